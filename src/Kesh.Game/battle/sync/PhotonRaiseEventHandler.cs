namespace Kesh.Battle.Sync;

/// <summary>
/// Sends and receives the room's raised events: the whole status for a joining player, the co-op
/// stage start, a player leaving, the scene each client loaded, and the players a barrier removed.
/// It remembers the last event handled so a routine can wait for one.
/// </summary>
public sealed class PhotonRaiseEventHandler : Behaviour
{
    public enum Enum_Event
    {
        None = 0,
        SyncPVEStatus = 1,
        StartStagePVE = 2,
        LeaveRoom = 3,
        SyncScene = 4,
        BeKicked_SyncBattleState = 5,
    }

    /// <summary>One raised event: its code and content.</summary>
    public sealed record RaisedEvent(Enum_Event Code, object Content);

    static readonly WorldSlot<PhotonRaiseEventHandler> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static PhotonRaiseEventHandler? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PhotonRaiseEventHandler? Required => slot.Required();

    IBattleRoom? room;

    /// <summary>The room's members by actor number, so a receiver knows who really sent a message.</summary>
    public readonly RoomRoster roster = new();

    /// <summary>Seconds <see cref="WaitingEvent"/> waits at most for its event.</summary>
    public const float WaitingEventSeconds = 30f;

    // Counts the events handled, and the count at which each code was handled last, so a wait sees
    // only events handled after it began.
    int handled;
    readonly Dictionary<Enum_Event, int> handledAt = new();

    /// <summary>Events raised by this client, in order, whether or not a room carried them.</summary>
    public List<RaisedEvent> Raised { get; } = new();

    /// <summary>Code of the last event handled; never reset.</summary>
    public Enum_Event m_currEvent = Enum_Event.None;

    /// <summary>
    /// Asks for another try at the room after a barrier removed this client: the connection manager
    /// connects again and rejoins the room it was in; answers whether it got back in.
    /// </summary>
    public Action<Action<bool>> reconnectRoom = static callback =>
    {
        var photon = PhotonManager.Required;
        string roomName = photon is null ? "" : photon.roomName.Length > 0 ? photon.roomName : SystemConfig.PVE_RoomName;
        // Without a room to go back to, a connect would end in the lobby: that is no way back into the battle.
        if (photon is null || roomName.Length == 0)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonRaiseEventHandler] no room to reconnect to");
            callback(false);
            return;
        }
        photon.ConnectPhoton(callback, roomName);
    };

    /// <summary>Leaves the room service when a barrier removed this client.</summary>
    public Action disconnectRoom = static () => PhotonManager.Required?.DisconnectPhoton();

    /// <summary>Set when a battle is running; a removal stops it.</summary>
    public Action? stopBattle;

    protected override void Awake()
    {
        if (instance is null) slot.Value = this;
    }

    /// <summary>Carries events through <paramref name="value"/> from now on; the receiver is registered once.</summary>
    public void AttachRoom(IBattleRoom? value)
    {
        if (room is not null)
        {
            room.EventReceived -= OnRaiseEvent;
            room.CallReceived -= OnRoomCall;
            room.PlayerEntered -= roster.Know;
            room.PlayerLeft -= roster.Forget;
        }
        room = value;
        if (room is null) return;
        room.EventReceived += OnRaiseEvent;
        room.CallReceived += OnRoomCall;
        room.PlayerEntered += roster.Know;
        room.PlayerLeft += roster.Forget;
        foreach (var member in room.Players) roster.Know(member);
        roster.Know(room.LocalPlayer);
    }

    /// <summary>Set when this client's co-op battle ended for good (won or lost), cleared at the next battle's entry.</summary>
    public bool battleEnded;

    // A host that has left its ended battle's scene (result screens done, or the loss closed) has no
    // controller to answer a player coming back: the master tells it the battle is over, or that
    // player would wait the whole time-out for a status nobody will send. While a controller lives,
    // it answers itself.
    void OnRoomCall(IncomingRoomCall call)
    {
        if (call.MethodName != "ReceiveReconnectRequest" || !battleEnded || room is not { IsMasterClient: true } master) return;
        if (Kesh.Battle.Engine.BattlePVPCtrl.instance is { } ctrl && IsAlive(ctrl)) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PhotonRaiseEventHandler] a player asks for the status of a battle that is over; it hears so");
        master.RPC("ReceiveBattleOver", RpcTarget.Others);
    }

    /// <summary>Raises an event to the other players of the room (reliable delivery).</summary>
    public void SendRaiseEvent(Enum_Event code, object content)
    {
        Raised.Add(new RaisedEvent(code, content));
        room?.RaiseEvent((byte)code, content);
    }

    /// <summary>What event <see cref="Enum_Event.SyncScene"/> carries: the player and the scene it has loaded.</summary>
    public static int[] SceneContent(int playerId, Enum_Scene scene) => [playerId, (int)scene];

    /// <summary>Events refused since this handler began: each was logged and changed nothing.</summary>
    public int refused;

    /// <summary>
    /// Handles an event another player raised, sent by actor <paramref name="senderActor"/> as the room
    /// names it. Content of the wrong kind, or an event its sender may not raise, changes nothing and is
    /// not recorded.
    /// </summary>
    public void OnRaiseEvent(byte code, object content, int senderActor)
    {
        var ev = (Enum_Event)code;
        EngineLog.Log("OnRaiseEvent:" + ev);
        if (!Handle(ev, content, roster.PlayerOf(senderActor), IsRoomMaster(senderActor), out bool record))
        {
            refused++;
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[OnRaiseEvent] refused " + ev + " from actor " + senderActor + ": content " + (content?.GetType().Name ?? "null"));
            return;
        }
        if (!record) return;
        m_currEvent = ev;
        handledAt[ev] = ++handled;
    }

    // Whether the room names the sender its master now; without a room, not known.
    bool? IsRoomMaster(int senderActor) => room?.MasterClient is { } master ? master.ActorNumber == senderActor : null;

    // The whole status comes from the room's master only (without a room, from the host, or, to a
    // client that knows no host yet, from the one the status itself names host): a client coming back
    // may hold a status naming a host who has left, or itself. The stage start comes from the host or
    // the leader who started it; a leave and a scene only in the sender's own name; a removal only
    // from the master.
    bool Handle(Enum_Event ev, object content, int? senderId, bool? fromRoomMaster, out bool record)
    {
        record = true;
        var status = BattlePVPSyncManager.instance?.status;
        bool inBattle = GameCenter.GetActiveScene() == Enum_Scene.Battle;
        if (senderId is not { } from) return false;
        bool fromHost = status?.FindChar(from) is { isHost: true };
        switch (ev)
        {
            case Enum_Event.SyncPVEStatus:
                if (content is not byte[]) return false;
                if (inBattle || status is null) return true;
                if (!(fromRoomMaster ?? (fromHost || NamesSenderHost(status, content, from)))) return false;
                return status.Import(content);
            case Enum_Event.StartStagePVE:
                if (content is not string result || status?.FindChar(from) is not ({ isHost: true } or { isLeader: true })) return false;
                GameManager.instance?.StartStagePVE(result);
                return true;
            case Enum_Event.LeaveRoom:
                if (content is not int leaving || leaving != from) return false;
                if (status?.FindChar(leaving) is { } who) who.status = Enum_CharStatus.Quit;
                return true;
            case Enum_Event.SyncScene:
                if (content is not int[] { Length: 2 } pair || pair[0] != from) return false;
                if (status?.FindChar(pair[0]) is { } sender) sender.scene = pair[1];
                return true;
            case Enum_Event.BeKicked_SyncBattleState:
                if (!fromHost || !BattleStatusCodec.TryDeserialize(content, out List<int>? kicked, out _)) return false;
                if (!inBattle) return true;
                int me = Player.Data?.PlayerID ?? SystemConfig.playerID;
                if (!kicked.Contains(me))
                {
                    record = false;
                    return true;
                }
                BeKicked();
                return true;
            default:
                return false;
        }
    }

    void BeKicked()
    {
        disconnectRoom();
        stopBattle?.Invoke();
        IFailureScreen.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable_Retry"), () => reconnectRoom(ok =>
        {
            if (ok)
            {
                if (BattlePVPSyncManager.instance?.GetMyCharStatus() is { } mine) mine.status = Enum_CharStatus.Connecting;
                GameManager.instance?.EnterBattlePVE();
                return;
            }
            SystemConfig.PVE_InBattle = 0;
            SystemConfig.PVE_RoomName = "";
            GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
            IFailureScreen.Current?.ShowSmallPopup(PhotonManager.RejoinFailedText(), () => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI));
        }));
    }

    // A client whose own status names no host present (a fresh one, or one whose host has left) takes
    // the status of the member that status names host.
    static bool NamesSenderHost(BattlePVPStatus held, object content, int from)
    {
        if (held.blueSideChar.Find(c => c.isHost) is { status: not (Enum_CharStatus.Disconnected or Enum_CharStatus.Quit) }) return false;
        if (BattlePVPSyncManager.instance is not { } holder) return false;
        var incoming = holder.Incoming;
        return BattleStatusCodec.TryDeserializeInto(content, incoming, out _) && incoming.blueSideChar?.Find(c => c.isHost)?.playerId == from;
    }

    /// <summary>A mark of the events handled so far, for a wait that began before it ran (<see cref="WaitingEvent"/>).</summary>
    public int HandledMark => handled;

    /// <summary>
    /// Ends on the first frame after an event of the given code was handled that was handled after the
    /// wait began, or after <paramref name="since"/> when given (an older one is not the answer waited
    /// for), telling <paramref name="arrived"/>; or when <paramref name="seconds"/> of real time have
    /// passed without one.
    /// </summary>
    public System.Collections.IEnumerator WaitingEvent(Enum_Event code, float seconds = WaitingEventSeconds, Action? arrived = null, int? since = null)
    {
        int from = since ?? handled;
        float giveUp = Time.realtimeSinceStartup + seconds;
        while (handledAt.GetValueOrDefault(code) <= from)
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[WaitingEvent] no " + code + " within " + seconds + " s");
                yield break;
            }
            yield return null;
        }
        arrived?.Invoke();
    }
}
