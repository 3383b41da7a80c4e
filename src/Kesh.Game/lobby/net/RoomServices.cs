namespace Kesh.Lobby.Net;

/// <summary>How the game reaches its room service.</summary>
public static class RoomServices
{
    /// <summary>None until the hub client lands; the manager then treats every connect as refused.</summary>
    public static IRoomService? ForConfiguredServer() => null;
}
