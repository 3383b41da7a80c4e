/*
 * Checks how a skill card and the sub-skill panel draw a skill: area blocks, target marker, costs,
 * locks, effect chips and knockback letters. Sub and Skill make the data, Card builds a card on a
 * WidgetWorld canvas, and each test calls Init or RefreshContent and reads the widgets back. The
 * area board has twelve blocks addressed by child index, counted down each column of three, so a
 * board point (x, y) is block 3x + y. Some tests fill the same widget twice to show that nothing
 * of the first content stays behind.
 */
using System.Numerics;
using Kesh.Deck.Detail;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Deck.Detail;

/// <summary>The skill card and the sub-skill detail panel: area boards, costs, chips, locks and knockback letters.</summary>
public sealed class SkillCardTests
{
    /// <summary>
    /// An unlock level makes the sub-skill disabled and gives it a condition; without one it is
    /// enabled and has none. With no area given, it covers the single point (0, 0).
    /// </summary>
    static SubSkillBase Sub(int ap, int rage, int? unlockLevel = null, params Vector2[] area) => new()
    {
        ap = ap,
        rage = rage,
        area = area.Length == 0 ? [Vector2.Zero] : area.ToList(),
        description = "phase",
        condition = unlockLevel is { } l ? new SubSkillCondition(l, 0) : null,
        isEnable = unlockLevel is null,
    };

    /// <summary>
    /// m_subSkills holds all the sub-skills and subSkills just the first unlocked ones, so
    /// Skill(target, 1, a, b, c) has three phases of which one is open.
    /// </summary>
    static SkillBase Skill(Enum_ActOnTarget target, int unlocked, params SubSkillBase[] subs) => new()
    {
        name = "Cleave",
        type = Enum_SkillType.NormalAttack,
        target = target,
        m_subSkills = subs.ToList(),
        subSkills = subs.Take(unlocked).ToList(),
    };

    static DeckSkillMiniCtrl Card(WidgetWorld w) => DeckSkillMiniCtrlBuilder.Build(w.Canvas.transform, "card", Place.Span(Vector2.Zero, Vector2.One), supporter: false);

    static List<(float, float)> Points(List<Vector2> area) => area.Select(p => (p.X, p.Y)).ToList();

    /// <summary>
    /// Each array is a flat run of x, y pairs. The shift depends on the area: (0,0), (1,0), (2,0)
    /// moves by (+1, +1), the L shape in the fourth row by (+1, 0), and (1,0), (2,0) by (-1, +1).
    /// </summary>
    public static TheoryData<float[], float[]> Areas => new()
    {
        { [0, 0], [1, 1] },
        { [0, 0, 1, 0, 2, 0], [1, 1, 2, 1, 3, 1] },
        { [-1, 0, 0, 0, 1, 0], [0, 1, 1, 1, 2, 1] },
        { [0, 0, 0, 1, 1, 1], [1, 0, 1, 1, 2, 1] },
        { [1, 0, 2, 0], [0, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_is_moved_onto_the_board_keeping_its_order(float[] raw, float[] expected)
    {
        // Turns the flat array into points: element 2i is x and 2i + 1 is y, so six numbers give
        // three points.
        static List<Vector2> Of(float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();
        Assert.Equal(Points(Of(expected)), Points(SubSkillDetailCtrl.TuneAreaPosition(Of(raw))));
    }

    /// <summary>
    /// Letters a to d are one step and e to h run to the wall, each in the order push, right, pull,
    /// left. A null letter marks a pair that has none.
    /// </summary>
    [Theory]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, "a")]
    [InlineData(Enum_SkillKnockbackDirection.Right, Enum_SkillKnockbackDistance.One, "b")]
    [InlineData(Enum_SkillKnockbackDirection.Pull, Enum_SkillKnockbackDistance.One, "c")]
    [InlineData(Enum_SkillKnockbackDirection.Left, Enum_SkillKnockbackDistance.One, "d")]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.EndWall, "e")]
    [InlineData(Enum_SkillKnockbackDirection.Right, Enum_SkillKnockbackDistance.EndWall, "f")]
    [InlineData(Enum_SkillKnockbackDirection.Pull, Enum_SkillKnockbackDistance.EndWall, "g")]
    [InlineData(Enum_SkillKnockbackDirection.Left, Enum_SkillKnockbackDistance.EndWall, "h")]
    [InlineData(Enum_SkillKnockbackDirection.Diffusion, Enum_SkillKnockbackDistance.One, null)]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.None, null)]
    public void The_knockback_mark_shows_the_letter_of_its_distance_and_direction(Enum_SkillKnockbackDirection direction, Enum_SkillKnockbackDistance distance, string? letter)
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        // A known text is put in first, because for a pair without a letter Init shows the mark
        // but leaves its text alone.
        card.m_txtKnockBack!.text = "old";
        var skill = Skill(Enum_ActOnTarget.Enemy, 1, Sub(5, 0));
        skill.knockbackDirection = direction;
        skill.knockbackDistance = distance;
        card.Init(skill);

        Assert.True(card.m_objKnockBack!.activeSelf);
        Assert.Equal(letter is null ? "old" : DeckSkillMiniCtrl.KnockbackLabel(letter), card.m_txtKnockBack.text);
    }

    [Fact]
    public void No_knockback_hides_the_mark()
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        var skill = Skill(Enum_ActOnTarget.Enemy, 1, Sub(5, 0));
        // Direction None is what hides the mark; a push with distance None, tried above, still
        // shows it.
        skill.knockbackDirection = Enum_SkillKnockbackDirection.None;
        card.Init(skill);
        Assert.False(card.m_objKnockBack!.activeSelf);
    }

    [Fact]
    public void Locked_sub_skills_show_their_unlock_level_and_costs_of_zero_hide_their_holder()
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        // The costs are chosen so that each holder is hidden somewhere: the first phase has no
        // rage, the second no AP, the third has both.
        card.Init(Skill(Enum_ActOnTarget.Enemy, 1, Sub(5, 0), Sub(0, 10, 12), Sub(3, 20, 30)));

        var slots = card.subskills;
        Assert.Equal([false, true, true], slots.Select(s => s.lockObj!.activeSelf));
        Assert.Equal(["LV12", "LV30"], slots.Skip(1).Select(s => s.lockLevelText!.text));
        Assert.Equal([true, false, true], slots.Select(s => s.objAp.activeSelf));
        Assert.Equal([false, true, true], slots.Select(s => s.objRage.activeSelf));
        // The text is written even when its holder is hidden, hence "AP 0" for the second phase.
        Assert.Equal(["AP 5", "AP 0", "AP 3"], slots.Select(s => s.ap.text));
        Assert.Equal(Kesh.Battle.Hud.RageName.Term + " 20", slots[2].rage.text);

        // The same card is filled again with one phase, so the two slots left over from before
        // must disappear.
        card.Init(Skill(Enum_ActOnTarget.Enemy, 1, Sub(5, 0)));
        Assert.Equal([true, false, false], slots.Select(s => s.obj!.activeSelf));
    }

    [Fact]
    public void Damage_effects_get_no_chip_and_a_buff_chip_reads_in_the_buff_colours()
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        var sub = Sub(5, 0);
        sub.effects = [new SkillEffect { type = Enum_SkillEffectType.Damage, shortName = "Hit" }, new SkillEffect { type = Enum_SkillEffectType.Buff, shortName = "Guard" }];
        card.Init(Skill(Enum_ActOnTarget.Enemy, 1, sub));

        var holder = card.subskills[0].stateHolder;
        // Two effects go in and one chip comes out, so Assert.Single shows that the damage effect
        // was skipped.
        var chip = Assert.Single(Enumerable.Range(0, holder.childCount).Select(holder.GetChild));
        var label = chip.gameObject.GetComponentInChildren<Text>(true)!;
        Assert.Equal("Guard", label.text);
        Assert.True(Color.TryParseHtml("#FBAF1C", out var buff));
        Assert.True(Color.TryParseHtml("#4F1C00", out var outline));
        Assert.Equal(buff, label.color);
        Assert.Equal(outline, chip.gameObject.GetComponent<Image>()!.borderColor);
    }

    /// <summary>
    /// Reads the first slot's board by child index, so true at position i means that block i is
    /// lit.
    /// </summary>
    static bool[] Blocks(DeckSkillMiniCtrl card) => Enumerable.Range(0, 12).Select(i => card.subskills[0].areaBoard.GetChild(i).gameObject.activeSelf).ToArray();

    [Fact]
    public void A_skill_on_all_allies_but_the_user_shows_eleven_blocks_and_one_on_all_enemies_twelve_in_red()
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        card.Init(Skill(Enum_ActOnTarget.AllyButSelf, 1, Sub(5, 0)));
        // Block 4, the point (1, 1), is the user's place and stays dark, which leaves eleven.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i != 4), Blocks(card));
        Assert.False(card.subskills[0].center.gameObject.activeSelf);

        card.Init(Skill(Enum_ActOnTarget.AllEnemy, 1, Sub(5, 0)));
        Assert.All(Blocks(card), Assert.True);
        Assert.False(card.subskills[0].center.gameObject.activeSelf);
        var board = card.subskills[0].areaBoard;
        // Neighbouring blocks 0 and 1 use two different red sprites.
        Assert.Equal(card.m_sprSkillAreaRed0, board.GetChild(0).gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal(card.m_sprSkillAreaRed1, board.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_row_area_lands_in_the_middle_row_with_the_marker_on_its_target_block()
    {
        using var w = new WidgetWorld();
        var card = Card(w);
        card.Init(Skill(Enum_ActOnTarget.Member, 1, Sub(5, 0, null, new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0))));

        // The row is moved to (1,1), (2,1), (3,1), and 3x + y then gives blocks 4, 7 and 10.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i is 4 or 7 or 10), Blocks(card));
        var slot = card.subskills[0];
        Assert.True(slot.center.gameObject.activeSelf);
        // The marker is moved under the block it marks, so its parent tells where it is; block 4
        // is the area's first point.
        Assert.Same(slot.areaBoard.GetChild(4), slot.center.transform.parent);
        Assert.Equal(card.m_sprSkillTargetBlue, slot.center.sprite);
    }

    [Fact]
    public void The_sub_skill_panel_tints_blocks_and_shows_the_lock_of_a_disabled_sub_skill()
    {
        using var w = new WidgetWorld();
        var board = Ui.Area(w.Canvas.transform, "board", Place.Fill);
        // The panel tints these images by index, so they must be twelve and in board order.
        var images = Enumerable.Range(0, 12).Select(i => Ui.Box(board, "b" + i, Place.Fill, Color.white)).ToList();
        var panel = board.gameObject.AddComponent<SubSkillDetailCtrl>();
        panel.areaBoard = board;
        panel.imgSkilRange = images;
        panel.objLocked = Ui.Area(board, "lock", Place.Fill).gameObject;
        panel.txtCost = Ui.Label(board, "cost", Place.Fill, text: "");
        panel.txtUnlockText = Ui.Label(board, "unlock", Place.Fill, text: "");
        // The language must be set before RefreshContent, because the texts it writes are compared
        // in English below.
        Kesh.Game.Tests.Data.ContentTexts.Show("en");

        panel.RefreshContent(Enum_ActOnTarget.Enemy, Sub(4, 5, 20, new Vector2(0, 0), new Vector2(1, 0)));

        Assert.True(panel.objLocked.activeSelf);
        Assert.Equal(("Unlocks at level 20", "Costs Rage 5"), (panel.txtUnlockText.text, panel.txtCost.text));
        // Points (0,0) and (1,0) land on blocks 4 and 7: the first takes the target colour, the
        // second the colour of a further member, and block 0 lies outside the area.
        Assert.Equal(CommonColours.COLOR_SKILL_ENEMY, images[4].color);
        Assert.Equal(CommonColours.COLOR_SKILL_ENEMYMEMBER, images[7].color);
        Assert.Equal(CommonColours.COLOR_SKILL_OTHER, images[0].color);

        // The second fill uses an enabled sub-skill on the same panel, so the lock shown before
        // has to be taken down.
        panel.RefreshContent(Enum_ActOnTarget.Self, Sub(4, 0));
        Assert.False(panel.objLocked.activeSelf);
        Assert.Equal(CommonColours.COLOR_SKILL_SELF, images[4].color);
    }
}
