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
    int staySeconds;
    long? peakAtReadyKb;
    string readyScene = "";
    TimeSpan? cpuAtReady, cpuAtStretch;
    TimeSpan jitAtReady, jitAtStretch;
    (long, long)? runAtReady, runAtStretch;
    long wallAtReady, wallAtStretch;
    // The process starts on this thread: the launch's schedule is counted from zero.
    static readonly (long, long)? FromLaunch = (0, 0);

    public static void Place(World world, IReadOnlyList<string> scenes, DesktopLog log, Action quit, int measureFrames = 0, FramePhases? phases = null, int staySeconds = 0)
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
        watcher.staySeconds = staySeconds;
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
            if (staySeconds > 0)
            {
                if (Stopwatch.GetElapsedTime(wallAtReady).TotalSeconds >= staySeconds) ReportStay();
                return;
            }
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
        peakAtReadyKb = PeakResidentKb();
        log?.Info($"kesh: {active} ready {(long)since.TotalMilliseconds} ms after launch ({outcome}){LaunchCost()}{Peak("; peak resident ", peakAtReadyKb)}");
        if (staySeconds > 0)
        {
            // The display's pace, as a player who stays at the scene meets it.
            readyScene = active;
            wallAtReady = Stopwatch.GetTimestamp();
            return;
        }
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
        runAtReady = ThreadCpu.Schedule();
        wallAtReady = Stopwatch.GetTimestamp();
    }

    void ReportStay()
    {
        staySeconds = 0;
        log?.Info($"kesh: {readyScene}: stayed {Stopwatch.GetElapsedTime(wallAtReady).TotalSeconds.ToString("0", CultureInfo.InvariantCulture)} s{Peak(": peak resident ", PeakResidentKb())}{Peak(" (at the ready line ", peakAtReadyKb)}{(peakAtReadyKb is null ? "" : ")")}; {System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)} methods compiled");
        quit?.Invoke();
    }

    static string Peak(string lead, long? kb)
        => kb is { } k ? lead + (k / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB" : "";

    // The process's peak resident size so far, as the kernel keeps it (VmHWM); null where there is no such file.
    static long? PeakResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line[6..].Trim().Replace(" kB", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    return kb;
        }
        catch (IOException)
        {
        }
        return null;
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
        return $"; {cpu}{Compiling(TimeSpan.Zero, MainThreadCompiling(), FromLaunch, ThreadCpu.Schedule())}, "
            + $"{Ms(System.Runtime.JitInfo.GetCompilationTime())} ms in all for {System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)} methods";
    }

    void ReportFirstStretch()
    {
        cpuAtStretch = ThreadCpu.Now();
        jitAtStretch = MainThreadCompiling();
        runAtStretch = ThreadCpu.Schedule();
        wallAtStretch = Stopwatch.GetTimestamp();
        log?.Info($"kesh: {readyScene}: frames 1-{FirstStretch}, {PerFrame(cpuAtReady, cpuAtStretch, wallAtReady, wallAtStretch, FirstStretch)}; {Compiling(jitAtReady, jitAtStretch, runAtReady, runAtStretch)}");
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
        var run = ThreadCpu.Schedule();
        long wall = Stopwatch.GetTimestamp();
        log?.Info($"kesh: {readyScene}: {measureFrames} frames, {PerFrame(cpuAtReady, cpu, wallAtReady, wall, measureFrames)}; {Compiling(jitAtReady, jit, runAtReady, run)}");
        if (measureFrames > FirstStretch)
            log?.Info($"kesh: {readyScene}: frames {FirstStretch + 1}-{measureFrames}, {PerFrame(cpuAtStretch, cpu, wallAtStretch, wall, measureFrames - FirstStretch)}; {Compiling(jitAtStretch, jit, runAtStretch, run)}");
        if (phases is not null) log?.Info($"kesh: {readyScene}: {(measureFrames > FirstStretch ? $"frames {FirstStretch + 1}-{measureFrames}, " : "")}{phases}");
        quit?.Invoke();
    }

    // The main thread's CPU the compiler took over the stretch, in all (not per frame). The runtime
    // counts its compiling in clock time, which on a loaded machine holds the waits for a CPU too: it
    // is scaled by the share of the thread's ready time it ran, and the clock figure is given beside.
    static string Compiling(TimeSpan from, TimeSpan to, (long, long)? runFrom, (long, long)? runTo)
    {
        static string Ms(TimeSpan t) => ((long)t.TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
        var clock = to - from;
        return $"compiling {Ms(ThreadCpu.OnCpu(clock, runFrom, runTo))} ms on the main thread's CPU ({Ms(clock)} ms of its clock time)";
    }

    static string PerFrame(TimeSpan? cpuFrom, TimeSpan? cpuTo, long wallFrom, long wallTo, int frames)
    {
        string cpu = cpuFrom is { } a && cpuTo is { } b
            ? ((b - a).TotalMilliseconds / frames).ToString("0.00", CultureInfo.InvariantCulture) + " ms main-thread CPU, "
            : "";
        double wall = Stopwatch.GetElapsedTime(wallFrom, wallTo).TotalMilliseconds / frames;
        return $"{cpu}{wall.ToString("0.00", CultureInfo.InvariantCulture)} ms wall per frame";
    }
}
