/*
 * Runs the guild request handler in a headless game whose transport gives scripted answers. Game
 * sets up player 42 in guild 7, H fetches the handler, and Envelope wraps a JSON result the way
 * the server would. Some tests send a call and compare the recorded URL; others pump the game
 * until the answer has been handled, then compare the callbacks and the player's guild. A third
 * kind skips the transport and hands JSON straight to a reader such as GetMissionListSuccess.
 * Player state is touched inside game.In, and an answer arrives only while the game is pumped.
 */
using Kesh.Game.Tests.Net;
using Kesh.Net.Api;

namespace Kesh.Game.Tests.Guild;

/// <summary>The guild calls against a scripted server: the exact query of each, and what each answer changes and calls back.</summary>
public sealed class GuildRequestTests
{
    /// <summary>
    /// The tests use 5 and 6 for other players and 9 for another guild, so an id put in the wrong
    /// place shows up in the query or the result.
    /// </summary>
    const int Me = 42, MyGuild = 7;

    /// <summary>
    /// The result is pasted in as raw JSON, so the caller supplies any quotes: false gives a
    /// boolean and "\"false\"" gives a string. Several tests depend on that difference.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// Starts a game with five known guild effects and the player in a new guild. The caller owns
    /// the game and must dispose of it.
    /// </summary>
    static PlayerGame Game(TransportScript script)
    {
        var game = new PlayerGame(script);
        game.In(() =>
        {
            // Each effect has two levels, and entries at the same index belong together. Index 1
            // costs 1000 coins, which the test for switching an effect relies on.
            GameData.guildSetting.effectList = Enumerable.Range(1, 5).Select(id => new GuildEffectData(id, "", "", Enum_GuildEffectBuffType.Add, "",
                [Enum_GuildScale.D, Enum_GuildScale.C], [10, 20], [5, 10], [500, 1000], 86400)).ToList();
            // The own id is kept in two places, so both are set to 42 and calls agree on it
            // wherever they read it.
            SystemConfig.playerID = Me;
            Player.Data!.playerId = Me;
            Player.NewGuild(MyGuild);
        });
        return game;
    }

    static GuildRequestHandler H(PlayerGame game) => game.Server.guildRequestHandler;

    /// <summary>
    /// Pairs a call name with the query it must produce. Each name needs a case in Send, and the
    /// values there are chosen to need escaping: "AB C&amp;=" has to become AB%20C%26%3D, or its
    /// "&amp;" would start a new parameter.
    /// </summary>
    public static TheoryData<string, string> Queries => new()
    {
        { "search", "/api/search_guild?key=AB%20C%26%3D" },
        { "list", "/api/get_guild_list?player_id=42" },
        { "check", "/api/check_guild_exisiting?name=%E5%85%AC%2B%20x" },
        { "create", "/api/create_guild?player_id=42&name=A%2BB%20C&desc=x%26y%3Dz" },
        { "apply", "/api/apply_guild?player_id=42&guild_id=9" },
        { "reject", "/api/reject_guild_apply?player_id=5&guild_id=7" },
        { "approve", "/api/approve_guild_apply?player_id=5&guild_id=7" },
        { "kick", "/api/exit_guild?player_id=5&guild_id=7" },
        { "quit", "/api/exit_guild?player_id=42&guild_id=7" },
        { "position", "/api/update_guild_member_lvl?guild_id=7&player_id=42&lvl=2&member_id=5" },
        { "info", "/api/get_guild_info?guild_id=9" },
        { "members", "/api/get_guild_member_list?guild_id=7" },
        { "waiting", "/api/get_guild_waitingapprove_list?guild_id=7" },
        { "refresh", "/api/get_player_all_guild_data?player_id=42" },
        { "donate", "/api/donate_guild_currency?player_id=42&amount=300" },
        { "supply", "/api/receive_guildsupply?player_id=42&guild_id=7" },
        { "disband", "/api/disband_guild?player_id=42&guild_id=7" },
        { "rename", "/api/edit_guild_name?guild_id=7&player_id=42&name=Night%20%2B%20Day" },
        { "desc", "/api/update_guild_desc?guild_id=7&player_id=42&desc=a%20b" },
        { "notice", "/api/edit_guild_notice?guild_id=7&player_id=42&notice=%26x" },
        { "upgrade", "/api/scaleup_guild?guild_id=7&player_id=42" },
        { "missions", "/api/get_current_guildtask?player_id=42" },
        { "unlock", "/api/unlock_guildtask?&guildtasklist_id=3&player_id=42" },
        { "hunt", "/api/create_guildtask_player_enemy_record?&enemy_id=101%3B205&amount=3%3B1&player_id=42" },
        { "freequest", "/api/create_guildtask_player_missionstage_record?&difficulty=2&player_id=42" },
        { "item", "/api/donate_guild_item?itemtype=7&item=5&amount=4&player_id=42" },
        { "chest", "/api/receive_guildchestreward?player_id=42&guild_id=7&task_no=2" },
        { "effects", "/api/get_current_guildeffect?player_id=42&guild_id=7" },
        { "effect-on", "/api/add_guildeffect?player_id=42&guild_id=7&guildeffect_id=3&index=1" },
        { "effect-off", "/api/remove_guildeffect?player_id=42&guild_id=7&guildeffect_id=3" },
    };

    /// <summary>
    /// Makes the call behind a name in Queries. The callbacks are empty because only the outgoing
    /// URL is checked.
    /// </summary>
    static void Send(GuildRequestHandler h, string call)
    {
        switch (call)
        {
            case "search": h.SearchGuild("AB C&=", _ => { }); break;
            case "list": h.GetGuildList(() => { }); break;
            case "check": h.CheckGuildName("公+ x", _ => { }); break;
            case "create": h.CreateGuild("A+B C", "x&y=z", _ => { }); break;
            case "apply": h.ApplyGuild(9, null); break;
            // The guild comes first in the arguments but second in the query: 7, 5 must give
            // player_id=5&guild_id=7.
            case "reject": h.RejectGuildApply(7, 5, _ => { }); break;
            case "approve": h.ApproveGuildApply(7, 5, _ => { }); break;
            // Kicking and quitting share one endpoint and differ in player_id: 5 for the member
            // removed, 42 for the player. The guild id is not passed in either case and has to
            // come from the player's guild.
            case "kick": h.KickMember(5, _ => { }); break;
            case "quit": h.QuitGuild(_ => { }); break;
            case "position": h.UpdateGuildMemberLVL(5, Enum_GuildPosition.CoLeader, _ => { }); break;
            case "info": h.GetGuildInfo(9, () => { }); break;
            case "members": h.GetGuildMemberList(() => { }); break;
            case "waiting": h.GetGuildWaitingApproveList(() => { }); break;
            case "refresh": h.RefreshGuildData(() => { }); break;
            case "donate": h.Donate(300, _ => { }); break;
            case "supply": h.GetSupply(_ => { }); break;
            case "disband": h.Disband(Me, MyGuild, _ => { }); break;
            case "rename": h.ChangeName(MyGuild, Me, "Night + Day", _ => { }); break;
            case "desc": h.UpdateDesc(MyGuild, Me, "a b", _ => { }); break;
            case "notice": h.UpdateNotice(MyGuild, Me, "&x", _ => { }); break;
            case "upgrade": h.UpgradeGuild(_ => { }); break;
            case "missions": h.GetGuildMissionList(() => { }); break;
            case "unlock": h.UnlockGuildMission(3, _ => { }); break;
            // The defeated enemies become two parallel lists joined by semicolons, ids 101;205 and
            // amounts 3;1, so the order must match in both.
            case "hunt": h.UpdateHuntingMission([new(101, 3), new(205, 1)]); break;
            case "freequest": h.UpdateFreeQuestMission(2); break;
            case "item": h.UpdateItemMission(DataParser.GetItemData(5, (int)Enum_ItemType.EnergyPotion, 4)!, _ => { }); break;
            case "chest": h.GetGuildChestReward(2, _ => { }); break;
            case "effects": h.GetGuildEffectList(() => { }); break;
            case "effect-on": h.AddGuildEffect(3, 1, _ => { }); break;
            case "effect-off": h.RemoveGuildEffect(3, _ => { }); break;
            // A name in Queries without a case here fails at once with that name.
            default: throw new ArgumentException(call);
        }
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void Each_call_sends_its_exact_query(string call, string query)
    {
        var script = new TransportScript().Answer(Envelope("\"false\""));
        using var game = Game(script);
        // Requests already recorded are counted first, so the URL at this index is the first one
        // sent by the call under test.
        int before = script.Urls.Count;
        game.In(() => Send(H(game), call));
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count > before);
        // The transport records URLs as the URI shows them: spaces and letters unescaped, "&", "=" and "+" still escaped.
        string sent = script.Urls[before];
        // The expected URL goes through Uri.ToString as well, so both sides are unescaped by the
        // same rules before they are compared.
        string expected = new Uri(TransportScript.Host + query).ToString();
        Assert.StartsWith(expected, sent, StringComparison.Ordinal);
        // More parameters may follow the expected ones, but only after "&". Without this check
        // player_id=42 would also match a URL with player_id=421.
        Assert.True(sent.Length == expected.Length || sent[expected.Length] == '&', sent);
    }

    /// <summary>
    /// An answer is taken if it is an object with a usable guild_id, or one with both recommended
    /// and applied as lists. The refused rows break one condition at a time: not an object, no
    /// known key, id 0, an id that is no number, or a list of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"guild_id\":9}", true)]
    [InlineData("{\"recommended\":[],\"applied\":[]}", true)]
    [InlineData("[]", false)]
    [InlineData("\"x\"", false)]
    [InlineData("{}", false)]
    [InlineData("{\"guild_id\":0}", false)]
    [InlineData("{\"guild_id\":\"abc\"}", false)]
    [InlineData("{\"recommended\":5}", false)]
    [InlineData("{\"recommended\":[],\"applied\":{}}", false)]
    public void A_guild_list_is_taken_only_in_one_of_its_two_shapes_and_anything_else_changes_nothing(string answer, bool taken)
    {
        using var game = Game(new TransportScript().Answer(Envelope(answer)));
        // Placed in the list beforehand, so that a refused answer which still cleared or replaced
        // the list would be noticed.
        var listed = new SimpleGuildData("G", "", "L", 1, 10, 41, 1, "C");
        game.In(() => Player.recommendedGuildList = [listed]);
        bool called = false, failed = false;
        game.In(() => H(game).GetGuildList(() => called = true, () => failed = true));
        game.PumpUntil(() => called || failed);

        // Comparing both flags together shows that one callback ran and the other did not.
        Assert.Equal((taken, !taken), (called, failed));
        if (taken) return;
        Assert.Equal(MyGuild, game.In(() => Player.Guild!.id));
        // Checks for the same object, so a list rebuilt with equal data would fail as well.
        Assert.Same(listed, Assert.Single(game.In(() => Player.recommendedGuildList)));
    }

    [Fact]
    public void The_guild_list_reader_refuses_a_recommendation_without_its_applied_list_as_the_answer_table_does()
    {
        const string answer = "{\"recommended\":[]}";
        using var game = Game(new TransportScript());
        // The answer table and the reader judge the same text separately, and both must reject it.
        // If one is loosened without the other, this test fails.
        Assert.Equal(AnswerForms.Verdict.Nonsense, AnswerForms.Read(ServerURLHandler.URL_GET_GUILD_LIST, answer));
        game.In(() => Assert.Throws<FormatException>(() => H(game).GetGuildListSuccess(answer)));
    }

    [Fact]
    public void A_hunting_report_without_defeated_enemies_sends_nothing()
    {
        var script = new TransportScript().Answer(Envelope("true"));
        using var game = Game(script);
        int before = script.Urls.Count;
        game.In(() => H(game).UpdateHuntingMission([]));
        // One step gives a queued request the chance to go out; without it the count could be
        // unchanged simply because nothing had been sent yet.
        game.Game.Step(0);
        Assert.Equal(before, script.Urls.Count);
    }

    /// <summary>Calls one operation that reports a flag and returns what it called back; null when nothing came back.</summary>
    static bool? Flag(PlayerGame game, Action<GuildRequestHandler, Action<bool>> call)
    {
        // Stays null until the callback runs, which keeps "no answer" apart from an answer of
        // false.
        bool? got = null;
        int calls = 0;
        game.In(() => call(H(game), ok => { got = ok; calls++; }));
        // The wait also has to end when the answer is unusable and the callback never runs, since
        // rows that expect null pass through here.
        game.PumpUntilAnswered(() => got is not null);
        // A further step lets a late second callback show up before the calls are counted. Zero
        // calls are allowed, as the null rows need.
        game.Game.Step(0);
        Assert.True(calls <= 1, "called back more than once");
        return got;
    }

    // null: the answer is no answer of the call, so nothing is called back and the failure path is taken.
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"true\"", true)]
    [InlineData("false", false)]
    [InlineData("\"false\"", false)]
    [InlineData("\"\"", null)]
    public void Membership_answers_need_true_and_a_refusal_changes_nothing(string result, bool? accepted)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        game.In(() =>
        {
            // Player 5 is a member and player 6 an applicant. The new guild does not list the
            // player's own entry, which is why 42 is missing from the expected members.
            var g = Player.Guild!;
            g.AddMember(new GuildMemberData(5, "c", "n", 1, 1, 1, 0, 0, 1, MyGuild, Enum_GuildPosition.Member, 10, 0, DateTime.Now));
            g.AddWaiting(new GuildMemberData(6, "c", "n", 1, 1, 1, 0, 0, 1, MyGuild, Enum_GuildPosition.Member, 0, 0, DateTime.Now));
        });
        // The order matters: 6 is approved, 5 is promoted and then 5 is removed. With "true" the
        // members end as 6 alone; with any other row they stay as 5 alone, and 6 keeps waiting.
        Assert.Equal(accepted, Flag(game, (h, cb) => h.ApproveGuildApply(MyGuild, 6, cb)));
        Assert.Equal(accepted, Flag(game, (h, cb) => h.UpdateGuildMemberLVL(5, Enum_GuildPosition.CoLeader, cb)));
        Assert.Equal(accepted, Flag(game, (h, cb) => h.KickMember(5, cb)));
        var (members, waiting, position) = game.In(() => (Player.Guild!.memberList.Select(m => m.playerID).ToArray(), Player.Guild.waitingList.Count,
            Player.Guild.memberList.Find(m => m.playerID == 5)?.guildPosition));
        bool yes = accepted == true;
        // A refused approval keeps the applicant listed.
        Assert.Equal(yes ? [6] : [5], members);
        Assert.Equal(yes ? 0 : 1, waiting);
        // After acceptance player 5 is gone, so there is no position to find. Otherwise it must
        // still be Member, which shows that the refused promotion was not applied.
        Assert.Equal(yes ? null : Enum_GuildPosition.Member, position);
    }

    /// <summary>
    /// A refusal calls back false, while an empty string or an unknown word such as "ok" calls back
    /// nothing. In both cases the texts must stay as they were.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true)]
    [InlineData("\"\"", null)]
    [InlineData("\"false\"", false)]
    [InlineData("false", false)]
    [InlineData("\"ok\"", null)]
    public void Notice_and_introduction_take_true_and_change_nothing_on_any_other_answer(string result, bool? accepted)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        Assert.Equal(accepted, Flag(game, (h, cb) => h.UpdateNotice(MyGuild, Me, "new notice", cb)));
        Assert.Equal(accepted, Flag(game, (h, cb) => h.UpdateDesc(MyGuild, Me, "new intro", cb)));
        // Both texts are empty in a new guild, so an empty pair means that neither call wrote
        // anything.
        Assert.Equal(accepted == true ? ("new notice", "new intro") : ("", ""), game.In(() => (Player.Guild!.notice, Player.Guild.intro)));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"false\"", false)]
    public void Switching_an_effect_calls_back_once_with_the_answer(string result, bool accepted)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        // 2000 coins are enough for the 1000 that index 1 costs, so the outcome depends on the
        // answer alone.
        game.In(() => Player.Guild!.coins = 2000);
        bool? first = null;
        int calls = 0;
        // The first answer is kept and every call is counted, so a second callback cannot hide
        // behind the first or overwrite it.
        game.In(() => game.Server.ActiveGuildEffect(1, 1, ok => { first ??= ok; calls++; }));
        // Nothing may be called back before the server has answered.
        Assert.Null(first);
        game.PumpUntilAnswered(() => first is not null);
        game.Game.Step(0);
        Assert.Equal((accepted, 1), (first, calls));
        var (level, coins) = game.In(() => (Player.Guild!.effectList[0].activeLevel, Player.Guild.coins));
        // Levels count from 1, so index 1 becomes level 2, and 2000 - 1000 leaves 1000 coins. A
        // refusal leaves level 0 and the full amount.
        Assert.Equal(accepted ? (2, 1000) : (0, 2000), (level, coins));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Quitting_leaves_the_chat_only_after_the_server_accepted(string result, bool accepted)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        var left = new List<int>();
        bool leftBeforeAnswer = false;
        bool? got = null;
        game.In(() =>
        {
            game.Server.onGuildLeft = id => left.Add(id);
            game.Server.QuitGuild(ok => got = ok);
            // Read in the same block right after the call, before the game is pumped, so it
            // records whether the hook ran ahead of the answer.
            leftBeforeAnswer = left.Count > 0;
        });
        game.PumpUntilAnswered(() => got is not null);
        Assert.False(leftBeforeAnswer);
        // On acceptance the hook runs once with the id of the guild that was left, although the
        // player has no guild by then.
        Assert.Equal(accepted ? [MyGuild] : [], left);
        Assert.Equal(accepted, game.In(() => Player.Guild is null));
    }

    /// <summary>
    /// The server's "no guild" may be a JSON null or the word in quotes. Both must clear the guild
    /// that Game set up and still run the success callback.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("\"null\"")]
    public void A_null_full_refresh_leaves_no_guild_and_calls_back(string result)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        bool done = false;
        game.In(() => H(game).RefreshGuildData(() => done = true));
        game.PumpUntilAnswered(() => done);
        Assert.True(done);
        Assert.Null(game.In(() => Player.Guild));
    }

    /// <summary>
    /// The server sends the rate in hundredths, so 150 means 1.5. A whole-number division would
    /// turn 150 into 1 and 99 into 0, and these rows catch that.
    /// </summary>
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(250, 2.5f)]
    [InlineData(99, 0.99f)]
    public void The_weekly_mission_rate_keeps_its_hundredths(int rate, float expected)
    {
        using var game = Game(new TransportScript());
        float got = game.In(() =>
        {
            H(game).GetGuildInfoSuccess("[{\"name\":\"G\",\"desc\":\"d\",\"notice\":[],\"data\":{\"guild_id\":7,\"scale_id\":2,\"guild_code\":\"C\",\"badge\":1,\"gold\":2,"
                + "\"scale\":{\"member_max\":15,\"weekly_mission_amount_rate\":" + rate + "}}}]");
            return Player.Guild!.weeklyMissionAmountRate;
        });
        Assert.Equal(expected, got, 4);
    }

    [Fact]
    public void A_full_refresh_fills_every_part_in_order()
    {
        using var game = Game(new TransportScript());
        // An unfinished JSON object that ends in a comma: each use adds its own last fields and
        // closes the brace. The member entry and the applicant entry share it.
        const string Player5 = "{\"player_id\":5,\"player_code\":\"P5\",\"name\":\"Ana\",\"rank\":3,\"jobgenre\":1,\"joblevel\":2,\"gear_id\":0,\"gear_level\":1,\"character_icon\":1,";
        // Both members have contribution 80, so the order has to come from the time last seen.
        // Player 5 has no last_seen but a bm_last_update of 09:00; player 42 has a last_seen of
        // 11:00 and a much earlier bm_last_update.
        string json = "{\"info\":[{\"name\":\"G\",\"desc\":\"intro\",\"notice\":[{\"notice\":\"hi\"}],\"data\":{\"guild_id\":7,\"scale_id\":1,\"guild_code\":\"C\",\"badge\":3,\"gold\":40,\"scale\":{\"member_max\":10,\"effect_max\":1}}}],"
            + "\"guild_member_lis\":[{\"player\":" + Player5 + "\"last_seen\":null,\"bm_last_update\":\"2024-03-01 09:00:00\"},\"guild_id\":7,\"lvl\":{\"id\":1},\"contribution\":80,\"weeklycontribution\":5},"
            + "{\"player\":{\"player_id\":42,\"name\":\"Me\",\"rank\":1,\"jobgenre\":1,\"last_seen\":\"2024-03-01 11:00:00\",\"bm_last_update\":\"2024-03-01 01:00:00\"},\"guild_id\":7,\"lvl\":{\"id\":3},\"contribution\":80}],"
            + "\"current_guildtask\":null,"
            + "\"current_guildeffect\":[{\"guildeffect_id\":2,\"id\":11,\"active_index\":0,\"start\":\"2024-03-01 10:00:00\",\"end\":\"2024-03-01 12:30:00\"}],"
            + "\"guild_waitingapprove_list\":[{\"player\":" + Player5 + "\"last_seen\":\"2024-03-01 08:00:00\"}}],"
            + "\"is_supply_token\":true}";
        var r = game.In(() =>
        {
            H(game).RefreshGuildDataSuccess(json);
            var g = Player.Guild!;
            // The effects are listed by id from 1 to 5, so index 1 is the effect with id 2 named
            // in the answer.
            var effect = g.effectList[1];
            return (g.name, g.notice, g.coins, Order: g.memberList.Select(m => m.playerID).ToArray(), g.position, Seen: g.memberList[1].lastUpdate.Hour,
                Applicant: (g.waitingList[0].guildPosition, g.waitingList[0].guildContribution), effect.activeLevel, effect.activeTime, g.isSupplyGet, g.missionList.Count);
        });
        Assert.Equal(("G", "hi", 40), (r.name, r.notice, r.coins));
        // Equal contributions: the one seen at 11:00 first.
        Assert.Equal([42, 5], r.Order);
        // The player's own position is taken from their entry in the member list, where lvl id 3
        // is Member.
        Assert.Equal(Enum_GuildPosition.Member, r.position);
        // The second entry is player 5, whose missing last_seen is replaced by the 09:00 of
        // bm_last_update.
        Assert.Equal(9, r.Seen);
        // The applicant's entry has no lvl and no contribution, so Member and 0 are the defaults.
        Assert.Equal((Enum_GuildPosition.Member, 0), r.Applicant);
        // active_index 0 is level 1. From 10:00 to 12:30 is 150 minutes, so 9000 seconds; the time
        // is the span between start and end, not what is left by the clock.
        Assert.Equal((1, 9000f), (r.activeLevel, r.activeTime));
        Assert.True(r.isSupplyGet);
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void Weekly_missions_read_their_seven_steps_status_and_progress()
    {
        using var game = Game(new TransportScript());
        // Builds one step with seven amounts and seven contributions in semicolon lists. The
        // step's place in the mission picks the entry to use, so the third step has target 3.
        static string Step(int id) => "[{\"id\":" + id + ",\"guildtasktype\":3,\"prefab\":\"p\",\"base_amount\":\"1;2;3;4;5;6;7\",\"contribution\":\"10;20;30;40;50;60;70\",\"difficulty\":null,\"item_req\":null}]";
        // Builds a mission with the keys range_1 to range_7, holding steps with ids 101 to 107.
        // The current part is passed as raw JSON and may be null.
        string Mission(int id, int unlock, int complete, string current) => "{\"id\":" + id + ",\"task_no\":" + (id + 10) + ",\"range\":4,\"unlock\":" + unlock + ",\"complete\":" + complete
            + ",\"end\":\"2099-01-01 00:00:00\",\"current\":" + current + string.Concat(Enumerable.Range(1, 7).Select(n => ",\"range_" + n + "\":" + Step(100 + n))) + "}";
        // Three cases: an unlocked mission at step id 104, a locked one, and an unlocked one
        // marked complete with no current step.
        string json = "{\"guildtasklist\":[" + Mission(1, 1, 0, "{\"guildtask_id\":104,\"range\":4,\"task_amount\":99,\"processed_amount\":12}") + ","
            + Mission(2, 0, 0, "null") + "," + Mission(3, 1, 2, "null") + "],\"recived_reward\":{}}";
        var r = game.In(() =>
        {
            H(game).GetMissionListSuccess(json);
            var ms = Player.Guild!.missionList;
            var first = ms[0];
            return (Status: ms.Select(m => m.status).ToArray(), first.currTask, first.currAmount, Target: first.taskList[3].trgAmount, Other: first.taskList[2].trgAmount,
                Treasure: first.taskList.Select(t => (int)t.treasure).ToArray(), first.taskList[0].difficulty, third: ms[2].isCompleted, Amount3: ms[2].currAmount);
        });
        // Completion does not change the status: the third mission is complete but still
        // InProgress, so callers have to look at isCompleted as well.
        Assert.Equal([Enum_GuildMissionStatus.InProgress, Enum_GuildMissionStatus.Locked, Enum_GuildMissionStatus.InProgress], r.Status);
        // Step id 104 is the fourth of 101 to 107, so the index is 3. Its target is the 99 of the
        // current part and not the 4 from its list, while the step before it keeps its listed 3.
        Assert.Equal((3, 12, 99, 3), (r.currTask, r.currAmount, r.Target, r.Other));
        // The treasure depends on the step's place: the first three share one kind, the next three
        // another, and the last has its own.
        Assert.Equal([1, 1, 1, 2, 2, 2, 3], r.Treasure);
        // A null difficulty is read as 1.
        Assert.Equal(1, r.difficulty);
        Assert.True(r.third);
        // Without a current part the progress is 0, even for a completed mission.
        Assert.Equal(0, r.Amount3);
    }

    [Theory]
    [InlineData("false", false, 0)]
    [InlineData("\"false\"", false, 0)]
    [InlineData("[{\"item\":5,\"itemtype\":7,\"amount\":2},{\"item\":6,\"itemtype\":7,\"amount\":1}]", true, 2)]
    public void The_supply_adds_its_items_or_calls_back_none(string result, bool taken, int items)
    {
        using var game = Game(new TransportScript().Answer(Envelope(result)));
        List<ItemBase>? got = null;
        // A separate flag is needed because a refusal calls back with a null list, which looks the
        // same as no callback yet.
        bool answered = false;
        game.In(() => H(game).GetSupply(list => { got = list; answered = true; }));
        game.PumpUntilAnswered(() => answered);
        // A null list counts as 0 items here, so the next check tells null from an empty list.
        Assert.Equal(items, got?.Count ?? 0);
        Assert.Equal(taken, got is not null);
        Assert.Equal(taken, game.In(() => Player.Guild!.isSupplyGet));
    }

    [Fact]
    public void An_unreadable_answer_ends_in_the_failure_path_and_changes_nothing()
    {
        using var game = Game(new TransportScript().Answer(Envelope("{\"data\":{\"guild_id\":0}}")));
        bool failed = false, called = false;
        // The guild is removed first, so one found at the end could only have come from the
        // answer. The handler has to reject guild id 0 and take the failure callback instead of
        // creating it.
        game.In(() => { Player.RefreshGuildData(null); H(game).CreateGuild("G", "", _ => called = true, () => failed = true); });
        game.PumpUntilAnswered(() => failed || called);
        Assert.True(failed);
        Assert.False(called);
        Assert.Null(game.In(() => Player.Guild));
    }
}
