/*
 * Builds a small stage for one widget, chosen by name: a camera, a canvas and a HudDemoDriver,
 * then the widget itself. The pause, continue, skill, prepare and supporter demos are filled once
 * from sample data by their own methods. The text and timed-press demos instead hand the driver
 * units or a panel, and its coroutines keep them moving. The pause, continue and prepare demos
 * share the made-up stage from SampleResult.
 */
using System.Globalization;
using System.Collections.Immutable;
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Battle.View.Widgets;

/// <summary>
/// Development scenes that show one battle widget each as a player would meet it, driven the way
/// the battle drives them, so their look can be judged in a window without playing a battle.
/// </summary>
public static class HudDemoScene
{
    /// <summary>
    /// These strings are the keys Build switches on; a new demo needs a constant here, an entry in
    /// Names and a case in Build.
    /// </summary>
    public const string Pause = "HudDemoPause", Continue = "HudDemoContinue", Qte = "HudDemoQte", Texts = "HudDemoTexts", Skill = "HudDemoSkill", Prepare = "HudDemoPrepare", Supporter = "HudDemoSupporter";

    public static readonly ImmutableArray<string> Names = [Pause, Continue, Qte, Texts, Skill, Prepare, Supporter];

    static readonly Vector2 Canvas = new(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT);

    /// <summary>
    /// Builds the demo <paramref name="name"/>. With <paramref name="databasePath"/> (the embedded
    /// server's content) the pictures a battle has open are opened first, so the widgets wear them.
    /// </summary>
    public static void Build(string name, string? databasePath = null)
    {
        // A path without a file behind it is passed over like no path at all, and the demo is
        // still built.
        if (databasePath is not null && File.Exists(databasePath)) Kesh.Battle.View.Art.ModelBundles.OpenBattleGroupsBeside(databasePath);
        var camera = new GameObject("BattleCamera").AddComponent<Camera>();
        // From 3.2 up and 7.5 back, the 18 degree tilt lowers the line of sight by about 2.4, so
        // it crosses the units' plane at z 0 near height 0.8, close to their centres at 0.5.
        camera.transform.position = new Vector3(0, 3.2f, -7.5f);
        camera.transform.eulerAngles = new Vector3(18f, 0, 0);
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.18f);
        var hud = Ui.Canvas("HudDemo", 10, Canvas);
        // The driver is added before its fields are filled, and its units and panel come only from
        // the switch below. This relies on Start running after Build has finished; if it ran
        // during AddComponent, neither coroutine would begin.
        var driver = hud.gameObject.AddComponent<HudDemoDriver>();
        driver.camera = camera;
        driver.hud = (RectTransform)hud.transform;
        // An unknown name matches no case and raises no error: the camera and an empty canvas are
        // what remains.
        switch (name)
        {
            case Pause: BuildPause(hud.transform); break;
            case Continue: BuildContinue(hud.transform); break;
            case Qte: driver.Qte = QtePanelBuilder.Build(hud.transform); break;
            case Texts: driver.units = Units(); break;
            case Skill: BuildSkill(hud.transform); break;
            case Prepare: BuildPrepare(hud.transform); break;
            case Supporter: BuildSupporter(hud.transform); break;
        }
    }

    /// <summary>
    /// Makes a new result on each call, so one demo's widget cannot change the data of another.
    /// </summary>
    static MissionResult SampleResult()
    {
        // The kinds' own names from the language table, as a stage read from the master data has them.
        static string Named(Enum_missionStageResultCondition kind)
            => LocalizationManager.GetTranslation("Data/Mission/WinLoseCond/" + ((int)kind).ToString(CultureInfo.InvariantCulture));
        List<MissionStageData.ResultCondition> conditions =
        [
            new(Enum_missionStageResultCondition.AllEnemyDead, 1, true, 0, 0, Named(Enum_missionStageResultCondition.AllEnemyDead)),
            new(Enum_missionStageResultCondition.AllMemberDead, 2, false, 0, 0, Named(Enum_missionStageResultCondition.AllMemberDead)),
        ];
        // The arguments go by position and many neighbours are plain zeros or nulls, so a swapped
        // pair can still compile; check the order against the constructor when changing one.
        var stage = new MissionStageData(1, "demo", 0, 0, 0, default, default, 3, 0, default, null, null, null, false, [], null,
            0, 0, null, conditions, [], [], 1, null, null, 0);
        Treasure Dropped(Enum_TreasureType type) => new() { treasureType = type, dropped = true };
        // Silver is listed twice, so the sample includes a treasure type with more than one drop.
        // The last decoration treasure is the one entry made without setting dropped.
        return new MissionResult
        {
            stageData = stage,
            resurrectionChanceUsed = 1,
            treasures = [Dropped(Enum_TreasureType.Gold), Dropped(Enum_TreasureType.Silver), Dropped(Enum_TreasureType.Silver), Dropped(Enum_TreasureType.Copper)],
            decorationTreasures = [Dropped(Enum_TreasureType.Copper), new Treasure { treasureType = Enum_TreasureType.Gold }],
        };
    }

    // A co-op player's supporter skills with 4 AP: the second costs more and carries the no-AP mark.
    static void BuildSupporter(Transform hud)
    {
        var group = Kesh.Battle.Hud.Supporter.SupporterSkillGroupBuilder.Build(hud, Place.At(new(0.5f, 0), new(1900, 1000), new(0, 600)));
        // Gives each skill a single sub-skill with one buff effect; the buff text serves both as
        // the effect's short name and inside the description.
        SkillBase Skill(string name, Enum_SupporterSkillGenre genre, int ap, string buff) => new()
        {
            name = name,
            supporterGenre = genre,
            subSkills = [new SubSkillBase { ap = ap, description = name + ": the unit whose turn it lands on gets " + buff + ".", effects = [new SkillEffect { type = Enum_SkillEffectType.Buff, shortName = buff }] }],
        };
        group.Enable = true;
        // Against the character's 4 AP, Rally at 3 and Ward at 2 are affordable and Cleanse at 5
        // is not. The empty callback means that using a skill has no effect in the demo.
        group.Init([Skill("Rally", Enum_SupporterSkillGenre.Strengthen, 3, "ATK+"), Skill("Cleanse", Enum_SupporterSkillGenre.ClearUp, 5, "Clear"), Skill("Ward", Enum_SupporterSkillGenre.Supportive, 2, "DEF+")],
            new Character { isPlayer = true, HP = 100, AP = 4 }, static (_, _) => { });
        group.Reflash();
    }

    static void BuildPrepare(Transform hud)
    {
        var prepare = BattlePanelsBuilder.Prepare(hud);
        prepare.Enable = true;
        // Only the stage of the sample result is used here, so this panel and the treasure
        // previews describe the same conditions.
        prepare.Show(true, true, SampleResult().stageData);
        prepare.ShowTimer(true, 30, null);
        prepare.ShowSettingFinishBtn(true);
    }

    static void BuildPause(Transform hud)
    {
        var preview = TreasurePreviewBuilder.Build(hud);
        // The empty callback leaves the menu's action without any effect outside the widget.
        preview.ShowMenu(SampleResult(), () => { }, true, true, true);
    }

    static void BuildContinue(Transform hud)
    {
        var preview = TreasurePreviewBuilder.Build(hud);
        var player = new PlayerBase { freeDiamond = 40, paidDiamond = 85 };
        // Assigned before ShowContinue so that the preview already has it when it opens. The
        // lambda only describes the countdown: nothing starts until it is invoked, and it then
        // passes 15 seconds and HideTimer to the same preview.
        preview.setBattleTimer = () => preview.SetBattleTimer(15f, preview.HideTimer);
        preview.ShowContinue(SampleResult(), player, () => { });
        preview.ShowVote(["Aster", "Brannoc", "Ciel"]);
        // One status per name given to ShowVote, so both lists must keep the same length; the
        // three values differ so that three statuses are on view together.
        preview.UpdateVoteStatus([2, 0, 1]);
    }

    static void BuildSkill(Transform hud)
    {
        var (frame, _) = Ui.Popup(hud, "SkillDetail", new Vector2(2200, 1250), titleRule: false);
        // The popup's heading is found by its node name; if that node or its Text were missing,
        // this line would throw, as the null checks are only silenced.
        frame.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text = "Skill detail";
        // The areas are offsets around a centre cell: Cleave takes the centre and three of its
        // four neighbours, leaving out (-1, 0), which makes a lopsided shape and shows up a
        // mirrored board.
        var skills = new (string Title, Enum_ActOnTarget Target, List<Vector2> Area)[]
        {
            ("Strike", Enum_ActOnTarget.Enemy, [Vector2.Zero]),
            ("Cleave", Enum_ActOnTarget.Enemy, [Vector2.Zero, new(0, 1), new(0, -1), new(1, 0)]),
            ("Rally", Enum_ActOnTarget.AllyButSelf, [Vector2.Zero]),
            ("Storm", Enum_ActOnTarget.AllEnemy, [Vector2.Zero]),
        };
        for (int i = 0; i < skills.Length; i++)
        {
            // Column centres fall at 0.14, 0.38, 0.62 and 0.86 of the width. On a 2200 wide frame
            // that is 528 apart, leaving 48 between the 480 wide names; a fifth column would land
            // at 1.10, outside the frame.
            float x = 0.14f + i * 0.24f;
            Ui.Label(frame.transform, "Name" + Dec(i), Place.At(new(x, 0.8f), new(480, 80)), text: skills[i].Title, size: BattleHudTheme.BodySize, color: Theme.Gold);
            var board = SkillDetailBuilder.AreaBoard(frame.transform, Place.At(new(x, 0.6f), new(420, 320)));
            var skill = new SkillBase { id = i + 1, target = skills[i].Target, subSkills = [new SubSkillBase { area = skills[i].Area }] };
            board.Init(skill, 0);
        }
        Ui.Label(frame.transform, "EffectsTitle", Place.Span(new(0.06f, 0.3f), new(0.5f, 0.38f)), term: "BattleHud/Effects_Applied", size: BattleHudTheme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        var icons = SkillDetailBuilder.BuffIcons(frame.transform, Place.Span(new(0.06f, 0.12f), new(0.62f, 0.28f)));
        // Set before Reflash, so the icons have a picture source when they are filled; it ignores
        // its arguments and gives the same disc for all four effects.
        icons.getBuffIcon = (_, _) => HudArt.Disc("buffDemo", Theme.Energy);
        icons.Reflash(new SubSkillBase
        {
            effects =
            [
                new SkillEffect { type = Enum_SkillEffectType.Damage, shortName = "DMG" },
                new SkillEffect { type = Enum_SkillEffectType.Buff, shortName = "ATK+" },
                new SkillEffect { type = Enum_SkillEffectType.Debuff, shortName = "Slow" },
                new SkillEffect { type = Enum_SkillEffectType.Heal, shortName = "Heal" },
            ],
        });
        Ui.Label(frame.transform, "KnockbackTitle", Place.Span(new(0.66f, 0.36f), new(0.95f, 0.44f)), term: "BattleHud/Knockback", size: BattleHudTheme.BodySize, color: Theme.Gold);
        // The two boxes sit at 0.73 and 0.88, evenly about 0.805, the middle of the heading's span
        // from 0.66 to 0.95.
        SkillDetailBuilder.Knockback(frame.transform, Place.At(new(0.73f, 0.2f), new(BattleHudTheme.KnockbackBox, BattleHudTheme.KnockbackBox))).Reflash(Enum_SkillKnockbackDirection.Diffusion);
        SkillDetailBuilder.Knockback(frame.transform, Place.At(new(0.88f, 0.2f), new(BattleHudTheme.KnockbackBox, BattleHudTheme.KnockbackBox))).Reflash(Enum_SkillKnockbackDirection.Push);
    }

    static List<GameObject> Units()
    {
        var units = new List<GameObject>();
        var colours = new[] { new Color(0.3f, 0.5f, 0.95f), new Color(0.9f, 0.3f, 0.25f), new Color(0.85f, 0.7f, 0.25f) };
        // The colour list sets the number of units; they stand 3 apart at x -3, 0 and 3, so a
        // fourth would go to 6 and unbalance the row.
        for (int i = 0; i < colours.Length; i++)
        {
            var model = MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "Unit" + Dec(i));
            model.transform.position = new Vector3(-3f + i * 3f, 0.5f, 0);
            // A new material for each capsule keeps its colour from spreading to the others.
            model.GetComponent<MeshRenderer>()!.material = new Material("unit") { color = colours[i] };
            units.Add(model);
        }
        return units;
    }
}
