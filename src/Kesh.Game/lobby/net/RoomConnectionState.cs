namespace Kesh.Lobby.Net;

/// <summary>Where the link to the room service stands.</summary>
public enum RoomConnectionState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Disconnecting = 3,
}
