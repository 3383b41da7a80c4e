using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    static Dictionary<string, int> Flags(JsonElement record) => record.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());

    [Fact]
    public async Task A_beginner_flag_is_taken_from_the_client_only_for_a_client_action_and_its_reward_is_paid_once()
    {
        long p = await world.NewPlayerId();
        string Q(int id) => $"&player_id={p}&achievement_id={id}";
        // A won battle is the server's to record; an unknown id is nobody's.
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(1))).GetBoolean());
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(999))).GetBoolean());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());

        Assert.True((await world.Ok("set_beginner_achievement_record", Q(17))).GetBoolean());
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(17))).GetBoolean());
        var reached = Flags(await world.Ok("get_beginner_achievement_record", $"&player_id={p}"));
        Assert.Equal((1, 0), (reached["achieve_17"], reached["achieve_1"]));

        var before = await world.Wallet(p);
        Assert.True((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
        Assert.Equal(1, Flags(await world.Ok("get_beginner_achievement_reward_record", $"&player_id={p}"))["achieve_17"]);
        var sync = await world.Ok("show_playerdata_all", $"player_id={p}");
        Assert.Equal(1, Flags(sync.GetProperty("beginner_achievement"))["achieve_17"]);
        Assert.Equal(1, Flags(sync.GetProperty("beginner_achievement_reward"))["achieve_17"]);
    }

    [Fact]
    public async Task Claim_all_pays_every_due_beginner_reward_once_and_then_answers_an_empty_list()
    {
        long p = await world.NewPlayerId();
        Assert.Equal("[]", (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).GetRawText());
        Assert.True((await world.Ok("set_beginner_achievement_record", $"&player_id={p}&achievement_id=20")).GetBoolean());
        Assert.True((await world.Ok("set_beginner_achievement_record", $"&player_id={p}&achievement_id=17")).GetBoolean());

        var before = await world.Wallet(p);
        var paid = (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).EnumerateArray().Select(e => e.GetInt32()).Order();
        Assert.Equal([17, 20], paid);
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
        Assert.Equal("[]", (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).GetRawText());
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
    }
}
