using System.Collections;

namespace Kesh.Lobby;

/// <summary>
/// The one object the game talks to the room service through: it connects with a settings version,
/// enters the domain's lobby, tracks where the link stands, steers each attempt to the lobby or a
/// room, and hands the service's notices to the callbacks the lobby, the room page and the co-op
/// battle install. Every notice runs on the main loop.
/// </summary>
public sealed partial class PhotonManager : Behaviour, IRoomServiceListener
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

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static PhotonManager? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PhotonManager? Required => slot.Required();

    public string settingVersion = "v1.0";

    /// <summary>The room this client is in, or is to rejoin; empty when none.</summary>
    public string roomName = "";

    public PhotonState photonState = PhotonState.NotConnect;

    /// <summary>Where the current attempt is to end: the lobby or a room; <see cref="PhotonState.ConnectedPhoton"/> once a co-op battle started.</summary>
    public PhotonState targetState = PhotonState.ConnectedLobby;

    public Action<bool>? cbConnectedPhoton;
    /// <summary>The room-joined callback; also the callback of a room creation.</summary>
    public Action<bool>? cbJoinedRoom;
    /// <summary>
    /// Set by a running co-op battle: told whether the connect that follows a link lost in the battle
    /// got back into its room, so the battle is taken up again from the host's status.
    /// </summary>
    public Action<bool>? cbLinkBackInBattle;
    public Action? cbRoomListUpdate;
    /// <summary>A player entered the room (or came back to it).</summary>
    public Action<RoomPlayer>? cbNewPlayer;
    public Action<RoomPlayer>? cbLeavePlayer;
    /// <summary>The master client changed; the argument is the new master.</summary>
    public Action<RoomPlayer>? cbSwitchMaster;
    public Action<IReadOnlyDictionary<string, object>>? cbRoomSettingChanged;

    /// <summary>
    /// Makes the link to the room service when the first connect needs one; the game's own makes
    /// the hub client of the configured server. Tests give an in-memory service or a hub of their own.
    /// </summary>
    public Func<IRoomService?> serviceFactory = RoomServices.ForConfiguredServer;

    IRoomService? service;
    IRoom? listenedRoom;

    /// <summary>The link to the room service; none before the first connect.</summary>
    public IRoomService? Service => service;

    /// <summary>The room this client is in, as the service reports it; none outside a room.</summary>
    public IRoom? Room => service?.Room;

    /// <summary>How often the room was left.</summary>
    public int LeaveRoomCount { get; private set; }

    /// <summary>Connected to the multiplayer service (in the lobby, joining or in a room).</summary>
    public bool IsConnected => photonState is PhotonState.ConnectedPhoton or PhotonState.ConnectLobby or PhotonState.ConnectedLobby
        or PhotonState.JoinRoom or PhotonState.JoinedRoom or PhotonState.CreateRoom;

    /// <summary>The lobby of the configured domain: its name followed by "Lobby".</summary>
    public static string LobbyName => (GameCenter.Instance?.domain ?? Enum_Domain.Dev) + "Lobby";

    RoomConnectionState ServiceState => service?.State ?? RoomConnectionState.Disconnected;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (service is { } s && s.Listener == this) s.Listener = null;
        if (service is IDisposable d) d.Dispose();
        service = null;
    }

    /// <summary>Uses <paramref name="value"/> as the link from now on (tests; a server given after start-up).</summary>
    public void UseService(IRoomService value)
    {
        if (service is { } old && old != value)
        {
            old.Listener = null;
            if (old is IDisposable d) d.Dispose();
        }
        service = value;
        service.Listener = this;
    }

    /// <summary>
    /// Connects and goes on to the lobby, or to the named room when <paramref name="localRoomName"/> is
    /// not empty. The lobby is reported through <paramref name="cbConnected"/> as the lobby-reached
    /// callback, a room as the room-joined one; every attempt ends in one call of it or of a failure.
    /// </summary>
    public void ConnectPhoton(Action<bool>? cbConnected, string localRoomName)
    {
        Reset();
        RejoinedRoomGone = false;
        roomName = localRoomName ?? "";
        if (roomName.Length == 0)
        {
            targetState = PhotonState.ConnectedLobby;
            cbConnectedPhoton = cbConnected;
        }
        else
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Try Rejoin Room: " + roomName);
            targetState = PhotonState.JoinedRoom;
            cbJoinedRoom = cbConnected;
        }
        photonState = PhotonState.ConnectPhoton;
        if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI) GlobalView.Current?.ShowConnectLoading(true);
        if (service is null && serviceFactory() is { } made) UseService(made);
        if (service is null || !service.Connect(settingVersion)) StartCoroutine(ErrorReconnect());
    }

    /// <summary>Whether the last room taken up again was gone (the server had ended it), not merely out of reach.</summary>
    public bool RejoinedRoomGone { get; private set; }

    /// <summary>What a player whose battle could not be taken up again hears: that it ended, when its room is gone.</summary>
    public static string RejoinFailedText() => LocalizationManager.GetTranslation(
        Current is { RejoinedRoomGone: true } ? "Popup/Global/Rejoin_Room_Gone" : "Popup/Global/Reconnect_Fail");

    public void DisconnectPhoton()
    {
        if (ServiceState is RoomConnectionState.Connected or RoomConnectionState.Connecting) service!.Disconnect();
    }

    public void Reset()
    {
        ClearCallback();
        roomName = "";
    }

    public void ClearCallback()
    {
        cbConnectedPhoton = null;
        cbJoinedRoom = null;
        cbRoomListUpdate = null;
        cbNewPlayer = null;
        cbLeavePlayer = null;
        cbSwitchMaster = null;
        cbRoomSettingChanged = null;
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

    public void PhotonError(string message)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "PhotonError: " + message);
        photonState = PhotonState.Error;
    }

    /// <summary>
    /// Hands a room's notices to the room callbacks (the callbacks read at the time of each notice).
    /// The manager listens to the room it joins by itself; this serves a room it did not join, as an
    /// in-memory room of a test.
    /// </summary>
    public void ListenTo(IBattleRoom room)
    {
        room.PlayerEntered += p => cbNewPlayer?.Invoke(p);
        room.PlayerLeft += p => cbLeavePlayer?.Invoke(p);
        room.MasterClientSwitched += p => cbSwitchMaster?.Invoke(p);
        if (room is IRoom withProperties)
        {
            withProperties.PropertiesChanged += p => cbRoomSettingChanged?.Invoke(p);
            withProperties.Kicked += OnKicked;
        }
    }

    /// <summary>
    /// The connect was refused at once: one more try after a full disconnect. When that is refused
    /// too the attempt ends: the caller hears false, and a co-op battle goes back to the login page.
    /// </summary>
    IEnumerator ErrorReconnect()
    {
        service?.Disconnect();
        yield return UntilDisconnected();
        if (service is not null && service.Connect(settingVersion)) yield break;
        service?.Disconnect();
        GlobalView.Current?.ShowConnectLoading(false);
        photonState = PhotonState.NotConnect;
        var style = BattlePVPSyncManager.instance?.status.style;
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI && style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP)
        {
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable") + "\n110",
                () => GameManager.instance?.LoadNewScene(Enum_Scene.LoginPage));
            yield break;
        }
        EndAttempt(false);
    }

    // The one report of an attempt that reached neither the lobby nor the room.
    void EndAttempt(bool lobbyReached)
    {
        if (targetState == PhotonState.JoinedRoom) cbJoinedRoom?.Invoke(false);
        else cbConnectedPhoton?.Invoke(lobbyReached);
    }

    /// <summary>Seconds a closing link is given to report itself down before the next try goes ahead anyway.</summary>
    public const float DisconnectWaitSeconds = 10f;

    // A link that never reports itself down must not hold the reconnect: the next connect then fails
    // and reports as any refused one does.
    IEnumerator UntilDisconnected()
    {
        float giveUp = Time.realtimeSinceStartup + DisconnectWaitSeconds;
        while (ServiceState != RoomConnectionState.Disconnected && Time.realtimeSinceStartup < giveUp) yield return null;
        if (ServiceState != RoomConnectionState.Disconnected)
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonManager] the room link did not close within " + DisconnectWaitSeconds + " s; going on");
    }

    /// <summary>Waits until the link is fully down, then connects again to the remembered room.</summary>
    IEnumerator WaitDisConnected()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "WaitDisConnected");
        service?.Disconnect();
        yield return UntilDisconnected();
        ConnectPhoton(cbJoinedRoom, SystemConfig.PVE_RoomName);
    }
}
