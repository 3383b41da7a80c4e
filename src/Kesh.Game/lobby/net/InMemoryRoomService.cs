/*
 * Plays one client's side of the room service inside the process, against the shared lobby object.
 * Requests check the link state at once and return whether they were accepted; the listener hears
 * the outcome later through a post to this client's own world. Link and lobby state mostly change
 * inside that posted notice, while room membership changes within the call itself. A listener must
 * be set first, then Connect, and once connected JoinLobby for the list or a create or join for a
 * room.
 */
namespace Kesh.Lobby.Net;

/// <summary>One client of an <see cref="InMemoryLobby"/>. <see cref="RefuseConnects"/> and <see cref="Drop"/> play the service's failures.</summary>
public sealed class InMemoryRoomService : IRoomService
{
    public const short RoomExists = 32766;
    /// <summary>
    /// Also the answer for a room that is closed to joins, because JoinRoom tests full and closed
    /// in one condition.
    /// </summary>
    public const short RoomFull = 32765;
    public const short RoomMissing = 32758;

    readonly InMemoryLobby lobby;
    readonly World world;
    readonly int playerId;
    /// <summary>
    /// Set together with member in Enter and cleared together in LeaveNow; the room is kept because
    /// leaving has to hand the member back to it.
    /// </summary>
    InMemoryRoom? joinedRoom;
    IRoom? member;

    internal InMemoryRoomService(InMemoryLobby lobby, World world, int playerId)
    {
        this.lobby = lobby;
        this.world = world;
        this.playerId = playerId;
    }

    public RoomConnectionState State { get; private set; }

    public IRoomServiceListener? Listener { get; set; }

    /// <summary>
    /// Entering and leaving a room do not touch this, so the list goes on updating without a new
    /// JoinLobby; Disconnect and Drop clear it.
    /// </summary>
    public bool InLobby { get; private set; }

    public IReadOnlyList<RoomListing> RoomList { get; private set; } = [];

    public IRoom? Room => member;

    /// <summary>Connects answer false at once (the service cannot be reached).</summary>
    public bool RefuseConnects { get; set; }

    /// <summary>Connects are started but fail with this cause (refused by the service).</summary>
    public string? FailConnectsWith { get; set; }

    /// <summary>A disconnect starts but the link never reports itself down.</summary>
    public bool HoldDisconnects { get; set; }

    /// <summary>Creations are started but the service refuses them.</summary>
    public bool FailCreates { get; set; }

    public bool Connect(string settingsVersion)
    {
        if (RefuseConnects || State != RoomConnectionState.Disconnected) return false;
        State = RoomConnectionState.Connecting;
        Later(l =>
        {
            // A Disconnect or Drop made before this post runs has already moved the state on, and
            // the stale connect must then end without a notice.
            if (State != RoomConnectionState.Connecting) return;
            if (FailConnectsWith is { } cause)
            {
                State = RoomConnectionState.Disconnected;
                l.OnFailedToConnect(cause);
                return;
            }
            State = RoomConnectionState.Connected;
            l.OnConnectedToMaster();
        });
        return true;
    }

    public void Disconnect()
    {
        if (State == RoomConnectionState.Disconnected) return;
        LeaveNow();
        InLobby = false;
        State = RoomConnectionState.Disconnecting;
        // Held here, the state stays Disconnecting and Connect keeps answering false until a Drop
        // resets it.
        if (HoldDisconnects) return;
        Later(l =>
        {
            State = RoomConnectionState.Disconnected;
            l.OnDisconnected();
        });
    }

    /// <summary>The link is lost: out of the room at once, and the client hears it on its next frame.</summary>
    public void Drop(string cause = "link lost")
    {
        if (State == RoomConnectionState.Disconnected) return;
        LeaveNow();
        InLobby = false;
        // Set at once, unlike in Disconnect, so a new Connect is accepted even before the loss is
        // heard.
        State = RoomConnectionState.Disconnected;
        Later(l => l.OnConnectionFail(cause));
    }

    public bool JoinLobby(string lobbyName)
    {
        if (State != RoomConnectionState.Connected) return false;
        Later(l =>
        {
            if (State != RoomConnectionState.Connected) return;
            InLobby = true;
            RoomList = lobby.Listing();
            l.OnJoinedLobby();
        });
        return true;
    }

    public bool CreateRoom(string roomName, RoomOptions options)
    {
        if (State != RoomConnectionState.Connected || member is not null) return false;
        // FailCreates is tested first so that a refused creation adds no room to the lobby. An
        // empty or taken name makes Create give null and ends in the same notice.
        if (FailCreates || lobby.Create(roomName, options) is not { } room)
        {
            Later(l => l.OnCreateRoomFailed(RoomExists, "a room of that name exists"));
            // True means only that the request was sent; the refusal arrives through the listener.
            return true;
        }
        Enter(room);
        return true;
    }

    public bool JoinRoom(string roomName)
    {
        if (State != RoomConnectionState.Connected || member is not null) return false;
        var room = lobby.Find(roomName);
        if (room is null || !room.IsOpen || room.PlayerCount >= room.MaxPlayers)
        {
            Later(l => l.OnJoinRoomFailed(room is null ? RoomMissing : RoomFull, room is null ? "no such room" : "the room is full or closed"));
            return true;
        }
        Enter(room);
        return true;
    }

    public bool JoinRandomRoom()
    {
        if (State != RoomConnectionState.Connected || member is not null) return false;
        // Takes the first fit in creation order, so the result is predictable: with A full, B
        // hidden and C open, it is C.
        var room = lobby.Rooms.FirstOrDefault(r => r.IsVisible && r.IsOpen && r.PlayerCount < r.MaxPlayers);
        if (room is null)
        {
            Later(l => l.OnJoinRoomFailed(RoomMissing, "no room to join"));
            return true;
        }
        Enter(room);
        return true;
    }

    public bool LeaveRoom()
    {
        if (member is null) return false;
        LeaveNow();
        return true;
    }

    void Enter(InMemoryRoom room)
    {
        joinedRoom = room;
        // Membership holds before OnJoinedRoom is heard, so Room is already filled in that notice
        // and a second create or join is refused meanwhile.
        member = room.Join(world, playerId);
        Later(l => l.OnJoinedRoom());
    }

    void LeaveNow()
    {
        if (joinedRoom is { } room && member is { } m) room.Leave(m);
        joinedRoom = null;
        member = null;
    }

    internal void ListChanged()
    {
        if (!InLobby) return;
        Later(l =>
        {
            // Listed when the post runs, not when the change happened, so two changes in one frame
            // give two notices that both carry the latest list.
            RoomList = lobby.Listing();
            l.OnRoomListUpdate();
        });
    }

    /// <summary>
    /// The listener is looked up when the post runs. With none set the whole notice is skipped,
    /// including the state changes inside it, so a Connect would stay at Connecting.
    /// </summary>
    void Later(Action<IRoomServiceListener> notice) => world.Post(() =>
    {
        if (Listener is { } l) notice(l);
    });
}
