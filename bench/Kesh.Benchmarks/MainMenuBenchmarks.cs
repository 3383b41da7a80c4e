using System.Globalization;
using BenchmarkDotNet.Attributes;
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
/// One frame (update only, no drawing) of the main scene on the main page: every panel built, the
/// top bar, the popup layer and the banner carousels turning, for a player registered and synced
/// against the local server in the same process.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    const string Password = "Bench4MainMenu0nly20";
    const string Token = "BenchMainMenuToken01234";

    string root = null!;
    KeshServerHost server = null!;
    World world = null!;
    ManualClock clock = null!;
    DBCenter db = null!;
    volatile string? failure;
    volatile string? lastLine;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-mainmenu-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(Path.GetTempPath(), "kesh-bench-mainmenu-content");
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, content, Password);
        server = KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = content,
            ApiToken = Token,
            DatabasePassword = Password,
        }).GetAwaiter().GetResult();

        clock = new ManualClock();
        world = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = clock,
            WriteLogFile = false,
            LogSinks = [(_, line) => { lastLine = line; if (line.Contains("Fail to Connect", StringComparison.Ordinal)) failure = line; }],
        });
        GameBootstrap.Start(world, new GameSettings { ServerUrl = server.BaseAddress.ToString(), ApiToken = Token, Domain = "Dev" });
        In(() =>
        {
            db = new DBCenter(built.DatabasePath, Password);
            GameManager.UseDBCenter(db);
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            Player.Init();
        });
        world.Step(0);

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
        bool synced = false;
        In(() =>
        {
            Player.Init();
            ServerManager.Instance!.SyncAllPlayerData(() => synced = true);
        });
        PumpUntil(() => synced);
        In(() =>
        {
            // The game data as a download would have left it on the device.
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var file in Directory.GetFiles(Directory.GetDirectories(Path.Combine(content, "Json")).Max()!))
                File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            if (!GameData.LoadGameData()) throw new InvalidOperationException("the sample game data did not load");
            // The start-up machine is not run here: the scene is entered and fed as its load sequence would.
            GameManager.instance!.StopAllCoroutines();
            world.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI));
        });
        world.Step(0);
        In(() =>
        {
            var ui = UIController.Current ?? throw new InvalidOperationException("the main scene has no controller");
            ui.StopAllCoroutines();
            GameData.urgentMission ??= [];
            HUDView.Current?.RefreshContent();
            ui.InitPlayerDataFinish();
            ui.SwitchPage(Enum_Page.main, 0, false);
            GlobalView.Current?.ShowSceneLoading(false, false);
        });
        for (int i = 0; i < 120; i++) Frame();
        if (!In(() => UIController.Current?.currPage == Enum_Page.main && MainPageController.Current?.topBannerCtrl?.items.Count > 0))
            throw new InvalidOperationException("the main page is not shown with its banners");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        In(() => db.CloseService());
        world.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1.0 / 60);
        world.Frame();
    }

    void In(Action act)
    {
        using var _ = world.Enter();
        act();
    }

    T In<T>(Func<T> read)
    {
        using var _ = world.Enter();
        return read();
    }

    // Zero-length frames: the answer arrives on a pool thread and is applied in the next frame.
    void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!In(done))
        {
            if (failure is { } line) throw new InvalidOperationException(line);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no answer from the local server; last log line: " + lastLine);
            Thread.Yield();
            world.Step(0);
        }
    }
}
