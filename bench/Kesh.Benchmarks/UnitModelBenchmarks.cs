using BenchmarkDotNet.Attributes;
using Kesh.Battle.Rules;
using Kesh.Battle.View.Art;
using Kesh.Battle.View.Units;
using Kesh.Engine.Animation;
using Kesh.Model;

namespace Kesh.Benchmarks;

/// <summary>
/// One frame (update only) of a battle's 14 unit models, 4 of the team and 10 enemies, each with its
/// animator, holders and renderers: with their unit components (faces, casting and status effects
/// following the animator and the record, two enemies casting, two units pulsing in a skill area, one
/// unit asleep), against the same models with the plain component a headless board gives.
/// </summary>
[MemoryDiagnoser]
public class UnitModelBenchmarks
{
    World world = null!;
    ManualClock clock = null!;

    [Params(true, false)]
    public bool Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = BenchWorld.Headless(clock);
        using var _ = world.Enter();
        var controller = new AnimatorControllerBuilder("unit").Bool("Casting")
            .State("Idle", 1.2f, loop: true).Transition("Casting", null, new AnimatorCondition("Casting", AnimatorConditionMode.If, 0))
            .State("Casting", 1f, loop: true).DefaultState("Idle").Build();
        for (int i = 0; i < 14; i++)
        {
            CharacterBase unit = i < 4 ? BattleRulesBenchmarks.Companion() : BattleRulesBenchmarks.Foe();
            var model = ArtTemplates.StandIn("unit" + i, null, "a benchmark");
            model.AddComponent<Animator>().runtimeAnimatorController = controller;
            unit.SceneObject3D = model;
            if (!Components)
            {
                model.AddComponent<PlainUnitModel>().unit = unit;
                continue;
            }
            UnitBattle look = unit is Character c ? Init(model.AddComponent<CharacterBattle>(), c) : Init(model.AddComponent<EnemyBattle>(), (Enemy)unit);
            if (i is 5 or 6) look.AnimSetBool("Casting", true);
            if (i is 7 or 8) look.SetMaterial(Enum_ModelMaterialState.SkillArea);
            if (i == 1) unit.Debuffs.Add(new SkillEffect { type = Enum_SkillEffectType.Debuff, effectName = Enum_EffectGenre.Sleep });
        }
        for (int i = 0; i < 10; i++) Frame();
    }

    static CharacterBattle Init(CharacterBattle b, Character c) { b.Init(c, 1); return b; }

    static EnemyBattle Init(EnemyBattle b, Enemy e) { b.Init(e, 5); return b; }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Remove(world);

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60);
        world.Frame();
    }
}
