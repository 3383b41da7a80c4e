using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Quest;

/// <summary>A bare headless world (no game started) with one canvas, a manual frame clock and a manual wall clock, current for the test's lifetime.</summary>
sealed class QuestWorld : IDisposable
{
    public const double Frame = 1.0 / 32;

    readonly WorldScope scope;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kesh-quest-test-" + Guid.NewGuid().ToString("N"));

    public QuestWorld()
    {
        Wall = new ManualWallClock(TestGame.StartUtc, TimeSpan.Zero);
        World = new World(new WorldOptions
        {
            DataDir = dataDir,
            Clock = new ManualClock(),
            WallClock = Wall,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            RethrowExceptions = true,
            WriteLogFile = false,
        });
        scope = World.Enter();
        Canvas = Canvas.Create("Canvas", new Vector2(1920, 1080));
        Player.Init();
    }

    public World World { get; }
    public ManualWallClock Wall { get; }
    public Canvas Canvas { get; }

    /// <summary>Frames of <see cref="Frame"/>, the wall clock moving with them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Wall.Advance(TimeSpan.FromSeconds(Frame));
            World.Step(Frame);
        }
    }

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
