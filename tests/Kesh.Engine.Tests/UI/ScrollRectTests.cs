/*
 * Checks how a ScrollRect moves its content by drag, wheel, normalized position and scrollbar, and
 * what its mask hides. xUnit builds a new instance for each test case, so the constructor gives
 * each case its own world, canvas and view, and Dispose ends that world. Input is only posted to
 * the world's queue; a following Step lets the UI handle it, after which the tests read Y, the
 * content's offset from its top position. Y grows as the content moves up: 0 shows the top and
 * 400, the content's 600 less the view's 200, shows the bottom.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

/// <summary>A 200 x 200 view at (100, 100) over a vertical content 600 tall whose top starts at the view's top.</summary>
public class ScrollRectTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the world exists before the canvas is created.
    /// Keep this field first.
    /// </summary>
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();
    readonly ScrollRect scroll;
    readonly RectTransform content;
    static readonly Vector2 InView = new(200, 200);

    public ScrollRectTests()
    {
        var view = Ui.Element("Scroll View", canvas, 100, 100, 200, 200);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        var c = Ui.Image("Content", view.transform, 0, 0, 0, 600);
        content = c.rectTransform;
        // Anchoring to the view's top edge, with the pivot on the content's own top, makes
        // anchoredPosition.Y the distance scrolled. The stretched anchors also turn the width of 0
        // given above into the view's full 200.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        t.Step();
    }

    public void Dispose() => t.Dispose();

    float Y => content.anchoredPosition.Y;

    /// <summary>Presses in the view, passes the drag threshold, then moves by <paramref name="dy"/> in <paramref name="steps"/> frames.</summary>
    void Drag(float dy, int steps = 1, bool release = true)
    {
        // Press and threshold move get a frame each, so the drag has begun before the measured
        // movement starts. That movement counts from the point 12 above the press, not from the
        // press itself.
        t.World.Press(InView);
        t.Step();
        var at = InView + new Vector2(0, 12);
        t.World.Input.PostPointerMove(at);
        t.Step();
        // The pointer covers dy in equal parts, one per frame: a dy of 60 in 3 steps puts it 20,
        // 40 and 60 above the starting point. Spreading the move this way gives the glide tests a
        // drag with a speed.
        for (int i = 1; i <= steps; i++)
        {
            t.World.Input.PostPointerMove(at + new Vector2(0, dy * i / steps));
            t.Step();
        }
        if (release)
        {
            t.World.Input.PostPointerUp(at + new Vector2(0, dy));
            t.Step();
        }
    }

    [Fact]
    public void A_clamped_view_stops_the_content_at_its_ends()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Far more than the 400 available, so only the clamp can stop the content there; the -2000
        // below does the same for the top.
        Drag(1000);
        Assert.Equal(400f, Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Drag(-2000);
        Assert.Equal(0f, Y, 2);
    }

    [Fact]
    public void An_elastic_view_lets_a_pull_past_the_top_give_way_and_then_springs_back()
    {
        // The content already shows its top, so pulling down drives Y below 0. Movement type is
        // left unset here, which means the test also relies on elastic being the default.
        Drag(-100, release: false);
        float pulled = Y;
        Assert.InRange(pulled, -60f, -20f); // resisted: less than the 100 the pointer moved
        t.World.Input.PostPointerUp(InView);
        t.Step();
        Assert.True(Y < -1f);  // springs back over time, not in one jump
        // Enough frames for the spring to finish; the velocity must then be exactly zero, not
        // merely small.
        t.Step(64);
        Assert.Equal(0f, Y, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void With_inertia_a_released_drag_glides_on_and_comes_to_rest()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Inertia is not set, so the glide relies on it being on by default. The release frame
        // adds no pointer movement, which leaves the speed of the drag to carry the content on.
        Drag(60, steps: 3);
        float released = Y;
        Assert.True(scroll.velocity.Y > 0);
        t.Step(3);
        Assert.True(Y > released);
        // A long run lets the glide die out. Ten more frames must then leave Y exactly equal, and
        // the end point must lie between the release point and the lower end at 400.
        t.Step(64 * 6);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float rest = Y;
        t.Step(10);
        Assert.Equal(rest, Y);
        Assert.InRange(rest, released, 400f);
    }

    [Fact]
    public void StopMovement_ends_a_glide_at_once()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Drag(60, steps: 3);
        scroll.StopMovement();
        float y = Y;
        t.Step(10);
        Assert.Equal(y, Y);
    }

    [Fact]
    public void Without_inertia_the_content_stays_where_it_was_released()
    {
        scroll.inertia = false;
        // A drag of this length ends well inside 0 to 400, so the elastic spring has nothing to
        // pull back and any later movement could only come from inertia.
        Drag(60, steps: 3);
        float y = Y;
        t.Step(10);
        Assert.Equal(y, Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 400f)]
    [InlineData(0.25f, 300f)]
    public void The_vertical_normalized_position_places_the_content(float position, float y)
    {
        // Position 1 is the top and 0 the bottom, so Y = (1 - position) * 400; 0.25 gives 300. The
        // content moves within the setter, with no frame in between.
        scroll.verticalNormalizedPosition = position;
        Assert.Equal(y, Y, 2);
        Assert.Equal(position, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_a_clamped_view_stays_inside()
    {
        scroll.movementType = ScrollRect.MovementType.Clamped;
        t.World.Input.PostPointerMove(InView);
        // A wheel step of -1 moves the content up by 40 at the default sensitivity. The +5 further
        // down would take it from 40 to -160, and the clamp holds it at 0.
        t.World.Input.PostScroll(new Vector2(0, -1));
        t.Step();
        Assert.Equal(40f, Y, 2);
        t.World.Input.PostScroll(new Vector2(0, 5));
        t.Step();
        Assert.Equal(0f, Y, 2);
    }

    // A list whose view and content draw nothing, with rows that leave gaps between them and beside them:
    // the wheel or a drag in a gap still moves the list, and a click there falls through to no row.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_wheel_or_a_drag_in_a_gap_between_rows_moves_a_list_whose_view_draws_nothing(bool separateViewport, bool wheel)
    {
        var host = Ui.Element("List", canvas, 400, 100, 200, 200);
        // Without a separate viewport the list's own rectangle serves as the view, and
        // list.viewport is left unset. No Image is added to the host, viewport or content in
        // either layout.
        var view = separateViewport ? Ui.Element("Viewport", host.transform, 0, 0, 200, 200) : host;
        view.AddComponent<RectMask2D>();
        var list = host.AddComponent<ScrollRect>();
        var rows = Ui.Element("Content", view.transform, 0, -400, 200, 600).rectTransform!;
        var clicks = new List<string>();
        // With the content at -400, row i covers x 420 to 580 and y from -290 + 100 * i to -210 +
        // 100 * i. Row 4 thus ends at 190 and row 5 starts at 210, which leaves (500, 195) between
        // them, while (410, 150) lies left of row 4.
        for (int i = 0; i < 6; i++) Ui.Button("Row" + i, rows, 20, 10 + 100 * i, 160, 80, clicks);
        if (separateViewport) list.viewport = view.rectTransform;
        list.content = rows;
        list.horizontal = false;
        list.movementType = ScrollRect.MovementType.Clamped;
        t.Step();
        // Between two rows, and beside them.
        foreach (var gap in new[] { new Vector2(500, 195), new Vector2(410, 150) })
        {
            // Both gaps are worked out for the top position, so each round returns there and drops
            // any glide left by the round before.
            rows.anchoredPosition = new Vector2(0, -400);
            list.StopMovement();
            if (wheel)
            {
                t.World.Input.PostPointerMove(gap);
                t.World.Input.PostScroll(new Vector2(0, -1));
                t.Step();
            }
            else
            {
                t.World.Press(gap);
                t.Step();
                foreach (float dy in new[] { 12f, 52f })
                {
                    t.World.Input.PostPointerMove(gap + new Vector2(0, dy));
                    t.Step();
                }
                t.World.Input.PostPointerUp(gap + new Vector2(0, 52));
                t.Step();
            }
            Assert.True(rows.anchoredPosition.Y > -399, $"at {gap}: {rows.anchoredPosition.Y}");
        }
        // Back to the top once more, or the click could land on a row that had moved under the
        // point.
        rows.anchoredPosition = new Vector2(0, -400);
        list.StopMovement();
        t.Step();
        t.World.Click(new Vector2(500, 195));
        t.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Moving_the_content_is_reported_and_a_wired_scrollbar_follows_and_leads()
    {
        var bar = Ui.Element("Scrollbar", canvas, 310, 100, 20, 200).AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        bar.handleRect = Ui.Image("Handle", bar.transform, 0, 0, 0, 0).rectTransform;
        scroll.verticalScrollbar = bar;
        var heard = new List<float>();
        scroll.onValueChanged.AddListener(p => heard.Add(p.Y));

        scroll.verticalNormalizedPosition = 0.5f;
        // The bar is checked after a frame, and only the last report is compared, so earlier ones
        // do no harm. The handle's size is the visible share of the content, 200 / 600.
        t.Step();
        Assert.Equal(0.5f, heard[^1], 3);
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(1f / 3, bar.size, 3);

        // In this direction no frame is needed: setting the bar moves the content at once, to (1 -
        // 0.25) * 400.
        bar.value = 0.25f;
        Assert.Equal(300f, Y, 2);
    }

    [Fact]
    public void What_scrolled_out_of_the_view_is_clipped_and_cannot_be_clicked()
    {
        var clicks = new List<string>();
        var item = Ui.Button("Item", content, 0, 50, 200, 50, clicks); // 50 above the content's bottom
        t.Step();
        // The item stays in the draw list while out of view, but carries the view's rectangle as
        // its clip. Single also fails if it is listed twice.
        var draw = UIDrawList.Collect(t.World).Single(i => i.Graphic.gameObject == item.gameObject);
        Assert.Equal(new Rect(100, 100, 200, 200), draw.Clip);
        t.World.Click(new Vector2(200, -225)); // where the item is, below the view
        t.Step();
        Assert.Empty(clicks);

        // Scrolling to the bottom raises the content's lower edge from -300 to 100, so the item
        // now covers y 150 to 200 and the click at 175 hits it.
        scroll.verticalNormalizedPosition = 0;
        t.Step();
        t.World.Click(new Vector2(200, 175));
        t.Step();
        Assert.Equal(["Item"], clicks);
    }
}
