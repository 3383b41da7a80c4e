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
    TimeSpan? cpuAtReady, cpuAtStretch;
    TimeSpan jitAtReady, jitAtStretch;
    long wallAtReady, wallAtStretch;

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

    /// <summary>
    /// A timed run longer than this reports its first frames and the rest apart: the first minute
    /// still compiles and tiers the battle's code, the rest shows the warmed frame.
    /// </summary>
    public const int FirstStretch = 600;

    protected override void Update()
    {
        if (done)
        {
            if (measured < measureFrames && ++measured == measureFrames) ReportFrames();
            else if (measured == FirstStretch && measureFrames > FirstStretch) ReportFirstStretch();
            return;
        }
        string active = SceneManager.GetActiveScene().name;
        if (!scenes.Contains(active)) return;
        // A development scene has no game manager and no start-up: it is ready once it is shown.
        bool gameScene = Enum.TryParse<Enum_Scene>(active, out _);
        var manager = GameManager.instance;
        // The main menu is shown only once a login's wait for the chat has ended, though it may be built before.
        if (gameScene && manager is not { initFinish: true, isLoadingScene: false, IsWaitingForChat: false }) return;
        // A battle is shown once its set-up, behind the loading screen, has ended: its frames are timed from there.
        if (active == nameof(Enum_Scene.Battle) && Kesh.Battle.Engine.BattlePVPCtrl.instance is { m_state: Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.Init, isTotallyStopBattle: false })
            return;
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
        jitAtReady = MainThreadCompiling();
        wallAtReady = Stopwatch.GetTimestamp();
    }

    static TimeSpan MainThreadCompiling() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true);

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

    void ReportFirstStretch()
    {
        cpuAtStretch = ThreadCpu.Now();
        jitAtStretch = MainThreadCompiling();
        wallAtStretch = Stopwatch.GetTimestamp();
        log?.Info($"kesh: {readyScene}: frames 1-{FirstStretch}, {PerFrame(cpuAtReady, cpuAtStretch, wallAtReady, wallAtStretch, FirstStretch)}{Compiled(jitAtReady, jitAtStretch)}");
        // The parts of the frame apart too: the compiling and the first tier fall on some more than others.
        if (phases is not null)
        {
            log?.Info($"kesh: {readyScene}: frames 1-{FirstStretch}, {phases}");
            phases.Reset();
        }
    }

    void ReportFrames()
    {
        var cpu = ThreadCpu.Now();
        var jit = MainThreadCompiling();
        long wall = Stopwatch.GetTimestamp();
        log?.Info($"kesh: {readyScene}: {measureFrames} frames, {PerFrame(cpuAtReady, cpu, wallAtReady, wall, measureFrames)}{Compiled(jitAtReady, jit)}");
        if (measureFrames > FirstStretch)
            log?.Info($"kesh: {readyScene}: frames {FirstStretch + 1}-{measureFrames}, {PerFrame(cpuAtStretch, cpu, wallAtStretch, wall, measureFrames - FirstStretch)}{Compiled(jitAtStretch, jit)}");
        if (phases is not null) log?.Info($"kesh: {readyScene}: {(measureFrames > FirstStretch ? $"frames {FirstStretch + 1}-{measureFrames}, " : "")}{phases}");
        quit?.Invoke();
    }

    // The part of the stretch's main-thread time the compiler took, in all (not per frame).
    static string Compiled(TimeSpan from, TimeSpan to)
        => "; compiling " + ((long)(to - from).TotalMilliseconds).ToString(CultureInfo.InvariantCulture) + " ms on the main thread";

    static string PerFrame(TimeSpan? cpuFrom, TimeSpan? cpuTo, long wallFrom, long wallTo, int frames)
    {
        string cpu = cpuFrom is { } a && cpuTo is { } b
            ? ((b - a).TotalMilliseconds / frames).ToString("0.00", CultureInfo.InvariantCulture) + " ms main-thread CPU, "
            : "";
        double wall = Stopwatch.GetElapsedTime(wallFrom, wallTo).TotalMilliseconds / frames;
        return $"{cpu}{wall.ToString("0.00", CultureInfo.InvariantCulture)} ms wall per frame";
    }
}
