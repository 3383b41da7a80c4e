/*
 * Drives the client's battle, mission and friend calls against a scripted transport, so no server
 * is involved. Each test queues its answers in a TransportScript, builds a game on it as player
 * 77, makes the call inside game.In and pumps until a callback or a recorded URL shows up. One
 * group compares the exact URL that left the client, the rest check which callbacks run and how
 * often. The tests share only the static table of calls; every test has its own script and game.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The battle and mission-list queries as they leave the client, and what the battle answers lead to.</summary>
public sealed class BattleRequestTests
{
    /// <summary>
    /// Takes raw JSON, so a string answer must bring its own quotes: "\"true\"" gives the text
    /// "true", while "true" gives a JSON boolean.
    /// </summary>
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>
    /// Sets the player id directly instead of logging in. Calls that take no id argument, such as
    /// EndStage and AddFriend, still send 77 because of it. The caller disposes the game.
    /// </summary>
    static PlayerGame Game(TransportScript script)
    {
        var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 77);
        return game;
    }

    /// <summary>
    /// Takes type before id, while GetItemData wants id before type: Drop(5, 301, 1) looks up item
    /// 301 of type 5 and is reported as item 301, itemtype 5, itemamount 1.
    /// </summary>
    static Treasure Drop(int type, int id, int amount)
        => new(1, 0, Enum_TreasureType.Copper, DataParser.GetItemData(id, type, amount)!, 10, 0) { dropped = true };

    static Character Hero(int id) => DataParser.GetCharacter(id)!;

    /// <summary>
    /// Attribute arguments must be constants, so the theory below names a call by its key and looks
    /// the delegate up here. A new entry is tested only once an InlineData row uses its key, and a
    /// row with an unknown key throws.
    /// </summary>
    static readonly Dictionary<string, Action<ServerManager>> Sends = new()
    {
        ["start"] = s => s.StartBattle("77", 1, 3, "-1", null),
        ["start record"] = s => s.StartBattleSendPlayerData("77", "100;90", "10;20"),
        ["supporter sp"] = s => s.StartBattleSupporterSP("77", 2, 3, 4, null),
        ["end stage"] = s => s.EndStage(2, 3, 0, 0, 1, null),
        ["end stage of a member"] = s => s.EndStage(2, 3, 0, 1, 1, null),
        ["reward of nothing"] = s => s.SendBattleReward("77", [], null),
        ["reward"] = s => s.SendBattleReward("77", [Drop(5, 301, 1), Drop(1, 1, 50)], null),
        ["experience of no character"] = s => s.SendBattleExp(10, 61, 61, 61, []),
        ["experience"] = s => s.SendBattleExp(10, 0, 0, 61, [Hero(1), Hero(2)]),
        ["resurrection"] = s => s.BattleResurrection(3, 1234, null),
        ["week missions"] = s => s.GetWeekMissionList(null),
        ["urgent missions"] = s => s.GetUrgentMissionList(null),
        ["dungeon missions"] = s => s.GetDungeonMissionList(null),
        ["kills"] = s => s.UpdateDailyMissionEnemyKill(new Dictionary<int, int> { [5] = 2, [9] = 1 }),
        ["kills of one kind"] = s => s.UpdateDailyMissionEnemyKill(new Dictionary<int, int> { [5] = 2 }),
        ["friend request to the supporter"] = s => s.AddFriend(Supporter(9), null),
        ["event list"] = s => s.GetEventMission(null),
    };

    static BattleSupporter Supporter(int playerId) => new(playerId, "P-9", "Bo", 4, 1, 1, 1, 1, 0, DateTime.MinValue);

    /// <summary>
    /// The expected order is the wire order, not the argument order: "start record" passes hp
    /// before atk but sends atk first. A semicolon must arrive as %3B; escaping it twice would give
    /// %253B. Lists repeat their key, grouped by name, so two drops send both ids, then both types,
    /// then both amounts.
    /// </summary>
    [Theory]
    [InlineData("start", "/api/start_battle?playerid=77&missionid=1&missionstageid=3&supporterid=-1")]
    [InlineData("start record", "/api/create_playerdata_record?playerid=77&atk=10%3B20&hp=100%3B90")]
    [InlineData("supporter sp", "/api/subtract_sp?playerid=77&missionid=2&missionstageid=3")]
    [InlineData("end stage", "/api/end_stage?missionid=2&player_id=77&missionstageid=3&supporterid=0&is_sup=0&is_pve=1")]
    [InlineData("end stage of a member", "/api/end_stage?missionid=2&player_id=77&missionstageid=3&supporterid=0&is_sup=1&is_pve=1")]
    [InlineData("reward of nothing", "/api/end_battle_reward?playerid=77")]
    [InlineData("reward", "/api/end_battle_reward?playerid=77&item[]=301&item[]=1&itemtype[]=5&itemtype[]=1&itemamount[]=1&itemamount[]=50")]
    [InlineData("experience of no character", "/api/end_battle_exp?playerid=77&rp=10&job=61&gear=61")]
    [InlineData("experience", "/api/end_battle_exp?playerid=77&rp=10&job=0&gear=0&charid[]=1&charid[]=2&charexp[]=61&charexp[]=61")]
    [InlineData("resurrection", "/api/resurrection?playerid=77&missionstageid=3&startbattleid=1234")]
    [InlineData("week missions", "/api/get_dailymission?")]
    [InlineData("urgent missions", "/api/get_urgentmission?player_id=77")]
    [InlineData("dungeon missions", "/api/get_dungeonmission?")]
    [InlineData("kills", "/api/create_enemykill_player_record?&enemy_id=5%3B9&amount=2%3B1&player_id=77")]
    [InlineData("kills of one kind", "/api/create_enemykill_player_record?&enemy_id=5&amount=2&player_id=77")]
    [InlineData("friend request to the supporter", "/api/friendlist_action?method=add&playerid=77&friendid=9")]
    [InlineData("event list", "/api/get_event_list?")]
    public void Each_call_sends_its_pairs_in_order_with_each_value_escaped_once(string call, string query)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        game.In(() => Sends[call](game.Server));
        // Waits for the recorded URL, since these calls pass no callback that could signal the
        // end.
        game.PumpUntil(() => script.Urls.Count > 0);
        // The token pair comes last even when a call has no pairs of its own, so "week missions"
        // ends in "?&api_token=". Assert.Single also fails the test if a second request went out.
        Assert.Equal(TransportScript.Host + query + "&api_token=" + TransportScript.Token, Assert.Single(script.Urls));
    }

    /// <summary>
    /// A null answer stands for a dropped connection; the number is how many failures are then
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", 0)]
    [InlineData("\"false\"", 0)]
    [InlineData(null, 1)]
    public void A_friend_request_is_heard_back_whatever_the_answer_and_only_a_failure_fails(string? answer, int failures)
    {
        var script = answer is null ? new TransportScript().Drop() : new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        int heard = 0, failed = 0;
        game.In(() => game.Server.AddFriend(Supporter(9), _ => heard++, () => failed++));
        game.PumpUntil(() => heard + failed > 0);
        // Keeps running after the first callback, so that a second one would be counted too.
        game.Game.Run(0.25);
        // An answered request gives (1, 0, 0), a dropped one (0, 1, 1): the caller's failure
        // callback and the game's own failure count move together.
        Assert.Equal((1 - failures, failures, failures), (heard, failed, game.Failures));
        Assert.Empty(game.In(() => Player.friendList ?? []));
    }

    [Fact]
    public void An_empty_kill_report_sends_nothing()
    {
        var script = new TransportScript();
        using var game = Game(script);
        game.In(() => game.Server.UpdateDailyMissionEnemyKill(new Dictionary<int, int>()));
        // With no callback or URL to wait for, the game simply runs for a while, giving a wrongly
        // sent request time to be recorded.
        game.Game.Run(0.25);
        Assert.Empty(script.Urls);
    }

    /// <summary>
    /// The first flag is about gems, the second about tries. A plain "false" clears both, each
    /// refusal text clears just its own, and success sets both whether it comes as a string or as a
    /// JSON boolean.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"dont have enough gem\"", false, true)]
    [InlineData("\"over the limit\"", true, false)]
    [InlineData("\"true\"", true, true)]
    [InlineData("true", true, true)]
    public void A_resurrection_answer_gives_two_flags_once_and_clears_the_kept_callback(string answer, bool gems, bool times)
    {
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        var heard = new List<(bool, bool)>();
        game.In(() => game.Server.BattleResurrection(3, 1234, (g, t) => heard.Add((g, t))));
        game.PumpUntil(() => heard.Count > 0);
        game.Game.Run(0.25);
        Assert.Equal([(gems, times)], heard);
        // The handler keeps the callback in a field while the request is out, and must have let go
        // of it once the answer was delivered.
        Assert.Null(game.In(() => game.Server.battleRequestHandler.cbResurrectionSuccess));
    }

    [Fact]
    public void A_failed_resurrection_ends_the_wait_and_keeps_its_callback_for_no_one()
    {
        var script = new TransportScript().Drop();
        using var game = Game(script);
        int heard = 0, failed = 0;
        game.In(() => game.Server.BattleResurrection(3, 1234, (_, _) => heard++, () => failed++));
        game.PumpUntil(() => failed > 0);
        game.Game.Run(0.25);
        Assert.Equal((0, 1, 1), (heard, failed, game.Failures));
        // Unlike an answer, a failure leaves the field set; heard staying 0 shows that the kept
        // callback was not run.
        Assert.NotNull(game.In(() => game.Server.battleRequestHandler.cbResurrectionSuccess));
    }

    [Theory]
    [InlineData("\"1234\"", "\"true\"")]
    [InlineData("\"false\"", "\"false\"")]
    public void Start_and_end_answers_reach_the_caller_as_they_came(string start, string end)
    {
        // Answers are used up in the order queued, so the second call is made only after the first
        // was heard.
        var script = new TransportScript().Answer(Ok(start)).Answer(Ok(end));
        using var game = Game(script);
        var heard = new List<string>();
        game.In(() => game.Server.StartBattle("77", 1, 3, "-1", heard.Add));
        game.PumpUntil(() => heard.Count == 1);
        game.In(() => game.Server.EndStage(2, 3, 0, 0, 0, heard.Add));
        game.PumpUntil(() => heard.Count == 2);
        // Quotes are trimmed on both sides, so the test holds whether or not the caller receives
        // the text still quoted.
        Assert.Equal([start.Trim('"'), end.Trim('"')], heard.Select(text => text.Trim('"')));
        Assert.Equal(0, game.Failures);
    }

    [Fact]
    public void A_player_id_that_is_no_number_sends_nothing_and_fails_at_once()
    {
        var script = new TransportScript();
        using var game = Game(script);
        int failed = 0;
        game.In(() =>
        {
            // Neither "7x" nor "" parses as a number. Each call must run its failure callback
            // exactly once, which makes 2, without any URL being recorded.
            game.Server.StartBattleSendPlayerData("7x", "1", "1", null, () => failed++);
            game.Server.SendBattleReward("", [], null, () => failed++);
        });
        game.Game.Run(0.25);
        Assert.Equal(2, failed);
        Assert.Empty(script.Urls);
    }
}
