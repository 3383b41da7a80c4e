/*
 * Checks that the lists a world keeps for its passes, cameras, canvases, renderers and labels stay
 * right while objects are created, switched, moved and destroyed. xUnit makes a new instance of
 * the class for each test, so each gets its own TestWorld and an empty Journal. The small
 * behaviours journal the hooks they receive; the drawing tests read the kept lists directly. Many
 * tests attach components in a different order from the one their objects were made in, because
 * that is where a list that merely appends would go wrong.
 */
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests;

/// <summary>
/// The world's passes and the lists the backend draws from are kept as behaviours come and go,
/// not found by walking every object; these hold them to what a walk would have found.
/// </summary>
public class FramePassTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    class OnlyLate : Behaviour
    {
        protected internal override void LateUpdate() => Journal.Add($"{name}.LateUpdate");
    }

    class OnlyStart : Behaviour
    {
        protected internal override void Start() => Journal.Add($"{name}.Start");
    }

    // Takes its per-frame methods from its base class.
    class Inherited : Recorder;

    class Quiet : Behaviour;

    class WatchesChild : Behaviour
    {
        /// <summary>
        /// Must be set before OnEnable runs; while it is null the journal line ends without True or
        /// False.
        /// </summary>
        public GameObject? child;
        protected internal override void OnEnable() => Journal.Add($"{name}.OnEnable sees child active {child?.activeInHierarchy}");
    }

    [Fact]
    public void Each_pass_calls_the_behaviours_that_take_part_in_it_in_creation_order_whatever_their_type()
    {
        new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<OnlyLate>();
        new GameObject("Q").AddComponent<Quiet>();
        new GameObject("C").AddComponent<Inherited>();
        new GameObject("D").AddComponent<OnlyStart>();
        // Drops the Awake and OnEnable lines that the Recorders wrote when they were added.
        Journal.Clear();

        t.Step();
        // Q has no hook and appears nowhere, B and D appear only in the pass they override, and C
        // is called through the methods of its base class.
        Assert.Equal(["A.Start", "C.Start", "D.Start", "A.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"], Journal.Lines);
        Journal.Clear();
        t.Step();
        Assert.Equal(["A.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void A_behaviour_destroyed_or_disabled_before_it_started_never_starts_and_one_enabled_later_starts_then()
    {
        var gone = new GameObject("gone").AddComponent<Recorder>();
        var later = new GameObject("later").AddComponent<Recorder>();
        later.enabled = false;
        // Destroyed while its Start is still due, so the world has to drop it from the waiting
        // ones as well as from the passes.
        EngineObject.DestroyImmediate(gone.gameObject);
        Journal.Clear();

        t.Step();
        Assert.Empty(Journal.Lines);
        later.enabled = true;
        // Removes what enabling wrote, leaving only what the step does. The Start missed in the
        // earlier step is made up here, ahead of the first Update.
        Journal.Clear();
        t.Step();
        Assert.Equal(["later.Start", "later.Update", "later.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_change_of_an_ancestor_flag_parent_or_life()
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        middle.transform.SetParent(root.transform);
        leaf.transform.SetParent(middle.transform);
        var other = new GameObject("other");
        Assert.True(leaf.activeInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        // Leaves the inactive branch for an active parent, so the leaf turns active without any
        // flag being changed.
        leaf.transform.SetParent(other.transform);
        Assert.True(leaf.activeInHierarchy);
        other.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        // With no parent, only the leaf's own flag counts, and that was never turned off.
        leaf.transform.SetParent(null);
        Assert.True(leaf.activeInHierarchy);
        // The middle object's own flag is still on; the leaf is inactive because of root, two
        // levels up.
        leaf.transform.SetParent(middle.transform);
        Assert.False(leaf.activeInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.activeInHierarchy);
        // Destroying root takes its descendants along, and a dead object must read as inactive
        // even though its own flag was never cleared.
        EngineObject.DestroyImmediate(root);
        Assert.False(leaf.activeInHierarchy);
        Assert.False(middle.activeInHierarchy);
    }

    [Fact]
    public void A_behaviour_turned_on_with_its_parent_sees_the_children_as_active_in_its_OnEnable()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Assert.True(child.activeInHierarchy);
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The parent is inactive at this point, so adding the component does not run OnEnable yet
        // and there is time to hand it the child.
        parent.AddComponent<WatchesChild>().child = child;

        parent.SetActive(true);
        // If the parent's OnEnable ran before the change had reached its children, this line would
        // say False.
        Assert.Equal(["parent.OnEnable sees child active True"], Journal.Lines);
    }

    [Fact]
    public void Cameras_added_to_older_objects_draw_in_the_order_the_objects_were_made_and_leave_when_destroyed()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var third = new GameObject("third");
        // Cameras are attached in the order second, third, first, so a list kept in order of
        // attachment would fail the check below.
        second.AddComponent<Camera>();
        third.AddComponent<Camera>();
        first.AddComponent<Camera>().gameObject.tag = "MainCamera";
        second.tag = "MainCamera";
        Assert.Equal(["first", "second", "third"], Camera.allCameras.Select(c => c.name));
        // Both first and second carry the tag; the camera of the older object wins, and once that
        // is destroyed the next tagged one takes over.
        Assert.Same(first, Camera.main?.gameObject);

        EngineObject.DestroyImmediate(first);
        Assert.Equal(["second", "third"], Camera.allCameras.Select(c => c.name));
        Assert.Same(second, Camera.main?.gameObject);
    }

    [Fact]
    public void Root_canvases_of_one_sorting_order_draw_in_the_order_their_objects_were_made()
    {
        var under = GameObject.CreateUI("under");
        var over = GameObject.CreateUI("over");
        // The younger object gets its canvas first, so neither the age of the canvas nor the order
        // of attachment can give the expected result.
        over.AddComponent<Canvas>();
        under.AddComponent<Canvas>();
        foreach (var go in new[] { under, over })
        {
            var image = GameObject.CreateUI(go.name + " image", go.transform);
            image.AddComponent<Image>();
        }

        Assert.Equal(["under image", "over image"], UIDrawList.Collect(t.World).Select(i => i.Graphic.name));
        EngineObject.DestroyImmediate(under);
        Assert.Equal(["over image"], UIDrawList.Collect(t.World).Select(i => i.Graphic.name));
    }

    [Fact]
    public void The_drawn_renderers_and_labels_are_those_enabled_on_active_objects_through_every_change()
    {
        var root = new GameObject("root");
        var holder = new GameObject("holder");
        holder.transform.SetParent(root.transform);
        var body = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "body");
        body.transform.SetParent(holder.transform);
        var head = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "head");
        head.transform.SetParent(holder.transform);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.transform.SetParent(root.transform);
        var elsewhere = new GameObject("elsewhere");
        var w = t.World;

        // Compares each kept list with a fresh filter over the full list, names and order
        // included. Called after nearly every change below, so a failure points to the change that
        // upset the list.
        void Same()
        {
            Assert.Equal(w.MeshRenderers.Where(r => r.isActiveAndEnabled).Select(r => r.name), w.ShownMeshRenderers.Select(r => r.name));
            Assert.Equal(w.TextMeshes.Where(l => l.isActiveAndEnabled).Select(l => l.name), w.ShownTextMeshes.Select(l => l.name));
        }

        Same();
        Assert.Equal(["body", "head"], w.ShownMeshRenderers.Select(r => r.name));
        root.SetActive(false);
        Same();
        Assert.Empty(w.ShownMeshRenderers);
        // Moved while root is off: head becomes shown under its active new parent, while body
        // stays hidden.
        head.transform.SetParent(elsewhere.transform);
        Same();
        root.SetActive(true);
        // Turns off only the branch with body in it; label hangs directly under root and head is
        // elsewhere, so both stay shown.
        holder.SetActive(false);
        Same();
        // Here the object stays active and the component alone is switched, the other half of
        // isActiveAndEnabled.
        head.GetComponent<MeshRenderer>()!.enabled = false;
        Same();
        holder.SetActive(true);
        head.GetComponent<MeshRenderer>()!.enabled = true;
        label.enabled = false;
        Same();
        elsewhere.SetActive(false);
        Same();
        // From an inactive parent to an active one, so head comes back into the list by the move
        // alone.
        head.transform.SetParent(root.transform);
        Same();
        // The newest renderer sits on an object older than body and head, so its place among the
        // shown ones has to agree with its place in the full list.
        var late = holder.AddComponent<MeshRenderer>();
        late.name = "late";
        Same();
        EngineObject.DestroyImmediate(body);
        Same();
        // Takes holder, head, label and the late renderer with it; body is already gone, so
        // nothing is left to show.
        EngineObject.DestroyImmediate(root);
        Same();
        Assert.Empty(w.ShownMeshRenderers);
    }
}
