namespace Kesh.Net.Api;

/// <summary>Guilds: search, membership, missions, effects and supplies. Owned by the server facade; its requests are not built yet.</summary>
public sealed class GuildRequestHandler
{
}
