/*
 * Plays real battles and checks that daily mission progress comes from what the server counted,
 * not from the client. WinForest produces the progress, Daily reads it as a count and a paid mark
 * per mission, and ClaimDaily asks for the reward. The test goes from one win to three, claims,
 * then moves the server's clock on by a day to see the count start again.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

// The sample daily missions: 1 all others done, 2 win 3 battles (500 coins), 3 clear 2 stages,
// 4 spend 30 energy, 5 enhance once, 6 draw once.
public partial class PlayerCallsTests
{
    /// <summary>
    /// Keyed by mission id; an id listed twice would make ToDictionary throw.
    /// </summary>
    async Task<Dictionary<int, (long Done, bool Rewarded)>> Daily(long p)
        => (await world.Ok("get_DailyMissionList_with_Player", $"&player_id={p}")).EnumerateArray().ToDictionary(
            e => e.GetProperty("dailymission").GetProperty("id").GetInt32(),
            e => (e.GetProperty("done_amount").GetInt64(), e.GetProperty("rewarded").GetBoolean()));

    async Task<bool> ClaimDaily(long p, int id) => (await world.Ok("receive_DailyMission_Reward", $"&player_id={p}&dailymission_id={id}")).GetBoolean();

    /// <summary>
    /// One complete win. The order matters: the battle has to be started before it can be ended,
    /// and its reward is collected last.
    /// </summary>
    async Task WinForest(long p)
    {
        await Start(p);
        Assert.True((await EndStage(p)).GetBoolean());
        Assert.True((await world.Ok("end_battle_reward", $"playerid={p}" + ValidDrops)).GetBoolean());
    }

    [Fact]
    public async Task A_daily_reward_is_paid_once_a_day_and_only_when_the_servers_own_count_reaches_the_target()
    {
        long p = await Veteran();
        Assert.Equal((0L, false), (await Daily(p))[2]);

        await WinForest(p);
        var list = await Daily(p);
        Assert.Equal((1L, false), list[2]);
        Assert.Equal(1L, list[3].Done);           // one stage, however often it is won
        Assert.True(list[4].Done >= 5);           // the forest's energy at least

        // Kept so that the finally block can put the clock back even when an assertion fails.
        var start = world.Clock.Now;
        try
        {
            var before = await world.Wallet(p);
            // Refusals change nothing: before the target, an unknown mission.
            Assert.False(await ClaimDaily(p, 2));
            Assert.False(await ClaimDaily(p, 99));
            Assert.Equal("[]", (await world.Ok("receive_DailyMission_Reward_All", $"&player_id={p}")).GetRawText());
            Assert.Equal(before, await world.Wallet(p));

            // Two more wins bring mission 2 from 1 to its target of 3.
            await WinForest(p);
            await WinForest(p);
            Assert.Equal(3L, (await Daily(p))[2].Done);
            before = await world.Wallet(p);
            Assert.True(await ClaimDaily(p, 2));
            Assert.False(await ClaimDaily(p, 2));
            // Also shows that nothing else fell due: three wins of the same stage leave mission 3
            // at 1 of 2.
            Assert.Equal("[]", (await world.Ok("receive_DailyMission_Reward_All", $"&player_id={p}")).GetRawText());
            Assert.Equal(before.Coin + 500, (await world.Wallet(p)).Coin);
            Assert.Equal((3L, true), (await Daily(p))[2]);

            var sync = (await world.Ok("show_playerdata_all", $"player_id={p}")).GetProperty("daily_mission");
            Assert.Equal(6, sync.GetArrayLength());
            Assert.Contains(sync.EnumerateArray(), e => e.GetProperty("dailymission").GetProperty("id").GetInt32() == 2 && e.GetProperty("rewarded").GetBoolean());

            // Yesterday's wins count for nothing today; today's mission 2 is not paid yet, nor due.
            world.Clock.Now = start.AddDays(1);
            Assert.Equal((0L, false), (await Daily(p))[2]);
            before = await world.Wallet(p);
            Assert.False(await ClaimDaily(p, 2));
            Assert.Equal(before, await world.Wallet(p));
        }
        finally { world.Clock.Now = start; }
    }
}
