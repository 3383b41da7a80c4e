namespace Kesh.Lobby.Net;

/// <summary>
/// The client's link to the room service: connect, one lobby with its room list, create, join and
/// leave rooms. Requests answer at once whether they were sent; their outcome comes later through
/// the listener, on the main loop, and every request ends in an outcome (joined, failed, lost link).
/// </summary>
public interface IRoomService
{
    RoomConnectionState State { get; }

    /// <summary>Who hears the notices; set before connecting.</summary>
    IRoomServiceListener? Listener { get; set; }

    /// <summary>In the lobby: the room list is kept up to date.</summary>
    bool InLobby { get; }

    /// <summary>The lobby's visible rooms as last listed.</summary>
    IReadOnlyList<RoomListing> RoomList { get; }

    /// <summary>The room this client is in; none outside a room.</summary>
    IRoom? Room { get; }

    /// <summary>Starts a connect; false when it cannot even be started (already connected, no address).</summary>
    bool Connect(string settingsVersion);

    /// <summary>Ends the link; the room is left with it.</summary>
    void Disconnect();

    bool JoinLobby(string lobbyName);

    /// <summary>Creates the room and enters it; the name is the room's code and must be new.</summary>
    bool CreateRoom(string roomName, RoomOptions options);

    bool JoinRoom(string roomName);

    bool JoinRandomRoom();

    /// <summary>Leaves the room for the lobby; false when not in a room.</summary>
    bool LeaveRoom();
}
