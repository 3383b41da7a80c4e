/*
 * Checks how BattlePVPModel turns a stage into waves: numbering, battle ids, treasure rolls and
 * the choice of the stage. Model prepares the mode, stage, mission, first battle id and map
 * source, and InitMap then builds the waves from them. Two tests replay the random draws on a
 * second generator with the world's seed and compare end states, so an added, dropped or reordered
 * draw in the set-up shows up as a failure.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Model;
using Map = Kesh.Battle.Rules.Map;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class WaveSetupTests
{
    static Map Wave(int id) => WaveFixture.Wave(id);
    static MissionStageData Stage(params Map?[] maps) => WaveFixture.Stage(maps);
    static MissionData Mission() => WaveFixture.Mission();

    static BattlePVPModel Model(SyncWorld w, MissionStageData stage, Enum_BattleMode mode = Enum_BattleMode.Normal, int firstBattleId = 4)
    {
        var m = w.In(() => new GameObject("Model").AddComponent<BattlePVPModel>());
        m.battleStatus.mode = mode;
        m.stageData = stage;
        m.missiondata = Mission();
        m.battleIdCount = firstBattleId;
        // Id 99 stands for a map that can't be found. Each other id gives a newly built wave,
        // never the object held by the stage.
        m.getMap = id => id == 99 ? null : Wave(id);
        return m;
    }

    [Fact]
    public void Waves_keep_their_numbers_past_a_missing_map_and_battle_ids_run_on_across_waves()
    {
        using var w = new SyncWorld(100);
        var m = Model(w, Stage(Wave(11), Wave(99), Wave(13)));

        w.In(() => m.InitMap(out _, out _, out _));

        // Wave numbers come from the position in the stage, so the missing second map leaves a gap
        // instead of moving the third one up.
        Assert.Equal([1, 3], m.missionLevels.Select(l => l.wave));
        Assert.Equal([11, 13], m.battleStatus.waveList!);
        // Ids start at 4: the first wave's enemies take 4 and 5 and its rock 6, so the second wave
        // goes on at 7.
        Assert.Equal([4, 5], m.missionLevels[0].enemies.Select(e => e.BattleId));
        Assert.Equal(6, m.missionLevels[0].decos[0].battleId);
        Assert.Equal([7, 8], m.missionLevels[1].enemies.Select(e => e.BattleId));
        Assert.All(m.missionLevels.SelectMany(l => l.enemies), e => Assert.Equal(e.HPMaxBattle, e.HP));
    }

    [Fact]
    public void The_treasure_rolls_draw_in_the_fixed_order_and_count()
    {
        using var w = new SyncWorld(100, seed: 77);
        var m = Model(w, Stage(Wave(11)));

        var (treasures, armor, decos) = w.In(() =>
        {
            m.InitMap(out var t, out var a, out var d);
            return (t, a, d);
        });
        var after = w.In(() => SharedRandom.state);

        // The same draws by hand: three log draws; per enemy a float and a weighted pick (the boss has
        // only the empty weight, 70); per boss part a float per treasure tried until one drops; per
        // decoration a float per mission drop tried until one drops.
        var replay = new XorShift128(77);
        for (int i = 0; i < 3; i++) replay.Range(1, 10000);
        replay.Range(0f, 1f);
        // The weights are 30 for the drop and 70 for nothing, 100 in all. The upper bound is
        // exclusive, so the pick lies in 1 to 100, and 1 to 30 gives the treasure.
        int commonPick = replay.Range(1, 101);
        replay.Range(0f, 1f);
        replay.Range(1, 71);
        WaveFixture.ReplayArmorAndRockDraws(replay);
        Assert.Equal(replay.State, after);

        Assert.Equal(commonPick <= 30 ? 1 : 0, treasures.Count);
        Assert.Equal([0, 1], armor.Select(t => t.part));
        // The boss is the second enemy placed, after the common one with id 4.
        Assert.All(armor, t => Assert.Equal(5, t.battleId));
        var deco = Assert.Single(decos);
        // The mission's first reward has chance 0 and the second 100, so the rock drops the
        // second.
        Assert.Equal((Enum_TreasureType.Silver, Enum_TreasurePool.Mission, 2, 100), (deco.treasureType, deco.pool, deco.poolId, deco.dropWeight));
    }

    [Fact]
    public void Abyss_waves_use_their_own_maps_and_roll_nothing()
    {
        using var w = new SyncWorld(100, seed: 5);
        var own = Wave(11);
        var m = Model(w, Stage(own), Enum_BattleMode.Abyss);
        var replay = new XorShift128(5);
        // Only the three log draws are expected here; any treasure roll would move the state
        // further.
        for (int i = 0; i < 3; i++) replay.Range(1, 10000);

        var counts = w.In(() =>
        {
            m.InitMap(out var t, out var a, out var d);
            return t.Count + a.Count + d.Count;
        });

        Assert.Equal(0, counts);
        // The same object, not merely an equal map, shows that the stage's own map was used and
        // not one from getMap.
        Assert.Same(own, m.missionLevels[0].map);
        Assert.Equal(replay.State, w.In(() => SharedRandom.state));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_stage_index_outside_the_mission_fails_the_set_up(int stageIndex, bool ok)
    {
        using var w = new SyncWorld(100);
        var mission = Mission();
        mission.stage = [Stage(Wave(11))];
        var m = Model(w, Stage(Wave(11)));
        var gm = w.In(() => new GameObject("GM").AddComponent<GameManager>());
        gm.currMission = mission;
        gm.currStage = stageIndex;
        Assert.Equal(ok, w.In(m.InitMission));
        // Model has already set a stage, so the null after a failed set-up shows that InitMission
        // cleared it.
        Assert.Equal(ok, m.stageData is not null);
    }
}
