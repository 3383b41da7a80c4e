/*
 * Checks each achievement request from both ends: the URL it sends and the effect of its answer.
 * Some tests pass an answer straight to a success handler and read the player's flags or list;
 * others queue a wrapped answer, make the call through ServerManager and pump until a callback
 * reports. Rewards are measured as the change in material 301, so the amounts set up in Game and
 * Daily decide the expected gains. Player and GameData are touched inside game.In, because they
 * belong to the running game.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Beginner achievements and daily missions: the exact queries, and what each answer does to the flags, the list and the inventory.</summary>
public sealed class AchievementRequestTests
{
    /// <summary>
    /// One shape for differing calls, so that they fit in one table. A call that takes fewer
    /// continuations just ignores the spare arguments.
    /// </summary>
    delegate void Call(ServerManager server, Action answered, Action failed);

    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// Answers are queued as given, so callers wrap them with Ok themselves. With no answers, the
    /// game serves tests that call the success handlers directly.
    /// </summary>
    static PlayerGame Game(params string[] answers)
    {
        var script = new TransportScript();
        foreach (var a in answers) script.Answer(a);
        var game = new PlayerGame(script);
        game.In(() =>
        {
            Player.Data!.playerId = 7;
            // Achievement 3 pays 2 of material 301 and achievement 17 pays 5. The gains expected
            // from beginner claims are sums of these.
            GameData.achievementNewBList =
            [
                new AchievementData(3, true, "t", "d", Enum_AchievementType.Single, 0, [DataParser.GetItemData(301, 5, 2)!]),
                new AchievementData(17, true, "t", "d", Enum_AchievementType.Single, 0, [DataParser.GetItemData(301, 5, 5)!]),
            ];
        });
        return game;
    }

    /// <summary>
    /// Reads the list set up by the test, so it must be called inside game.In and only with an id
    /// that is on that list.
    /// </summary>
    static AchievementData Beginner(int id) => GameData.achievementNewBList.Find(a => a.id == id)!;

    /// <summary>
    /// Sums over the entries with id 301, so the count holds however the material is split up in
    /// the inventory.
    /// </summary>
    static int Material301(PlayerGame game) => game.In(() => Player.Inventory.materialList.Where(m => m.id == 301).Sum(m => m.amount));

    /// <summary>
    /// The key names the test case. Queries are written without host and token, which the test
    /// adds, and the "?&amp;" is part of the expected text. The lambdas look up Beginner(3) only
    /// when they run, after the test has filled the achievement list.
    /// </summary>
    static readonly Dictionary<string, (Call Call, string Query)> Calls = new()
    {
        ["beginner flags"] = ((s, ok, no) => s.GetBeginnerAchievementData(ok, no), "/api/get_beginner_achievement_record?&player_id=7"),
        ["beginner reward flags"] = ((s, _, no) => s.achievementRequestHandler.GetBeginnerRewardData(no), "/api/get_beginner_achievement_reward_record?&player_id=7"),
        ["beginner reached"] = ((s, _, _) => s.achievementRequestHandler.SetBeginnerData(17), "/api/set_beginner_achievement_record?&player_id=7&achievement_id=17"),
        ["beginner claim"] = ((s, ok, no) => s.SetBeginnerAchievementReward(Beginner(3), _ => ok(), no), "/api/receive_beginner_achievement_reward?&player_id=7&achievement_id=3"),
        ["beginner claim all"] = ((s, ok, no) => s.ReceiveAllBeginnerReward(_ => ok(), no), "/api/receive_all_beginner_achievement_reward?&player_id=7"),
        ["daily list"] = ((s, ok, no) => s.GetDailyAchievementData(ok, no), "/api/get_DailyMissionList_with_Player?&player_id=7"),
        ["daily claim"] = ((s, ok, no) => s.ReceiveDailyMissionReward(4, _ => ok(), no), "/api/receive_DailyMission_Reward?&player_id=7&dailymission_id=4"),
        ["daily claim all"] = ((s, ok, no) => s.ReceiveAllDailyMissionReward(_ => ok(), no), "/api/receive_DailyMission_Reward_All?&player_id=7"),
    };

    /// <summary>
    /// The cases come from the table's keys, so a new entry in Calls is tested without further
    /// work.
    /// </summary>
    public static TheoryData<string> Names() => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_call_sends_its_exact_query(string name)
    {
        // A refusal suits all the calls here, as only the outgoing URL matters and nothing should
        // be booked.
        var script = new TransportScript().Answer(Ok("\"false\""));
        using var game = new PlayerGame(script);
        game.In(() =>
        {
            Player.Data!.playerId = 7;
            // The beginner claim needs achievement 3 to exist; its rewards are left empty because
            // none are paid.
            GameData.achievementNewBList = [new AchievementData(3, true, "t", "d", Enum_AchievementType.Single, 0, [])];
            Calls[name].Call(game.Server, () => { }, () => { });
        });
        game.PumpUntil(() => script.Urls.Count > 0);
        // The host is cut off the front of the sent URL by its length, so the rest, token
        // included, must match exactly.
        Assert.Equal(Calls[name].Query + "&api_token=" + TransportScript.Token, script.Urls[0][TransportScript.Host.Length..]);
    }

    [Fact]
    public void Flags_hold_exactly_the_game_data_s_achievements_reached_as_a_number_received_as_the_text_1()
    {
        using var game = Game();
        var (reached, received) = game.In(() =>
        {
            // Achievement 99 is not in the game data. Its flag must survive the load, which shows
            // that received flags are updated in place and the dictionary is not cleared.
            Player.Instance.achievementBeginnerRewardList[99] = true;
            var h = game.Server.achievementRequestHandler;
            // "01" is 1 when read as a number, so 3 counts as reached. The same "01" in the next
            // call is not the text "1", so 3 does not count as received. Entry 50 is unknown and
            // dropped.
            Assert.True(h.GetBeginnerDataOnSuccess("""{ "achieve_3": "01", "achieve_17": 0, "achieve_50": 1 }"""));
            Assert.True(h.GetBeginnerRewardDataOnSuccess("""{ "achieve_3": "01", "achieve_17": "1" }"""));
            // The refusal comes last on purpose: the lists read afterwards still hold the flags of
            // the good answers.
            Assert.False(h.GetBeginnerDataOnSuccess("\"false\""));
            // Sorted by key, because a dictionary promises no order to compare against.
            return (Player.Instance.achievementBeginnerList.OrderBy(p => p.Key).ToList(), Player.Instance.achievementBeginnerRewardList.OrderBy(p => p.Key).ToList());
        });
        Assert.Equal([new(3, true), new(17, false)], reached);
        Assert.Equal([new(3, false), new(17, true), new(99, true)], received);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("\"true\"", true)]
    [InlineData("false", false)]
    [InlineData("\"false\"", false)]
    [InlineData("\"ok\"", false)]
    public void A_reached_report_marks_the_flag_only_when_the_answer_holds_true(string answer, bool marked)
    {
        using var game = Game(Ok(answer));
        game.In(() => Player.Instance.achievementBeginnerList = new() { [3] = false, [17] = false });
        game.In(() => game.Server.achievementRequestHandler.SetBeginnerData(17));
        if (marked) game.PumpUntil(() => Player.Instance.achievementBeginnerList[17]);
        else game.Game.Run(0.5);
        Assert.Equal(marked, game.In(() => Player.Instance.achievementBeginnerList[17]));
    }

    /// <summary>
    /// The boolean and its quoted text must act alike. A refusal still reaches the callback, with
    /// false, so the test waits for one signal in both cases.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"true\"", true)]
    [InlineData("false", false)]
    [InlineData("\"false\"", false)]
    public void A_beginner_claim_books_its_rewards_only_when_paid_and_says_which(string answer, bool paid)
    {
        using var game = Game(Ok(answer));
        int before = Material301(game);
        bool? heard = null;
        game.In(() => game.Server.SetBeginnerAchievementReward(Beginner(3), ok => heard = ok));
        game.PumpUntil(() => heard is not null);
        Assert.Equal(paid, heard);
        Assert.Equal(paid ? before + 2 : before, Material301(game));
        // GetValueOrDefault reads a missing entry as false, so a refused claim may leave no flag
        // at all.
        Assert.Equal(paid, game.In(() => Player.Instance.achievementBeginnerRewardList.GetValueOrDefault(3)));
    }

    /// <summary>
    /// The answer lists the paid ids as numbers or numeric texts: 3 and 17 give 2 + 5 = 7. The
    /// unknown 999 is passed over while 3 still pays. An empty list is a success that pays nothing,
    /// whereas a refusal or an unreadable id goes to the failure continuation.
    /// </summary>
    [Theory]
    [InlineData("[3, \"17\"]", true, 7)]
    [InlineData("[]", true, 0)]
    [InlineData("[3, 999]", true, 2)]
    [InlineData("\"false\"", false, 0)]
    [InlineData("false", false, 0)]
    [InlineData("[\"x\"]", false, 0)]
    public void A_beginner_claim_all_books_the_listed_rewards_and_a_refusal_books_nothing(string answer, bool taken, int gained)
    {
        using var game = Game(Ok(answer));
        int before = Material301(game);
        List<ItemBase>? heard = null;
        bool failed = false;
        game.In(() => game.Server.ReceiveAllBeginnerReward(items => heard = items, () => failed = true));
        game.PumpUntil(() => heard is not null || failed);
        Assert.Equal((taken, !taken), (heard is not null, failed));
        Assert.Equal(before + gained, Material301(game));
        // The items handed to the callback must add up to what the inventory gained, so the player
        // is shown what was really booked.
        if (taken) Assert.Equal(gained, heard!.Sum(i => i.amount));
    }

    /// <summary>
    /// The text arguments are raw JSON, quotes included, which lets a test send a number, a text or
    /// null. The three reward lists run in parallel: by default two entries of material 301, 1 and
    /// 10, so a mission pays 11.
    /// </summary>
    static string Daily(int id, int active = 1, string rewarded = "false", string types = "\"5;5\"", string items = "\"301;301\"", string amounts = "\"1;10\"")
        => $$"""
        { "dailymission": { "id": {{id}}, "name": "n", "desc": "d", "amount": 3, "shortcut": 400, "active": {{active}},
            "reward_itemtype": {{types}}, "reward_item": {{items}}, "reward_amount": {{amounts}} },
          "done_amount": 2, "rewarded": {{rewarded}} }
        """;

    [Fact]
    public void The_daily_list_keeps_active_missions_in_order_with_their_type_and_rewards()
    {
        using var game = Game();
        var list = game.In(() =>
        {
            Assert.True(game.Server.achievementRequestHandler.GetPlayerDailyMissionSuccess(
                "[" + Daily(2) + "," + Daily(9, active: 0) + "," + Daily(1, types: "5", items: "301", amounts: "4") + "]"));
            return Player.Instance.achievementDailyList;
        });
        // Mission 9 is inactive and left out. The other two keep the order of the answer and are
        // not sorted by id.
        Assert.Equal([2, 1], list.Select(r => r.data.id));
        // DailySingle says nothing about the number of rewards: mission 2 has two of them.
        Assert.Equal([Enum_AchievementType.DailySingle, Enum_AchievementType.DailyGroup], list.Select(r => r.data.type));
        Assert.Equal([1, 10], list[0].data.rewardList.Select(i => i.amount));
        // The progress done_amount lands on the record, while the target amount and the shortcut,
        // as page, land on its data.
        Assert.Equal((2, 3, 400), (list[0].actionCnt, list[0].data.actionCnt, list[0].data.page));
    }

    /// <summary>
    /// Words are matched without regard to case, and 0 reads as not taken either as a number or as
    /// text. An empty text and null are accepted too and read as not taken, so they don't make the
    /// load fail.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("false", false)]
    [InlineData("\"False\"", false)]
    [InlineData("1", true)]
    [InlineData("\"1\"", true)]
    [InlineData("0", false)]
    [InlineData("\"0\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("null", false)]
    public void Rewarded_reads_words_as_written_and_0_as_not_taken(string rewarded, bool taken)
    {
        using var game = Game();
        bool read = game.In(() =>
        {
            Assert.True(game.Server.achievementRequestHandler.GetPlayerDailyMissionSuccess("[" + Daily(2, rewarded: rewarded) + "]"));
            return Player.Instance.achievementDailyList[0].rewardGet;
        });
        Assert.Equal(taken, read);
    }

    /// <summary>
    /// The returned value says whether the answer was understood, not whether the list changed: a
    /// refusal returns true and keeps mission 5. An empty array is a real list and clears it.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", true, 1)]
    [InlineData("[]", true, 0)]
    [InlineData("{}", false, 1)]
    [InlineData("@bad-numbers", false, 1)]
    public void A_daily_load_that_is_refused_or_unreadable_keeps_the_previous_list(string answer, bool read, int count)
    {
        using var game = Game();
        // An attribute argument must be a constant, so this row carries a marker in place of the
        // text that Daily builds here. The x among the amounts makes the whole load unreadable.
        string text = answer == "@bad-numbers" ? "[" + Daily(2, amounts: "\"1;x\"") + "]" : answer;
        var (ok, kept) = game.In(() =>
        {
            var h = game.Server.achievementRequestHandler;
            Assert.True(h.GetPlayerDailyMissionSuccess("[" + Daily(5) + "]"));
            return (h.GetPlayerDailyMissionSuccess(text), Player.Instance.achievementDailyList.Count);
        });
        Assert.Equal((read, count), (ok, kept));
    }

    [Fact]
    public void An_empty_daily_list_in_the_player_sync_keeps_the_last_load()
    {
        using var game = Game();
        game.In(() => Assert.True(game.Server.achievementRequestHandler.GetPlayerDailyMissionSuccess("[" + Daily(5) + "]")));
        // Unlike the direct load, where an empty array clears the list, the sync treats one as
        // nothing new. A sync that does bring missions replaces the list, as the step with mission
        // 6 shows.
        Assert.True(game.In(() => game.Server.SyncAllPlayerDataSuccess("{\"daily_mission\":[]}", out _)));
        Assert.Equal([5], game.In(() => Player.Instance.achievementDailyList.Select(r => r.data.id).ToList()));
        Assert.True(game.In(() => game.Server.SyncAllPlayerDataSuccess("{\"daily_mission\":[" + Daily(6) + "]}", out _)));
        Assert.Equal([6], game.In(() => Player.Instance.achievementDailyList.Select(r => r.data.id).ToList()));
    }

    [Theory]
    [InlineData("one", "true", true, 11)]
    [InlineData("one", "\"false\"", false, 0)]
    [InlineData("all", "[5]", true, 11)]
    [InlineData("all", "[]", true, 0)]
    [InlineData("all", "\"false\"", false, 0)]
    [InlineData("all", "false", false, 0)]
    public void A_daily_claim_books_the_mission_s_rewards_once_paid_and_nothing_on_a_refusal(string kind, string answer, bool paid, int gained)
    {
        using var game = Game(Ok(answer));
        // The mission has to be loaded first: the answers hold only true or ids, so the rewards to
        // book come from the loaded record, 1 + 10 = 11.
        game.In(() => Assert.True(game.Server.achievementRequestHandler.GetPlayerDailyMissionSuccess("[" + Daily(5) + "]")));
        int before = Material301(game);
        bool done = false, failed = false;
        game.In(() =>
        {
            // The single claim reports a refusal as false through its one callback, while the
            // claim for all uses a separate failure continuation. Both are folded into the same
            // two flags.
            if (kind == "one") game.Server.ReceiveDailyMissionReward(5, ok => { done = true; failed = !ok; });
            else game.Server.ReceiveAllDailyMissionReward(_ => done = true, () => failed = true);
        });
        game.PumpUntil(() => done || failed);
        Assert.Equal(!paid, failed);
        Assert.Equal(before + gained, Material301(game));
        // An empty answer to the claim for all succeeds but names no mission, so the mission must
        // stay unclaimed; hence the extra test on gained.
        Assert.Equal(paid && gained > 0, game.In(() => Player.Instance.achievementDailyList[0].rewardGet));
    }
}
