/*
 * Checks the player ids that BattlePVPCtrl.LateAt and LateAtReady return for a hand-made room of
 * two. Each test writes battle states, turns, links or scenes straight into the status held by a
 * SyncWorld, then makes one call, so no battle has to run. Waiting times are passed in as plain
 * numbers, so a case of 200 seconds costs no real time.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whom the master removes when a barrier's time runs out: only the players it still waits for.</summary>
public sealed class KickListTests
{
    /// <summary>
    /// State and turns are judged together: StartTurn at turn 4 is late for turn 5, while any state
    /// tried with a Ready or Preparing link at turn 5 or 6 has passed. A Connecting link loses that
    /// benefit, so even turn 6 is late unless the player stands exactly at StartTurn of turn 5.
    /// </summary>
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
    // one coming back has passed nothing, whatever its state and turns say
    [InlineData(Flow.Connecting, 5, Enum_CharStatus.Connecting, true)]
    [InlineData(Flow.Connecting, 6, Enum_CharStatus.Connecting, true)]
    [InlineData(Flow.EndTurn, 5, Enum_CharStatus.Connecting, true)]
    [InlineData(Flow.StartTurn, 5, Enum_CharStatus.Connecting, false)]
    public void A_player_who_passed_the_barrier_or_left_is_not_removed(Flow state, int turns, Enum_CharStatus link, bool removed)
    {
        using var w = new SyncWorld(100);
        w.Holder.status = StatusFixture.Room(players: 2);
        var (me, other) = (w.Holder.status.blueSideChar[0], w.Holder.status.blueSideChar[1]);
        (me.battleState, me.turns) = ((int)Flow.StartTurn, 5);
        (other.battleState, other.turns, other.status) = ((int)state, turns, link);

        var late = BattlePVPCtrl.LateAt(w.Holder, [(int)Flow.StartTurn], turns: 5);

        // Comparing the whole list also shows that the caller's own seat, already at the barrier,
        // is not named.
        Assert.Equal(removed ? [101] : [], late);
    }

    /// <summary>
    /// The limit of 30 runs from the arrival and is reached inclusively: seen at 45, a player is
    /// kept at 74 (29 waited) and removed at 75. One not yet seen and outside the battle scene is
    /// kept at 119 and removed at 120. Ready and Connecting links are not removed even at 200.
    /// </summary>
    [Theory]
    // the other player's status and scene, when the master first saw it in the battle (-1 never), and
    // how long the master has waited at the ready barrier
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_Scene.MainMenuUI, -1, 31, false)]
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_Scene.Loading, -1, 119, false)]
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_Scene.MainMenuUI, -1, 120, true)]
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_Scene.Battle, -1, 31, false)]
    [InlineData(Enum_CharStatus.ReadyToBattle, Enum_Scene.Battle, 0, 30, true)]
    [InlineData(Enum_CharStatus.Preparing, Enum_Scene.MainMenuUI, 0, 30, true)]
    [InlineData(Enum_CharStatus.Preparing, Enum_Scene.Battle, 45, 74, false)]
    [InlineData(Enum_CharStatus.Preparing, Enum_Scene.Battle, 45, 75, true)]
    [InlineData(Enum_CharStatus.Ready, Enum_Scene.Battle, 0, 200, false)]
    [InlineData(Enum_CharStatus.Connecting, Enum_Scene.Battle, 0, 200, false)]
    public void The_ready_barrier_counts_a_player_from_its_arrival_in_the_battle(Enum_CharStatus link, Enum_Scene scene, int seenAt, int waited, bool removed)
    {
        using var w = new SyncWorld(100);
        w.Holder.status = StatusFixture.Room(players: 2);
        (w.Holder.status.blueSideChar[1].status, w.Holder.status.blueSideChar[1].scene) = (link, (int)scene);
        var arrived = new Dictionary<int, float>();
        // No entry means not seen yet, which differs from an entry of 0, an arrival as the wait
        // began.
        if (seenAt >= 0) arrived[101] = seenAt;

        var late = w.In(() => BattlePVPCtrl.LateAtReady(w.Holder, arrived, waited, limit: 30));

        Assert.Equal(removed ? [101] : [], late);
    }

    [Fact]
    public void An_ignoring_barrier_removes_nobody_who_stands_at_the_ignored_state()
    {
        using var w = new SyncWorld(100);
        w.Holder.status = StatusFixture.Room(players: 2);
        (w.Holder.status.blueSideChar[0].battleState, w.Holder.status.blueSideChar[0].turns) = ((int)Flow.EndTurn, 5);
        (w.Holder.status.blueSideChar[1].battleState, w.Holder.status.blueSideChar[1].turns) = ((int)Flow.Connecting, 4);

        // The second player is a turn behind, yet standing at Connecting, one of the listed
        // states, is enough here.
        Assert.Empty(BattlePVPCtrl.LateAt(w.Holder, [(int)Flow.EndTurn, (int)Flow.Connecting], turns: 5));
    }
}
