/*
 * Tests two scrolling lists: an endless carousel that moves its end item to the other side as it
 * steps, and a snap list that settles on the entry nearest the middle. Carousel and SnapList build
 * them from plain elements, and both send index changes to the shared reported list, so a test can
 * check which indexes were announced, in which order and how often. Steps, drags and glides take
 * several frames, so the tests start one, run the world for a while and then compare item order
 * and positions. One test adds the timer that advances a carousel by itself.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class RecyclingListTests : IDisposable
{
    readonly WidgetWorld w = new();
    /// <summary>
    /// Collects the indexes passed to the list's callback within one test. Comparing the whole list
    /// also catches reports that are doubled or come too early.
    /// </summary>
    readonly List<int> reported = new();

    public void Dispose() => w.Dispose();

    /// <summary>Five items "0".."4" of width 100 in a content at the origin.</summary>
    KeshInfiniteScrollSimple Carousel()
    {
        var view = WidgetWorld.Element("View", w.Canvas.transform, 0, 0, 300, 100);
        var content = WidgetWorld.Element("Content", view, 0, 0, 300, 100);
        for (int i = 0; i < 5; i++) WidgetWorld.Element(i.ToString(), content, 0, 0, 100, 100);
        var carousel = view.gameObject.AddComponent<KeshInfiniteScrollSimple>();
        carousel.content = content;
        carousel.ChangeIndexCB += reported.Add;
        w.Step();
        return carousel;
    }

    static string Order(KeshInfiniteScrollSimple c) => string.Join(",", c.itemList.Select(i => i.name));

    /// <summary>
    /// The item at midItemNo sits at x = 0 and its neighbours lie 100 apart, the width of an item.
    /// The check ties the order of itemList to positions on screen, so a recycled item left at its
    /// old place fails.
    /// </summary>
    static void AssertLaidOutInOrder(KeshInfiniteScrollSimple c)
    {
        for (int i = 0; i < c.itemList.Count; i++)
            Assert.Equal(100f * (i - c.midItemNo), c.itemList[i].anchoredPosition.X, 3);
    }

    void StepList(KeshInfiniteScrollSimple c, int direction)
    {
        c.StartCoroutine(c.Next(direction));
        // A quarter of a second has to be enough for one step. The check after it makes sure the
        // next call is not dropped for coming too early.
        w.Run(0.25);
        Assert.False(c.moving);
    }

    [Theory]
    [InlineData(new[] { 1 }, 4, "4,0,1,2,3")]
    [InlineData(new[] { -1 }, 1, "1,2,3,4,0")]
    [InlineData(new[] { 1, 1, -1 }, 4, "4,0,1,2,3")]
    [InlineData(new[] { -1, -1, -1, -1, -1 }, 0, "0,1,2,3,4")]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, 4, "4,0,1,2,3")]
    public void Steps_recycle_the_end_item_and_wrap_the_index(int[] steps, int index, string order)
    {
        // Direction 1 brings the last item to the front and lowers the index, and -1 does the
        // reverse. For 1, 1, -1 the index goes 0, 4, 3, 4 and the order passes through "3,4,0,1,2"
        // before ending at "4,0,1,2,3".
        var c = Carousel();
        var items = c.itemList.ToHashSet();
        foreach (int step in steps) StepList(c, step);
        Assert.Equal(index, c.SelectedIndex);
        Assert.Equal(order, Order(c));
        AssertLaidOutInOrder(c);
        Assert.Equal(steps.Length, reported.Count);
        // The same five objects must still be in use: recycling moves items and neither creates
        // nor loses one.
        Assert.True(items.SetEquals(c.itemList));
        Assert.Equal(5, c.content!.childCount);
    }

    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -6, 4)]
    [InlineData(0, -1, 4)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 7, 0)]
    public void Index_shift_wraps_over_the_item_count(int from, int by, int expected)
    {
        var c = Carousel();
        c.selectedIndex = from;
        // The result wraps even for shifts longer than the list: 0 - 6 gives 4 and 3 + 7 gives 0
        // with five items. It is only computed; selectedIndex stays as it was.
        Assert.Equal(expected, c.IndexShift(by));
        Assert.Equal(from, c.selectedIndex);
    }

    [Fact]
    public void A_second_press_during_a_step_is_dropped()
    {
        var c = Carousel();
        c.StartCoroutine(c.Next(1));
        // Short enough that the first step is still moving when the second one is requested.
        w.Run(0.1);
        c.StartCoroutine(c.Next(1));
        w.Run(0.5);
        Assert.Equal(new[] { 4 }, reported);
        Assert.Equal("4,0,1,2,3", Order(c));
    }

    [Theory]
    [InlineData(160f, new[] { 4, 3 }, "3,4,0,1,2")]
    [InlineData(140f, new[] { 4 }, "4,0,1,2,3")]
    [InlineData(-160f, new[] { 1, 2 }, "2,3,4,0,1")]
    [InlineData(40f, new int[0], "0,1,2,3,4")]
    public void A_drag_reports_every_item_passed_and_settles_on_item_edges(float dragBy, int[] indexes, string order)
    {
        // The rows bracket half an item's width, with items 100 wide: 40 passes nothing, 140
        // passes one item and 160 passes two. A drag to the right lowers the index, one to the
        // left raises it.
        var c = Carousel();
        var e = new PointerEventData();
        c.OnBeginDrag(e);
        Assert.True(c.IsDrag);
        // The distance is covered in two halves with a frame after each, so a drag of 160 goes
        // through 80 and reports 4 before it reports 3.
        c.content!.anchoredPosition = new Vector2(dragBy / 2, 0);
        w.Step();
        c.OnDrag(e);
        c.content.anchoredPosition = new Vector2(dragBy, 0);
        w.Step();
        Assert.Equal(indexes, reported);
        Assert.Equal(order, Order(c));

        c.OnEndDrag(e);
        w.Run(0.2);
        Assert.False(c.moving);
        // Settling brings the content back to the origin with the items laid out around it, so the
        // next gesture starts from the same state. It must not report an index again.
        Assert.Equal(Vector2.Zero, c.content.anchoredPosition);
        AssertLaidOutInOrder(c);
        Assert.Equal(indexes, reported);
        Assert.Equal(Enum_DragAction.None, DragHandler.dragAction);
    }

    [Fact]
    public void Auto_advance_waits_while_dragged_and_restarts_after_a_button_press()
    {
        var view = WidgetWorld.Element("View", w.Canvas.transform, 0, 0, 300, 100);
        var content = WidgetWorld.Element("Content", view, 0, 0, 300, 100);
        for (int i = 0; i < 3; i++) WidgetWorld.Element(i.ToString(), content, 0, 0, 100, 100);
        var left = WidgetWorld.Element("Left", w.Canvas.transform, 500, 0, 50, 50).gameObject.AddComponent<Button>();
        var right = WidgetWorld.Element("Right", w.Canvas.transform, 600, 0, 50, 50).gameObject.AddComponent<Button>();
        var c = view.gameObject.AddComponent<KeshInfiniteScrollSimple>();
        c.content = content;
        c.leftBtn = left;
        c.rightBtn = right;
        c.ChangeIndexCB += reported.Add;
        var auto = view.gameObject.AddComponent<KeshInfiniteScrollAuto>();
        w.Run(1.5);
        Assert.Equal(new[] { 1 }, reported);

        // Sets the flag directly, without a pointer. Three seconds would be enough for further
        // automatic steps, so the single report shows that the timer is held back.
        c.drag = true;
        w.Run(3);
        Assert.Single(reported);
        c.drag = false;

        // A press a quarter second before the next step would be due starts the wait again.
        w.Run(0.75);
        left.onClick.Invoke();
        // Without a restart, the automatic step would fall a quarter second after the press and
        // add a third report here. The left button itself takes the index from 1 to 0.
        w.Run(0.5);
        Assert.Equal(new[] { 1, 0 }, reported);
        w.Run(1.0);
        Assert.Equal(new[] { 1, 0, 1 }, reported);
        Assert.False(auto.isPause);
    }

    /// <summary>A snap list of five entries of height 100 in a view of height 100.</summary>
    (KeshSelectScroll select, ScrollRect scroll) SnapList()
    {
        var view = WidgetWorld.Element("Levels", w.Canvas.transform, 0, 0, 200, 100);
        // Content of 500 in a view of 100 leaves 400 to scroll. Five entries thus lie 0.25 apart
        // in normalized position, with entry 0 at 1 and entry 4 at 0.
        var content = WidgetWorld.Element("Content", view, 0, -400, 200, 500);
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 5; i++) WidgetWorld.Element(i.ToString(), content, 0, 0, 200, 100);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Unrestricted movement without inertia keeps the scroll view from correcting or
        // continuing the position, so only the snap moves it.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.inertia = false;
        var select = view.gameObject.AddComponent<KeshSelectScroll>();
        // Reports entry 0 during this call, which is why the expected lists below begin with 0.
        select.Recalulate(reported.Add);
        return (select, scroll);
    }

    [Theory]
    [InlineData(0.6f, 2, 0.5f)]
    [InlineData(0.4f, 2, 0.5f)]
    [InlineData(0.2f, 3, 0.25f)]
    [InlineData(0.1f, 4, 0f)]
    // Exactly between two entries the even one wins, whatever hair the scroll view reads back.
    [InlineData(0.875f, 0, 1f)]
    [InlineData(0.87499994f, 0, 1f)]
    [InlineData(0.375f, 2, 0.5f)]
    [InlineData(0.37499997f, 2, 0.5f)]
    [InlineData(1.02f, 0, 1.02f)]
    [InlineData(-0.1f, 4, -0.1f)]
    public void A_snap_list_picks_the_entry_nearest_the_middle_after_a_drag(float endAt, int index, float settlesAt)
    {
        // The index is the distance from the top divided by 0.25: 0.6 gives 1.6, so entry 2 at
        // 0.5. The ties 0.875 and 0.375 give 0.5 and 2.5, which go to 0 and 2. Positions beyond
        // either end select the end entry but stay where they are.
        var (select, scroll) = SnapList();
        Assert.Equal(0.25f, select.positionSpace);
        Assert.Equal(new[] { 0 }, reported);
        scroll.verticalNormalizedPosition = endAt;
        select.DragEnded();
        Assert.Equal(new[] { 0, index }, reported);
        w.Run(0.5);
        Assert.Equal(settlesAt, scroll.verticalNormalizedPosition, 3);
        Assert.False(select.animating);
    }

    [Fact]
    public void Going_to_an_entry_reports_it_at_once_and_glides_there()
    {
        var (select, scroll) = SnapList();
        select.GoToTarget(4);
        // The report comes before any frame has run; only the movement takes time.
        Assert.Equal(new[] { 0, 4 }, reported);
        Assert.True(select.animating);
        w.Run(0.5);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_pointer_drag_through_the_scroll_view_recycles_and_settles()
    {
        var c = Carousel();
        c.gameObject.AddComponent<Image>();
        var scroll = c.gameObject.AddComponent<ScrollRect>();
        scroll.content = c.content;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var input = w.World.Input;
        input.PostPointerMove(new Vector2(100, 50));
        input.PostPointerDown(new Vector2(100, 50));
        w.Step();
        // The pointer travels 180, but the drag counts from x = 120, so the content follows by
        // 160. That is the same distance as in the direct drag above and must give the same
        // reports and order.
        for (int x = 120; x <= 280; x += 20)
        {
            input.PostPointerMove(new Vector2(x, 50));
            w.Step();
        }
        // The scroll view follows from where the drag began, past the threshold.
        Assert.Equal(160f, c.content!.anchoredPosition.X, 1);
        Assert.Equal(new[] { 4, 3 }, reported);
        input.PostPointerUp(new Vector2(280, 50));
        w.Run(0.25);
        Assert.Equal(Vector2.Zero, c.content.anchoredPosition);
        Assert.Equal("3,4,0,1,2", Order(c));
        AssertLaidOutInOrder(c);
    }
}
