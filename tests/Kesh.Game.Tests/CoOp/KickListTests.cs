using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whom the master removes when a barrier's time runs out: only the players it still waits for.</summary>
public sealed class KickListTests
{
    [Theory]
    // the other player's state, turns and link at the master's StartTurn barrier of turn 5
    [InlineData(Flow.EndTurn, 4, Enum_CharStatus.Ready, true)]
    [InlineData(Flow.StartTurn, 4, Enum_CharStatus.Ready, true)]
    [InlineData(Flow.StartTurn, 5, Enum_CharStatus.Ready, false)]
    [InlineData(Flow.PlayerWaiting, 5, Enum_CharStatus.Preparing, false)]
    [InlineData(Flow.StartTurn, 6, Enum_CharStatus.Ready, false)]
    [InlineData(Flow.EndTurn, 4, Enum_CharStatus.Disconnected, false)]
    [InlineData(Flow.EndTurn, 4, Enum_CharStatus.Quit, false)]
    [InlineData(Flow.Connecting, 3, Enum_CharStatus.Connecting, true)]
    public void A_player_who_passed_the_barrier_or_left_is_not_removed(Flow state, int turns, Enum_CharStatus link, bool removed)
    {
        using var w = new SyncWorld(100);
        w.Holder.status = StatusFixture.Room(players: 2);
        var (me, other) = (w.Holder.status.blueSideChar[0], w.Holder.status.blueSideChar[1]);
        (me.battleState, me.turns) = ((int)Flow.StartTurn, 5);
        (other.battleState, other.turns, other.status) = ((int)state, turns, link);

        var late = BattlePVPCtrl.LateAt(w.Holder, [(int)Flow.StartTurn], turns: 5);

        Assert.Equal(removed ? [101] : [], late);
    }

    [Fact]
    public void An_ignoring_barrier_removes_nobody_who_stands_at_the_ignored_state()
    {
        using var w = new SyncWorld(100);
        w.Holder.status = StatusFixture.Room(players: 2);
        (w.Holder.status.blueSideChar[0].battleState, w.Holder.status.blueSideChar[0].turns) = ((int)Flow.EndTurn, 5);
        (w.Holder.status.blueSideChar[1].battleState, w.Holder.status.blueSideChar[1].turns) = ((int)Flow.Connecting, 4);

        Assert.Empty(BattlePVPCtrl.LateAt(w.Holder, [(int)Flow.EndTurn, (int)Flow.Connecting], turns: 5));
    }
}
