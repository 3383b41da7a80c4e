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
        go.AddComponent<Image>();
        var stage = go.AddComponent<Stage>();
        stage.StartCoroutine(EveryFrame(null, "routine"));
        stage.StartCoroutine(EveryFrame(new WaitForEndOfFrame(), "end of frame"));
        t.World.Post(() => Journal.Add("main-thread queue"));
        t.World.Input.PostPointerDown(new Vector2(100, 100));
        t.World.Scenes.LoadScene("Next");
        EngineObject.DontDestroyOnLoad(canvas);
        EngineObject.Destroy(go);

        t.Step();

        Assert.Equal(["scene load", "main-thread queue", "input", "start", "update", "routine", "late update", "end of frame", "destroy"], Journal.Lines);
    }
}
