namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Fact]
    public async Task A_friend_request_goes_once_per_pair_to_another_existing_player()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        string Add(long from, string to) => $"method=add&playerid={from}&friendid={to}";
        int Error(System.Text.Json.JsonElement envelope) => envelope.GetProperty("error").GetInt32();

        Assert.True((await world.Ok("friendlist_action", Add(a, b.ToString()))).GetBoolean());
        // The same pair again, from either side, is refused in the answer.
        Assert.False((await world.Ok("friendlist_action", Add(a, b.ToString()))).GetBoolean());
        Assert.False((await world.Ok("friendlist_action", Add(b, a.ToString()))).GetBoolean());

        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, a.ToString()))));
        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, "999999"))));
        Assert.Equal(803, Error(await world.Call("friendlist_action", Add(a, "x"))));
        Assert.Equal(1, Scalar("SELECT COUNT(*) FROM friend_requests WHERE player_id = $p OR friend_id = $p", a));
        Assert.Equal(400, (await world.Call("friendlist_action", $"method=delete&playerid={a}&friendid={b}")).GetProperty("code").GetInt32());
    }
}
