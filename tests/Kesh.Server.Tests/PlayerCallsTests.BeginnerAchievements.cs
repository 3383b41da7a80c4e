/*
 * Drives the beginner achievement calls against the test server and checks who may set a flag and
 * that a reward is paid once. Every test makes a fresh player, then brings flags about through the
 * client's set call, through a real game action or through rows written straight into the
 * database, and reads them back with Flags. A claim pays only once its flag is 1, so the set step
 * has to come before it. A repeated claim answers false, and where the wallet is read around the
 * claims it shows a single payment.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    /// <summary>
    /// Turns a record such as achieve_17 = 1 into a lookup by property name. GetInt32 throws on
    /// anything but a number, so a flag sent as true or as text fails the test here.
    /// </summary>
    static Dictionary<string, int> Flags(JsonElement record) => record.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());

    [Fact]
    public async Task A_beginner_flag_is_taken_from_the_client_only_for_a_client_action_and_its_reward_is_paid_once()
    {
        long p = await world.NewPlayerId();
        string Q(int id) => $"&player_id={p}&achievement_id={id}";
        // A won battle is the server's to record; an unknown id is nobody's.
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(1))).GetBoolean());
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(999))).GetBoolean());
        // Id 17 is one the client may set, but its flag is still 0 here, so the claim is refused
        // for that reason alone.
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());

        Assert.True((await world.Ok("set_beginner_achievement_record", Q(17))).GetBoolean());
        // Setting a flag that already stands answers false, so true means the call changed
        // something.
        Assert.False((await world.Ok("set_beginner_achievement_record", Q(17))).GetBoolean());
        var reached = Flags(await world.Ok("get_beginner_achievement_record", $"&player_id={p}"));
        // Comparing a pair checks both at once: 17 is set, and the refused call for 1 left its
        // flag at 0.
        Assert.Equal((1, 0), (reached["achieve_17"], reached["achieve_1"]));

        var before = await world.Wallet(p);
        Assert.True((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(17))).GetBoolean());
        // Two claims were sent, so a rise of exactly 300 shows that the refused one added nothing.
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
        Assert.Equal(1, Flags(await world.Ok("get_beginner_achievement_reward_record", $"&player_id={p}"))["achieve_17"]);
        // The full player sync has to carry the same two records as the separate calls: one for
        // what is reached, one for what is paid.
        var sync = await world.Ok("show_playerdata_all", $"player_id={p}");
        Assert.Equal(1, Flags(sync.GetProperty("beginner_achievement"))["achieve_17"]);
        Assert.Equal(1, Flags(sync.GetProperty("beginner_achievement_reward"))["achieve_17"]);
    }

    [Fact]
    public async Task Claim_all_pays_every_due_beginner_reward_once_and_then_answers_an_empty_list()
    {
        long p = await world.NewPlayerId();
        Assert.Equal("[]", (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).GetRawText());
        // Set in the order 20, 17; the answer is sorted before it is compared, so the test does
        // not depend on the order of payment.
        Assert.True((await world.Ok("set_beginner_achievement_record", $"&player_id={p}&achievement_id=20")).GetBoolean());
        Assert.True((await world.Ok("set_beginner_achievement_record", $"&player_id={p}&achievement_id=17")).GetBoolean());

        var before = await world.Wallet(p);
        var paid = (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).EnumerateArray().Select(e => e.GetInt32()).Order();
        Assert.Equal([17, 20], paid);
        // The 300 coins are what achievement 17 pays by itself, so the reward of 20 does not show
        // in the coin balance.
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
        Assert.Equal("[]", (await world.Ok("receive_all_beginner_achievement_reward", $"&player_id={p}")).GetRawText());
        Assert.Equal(before.Coin + 300, (await world.Wallet(p)).Coin);
    }
}

public partial class PlayerCallsTests
{
    /// <summary>
    /// The number is the one id among 2 to 5 that the action must set; 0 means that none of them
    /// may change.
    /// </summary>
    [Theory]
    [InlineData("a character added to a team", 2)]
    [InlineData("a character enhanced", 3)]
    [InlineData("a draw", 4)]
    [InlineData("a team's armor changed", 5)]
    [InlineData("a refused team write", 0)]
    [InlineData("the same team written again", 0)]
    public async Task The_server_sets_the_beginner_achievements_of_its_own_records_and_ignores_the_clients_word(string action, int reached)
    {
        long p = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        // The armor worn by team 1, which the player therefore owns; the armor cases below send
        // its code.
        long own = inv.GetProperty("team")[0].GetProperty("gear").GetInt64();
        var team1 = inv.GetProperty("team")[0];
        int[] ids = [2, 3, 4, 5];
        // The client may not set any of them.
        foreach (int id in ids)
            Assert.False((await world.Ok("set_beginner_achievement_record", $"&player_id={p}&achievement_id={id}")).GetBoolean());

        switch (action)
        {
            // Gear 0 keeps armor out of this write, so flag 5 has to stay 0 while 2 is set.
            case "a character added to a team":
                Assert.True((await world.Ok("update_player_team", $"playerid={p}&teamnum=3&char_1=4&jobgenre=1&gear=0")).GetBoolean()); break;
            case "a character enhanced":
                // The grade is drawn by the server and no seed is set here, so any of the three is
                // accepted.
                Assert.Contains(Plain(await world.Ok("upgrade_character", $"characterid=3&soulid[]={SoulCodes(inv, 19)[0]}&player_id={p}")), new[] { "normal", "great", "super" });
                break;
            case "a draw":
                // The draw is paid for with this item, so it has to be given first.
                world.Give(p, "gacha", 7, 1);
                Assert.Equal(JsonValueKind.Object, (await world.Ok("gacha", $"itemid=7&itemtype=8&player_id={p}")).ValueKind); break;
            // No char_ field is sent, so only the armor of team 3 changes and flag 2 has to stay
            // 0.
            case "a team's armor changed":
                Assert.True((await world.Ok("update_player_team", $"playerid={p}&teamnum=3&jobgenre=1&gear={own}")).GetBoolean()); break;
            // Character 9 is not the player's. The write also names an armor that would count by
            // itself, so this shows that a refused write sets neither 2 nor 5.
            case "a refused team write":
                Assert.Equal("fail", (await world.Ok("update_player_team", $"playerid={p}&teamnum=3&char_1=9&jobgenre=1&gear={own}")).GetString()); break;
            // Sends back the members, job and armor just read from team 1. The write is accepted,
            // but as nothing differs it must not count as a character added or an armor changed.
            case "the same team written again":
                string Place(string key) => team1.GetProperty(key).GetInt64().ToString();
                Assert.True((await world.Ok("update_player_team",
                    $"playerid={p}&teamnum=1&char_1={Place("char_1")}&char_2={Place("char_2")}&char_3={Place("char_3")}&jobgenre={Place("jobgenre")}&gear={own}")).GetBoolean());
                break;
        }
        var flags = Flags(await world.Ok("get_beginner_achievement_record", $"&player_id={p}"));
        // Checks the whole set, not just the expected flag: for reached = 3 the row must read 0,
        // 1, 0, 0.
        Assert.Equal(ids.Select(id => id == reached ? 1 : 0), ids.Select(id => flags["achieve_" + id]));
        if (reached == 0) return;
        Assert.True((await world.Ok("receive_beginner_achievement_reward", $"&player_id={p}&achievement_id={reached}")).GetBoolean());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", $"&player_id={p}&achievement_id={reached}")).GetBoolean());
    }
}

public partial class PlayerCallsTests
{
    [Fact]
    public async Task The_beginner_group_mission_is_reached_only_with_every_other_one_and_pays_once()
    {
        long p = await world.NewPlayerId();
        string Q(int id) => $"&player_id={p}&achievement_id={id}";
        // Asks the server anew on each call, so the flag of 28 can be compared before and after
        // the other achievements are met.
        async Task<int> Group() => Flags(await world.Ok("get_beginner_achievement_record", $"&player_id={p}"))["achieve_28"];

        // These six are accepted from the client. They are not enough for 28, whose flag stays 0
        // and whose reward is refused until the server's own records are there too.
        foreach (int id in new[] { 17, 20, 22, 23, 24, 27 })
            Assert.True((await world.Ok("set_beginner_achievement_record", Q(id))).GetBoolean());
        Assert.Equal(0, await Group());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(28))).GetBoolean());

        // The server's own records for the others: a won battle, a cleared mission and the counted actions.
        world.Execute("INSERT INTO battles (player_id, mission_id, stage_id, supporter_id, started_at, rewarded) VALUES ($p, 1, 1, -1, 0, 1);", p);
        // The conflict clause lets the insert pass if the player already has this mission row.
        world.Execute("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, 1) ON CONFLICT DO NOTHING;", p);
        // One count of each kind is enough, matching the single actions that set flags 2 to 5 in
        // the test above.
        foreach (var kind in new[] { "team_character", "character_upgrade", "gacha_draw", "team_armor" })
            world.Execute($"INSERT INTO player_daily_counts (player_id, day, kind, amount) VALUES ($p, '2026-03-10', '{kind}', 1);", p);
        // No set call was made for 28: the flag follows from the stored rows by the time the
        // record is read.
        Assert.Equal(1, await Group());

        var before = await world.Wallet(p);
        Assert.True((await world.Ok("receive_beginner_achievement_reward", Q(28))).GetBoolean());
        Assert.False((await world.Ok("receive_beginner_achievement_reward", Q(28))).GetBoolean());
        Assert.Equal((before.Coin + 10000, before.Free + 300), ((await world.Wallet(p)).Coin, (await world.Wallet(p)).Free));
    }
}
