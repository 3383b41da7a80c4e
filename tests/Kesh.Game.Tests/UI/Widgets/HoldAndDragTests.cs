/*
 * Covers two pointer gestures: a press that turns into a hold, and a drag that passes an object
 * from a source to a target. The hold tests feed pointer events frame by frame and count the calls
 * to Hold. The drag tests use two small DragHandler subclasses that communicate only through the
 * static dragItem, dropItem and dragAction, so the order in which target and source are called
 * decides who ends up with the object. Each test gets its own WidgetWorld, and that state belongs
 * to the world.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class HoldAndDragTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Counts how often the button decides that a hold has happened, while the base behaviour still
    /// runs.
    /// </summary>
    sealed class CountingHold : KeshHoldButton
    {
        public int holds;
        public override void Hold()
        {
            base.Hold();
            holds++;
        }
    }

    /// <summary>
    /// The middle of the cell, which spans 100 to 200 on both axes. A move of 25 px therefore stays
    /// on the button, so that row is cancelled by distance and not by leaving the cell.
    /// </summary>
    static readonly Vector2 PressAt = new(150, 150);

    CountingHold HoldButton()
    {
        var rt = WidgetWorld.Element("Cell", w.Canvas.transform, 100, 100, 100, 100);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<CountingHold>();
    }

    // Seconds are counted in frames of 1/32 s from the press; -1 = never.
    [Theory]
    [InlineData(-1, 0, -1, 0.6, 1)]     // held still past half a second
    [InlineData(-1, 0, -1, 1.6, 1)]     // holding on longer fires no second time
    [InlineData(0.3, 25, -1, 1.5, 0)]   // wandered past 20 px first: cancelled for good
    [InlineData(0.3, 15, -1, 1.0, 1)]   // a small wobble is still a hold
    [InlineData(-1, 0, 0.4, 1.5, 0)]    // released early
    [InlineData(0.55, 60, -1, 1.0, 1)]  // moved after the hold fired: already counted
    public void A_press_held_still_for_half_a_second_holds_once(double moveAt, float moveBy, double releaseAt, double runFor, int holds)
    {
        var button = HoldButton();
        w.World.Input.PostPointerMove(PressAt);
        w.World.Input.PostPointerDown(PressAt);
        // This step delivers the press, so frame f of the loop below ends f/32 s after it.
        w.Step();
        int frames = (int)Math.Round(runFor / WidgetWorld.Frame);
        for (int f = 1; f <= frames; f++)
        {
            double t = f * WidgetWorld.Frame;
            // Picks the one frame nearest to the wanted time: 0.3 s is 9.6 frames, so the move is
            // posted before frame 10, at 0.3125 s. A negative time disables the event.
            if (moveAt >= 0 && Math.Abs(t - moveAt) < WidgetWorld.Frame / 2) w.World.Input.PostPointerMove(PressAt + new Vector2(moveBy, 0));
            if (releaseAt >= 0 && Math.Abs(t - releaseAt) < WidgetWorld.Frame / 2) w.World.Input.PostPointerUp(w.World.Input.mousePosition);
            w.Step();
        }
        Assert.Equal(holds, button.holds);
        Assert.False(button.mouseDown);
    }

    /// <summary>A skill-slot-like source: the drag follows a copy, which the source throws away at the end unless a target took it.</summary>
    sealed class CopySource : DragHandler
    {
        /// <summary>
        /// Copies dropItem at the end of the drag, before the shared state is cleared, so a test
        /// can see what the target handed back.
        /// </summary>
        public GameObject? droppedSeen;
        protected override void OnBeginDragAction(PointerEventData e)
        {
            dragAction = Enum_DragAction.DragSkill;
            dragItem = GameObject.CreateUI("Copy", transform.parent);
        }
        protected override void OnDragAction(PointerEventData e) { }
        protected override void OnDropAction(PointerEventData e) { }
        protected override void OnEndDragAction(PointerEventData e)
        {
            droppedSeen = dropItem;
            // A target that took the copy has set dragItem to null, so only a copy nobody wanted
            // is destroyed here.
            if (dragItem is { } left) DestroyImmediate(left);
            dragItem = null;
            dropItem = null;
        }
    }

    /// <summary>A slot-like target that takes the dragged object and hands back what it held.</summary>
    sealed class SwapTarget : DragHandler
    {
        public GameObject? held;
        protected override void OnBeginDragAction(PointerEventData e) { }
        protected override void OnDragAction(PointerEventData e) { }
        protected override void OnEndDragAction(PointerEventData e) { }
        protected override void OnDropAction(PointerEventData e)
        {
            // The order matters: the old object must go into dropItem before held is overwritten.
            // Clearing dragItem last tells the source that the copy now has an owner; otherwise
            // the source would destroy it.
            dropItem = held;
            held = dragItem;
            held?.transform.SetParent(transform, false);
            dragItem = null;
        }
    }

    (CopySource source, SwapTarget target) DragScene()
    {
        var s = WidgetWorld.Element("Source", w.Canvas.transform, 0, 0, 100, 100);
        s.gameObject.AddComponent<Image>();
        var t = WidgetWorld.Element("Target", w.Canvas.transform, 400, 0, 100, 100);
        t.gameObject.AddComponent<Image>();
        var target = t.gameObject.AddComponent<SwapTarget>();
        target.held = GameObject.CreateUI("Old", t);
        return (s.gameObject.AddComponent<CopySource>(), target);
    }

    [Fact]
    public void A_drag_released_over_nothing_leaves_the_shared_state_empty()
    {
        DragScene();
        // The drag starts inside the source, which spans 0 to 100, and ends clear of both
        // elements, so no drop action runs and the source has to clean up alone.
        w.Drag(new Vector2(50, 50), new Vector2(900, 700));
        // Neither subclass resets dragAction, so its return to None comes from the drag handling
        // beneath them.
        Assert.Equal(Enum_DragAction.None, DragHandler.dragAction);
        Assert.Null(DragHandler.dragItem);
        Assert.Null(DragHandler.dropItem);
        Assert.DoesNotContain(w.World.AllObjects, o => o.name == "Copy");
    }

    [Fact]
    public void The_target_takes_the_drop_before_the_source_ends_the_drag()
    {
        var (source, target) = DragScene();
        var old = target.held;
        w.Drag(new Vector2(50, 50), new Vector2(450, 50));
        // The source can see the old object only if the target's drop action ran before the
        // source's end action.
        Assert.Same(old, source.droppedSeen);
        Assert.Equal("Copy", target.held?.name);
        Assert.Equal(Enum_DragAction.None, DragHandler.dragAction);
    }

    [Fact]
    public void Each_world_keeps_its_own_drag_state()
    {
        DragHandler.dragAction = Enum_DragAction.DraggingScheduleSkill;
        // The static property follows the current world: a new world starts at None, and disposing
        // it brings back the value set in the outer one.
        using (var other = new WidgetWorld())
            Assert.Equal(Enum_DragAction.None, DragHandler.dragAction);
        Assert.Equal(Enum_DragAction.DraggingScheduleSkill, DragHandler.dragAction);
    }
}
