using System.Diagnostics;
using System.Globalization;
using Kesh.Core;
using Kesh.Engine;
using Kesh.Engine.Raylib;

namespace Kesh.Desktop;

/// <summary>
/// Ends the program once one of the named scenes has loaded and the start-up run for it has
/// ended, printing the time since the process started: a scripted launch can be timed from the
/// outside without a person at the window.
/// </summary>
internal sealed class QuitWhenReady : Behaviour
{
    const int Unpaced = 100_000;

    IReadOnlyList<string> scenes = [];
    DesktopLog? log;
    Action? quit;
    FramePhases? phases;
    bool done;
    int measureFrames, measured;
    string readyScene = "";
    TimeSpan? cpuAtReady;
    long wallAtReady;

    public static void Place(World world, IReadOnlyList<string> scenes, DesktopLog log, Action quit, int measureFrames = 0, FramePhases? phases = null)
    {
        using var _ = world.Enter();
        var go = new GameObject("QuitWhenReady");
        DontDestroyOnLoad(go);
        var watcher = go.AddComponent<QuitWhenReady>();
        watcher.scenes = scenes;
        watcher.log = log;
        watcher.quit = quit;
        watcher.measureFrames = measureFrames;
        watcher.phases = phases;
    }

    protected override void Update()
    {
        if (done)
        {
            if (measured < measureFrames && ++measured == measureFrames) ReportFrames();
            return;
        }
        string active = SceneManager.GetActiveScene().name;
        if (!scenes.Contains(active)) return;
        // A development scene has no game manager and no start-up: it is ready once it is shown.
        bool gameScene = Enum.TryParse<Enum_Scene>(active, out _);
        var manager = GameManager.instance;
        if (gameScene && manager is not { initFinish: true, isLoadingScene: false }) return;
        done = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        string outcome = manager is null || !gameScene ? "started" : manager.isInitSuccess ? "started" : "stopped at " + manager.initState;
        log?.Info($"kesh: {active} ready {(long)since.TotalMilliseconds} ms after launch ({outcome}){LaunchCost()}");
        if (measureFrames == 0)
        {
            quit?.Invoke();
            return;
        }
        readyScene = active;
        // Frames back to back: the frame limiter's wait (partly a busy loop) is not the frame's cost.
        Application.targetFrameRate = Unpaced;
        if (phases is not null)
        {
            phases.Reset();
            phases.Enabled = true;
        }
        cpuAtReady = ThreadCpu.Now();
        wallAtReady = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// What the launch cost the main thread, where its time goes beyond the waits: its CPU since
    /// the process started, and how much of it compiled methods (all threads' compiling beside it).
    /// </summary>
    static string LaunchCost()
    {
        static string Ms(TimeSpan t) => ((long)t.TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
        string cpu = ThreadCpu.Now() is { } now ? Ms(now) + " ms main-thread CPU, " : "";
        return $"; {cpu}compiling {Ms(System.Runtime.JitInfo.GetCompilationTime(currentThread: true))} ms on the main thread, "
            + $"{Ms(System.Runtime.JitInfo.GetCompilationTime())} ms in all for {System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)} methods";
    }

    void ReportFrames()
    {
        double wall = Stopwatch.GetElapsedTime(wallAtReady).TotalMilliseconds / measureFrames;
        string cpu = ThreadCpu.Now() is { } now && cpuAtReady is { } start
            ? ((now - start).TotalMilliseconds / measureFrames).ToString("0.00", CultureInfo.InvariantCulture) + " ms main-thread CPU, "
            : "";
        log?.Info($"kesh: {readyScene}: {measureFrames} frames, {cpu}{wall.ToString("0.00", CultureInfo.InvariantCulture)} ms wall per frame");
        if (phases is not null) log?.Info($"kesh: {readyScene}: {phases}");
        quit?.Invoke();
    }
}
