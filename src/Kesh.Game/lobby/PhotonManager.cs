namespace Kesh.Lobby;

/// <summary>Stand-in for the multiplayer connection manager, to be replaced: it only holds a connection state.</summary>
public sealed class PhotonManager : Behaviour
{
    public enum PhotonState
    {
        NotConnect = 0,
        ConnectPhoton = 1,
        ConnectedPhoton = 2,
        ConnectLobby = 3,
        ConnectedLobby = 4,
        JoinRoom = 5,
        JoinedRoom = 6,
        Reconnect = 7,
        CreateRoom = 8,
        Error = 9,
    }

    static readonly WorldSlot<PhotonManager> slot = new();

    public static PhotonManager? Current => slot.Value;

    public PhotonState photonState = PhotonState.NotConnect;

    /// <summary>A player entered the room (or came back to it).</summary>
    public Action<RoomPlayer>? cbNewPlayer;
    public Action<RoomPlayer>? cbLeavePlayer;
    /// <summary>The master client changed; the argument is the new master.</summary>
    public Action<RoomPlayer>? cbSwitchMaster;
    public Action<IReadOnlyDictionary<string, object>>? cbRoomSettingChanged;

    /// <summary>How often the room was left.</summary>
    public int LeaveRoomCount { get; private set; }

    /// <summary>Connected to the multiplayer service (in the lobby, joining or in a room).</summary>
    public bool IsConnected => photonState is PhotonState.ConnectedPhoton or PhotonState.ConnectLobby or PhotonState.ConnectedLobby
        or PhotonState.JoinRoom or PhotonState.JoinedRoom or PhotonState.CreateRoom;

    /// <summary>Leaves the current room; back in the lobby when connected.</summary>
    public void LeaveRoom()
    {
        LeaveRoomCount++;
        if (photonState is PhotonState.JoinedRoom or PhotonState.JoinRoom or PhotonState.CreateRoom) photonState = PhotonState.ConnectedLobby;
    }

    /// <summary>Replaces the four room callbacks; a missing one clears that callback.</summary>
    public void SetRoomCallback(Action<RoomPlayer>? _cbNewPlayer, Action<RoomPlayer>? _cbLeavePlayer, Action<RoomPlayer>? _cbSwtichMaster,
        Action<IReadOnlyDictionary<string, object>>? _cbRoomSettingChanged)
    {
        cbNewPlayer = _cbNewPlayer;
        cbLeavePlayer = _cbLeavePlayer;
        cbSwitchMaster = _cbSwtichMaster;
        cbRoomSettingChanged = _cbRoomSettingChanged;
    }

    /// <summary>Chains each given handler after the one set (both run, the earlier first); a missing one leaves that callback as it is.</summary>
    public void AddRoomCallback(Action<RoomPlayer>? _cbNewPlayer, Action<RoomPlayer>? _cbLeavePlayer, Action<RoomPlayer>? _cbSwtichMaster,
        Action<IReadOnlyDictionary<string, object>>? _cbRoomSettingChanged)
    {
        cbNewPlayer += _cbNewPlayer;
        cbLeavePlayer += _cbLeavePlayer;
        cbSwitchMaster += _cbSwtichMaster;
        cbRoomSettingChanged += _cbRoomSettingChanged;
    }

    /// <summary>
    /// Hands the room's membership notices to the room callbacks. The room service is not built yet;
    /// a room of <see cref="InMemoryRoom"/> stands for it.
    /// </summary>
    public void ListenTo(IBattleRoom room)
    {
        room.PlayerEntered += p => cbNewPlayer?.Invoke(p);
        room.PlayerLeft += p => cbLeavePlayer?.Invoke(p);
        room.MasterClientSwitched += p => cbSwitchMaster?.Invoke(p);
    }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }
}
