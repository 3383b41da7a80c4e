namespace Kesh.Net.Api;

/// <summary>Urgent, dungeon and daily missions. Owned by the server facade; its requests are not built yet.</summary>
public sealed class MissionRequestHandler
{
}
