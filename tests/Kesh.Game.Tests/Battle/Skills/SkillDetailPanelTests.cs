/*
 * Checks the panel that describes a skill: its header, one row per sub-skill with costs, effects
 * and area, and the tinting of the area board. The constructor builds one panel and gives it icon
 * look-ups that return a single known sprite, so tests can tell by identity whether an icon was
 * set. Most tests build a skill with Skill and Sub, pass it to panel.Init and read the widgets
 * back. The area tests call the static helpers of SkillDetailPanel directly with cells parsed from
 * text.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Skills;

public sealed class SkillDetailPanelTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly SkillDetailPanel panel;
    readonly Sprite icon = HudArt.Disc("testIcon", Color.white);

    public SkillDetailPanelTests()
    {
        panel = SkillDetailPanelBuilder.Build(w.Canvas.transform);
        // A key other than "fire" yields null, so finding this icon on the panel proves that the
        // skill's own iconSpriteKey was used.
        panel.getSkillIcon = key => key == "fire" ? icon : null;
        panel.getBuffIcon = (_, _) => icon;
    }

    public void Dispose() => w.Dispose();

    static SubSkillBase Sub(int ap, int rage, string description = "", params SkillEffect[] effects)
        => new() { ap = ap, rage = rage, description = description, area = [Vector2.Zero], effects = [.. effects] };

    /// <summary>
    /// Sub-skill i costs i + 1 AP and is described as "phase i", so a row's text tells which
    /// sub-skill filled it.
    /// </summary>
    static SkillBase Skill(Enum_SkillType type, int castingDelay = 0, int subSkills = 3) => new()
    {
        name = "Flame Lance",
        type = type,
        target = Enum_ActOnTarget.Enemy,
        iconSpriteKey = "fire",
        castingDelay = castingDelay,
        knockbackDirection = Enum_SkillKnockbackDirection.None,
        subSkills = Enumerable.Range(0, subSkills).Select(i => Sub(i + 1, 0, $"phase {i}")).ToList(),
    };

    /// <summary>
    /// Writes one digit per object, 1 for active, so a whole set of badges or rows is compared at
    /// once and a failure shows which one differs.
    /// </summary>
    static string Active(params GameObject[] objects) => string.Concat(objects.Select(o => o.activeSelf ? "1" : "0"));

    // Badges in the order normal attack, special skill, ultimate, casting marker.
    [Theory]
    [InlineData(Enum_SkillType.NormalAttack, 0, "1000", "0", false)]
    [InlineData(Enum_SkillType.SpecialSkill, 2, "0101", "2", true)]
    [InlineData(Enum_SkillType.Ultimate, 1, "0011", "1", false)]
    [InlineData(Enum_SkillType.SpecialSkill, 0, "0100", "0", true)]
    public void The_header_shows_the_badge_of_the_skills_kind_its_name_and_casting_delay(Enum_SkillType type, int delay, string badges, string delayText, bool iconSet)
    {
        panel.Init(Skill(type, delay), true, 0);
        Assert.Equal(badges, Active(panel.normalAttackObj, panel.specialSkillObj, panel.ultObj, panel.castingObj));
        Assert.Equal("Flame Lance", panel.skillName.text);
        Assert.Equal(delayText, panel.delayAmount!.text);
        // The icon is set only in the rows with a special skill; an attack or an ultimate is told
        // by its badge.
        Assert.Equal(iconSet, panel.specialSkillImage.sprite == icon);
    }

    // Rows shown by the three rows of the panel.
    [Theory]
    [InlineData(3, true, 0, "111")]
    [InlineData(2, true, 5, "110")]
    [InlineData(3, false, 1, "110")]
    [InlineData(3, false, 0, "100")]
    [InlineData(3, false, 2, "111")]
    [InlineData(3, false, 3, "000")]
    [InlineData(2, false, 2, "000")]
    [InlineData(0, true, 0, "000")]
    public void Rows_show_every_sub_skill_or_those_up_to_the_asked_one(int subSkills, bool showAll, int index, string rows)
    {
        // All three rows are filled first, so the second Init has to switch surplus rows off and
        // cannot pass just because they began hidden.
        panel.Init(Skill(Enum_SkillType.SpecialSkill, subSkills: 3), true, 0);
        // With showAll the index is ignored, even 5 for two sub-skills. Without it rows 0 to index
        // show, so index 1 gives "110", and an index past the last sub-skill shows none: 2 with
        // two sub-skills gives "000".
        panel.Init(Skill(Enum_SkillType.NormalAttack, subSkills: subSkills), showAll, index);
        Assert.Equal(rows, Active(panel.effects.Select(e => e.obj).ToArray()));
        for (int i = 0; i < rows.Length; i++)
            if (rows[i] == '1') Assert.Equal($"phase {i}", panel.effects[i].description.text);
        // The header is filled even when no row is shown.
        Assert.Equal("Flame Lance", panel.skillName.text);
    }

    [Theory]
    [InlineData(0, 3, false, "AP 0", true, RageName.Term + " 3")]
    [InlineData(4, 0, true, "AP 4", false, RageName.Term + " 0")]
    [InlineData(2, 1, true, "AP 2", true, RageName.Term + " 1")]
    public void A_rows_cost_badges_show_only_costs_above_zero(int ap, int rage, bool apShown, string apText, bool rageShown, string rageText)
    {
        var skill = Skill(Enum_SkillType.SpecialSkill, subSkills: 0);
        skill.subSkills = [Sub(ap, rage)];
        panel.Init(skill, true, 0);
        var row = panel.effects[0];
        // The badge is the parent of the text, so the parent is what gets hidden. The text is
        // still written, and a hidden badge reads "AP 0".
        Assert.Equal(apShown, row.ap.transform.parent!.gameObject.activeSelf);
        Assert.Equal(apText, row.ap.text);
        Assert.Equal(rageShown, row.rage.transform.parent!.gameObject.activeSelf);
        Assert.Equal(rageText, row.rage.text);
    }

    [Fact]
    public void A_row_draws_its_area_buff_icons_and_the_skills_knockback()
    {
        var skill = Skill(Enum_SkillType.SpecialSkill, subSkills: 0);
        skill.knockbackDirection = Enum_SkillKnockbackDirection.Pull;
        skill.subSkills = [Sub(1, 0, "burn", new SkillEffect { type = Enum_SkillEffectType.Damage }, new SkillEffect { type = Enum_SkillEffectType.Debuff, shortName = "Burn" })];
        panel.Init(skill, true, 0);
        var row = panel.effects[0];
        // Of the two effects only the debuff gets an icon; Assert.Single fails if the damage
        // effect adds one as well.
        Assert.Equal("Burn", Assert.Single(row.buffholder.m_loadedIcon).transform.Find("txt")!.gameObject.GetComponent<Text>()!.text);
        Assert.True(row.areaBoard.GetChild(SubskillAreaBoard.CentreCell).gameObject.activeSelf);
        Assert.True(panel.kbIconCtrl!.gameObject.activeSelf);
        // Pull lights the bottom arrow object and leaves the top one off.
        Assert.True(panel.kbIconCtrl.m_bot.activeSelf);
        Assert.False(panel.kbIconCtrl.m_top.activeSelf);
    }

    [Fact]
    public void Before_the_view_wires_its_look_ups_a_special_skill_has_no_icon_and_rows_no_buff_icons()
    {
        // A second panel is built because the constructor has already wired the look-ups of the
        // shared one.
        var bare = SkillDetailPanelBuilder.Build(w.Canvas.transform);
        var skill = Skill(Enum_SkillType.SpecialSkill, subSkills: 0);
        skill.subSkills = [Sub(1, 0, "", new SkillEffect { type = Enum_SkillEffectType.Buff, shortName = "ATK+" })];
        bare.Init(skill, true, 0);
        Assert.Null(bare.specialSkillImage.sprite);
        Assert.Empty(bare.effects[0].buffholder.m_loadedIcon);
    }

    [Fact]
    public void A_normal_attack_or_an_ultimate_leaves_the_special_skill_icon_alone()
    {
        // The special skill must come first: it puts the icon in place that the next two calls are
        // expected to leave there.
        panel.Init(Skill(Enum_SkillType.SpecialSkill), true, 0);
        panel.Init(Skill(Enum_SkillType.NormalAttack), true, 0);
        panel.Init(Skill(Enum_SkillType.Ultimate), true, 0);
        Assert.Same(icon, panel.specialSkillImage.sprite);
    }

    /// <summary>
    /// The shift depends on the area. The first three rows move by (1, 1), but the last moves by
    /// (1, 0), so its (0, 1) lands on (1, 1) and not on (1, 2).
    /// </summary>
    [Theory]
    [InlineData("0,0", "1,1")]
    [InlineData("0,0;1,0;2,0", "1,1;2,1;3,1")]
    [InlineData("0,-1;0,0;0,1", "1,0;1,1;1,2")]
    [InlineData("-1,0;0,0;0,1", "0,0;1,0;1,1")]
    public void An_area_is_moved_onto_the_board(string area, string moved)
        => Assert.Equal(Cells(moved), SkillDetailPanel.TuneAreaPosition(Cells(area)));

    /// <summary>
    /// Reads cells written as "x,y" and parted by ';', keeping their order, which the comparison of
    /// the moved area relies on.
    /// </summary>
    static List<Vector2> Cells(string text)
        => text.Split(';').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToList();

    // Tints by cell index: '.' outside the area, 'a' in the area, 'C' the target cell.
    [Theory]
    [InlineData(Enum_ActOnTarget.Enemy, "0,0;1,0", "....C..a....")]
    [InlineData(Enum_ActOnTarget.AllyButSelf, "0,0", "aaaa.aaaaaaa")]
    [InlineData(Enum_ActOnTarget.AllEnemy, "0,0", "aaaaaaaaaaaa")]
    public void The_tint_variant_colours_every_cell_by_its_place_in_the_area(Enum_ActOnTarget target, string area, string tints)
    {
        // Children of the board run down a column of three before the next column. The target (0,
        // 0) is moved to (1, 1) and so is child 1 * 3 + 1 = 4, and (1, 0) becomes (2, 1), child 7.
        var board = (RectTransform)panel.effects[0].areaBoard;
        Action<Image, bool, bool> tint = target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy ? panel.SetTargetEnemyColor : panel.SetTargetMemberColor;
        // The painters treat the area differently: the default one tints just its cells,
        // SetAllColor tints the whole board, and SetAllColorExceptAttacker leaves child 4 in the
        // normal colour.
        switch (target)
        {
            case Enum_ActOnTarget.AllyButSelf: SkillDetailPanel.SetAllColorExceptAttacker(Cells(area), board, tint); break;
            case Enum_ActOnTarget.AllEnemy: SkillDetailPanel.SetAllColor(Cells(area), board, tint); break;
            default: SkillDetailPanel.SetTargetColor(Cells(area), board, tint); break;
        }
        bool enemy = target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy;
        string Tint(int i)
        {
            var c = board.GetChild(i).gameObject.GetComponent<Image>()!.color;
            // A colour from the wrong side, such as a member tint for an enemy skill, gives '?'
            // and fails the comparison.
            return c == panel.colNormal ? "." : c == (enemy ? panel.colEnemyTarget : panel.colMemberTarget) ? "C" : c == (enemy ? panel.colEnemyArea : panel.colMemberArea) ? "a" : "?";
        }
        Assert.Equal(tints, string.Concat(Enumerable.Range(0, SubskillAreaBoard.Cells).Select(Tint)));
    }
}
