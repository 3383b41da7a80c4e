/*
 * Pins down how static WorldSlot fields keep a separate value for each world, and how a frame or
 * an Enter scope decides which world is current. The slots are shared by the tests here, so
 * isolation comes from each test making its own TestWorld. Tests that build objects without Enter
 * rely on a live TestWorld already being current; others step a world from outside its scope to
 * show that the frame switches worlds itself.
 */
namespace Kesh.Engine.Tests;

public class WorldTests
{
    static readonly WorldSlot<GameObject> Manager = new();
    static readonly WorldSlot<List<int>> Numbers = new();

    [Fact]
    public void Two_worlds_in_one_process_each_keep_their_own_slot_value()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        GameObject inA, inB;
        using (a.World.Enter()) { inA = new GameObject("a"); Manager.Value = inA; Numbers.GetOrCreate(() => [1]); }
        using (b.World.Enter()) { inB = new GameObject("b"); Manager.Value = inB; Numbers.GetOrCreate(() => [2]); }

        Assert.Same(inA, Manager.Get(a.World));
        Assert.Same(inB, Manager.Get(b.World));
        // The slot is one static object, so if the second GetOrCreate had found the list made in
        // a, its factory would not have run and b would read [1] as well.
        using (a.World.Enter()) Assert.Equal([1], Numbers.Value!);
        using (b.World.Enter()) Assert.Equal([2], Numbers.Value!);
        Assert.Same(inA.World, a.World);
    }

    [Fact]
    public void A_slot_is_current_inside_the_frame_of_its_own_world()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        using (a.World.Enter()) Manager.Value = new GameObject("manager of a");
        // Starts as null so that a callback that never ran cannot be mistaken for one that found
        // the slot empty and wrote "none".
        string? seenInFrame = null;
        using (b.World.Enter()) Host.Make().OnUpdate = () => seenInFrame = Manager.Value?.name ?? "none";

        // Called outside any scope of b, so the frame has to make b current by itself. If a stayed
        // current, the callback would read "manager of a".
        b.World.Step(TestWorld.Frame);

        Assert.Equal("none", seenInFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slot_holding_a_destroyed_object_reads_as_empty(bool immediate)
    {
        using var t = new TestWorld();
        var go = new GameObject("manager");
        Manager.Value = go;

        // DestroyImmediate empties the slot at once, while Destroy is deferred: the slot still has
        // its value until the next step has run.
        if (immediate) EngineObject.DestroyImmediate(go);
        else { EngineObject.Destroy(go); Assert.True(Manager.HasValue); t.Step(); }

        Assert.False(Manager.HasValue);
        Assert.Null(Manager.Value);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_required_slot_that_is_empty_logs_once_and_throws_only_where_the_world_rethrows(bool rethrow)
    {
        using var t = new TestWorld();
        t.World.RethrowExceptions = rethrow;
        // Three calls separate the two rules: each empty read throws or returns null, but together
        // they add a single log line.
        for (int i = 0; i < 3; i++)
        {
            if (rethrow) Assert.Throws<InvalidOperationException>(() => Manager.Required());
            else Assert.Null(Manager.Required());
        }
        Assert.Single(t.Log, l => l.Contains("GameObject is required here but not wired", StringComparison.Ordinal));

        var go = new GameObject("manager");
        Manager.Value = go;
        Assert.Same(go, Manager.Required());
    }

    [Fact]
    public void A_frame_cannot_run_inside_a_frame_of_the_same_world()
    {
        using var t = new TestWorld();
        Host.Make().OnUpdate = () => t.World.Step(TestWorld.Frame);
        // The nested Step throws InvalidOperationException inside OnUpdate, and the outer frame
        // passes it on wrapped in a WorldException. InFrame must still end up false after that
        // failure.
        var e = Assert.Throws<WorldException>(() => t.Step());
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.False(t.World.InFrame);
    }

    [Fact]
    public void A_frame_of_one_world_can_drive_another_world()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        string? currentInB = null;
        using (b.World.Enter()) Host.Make("in b").OnUpdate = () => currentInB = World.Current == b.World ? "b" : "other";
        using (a.World.Enter()) Host.Make("in a").OnUpdate = () => b.World.Step(TestWorld.Frame);

        // Captured rather than taken to be null, because the rule is that nested frames put back
        // whatever was current before them.
        var before = World.CurrentOrNull;

        a.World.Step(TestWorld.Frame);

        Assert.Equal("b", currentInB);
        Assert.Same(before, World.CurrentOrNull);
    }

    [Fact]
    public void No_world_is_current_outside_a_frame_or_scope()
    {
        var t = new TestWorld();
        t.Dispose();
        Assert.Null(World.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => World.Current);
    }

    sealed class Held : Behaviour
    {
        public readonly byte[] weight = new byte[1 << 20];
    }

    static readonly WorldSlot<Held> HeldSlot = new();

    // Out of line, so no local of the test keeps the object reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Hold()
    {
        var held = new GameObject("held").AddComponent<Held>();
        HeldSlot.Value = held;
        return new WeakReference(held);
    }

    [Fact]
    public void Leaving_a_scene_lets_go_of_a_slot_that_held_one_of_its_objects_before_anyone_reads_it()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("First", _ => { });
        t.World.Scenes.Register("Next", _ => { });
        t.World.Scenes.LoadSceneNow("First");
        var weak = Hold();

        t.World.Scenes.LoadSceneNow("Next");
        t.Step();
        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second frees what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Must come before the slot is read, since a read could itself drop the destroyed object
        // and hide a slot that kept it reachable.
        Assert.False(weak.IsAlive);
        Assert.Null(HeldSlot.Value);
    }
}
