using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Hud;
using Kesh.Battle.Rules;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The battle's input HUD, update side: the skill button group filled for the acting unit, as at
/// the start of each of the player's turns.
/// </summary>
[MemoryDiagnoser]
public class BattleInputBenchmarks
{
    World skillWorld = null!;
    CharacterSkillGroup skillGroup = null!;
    SkillDetailPanel skillPanel = null!;
    MiniSkillDetailCtrl miniCard = null!;
    Character actor = null!;

    [GlobalSetup(Target = nameof(SkillGroupRebuild))]
    public void SetupSkillGroup()
    {
        skillWorld = BenchWorld.Headless(new ManualClock());
        using var _ = skillWorld.Enter();
        var canvas = Canvas.Create("Hud", new Vector2(2732, 1536));
        miniCard = MiniSkillDetailBuilder.Build(canvas.transform, Place.At(Anchor.Top, BattleHudTheme.MiniSkillCard));
        skillGroup = CharacterSkillGroupBuilder.Build(canvas.transform, Place.At(Anchor.Bottom, new(1900, 230)), miniCard);
        skillPanel = SkillDetailPanelBuilder.Build(canvas.transform);
        actor = new Character { isPlayer = true, HP = 500, AP = 7, Rage = 4 };
        actor.skills = [Skill(Enum_SkillType.NormalAttack, 2, 0), Skill(Enum_SkillType.SpecialSkill, 4, 0), Skill(Enum_SkillType.SpecialSkill, 8, 0), Skill(Enum_SkillType.Ultimate, 0, 10)];
        actor.AddSkillEffect(new SkillEffect { effectName = Enum_EffectGenre.Silent, type = Enum_SkillEffectType.Debuff, turns = 2 }, Enum_SkillEffectType.Debuff, false);
        skillGroup.getCharSkills = () => actor.skills;
        skillWorld.Step(1.0 / 60);
    }

    static SkillBase Skill(Enum_SkillType type, int ap, int rage) => new()
    {
        type = type,
        castingDelay = type == Enum_SkillType.SpecialSkill ? 1 : 0,
        subSkills = [new SubSkillBase { ap = ap, rage = rage, area = [Vector2.Zero] }, new SubSkillBase { ap = ap, area = [Vector2.Zero, Vector2.UnitX] }],
    };

    [GlobalCleanup(Target = nameof(SkillGroupRebuild))]
    public void CleanupSkillGroup() => BenchWorld.Remove(skillWorld);

    /// <summary>One rebuild of the skill buttons for the acting unit: slots, usability from costs and effects, looks.</summary>
    [Benchmark]
    public void SkillGroupRebuild()
    {
        using var _ = skillWorld.Enter();
        skillGroup.Show(true);
        skillGroup.Init(actor, skillPanel, miniCard);
    }
}
