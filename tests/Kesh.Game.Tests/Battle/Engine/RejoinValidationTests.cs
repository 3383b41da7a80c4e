/*
 * Checks which battle statuses ValidateRejoinStatus accepts for a battle already built. Sent makes
 * a status that matches a two-wave model, and the edits in Faults each spoil one thing in it. The
 * theory requires the intact status to pass before it applies the fault, so the later refusal can
 * only come from that fault. The last test covers a status that differs from the starting one and
 * is still valid.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class RejoinValidationTests
{
    // Four players (battle ids 0..3) and two waves of two enemies and a rock each, as the host would send it.
    static BattlePVPStatus Sent(BattlePVPModel m)
    {
        var s = new BattlePVPStatus { missionId = m.battleStatus.missionId, stageId = m.battleStatus.stageId, wave = 0 };
        for (int p = 0; p < 4; p++) s.blueSideChar.Add(new CharStatus { playerId = 100 + p, battleId = p, hp = 50 });
        // SelectMany lists the enemies of both waves in level order, not just those of the current
        // wave.
        foreach (var e in m.missionLevels.SelectMany(l => l.enemies)) s.enemy.Add(new EnemyStatus { id = e.ID, battleId = e.BattleId, hp = 10 });
        foreach (var d in m.missionLevels.SelectMany(l => l.decos)) s.decos.Add(new DecoStatus { id = d.id, battleId = d.battleId, hp = 5 });
        // Ids 0 to 3 are the players, 4 and 5 the first wave's enemies; the second wave's are 7
        // and 8.
        s.atbQueue = [0, 1, 2, 3, 4, 5];
        s.supportEffectQueue = Enumerable.Repeat(-1, BattlePVPModel.AtbMax).ToList();
        return s;
    }

    public static TheoryData<string, Action<BattlePVPStatus>> Faults => new()
    {
        { "an enemy too few", s => s.enemy.RemoveAt(3) },
        { "an unknown enemy id", s => s.enemy[1].id = 999 },
        { "enemy entries swapped", s => (s.enemy[0], s.enemy[1]) = (s.enemy[1], s.enemy[0]) },
        { "a decoration too many", s => s.decos.Add(new DecoStatus { id = 5, battleId = 40 }) },
        { "a repeated player battle id", s => s.blueSideChar[3].battleId = 0 },
        { "a wave past the end", s => s.wave = 2 },
        { "a repeated unit in the turn order", s => s.atbQueue![5] = 4 },
        { "a dead unit in the turn order", s => s.blueSideChar[2].hp = 0 },
        { "a next-wave enemy in the turn order", s => s.atbQueue![5] = 7 },
        { "a living unit left out", s => s.atbQueue!.RemoveAt(0) },
        { "more supporter slots than the bar", s => s.supportEffectQueue!.Add(-1) },
        { "another stage", s => s.stageId = 42 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_status_that_does_not_describe_this_battle_is_refused(string what, Action<BattlePVPStatus> fault)
    {
        using var w = new SyncWorld(100);
        var m = WaveFixture.Built(w, 4, WaveFixture.Wave(11), WaveFixture.Wave(12));
        var s = Sent(m);
        Assert.True(w.In(() => m.ValidateRejoinStatus(s, out _)));

        fault(s);

        Assert.False(w.In(() => m.ValidateRejoinStatus(s, out _)), what);
    }

    [Fact]
    public void The_turn_order_may_leave_out_the_dead_and_follow_the_current_wave()
    {
        using var w = new SyncWorld(100);
        var m = WaveFixture.Built(w, 4, WaveFixture.Wave(11), WaveFixture.Wave(12));
        var s = Sent(m);
        s.wave = 1;
        s.blueSideChar[1].hp = 0;
        // Player 1 is dead and so absent, and an enemy may stand ahead of the players.
        s.atbQueue = [7, 0, 2, 3, 8];
        // Declared outside the lambda so that the validator's reason becomes the failure message.
        string error = "";
        Assert.True(w.In(() => m.ValidateRejoinStatus(s, out error)), error);
    }
}
