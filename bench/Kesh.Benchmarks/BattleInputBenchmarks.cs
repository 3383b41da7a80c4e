using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.Rules;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The player's input in the battle, update side: the skill button group filled for the acting unit,
/// as at the start of each of the player's turns; and, on the sample world's battle (4 characters,
/// 10 enemies, headless with its view and HUD bound), one frame of position setting while a unit is
/// dragged on to the next allowed block.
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

    BenchBattle battle = null!;
    List<Vector2> overBlocks = [];
    int next;

    [GlobalSetup(Target = nameof(PositionSettingDragFrame))]
    public void SetupDrag()
    {
        battle = new BenchBattle(tenEnemies: true);
        using var _ = battle.world.Enter();
        battle.StartBattle();
        if (!battle.RunUntil(static c => c.m_model is { playerSetting: true } && Panel() is { Enable: true }, 120, finishPlacing: false))
            throw new InvalidOperationException("the battle never reached position setting: " + BenchBattle.Describe());
        var prepare = Panel()!;
        prepare.ClickSkipWinLoseHint();
        if (!battle.RunUntil(static c => c.mapController is { movableBlockList.Count: > 0 } && Panel() is { showWinLoseFinish: true }, 5, finishPlacing: false))
            throw new InvalidOperationException("the allowed blocks never showed: " + BenchBattle.Describe());
        battle.Frame();

        var ctrl = BattlePVPCtrl.instance!;
        var cam = ((BattlePVPView)ctrl.screen).cameras!.GetCurrent3DCam()!;
        var unit = (GameObject)ctrl.m_model!.GetCharacters()[0].SceneObject3D!;
        battle.world.Input.PostPointerDown(Screen(cam, unit.transform.position + new Vector3(0, 0.5f, 0)));
        battle.Frame();
        if (unit.transform.localPosition.Y < 0.05f) throw new InvalidOperationException("the press picked up no unit");
        // The front edge of each allowed block's top face, where no standing unit hides it.
        overBlocks = ctrl.mapController!.movableBlockList.Select(b => Screen(cam, b.transform.position + new Vector3(0, BoardLook.BlockTop, -0.4f))).ToList();
    }

    [GlobalCleanup(Target = nameof(PositionSettingDragFrame))]
    public void Cleanup() => battle.Dispose();

    [Benchmark]
    public void PositionSettingDragFrame()
    {
        battle.world.Input.PostPointerMove(overBlocks[next++ % overBlocks.Count]);
        battle.Frame();
    }

    static Kesh.Battle.Hud.BattlePrepareController? Panel() => (BattleView.instance as BattlePVPView)?.prepareSetting;

    static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
