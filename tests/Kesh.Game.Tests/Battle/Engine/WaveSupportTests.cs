/*
 * Checks the wave's supporter effects, the wiring between controller and model, and the
 * replacement of a character during battle. Model builds a bare wave whose map carries only
 * effects and their rates, and each test adds the units it needs. The supporter draws are replayed
 * on a second generator with the same seed, which fixes their number as well as their outcome.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Map = Kesh.Battle.Rules.Map;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class WaveSupportTests
{
    /// <summary>
    /// The two lists run in parallel: rates[i] is the percentage chance of effects[i].
    /// </summary>
    static BattlePVPModel Model(SyncWorld w, List<SkillEffect?> effects, List<int> rates)
    {
        var m = w.In(() => new GameObject("Model").AddComponent<BattlePVPModel>());
        var map = new Map(1, "m", "map_p", "", new Enemy?[Map.Width, Map.Height], new DecorationData?[Map.Width, Map.Height],
            new BlockData?[Map.Width, Map.Height], [], 0, effects, rates);
        m.missionLevels.Add(new MissionLevel { wave = 1, map = map });
        return m;
    }

    [Fact]
    public void A_wave_start_leaves_slot_zero_empty_and_draws_once_per_effect_tried_for_every_later_slot()
    {
        using var w = new SyncWorld(100, seed: 21);
        var m = Model(w, [new SkillEffect { id = 1, name = "never" }, new SkillEffect { id = 2, name = "always" }], [0, 100]);

        w.In(m.InitWaveSupportEffect);

        Assert.Equal(BattlePVPModel.AtbMax, m.m_atbSupporterEffect.Count);
        Assert.Null(m.m_atbSupporterEffect[0]);
        Assert.All(m.m_atbSupporterEffect.Skip(1), e => Assert.Equal(2, e!.id));
        var replay = new XorShift128(21);
        // In each slot the effect with rate 0 is tried first and fails, then the one with rate 100
        // hits. That makes two draws for each slot but the first.
        for (int i = 0; i < 2 * (BattlePVPModel.AtbMax - 1); i++) replay.Range(0, 100);
        Assert.Equal(replay.State, w.In(() => SharedRandom.state));

        var next = w.In(m.SupportEffectGotoNext);
        // Slot zero was empty, so getting id 2 shows that the queue moves on before the effect is
        // read; the count then stays at AtbMax because a slot is refilled.
        Assert.Equal(2, next!.id);
        Assert.Equal(BattlePVPModel.AtbMax, m.m_atbSupporterEffect.Count);
    }

    [Fact]
    public void A_co_op_controller_reaches_the_models_queue_and_slots_through_its_callbacks()
    {
        using var w = new SyncWorld(100);
        var m = Model(w, [new SkillEffect { id = 2 }], [100]);
        m.m_blueSideChar.Add(new Character { Name = "a", Speed = 100, HP = 10 });
        m.missionLevels[0].enemies.Add(new Enemy { Name = "x", Speed = 50, HP = 10 });
        var ctrl = w.In(() => new GameObject("Ctrl").AddComponent<BattlePVPCtrl>());
        ctrl.m_model = m;
        w.In(() =>
        {
            // The bindings come first, since the two init calls below reach the model through
            // them.
            ctrl.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
            ctrl.initATBCharacter();
            ctrl.initWaveSupportEffect();
        });
        // The enemy stands first although its speed is lower, so the order is not simply fastest
        // first.
        Assert.Equal(["x", "a"], m.m_atbChar.Select(u => u.Name));
        Assert.Equal(2, w.In(() => ctrl.supportEffectGotoNext())!.id);
    }

    [Fact]
    public void A_swap_to_a_fallen_character_takes_the_old_one_off_the_bar_and_adds_nobody()
    {
        using var w = new SyncWorld(100);
        var m = Model(w, [], []);
        var old = new Character { Name = "old", HP = 10, BattleId = 3, isPlayer = true };
        var fallen = new Character { Name = "new", HP = 0 };
        m.m_blueSideChar.Add(old);
        m.m_atbChar.Add(old);

        m.ChangeChar(old, fallen);

        Assert.Same(fallen, Assert.Single(m.m_blueSideChar));
        Assert.Empty(m.m_atbChar);
        // The newcomer takes over the battle id and keeps the replaced character as its leader,
        // even though it has no HP and joins no queue.
        Assert.Equal(3, fallen.BattleId);
        Assert.Same(old, fallen.Leader);
    }
}
