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

    /// <summary>The event code of the battle controller's player reports; they are not this handler's to refuse.</summary>
    public const byte RoomCallEvent = 10;

    /// <summary>One raised event: its code and content.</summary>
    public sealed record RaisedEvent(Enum_Event Code, object Content);

    static readonly WorldSlot<PhotonRaiseEventHandler> slot = new();

    public static PhotonRaiseEventHandler? instance => slot.Value;

    IBattleRoom? room;

    /// <summary>Events raised by this client, in order, whether or not a room carried them.</summary>
    public List<RaisedEvent> Raised { get; } = new();

    /// <summary>Code of the last event handled; never reset.</summary>
    public Enum_Event m_currEvent = Enum_Event.None;

    /// <summary>Asks for another try at the room after a barrier removed this client; answers whether it connected.</summary>
    public Action<Action<bool>> reconnectRoom = static callback => callback(false);

    /// <summary>Leaves the room service when a barrier removed this client.</summary>
    public Action disconnectRoom = static () => { };

    /// <summary>Set when a battle is running; a removal stops it.</summary>
    public Action? stopBattle;

    protected override void Awake()
    {
        if (instance is null) slot.Value = this;
    }

    /// <summary>Carries events through <paramref name="value"/> from now on; the receiver is registered once.</summary>
    public void AttachRoom(IBattleRoom? value)
    {
        if (room is not null) room.EventReceived -= OnRaiseEvent;
        room = value;
        if (room is not null) room.EventReceived += OnRaiseEvent;
    }

    /// <summary>Raises an event to the other players of the room (reliable delivery).</summary>
    public void SendRaiseEvent(Enum_Event code, object content)
    {
        Raised.Add(new RaisedEvent(code, content));
        room?.RaiseEvent((byte)code, content);
    }

    /// <summary>Handles an event another player raised; content of the wrong kind changes nothing and is not recorded.</summary>
    public void OnRaiseEvent(byte code, object content, int senderId)
    {
        if (code == RoomCallEvent) return;
        var ev = (Enum_Event)code;
        EngineLog.Log("OnRaiseEvent:" + ev);
        if (!Handle(ev, content, out bool record))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[OnRaiseEvent] refused " + ev + ": content " + (content?.GetType().Name ?? "null"));
            return;
        }
        if (record) m_currEvent = ev;
    }

    bool Handle(Enum_Event ev, object content, out bool record)
    {
        record = true;
        var status = BattlePVPSyncManager.instance?.status;
        bool inBattle = GameCenter.GetActiveScene() == Enum_Scene.Battle;
        switch (ev)
        {
            case Enum_Event.SyncPVEStatus:
                if (content is not byte[]) return false;
                return inBattle || status is null || status.Import(content);
            case Enum_Event.StartStagePVE:
                if (content is not string result) return false;
                GameManager.instance?.StartStagePVE(result);
                return true;
            case Enum_Event.LeaveRoom:
                if (content is not int leaving) return false;
                if (status?.FindChar(leaving) is { } who) who.status = Enum_CharStatus.Quit;
                return true;
            case Enum_Event.SyncScene:
                if (content is not int[] { Length: 2 } pair) return false;
                if (status?.FindChar(pair[0]) is { } sender) sender.scene = pair[1];
                return true;
            case Enum_Event.BeKicked_SyncBattleState:
                if (!BattleStatusCodec.TryDeserialize(content, out List<int>? kicked, out _)) return false;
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
        GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable_Retry"), () => reconnectRoom(ok =>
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
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Reconnect_Fail"), () => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI));
        }));
    }

    /// <summary>Ends on the first frame the last event handled has the given code, at once when it already has.</summary>
    public System.Collections.IEnumerator WaitingEvent(Enum_Event code)
    {
        while (m_currEvent != code) yield return null;
    }
}
