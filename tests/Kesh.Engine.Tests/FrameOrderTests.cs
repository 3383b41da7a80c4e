/*
 * Pins the order in which one world step runs its phases, and which behaviours are called in them.
 * Stage and the small one-hook behaviours write to Journal, which lives in the current world, so a
 * test creates its TestWorld before anything that journals. The tests set work up in an order
 * unlike the expected one, call Step, and compare the whole journal, so an extra or missing call
 * fails as surely as a misplaced one.
 */
using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests;

public class FrameOrderTests
{
    sealed class Stage : Behaviour, IPointerDownHandler
    {
        protected internal override void Start() => Journal.Add("start");
        protected internal override void Update() => Journal.Add("update");
        protected internal override void LateUpdate() => Journal.Add("late update");
        protected internal override void OnDestroy() => Journal.Add("destroy");
        public void OnPointerDown(PointerEventData e) => Journal.Add("input");
    }

    /// <summary>
    /// Journals only after a wait has ended, so starting the routine writes nothing and the tag
    /// shows when in the frame it was resumed. It never ends by itself.
    /// </summary>
    static IEnumerator EveryFrame(object? wait, string tag)
    {
        while (true)
        {
            yield return wait;
            Journal.Add(tag);
        }
    }

    [Fact]
    public void A_frame_runs_queue_input_update_routines_late_update_end_of_frame_then_destroys()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("Next", _ => Journal.Add("scene load"));
        var canvas = Canvas.Create("Canvas", new Vector2(1366, 768));
        var go = GameObject.CreateUI("Stage", canvas.transform);
        go.rectTransform!.Stretch();
        // Gives the pointer something to hit: stretched over the canvas, it covers the point (100,
        // 100).
        go.AddComponent<Image>();
        var stage = go.AddComponent<Stage>();
        stage.StartCoroutine(EveryFrame(null, "routine"));
        stage.StartCoroutine(EveryFrame(new WaitForEndOfFrame(), "end of frame"));
        t.World.Post(() => Journal.Add("main-thread queue"));
        t.World.Input.PostPointerDown(new Vector2(100, 100));
        t.World.Scenes.LoadScene("Next");
        // Keeps the canvas, and the Stage under it, through the scene load that opens the frame.
        EngineObject.DontDestroyOnLoad(canvas);
        // Asked for before the step, yet the Stage still gets its whole frame, because destruction
        // comes last.
        EngineObject.Destroy(go);

        t.Step();

        Assert.Equal(["scene load", "main-thread queue", "input", "start", "update", "routine", "late update", "end of frame", "destroy"], Journal.Lines);
    }

    sealed class StartOnly : Behaviour { protected internal override void Start() => Journal.Add(name + " start"); }
    class UpdateOnly : Behaviour { protected internal override void Update() => Journal.Add(name + " update"); }
    // Its hook is its base's: the frame must still find it.
    sealed class InheritsUpdate : UpdateOnly { }
    sealed class LateOnly : Behaviour { protected internal override void LateUpdate() => Journal.Add(name + " late"); }
    sealed class NoHook : Behaviour { }

    [Fact]
    public void Behaviours_with_one_hook_each_get_it_in_creation_order_whether_declared_or_inherited()
    {
        using var t = new TestWorld();
        // Made first but journaled last in a frame: creation order counts only within a pass, and
        // the late pass follows the update pass.
        new GameObject("late").AddComponent<LateOnly>();
        new GameObject("none").AddComponent<NoHook>();
        new GameObject("start").AddComponent<StartOnly>();
        new GameObject("inherited").AddComponent<InheritsUpdate>();
        var update = new GameObject("update").AddComponent<UpdateOnly>();

        t.Step();
        // Destroyed at the end of the next frame: the one after runs without it.
        EngineObject.Destroy(update.gameObject);
        t.Step();
        t.Step();

        // Four lines come from the first frame, three from the second, where Start is not repeated
        // and the doomed object still updates, and two from the third.
        Assert.Equal(["start start", "inherited update", "update update", "late late",
            "inherited update", "update update", "late late", "inherited update", "late late"], Journal.Lines);
    }
}
