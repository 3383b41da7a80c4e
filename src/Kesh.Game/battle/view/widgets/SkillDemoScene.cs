/*
 * Builds one of two development screens out of the same four sample skills. Build makes a camera
 * and a canvas, then passes the canvas transform to the method for the requested scene. Both scene
 * methods call SampleSkills themselves and pick skills by their position in the list. The panel
 * scene assigns the widgets' lookup delegates before it initialises and shows them, while the
 * schedule scene instantiates cards directly into the board's slots and strip.
 */
using System.Collections.Immutable;
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Battle.View.Widgets;

/// <summary>
/// Development scenes for the skill widgets, filled with sample skills: the detail panel over the
/// skill bar and its mini card, and the skill-schedule board with a few cards placed.
/// </summary>
public static class SkillDemoScene
{
    public const string Panel = "SkillDemoPanel", Schedule = "SkillDemoSchedule";

    public static readonly ImmutableArray<string> Names = [Panel, Schedule];

    /// <summary>
    /// Only an exact match with Schedule gives the board; any other name, even an unknown one, ends
    /// in the panel scene without an error.
    /// </summary>
    public static void Build(string name)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.18f);
        var hud = Ui.Canvas("SkillDemo", 10, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
        if (name == Schedule) BuildSchedule(hud.transform);
        else BuildPanel(hud.transform);
    }

    /// <summary>
    /// Four blocks: the centre, its two neighbours along y and the one at x = 1. Each call makes a
    /// new list, so no two skills share an area.
    /// </summary>
    static List<Vector2> Cross() => [Vector2.Zero, new(0, 1), new(0, -1), new(1, 0)];

    /// <summary>
    /// Without effects the params array is empty, so the skill part gets an empty collection and
    /// not null, as with Slash.
    /// </summary>
    static SubSkillBase Sub(int ap, int rage, string description, List<Vector2> area, params SkillEffect[] effects)
        => new() { ap = ap, rage = rage, description = description, area = area, effects = [.. effects] };

    static SkillEffect Effect(Enum_SkillEffectType type, Enum_EffectGenre genre, string shortName)
        => new() { type = type, effectName = genre, shortName = shortName };

    /// <summary>
    /// The order matters: the scenes refer to these skills by index 0 to 3, so reordering them
    /// changes what is shown and where. Each call creates new objects.
    /// </summary>
    static List<SkillBase> SampleSkills() =>
    [
        new SkillBase
        {
            name = "Slash", type = Enum_SkillType.NormalAttack, target = Enum_ActOnTarget.Enemy, knockbackDirection = Enum_SkillKnockbackDirection.None,
            subSkills = [Sub(2, 0, "Strikes the enemy in front for 100% damage.", [Vector2.Zero])],
        },
        new SkillBase
        {
            name = "Flame Lance", type = Enum_SkillType.SpecialSkill, target = Enum_ActOnTarget.Enemy, iconSpriteKey = "flame", castingDelay = 2,
            knockbackDirection = Enum_SkillKnockbackDirection.Push, knockbackDistance = Enum_SkillKnockbackDistance.One,
            subSkills =
            [
                Sub(3, 0, "Pierces the target for 120% fire damage and sets it burning.", [Vector2.Zero],
                    Effect(Enum_SkillEffectType.Damage, Enum_EffectGenre.DamageByAttackerHP, "DMG"), Effect(Enum_SkillEffectType.Debuff, Enum_EffectGenre.Stun, "Burn")),
                Sub(2, 0, "The flame spreads to the blocks around the target.", Cross(),
                    Effect(Enum_SkillEffectType.Debuff, Enum_EffectGenre.Silent, "Silence")),
                Sub(2, 3, "A second lance pushes every target one block back.", [Vector2.Zero, new(1, 0), new(2, 0)],
                    Effect(Enum_SkillEffectType.Buff, Enum_EffectGenre.DamageUp, "ATK+"), Effect(Enum_SkillEffectType.Heal, Enum_EffectGenre.DamageUp, "Heal")),
            ],
        },
        new SkillBase
        {
            name = "Guardian Hymn", type = Enum_SkillType.SpecialSkill, target = Enum_ActOnTarget.AllyButSelf, iconSpriteKey = "hymn",
            knockbackDirection = Enum_SkillKnockbackDirection.None,
            subSkills = [Sub(4, 0, "Raises the defence of every other ally.", [Vector2.Zero], Effect(Enum_SkillEffectType.Buff, Enum_EffectGenre.DamageUp, "DEF+"))],
        },
        new SkillBase
        {
            name = "Starfall", type = Enum_SkillType.Ultimate, target = Enum_ActOnTarget.AllEnemy, knockbackDirection = Enum_SkillKnockbackDirection.Diffusion,
            subSkills = [Sub(0, 10, "Stars rain on every enemy and scatter them.", [Vector2.Zero])],
        },
    ];

    static void BuildPanel(Transform hud)
    {
        var skills = SampleSkills();
        // A key without an arm gives null, so a widget must cope with a skill that has no icon.
        Sprite? Icon(string key) => key switch
        {
            "flame" => HudArt.Disc("demoFlame", BattleHudTheme.NormalAttackIcon),
            "hymn" => HudArt.Disc("demoHymn", BattleHudTheme.SpecialIcon2),
            _ => null,
        };
        // The shift is half the card's width plus 40: a card 400 wide would move by -240, which
        // leaves its right edge 40 inside the canvas if the position means the centre.
        var card = MiniSkillDetailBuilder.Build(hud, Place.At(Anchor.BottomRight, BattleHudTheme.MiniSkillCard, new(-BattleHudTheme.MiniSkillCard.X / 2 - 40, 660)));
        // The lookups are assigned before the first Init below, so a widget that asks for an icon
        // or the skills while initialising finds them in place.
        card.getSkillIcon = Icon;
        var bar = CharacterSkillGroupBuilder.Build(hud, Place.At(Anchor.BottomRight, BattleHudTheme.SkillBar, new(-BattleHudTheme.SkillBar.X / 2 - 40, BattleHudTheme.SkillBar.Y / 2 + 20)), card);
        bar.getSkillIcon = key => Icon(key);
        bar.getCharSkills = () => skills;
        var size = BattleHudTheme.SkillPanelSize;
        var panel = SkillDetailPanelBuilder.Build(hud, Place.At(Anchor.TopLeft, size, new(size.X / 2 + 60, -size.Y / 2 - 60)));
        panel.getSkillIcon = Icon;
        // The genre is part of the disc's name, so each genre has a name of its own, such as
        // demoBuffStun. The second argument does not affect the icon.
        panel.getBuffIcon = (genre, _) => HudArt.Disc("demoBuff" + genre, genre is Enum_EffectGenre.DamageUp ? Theme.Energy : Theme.Mark);
        // 6 AP covers any single sample part, the dearest costing 4; 4 rage covers the 3 of Flame
        // Lance's last part but not the 10 of Starfall.
        var hero = new Character { name = "Aria", isPlayer = true, HP = 100, AP = 6, Rage = 4, skills = skills };
        bar.Init(hero, panel, card);
        // Nobody has selected a skill yet, so card and panel are filled by hand. Both get Flame
        // Lance, the only sample with several parts.
        card.Init(skills[1]);
        card.Show();
        panel.Init(skills[1], true, 0);
        panel.Show();
    }

    static void BuildSchedule(Transform hud)
    {
        var skills = SampleSkills();
        var panel = SkillDetailPanelBuilder.Build(hud);
        // Slots count from 0, so five slots give indices 0 to 4; the cards placed below need at
        // least four.
        var board = SkillScheduleBuilder.Build(hud, skills, slots: 5, holdDetail: panel.gameObject);
        // Placed as a player would have dragged them.
        EngineObject.Instantiate(SkillScheduleBuilder.CardTemplate(skills[1]), board.ScheduleSlots[1].transform);
        EngineObject.Instantiate(SkillScheduleBuilder.CardTemplate(skills[3]), board.ScheduleSlots[3].transform);
        // The two skills not placed in a slot go to the strip.
        foreach (var skill in new[] { skills[0], skills[2] })
        {
            var rt = (RectTransform)EngineObject.Instantiate(SkillScheduleBuilder.CardTemplate(skill), board.Strip.skillHolder).transform;
            // Anchors and pivot at zero tie the card's lower left corner to that of the holder.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        }
        // Set last, when both cards are under the holder with their anchors in place.
        board.Strip.reset = true;
    }
}
