/*
 * Checks who may ask, accept, reject and end a friendship, and what the friend lists show
 * afterwards. A request starts with `add`, waits in the target's `waitingapprove` list, and either
 * becomes a friendship through `approve` or goes away through `delete`. `FriendAnswer` sends a
 * call under a chosen player's session, which lets a test separate the players named in the query
 * from the one who is calling. A rule that fails answers false with code 900, while a caller who
 * is not entitled to the call gets code 911. The last tests cover search and the full refresh.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    /// <summary>
    /// The order of the two ids matters: `approve` takes the accepting player first, while
    /// rejecting a request with `delete` takes the asker first.
    /// </summary>
    static string Pair(string method, long player, long friend) => $"method={method}&playerid={player}&friendid={friend}";

    /// <summary>
    /// Asserts code 900 before reading the result, so it fits calls answered true or false. Tests
    /// that expect 911 use `CallAs` directly.
    /// </summary>
    async Task<bool> FriendAnswer(string method, long player, long friend, long caller)
    {
        var envelope = await world.CallAs("friendlist_action", Pair(method, player, friend), world.Session(caller));
        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        return envelope.GetProperty("result").GetBoolean();
    }

    async Task<List<long>> FriendIds(string method, long player)
        => (await world.Ok("friendlist_action", $"method={method}&playerid={player}")).EnumerateArray()
            .Select(f => f.GetProperty("player_id").GetInt64()).ToList();

    /// <summary>
    /// Binds only `$p`, so other values have to be written into the SQL text.
    /// </summary>
    void ExecuteStore(string sql, long player)
    {
        using var store = world.Server.OpenStore();
        store.InTransaction(s => s.Execute(sql, ("$p", player)), _ => true);
    }

    [Fact]
    public async Task A_friend_request_is_accepted_only_by_its_target_and_then_both_lists_hold_the_other()
    {
        long asker = await world.NewPlayerId(), target = await world.NewPlayerId(), third = await world.NewPlayerId();
        Assert.True(await FriendAnswer("add", asker, target, asker));
        Assert.Equal([asker], await FriendIds("waitingapprove", target));
        Assert.Empty(await FriendIds("waitingapprove", asker));

        // The asker cannot accept their own request, nor can anybody else take it.
        Assert.False(await FriendAnswer("approve", asker, target, asker));
        // The pair is in the right order for an approval and only the session is wrong, so 911
        // comes from the caller and not from the ids.
        Assert.Equal(911, (await world.CallAs("friendlist_action", Pair("approve", target, asker), world.Session(third))).GetProperty("code").GetInt32());
        Assert.Empty(await FriendIds("show", target));

        Assert.True(await FriendAnswer("approve", target, asker, target));
        Assert.Equal([asker], await FriendIds("show", target));
        Assert.Equal([target], await FriendIds("show", asker));
        Assert.Empty(await FriendIds("waitingapprove", target));
        // Accepted once: a second approval, or a new request between friends, is refused.
        Assert.False(await FriendAnswer("approve", target, asker, target));
        // The friendship was asked for by the other side, so this also shows that the check covers
        // the pair in both directions.
        Assert.False(await FriendAnswer("add", target, asker, target));
    }

    [Fact]
    public async Task A_reject_names_the_asker_first_and_is_refused_to_a_third_player()
    {
        long asker = await world.NewPlayerId(), target = await world.NewPlayerId(), third = await world.NewPlayerId();
        Assert.True(await FriendAnswer("add", asker, target, asker));

        var byThird = await world.CallAs("friendlist_action", Pair("delete", asker, target), world.Session(third));
        Assert.Equal(911, byThird.GetProperty("code").GetInt32());
        Assert.Equal([asker], await FriendIds("waitingapprove", target));

        // The same pair as the third player sent, now under the target's session: the caller may
        // be the second player named.
        Assert.True(await FriendAnswer("delete", asker, target, target));
        Assert.Empty(await FriendIds("waitingapprove", target));
        // The request is gone after the first reject, so neither a second reject nor a late
        // approval finds anything to act on.
        Assert.False(await FriendAnswer("delete", asker, target, target));
        Assert.False(await FriendAnswer("approve", target, asker, target));
    }

    [Fact]
    public async Task Either_friend_ends_a_friendship_for_both_and_nobody_else_can()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId(), third = await world.NewPlayerId();
        Assert.True(await FriendAnswer("add", a, b, a));
        Assert.True(await FriendAnswer("approve", b, a, b));

        Assert.Equal(911, (await world.CallAs("friendlist_action", Pair("delete", b, a), world.Session(third))).GetProperty("code").GetInt32());
        Assert.True(await FriendAnswer("delete", b, a, b));
        Assert.Empty(await FriendIds("show", a));
        Assert.Empty(await FriendIds("show", b));
        Assert.False(await FriendAnswer("delete", a, b, a));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_approval_past_either_players_friend_limit_is_refused_and_keeps_the_request(bool targetFull)
    {
        long asker = await world.NewPlayerId(), target = await world.NewPlayerId(), other = await world.NewPlayerId();
        long full = targetFull ? target : asker;
        // A limit of one is filled by the friendship with `other`, so the next approval would be
        // the second. With `targetFull` true the accepting player is full, otherwise the asker is.
        ExecuteStore("UPDATE players SET max_fd = 1 WHERE id = $p;", full);
        Assert.True(await FriendAnswer("add", other, full, other));
        Assert.True(await FriendAnswer("approve", full, other, full));

        // Sending the request still succeeds when one side is full; the limit is applied at
        // approval.
        Assert.True(await FriendAnswer("add", asker, target, asker));
        Assert.False(await FriendAnswer("approve", target, asker, target));
        Assert.Equal([asker], await FriendIds("waitingapprove", target));
        Assert.DoesNotContain(asker, await FriendIds("show", target));
    }

    [Fact]
    public async Task Search_finds_a_player_by_code_whatever_the_code_holds_and_answers_false_for_nobody()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        // The code begins with the word a refusal answers with, so a found player must not be
        // mistaken for the answer false.
        ExecuteStore("UPDATE players SET player_code = 'false7', name = 'Falsetto' WHERE id = $p;", b);
        var found = await world.Ok("friendlist_action", $"method=search&playerid={a}&friendid=false7");
        Assert.Equal(b, found.GetProperty("player_id").GetInt64());
        Assert.Equal("Falsetto", found.GetProperty("name").GetString());
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", found.GetProperty("updated_at").GetString());

        // Decoded, the code reads nobody' OR 1=1. It must be compared as text and match nobody,
        // since run as SQL it would match every player.
        Assert.False((await world.Ok("friendlist_action", $"method=search&playerid={a}&friendid=nobody%27%20OR%201%3D1")).GetBoolean());
        string own = (await world.Ok("show_player_data", $"playerid={a}")).GetProperty("player_code").GetString()!;
        // Searching for one's own code answers false. The code is escaped because it goes into a
        // query string.
        Assert.False((await world.Ok("friendlist_action", $"method=search&playerid={a}&friendid={Uri.EscapeDataString(own)}")).GetBoolean());
    }

    [Fact]
    public async Task The_full_refresh_carries_friends_in_the_last_seen_form_in_the_sync_and_on_its_own()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        Assert.True(await FriendAnswer("add", a, b, a));
        Assert.True(await FriendAnswer("approve", b, a, b));

        var all = await world.Ok("friendlist_action", $"method=show_all&playerid={a}");
        var friend = Assert.Single(all.GetProperty("friend_list").EnumerateArray());
        Assert.Equal(b, friend.GetProperty("player_id").GetInt64());
        Assert.True(friend.TryGetProperty("last_seen", out _));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", friend.GetProperty("bm_last_update").GetString());
        // `Assert.All` passes on an empty list, so this checks the form of supporters only when
        // some are offered.
        Assert.All(all.GetProperty("supporter_list").EnumerateArray(), s => Assert.Equal(JsonValueKind.String, s.GetProperty("last_seen").ValueKind));
        // Raw text is compared, so both calls must write the same fields in the same order.
        Assert.Equal(all.GetProperty("friend_list").GetRawText(),
            (await world.Ok("show_playerdata_all", $"player_id={a}")).GetProperty("friendlist").GetProperty("friend_list").GetRawText());
    }
}
