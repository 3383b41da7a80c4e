using System.Globalization;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;
using Kesh.MainUI;
using Kesh.Model;
using Kesh.Net;
using Kesh.Server;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// A headless game on a manual clock against the local server in the same process, with a device
/// account registered and logged in: what the server-backed benchmarks share. The master database
/// is the freshly built sample content's.
/// </summary>
sealed class BenchPlayer : IDisposable
{
    readonly string root;
    readonly KeshServerHost server;
    readonly DBCenter db;
    volatile string? failure;
    volatile string? lastLine;

    public BenchPlayer(string name, string password, string token)
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Path.GetTempPath(), "kesh-bench-" + name + "-content");
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, ContentDir, password);
        server = KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = ContentDir,
            ApiToken = token,
            DatabasePassword = password,
            // One player repeats whole flows back to back: the allowance stays counted but is never met.
            CallBurst = LoadBenchmark.Unmetered,
            CallsPerSecond = LoadBenchmark.Unmetered,
        }).GetAwaiter().GetResult();

        Clock = new ManualClock();
        World = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = Clock,
            WriteLogFile = false,
            LogSinks = [(_, line) => { lastLine = line; if (line.Contains("Fail to Connect", StringComparison.Ordinal)) failure = line; }],
        });
        GameBootstrap.Start(World, new GameSettings { ServerUrl = server.BaseAddress.ToString(), ApiToken = token, Domain = "Dev" });
        db = In(() =>
        {
            var opened = new DBCenter(built.DatabasePath, password);
            GameManager.UseDBCenter(opened);
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            Player.Init();
            return opened;
        });
        World.Step(0);
        SignUp();
    }

    /// <summary>
    /// Registers a fresh device account on the same server and logs it in, in place of the one
    /// before: a benchmark that repeats what the server allows a player only so often a day goes
    /// on with a new player rather than past the rule. Sync what the benchmark reads afterwards.
    /// </summary>
    public void SignUp()
    {
        string? id = null;
        In(() => ServerManager.Instance!.MachineRegister("Bench", text => id = text));
        PumpUntil(() => id is not null);
        int playerId = int.Parse(PlayerRequestHandler.Unquoted(id), CultureInfo.InvariantCulture);
        bool loggedIn = false;
        In(() =>
        {
            SystemConfig.playerID = playerId;
            ServerManager.Instance!.MachineLogin(playerId.ToString(CultureInfo.InvariantCulture), () => loggedIn = true,
                text => failure = "login refused: " + text);
        });
        PumpUntil(() => loggedIn);
        In(Player.Init);
    }

    /// <summary>The local server's data folder (its SQLite file is "server.db" there).</summary>
    public string ServerDir => Path.Combine(root, "server");

    public World World { get; }
    public ManualClock Clock { get; }
    /// <summary>Where the built content is, as the content store serves it.</summary>
    public string ContentDir { get; }

    /// <summary>One full player sync, waited for.</summary>
    public void SyncAll()
    {
        bool done = false;
        In(() => ServerManager.Instance!.SyncAllPlayerData(() => done = true));
        PumpUntil(() => done);
    }

    /// <summary>
    /// The main scene entered and fed as its load sequence would (the start-up machine is not run),
    /// with the game data as a download would have left it on the device; <paramref name="beforeInit"/>
    /// runs just before the scene takes the player's data, then <paramref name="page"/> is shown.
    /// </summary>
    public void EnterMainMenu(Enum_Page page, Action? beforeInit = null)
    {
        string content = ContentDir;
        In(() =>
        {
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var file in Directory.GetFiles(Directory.GetDirectories(Path.Combine(content, "Json")).Max()!))
                File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            if (!GameData.LoadGameData()) throw new InvalidOperationException("the sample game data did not load");
            GameManager.instance!.StopAllCoroutines();
            World.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI));
        });
        World.Step(0);
        In(() =>
        {
            var ui = UIController.Current ?? throw new InvalidOperationException("the main scene has no controller");
            ui.StopAllCoroutines();
            GameData.urgentMission ??= [];
            beforeInit?.Invoke();
            ui.InitPlayerDataFinish();
            ui.SwitchPage(page, 0, false);
            GlobalView.Current?.ShowSceneLoading(false, false);
        });
    }

    public void In(Action act)
    {
        using var _ = World.Enter();
        act();
    }

    public T In<T>(Func<T> read)
    {
        using var _ = World.Enter();
        return read();
    }

    // Zero-length frames: the answer arrives on a pool thread and is applied in the next frame.
    public void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!In(done))
        {
            if (failure is { } line) throw new InvalidOperationException(line);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no answer from the local server; last log line: " + lastLine);
            Thread.Yield();
            World.Step(0);
        }
    }

    public void Dispose()
    {
        In(() => db.CloseService());
        World.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
