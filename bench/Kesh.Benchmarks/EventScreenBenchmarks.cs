/*
 * Brings a headless game to its main page once, then times opening the event screen from there.
 * Setup does by hand what the game's start would do: it opens the database, sets the player,
 * copies the game data, loads the main scene, and makes one trial opening whose lists it checks.
 * Each operation returns to the main page, requests the event data, steps the world until Built
 * finds the canned values from Answers in the views, and then shows the menu page. Game state is
 * touched only inside In, which enters the world for the length of the call.
 */
using System.Globalization;
using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;
using Kesh.Event;
using Kesh.MainUI;
using Kesh.Model;
using Kesh.UI;

namespace Kesh.Benchmarks;

/// <summary>
/// Opening the event screen from the main page: the event list read, its six follow-up answers
/// (a ranking of 50 players, six rank ranges, six exchange offers with the player's record, five
/// score rewards with the received ones) applied with every cell built, then the menu page shown
/// and its first frame run (update only, no drawing). The answers come from an in-process server
/// that answers at once, so the figure is the screen's own work plus the hop of each reply to the
/// main thread.
/// </summary>
[MemoryDiagnoser]
public class EventScreenBenchmarks
{
    const string Password = "Bench4EventScreen020";
    /// <summary>
    /// Used both to make the ranking answer and to check it, so the two cannot drift apart. The
    /// other list sizes are literals in Built and must be changed together with the answers.
    /// </summary>
    const int RankedPlayers = 50;

    World world = null!;
    ManualClock clock = null!;
    DBCenter db = null!;
    string root = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The device folder is new for each run and deleted in Cleanup. The content folder has a
        // fixed name and is left in place, so a later run with unchanged sources can reuse the
        // build.
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-event-" + Guid.NewGuid().ToString("N"));
        string contentDir = Path.Combine(Path.GetTempPath(), "kesh-bench-event-content");
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, contentDir, Password);
        clock = new ManualClock();
        world = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = clock,
            WriteLogFile = false,
            LogSinks = [],
            HttpHandler = new Answers(),
        });
        // The address only has to be well formed: requests end in the Answers handler, which looks
        // at nothing but the path.
        GameBootstrap.Start(world, new GameSettings { ServerUrl = "http://event.bench/", ApiToken = "BenchEventToken0123456789", Domain = "Dev" });
        In(() =>
        {
            db = new DBCenter(built.DatabasePath, Password);
            GameManager.UseDBCenter(db);
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            Player.Init();
            // The id is set in both places so that the settings and the player data agree.
            SystemConfig.playerID = 7;
            Player.Data!.playerId = 7;
            Player.Data.tutorialDone = true;
            // The information pages have opened before: the benchmark measures the screen, not the popup.
            SystemConfig.firsteventstory = 1;
        });
        // A step of zero runs a frame without moving game time, so nothing that waits on the clock
        // comes due during set-up.
        world.Step(0);
        In(() =>
        {
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            // Max picks the folder whose path sorts last as text. Its files go to the path the
            // game reads, so they must be there before LoadGameData is called.
            foreach (var file in Directory.GetFiles(Directory.GetDirectories(Path.Combine(contentDir, "Json")).Max()!))
                File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            if (!GameData.LoadGameData()) throw new InvalidOperationException("the sample game data did not load");
            // Coroutines still running on the game manager are stopped before the scene changes,
            // so that the start sequence cannot move the game on while this method sets it up.
            GameManager.instance!.StopAllCoroutines();
            world.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI));
        });
        world.Step(0);
        In(() =>
        {
            var ui = UIController.Current ?? throw new InvalidOperationException("the main scene has no controller");
            // The controller's own start coroutines are stopped as well; the calls below finish
            // the player data, show the main page and hide the loading cover in their place.
            ui.StopAllCoroutines();
            GameData.urgentMission ??= [];
            ui.InitPlayerDataFinish();
            ui.SwitchPage(Enum_Page.main, 0, false);
            GlobalView.Current?.ShowSceneLoading(false, false);
        });
        // Ten frames are a sixth of a second of game time, run before the trial opening so that
        // the main page's first frames fall outside the measurement.
        for (int i = 0; i < 10; i++) Frame();
        // The trial opening makes a broken set-up fail here rather than in the middle of a
        // measurement, and takes first-use costs out of the timed runs.
        OpenEventScreen();
        if (!In(() => EventView.Current is { currentEventId: 1 } v && v.rankPlayerObjList.Count == RankedPlayers && v.exchangeCellList.Count == 6))
            throw new InvalidOperationException("the event screen did not build its lists");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The database is closed inside the world and before the world is disposed; a folder that
        // cannot be deleted is left behind without failing the run.
        In(() => db.CloseService());
        world.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void OpenEventScreen()
    {
        // Each operation has to start from the main page, since the previous one ended on the
        // event menu.
        In(() => UIController.Current!.SwitchPage(Enum_Page.main, 0, false));
        Frame();
        In(() => UIController.Current!.LoadEventData());
        // Real time, because the game clock stands still in the loop below and could never reach a
        // limit.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!In(Built))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the event screen's answers never arrived");
            // Yielding lets other threads run, and the step of zero then lets the world take in
            // replies that have arrived. No game time passes, so a request's time-out cannot run
            // down however many rounds this takes.
            Thread.Yield();
            world.Step(0);
        }
        In(() => UIController.Current!.SwitchPage(Enum_Page.event_menu, 0, false));
        Frame();
    }

    /// <summary>
    /// Checks values as well as counts, to show that the follow-up answers were applied. The second
    /// offer has a limit of 5 and the received list names it once, so 5 - 1 = 4 must remain; reward
    /// 1 must be marked as received. The six rank rewards are five rows of ranktype 2 and one of
    /// ranktype 1.
    /// </summary>
    static bool Built() => UIController.Current is { loadingData: false } && EventView.Current is { } v
        && v.rankPlayerObjList.Count == RankedPlayers && v.rankRewardObjList.Count == 6 && v.exchangeCellList.Count == 6
        && v.exchangeCellList[1]._currentEventData is { limited: 4 } && v.rewardCellList.Count == 5 && v.ScoreRewardReceived(1);

    /// <summary>
    /// Moves the clock by a sixtieth of a second before the frame, unlike the zero steps used while
    /// waiting for replies.
    /// </summary>
    void Frame()
    {
        clock.Advance(1.0 / 60);
        world.Frame();
    }

    void In(Action act)
    {
        using var _ = world.Enter();
        act();
    }

    /// <summary>
    /// The value is read while the world is entered, so a lazy query over game state must be
    /// evaluated inside the delegate, not returned from it.
    /// </summary>
    T In<T>(Func<T> read)
    {
        using var _ = world.Enter();
        return read();
    }

    /// <summary>The event calls' answers, made once; any other call gets an empty list.</summary>
    sealed class Answers : HttpMessageHandler
    {
        /// <summary>
        /// The ranking is generated with scores falling by 100 a place: i = 1 gives player 101 with
        /// rank 59 and score 9900, i = 50 gives player 150 with rank 10 and score 5000. The strings
        /// are made on first use, at the latest in the trial opening, so building them is not
        /// measured.
        /// </summary>
        static readonly Dictionary<string, string> ByCall = new()
        {
            ["get_event_list"] = """
                [{"id":1,"isactive":1,"startdate":"2020-01-01 00:00:00","enddate":"2099-12-01 23:59:59","stopdate":"2099-12-31 23:59:59","stage":"event",
                  "mission":[{"mission_id":8,"mission":{"id":8}}],"missiongroup":[{"mission_id":12,"mission":{"id":12}}],"missionepic":[{"mission_id":16,"mission":null}]}]
                """,
            ["get_player_event_info"] = """{"rank":12,"score":700}""",
            ["get_event_rank"] = "[" + string.Join(",", Enumerable.Range(1, RankedPlayers).Select(i =>
                $$"""{"playerdata":{"player_id":{{100 + i}},"player_code":"C{{i}}","name":"Player {{i}}","rank":{{60 - i}},"jobgenre":{{i % 5 + 1}},"joblevel":1,"gear_id":{{21 + i % 12}},"gear_level":1,"character_icon":{{i % 12 + 1}},"updated_at":"2026-12-01 10:00:00"},"score":{{10000 - i * 100}}}""")) + "]",
            ["get_eventsolorankreward_list"] = """
                [{"rankmin":1,"rankmax":1,"ranktype":2,"item":"2;63","itemtype":"1;10","amount":"300;5"},{"rankmin":2,"rankmax":2,"ranktype":2,"item":"2;63","itemtype":"1;10","amount":"200;3"},
                 {"rankmin":3,"rankmax":3,"ranktype":2,"item":"2;63","itemtype":"1;10","amount":"150;2"},{"rankmin":4,"rankmax":10,"ranktype":2,"item":"2;1","itemtype":"1;1","amount":"100;5000"},
                 {"rankmin":11,"rankmax":100,"ranktype":2,"item":"1","itemtype":"1","amount":"3000"},{"rankmin":0,"rankmax":0,"ranktype":1,"item":"61","itemtype":"10","amount":"10"}]
                """,
            ["get_eventitemexchange_list"] = """
                [{"id":1,"isactive":1,"itemtype":1,"item":1,"amount":500,"limited":-1,"reqitemtype":10,"reqitem":"61","reqamount":"5"},
                 {"id":2,"isactive":1,"itemtype":10,"item":62,"amount":1,"limited":5,"reqitemtype":10,"reqitem":"61","reqamount":"10"},
                 {"id":3,"isactive":1,"itemtype":8,"item":7,"amount":1,"limited":2,"reqitemtype":10,"reqitem":"62;63","reqamount":"2;1"},
                 {"id":4,"isactive":1,"itemtype":1,"item":2,"amount":30,"limited":3,"reqitemtype":10,"reqitem":"61;63","reqamount":"20;2"},
                 {"id":5,"isactive":1,"itemtype":2,"item":26,"amount":1,"limited":1,"reqitemtype":10,"reqitem":"63","reqamount":"5"},
                 {"id":6,"isactive":1,"itemtype":7,"item":5,"amount":2,"limited":-1,"reqitemtype":10,"reqitem":"61","reqamount":"8"}]
                """,
            ["received_exchange_event_item_list"] = """[{"eventitemexchange_id":2},{"eventitemexchange_id":1}]""",
            ["get_eventsoloscorereward_list"] = """
                [{"id":1,"score":100,"itemtype":10,"item":61,"amount":10},{"id":2,"score":300,"itemtype":1,"item":1,"amount":2000},
                 {"id":3,"score":600,"itemtype":10,"item":62,"amount":1},{"id":4,"score":1000,"itemtype":1,"item":2,"amount":50},
                 {"id":5,"score":1500,"itemtype":3,"item":20,"amount":1}]
                """,
            ["received_eventsoloscorereward_list"] = """[{"eventsoloscorereward_id":1}]""",
        };

        /// <summary>
        /// The call is the last segment of the path, without the query, so the same answer serves
        /// whatever arguments are sent.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var path = request.RequestUri!.AbsolutePath;
            string result = ByCall.GetValueOrDefault(path[(path.LastIndexOf('/') + 1)..], "[]");
            // The result is inserted as raw JSON, so each entry in the table must be a complete
            // JSON value.
            var body = "{\"code\":900,\"error\":0,\"result\":" + result + "}";
            // The task is already completed when returned, so no network wait enters the figure.
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) });
        }
    }
}
