namespace Kesh.Net.Api;

/// <summary>Events: missions, rankings, rewards and exchanges. Owned by the server facade; its requests are not built yet.</summary>
public sealed class EventRequestHandler
{
}
