/*
 * Checks the basic answers of a friend request and the list of supporters offered to a player. A
 * repeated request is refused with a false result, whereas a target that cannot be asked gives
 * error 803 and an unknown method gives code 400.
 */
namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Fact]
    public async Task A_friend_request_goes_once_per_pair_to_another_existing_player()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        // The target is a string so that the same helper can send an id that is not a number.
        string Add(long from, string to) => $"method=add&playerid={from}&friendid={to}";
        int Error(System.Text.Json.JsonElement envelope) => envelope.GetProperty("error").GetInt32();

        Assert.True((await world.Ok("friendlist_action", Add(a, b.ToString()))).GetBoolean());
        // The same pair again, from either side, is refused in the answer.
        Assert.False((await world.Ok("friendlist_action", Add(a, b.ToString()))).GetBoolean());
        Assert.False((await world.Ok("friendlist_action", Add(b, a.ToString()))).GetBoolean());

        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, a.ToString()))));
        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, "999999"))));
        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, "x"))));
        // Both columns are searched, so a row stored by the reversed request or by one of the
        // refused ones would raise the count above 1.
        Assert.Equal(1, Scalar("SELECT COUNT(*) FROM friend_requests WHERE player_id = $p OR friend_id = $p", a));
        Assert.Equal(400, (await world.Call("friendlist_action", $"method=unfriend&playerid={a}&friendid={b}")).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task Other_players_are_offered_as_supporters_with_their_team_s_job_and_armor_never_oneself()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        var offered = (await world.Ok("show_playerdata_all", $"player_id={a}")).GetProperty("friendlist").GetProperty("supporter_list").EnumerateArray().ToList();

        Assert.InRange(offered.Count, 1, Kesh.Server.World.PlayerViews.SupporterCount);
        Assert.DoesNotContain(offered, o => o.GetProperty("player_id").GetInt64() == a);
        // Player b has to be within the offered number, so this also depends on how supporters are
        // chosen when there are more players than `SupporterCount`.
        var other = Assert.Single(offered, o => o.GetProperty("player_id").GetInt64() == b);
        Assert.True(other.GetProperty("jobgenre").GetInt32() > 0);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", other.GetProperty("updated_at").GetString());
        // The expected armor is found through the team the player has selected. `t.gear` holds the
        // id of an owned piece, so a second join is needed to reach the armor's kind.
        Assert.Equal(Scalar("SELECT g.gear_id FROM players p JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team JOIN player_gear g ON g.id = t.gear WHERE p.id = $p", b),
            other.GetProperty("gear_id").GetInt64());
    }
}
