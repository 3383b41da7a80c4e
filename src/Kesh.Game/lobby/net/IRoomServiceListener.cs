namespace Kesh.Lobby.Net;

/// <summary>
/// The room service's notices about the link, the lobby and joining; each is called on the
/// listening world's main loop. What happens inside a room arrives through the room's own events.
/// </summary>
public interface IRoomServiceListener
{
    void OnConnectedToMaster();

    void OnJoinedLobby();

    /// <summary>The connect attempt ended without a link (refused, timed out, unreachable).</summary>
    void OnFailedToConnect(string cause);

    /// <summary>An established link was lost.</summary>
    void OnConnectionFail(string cause);

    /// <summary>The link ended because this client asked.</summary>
    void OnDisconnected();

    void OnRoomListUpdate();

    void OnJoinedRoom();

    void OnJoinRoomFailed(short code, string message);

    void OnCreateRoomFailed(short code, string message);
}
