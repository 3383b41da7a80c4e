/*
 * Times one update of a prebuilt world with BenchmarkDotNet. Setup fills the world once with
 * objects, routines and a canvas, then runs some frames before measuring starts. Each measured
 * call posts a pointer move, steps the manual clock and runs the world's frame, continuing the
 * world, clock and frame counter that Setup left. The nested behaviours supply the load, and their
 * routines never end, so the work stays level between calls.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Engine.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// The engine's cost of one frame (update only, no drawing) for a busy scene: 2,000 objects, a
/// quarter of them with an Update, 500 running routines, and a 300-widget canvas that the event
/// system raycasts once a frame for a moving pointer.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>
    /// Counts roots and parts together and is divided by ten, so keep it a multiple of ten.
    /// </summary>
    const int Objects = 2000;
    const int Routines = 500;
    const int Widgets = 300;

    World world = null!;
    ManualClock clock = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = BenchWorld.Headless(clock);
        // The objects built below are given no world, so they must be created while this scope is
        // open; it lasts to the end of Setup.
        using var _ = world.Enter();
        BuildObjects();
        BuildRoutines();
        BuildCanvas();
        for (int i = 0; i < 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Remove(world);

    [Benchmark]
    public void Frame()
    {
        // Sweep the pointer over the canvas so every frame raycasts somewhere new.
        frame++;
        // Posted before the world runs, so this frame handles it. The factors share no divisor
        // with their ranges, so x takes all 1366 values before repeating; frame 40 gives (114,
        // 152).
        world.Input.PostPointerMove(new Vector2(frame * 37 % 1366, frame * 23 % 768));
        clock.Advance(1.0 / 60);
        world.Frame();
    }

    void BuildObjects()
    {
        // Roots of ten: a root and nine children, like units with their parts.
        for (int i = 0; i < Objects / 10; i++)
        {
            var root = new GameObject($"Unit{i}");
            root.transform.position = new Vector3(i % 9, 0, i / 9);
            for (int j = 0; j < 9; j++)
            {
                var part = new GameObject($"Part{j}");
                part.transform.SetParent(root.transform, false);
                part.transform.localPosition = new Vector3(0, j * 0.1f, 0);
                if (j == 0) part.AddComponent<MeshRenderer>();
                // Parts 1 and 5 match, giving 400 over 200 roots; the 100 even roots bring it to
                // 500, a quarter of the objects.
                if (j % 4 == 1) part.AddComponent<Spinner>();
            }
            if (i % 2 == 0) root.AddComponent<Spinner>();
        }
    }

    void BuildRoutines()
    {
        var hosts = new GameObject("Routines");
        for (int i = 0; i < Routines / 10; i++)
        {
            var host = new GameObject($"Host{i}");
            host.transform.SetParent(hosts.transform, false);
            var b = host.AddComponent<RoutineHost>();
            // Half resume every frame; odd k wait 0.06 to 0.14 seconds, so their wake-ups spread
            // over different frames.
            for (int k = 0; k < 10; k++)
                b.StartCoroutine(k % 2 == 0 ? RoutineHost.EveryFrame() : RoutineHost.Every(0.05f + k * 0.01f));
        }
    }

    void BuildCanvas()
    {
        var canvas = Canvas.Create("Battle", new Vector2(2732, 1536));
        int made = 0;
        // Twelve groups of 25 reach 300, filling four columns by three rows; group 5 starts at
        // (0.25, 0.33).
        for (int g = 0; made < Widgets; g++)
        {
            var group = GameObject.CreateUI($"Group{g}", canvas.transform);
            var rt = group.rectTransform!;
            rt.anchorMin = new Vector2(g % 4 * 0.25f, g / 4 % 3 * 0.33f);
            rt.anchorMax = rt.anchorMin + new Vector2(0.25f, 0.33f);
            rt.sizeDelta = Vector2.Zero;
            group.AddComponent<CanvasGroup>();
            if (g % 3 == 0) { group.AddComponent<Image>().raycastTarget = false; group.AddComponent<Mask>(); }
            var panel = GameObject.CreateUI("Panel", group.transform);
            panel.rectTransform!.Stretch();
            for (int w = 0; w < 25 && made < Widgets; w++, made++)
            {
                var widget = GameObject.CreateUI($"W{w}", panel.transform);
                var wr = widget.rectTransform!;
                // Five by five cell centres: widget 7 sits at (0.5, 0.3).
                wr.anchorMin = wr.anchorMax = new Vector2(w % 5 * 0.2f + 0.1f, w / 5 * 0.2f + 0.1f);
                wr.sizeDelta = new Vector2(120, 60);
                switch (w % 3)
                {
                    case 0: widget.AddComponent<Image>(); break;
                    case 1: widget.AddComponent<Text>().text = $"Label {w}"; break;
                    default:
                        widget.AddComponent<Image>();
                        widget.AddComponent<Button>().onClick.AddListener(() => { });
                        break;
                }
            }
        }
    }

    sealed class Spinner : Behaviour
    {
        float angle;
        /// <summary>
        /// Only a field changes, so no transform is dirtied and the cost stays that of the Update
        /// call.
        /// </summary>
        protected override void Update() => angle += 90f * Time.deltaTime;
    }

    sealed class RoutineHost : Behaviour
    {
        public static IEnumerator EveryFrame()
        {
            int n = 0;
            while (true) { n++; yield return null; }
        }

        public static IEnumerator Every(float seconds)
        {
            // One wait object serves every pass, so the loop itself allocates nothing after its
            // first step.
            var wait = new WaitForSeconds(seconds);
            while (true) yield return wait;
        }
    }
}
