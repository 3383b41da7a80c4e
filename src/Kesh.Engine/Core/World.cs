using System.Collections.Concurrent;

namespace Kesh.Engine;

/// <summary>
/// All state of one running game: its objects, scenes, clock, random generators, preferences and
/// main-thread queue. Several worlds can live in one process; each frame runs with its world current
/// on the calling thread, and every static facade (Time, SharedRandom, PlayerPrefs, ...) reads it.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world whose frame runs on this thread (or that was entered with <see cref="Enter"/>).</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread.");

    /// <summary>The current world, or null outside any world.</summary>
    public static World? CurrentOrNull => current;

    readonly ConcurrentQueue<Action> mainThreadQueue = new();
    readonly ManualResetEventSlim posted = new(false);
    readonly Dictionary<object, object?> slots = new(ReferenceEqualityComparer.Instance);
    readonly List<Behaviour> behaviours = new();
    readonly List<GameObject> objects = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<Action<World>> drawHooks = new();
    bool disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "kesh-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = options.Clock ?? new ManualClock();
        WallClock = options.WallClock ?? new SystemWallClock();
        Platform = options.Platform ?? new HeadlessPlatform();
        Log = new EngineLogger(options.LogSinks, Path.Combine(DataDir, "logs"), options.WriteLogFile);
        Time = new TimeState(Clock);
        Random = new XorShift128(options.RandomSeed ?? Environment.TickCount);
        PresentationRandom = new XorShift128(options.PresentationSeed ?? Environment.TickCount ^ 0x5bd1e995);
        Input = new InputState();
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        Templates = new TemplateRegistry();
        Disk = new DiskWrites(options.Disk ?? new AtomicDisk(), Log);
        Prefs = new Preferences(Path.Combine(DataDir, "prefs.json"), Log, Disk);
        Credentials = new CredentialStore(Path.Combine(DataDir, "credentials.json"), Log, Disk);
        Web = new WebTransport(this, options.HttpHandler);
        Localization = new LocalizationTable(Log);
        App = new ApplicationState(this, options.AppVersion ?? "1.0.0");
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        EventSystem = new UI.EventSystem(this);
        RethrowExceptions = options.RethrowExceptions;
        RequestWait = options.RequestWait;
    }

    /// <summary>How long a manual-clock step waits, in real time, for the world's open requests.</summary>
    public TimeSpan RequestWait { get; }

    public string DataDir { get; }
    public IClock Clock { get; }
    public IWallClock WallClock { get; }
    public IPlatformServices Platform { get; set; }
    public EngineLogger Log { get; }
    public TimeState Time { get; }
    /// <summary>The shared generator: battle rules draw only from it, so co-op peers stay in step.</summary>
    public XorShift128 Random { get; }
    /// <summary>Presentation draws (camera shake, hit effects, tips) come from here and never touch <see cref="Random"/>.</summary>
    public XorShift128 PresentationRandom { get; }
    public InputState Input { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TemplateRegistry Templates { get; }
    /// <summary>Every file the game writes goes through here; a refused write is kept for the player to be told.</summary>
    public DiskWrites Disk { get; }
    public Preferences Prefs { get; }
    public CredentialStore Credentials { get; }
    public WebTransport Web { get; }
    public LocalizationTable Localization { get; }
    public ApplicationState App { get; }
    public ScreenState Screen { get; }
    public UI.EventSystem EventSystem { get; }
    /// <summary>Measures text for layout; the desktop backend installs its font's metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    /// <summary>When set, an exception thrown by a behaviour or routine ends the frame instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Exceptions caught from behaviours and routines, newest last.</summary>
    public List<Exception> CaughtExceptions { get; } = new();

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="ApplicationState.Quit"/>; the frame loop ends when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    internal IReadOnlyList<Behaviour> Behaviours => behaviours;
    internal Dictionary<object, object?> Slots => slots;

    /// <summary>
    /// Empties the slots that hold a destroyed object. A slot reads as empty once its object is gone,
    /// but until then it would keep the object and everything it reaches (a whole battle, after its
    /// scene is left) alive for the rest of the run.
    /// </summary>
    internal void ReleaseDeadSlots()
    {
        List<object>? dead = null;
        foreach (var (key, value) in slots)
            if (value is EngineObject eo && !EngineObject.IsAlive(eo)) (dead ??= new()).Add(key);
        if (dead is null) return;
        foreach (var key in dead) slots.Remove(key);
    }

    /// <summary>Every live object of the world, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>Makes this world current on the calling thread until the returned scope is disposed.</summary>
    public WorldScope Enter()
    {
        var previous = current;
        current = this;
        return new WorldScope(previous);
    }

    /// <summary>Runs an action on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        mainThreadQueue.Enqueue(action);
        posted.Set();
    }

    /// <summary>
    /// Blocks the calling thread until something is posted to this world's main-thread queue, or
    /// <paramref name="timeout"/> passes; for a test that waits on another world's messages.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout) => !mainThreadQueue.IsEmpty || posted.Wait(timeout);

    /// <summary>Wakes <see cref="WaitForPost(TimeSpan)"/>: for a service that keeps its own queue and applies it in a frame.</summary>
    public void Notify() => posted.Set();

    /// <summary>Blocks until one of <paramref name="worlds"/> has something posted, or the time passes.</summary>
    public static bool WaitForPost(IReadOnlyList<World> worlds, TimeSpan timeout)
    {
        if (worlds.Any(w => !w.mainThreadQueue.IsEmpty)) return true;
        return WaitHandle.WaitAny(worlds.Select(w => w.posted.WaitHandle).ToArray(), timeout) != WaitHandle.WaitTimeout;
    }

    internal void Register(GameObject go) => objects.Add(go);
    internal void Unregister(GameObject go) => objects.Remove(go);
    internal void Register(Behaviour b)
    {
        behaviours.Add(b);
        Keep(b);
    }

    internal void Unregister(Behaviour b)
    {
        behaviours.Remove(b);
        Unkeep(b);
    }

    internal void QueueDestroy(EngineObject target)
    {
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>
    /// Advances a manual clock by <paramref name="seconds"/> and runs one frame. First it waits, in
    /// real time and at most <see cref="RequestWait"/>, until no request of this world is in flight,
    /// so no game time passes between a request and its answer however busy the machine is.
    /// </summary>
    /// <exception cref="TimeoutException">A request stayed open past the wait; the message names it.</exception>
    public void Step(double seconds)
    {
        if (Clock is not ManualClock manual)
            throw new InvalidOperationException("Step needs a world built on a ManualClock.");
        AwaitAnswers();
        manual.Advance(seconds);
        Frame();
    }

    /// <summary>
    /// Blocks, in real time and at most <see cref="RequestWait"/>, until every request of this world
    /// has been answered (its answer waits in the main-thread queue): whatever the game has sent has
    /// reached the server by then, so a look at the server's own state sees it.
    /// </summary>
    /// <exception cref="TimeoutException">A request stayed open past the wait; the message names it.</exception>
    public void AwaitAnswers()
    {
        if (!Web.InFlight.WaitForNone(RequestWait))
            throw new TimeoutException($"no answer within {RequestWait.TotalSeconds:0} s to: " + string.Join(", ", Web.InFlight.Open));
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="secondsPerFrame"/> each.</summary>
    public void Step(double secondsPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++) Step(secondsPerFrame);
    }

    /// <summary>
    /// One frame, in this order: pending scene load, main-thread queue (network and IO replies),
    /// input (including UI pointer events), Start then Update, routines, LateUpdate, end-of-frame
    /// routines, destroy queue, UI layout (groups and size fitters). Drawing is the backend's,
    /// after this returns.
    /// </summary>
    public void Frame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame) throw new InvalidOperationException("A frame of this world is already running.");
        var previous = current;
        current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame();
            Scenes.ProcessPendingLoad();
            // Reset before draining: a post that lands meanwhile sets it again for the next wait.
            posted.Reset();
            while (mainThreadQueue.TryDequeue(out var action)) Guard(action);
            Input.BeginFrame();
            EventSystem.Process();
            RunStartsAndUpdates();
            Routines.RunFrame(RoutinePhase.Normal);
            RunLateUpdates();
            Routines.RunFrame(RoutinePhase.EndOfFrame);
            FlushDestroyQueue();
            UI.LayoutRebuilder.RebuildAll(this);
            Scenes.AdvanceAsyncLoads();
            Prefs.SaveIfDirty(Time.realtimeSinceStartup);
        }
        finally
        {
            InFrame = false;
            current = previous;
        }
    }

    // Behaviours added during a pass wait for the next one; the snapshot list is reused every frame
    // and the calls are made directly, so a frame allocates nothing for them. Each pass visits only
    // the behaviours whose type has something to do in it, in creation order.
    readonly List<Behaviour> snapshot = new();
    static readonly Predicate<Behaviour> StartedOrGone = b => b.started || b.destroyed;

    void RunStartsAndUpdates()
    {
        if (unstarted.Count > 0)
        {
            snapshot.Clear();
            snapshot.AddRange(unstarted);
            for (int i = 0; i < snapshot.Count; i++)
            {
                var b = snapshot[i];
                if (b.started || !b.IsRunnable) continue;
                b.started = true;
                try { b.Start(); } catch (Exception e) { Report(e); }
            }
            unstarted.RemoveAll(StartedOrGone);
        }
        RunPass(updaters, late: false);
    }

    void RunLateUpdates() => RunPass(lateUpdaters, late: true);

    void RunPass(List<Behaviour> members, bool late)
    {
        snapshot.Clear();
        snapshot.AddRange(members);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var b = snapshot[i];
            if (!b.started || !b.IsRunnable) continue;
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e) { Report(e); }
        }
        snapshot.Clear();
    }

    void FlushDestroyQueue()
    {
        // Destroying can queue more (OnDestroy destroying a neighbour); those go in the same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch) EngineObject.DestroyNow(target);
        }
    }

    /// <summary>Adds a hook the backend runs before drawing; used for immediate-mode debug displays.</summary>
    public void AddDrawHook(Action<World> hook) => drawHooks.Add(hook);
    internal IReadOnlyList<Action<World>> DrawHooks => drawHooks;

    internal void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Report(e); }
    }

    internal void Report(Exception e)
    {
        if (RethrowExceptions) throw new WorldException("A behaviour or routine failed.", e);
        CaughtExceptions.Add(e);
        Log.Error(e.ToString());
    }

    /// <summary>Sends pause, focus or quit notices to every live behaviour.</summary>
    public void NotifyPause(bool paused)
    {
        using var _ = Enter();
        App.isPaused = paused;
        foreach (var b in behaviours.ToArray()) if (EngineObject.IsAlive(b)) Guard(() => b.OnApplicationPause(paused));
    }

    public void NotifyFocus(bool focused)
    {
        using var _ = Enter();
        App.isFocused = focused;
        foreach (var b in behaviours.ToArray()) if (EngineObject.IsAlive(b)) Guard(() => b.OnApplicationFocus(focused));
    }

    /// <summary>The application is ending: quit notices, then the preferences are written.</summary>
    public void NotifyQuit()
    {
        using var _ = Enter();
        foreach (var b in behaviours.ToArray()) if (EngineObject.IsAlive(b)) Guard(b.OnApplicationQuit);
        Prefs.Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Web.Dispose();
        Log.Dispose();
    }
}

/// <summary>Restores the previously current world when disposed.</summary>
public readonly struct WorldScope : IDisposable
{
    readonly World? previous;
    internal WorldScope(World? previous) => this.previous = previous;
    public void Dispose() => World.RestoreCurrent(previous);
}

public sealed class WorldException(string message, Exception inner) : Exception(message, inner);
