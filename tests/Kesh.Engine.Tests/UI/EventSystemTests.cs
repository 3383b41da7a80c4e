/*
 * Checks how pointer input is routed to UI elements: which graphic wins a hit, what blocks or
 * passes it, and which press, drag, scroll and click events follow. The constructor puts one
 * button over 100-200 on both axes, and its clicks append "OK" to clicks. Tests add covers,
 * groups, masks or further canvases around it, queue input, and call Step to have it processed.
 * Where event order matters, a PointerLog component writes lines such as "Pad:down" to the shared
 * Journal, while Raycast queries the hit directly without a click.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    readonly TestWorld t = new();
    readonly List<string> clicks = new();
    readonly Canvas canvas;
    readonly Button button;
    /// <summary>
    /// Centre of the constructor's button, which spans 100 to 200 on both axes.
    /// </summary>
    static readonly Vector2 OnButton = new(150, 150);

    public EventSystemTests()
    {
        canvas = Ui.Canvas();
        button = Ui.Button("OK", canvas, 100, 100, 100, 100, clicks);
        t.Step();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Queues a click and runs the frame that processes it; without the Step nothing would have
    /// reached the handlers when the caller asserts.
    /// </summary>
    void ClickAt(Vector2 at)
    {
        t.World.Click(at);
        t.Step();
    }

    [Fact]
    public void A_click_on_a_button_invokes_onClick_once()
    {
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
        // Extra frames without input must not replay the click that was already handled.
        t.Step(3);
        Assert.Equal(["OK"], clicks);
        ClickAt(new Vector2(300, 300));
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void PostClick_clicks_an_element_by_its_object()
    {
        t.World.EventSystem.PostClick(button.gameObject);
        t.Step();
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void A_graphic_drawn_later_among_siblings_takes_the_click()
    {
        // Added after the button to the same parent, so it is drawn over it and covers its centre.
        var cover = Ui.Image("Cover", canvas, 0, 0, 400, 400);
        cover.gameObject.AddComponent<PointerLog>();

        ClickAt(OnButton);

        Assert.Empty(clicks);
        Assert.Contains("Cover:click", Journal.Lines);
        Assert.Same(cover.gameObject, t.World.EventSystem.Raycast(OnButton));
        Assert.True(t.World.EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void An_earlier_sibling_under_the_button_does_not_take_the_click()
    {
        var back = Ui.Image("Back", canvas, 0, 0, 400, 400);
        // Created last, the image would cover the button; moving it to the first sibling position
        // puts it underneath.
        back.transform.SetAsFirstSibling();
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Theory]
    [InlineData(1, false)]   // a higher sorting order draws above, whenever it was made
    [InlineData(-1, true)]
    public void A_canvas_with_a_higher_sorting_order_takes_the_click(int order, bool buttonClicked)
    {
        var popup = Ui.Canvas(sortingOrder: order, name: "Popup");
        Ui.Image("Shade", popup, 0, 0, 1366, 768);

        ClickAt(OnButton);

        // The button's own canvas uses the default order, which lies between the two cases: a
        // popup at 1 covers the button, one at -1 sits behind it although it was created later.
        Assert.Equal(buttonClicked, clicks.Count == 1);
    }

    [Fact]
    public void Sorting_order_beats_creation_order()
    {
        // Removes the constructor's canvas at once, so that only the two buttons made below
        // compete for the click.
        EngineObject.DestroyImmediate(canvas.gameObject);
        var top = Ui.Canvas(sortingOrder: 5, name: "Top");
        var topButton = Ui.Button("Top", top, 100, 100, 100, 100, clicks);
        var bottom = Ui.Canvas(sortingOrder: 0, name: "Bottom");
        Ui.Button("Bottom", bottom, 100, 100, 100, 100, clicks);

        ClickAt(OnButton);

        Assert.Equal(["Top"], clicks);
        Assert.NotNull(topButton);
    }

    [Fact]
    public void A_cover_that_is_not_a_raycast_target_lets_the_click_through()
    {
        var cover = Ui.Image("Cover", canvas, 0, 0, 400, 400);
        cover.raycastTarget = false;
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void A_cover_in_a_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        var group = Ui.Element("Group", canvas, 0, 0, 1366, 768);
        // The flag sits on the parent, while the cover itself stays a raycast target, so the click
        // passes only if the hit test consults the groups above a graphic.
        group.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Ui.Image("Cover", group.transform, 0, 0, 400, 400);

        ClickAt(OnButton);

        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void Texts_let_clicks_through_by_default()
    {
        // The label overlaps the button and raycastTarget is left untouched, so this pins the
        // default for Text.
        Ui.Element("Label", canvas, 0, 0, 400, 400).AddComponent<Text>().text = "Over the button";
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void An_inactive_or_disabled_cover_lets_the_click_through()
    {
        var inactive = Ui.Image("Inactive", canvas, 0, 0, 400, 400);
        inactive.gameObject.SetActive(false);
        var disabled = Ui.Image("Disabled", canvas, 0, 0, 400, 400);
        disabled.enabled = false;
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_fire_and_still_blocks()
    {
        button.interactable = false;
        ClickAt(OnButton);
        Assert.Empty(clicks);
        // The button still wins the raycast although it does not fire, so a click on it cannot
        // fall through to something behind.
        Assert.Same(button.gameObject, t.World.EventSystem.Raycast(OnButton));
    }

    [Fact]
    public void A_button_in_a_group_that_is_not_interactable_does_not_fire()
    {
        var group = Ui.Element("Group", canvas, 0, 0, 1366, 768);
        var g = group.AddComponent<CanvasGroup>();
        g.interactable = false;
        // Passing false keeps the local placement. The group starts at the canvas corner, so the
        // button stays under OnButton, as the second click proves.
        button.transform.SetParent(group.transform, false);

        ClickAt(OnButton);
        Assert.Empty(clicks);

        g.interactable = true;
        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void A_click_on_a_child_graphic_reaches_the_button_above_it()
    {
        Ui.Image("Icon", button, 10, 10, 20, 20);
        // The icon is placed relative to the button, so it spans 110-130 on both axes and (115,
        // 115) hits the icon first. The icon has no click handler, so the click goes up to its
        // parent.
        ClickAt(new Vector2(115, 115));
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void Pointer_down_and_up_go_to_the_pressed_object_and_a_release_elsewhere_is_no_click()
    {
        var pad = Ui.Image("Pad", canvas, 500, 100, 100, 100);
        pad.gameObject.AddComponent<PointerLog>();
        t.World.Input.PostPointerMove(new Vector2(550, 150));
        t.World.Input.PostPointerDown(new Vector2(550, 150));
        t.Step();
        // The release lands 100 to the right of the pad's edge at 600. The pad still gets the up
        // event because it took the press, and then the exit, but no click.
        t.World.Input.PostPointerUp(new Vector2(700, 150));
        t.Step();

        Assert.Equal(["Pad:enter", "Pad:down", "Pad:up", "Pad:exit"], Journal.Lines);

        Journal.Clear();
        ClickAt(new Vector2(550, 150));
        // Enter is logged again because the pointer had left the pad. There is no exit this time,
        // since the pointer stays where it clicked.
        Assert.Equal(["Pad:enter", "Pad:down", "Pad:up", "Pad:click"], Journal.Lines);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_and_cancels_the_click()
    {
        t.World.EventSystem.dragThreshold = 10;
        var knob = Ui.Image("Knob", canvas, 500, 100, 100, 100);
        knob.gameObject.AddComponent<PointerLog>();
        var slot = Ui.Image("Slot", canvas, 800, 100, 100, 100);
        slot.gameObject.AddComponent<PointerLog>();
        var input = t.World.Input;

        input.PostPointerMove(new Vector2(550, 150));
        input.PostPointerDown(new Vector2(550, 150));
        // 6 units from the press point at 550, below the threshold of 10, so no drag may start
        // yet.
        input.PostPointerMove(new Vector2(556, 150));
        t.Step();
        Assert.DoesNotContain("Knob:begin drag", Journal.Lines);

        // 12 units from the press point, which passes the threshold: this move logs both the begin
        // and the first drag.
        input.PostPointerMove(new Vector2(562, 150));
        t.Step();
        input.PostPointerMove(new Vector2(850, 150));
        input.PostPointerUp(new Vector2(850, 150));
        t.Step();

        var drag = Journal.Lines.Where(l => l.Contains("drag") || l.Contains("drop") || l.Contains("click")).ToList();
        // The second drag comes from the move to 850. On release the slot under the pointer gets
        // the drop before the knob gets its end drag, and the missing click shows that dragging
        // cancelled it.
        Assert.Equal(["Knob:begin drag", "Knob:drag", "Knob:drag", "Slot:drop", "Knob:end drag"], drag);
    }

    [Fact]
    public void A_mask_clips_hits_outside_it()
    {
        var mask = Ui.Image("Viewport", canvas, 400, 400, 100, 100);
        mask.gameObject.AddComponent<Mask>();
        // The child is placed relative to the mask, so it spans 100-800 across, while the mask
        // spans only 400-500.
        var wide = Ui.Image("Wide", mask, -300, 0, 700, 100);
        wide.gameObject.AddComponent<PointerLog>();

        // (150, 450) is inside the wide child but left of the mask.
        Assert.Null(t.World.EventSystem.Raycast(new Vector2(150, 450)));
        Assert.Same(wide.gameObject, t.World.EventSystem.Raycast(new Vector2(450, 450)));

        var under = Ui.Button("Under", canvas, 100, 400, 100, 100, clicks);
        // Moved beneath the mask and its child, so the click reaches this button only if the
        // clipped part of the child takes no hits.
        under.transform.SetAsFirstSibling();
        ClickAt(new Vector2(150, 450));
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void Scrolling_goes_to_the_handler_under_the_pointer()
    {
        var list = Ui.Image("List", canvas, 500, 100, 100, 100);
        list.gameObject.AddComponent<PointerLog>();
        t.World.Input.PostPointerMove(new Vector2(550, 150));
        t.World.Input.PostScroll(new Vector2(0, -2));
        t.Step();
        Assert.Contains("List:scroll -2", Journal.Lines);
    }

    [Fact]
    public void A_disabled_canvas_gets_no_hits()
    {
        canvas.enabled = false;
        ClickAt(OnButton);
        Assert.Empty(clicks);
        Assert.Null(t.World.EventSystem.Raycast(OnButton));
    }

    /// <summary>
    /// The release is posted while the button is hidden or disabled, so the button cannot rely on
    /// the up event to clear its pressed state. The state and tint are checked right after it
    /// returns, before another frame runs.
    /// </summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("switched off")]
    public void A_button_taken_away_while_pressed_comes_back_unpressed_and_clicks_on_the_next_press(string how)
    {
        t.World.Input.PostPointerMove(OnButton);
        t.World.Input.PostPointerDown(OnButton);
        t.Step();
        Assert.True(button.IsPressed);
        if (how == "hidden") button.gameObject.SetActive(false);
        else button.enabled = false;
        t.World.Input.PostPointerUp(OnButton);
        t.Step();

        // Both switches are turned back on for either case; the one that was not turned off is
        // unaffected.
        button.gameObject.SetActive(true);
        button.enabled = true;
        Assert.False(button.IsPressed);
        Assert.Equal(button.normalColor, button.StateTint);
        Assert.Empty(clicks);

        ClickAt(OnButton);
        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void A_pointer_that_leaves_a_held_button_ends_its_press_and_a_release_outside_is_no_click()
    {
        t.World.Input.PostPointerMove(OnButton);
        t.World.Input.PostPointerDown(OnButton);
        t.Step();
        t.World.Input.PostPointerMove(new Vector2(300, 300));
        t.Step();
        // Moving off the button is enough to end the press, while the pointer is still held down.
        Assert.False(button.IsPressed);

        t.World.Input.PostPointerUp(new Vector2(300, 300));
        t.Step();
        Assert.Empty(clicks);
    }
}
