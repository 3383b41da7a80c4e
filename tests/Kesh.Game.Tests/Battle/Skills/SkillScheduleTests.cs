/*
 * Checks the schedule board, where skill cards are dragged into slots that can be turned for
 * points and earn a bonus when touching edges match. Board builds it with one list card per skill
 * name and steps a frame, since the row's budget is right only after its first update. Some tests
 * set angles and colours on the row and call UpdateSchedule; others drag cards between list, slots
 * and strip, then count the cards left in the world.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Skills;

public sealed class SkillScheduleTests : IDisposable
{
    readonly WidgetWorld w = new((int)CommonValues.CANVAS_WIDTH, (int)CommonValues.CANVAS_HEIGHT);

    public void Dispose() => w.Dispose();

    static SkillBase Skill(string name) => new() { name = name, target = Enum_ActOnTarget.Enemy, subSkills = [new SubSkillBase { area = [Vector2.Zero] }] };

    SkillScheduleBoard Board(int slots, params string[] skills)
    {
        var board = SkillScheduleBuilder.Build(w.Canvas.transform, skills.Select(Skill).ToList(), slots);
        w.Step();
        return board;
    }

    /// <summary>
    /// A slot without a bonus adds an empty string, so "|x1.05" is two slots of which the second
    /// has one.
    /// </summary>
    static string Bonuses(SkillBgController row) => string.Join("|", row.sItemList.Select(s => s.bonusText!.text));

    // Joints between neighbours: '=' their touching edges share a colour, 'x' they differ.
    [Theory]
    [InlineData("==x", "0,0,0,0", "|x1.05|x1.10|", "Cost: 0/30")]
    [InlineData("===", "90,0,180,0", "|x1.05|x1.10|x1.15", "Cost: 3/30")]
    [InlineData("x=", "270,270,0", "||x1.05", "Cost: 6/30")]
    [InlineData("=x=", "0,90,90,90", "|x1.05||x1.05", "Cost: 3/30")]
    [InlineData("", "180", "", "Cost: 2/30")]
    public void The_row_prices_its_turns_and_shows_a_growing_bonus_along_matching_joints(string joints, string angles, string bonuses, string cost)
    {
        var row = Board(joints.Length + 1).Row;
        var turned = angles.Split(',').Select(int.Parse).ToArray();
        for (int i = 0; i < row.sItemList.Count; i++)
        {
            var slot = row.sItemList[i];
            // A quarter turn costs one point: 90, 0 and 180 degrees cost 1 + 0 + 2 = 3, and two
            // slots at 270 cost 6.
            slot.angle = turned[i];
            // The order is top, right, bottom, left. The right edge is 0 throughout, so the next
            // slot's left edge is 0 for a match and 1 for a mismatch. Each match in a run adds
            // 0.05 and a mismatch starts again: "=x=" gives x1.05, nothing, x1.05.
            slot.colorIndex = [2, 0, 2, i > 0 && joints[i - 1] == 'x' ? 1 : 0];
        }
        row.UpdateSchedule();
        Assert.Equal(bonuses, Bonuses(row));
        Assert.Equal(cost, row.costText!.text);
    }

    [Fact]
    public void Until_the_first_update_the_row_counts_its_base_cost()
    {
        // Built without Board, because its frame step would hide the value held before the first
        // update.
        var row = SkillScheduleBuilder.Build(w.Canvas.transform, [], 2).Row;
        Assert.Equal(18, row.RemainedCost);
        w.Step();
        Assert.Equal(30, row.RemainedCost);
    }

    [Fact]
    public void Turns_stop_when_the_budget_is_spent_and_a_full_turn_gives_its_points_back()
    {
        var row = Board(11).Row;
        // Nine slots at 270 cost 27 and two at 90 cost 2, so 29 of 30 points are spent and one
        // turn remains.
        for (int i = 0; i < 9; i++) row.sItemList[i].angle = 270;
        row.sItemList[9].angle = 90;
        row.sItemList[10].angle = 90;
        row.UpdateSchedule();
        Assert.Equal(1, row.RemainedCost);

        row.sItemList[9].RotateSkill();
        Assert.Equal(180, row.sItemList[9].angle);
        Assert.Equal("Cost: 30/30", row.costText!.text);

        // The budget is now empty, so this turn is refused and the angle stays at 90.
        row.sItemList[10].RotateSkill();
        Assert.Equal(90, row.sItemList[10].angle);

        // Going from 270 to 0 needs no free point and returns the three already paid, so it works
        // even with an empty budget.
        row.sItemList[0].RotateSkill();
        Assert.Equal(0, row.sItemList[0].angle);
        Assert.Equal(3, row.RemainedCost);
    }

    [Fact]
    public void A_turn_moves_each_edge_colour_one_edge_clockwise_and_redraws_after_the_turn()
    {
        var slot = Board(1).Row.sItemList[0];
        // The last entry moves to the front: top takes the old left colour 1, right the old top 0,
        // bottom the old right 1 and left the old bottom 2.
        slot.colorIndex = [0, 1, 2, 1];
        slot.RotateSkill();
        Assert.Equal([1, 0, 1, 2], slot.colorIndex);
        // The indices change at once, but the edge images are checked only after the turn has had
        // half a second to play.
        w.Run(0.5);
        Assert.Equal(slot.colorList[1], slot.top.color);
        Assert.Equal(slot.colorList[0], slot.right.color);
        Assert.Equal(slot.colorList[2], slot.left.color);
    }

    [Fact]
    public void The_shuffle_turns_every_slot_back_and_keeps_top_and_bottom_colours()
    {
        var board = Board(3);
        var row = board.Row;
        foreach (var s in row.sItemList) s.angle = 180;
        row.UpdateSchedule();
        // Taken before the click, since the shuffle changes the slots in place. Left and right are
        // not compared.
        var kept = row.sItemList.Select(s => (s.colorIndex[0], s.colorIndex[2])).ToList();
        w.World.EventSystem.PostClick(board.Shuffle.gameObject);
        w.Step();
        Assert.All(row.sItemList, s => Assert.Equal(0, s.angle));
        Assert.Equal("Cost: 0/30", row.costText!.text);
        Assert.Equal(kept, row.sItemList.Select(s => (s.colorIndex[0], s.colorIndex[2])).ToList());
    }

    static Vector2 Centre(Component c) => ((RectTransform)c.transform).WorldRect.center;

    static string? Held(DragAndDropBattle widget)
        => widget.transform.childCount == 0 ? null : widget.transform.GetChild(0).gameObject.GetComponent<Skill>()?.skilldata.name;

    /// <summary>
    /// Counts cards in the whole world and not just in the slots, so a drag copy that was left
    /// behind would show up.
    /// </summary>
    int Cards() => w.World.AllObjects.Count(o => o.GetComponent<Skill>() is not null);

    [Fact]
    public void A_card_dragged_from_the_list_leaves_a_copy_in_the_slot_and_replaces_what_the_slot_held()
    {
        var board = Board(2, "Slash", "Frost");
        w.Drag(Centre(board.SkillList[0]), Centre(board.ScheduleSlots[0]));
        Assert.Equal("Slash", Held(board.SkillList[0]));
        Assert.Equal("Slash", Held(board.ScheduleSlots[0]));
        var copy = board.ScheduleSlots[0].transform.GetChild(0).gameObject.GetComponent<Skill>()!;
        // The copy has its own skill data, so the slot and the list do not share one object.
        Assert.NotSame(board.SkillList[0].transform.GetChild(0).gameObject.GetComponent<Skill>()!.skilldata, copy.skilldata);
        Assert.Equal(1, board.Row.SkillCount);

        w.Drag(Centre(board.SkillList[1]), Centre(board.ScheduleSlots[0]));
        Assert.Equal("Frost", Held(board.ScheduleSlots[0]));
        Assert.Equal(1, board.ScheduleSlots[0].transform.childCount);
        // Two list cards and one in the slot: the replaced "Slash" copy must be destroyed, not
        // merely detached.
        Assert.Equal(3, Cards());
        Assert.Equal(Enum_DragAction.None, DragHandler.dragAction);
    }

    [Fact]
    public void A_card_moved_onto_an_occupied_slot_swaps_with_it_and_one_released_over_nothing_is_gone()
    {
        var board = Board(2, "Slash", "Frost");
        w.Drag(Centre(board.SkillList[0]), Centre(board.ScheduleSlots[0]));
        w.Drag(Centre(board.SkillList[1]), Centre(board.ScheduleSlots[1]));
        w.Drag(Centre(board.ScheduleSlots[0]), Centre(board.ScheduleSlots[1]));
        Assert.Equal("Frost", Held(board.ScheduleSlots[0]));
        Assert.Equal("Slash", Held(board.ScheduleSlots[1]));

        // This point lies over no slot, so the card is dropped for good. Two list cards and two
        // slot cards become three in all.
        w.Drag(Centre(board.ScheduleSlots[1]), new Vector2(60, 1000));
        Assert.Null(Held(board.ScheduleSlots[1]));
        Assert.Equal(3, Cards());
        Assert.Equal(0, board.DragLayer.transform.childCount);
    }

    [Fact]
    public void The_strip_takes_dropped_cards_until_it_is_full_and_then_refuses_them()
    {
        var board = Board(1, "Slash");
        var strip = board.Strip;
        // One drop more than the strip can hold; Math.Min aims the extra one at the last position,
        // so it is refused for lack of room and not for missing the strip.
        for (int i = 0; i < SkillScheduleBuilder.StripSkills + 1; i++)
        {
            var at = new Vector2(strip.SlotX(Math.Min(i, SkillScheduleBuilder.StripSkills - 1)) + strip.childWidth * 0.9f, Centre(board.StripWidget).Y);
            w.Drag(Centre(board.SkillList[0]), at);
            w.Run(0.3);
        }
        Assert.Equal(SkillScheduleBuilder.StripSkills, strip.skillHolder.childCount);
        Assert.Equal(0, board.DragLayer.transform.childCount);
        // The cards in the strip plus the one in the list: the refused copy must not survive
        // anywhere.
        Assert.Equal(SkillScheduleBuilder.StripSkills + 1, Cards());
    }
}
