using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>A co-op team that falls, is revived by one player's payment, and plays on on every client alike.</summary>
public sealed class CoOpResurrectionTests
{
    const int Frames = 60 * 60 * 30;
    const int FramesPerSecond = 30;

    /// <summary>A table whose team has fallen, every client showing the resurrection offer.</summary>
    static CoOpTable Fallen(int players)
    {
        var table = new CoOpTable(players);
        foreach (var seat in table.seats)
        {
            seat.ctrl.endServer = new ScriptedEnd();
            bool weakened = false;
            // Every client weakens the team at the same point, the first turn's start, so the
            // enemies soon win the first round.
            seat.atState = s =>
            {
                if (s != Flow.StartTurn || weakened) return;
                weakened = true;
                foreach (var u in seat.model.GetCharacters()) u.HP = 1;
            };
        }
        table.Begin();
        Assert.True(table.RunUntil(() => table.seats.All(s => s.states[^1] == Flow.Resurrection), Frames),
            "host: " + string.Join(",", table.seats[0].states.TakeLast(12)));
        // The offer is up on every client once the ignoring barrier has passed.
        table.Step(FramesPerSecond);
        return table;
    }

    // The loss stopped auto mode; the players switch it back on and play the battle out, in step.
    static void PlayOutInStep(CoOpTable table, IReadOnlyList<CoOpTable.Seat> playing)
    {
        foreach (var s in playing) s.In(s.ctrl.SwitchAutoMode);
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, string.Join("\n", playing.Select(s => s.playerId + ": " + string.Join(",", s.states.TakeLast(6)) + " " + s.ctrl.lastRefusal)));
        CoOpBattleTests.AssertInStep(playing[0], playing.Skip(1));
        var end = playing.Select(s => s.In(() => RebuildTests.Snapshot(s.model) + "\nrandom " + SharedRandom.state)).ToList();
        Assert.All(end, e => Assert.Equal(end[0], e));
        Assert.All(playing, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_paid_revival_by_a_guest_keeps_every_client_in_step_and_the_battle_goes_on(int players)
    {
        using var table = Fallen(players);
        var payer = table.seats[^1];
        var offered = table.seats.Select(s => s.states.Count).ToList();
        var remain = table.seats.Select(s => s.sync.status.resurrectRemain).ToList();

        payer.In(() => payer.ctrl.Resurrection());
        // Past the offer's 15 s countdown and the vote watch's own bound.
        table.Step(20 * FramesPerSecond);

        foreach (var (s, at, left) in table.seats.Zip(offered, remain))
        {
            Assert.False(s.ctrl.isTotallyStopBattle, "player " + s.playerId + " gave the battle up: " + string.Join(",", s.states.TakeLast(12)));
            Assert.Contains(Flow.StartTurn, s.states.Skip(at));
            Assert.Equal(-1, s.sync.status.sendingResurrectionPlayerId);
            Assert.Equal(left - 1, s.sync.status.resurrectRemain);
        }
        PlayOutInStep(table, table.seats);
    }

    [Fact]
    public void When_the_payer_drops_before_placing_the_revived_team_the_others_take_the_battle_up_without_it()
    {
        using var table = Fallen(3);
        var payer = table.seats[^1];
        var server = (ScriptedEnd)payer.ctrl.endServer;
        server.holdResurrection = true;

        payer.In(() => payer.ctrl.Resurrection());
        Assert.True(table.RunUntil(() => server.release is not null, 10));
        // The answer goes out to everyone, and the payer's link is lost before its client places anybody.
        payer.In(server.release!);
        payer.Drop();
        var others = table.seats.Take(2).ToList();
        Assert.True(table.RunUntil(() => others.All(s => s.states[^1] != Flow.Resurrection), 10 * FramesPerSecond),
            string.Join("\n", others.Select(s => s.playerId + ": " + string.Join(",", s.states.TakeLast(6)))));

        Assert.All(others, s => Assert.False(s.ctrl.isTotallyStopBattle));
        PlayOutInStep(table, others);
    }
    // The master's link goes while every client shows the offer and its vote; a member pays, the new
    // master grants it, and the old master comes back into the revived battle.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_master_who_drops_during_the_resurrection_vote_comes_back_into_the_revived_battle_in_step(int players)
    {
        using var table = Fallen(players);
        var (master, payer) = (table.seats[0], table.seats[^1]);
        int remain = payer.sync.status.resurrectRemain;

        await CoOpBattleTests.MasterDropsAndComesBack(table, () => true, keepHeld: true, playOn: 10, drop: () =>
        {
            master.Drop();
            table.Step(FramesPerSecond);
            payer.In(() => payer.ctrl.Resurrection());
            table.Step(20 * FramesPerSecond);
            foreach (var s in table.seats.Skip(1))
            {
                Assert.False(s.ctrl.isTotallyStopBattle, "player " + s.playerId + " gave the battle up: " + string.Join(",", s.states.TakeLast(12)) + " " + s.ctrl.lastRefusal);
                Assert.Equal(remain - 1, s.sync.status.resurrectRemain);
                s.In(s.ctrl.SwitchAutoMode);
            }
            return Task.CompletedTask;
        });
    }
}
