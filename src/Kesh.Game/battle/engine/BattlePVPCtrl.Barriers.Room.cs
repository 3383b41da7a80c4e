using System.Globalization;

namespace Kesh.Battle.Engine;

// The player reports the barriers compare, carried over the room: each client announces its own flow
// state and status, and keeps the others' in the shared status.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The room event that carries a named call: [name, player id, value, value...], all ints but the name.</summary>
    public const byte RoomCallEvent = PhotonRaiseEventHandler.RoomCallEvent;

    IBattleRoom? room;

    /// <summary>Exchanges the player reports through <paramref name="value"/> from now on; the receiver is registered once.</summary>
    public void AttachRoom(IBattleRoom? value)
    {
        if (room is not null) room.EventReceived -= OnRoomEvent;
        room = value;
        if (room is not null) room.EventReceived += OnRoomEvent;
    }

    /// <summary>Stores the local status in the own entry and tells the other players.</summary>
    public void SendCharStatus(Enum_CharStatus value)
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        mine.status = value;
        Call("ReceiveCharStatus", mine.playerId, (int)value);
    }

    /// <summary>Stores the flow state in the own entry (a new turn counted at StartTurn) and tells the other players.</summary>
    public void SendBattleState()
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is not { } mine) return;
        mine.battleState = (int)m_state;
        if (m_state == Enum_BattleFlow.StartTurn) mine.turns++;
        Call("ReceiveBattleState", mine.playerId, mine.battleState, mine.turns);
    }

    /// <summary>Tells the other players the own flow state again, unchanged: a report may have reached nobody who needed it.</summary>
    public void ReSendBattleState()
    {
        if (BattlePVPSyncManager.instance?.GetMyCharStatus() is { } mine) Call("ReceiveBattleState", mine.playerId, mine.battleState, mine.turns);
    }

    void Call(string name, params int[] values)
    {
        var content = new object[values.Length + 1];
        content[0] = name;
        for (int i = 0; i < values.Length; i++) content[i + 1] = values[i];
        room?.RaiseEvent(RoomCallEvent, content);
    }

    void OnRoomEvent(byte code, object content, int sender)
    {
        if (BattlePVPSyncManager.instance is not { } sync) return;
        if (code == (byte)PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState)
        {
            // The removed players are gone for everyone who stays, not only for the master.
            if (BattleStatusCodec.TryDeserialize(content, out List<int>? kicked, out _)) MarkRemoved(sync, kicked);
            return;
        }
        if (code != RoomCallEvent) return;
        if (content is not object[] { Length: >= 3 } call || call[0] is not string name || call.Skip(1).Any(v => v is not int))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[OnRoomEvent] refused a call from actor " + sender.ToString(CultureInfo.InvariantCulture) + ": not a name and ints");
            return;
        }
        var who = sync.GetCharStatus((int)call[1]);
        switch (name)
        {
            case "ReceiveCharStatus" when who is not null && Enum.IsDefined((Enum_CharStatus)(int)call[2]):
                who.status = (Enum_CharStatus)(int)call[2];
                break;
            case "ReceiveBattleState" when who is not null && call.Length >= 4:
                who.battleState = (int)call[2];
                who.turns = (int)call[3];
                break;
            default:
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[OnRoomEvent] ignored " + name + " for player " + call[1]);
                break;
        }
    }
}
