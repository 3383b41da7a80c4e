namespace Kesh.Game.Tests;

/// <summary>
/// A headless game on a manual clock: a fresh data folder, a frame clock and a wall clock that
/// move together, and the engine log captured. Started through the real bootstrap unless asked not to.
/// </summary>
sealed class TestGame : IDisposable
{
    public static readonly DateTime StartUtc = new(2024, 3, 1, 4, 0, 0, DateTimeKind.Utc);

    readonly List<string> log = new();
    bool firstFrameRun;

    public TestGame(GameSettings? settings = null, Action<World>? beforeStart = null, bool start = true,
        string? dataDir = null, TimeSpan? localOffset = null, HttpMessageHandler? http = null, IDisk? disk = null, bool writeLogFile = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "kesh-game-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        Wall = new ManualWallClock(StartUtc, localOffset ?? TimeSpan.FromHours(2));
        World = new World(new WorldOptions
        {
            DataDir = DataDir,
            Clock = new ManualClock(),
            WallClock = Wall,
            RandomSeed = 1234,
            WriteLogFile = writeLogFile,
            RethrowExceptions = true,
            HttpHandler = http,
            Disk = disk,
            LogSinks = new Action<LogLevel, string>[] { (_, line) => { lock (log) log.Add(line); } },
        });
        beforeStart?.Invoke(World);
        if (!start) return;
        GameBootstrap.Start(World, settings ?? new GameSettings());
        // The chat talks to an in-memory service unless a test connects it to a real hub.
        In(() =>
        {
            if (ChatPhotonHandler.Current is { } chat) chat.clientFactory = l => Chat.Client(l, Kesh.Engine.Application.deviceUniqueIdentifier);
        });
    }

    /// <summary>The chat service the game's chat client reaches.</summary>
    public InMemoryChatService Chat { get; set; } = new();

    public World World { get; }
    public ManualWallClock Wall { get; }
    public string DataDir { get; }
    bool OwnsDataDir { get; }

    public IReadOnlyList<string> Log { get { lock (log) return log.ToArray(); } }

    /// <summary>
    /// One frame after <paramref name="seconds"/> of game time. The world's step first waits, in
    /// bounded real time, for the requests it has in flight, so the game never runs ahead of a server
    /// that answers slowly on a busy machine.
    /// </summary>
    public void Step(double seconds)
    {
        firstFrameRun = true;
        Wall.Advance(TimeSpan.FromSeconds(seconds));
        World.Step(seconds);
    }

    /// <summary>Frames of 1/32 s (exact in binary, so timers land on whole frames) for <paramref name="seconds"/>.</summary>
    public void Run(double seconds, double frame = 1.0 / 32)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>Frames of 1/32 s until <paramref name="done"/> holds.</summary>
    /// <exception cref="TimeoutException">Not reached within <paramref name="limitSeconds"/> of game time; the message ends with the last log lines.</exception>
    public void RunUntil(Func<bool> done, double limitSeconds = 60)
    {
        for (double played = 0; !done(); played += 1.0 / 32)
        {
            if (played > limitSeconds)
                throw new TimeoutException("never reached in " + limitSeconds + " s of game time; last log lines:\n" + string.Join("\n", Log.Where(l => !l.Contains("bgm", StringComparison.Ordinal)).TakeLast(30)));
            Step(1.0 / 32);
        }
    }

    public T In<T>(Func<T> read)
    {
        using var _ = World.Enter();
        return read();
    }

    public void In(Action act)
    {
        using var _ = World.Enter();
        act();
    }

    public GameManager Manager => In(() => GameManager.instance) ?? throw new InvalidOperationException("no game manager");

    /// <summary>
    /// Puts the game straight into <paramref name="scene"/>. The first frame runs on the login page
    /// first, as in a real start, so the manager does not take the scene for a development start.
    /// </summary>
    public void LoadScene(Enum_Scene scene)
    {
        if (!firstFrameRun) Step(0);
        World.Scenes.LoadSceneNow(scene.ToString());
    }

    /// <summary>True once a switch to <paramref name="scene"/> is under way or done.</summary>
    public bool SwitchingTo(Enum_Scene scene) => Manager.nextSceneLevel == scene && (Manager.isLoadingScene || In(GameCenter.GetActiveScene) == scene);

    public void Dispose()
    {
        World.Dispose();
        if (OwnsDataDir) DeleteFolder(DataDir);
    }

    public static void DeleteFolder(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
