using System.Diagnostics;

namespace Kesh.Engine.Tests;

/// <summary>
/// A headless world on a manual clock, current on the test thread, that rethrows what behaviours
/// throw and keeps its log lines. Its data folder is fresh unless one is passed in.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>Exact in binary, so sums of frames compare exactly with waits.</summary>
    public const double Frame = 1.0 / 64;

    readonly WorldScope scope;
    readonly bool ownsDir;
    readonly List<string> log = new();

    public TestWorld(string? dataDir = null, int screenWidth = 1366, int screenHeight = 768, HttpMessageHandler? http = null,
        IPlatformServices? platform = null, int seed = 12345, int presentationSeed = 777, IWallClock? wallClock = null, string? appVersion = null,
        TimeSpan? requestWait = null, IDisk? disk = null)
    {
        ownsDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("kesh-engine-test-").FullName;
        World = new World(new WorldOptions
        {
            DataDir = DataDir,
            Clock = Clock,
            WallClock = wallClock,
            AppVersion = appVersion,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            HttpHandler = http,
            Disk = disk,
            Platform = platform,
            RandomSeed = seed,
            PresentationSeed = presentationSeed,
            RethrowExceptions = true,
            WriteLogFile = false,
            RequestWait = requestWait ?? TimeSpan.FromSeconds(30),
            LogSinks = [(level, line) => { lock (log) log.Add($"{level}: {line}"); }],
        });
        scope = World.Enter();
    }

    public ManualClock Clock { get; } = new();
    public World World { get; }
    public string DataDir { get; }

    public IReadOnlyList<string> Log
    {
        get { lock (log) return log.ToArray(); }
    }

    public void Step(int frames = 1) => World.Step(Frame, frames);

    /// <summary>Runs frames until <paramref name="done"/> holds; for work that finishes on another thread.</summary>
    public int StepUntil(Func<bool> done, double realSecondsLimit = 20)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSecondsLimit) throw new TimeoutException("The condition never held.");
            World.Step(Frame);
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        scope.Dispose();
        World.Dispose();
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
