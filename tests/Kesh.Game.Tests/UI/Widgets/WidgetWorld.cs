using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI.Widgets;

/// <summary>A bare headless world (no game started) on a manual clock, current for the test's lifetime, with one canvas.</summary>
sealed class WidgetWorld : IDisposable
{
    /// <summary>Exact in binary, so sums of frames land on the widgets' durations.</summary>
    public const double Frame = 1.0 / 32;

    readonly WorldScope scope;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kesh-widget-test-" + Guid.NewGuid().ToString("N"));

    public WidgetWorld(int screenWidth = 1920, int screenHeight = 1080)
    {
        World = new World(new WorldOptions
        {
            DataDir = dataDir,
            Clock = new ManualClock(),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RethrowExceptions = true,
            WriteLogFile = false,
        });
        scope = World.Enter();
        Canvas = Canvas.Create("Canvas", new Vector2(screenWidth, screenHeight));
    }

    public World World { get; }
    public Canvas Canvas { get; }

    public void Step(int frames = 1) => World.Step(Frame, frames);

    /// <summary>Frames for <paramref name="seconds"/> of time.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>A pointer pressed at <paramref name="from"/>, moved to <paramref name="to"/> in two frames and let go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        World.Input.PostPointerMove(from);
        World.Input.PostPointerDown(from);
        Step();
        World.Input.PostPointerMove((from + to) / 2);
        Step();
        World.Input.PostPointerMove(to);
        Step();
        World.Input.PostPointerUp(to);
        Step();
    }

    /// <summary>A UI element with its pivot at its lower-left corner, at (x, y) in its parent.</summary>
    public static RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
