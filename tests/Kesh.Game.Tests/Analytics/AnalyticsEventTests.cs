/*
 * Checks what UserEventManager reports, at two levels. Tests that call Started swap in a
 * RecordingClient and compare each event as one line of text. The others leave the file-writing
 * JsonLinesAnalytics in place, or create it anew, and read its JSON lines or the game log. The
 * domain in GameSettings decides whether events go out at all, so tests that expect events run as
 * Production.
 */
using System.Text.Json.Nodes;
using Kesh.Analytics;
using Kesh.Shop;

namespace Kesh.Game.Tests.Analytics;

/// <summary>What each report sends to the analytics client, and that only the Production domain sends events.</summary>
public sealed class AnalyticsEventTests
{
    sealed class RecordingClient : IUsageAnalytics
    {
        public List<string> Events { get; } = new();
        public List<AnalyticsPayment> Payments { get; } = new();
        public string UserId = "";
        public void StartSession(string iosKey, string androidKey, bool reportErrors) { }
        public void SetUserId(string userId) => UserId = userId;
        /// <summary>
        /// Null parameters give the bare name, while an empty set still adds the bar: "goto_main"
        /// against "event_menu|". The expected texts rely on this difference and on the order of
        /// the parameters.
        /// </summary>
        public void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
            => Events.Add(parameters is null ? eventName : eventName + "|" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
        public void LogPayment(AnalyticsPayment payment) => Payments.Add(payment);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it, which is why the tests bind it to a
    /// using variable.
    /// </summary>
    static (TestGame Game, RecordingClient Client) Started(string domain = "Production")
    {
        var game = new TestGame(new GameSettings { Domain = domain });
        var client = new RecordingClient();
        // Replacing the client after start-up means that Events holds only what the test itself
        // reports.
        game.In(() => UserEventManager.Instance!.client = client);
        return (game, client);
    }

    /// <summary>
    /// Only the id matters to these tests; the other arguments are filler.
    /// </summary>
    static MissionStageData Stage(int id) => new(id, "stage", 0, 0, 0, default, default, 0, 0, default, null, null, null, false, [], null,
        0, 0f, null, [], [], [], 0, null, null, -1);

    /// <summary>
    /// The two stages have ids 70 and 71, so a report that gives the stage's index in place of its
    /// id is caught.
    /// </summary>
    static MissionData Mission(int id, Enum_MissionType type) => new(id, "m", null, type, 0, null, [], default, default, [Stage(70), Stage(71)], Enum_MissionDisplay.Normal);

    /// <summary>
    /// The first text picks the call in Report and the second is the event as RecordingClient
    /// writes it. A new row needs a matching case there.
    /// </summary>
    public static TheoryData<string, string> Reports => new()
    {
        { "tutorial without a name", "tut_2_dl_patch" },
        { "tutorial gacha", "tut_8_gacha_done|characterid=1203" },
        { "page", "goto_main" },
        { "action", "blackmarket_refresh" },
        { "action with values", "soul_equip|armor_id=12,soul_id=34" },
        { "quest", "quest_urgent|mission_id=5,stage_id=71,result=Fail,resurrection=2" },
        { "resurrection", "quest_resurrection|mission_id=5,stage_id=71" },
        { "event menu", "event_menu|" },
        { "event exchange", "event_exchange|event_id=3,reward_id=7" },
        { "event reward", "event_reward|event_id=3,method=1" },
        { "gacha", "gacha|gacha_type=Soul,gacha_qty=10,pay_type=Currency" },
    };

    static void Report(UserEventManager m, string kind)
    {
        switch (kind)
        {
            case "tutorial without a name": m.Tutorial(Enum_TutorialStage.tut_2_dl_patch, "", ""); break;
            case "tutorial gacha": m.Tutorial(Enum_TutorialStage.tut_8_gacha_done, "characterid", 1203); break;
            case "page": m.GoToPage(Enum_Page.main); break;
            case "action": m.PlayerAction(Enum_PlayerAction.blackmarket_refresh); break;
            case "action with values": m.PlayerAction(Enum_PlayerAction.soul_equip, ["armor_id", "soul_id"], [12, 34]); break;
            case "quest": m.Quest(Enum_BattleResult.Fail, 2); break;
            case "resurrection": m.Resurrection(); break;
            case "event menu": m.EventMenu(4); break;
            case "event exchange": m.EventExchangeItem(3, 7); break;
            case "event reward": m.EventGetReward(3, 1); break;
            case "gacha": m.Gacha(Enum_GachaPoolType.Soul, 10, Enum_ItemType.Currency); break;
            // A row without a case fails here with its name, and not as an empty event list.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_sends_its_event_name_and_parameters_in_production(string kind, string expected)
    {
        var (game, client) = Started();
        using var _ = game;
        game.In(() =>
        {
            // Quest and Resurrection take their ids from this state and not from arguments. The
            // UrgentQuest type is what makes the result go out as quest_urgent.
            GameManager.instance!.currMission = Mission(5, Enum_MissionType.UrgentQuest);
            // The stage is a zero-based index, so 1 selects the second stage and the reports carry
            // stage_id=71.
            GameManager.instance.currStage = 1;
            Report(UserEventManager.Instance!, kind);
        });
        // Single also fails when one report sends two events.
        Assert.Equal(expected, Assert.Single(client.Events));
    }

    /// <summary>
    /// Different mission types may share a name, as UrgentQuestGroup and Aybss do, so the name
    /// alone does not tell the type.
    /// </summary>
    [Theory]
    [InlineData(Enum_MissionType.MainQuest, "quest_main")]
    [InlineData(Enum_MissionType.MainEventScreteQuest, "quest_main_event")]
    [InlineData(Enum_MissionType.PVEQuest, "quest_pve")]
    [InlineData(Enum_MissionType.UrgentQuestGroup, "quest_group")]
    [InlineData(Enum_MissionType.Aybss, "quest_group")]
    public void A_quest_result_is_named_by_its_mission_type(Enum_MissionType type, string name)
        => Assert.Equal(name, UserEventManager.QuestEventName(type));

    [Fact]
    public void A_resurrection_in_an_abyss_battle_reports_mission_999_and_the_abyss_stage()
    {
        var (game, client) = Started();
        using var _ = game;
        game.In(() =>
        {
            // An ordinary mission stays set, so the test shows that abyss mode takes precedence
            // over it: without that the report would carry mission 5 and not 999.
            GameManager.instance!.currMission = Mission(5, Enum_MissionType.MainQuest);
            GameManager.instance.aybssMissionStageData = Stage(901);
            // The battle mode is what switches the report to the abyss stage, 901.
            BattlePVPSyncManager.instance!.status.mode = Enum_BattleMode.Abyss;
            UserEventManager.Instance!.Resurrection();
        });
        Assert.Equal("quest_resurrection|mission_id=999,stage_id=901", Assert.Single(client.Events));
    }

    [Theory]
    [InlineData("Dev")]
    [InlineData("Beta")]
    [InlineData("Backup")]
    public void Outside_production_no_event_is_sent_or_written_but_payments_are(string domain)
    {
        using var game = new TestGame(new GameSettings { Domain = domain });
        game.In(() =>
        {
            var m = UserEventManager.Instance!;
            m.GoToPage(Enum_Page.main);
            m.Tutorial(Enum_TutorialStage.tut_1_create_name);
            // The payment also makes sure that there is a log to read: with events held back, the
            // two calls before it add no event line.
            m.AndroidPurchase("T-1", "Gem Pack", "gem_100", 30m);
        });
        // Reduces each line to its type, so the checks do not depend on what else a line holds.
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName)).Select(l => JsonNode.Parse(l)!["type"]!.GetValue<string>());
        Assert.DoesNotContain("event", lines);
        Assert.Contains("payment", lines);
        // The event must not show up in the game's own log either.
        Assert.DoesNotContain(game.Log, l => l.Contains("goto_main", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_holds_one_object_per_line_with_the_user_and_the_payment_fields_and_no_session_keys()
    {
        using var game = new TestGame(new GameSettings { Domain = "Production" });
        game.In(() =>
        {
            var m = UserEventManager.Instance!;
            // A recognizable key lets the raw text of the whole file be searched, so a leak in any
            // field of any line is found.
            m.iosKey = "IOSKEY0123456789ABCD";
            // The id has to be set and passed on before the page report, or the event would not
            // carry user 4711.
            SystemConfig.playerID = 4711;
            m.SetCustomerID();
            m.GoToPage(Enum_Page.other_account_setting);
            m.AndroidPurchase("GPA.1234", "Gem Pack", "gem_100", 30.5m);
            m.MycardPurchase("MC-9", "card_point", "Gem Pack", 150m);
        });
        game.Step(0.1);
        var text = File.ReadAllText(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
        Assert.DoesNotContain("IOSKEY", text, StringComparison.Ordinal);
        // Filtering by type leaves room for lines of other kinds while still requiring exactly one
        // event.
        var page = Assert.Single(lines, l => l["type"]!.GetValue<string>() == "event");
        Assert.Equal("goto_other_account_setting", page["event"]!.GetValue<string>());
        Assert.Equal("4711", page["user_id"]!.GetValue<string>());
        Assert.Equal("2024-03-01T04:00:00.000Z", page["time"]!.GetValue<string>());
        var payments = lines.Where(l => l["type"]!.GetValue<string>() == "payment").ToArray();
        Assert.Equal(2, payments.Length);
        // The currency follows the purchase route: HKD for the Android purchase and MyCard for the
        // other. The price is text without padding, so 30.5m reads "30.5".
        Assert.Equal(("Gem Pack", "gem_100", 1, "30.5", "HKD", "GPA.1234"), Fields(payments[0]));
        Assert.Equal(("Gem Pack", "card_point", 1, "150", "MyCard", "MC-9"), Fields(payments[1]));
    }

    /// <summary>
    /// The types are part of the check: GetValue&lt;string&gt; throws if the price was written as a
    /// JSON number, and quantity has to be a number.
    /// </summary>
    static (string, string, int, string, string, string) Fields(JsonObject p) => (p["product_name"]!.GetValue<string>(), p["product_id"]!.GetValue<string>(),
        p["quantity"]!.GetValue<int>(), p["price"]!.GetValue<string>(), p["currency"]!.GetValue<string>(), p["transaction_id"]!.GetValue<string>());

    [Fact]
    public void A_log_that_cannot_be_written_costs_one_log_line_and_nothing_else()
    {
        using var game = new TestGame(new GameSettings { Domain = "Production" });
        // A folder where the file should be makes every append fail.
        Directory.CreateDirectory(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName));
        game.In(() =>
        {
            var m = UserEventManager.Instance!;
            // A new client is created once the folder is in the way, so both reports below go
            // through it and meet the blocked path.
            m.client = JsonLinesAnalytics.ForCurrentWorld();
            m.GoToPage(Enum_Page.main);
            m.GoToPage(Enum_Page.other_menu);
        });
        // Two reports fail but only one line is logged, so repeated failures do not fill the log.
        // An exception escaping from either report would have failed the test earlier.
        Assert.Single(game.Log, l => l.Contains("[JsonLinesAnalytics] could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_destroys_its_object_and_the_first_keeps_reporting()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            var first = UserEventManager.Instance;
            var other = new GameObject("Copy");
            other.AddComponent<UserEventManager>();
            // The first manager must still be the instance right after the second is added, before
            // any step has run.
            Assert.Same(first, UserEventManager.Instance);
        });
        // The copy is looked up only after a step, which gives the world a frame to carry out the
        // removal.
        game.Step(0);
        Assert.Null(game.In(() => GameObject.Find("Copy")));
    }
}
