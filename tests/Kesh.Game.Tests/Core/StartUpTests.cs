/*
 * Drives the start-up run and the scene switch of GameManager against a server in this process. A
 * test makes its folders with Dirs, starts the server with StartServerAsync and the game with
 * StartInMainMenu, then calls Pump to advance the game until a condition holds. The start-up halts
 * at the download popup until its button is clicked; initFinish marks the end of a run, and
 * isInitSuccess tells whether it got through. The server and client folders outlive a single game,
 * so a second start can find what the first one stored.
 */
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.Server;

namespace Kesh.Game.Tests.Core;

/// <summary>The start-up machine and the scene switch, against the local server.</summary>
public sealed class StartUpTests
{
    /// <summary>
    /// Parts compare as numbers, not text: 1.10.0 is newer than 1.9.0 because 10 is above 9. A
    /// missing part counts as older, so 1.2 updates to 1.2.1. Text that cannot be read suppresses
    /// the update: 1.0.x against 2.0.0 gives false although 1 is below 2.
    /// </summary>
    [Theory]
    [InlineData("1.2.5", "1.3.0", true)]
    [InlineData("1.3.0", "1.2.5", false)]
    [InlineData("1.10.0", "1.9.0", false)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("1.2.0_MC", "1.2.0", false)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("1.2.1", "1.2", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.x", "2.0.0", false)]
    [InlineData("1.0.0", "", false)]
    public void An_update_is_asked_only_when_the_first_differing_part_is_older(string app, string server, bool update)
        => Assert.Equal(update, GameManager.CheckAppVersion(app, server));

    [Fact]
    public async Task A_fresh_start_asks_once_downloads_everything_and_the_next_start_downloads_nothing()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);

        using (var game = StartInMainMenu(server, dirs.Client))
        {
            // The run waits at this popup, so the state and the item count can be read before
            // anything is confirmed.
            Pump(game, () => DownloadPopupShown(game));
            Assert.Equal(Enum_InitState.CheckContentVersion, game.Manager.initState);
            Assert.False(game.Manager.initFinish);
            int items = game.In(() => game.Manager.patchToDL);
            Assert.True(items >= 3, "database, bundles and game data all count: " + items);

            // Clicking the real button also tests its wiring to the start-up run.
            game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
            Pump(game, () => game.Manager.initFinish);

            Assert.True(game.Manager.isInitSuccess);
            Assert.Equal(Enum_InitState.InitFinished, game.Manager.initState);
            Assert.True(game.In(DatabaseManager.CheckDBExist));
            Assert.True(game.In(JsonLoader.CheckJsonExist));
            Assert.NotEmpty(game.In(() => GameData.missionList));
            // The recovery timer is the one per-second callback the run registers.
            Assert.Single(game.In(() => game.Manager.cbUpdatePerSec.GetInvocationList()
                .Where(d => d.Method.Name == nameof(Player.UpdateRecoveryTimer))));
        }

        using (var again = StartInMainMenu(server, dirs.Client))
        {
            // Nothing clicks the download button this time, so reaching initFinish shows that no
            // confirmation was needed.
            Pump(again, () => again.Manager.initFinish);
            Assert.True(again.Manager.isInitSuccess);
            Assert.Equal(0, again.In(() => again.Manager.patchToDL));
            // The three fragments together pick out a line about a starting database download; the
            // last two ignore case.
            Assert.DoesNotContain(again.Log, l => l.Contains("[DatabaseManager]", StringComparison.Ordinal) && l.Contains("download", StringComparison.OrdinalIgnoreCase) && l.Contains("start", StringComparison.OrdinalIgnoreCase));
            // The main scene built before the start-up's language step, with the texts downloaded last time.
            Assert.DoesNotContain(again.Log, l => l.Contains("[Localization] missing term", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task Maintenance_stops_the_run_with_its_popup_unless_the_build_is_a_debug_build()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server, maintenance: true);

        using (var game = StartInMainMenu(server, dirs.Client))
        {
            // A run that is stopped also sets initFinish, so isInitSuccess and the state are
            // needed to tell where and how it ended.
            Pump(game, () => game.Manager.initFinish);
            Assert.False(game.Manager.isInitSuccess);
            Assert.Equal(Enum_InitState.CheckServerMaintain, game.Manager.initState);
            Assert.True(game.In(() => GlobalPopupView.Current!.objServerMaintainPopup!.activeInHierarchy));
        }

        using var debug = StartInMainMenu(server, dirs.Client, debugBuild: true);
        // Either outcome lies past the maintenance check, so the wait accepts both and the
        // assertion rules out just that one state.
        Pump(debug, () => DownloadPopupShown(debug) || debug.Manager.initFinish);
        Assert.NotEqual(Enum_InitState.CheckServerMaintain, debug.Manager.initState);
    }

    [Fact]
    public async Task An_older_application_stops_at_the_update_popup()
    {
        using var dirs = new Dirs();
        // The high version makes the server newer than the application, so the version check must
        // stop the run.
        await using var server = await StartServerAsync(dirs.Server, appVersion: "99.0.0");
        using var game = StartInMainMenu(server, dirs.Client);

        Pump(game, () => game.Manager.initFinish);
        Assert.False(game.Manager.isInitSuccess);
        Assert.Equal(Enum_InitState.CheckAppVersion, game.Manager.initState);
        Assert.True(game.In(() => GlobalPopupView.Current!.isAppUpdateOn));
    }

    [Fact]
    public async Task Main_to_battle_and_back_passes_the_transit_scene_and_syncs_the_player_only_on_the_way_back()
    {
        using var dirs = new Dirs();
        await using var server = await StartServerAsync(dirs.Server);
        var (playerId, session) = await CreatePlayerAsync(server);
        // As an earlier run that registered would have left them: the id in the preferences, the session in the credential store.
        using var game = StartInMainMenu(server, dirs.Client, beforeStart: w =>
        {
            w.Prefs.SetInt("playerID", playerId);
            w.Credentials.Set("session", session);
        });
        Pump(game, () => DownloadPopupShown(game));
        game.In(() => GlobalPopupView.Current!.btnConfrimDL!.onClick.Invoke());
        Pump(game, () => game.Manager.initFinish);

        // The handler is attached after the start-up, so the list holds the scenes of the two
        // switches and nothing earlier.
        var scenes = new List<string>();
        game.World.Scenes.SceneLoaded += scene => scenes.Add(scene.name);
        // A stage the battle can be set up on, so the battle scene stays until the test leaves it.
        game.In(() => game.Manager.EnterBattle(GameData.missionList.First(m => m.stage is { Count: > 0 }), 0));
        // This request comes straight after EnterBattle. Dialogue is missing from the scenes
        // expected below, so a switch already under way must not be replaced.
        game.In(() => game.Manager.LoadNewScene(Enum_Scene.Dialogue));
        Pump(game, () => !game.Manager.isLoadingScene && GameCenter.GetActiveScene() == Enum_Scene.Battle);

        Assert.Equal(["Loading", "Battle"], scenes);
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.lastSceneLevel);
        // Step 3 differs by direction: entering the battle syncs the initial settings, and
        // returning to the main menu syncs the player data.
        Assert.Contains(game.Log, l => l.Contains("3 Sync Init Setting", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log, l => l.Contains("3 Sync Player Data", StringComparison.Ordinal));
        Assert.True(game.Manager.isInitSuccess);
        Assert.False(game.Manager.isRefresh);

        game.In(() => game.Manager.LoadNewScene(Enum_Scene.MainMenuUI));
        Pump(game, () => !game.Manager.isLoadingScene && GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI);
        Assert.Equal(["Loading", "Battle", "Loading", "MainMenuUI"], scenes);
        Assert.Contains(game.Log, l => l.Contains("3 Sync Player Data", StringComparison.Ordinal));
        // Each switch logs its numbered steps in order.
        var steps = game.Log.Where(l => l.Contains("[GameManager - Load Scene]:", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("]:", StringComparison.Ordinal) + 3)..][..1]).ToList();
        // The slice skips "]: " and keeps one character, so "]: 3 Sync Player Data" yields "3".
        // Both switches must give the same sequence, in which no 5 occurs.
        Assert.Equal(["0", "1", "2", "3", "4", "6", "0", "1", "2", "3", "4", "6"], steps);
    }

    /// <summary>
    /// Gives false while there is no popup view or popup object, so it can be polled from the first
    /// frame.
    /// </summary>
    internal static bool DownloadPopupShown(TestGame game)
        => game.In(() => GlobalPopupView.Current?.objDownloadContentPopup is { activeInHierarchy: true });

    /// <summary>
    /// Registers a player over HTTP with the token the server was started with. The id and session
    /// are taken out as plain values before the JSON document is disposed.
    /// </summary>
    internal static async Task<(int Id, string Session)> CreatePlayerAsync(KeshServerHost server)
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var text = await http.GetStringAsync("api/create_player?name=Tester&platform=Linux&deviceid=start-up-test&api_token=" + TransportScript.Token);
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var result = doc.RootElement.GetProperty("result");
        return (result.GetProperty("player_id").GetInt32(), result.GetProperty("session").GetString()!);
    }

    /// <summary>
    /// Token and password must match those in StartServerAsync. Passing the same dataDir again
    /// continues from an earlier game's stored data, and beforeStart can put preferences or
    /// credentials in place ahead of the start.
    /// </summary>
    internal static TestGame StartInMainMenu(KeshServerHost server, string dataDir, bool debugBuild = false, Action<World>? beforeStart = null, IDisk? disk = null)
    {
        var game = new TestGame(new GameSettings
        {
            ServerUrl = server.BaseAddress.ToString(),
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
            StartScene = nameof(Enum_Scene.MainMenuUI),
            DebugBuild = debugBuild,
        }, beforeStart, dataDir: dataDir, disk: disk);
        game.Step(0);
        // By default just three owners are on. Turning on the rest lets the tests look for lines
        // of other owners, and gives weight to the checks that a line is absent.
        game.In(() => { foreach (var owner in Enum.GetValues<KeshDebug.Enum_Owner>()) KeshDebug.logControl[owner] = true; });
        return game;
    }

    internal static Task<KeshServerHost> StartServerAsync(string dataDir, bool maintenance = false, string? appVersion = null)
        => KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = dataDir,
            ContentDir = SampleDatabase.Content.OutputDir,
            ApiToken = TransportScript.Token,
            DatabasePassword = SampleDatabase.Password,
            Maintenance = maintenance,
            AppVersion = appVersion,
        });

    /// <summary>
    /// The condition runs inside the game's world because it reads static state such as
    /// GlobalPopupView.Current. It is evaluated repeatedly, so it should look and not act.
    /// </summary>
    internal static void Pump(TestGame game, Func<bool> done) => game.RunUntil(() => game.In(done));

    /// <summary>
    /// Keeps both folders under one random root. Tests declare it before the server and the games,
    /// and using disposes in reverse order, so the root is deleted after they have closed.
    /// </summary>
    internal sealed class Dirs : IDisposable
    {
        readonly string root = Path.Combine(Path.GetTempPath(), "kesh-startup-" + Guid.NewGuid().ToString("N"));
        public string Server => Path.Combine(root, "server");
        public string Client => Path.Combine(root, "client");
        public void Dispose() => TestGame.DeleteFolder(root);
    }
}
