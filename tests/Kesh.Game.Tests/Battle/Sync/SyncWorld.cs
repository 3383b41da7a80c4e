namespace Kesh.Game.Tests.Battle.Sync;

/// <summary>
/// A bare headless world with the status holder and the event handler, logged in as one player id.
/// Several can live in one test; <see cref="In"/> makes one current for a moment.
/// </summary>
sealed class SyncWorld : IDisposable
{
    const double Frame = 1.0 / 30;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kesh-sync-test-" + Guid.NewGuid().ToString("N"));

    public SyncWorld(int playerId, int seed = 1)
    {
        PlayerId = playerId;
        World = new World(new WorldOptions { DataDir = dataDir, Clock = new ManualClock(), RethrowExceptions = true, WriteLogFile = false });
        In(() =>
        {
            World.Scenes.Register("Battle", _ => { });
            SystemConfig.playerID = playerId;
            var go = new GameObject("Sync");
            Holder = go.AddComponent<BattlePVPSyncManager>();
            Events = go.AddComponent<PhotonRaiseEventHandler>();
            GameObject.DontDestroyOnLoad(go);
            SharedRandom.InitState(seed);
        });
    }

    public int PlayerId { get; }
    public World World { get; }
    public BattlePVPSyncManager Holder { get; private set; } = null!;
    public PhotonRaiseEventHandler Events { get; private set; } = null!;

    public T In<T>(Func<T> action)
    {
        using var _ = World.Enter();
        return action();
    }

    public void In(Action action)
    {
        using var _ = World.Enter();
        action();
    }

    public void Step(int frames = 1) => World.Step(Frame, frames);

    public void EnterBattleScene()
    {
        In(() => World.Scenes.LoadSceneNow("Battle"));
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
