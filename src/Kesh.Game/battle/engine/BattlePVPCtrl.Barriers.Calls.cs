/*
 * Routes a received battle call to the method that handles it. ReceiveRoomCall looks the name up
 * in RoomCalls, drops unknown names, checks a master-only target, the argument kinds and the
 * sender's status, and only then runs the receiver. Receivers rely on this order, since they cast
 * and index arguments without checking kinds again. Senders write the name, target and arguments
 * out in their own SendCall, so a changed row needs its sender changed too.
 */
using System.Collections.Frozen;

namespace Kesh.Battle.Engine;

// The whole battle protocol in one table: each call's target group, the kinds of its arguments and
// its receiver. A receiver answers null when it took the call, or why it dropped it.
public sealed partial class BattlePVPCtrl
{
    /// <summary>One call of the table: where it is sent, what it carries, what receiving it does.</summary>
    public sealed record RoomCallEntry(Enum_RoomTarget Target, Enum_RoomArg[] Args, Func<BattlePVPCtrl, RoomCall, CharStatus, string?> Receive);

    /// <summary>
    /// Kinds stand in argument order: [T, Is] for ReceiveRequest lets it cast Args[0] to string and
    /// Args[1] to int[].
    /// </summary>
    const Enum_RoomArg I = Enum_RoomArg.Int, F = Enum_RoomArg.Flag, T = Enum_RoomArg.Text, B = Enum_RoomArg.Bytes, Is = Enum_RoomArg.Ints;

    /// <summary>
    /// The controller comes in as the receiver's first parameter, so one static table serves every
    /// instance.
    /// </summary>
    static RoomCallEntry To(Enum_RoomTarget target, Enum_RoomArg[] args, Func<BattlePVPCtrl, RoomCall, CharStatus, string?> receive) => new(target, args, receive);

    /// <summary>
    /// With Others the sender applies its own change before sending, as
    /// SendPositionSettingMoveStatus does; with All, as for a timed press, the receiver applies it
    /// there too.
    /// </summary>
    const Enum_RoomTarget All = Enum_RoomTarget.All, Others = Enum_RoomTarget.Others, Master = Enum_RoomTarget.MasterClient;

    /// <summary>
    /// A name entered twice would silently keep the later row.
    /// </summary>
    public static readonly FrozenDictionary<string, RoomCallEntry> RoomCalls = new Dictionary<string, RoomCallEntry>
    {
        ["ReceiveBattleState"] = To(Others, [I, I, I], static (c, call, s) => c.ReceiveBattleState(call, s)),
        ["ReceiveCharStatus"] = To(Others, [I, I], static (c, call, s) => c.ReceiveCharStatus(call, s)),
        ["ReceiveActionStatus"] = To(All, [B], static (c, call, s) => c.ReceiveActionStatus(call, s)),
        ["UpdateRandomState"] = To(Others, [B], static (c, call, s) => c.UpdateRandomState(call, s)),
        ["ReceiveQTEResult"] = To(All, [B], static (c, call, s) => c.ReceiveQTEResult(call, s)),
        ["ReceiveRequest"] = To(Master, [T, Is], static (c, call, s) => c.ReceiveRequest(call, s)),
        ["ReceiveSupporterSkillConfirm"] = To(All, [I, I, I], static (c, call, s) => c.ReceiveSupporterSkillConfirm(call, s)),
        ["ReceiveUpdateTreasures"] = To(Others, [B], static (c, call, s) => c.ReceiveUpdateTreasures(call, s)),
        ["ReceivePositionSettingTipsStatus"] = To(All, [I, I, I, I, F], static (c, call, s) => c.ReceivePositionSettingTipsStatus(call, s)),
        ["ReceivePositionSettingMoveStatus"] = To(Others, [I, I, I, I, I], static (c, call, s) => c.ReceivePositionSettingMoveStatus(call, s)),
        ["ReceiveSettingFinish"] = To(Others, [], static (c, _, s) => c.ReceiveSettingFinish(s)),
        ["ReceiveReconnectRequest"] = To(Others, [], static (c, _, s) => c.ReceiveReconnectRequest(s)),
        ["ReceiveReconnectBattleStatus"] = To(All, [B], static (c, call, s) => c.ReceiveReconnectBattleStatus(call, s)),
        ["ReceiveBattleOver"] = To(Others, [], static (c, _, s) => c.ReceiveBattleOver(s)),
        ["ReceiveResurrection"] = To(All, [I], static (c, call, s) => c.ReceiveResurrectionCall(call, s)),
        ["ReceiveResurrectionResult"] = To(All, [F, F], static (c, call, s) => c.ReceiveResurrectionResultCall(call, s)),
        ["ReceiveVote"] = To(Others, [I, I], static (c, call, s) => c.ReceiveVoteCall(call, s)),
        ["MultiplayerPanel_ChatReceived"] = To(All, [I, T, I, T, I, F], static (c, call, s) => c.ReceiveChat(call, s)),
    }.ToFrozenDictionary();
}
