using System.Globalization;

namespace Kesh.Battle.Engine;

// The battle's room calls by method name, through the room's calls. A call to All runs on the sender
// too, from its own main-thread queue on the next frame, so every client plays a confirmed action
// from the same point of its loop. Every call is checked on receipt (kinds of arguments, the sender
// as the room names it, its role, every index) and a bad one is dropped with a log line, the same way
// on every client.
public sealed partial class BattlePVPCtrl
{
    IBattleRoom? room;

    /// <summary>Calls refused on receipt since the scene began; every one was logged and changed nothing.</summary>
    public int refusedCalls;

    /// <summary>Exchanges the battle's room calls through <paramref name="value"/> from now on; the receivers are registered once.</summary>
    public void AttachRoom(IBattleRoom? value)
    {
        if (room is not null)
        {
            room.EventReceived -= OnRoomEvent;
            room.CallReceived -= OnRoomCall;
        }
        room = value;
        if (room is null) return;
        room.EventReceived += OnRoomEvent;
        room.CallReceived += OnRoomCall;
    }

    // The room outlives the battle scene: a controller left listening would take the next battle's
    // calls too, and its routines cannot start any more, so the new battle would never hear them.
    protected override void OnDestroy()
    {
        AttachRoom(null);
        base.OnDestroy();
    }

    /// <summary>Stores the local status in the own entry and tells the other players.</summary>
    public void SendCharStatus(Enum_CharStatus value)
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        mine.status = value;
        SendCall("ReceiveCharStatus", Enum_RoomTarget.Others, [mine.playerId, (int)value]);
    }

    /// <summary>Stores the flow state in the own entry (a new turn counted at StartTurn) and tells the other players.</summary>
    public void SendBattleState()
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        mine.battleState = (int)m_state;
        if (m_state == Enum_BattleFlow.StartTurn) mine.turns++;
        SendCall("ReceiveBattleState", Enum_RoomTarget.Others, [mine.playerId, mine.battleState, mine.turns]);
    }

    /// <summary>Tells the other players the own flow state again, unchanged: a report may have reached nobody who needed it.</summary>
    public void ReSendBattleState()
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is { } mine)
            SendCall("ReceiveBattleState", Enum_RoomTarget.Others, [mine.playerId, mine.battleState, mine.turns]);
    }

    void SendCall(string method, Enum_RoomTarget target, object[] args) => (roomCall ?? RoomCallTo)(method, target, args);

    /// <summary>
    /// Sends one call through the attached room. Without a room a co-op battle still plays: a call to
    /// All or to a master that is this client runs here, and nobody else hears it.
    /// </summary>
    void RoomCallTo(string method, Enum_RoomTarget target, object[] args)
    {
        if (room is not null)
        {
            room.RPC(method, (RpcTarget)target, args);
            return;
        }
        if (target == Enum_RoomTarget.Others || (target == Enum_RoomTarget.MasterClient && !IsMaster(BattlePVPSyncManager.instance))) return;
        int me = MyPlayerId;
        World.Current.Post(() =>
        {
            if (IsAlive(this) && RoomCall.TryRead(method, args, out var call, out _)) ReceiveRoomCall(call, me);
        });
    }

    // The removed players are gone for everyone who stays, not only for the master; only the master
    // removes anybody.
    void OnRoomEvent(byte code, object content, int actor)
    {
        if (code != (byte)PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState || BattlePVPSyncManager.instance is not { } sync) return;
        if (PhotonRaiseEventHandler.instance?.roster.PlayerOf(actor) is { } id && sync.GetCharStatus(id) is { isHost: true }
            && BattleStatusCodec.TryDeserialize(content, out List<int>? kicked, out _))
            MarkRemoved(sync, kicked);
    }

    void OnRoomCall(IncomingRoomCall incoming)
    {
        if (incoming.MethodName is { } page && PhotonLobbyRPC.RoomPageCalls.Contains(page) && !RoomCalls.ContainsKey(page))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[RoomCall] " + page + " is the room page's, heard again there once this player is back");
            return;
        }
        if (!RoomCall.TryRead(incoming.MethodName, incoming.Parameters, out var call, out var error))
        {
            Refuse(incoming.MethodName ?? "a call", error);
            return;
        }
        if (incoming.Sender.PlayerId is not { } sender)
        {
            Refuse(call.Method, "from a member whose name is no player id");
            return;
        }
        ReceiveRoomCall(call, sender);
    }

    /// <summary>Runs one received call from player <paramref name="senderId"/> (as the room names the sender), or drops it with the reason.</summary>
    public void ReceiveRoomCall(RoomCall call, int senderId)
    {
        if (BattlePVPSyncManager.instance is not { } sync) return;
        if (!RoomCalls.TryGetValue(call.Method, out var entry))
        {
            Refuse(call.Method, "no such call");
            return;
        }
        // The room routes a call for the master to the master alone; one that reaches another client
        // was aimed wrongly and is not this client's to decide.
        if (entry.Target == Enum_RoomTarget.MasterClient && !IsMaster(sync) && room?.IsMasterClient != true)
        {
            Refuse(call.Method, "a request for the master reached a client that is not the master");
            return;
        }
        if (!call.Fits(entry.Args))
        {
            Refuse(call.Method, "arguments not of the kinds " + string.Join(",", entry.Args));
            return;
        }
        if (sync.GetCharStatus(senderId) is not { } sender)
        {
            Refuse(call.Method, "from player " + senderId.ToString(CultureInfo.InvariantCulture) + ", who is not in this battle");
            return;
        }
        if (entry.Receive(this, call, sender) is { } reason) Refuse(call.Method, reason + " (from player " + senderId.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Why the last refused call was dropped.</summary>
    public string lastRefusal = "";

    void Refuse(string what, string reason)
    {
        refusedCalls++;
        lastRefusal = what + ": " + reason;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[RoomCall] dropped " + what + ": " + reason);
    }

    string? ReceiveBattleState(RoomCall call, CharStatus sender)
    {
        if (call.Int(0) != sender.playerId) return "names player " + call.Int(0).ToString(CultureInfo.InvariantCulture);
        if (!Enum.IsDefined((Enum_BattleFlow)call.Int(1)) || call.Int(2) < 0) return "no such state or turn";
        sender.battleState = call.Int(1);
        sender.turns = call.Int(2);
        if (OutOfStepWith(sender)) TakeUpAgainFromHost();
        return null;
    }

    /// <summary>
    /// The host waits at each turn's start for every player present, so it is at most one turn ahead
    /// of this client while this client plays with it. Two or more mean the battle went on without this
    /// client (its game stalled, its link dropped and came back): its board is not the battle, and the
    /// others would wait at the next turn's start for a turn it will never report. It takes the battle
    /// up again from the host's status at once.
    /// </summary>
    bool OutOfStepWith(CharStatus sender)
    {
        if (!sender.isHost || isTotallyStopBattle || m_state == Enum_BattleFlow.Connecting) return false;
        if (BattlePVPSyncManager.instance is not { status.style: Enum_BattleStyle.PVE } sync || sync.GetMyCharStatus() is not { isHost: false, status: not Enum_CharStatus.Connecting } mine) return false;
        if (sender.turns < mine.turns + 2) return false;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ReceiveBattleState] the host is at turn " + sender.turns.ToString(CultureInfo.InvariantCulture) + ", this client at " + mine.turns.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Set once this client has stopped its own flow to take the battle up again from the host's status; the scene loads again.</summary>
    public bool TakingBattleUpAgain { get; private set; }

    // This client's flow must not go on meanwhile: it would play and send moves of turns long past, and
    // report a status over the Connecting the battle scene loads again with.
    void TakeUpAgainFromHost()
    {
        TakingBattleUpAgain = true;
        screen.HideTimer();
        StopAutoMode();
        isTotallyStopBattle = true;
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        sendCharStatus(Enum_CharStatus.Connecting);
        mine.status = Enum_CharStatus.Connecting;
        GameManager.instance?.EnterBattlePVE();
    }

    string? ReceiveCharStatus(RoomCall call, CharStatus sender)
    {
        if (call.Int(0) != sender.playerId) return "names player " + call.Int(0).ToString(CultureInfo.InvariantCulture);
        if (!Enum.IsDefined((Enum_CharStatus)call.Int(1))) return "no such status";
        sender.status = (Enum_CharStatus)call.Int(1);
        return null;
    }
}
