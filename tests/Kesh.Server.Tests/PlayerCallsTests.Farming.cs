namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Fact]
    public async Task A_free_stage_replayed_at_once_pays_only_its_daily_battles_and_pays_again_the_next_server_day()
    {
        long p = await world.NewPlayerId();
        // The prologue (mission 1, stage 1) costs nothing and its data sets no daily limit; four of
        // its enemies can each drop 50 coins.
        const string Prologue = "missionid=1&missionstageid=1";
        string mostDrops = string.Concat(Enumerable.Repeat("&item[]=1&itemtype[]=1&itemamount[]=50", 4));
        async Task<int> Farm(int loops)
        {
            int paid = 0;
            for (int i = 0; i < loops; i++)
            {
                if ((await world.Ok("start_battle", $"playerid={p}&{Prologue}&supporterid=-1")).GetRawText() == "false") continue;
                Assert.True((await world.Ok("end_stage", $"{Prologue}&player_id={p}&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
                if ((await world.Ok("end_battle_reward", $"playerid={p}" + mostDrops)).GetRawText() == "true") paid++;
                await world.Ok("end_battle_exp", $"playerid={p}&rp=0&job=0&gear=0");
            }
            return paid;
        }
        long coins = (await world.Wallet(p)).Coin;
        // The first clear pays the prologue's first-clear reward in diamonds, never coins.
        Assert.Equal(Kesh.Server.World.StageEntry.FreeTimesPerDay, await Farm(25));
        Assert.Equal(coins + Kesh.Server.World.StageEntry.FreeTimesPerDay * 200, (await world.Wallet(p)).Coin);

        var start = world.Clock.Now;
        try
        {
            world.Clock.Now += TimeSpan.FromDays(1);
            Assert.Equal(2, await Farm(2));
        }
        finally { world.Clock.Now = start; }
    }
}
