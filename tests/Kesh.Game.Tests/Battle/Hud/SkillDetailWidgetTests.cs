/*
 * Tests three parts of the skill detail view: the board that draws a skill's area, the row of buff
 * icons and the knockback arrows. Each test builds its widget through SkillDetailBuilder on the
 * canvas of a WidgetWorld, feeds it a hand-made skill or sub-skill, and reads back which objects
 * are active and which sprites or texts they hold. No frame is run between the call and the
 * checks, so a refresh has to take effect at once.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class SkillDetailWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees widgets left
    /// by another.
    /// </summary>
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    // Cells by index: '.' hidden, 'r'/'R' red (second sprite upper case), 'b'/'B' blue; the centre mark's cell or -1.
    [Theory]
    [InlineData(Enum_ActOnTarget.Enemy, "0,0", "....r.......", 4)]
    // The target sits in column 0, so the area moves one column on: cells 3, 6 and 4.
    [InlineData(Enum_ActOnTarget.Enemy, "0,0;1,0;0,1", "...Rr.r.....", 3)]
    [InlineData(Enum_ActOnTarget.AllyButSelf, "0,0", "bBbB.BbBbBbB", -1)]
    [InlineData(Enum_ActOnTarget.AllEnemy, "0,0", "rRrRrRrRrRrR", -1)]
    [InlineData(Enum_ActOnTarget.Self, "0,0", "....b.......", 4)]
    public void The_area_board_draws_a_sub_skills_cells_in_the_targets_colour(Enum_ActOnTarget target, string area, string cells, int centre)
    {
        var board = SkillDetailBuilder.AreaBoard(w.Canvas.transform, Place.Fill);
        var offsets = area.Split(';').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToList();
        board.Init(new SkillBase { target = target, subSkills = [new SubSkillBase { area = offsets }] }, 0);
        // Even cells use a colour's first sprite and odd cells its second, so a fully red board
        // reads "rRrR..." from cell 0.
        string Cell(int i)
        {
            var cell = board.transform.GetChild(i).gameObject;
            if (!cell.activeSelf) return ".";
            var s = cell.GetComponent<Image>()!.sprite;
            return s == board.m_sprSkillAreaRed0 ? "r" : s == board.m_sprSkillAreaRed1 ? "R" : s == board.m_sprSkillAreaBlue0 ? "b" : "B";
        }
        Assert.Equal(cells, string.Concat(Enumerable.Range(0, SubskillAreaBoard.Cells).Select(Cell)));
        bool shown = board.m_center.gameObject.activeSelf;
        Assert.Equal(centre >= 0, shown);
        if (shown)
        {
            // The mark is moved under the cell it belongs to, so its parent tells which cell is
            // the centre.
            Assert.Same(board.transform.GetChild(centre), board.m_center.parent);
            Assert.Same(target == Enum_ActOnTarget.Enemy ? board.m_sprSkillTargetRed : board.m_sprSkillTargetBlue, board.m_center.gameObject.GetComponent<Image>()!.sprite);
        }
    }

    [Fact]
    public void The_buff_row_shows_buffs_and_debuffs_only_and_a_second_refresh_replaces_the_first()
    {
        var holder = SkillDetailBuilder.BuffIcons(w.Canvas.transform, Place.Fill);
        var sub = new SubSkillBase
        {
            effects =
            [
                new SkillEffect { type = Enum_SkillEffectType.Damage, shortName = "DMG" },
                new SkillEffect { type = Enum_SkillEffectType.Buff, shortName = "ATK+" },
                new SkillEffect { type = Enum_SkillEffectType.Heal, shortName = "Heal" },
            ],
        };
        holder.Reflash(sub);
        // Until getBuffIcon is set the row stays empty, even though the sub-skill holds a buff.
        Assert.Equal(0, holder.transform.childCount);
        // A lookup that finds no picture still yields an icon object, and its text carries the
        // effect's short name.
        holder.getBuffIcon = (_, _) => null;
        holder.Reflash(sub);
        holder.Reflash(sub);
        Assert.Equal(1, holder.transform.childCount);
        Assert.Equal("ATK+", holder.m_loadedIcon[0].transform.Find("txt")!.gameObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(Enum_SkillKnockbackDirection.Diffusion, "11111111")]
    [InlineData(Enum_SkillKnockbackDirection.Push, "00000010")]
    [InlineData(Enum_SkillKnockbackDirection.Pull, "00100000")]
    [InlineData(Enum_SkillKnockbackDirection.Left, "00001000")]
    [InlineData(Enum_SkillKnockbackDirection.Right, "10000000")]
    public void The_knockback_widget_shows_the_arrows_of_the_direction(Enum_SkillKnockbackDirection direction, string arrows)
    {
        var k = SkillDetailBuilder.Knockback(w.Canvas.transform, Place.Fill);
        // Lights all eight arrows first, so the next refresh must also switch off those that don't
        // belong to its direction.
        k.Reflash(Enum_SkillKnockbackDirection.Diffusion);
        k.Reflash(new SkillBase { knockbackDirection = direction });
        // The arrows run clockwise from the right, one digit each: "00000010" for Push has its 1
        // at index 6, which is m_top.
        var all = new[] { k.m_right, k.m_botRight, k.m_bot, k.m_botLeft, k.m_left, k.m_topLeft, k.m_top, k.m_topRight };
        Assert.True(k.Enable);
        Assert.Equal(arrows, string.Concat(all.Select(a => a.activeSelf ? "1" : "0")));
        k.Reflash(Enum_SkillKnockbackDirection.None);
        Assert.False(k.Enable);
    }
}
