namespace Kesh.Net.Api;

/// <summary>Friends, supporters and other players. Owned by the server facade; its requests are not built yet.</summary>
public sealed class FriendRequestHandler
{
}
