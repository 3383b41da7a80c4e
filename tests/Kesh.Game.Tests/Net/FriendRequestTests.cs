/*
 * Checks the friend calls of `ServerManager` against scripted replies, with the player's own id
 * set to 7. A table gives the calls one common shape, and two theories run over it: one compares
 * the URL sent, the other drops the reply and counts the continuations. The other tests feed
 * particular answers to single calls and compare what the caller hears with what becomes of the
 * static friend list. `Ok` and `Record` build the replies, while `Other` builds the matching
 * client objects.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The friend and other-player calls: the exact query each builds, and what each answer does to the lists and the caller.</summary>
public sealed class FriendRequestTests
{
    /// <summary>
    /// The common shape of the calls in the table. Whatever value a call hands its caller is
    /// discarded, since the theories only need to know which continuation ran.
    /// </summary>
    delegate void Call(ServerManager server, Action answered, Action failed);

    /// <summary>
    /// The result is inserted as raw JSON, so a string needs its own quotes: `Ok("false")` sends a
    /// boolean, `Ok("\"false\"")` a string. The tests use both forms.
    /// </summary>
    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// With `$$` a single brace is literal and a double one inserts a value, so `Record(12)` has
    /// the code P12 and the name N12.
    /// </summary>
    static string Record(int id, string seen = "2024-03-01 00:00:00", string name = "N", string code = "P") => $$"""
        { "player_id": {{id}}, "player_code": "{{code}}{{id}}", "name": "{{name}}{{id}}", "rank": 3, "jobgenre": 1, "joblevel": 1,
          "gear_id": 21, "gear_level": 1, "character_icon": 0, "updated_at": "{{seen}}" }
        """;

    /// <summary>
    /// `day` sets the date in March 2024 by which the friend list is sorted; a higher day comes
    /// first.
    /// </summary>
    static BattleSupporter Other(int id, int day = 1) => new(id, "P" + id, "N" + id, 3, 1, 1, 21, 1, 0, new DateTime(2024, 3, day));

    /// <summary>
    /// Queues the answers in the order given and sets the own id before any call, because the
    /// queries carry it.
    /// </summary>
    static PlayerGame Game(params string[] answers)
    {
        var script = new TransportScript();
        foreach (var a in answers) script.Answer(a);
        var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 7);
        return game;
    }

    /// <summary>
    /// Each entry pairs a call with its query, without the token that the test appends. Reject is
    /// sent as a delete with the two ids swapped: the requester 9 is `playerid` and the own id 7 is
    /// `friendid`. The search text must arrive escaped, so `AB+12&amp;x` becomes `AB%2B12%26x`; a
    /// bare `&amp;` would start a new parameter. The full refresh takes only a failure
    /// continuation, so its `answered` is never called.
    /// </summary>
    static readonly Dictionary<string, (Call Call, string Query)> Calls = new()
    {
        ["add"] = ((s, ok, no) => s.AddFriend(Other(9), _ => ok(), no), "/api/friendlist_action?method=add&playerid=7&friendid=9"),
        ["add by id"] = ((s, ok, no) => s.AddFriend(12, _ => ok(), no), "/api/friendlist_action?method=add&playerid=7&friendid=12"),
        ["delete"] = ((s, ok, no) => s.DeleteFriend(Other(9), _ => ok(), no), "/api/friendlist_action?method=delete&playerid=7&friendid=9"),
        ["approve"] = ((s, ok, no) => s.AcceptFriend(Other(9), _ => ok(), no), "/api/friendlist_action?method=approve&playerid=7&friendid=9"),
        ["reject"] = ((s, ok, no) => s.RejectFriend(Other(9), _ => ok(), no), "/api/friendlist_action?method=delete&playerid=9&friendid=7"),
        ["search"] = ((s, ok, no) => s.SearchFriend("AB+12&x", _ => ok(), no), "/api/friendlist_action?method=search&playerid=7&friendid=AB%2B12%26x"),
        ["show"] = ((s, ok, no) => s.GetFriendList(ok, no), "/api/friendlist_action?method=show&playerid=7"),
        ["waiting"] = ((s, ok, no) => s.GetRequetsList(_ => ok(), no), "/api/friendlist_action?method=waitingapprove&playerid=7"),
        ["supporters"] = ((s, ok, no) => s.GetSupporter(_ => ok(), no), "/api/friendlist_action?method=showplayers&playerid=7"),
        ["full refresh"] = ((s, _, no) => s.friendRequestHandler.GetAllList(no), "/api/friendlist_action?method=show_all&playerid=7"),
        ["profile"] = ((s, ok, no) => s.GetPlayerInfo(12, _ => ok(), no), "/api/show_playerdata?player_id=12"),
    };

    public static TheoryData<string> Names() => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_call_sends_its_exact_query(string name)
    {
        // One answer serves for all the calls, as only the URL is compared and not what a call
        // makes of the reply.
        var script = new TransportScript().Answer(Ok("\"false\""));
        using var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 7);
        game.In(() => Calls[name].Call(game.Server, () => { }, () => { }));
        game.PumpUntil(() => script.Urls.Count > 0);
        // Cutting off the host leaves path and query, so the order of the parameters and the token
        // at the end are checked too.
        Assert.Equal(Calls[name].Query + "&api_token=" + TransportScript.Token, script.Urls[0][TransportScript.Host.Length..]);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_dropped_reply_reaches_the_failure_continuation_once_and_changes_no_list(string name)
    {
        var script = new TransportScript().Drop();
        using var game = new PlayerGame(script);
        // Friend 9 is also the target of the delete and reject calls, so a removal made before the
        // server confirmed it would show in the list.
        game.In(() => { Player.Data!.playerId = 7; Player.friendList = [Other(9)]; });
        int answered = 0, failed = 0;
        game.In(() => Calls[name].Call(game.Server, () => answered++, () => failed++));
        game.PumpUntil(() => failed > 0 || answered > 0);
        // Runs on after the first continuation, so that a second one would still be counted.
        game.Game.Run(0.25);
        Assert.Equal((0, 1), (answered, failed));
        Assert.Equal([9], game.In(() => Player.friendList!.Select(f => f.playerID).ToList()));
    }

    // Friend list before: 9 and 5; each action names player 9.
    [Theory]
    [InlineData("delete", "true", true, new[] { 5 })]
    [InlineData("delete", "\"true\"", true, new[] { 5 })]
    [InlineData("delete", "\"false\"", false, new[] { 9, 5 })]
    [InlineData("delete", "false", false, new[] { 9, 5 })]
    // Neither true nor false: no answer the caller hears, and the failure continuation instead.
    [InlineData("delete", "\"maybe\"", null, new[] { 9, 5 })]
    [InlineData("reject", "true", true, new[] { 5 })]
    [InlineData("reject", "\"false\"", false, new[] { 9, 5 })]
    [InlineData("approve", "true", true, new[] { 9, 5 })]
    [InlineData("approve", "\"false\"", false, new[] { 5 })]
    [InlineData("add", "true", true, new[] { 5 })]
    [InlineData("add", "false", false, new[] { 5 })]
    public void A_friend_action_tells_the_caller_whether_it_was_taken_and_changes_the_list_only_then(string action, string answer, bool? taken, int[] after)
    {
        using var game = Game(Ok(answer));
        // Approve and add start without player 9, the other actions with him. The list holds 9
        // with day 1 while the calls pass a new object with day 3, so a removal can't depend on
        // the same instance or an equal date.
        game.In(() => Player.friendList = action is "approve" or "add" ? [Other(5, day: 2)] : [Other(9), Other(5, day: 2)]);
        // Null means that the callback never ran, which keeps "no answer" apart from an answer of
        // false.
        bool? heard = null;
        bool failed = false;
        game.In(() =>
        {
            var s = game.Server;
            switch (action)
            {
                case "delete": s.DeleteFriend(Other(9, day: 3), ok => heard = ok, () => failed = true); break;
                case "reject": s.RejectFriend(Other(9, day: 3), ok => heard = ok, () => failed = true); break;
                case "approve": s.AcceptFriend(Other(9, day: 3), ok => heard = ok, () => failed = true); break;
                default: s.AddFriend(Other(9, day: 3), ok => heard = ok, () => failed = true); break;
            }
        });
        game.PumpUntil(() => heard is not null || failed);
        // Exactly one path may run. For "maybe" the expected pair is (null, true); for a plain
        // false it is (false, false), since a refusal is an answer and not a failure. A successful
        // add still leaves the list at 5, because a request alone makes no friend.
        Assert.Equal((taken, taken is null), (heard, failed));
        // An approval sorts newest first: friend 9 (day 3) ahead of 5 (day 2).
        Assert.Equal(after, game.In(() => Player.friendList!.Select(f => f.playerID).ToArray()));
    }

    [Fact]
    public void Deleting_someone_who_is_no_friend_changes_nothing_and_still_answers()
    {
        using var game = Game(Ok("true"));
        game.In(() => Player.friendList = [Other(5)]);
        bool? heard = null;
        // Called without a failure continuation. The caller hears the server's true even though
        // the list held nothing to remove.
        game.In(() => game.Server.DeleteFriend(Other(9), ok => heard = ok));
        game.PumpUntil(() => heard is not null);
        Assert.True(heard);
        Assert.Equal([5], game.In(() => Player.friendList!.Select(f => f.playerID).ToList()));
    }

    [Theory]
    [InlineData("\"false\"", null)]
    [InlineData("false", null)]
    [InlineData("[]", null)]
    [InlineData("@rec", 12)]
    [InlineData("@false", 12)]
    public void A_search_gives_the_player_found_even_one_whose_name_holds_false_or_null_for_nobody(string answer, int? found)
    {
        // The two marked cases are replaced here because attribute arguments must be constants and
        // `Record` is a method. The second gives the name falsetto12 and the code false12, so
        // looking for the word false in the reply text would wrongly report nobody.
        string result = answer switch
        {
            "@rec" => Record(12),
            "@false" => Record(12, name: "falsetto", code: "false"),
            _ => answer,
        };
        using var game = Game(Ok(result));
        // A separate flag is needed because null is itself a valid outcome: nobody was found.
        bool answered = false;
        BattleSupporter? heard = null;
        game.In(() => game.Server.SearchFriend("x", s => { heard = s; answered = true; }));
        game.PumpUntil(() => answered);
        Assert.Equal(found, heard?.playerID);
    }

    [Theory]
    [InlineData("@list", true, new[] { 8, 7 })]
    [InlineData("[]", true, new int[0])]
    [InlineData("\"false\"", false, new[] { 1 })]
    [InlineData("{}", false, new[] { 1 })]
    public void The_friend_list_is_replaced_newest_first_or_kept_with_the_failure_heard(string answer, bool taken, int[] after)
    {
        // The older record comes first in the reply, so the expected 8, 7 proves the sorting. An
        // empty array is a valid list and clears the friends, while `"false"` and `{}` leave
        // friend 1 in place.
        string result = answer == "@list" ? "[" + Record(7, "2024-03-01 00:00:00") + "," + Record(8, "2024-03-02 00:00:00") + "]" : answer;
        using var game = Game(Ok(result));
        game.In(() => Player.friendList = [Other(1)]);
        bool done = false, failed = false;
        game.In(() => game.Server.GetFriendList(() => done = true, () => failed = true));
        game.PumpUntil(() => done || failed);
        Assert.Equal(taken, done);
        // The sync flag must follow the outcome: set with a list that was taken, left unset when
        // the old one is kept.
        Assert.Equal(taken, game.In(() => game.Server.friendRequestHandler.isFriendListSync));
        Assert.Equal(after, game.In(() => Player.friendList!.Select(f => f.playerID).ToArray()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Requests_and_supporters_reach_the_caller_in_answer_order_and_store_nothing(bool requests)
    {
        using var game = Game(Ok("[" + Record(7, "2024-03-02 00:00:00") + "," + Record(8) + "]"));
        // Different ids in the two lists make it visible if the answer is written into either of
        // them.
        game.In(() => { Player.friendList = [Other(1)]; Player.supportList = [Other(2)]; });
        List<BattleSupporter>? heard = null;
        game.In(() =>
        {
            if (requests) game.Server.GetRequetsList(l => heard = l);
            else game.Server.GetSupporter(l => heard = l);
        });
        game.PumpUntil(() => heard is not null);
        Assert.Equal([7, 8], heard!.Select(s => s.playerID));
        Assert.Equal((1, 2), game.In(() => (Player.friendList![0].playerID, Player.supportList![0].playerID)));
    }
}
