using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>Whole co-op battles of several clients over one room: every client plays every action alike.</summary>
public sealed class CoOpBattleTests
{
    const int Frames = 60 * 60 * 30;

    static void AssertInStep(CoOpTable table) => AssertInStep(table[100], table.seats.Where(s => s.playerId != 100));

    // Every client's record equals the reference's from the point that client joined the battle on.
    static void AssertInStep(CoOpTable.Seat reference, IEnumerable<CoOpTable.Seat> others)
    {
        foreach (var s in others)
        {
            Assert.True(s.record.Count > 0, "player " + s.playerId + " recorded nothing");
            int skip = reference.record.IndexOf(s.record[0]);
            Assert.True(skip >= 0, "player " + s.playerId + " began at a point player " + reference.playerId + " never was:\n" + s.record[0]);
            for (int i = 0; i < s.record.Count && skip + i < reference.record.Count; i++)
                Assert.True(reference.record[skip + i] == s.record[i], "player " + s.playerId + " differs at step " + (skip + i) + ":\n" + reference.record[skip + i] + "\n---\n" + s.record[i]);
            Assert.Equal(reference.record.Count - skip, s.record.Count);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_client_plays_the_same_battle_to_its_end_on_auto(int players)
    {
        using var table = new CoOpTable(players);
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        var host = table[100];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    // A player's own turns by the input calls a finger makes: a normal attack on the first enemy it
    // can reach, now and then a move to the first free block in reach, and every fifth turn a pass.
    static Action<CoOpTable.Seat> Hands(List<string> played) => s =>
    {
        var (ctrl, map) = (s.ctrl, s.ctrl.mapController!);
        var head = s.model.GetCurrentATBCharacter();
        int turn = played.Count;
        if (turn % 5 == 4)
        {
            played.Add("pass");
            ctrl.OnClickSkipTurn();
            return;
        }
        if (turn % 5 == 2)
        {
            ctrl.OnClickMoveChar();
            var free = map.movableBlockList.FirstOrDefault(b => map.GetModelByBlock(b) is null && map.GetStepCount(b) > 0);
            if (free is not null && ctrl.OnClickBlock(free))
            {
                ctrl.ConfirmAction();
                played.Add("move " + map.GetBlockPosition(free));
                return;
            }
            ctrl.CancelAction();
        }
        int normal = head.Skills.FindIndex(k => k.type == Enum_SkillType.NormalAttack);
        ctrl.OnClickCharacterSkill(normal, 0);
        var target = map.GetSelectableBlocks().FirstOrDefault(b => map.GetModelByBlock(b) is { } m && MapController.GetUnit(m) is Enemy { HP: > 0 });
        if (target is not null) ctrl.OnClickBlock(target);
        ctrl.ConfirmAction();
        played.Add("attack " + (target is null ? "-" : map.GetBlockPosition(target).ToString()));
    };

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_player_choosing_by_hand_among_players_on_auto_keeps_every_client_in_step(int players)
    {
        using var table = new CoOpTable(players);
        var played = new List<string>();
        table[200].hands = Hands(played);
        table.Begin();

        bool ended = table.RunToEnd(Frames);

        var host = table[100];
        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)) + " | hand: " + string.Join(",", table[200].states.TakeLast(12)));
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.Contains(played, p => p.StartsWith("attack", StringComparison.Ordinal));
        Assert.Contains(played, p => p.StartsWith("move", StringComparison.Ordinal));
        Assert.Contains("pass", played);
        AssertInStep(table);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Fact]
    public void A_player_who_drops_mid_battle_and_rejoins_is_rebuilt_from_the_hosts_status_and_plays_on_in_step()
    {
        using var table = new CoOpTable(3);
        var (host, back) = (table[100], table[300]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        back.Drop();
        // The others play on; the host plays the absent player's unit.
        Assert.True(table.RunUntil(() => host.record.Count >= 80, Frames));
        Assert.Equal(Enum_CharStatus.Disconnected, host.sync.GetCharStatus(300)!.status);
        back.Rejoin();
        back.EnterRejoined();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "rejoined: " + string.Join(",", back.states.TakeLast(12)) + " | host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Contains(Flow.StartTurn, back.states);
        Assert.Contains(host.states[^1], new[] { Flow.Win, Flow.Resurrection });
        AssertInStep(host, [table[200], back]);
        Assert.Equal(host.states[^1], back.states[^1]);
        Assert.All(table.seats, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Fact]
    public void A_client_held_past_the_barrier_time_out_is_removed_and_the_others_finish_the_battle()
    {
        using var table = new CoOpTable(3);
        var (host, late) = (table[100], table[300]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 30, Frames));

        late.frozen = true;
        // Past the master's 30 s at the barrier the late client waits at, it is removed everywhere.
        Assert.True(table.RunUntil(() => host.sync.GetCharStatus(300)!.status == Enum_CharStatus.Disconnected, 32 * 30));
        Assert.True(table.RunUntil(() => table[200].sync.GetCharStatus(300)!.status == Enum_CharStatus.Disconnected, 2));
        Assert.Contains(host.In(() => PhotonRaiseEventHandler.instance!.Raised), e => e.Code == PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState);
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "host: " + string.Join(",", host.states.TakeLast(12)));
        AssertInStep(host, [table[200]]);
        // Running again, the removed client hears of it, stops its battle and leaves the room.
        late.frozen = false;
        late.Step();
        late.Step();
        Assert.True(late.left && late.ctrl.isTotallyStopBattle);
    }

    [Fact]
    public void When_the_master_leaves_the_role_moves_to_the_next_player_and_the_battle_ends_in_step()
    {
        using var table = new CoOpTable(3);
        var (host, next) = (table[100], table[200]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));

        host.Drop();
        bool ended = table.RunToEnd(Frames);

        Assert.True(ended, "new host: " + string.Join(",", next.states.TakeLast(12)));
        Assert.Contains(next.states[^1], new[] { Flow.Win, Flow.Resurrection });
        foreach (var s in new[] { next, table[300] })
        {
            Assert.True(s.sync.GetCharStatus(200)!.isHost);
            Assert.Equal((false, Enum_CharStatus.Disconnected), (s.sync.GetCharStatus(100)!.isHost, s.sync.GetCharStatus(100)!.status));
        }
        AssertInStep(next, [table[300]]);
    }
}

public sealed class CoOpProbe(Xunit.Abstractions.ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var table = new CoOpTable(3);
        var (host, back) = (table[100], table[300]);
        table.Begin();
        table.RunUntil(() => host.record.Count >= 40, 60 * 60 * 30);
        back.Drop();
        table.RunUntil(() => host.record.Count >= 80, 60 * 60 * 30);
        back.Rejoin();
        back.EnterRejoined();
        table.RunToEnd(60 * 60 * 30);
        var first = back.record[0];
        o.WriteLine("BACK " + first);
        var q = first.Split('\n').First(l => l.StartsWith("queue"));
        foreach (var r in host.record.Where(r => r.StartsWith("StartTurn") && r.Contains(q + "\n"))) o.WriteLine("HOST " + r);
    }
}
