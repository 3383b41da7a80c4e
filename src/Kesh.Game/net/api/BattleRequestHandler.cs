namespace Kesh.Net.Api;

/// <summary>Battle start and end, rewards and resurrection. Owned by the server facade; its requests are not built yet.</summary>
public sealed class BattleRequestHandler
{
}
