/*
 * Tests the strip that holds the selected skill icons: where a drop lands, how icons make room,
 * swap or slide in, and how the rest close up after a removal. The constructor builds a strip of
 * 200 wide icons with 20 between them, so slot i of a left-to-right strip lies at 220 * i. A drop
 * takes two stages: a plan is stored in addNewSkillType and newChildQueue, and AddNewSkill then
 * carries it out. Some tests go through PlanAddNewChild, others write those two fields directly.
 * Results are read from the order, names and x positions of the holder's children.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.UI.Widgets;
using K = Kesh.Battle.Hud.SelectedSkillAutoAlign.AddNewSkillType;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class SkillStripTests : IDisposable
{
    // The screen matches the battle canvas, so screen and canvas points are the same.
    readonly WidgetWorld w = new(2732, 1536);
    readonly SelectedSkillAutoAlign strip;

    public SkillStripTests()
    {
        var root = WidgetWorld.Element("Strip", w.Canvas.transform, 0, 0, 1400, 200).gameObject;
        // The object stays inactive while the fields are filled in, so whatever the component does
        // on activation finds its holders and sizes already set.
        root.SetActive(false);
        strip = root.AddComponent<SelectedSkillAutoAlign>();
        strip.skillHolder = WidgetWorld.Element("Holder", root.transform, 0, 0, 1400, 200);
        strip.skillBgHolder = WidgetWorld.Element("Backs", root.transform, 0, 0, 1400, 200);
        strip.clearSkillParticle = new GameObject("Clear");
        strip.align = SelectedSkillAutoAlign.Align.LeftToRight;
        (strip.childWidth, strip.childHeight, strip.spacing_x, strip.left, strip.bottom) = (200, 200, 20, 0, 0);
        root.SetActive(true);
        w.Step();
    }

    public void Dispose()
    {
        // dragAction is static and outlives the test, so it is put back here; otherwise a drag
        // state would leak into the next test.
        DragHandler.dragAction = Enum_DragAction.None;
        w.Dispose();
    }

    GameObject Icon(string name) => WidgetWorld.Element(name, w.Canvas.transform, 0, 0, 200, 200).gameObject;

    /// <summary>
    /// Adds n icons to those already in the holder, with names starting again at S0, then lays out
    /// the whole strip.
    /// </summary>
    void Fill(int n)
    {
        for (int i = 0; i < n; i++) WidgetWorld.Element("S" + i, strip.skillHolder, 0, 0, 200, 200);
        strip.ResetSkillPos();
    }

    /// <summary>
    /// Child order is slot order, so the joined names show which icon sits in which slot.
    /// </summary>
    string Order => string.Join(",", Enumerable.Range(0, strip.skillHolder.childCount).Select(i => strip.skillHolder.GetChild(i).name));

    float X(int child) => ((RectTransform)strip.skillHolder.GetChild(child)).anchoredPosition.X;

    // Icons at 0, 220, 440, 200 wide: the left quarter inserts, the middle half replaces, the right quarter passes on.
    [Theory]
    [InlineData(200f, 270f, K.Insert, 1)]
    [InlineData(200f, 300f, K.Replace, 1)]
    [InlineData(200f, 369f, K.Replace, 1)]
    [InlineData(200f, 380f, K.Insert, 2)]
    [InlineData(200f, 0f, K.Insert, 0)]
    [InlineData(200f, 700f, K.Insert, 3)]
    // 198 wide: the thresholds truncate to 49 and 148.
    [InlineData(198f, 269f, K.Insert, 1)]
    [InlineData(198f, 270f, K.Replace, 1)]
    [InlineData(198f, 367f, K.Replace, 1)]
    [InlineData(198f, 368f, K.Insert, 2)]
    public void A_drop_plans_an_insert_or_a_replace_by_where_it_lands_on_an_icon(float width, float x, K kind, int index)
        => Assert.Equal((kind, index), SelectedSkillAutoAlign.Plan(x, [0f, 220f, 440f], width));

    [Fact]
    public void A_planned_insert_opens_a_gap_and_the_drop_fills_it()
    {
        Fill(5);
        strip.pointInPanel = true;
        // x = 450 is 10 into the icon at 440, inside its left quarter of 50, so the plan is an
        // insert at 2.
        strip.PlanAddNewChild(new Vector2(440 + 10, 50));
        Assert.Equal((K.Insert, 2), (strip.addNewSkillType, strip.newChildQueue));
        // The pointer is held over the same spot while frames run, which lets the icons slide
        // aside: slots 0 and 1 stay, and 440, 660 and 880 each move on by 220.
        w.World.Input.PostPointerMove(new Vector2(450, 50));
        w.World.Input.PostPointerDown(new Vector2(450, 50));
        w.Run(0.5);
        Assert.Equal([0f, 220f, 660f, 880f, 1100f], Enumerable.Range(0, 5).Select(X));
        strip.pointInPanel = false;
        strip.AddNewSkill(Icon("New"), Vector2.Zero, false);
        // The added icon goes by the name "Skill" in the strip, whatever it was called before.
        Assert.Equal("S0,S1,Skill,S2,S3,S4", Order);
    }

    [Fact]
    public void A_full_strip_refuses_an_insert_and_a_replace_destroys_the_old_icon_at_once()
    {
        Fill(6);
        strip.addNewSkillType = K.Insert;
        // Six icons fill the strip, so an insert is refused, while a replace is accepted because
        // it leaves the count at six.
        Assert.False(strip.CheckSchedule());
        (strip.addNewSkillType, strip.newChildQueue) = (K.Replace, 3);
        Assert.True(strip.CheckSchedule());
        strip.AddNewSkill(Icon("New"), Vector2.Zero, false);
        // No frame runs after the drop, so the old icon must have left the holder and the new one
        // must be in place at 3 * 220 = 660 already.
        Assert.Equal("S0,S1,S2,Skill,S4,S5", Order);
        Assert.Equal(660f, X(3));
    }

    [Theory]
    [InlineData(4, "S0,S3,S2,Skill")]
    [InlineData(6, "S0,S3,S2,Skill,S4,S5")]
    public void Replacing_with_an_icon_dragged_from_the_strip_swaps_the_two(int icons, string order)
    {
        Fill(icons);
        DragHandler.dragAction = Enum_DragAction.DraggingScheduleSkill;
        // x = 230 falls on the icon that starts at 220, which is S1 in slot 1.
        var picked = strip.GetSkill(new Vector2(230, 50));
        Assert.Equal("S1", picked!.name);
        Assert.Equal(1, strip.draggingSkillIndex);
        Assert.NotNull(strip.EmptySkill);
        // The picked icon leaves the strip while it is dragged; its placeholder keeps the place.
        picked.transform.SetParent(w.Canvas.transform, false);
        DragHandler.dragItem = picked;
        DragHandler.dragAction = Enum_DragAction.DragSkill;
        (strip.addNewSkillType, strip.newChildQueue) = (K.Replace, 3);
        // The dragged S1 takes slot 3 and the icon there, S3, goes to slot 1, where the drag
        // began. The placeholder is removed afterwards, so the count ends as it started.
        strip.AddNewSkill(picked, Vector2.Zero, false);
        strip.RemoveEmptySkill();
        Assert.Equal(order, Order);
    }

    [Fact]
    public void A_new_icon_slides_in_from_the_right_edge_and_jumps_when_the_strip_is_full()
    {
        Fill(3);
        strip.AddNewSkill(Icon("New"), Vector2.Zero, true);
        // The icon starts at the canvas width, 2732, and heads for slot 3 at 660; after one frame
        // it must be somewhere between the two.
        Assert.Equal(2732f, X(3));
        w.Step();
        Assert.True(X(3) < 2732f && X(3) > 660f);
        w.Run(0.25);
        Assert.Equal(660f, X(3));

        Fill(2);
        strip.AddNewSkill(Icon("Sixth"), Vector2.Zero, true);
        w.Step(2);
        Assert.Equal(1100f, X(5));
    }

    [Fact]
    public void A_right_to_left_strip_lays_slot_zero_at_the_right()
    {
        strip.align = SelectedSkillAutoAlign.Align.RightToLeft;
        Fill(3);
        // Slots count down from the sixth one: slot i lies at 1100 - 220 * i.
        Assert.Equal([1100f, 880f, 660f], Enumerable.Range(0, 3).Select(X));
    }

    [Fact]
    public void Removing_an_icon_relays_the_rest_at_once()
    {
        Fill(3);
        strip.RemoveSkill(strip.skillHolder.GetChild(0).gameObject);
        // The order is read without running a frame, so the icon has to leave the holder during
        // the call, not at the end of the frame.
        Assert.Equal("S1,S2", Order);
        Assert.Equal([0f, 220f], Enumerable.Range(0, 2).Select(X));
        strip.RemoveAllSkills();
        Assert.Equal(0, strip.skillHolder.childCount);
    }
}
