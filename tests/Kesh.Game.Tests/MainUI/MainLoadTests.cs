/*
 * Runs the main scene against a scripted server and checks which calls its loads send, in what
 * order, and what state they leave. Calls stands in for the network: it records each call by name
 * and answers or breaks it. Enter builds the scene, sets the start-up flags that release the load
 * sequence and returns once the beginner packages are in. Answers and failures are therefore
 * registered before those flags are set, either on the server or in the setUp action. The last
 * tests drive the package countdown and the bought marks directly.
 */
using System.Net;
using System.Text;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Shop;

namespace Kesh.Game.Tests.MainUI;

/// <summary>The main scene's loads on entry: their order, a failed one not stopping the rest, and the package countdown.</summary>
public sealed class MainLoadTests
{
    /// <summary>
    /// A game server that answers each call by its name (an empty list unless told otherwise) and
    /// breaks the connection for the calls told to fail. The calls asked are kept in order.
    /// </summary>
    sealed class Calls : HttpMessageHandler
    {
        /// <summary>
        /// Values are raw JSON put into the body as they are, so a text result must bring its own
        /// quotes, as "\"no events\"" does.
        /// </summary>
        readonly Dictionary<string, string> answers = new();
        readonly HashSet<string> failing = new();
        /// <summary>
        /// Guarded by a lock on itself in both SendAsync and Asked, so a test never copies the list
        /// while a request is being added.
        /// </summary>
        readonly List<string> asked = new();

        // Screens that load their own lists once the player data is in (the friends screen) ask beside
        // the load sequence, in no order with it.
        static readonly HashSet<string> ScreenLoads = ["friendlist_action"];

        /// <summary>
        /// Builds a new list on every read. Read it once into a local before comparing positions,
        /// or a late call may change the list between two reads.
        /// </summary>
        public List<string> Asked { get { lock (asked) return asked.Where(c => !ScreenLoads.Contains(c)).ToList(); } }

        /// <summary>
        /// Returns the server itself so that calls can be chained; a second answer for the same
        /// name replaces the first.
        /// </summary>
        public Calls Answer(string call, string result)
        {
            answers[call] = result;
            return this;
        }

        public Calls Fail(string call)
        {
            failing.Add(call);
            return this;
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var path = request.RequestUri!.AbsolutePath;
            // The name is the last segment of the path: "/a/b/get_event_list" gives
            // "get_event_list".
            var call = path[(path.LastIndexOf('/') + 1)..];
            // Recorded before the failure check, so a call that is told to fail still appears in
            // Asked.
            lock (asked) asked.Add(call);
            if (failing.Contains(call)) throw new HttpRequestException("The server closed the connection.");
            var body = "{\"code\":900,\"error\":0,\"result\":" + answers.GetValueOrDefault(call, "[]") + "}";
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) });
        }
    }

    // What a player past the tutorial, back from the login page, has asked for once the limited packages are in.
    static readonly string[] Order =
    [
        "get_urgentmission", "get_dungeonmission", "get_store_item_with_player_versioning",
        "get_dailyloginrewarddata", "receive_dailyloginreward", "get_event_list",
        "get_store_item_with_player_versioning", "show_player_recursive_item", "get_limited_store_with_player",
        "get_beginner_package", "get_cd_package_list",
    ];

    /// <summary>
    /// setUp runs inside the MainScene constructor, after the fresh player exists and before the
    /// start-up flags are set, so whatever it changes is in place when the loads begin.
    /// </summary>
    static MainScene Enter(Calls server, bool tutorialDone = true, Action? setUp = null)
    {
        var scene = new MainScene(() =>
        {
            Player.Data!.tutorialDone = tutorialDone;
            GameManager.instance!.lastSceneLevel = Enum_Scene.LoginPage;
            setUp?.Invoke();
        }, server);
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            gm.initFinish = gm.isInitSuccess = true;
        });
        // The beginner packages are the last load every entry waits for.
        TransportScript.PumpUntil(scene.Game, () => scene.Ui.loadSequenceDone && server.Asked.Contains("get_beginner_package") && !scene.Ui.loadingData);
        // get_cd_package_list comes after the call waited for above, so it gets one more second to
        // go out.
        scene.Game.Run(1);
        return scene;
    }

    [Fact]
    public void Entering_loads_missions_shop_and_player_store_then_the_limited_packages_one_after_another()
    {
        var server = new Calls();
        using var scene = Enter(server);

        // The recurring-item collection is sent without waiting, so it may reach the server after the
        // call that follows it; every other call waits for the one before.
        var asked = server.Asked;
        // Two calls are left out of the exact comparison. One of them, process_recursive_item, has
        // no fixed place and is checked on its own below.
        Assert.Equal(Order, asked.Where(c => c is not ("is_popup_cd_package" or "process_recursive_item")).ToList());
        Assert.Single(asked, "process_recursive_item");
        Assert.True(asked.IndexOf("process_recursive_item") > asked.IndexOf("receive_dailyloginreward"));
        Assert.False(scene.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
    }

    [Fact]
    public void Before_the_tutorial_ends_no_player_shop_or_recurring_items_are_asked_and_only_beginner_packages()
    {
        var server = new Calls();
        using var scene = Enter(server, tutorialDone: false);
        // The list below is compared exactly and unfiltered, so another second gives an unwanted
        // late call the chance to show up.
        scene.Game.Run(1);

        Assert.Equal(["get_urgentmission", "get_dungeonmission", "get_store_item_with_player_versioning", "get_limited_store_with_player",
            "get_beginner_package"], server.Asked);
    }

    [Theory]
    [InlineData("get_urgentmission")]
    [InlineData("get_dungeonmission")]
    [InlineData("get_event_list")]
    [InlineData("get_store_item_with_player_versioning")]
    [InlineData("show_player_recursive_item")]
    [InlineData("get_limited_store_with_player")]
    [InlineData("get_beginner_package")]
    public void A_failed_load_ends_its_wait_and_the_loads_after_it_still_go_out(string failing)
    {
        // Failure goes by name, so for get_store_item_with_player_versioning, which is asked
        // twice, both requests break.
        var server = new Calls().Fail(failing);
        using var scene = Enter(server);

        var asked = server.Asked;
        Assert.Contains(failing, asked);
        Assert.Contains("get_beginner_package", asked);
        Assert.True(scene.Ui.loadSequenceDone);
        Assert.False(scene.Ui.loadingData);
        Assert.False(scene.In(() => GlobalView.Current!.objSceneLoading!.activeSelf));
    }

    [Theory]
    // the event list answered: an inactive event and a current one; one whose rewards ended; none; not a list
    [InlineData("[{\"id\":1,\"isactive\":0,\"stopdate\":\"2099-01-01 00:00:00\"},{\"id\":2,\"isactive\":1,\"stopdate\":\"2099-01-01 00:00:00\"}]", 2)]
    [InlineData("[{\"id\":3,\"isactive\":1,\"stopdate\":\"2001-01-01 00:00:00\"}]", -1)]
    [InlineData("[]", -1)]
    [InlineData("\"no events\"", -1)]
    [InlineData("[{\"id\":4,\"isactive\":1,\"stopdate\":\"soon\"}]", -1)]
    public void Entering_takes_the_first_active_event_whose_rewards_are_still_open(string answer, int eventId)
    {
        var server = new Calls().Answer("get_event_list", answer);
        using var scene = Enter(server);
        // In the first row event 1 is skipped as inactive and 2 is taken. The other rows end at
        // -1: a past stop date, an empty list, a text instead of a list, and a date that cannot be
        // parsed.
        Assert.Equal(eventId, scene.In(() => GameManager.instance!.eventid));
    }

    /// <summary>
    /// A list with one package as the server sends it. The offer ends the given number of hours
    /// after created, which must be in the format yyyy-MM-dd HH:mm:ss; store_id repeats the id
    /// inside store_data.
    /// </summary>
    static string Package(string created, int hours)
        => "[{\"id\":5,\"active\":1,\"created_at\":\"" + created + "\",\"cd_time\":" + hours + ",\"store_id\":10,\"store_data\":"
           + """{"id":10,"isactive":1,"product_id":"p","storetype":7,"icon":"i","currencytype":6,"price":30,"ishot":0,"limited":0}"""
           + ",\"item_data\":[]}]";

    [Theory]
    [InlineData("get_beginner_package", true)]
    [InlineData("get_cd_package_list", true)]
    [InlineData(null, false)]
    public void The_main_page_counts_down_the_package_on_offer_and_shows_no_countdown_without_one(string? offering, bool shown)
    {
        var server = new Calls();
        using var scene = Enter(server, setUp: () =>
        {
            // Stores how far the game's current time is from the wall clock, so that times
            // converted with this offset agree with the created date made from the same clock
            // below.
            GameManager.instance!.serverLocalTimeDiff = GameCenter.GetCurrentDT() - World.Current.WallClock.Now;
            // Two hours into a day-long offer, by the server's clock.
            string created = GameCenter.GetCurrentDT().AddHours(-2).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            // Registered while the scene is being built, before the load sequence asks. Without an
            // offering both package calls get the default empty list.
            if (offering is not null) server.Answer(offering, Package(created, 24));
        });

        var (active, text) = scene.In(() =>
        {
            var page = MainPageController.Current!;
            return (page.btnTimeLimit!.gameObject.activeInHierarchy, page.txtTimeLimit!.text);
        });
        Assert.Equal(shown, active);
        // 24 hours less the 2 already gone leaves 22:00:00 at the start. The seconds spent loading
        // bring it just below, to 21:59 and some seconds, so only the hour is compared.
        if (shown) Assert.StartsWith("21:", text);
        // The second package list is asked only if the beginner call brought no package, so it is
        // absent in the first row and present in the other two.
        Assert.Equal(offering != "get_beginner_package", server.Asked.Contains("get_cd_package_list"));
    }

    [Fact]
    public void A_countdown_that_runs_out_hides_itself_and_takes_the_expired_packages_off_the_store()
    {
        var server = new Calls();
        using var scene = Enter(server);
        scene.In(() =>
        {
            GameData.shopItemList = [new ShopItemData(5, true, "", "", "p", "", "", "", Enum_ShopItemType.NewTimeLimit, "", 6, 30, false, 0)];
            // Starts a countdown of one second; the check after half a second must still find it
            // shown.
            MainPageController.Current!.DisplayTimeLimitIcon(1);
        });

        scene.Game.Run(0.5);
        Assert.True(scene.In(() => MainPageController.Current!.btnTimeLimit!.gameObject.activeInHierarchy));
        // The condition itself runs the game by a quarter second at each check, so the countdown
        // keeps moving while the request is awaited. Seeing reset_storecd_pts at the server means
        // the expiry has been handled.
        TransportScript.PumpUntil(scene.Game, () =>
        {
            scene.Game.Run(0.25);
            return server.Asked.Contains("reset_storecd_pts");
        });

        Assert.False(scene.In(() => MainPageController.Current!.btnTimeLimit!.gameObject.activeInHierarchy));
        Assert.Empty(scene.In(() => GameData.shopItemList!));
    }

    /// <summary>
    /// Products are compared by count. With two "a" in the shop and one in the player's list, one
    /// is missing and both entries are marked; with two in each list neither is. In the last row
    /// "a" is missing and "b" is still there, so only "a" is marked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, new string[0], new[] { true })]
    [InlineData(new[] { "a" }, new[] { "a" }, new[] { false })]
    [InlineData(new[] { "a", "a" }, new[] { "a", "a" }, new[] { false, false })]
    [InlineData(new[] { "a", "a" }, new[] { "a" }, new[] { true, true })]
    [InlineData(new[] { "a", "b" }, new[] { "b" }, new[] { true, false })]
    public void Entries_are_marked_bought_by_how_many_of_their_product_the_player_list_still_holds(string[] shop, string[] own, bool[] bought)
    {
        // The position serves as the id, so "b" in the last row has id 1 in the shop and 0 in the
        // player's list: entries must be matched by product and not by id.
        static List<ShopItemData> Entries(string[] products)
            => products.Select((p, i) => new ShopItemData(i, true, "", "", p, "", "", "", Enum_ShopItemType.Gem, "", 6, 1, false, 0)).ToList();
        var entries = Entries(shop);

        UIController.MarkBought(entries, Entries(own));

        Assert.Equal(bought, entries.Select(e => e.boughtByPlayer));
    }
}
