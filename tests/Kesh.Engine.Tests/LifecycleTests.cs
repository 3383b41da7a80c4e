/*
 * Pins when a behaviour's hooks are called, from Awake to OnDestroy, and what activation,
 * disabling and destruction do to the objects, their children and their routines. The Recorders
 * made by Make write each hook to Journal as name.Hook, and Host runs code from inside a frame. A
 * test usually clears the journal just before the action it is about, then compares all lines
 * written since. Activation and DestroyImmediate act during the call, while Start, the updates and
 * a plain Destroy need a Step.
 */
using System.Collections;

namespace Kesh.Engine.Tests;

public class LifecycleTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    static Recorder Make(string name) => new GameObject(name).AddComponent<Recorder>();

    [Fact]
    public void Behaviours_are_called_in_creation_order_through_a_whole_life()
    {
        var a = Make("A");
        var b = Make("B");
        // Awake and OnEnable run inside AddComponent, so A has had both before B exists.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Journal.Lines);

        Journal.Clear();
        t.Step();
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Journal.Lines);

        Journal.Clear();
        t.Step();
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Journal.Lines);

        Journal.Clear();
        // B is asked for first on purpose: the updates still go in creation order, but the
        // teardown follows the order of the requests.
        EngineObject.Destroy(b.gameObject);
        EngineObject.Destroy(a.gameObject);
        t.Step();
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "B.OnDisable", "B.OnDestroy", "A.OnDisable", "A.OnDestroy"], Journal.Lines);
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_before_its_first_update_in_the_next_frame()
    {
        var host = Host.Make();
        // Clears itself after one run; otherwise every frame would make another Recorder.
        host.OnUpdate = () => { Make("late"); host.OnUpdate = null; };

        t.Step();
        // The object is awake at once but gets neither Start nor Update in the frame that made it.
        Assert.Equal(["late.Awake", "late.OnEnable"], Journal.Lines);

        Journal.Clear();
        t.Step();
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Awake_waits_on_an_inactive_object_until_it_is_activated()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        t.Step();
        // AddComponent left even Awake undone, because the child is inactive through its parent
        // although its own flag is on.
        Assert.Empty(Journal.Lines);

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Journal.Lines);
        t.Step();
        // The journal was not cleared after the activation, so its two lines stand before those of
        // the step.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Deactivating_calls_OnDisable_stops_updates_and_the_objects_routines()
    {
        var r = Make("R");
        t.Step();
        Journal.Clear();
        // Runs up to its first wait straight away, which is why tick 0 is journaled ahead of
        // OnDisable.
        r.StartCoroutine(r.Ticker());

        r.gameObject.SetActive(false);
        t.Step(3);
        Assert.Equal(["R.tick 0", "R.OnDisable"], Journal.Lines);
        Assert.Equal(0, t.World.Routines.Count);

        Journal.Clear();
        r.gameObject.SetActive(true);
        t.Step();
        // No second Start, as that comes once in a life, and no further tick: the routine was
        // ended by the deactivation, not paused.
        Assert.Equal(["R.OnEnable", "R.Update", "R.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_it_enables_them_again()
    {
        var parent = Make("P");
        var child = Make("C");
        child.transform.SetParent(parent.transform);
        child.StartCoroutine(child.Ticker());
        Journal.Clear();

        parent.gameObject.SetActive(false);
        // Going off, the child is told before its parent; coming back on, the parent is told
        // first.
        Assert.Equal(["C.OnDisable", "P.OnDisable"], Journal.Lines);
        Assert.Equal(0, t.World.Routines.Count);
        // The child's own flag is untouched, which is what lets it come back with its parent.
        Assert.True(child.gameObject.activeSelf);
        Assert.False(child.gameObject.activeInHierarchy);

        Journal.Clear();
        parent.gameObject.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], Journal.Lines);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        var r = Make("R");
        t.Step();
        Journal.Clear();

        r.enabled = false;
        t.Step();
        r.enabled = true;
        t.Step();

        // The first step leaves no line at all, and enabling again brings OnEnable without another
        // Start.
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update", "R.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_it_was_asked_in()
    {
        var victim = Make("V");
        var host = Host.Make();
        t.Step();
        bool aliveAfterDestroy = false;
        // The host is younger than the victim, so V has already had its Update when this runs;
        // V.LateUpdate after it shows that the rest of the frame still reaches an object due to be
        // destroyed.
        host.OnUpdate = () => { EngineObject.Destroy(victim.gameObject); aliveAfterDestroy = EngineObject.IsAlive(victim.gameObject); host.OnUpdate = null; };
        Journal.Clear();

        t.Step();

        Assert.True(aliveAfterDestroy);
        Assert.Equal(["V.Update", "V.LateUpdate", "V.OnDisable", "V.OnDestroy"], Journal.Lines);
        Assert.False(EngineObject.IsAlive(victim.gameObject));
        Assert.False(EngineObject.IsAlive(victim));
        Assert.DoesNotContain(victim.gameObject, t.World.AllObjects);
    }

    [Fact]
    public void DestroyImmediate_tears_down_before_it_returns()
    {
        var v = Make("V");
        Journal.Clear();

        EngineObject.DestroyImmediate(v.gameObject);

        Assert.Equal(["V.OnDisable", "V.OnDestroy"], Journal.Lines);
        Assert.False(EngineObject.IsAlive(v.gameObject));
        t.Step();
        // The same two lines again: the later step neither calls the dead behaviour nor tears it
        // down a second time.
        Assert.Equal(["V.OnDisable", "V.OnDestroy"], Journal.Lines);
    }

    [Fact]
    public void Children_are_destroyed_with_their_parent()
    {
        var parent = Make("P");
        var child = Make("C");
        var grandchild = Make("G");
        child.transform.SetParent(parent.transform);
        grandchild.transform.SetParent(child.transform);
        Journal.Clear();

        EngineObject.Destroy(parent.gameObject);
        t.Step();

        // Covers objects, a behaviour and a transform, since components die with the object they
        // sit on.
        Assert.All(new EngineObject[] { parent.gameObject, child.gameObject, grandchild.gameObject, child, grandchild.transform },
            o => Assert.False(EngineObject.IsAlive(o)));
        Assert.Empty(t.World.AllObjects);
        Assert.Contains("C.OnDestroy", Journal.Lines);
        Assert.Contains("G.OnDestroy", Journal.Lines);
        // P still gets its Update in the frame that destroys it, so only the lines from its
        // OnDestroy onwards are searched.
        Assert.DoesNotContain("P.Update", Journal.Lines.Skip(Journal.Lines.IndexOf("P.OnDestroy")));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_alive()
    {
        var r = Make("R");
        EngineObject.Destroy(r);
        t.Step();
        Assert.False(EngineObject.IsAlive(r));
        Assert.True(EngineObject.IsAlive(r.gameObject));
        Assert.Null(r.gameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void A_destroyed_object_never_comes_back_to_life()
    {
        var r = Make("R");
        EngineObject.DestroyImmediate(r.gameObject);
        Journal.Clear();

        // On a destroyed object these calls are quietly ignored, whereas AddComponent throws.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        EngineObject.Destroy(r.gameObject);
        t.Step();

        Assert.Empty(Journal.Lines);
        Assert.Throws<InvalidOperationException>(() => r.gameObject.AddComponent<Recorder>());
    }

    [Fact]
    public void Find_follows_a_path_of_active_objects()
    {
        var root = new GameObject("Root");
        var mid = new GameObject("Mid");
        var leaf = new GameObject("Leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);

        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(root, GameObject.Find("Root"));
        mid.SetActive(false);
        Assert.Null(GameObject.Find("Root/Mid/Leaf"));
        // The search from a transform passes through the inactive Mid, while GameObject.Find gives
        // up at it.
        Assert.Same(leaf.transform, root.transform.Find("Mid/Leaf"));
    }

    [Fact]
    public void GetComponentInChildren_skips_inactive_children_unless_asked()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var r = child.AddComponent<Recorder>();
        child.SetActive(false);

        // The Recorder itself is enabled; it is skipped because its object is inactive.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Recorder>());
    }
}
