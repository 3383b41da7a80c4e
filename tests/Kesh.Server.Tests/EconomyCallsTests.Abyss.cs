/*
 * Plays the abyss ladder through the server's own calls: listing levels, starting and ending
 * battles, reviving, resetting the stage reward and reading progress. A battle must be started
 * before it can be ended or revived in, and a level can be started only when the one below is
 * climbed. Climb wraps a start and an end for tests that need progress first, and SetAbyss writes
 * progress straight to the store to allow a replay. Refusals mostly arrive as ordinary answers
 * such as false or a text, so the tests check the kind of value as well as its content.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class EconomyCallsTests
{
    async Task<double> Energy(long p) => await world.Field(p, "energy");

    [Fact]
    public async Task The_ladder_and_each_stage_document_keep_to_the_board()
    {
        var ladder = await world.Ok("get_abyss_list");
        Assert.Equal(Enumerable.Range(1, 30), ladder.EnumerateArray().Select(l => l.GetProperty("level").GetInt32()));
        // The lowest level has nothing to drop to, so the member is left out. Index 2 below is
        // level 3, which drops to level 2.
        Assert.False(ladder[0].TryGetProperty("droptostage", out _));
        Assert.Equal(2, ladder[2].GetProperty("droptostage").GetInt32());

        long p = await world.NewPlayerId();
        var doc = await world.Ok("get_abyss_data", $"player_id={p}");
        Assert.Equal((1, 5), (doc.GetProperty("aybss_level").GetInt32(), doc.GetProperty("energy").GetInt32()));
        // Gathers the positions of enemies, blocks and decorations from the waves of the first
        // mission stage. A position is text such as "3.2", split into column 3 and row 2.
        var positions = doc.GetProperty("missionstage")[0].GetProperty("wave").EnumerateArray()
            .SelectMany(w => new[] { "enemy", "block", "decoration" }.SelectMany(k => w.GetProperty(k).EnumerateArray()))
            .Select(u => u.GetProperty("position").GetString()!.Split('.').Select(int.Parse).ToArray()).ToList();
        Assert.NotEmpty(positions);
        // The board is 9 columns by 5 rows counted from 0, so 8.4 is the last valid position.
        Assert.All(positions, xy => Assert.True(xy.Length == 2 && xy[0] is >= 0 and < 9 && xy[1] is >= 0 and < 5));
        Assert.Equal(803, Error(await world.Call("get_abyss_data", $"player_id={p}&level=3")));
    }

    [Fact]
    public async Task A_won_level_is_climbed_once_with_its_rewards_and_a_second_report_is_refused()
    {
        long p = await world.NewPlayerId();
        double energy = await Energy(p);
        // Level 2 is locked until level 1 is won. The energy check below covers this refusal too:
        // only the 5 of the started battle may be gone.
        Assert.Equal("false", (await world.Ok("start_abyss_battle", $"player_id={p}&level=2")).GetRawText());
        long battle = (await world.Ok("start_abyss_battle", $"player_id={p}&level=1")).GetInt64();
        Assert.Equal(energy - 5, await Energy(p), 3);

        var won = await world.Ok("end_abyss_battle", $"player_id={p}&level=1&success=true");
        Assert.Equal(1, won.GetProperty("abysslvl").GetInt32());
        var wallet = await world.Wallet(p);
        Assert.Equal((10000L + 2000, 300L + 50), (wallet.Coin, wallet.Free));
        // The first report closed the battle, so a repeat gets a bare false, while a revival gets
        // the text "false" in quotes. The wallet check after them shows that neither paid or
        // charged anything.
        Assert.Equal("false", (await world.Ok("end_abyss_battle", $"player_id={p}&level=1&success=true")).GetRawText());
        Assert.Equal("\"false\"", (await world.Ok("abyss_resurrection", $"player_id={p}&startbattleid={battle}")).GetRawText());
        Assert.Equal(wallet, await world.Wallet(p));

        var progress = (await world.Ok("get_abyss_player_data", $"player_id={p}")).EnumerateArray().Single();
        Assert.Equal(("true", "true", "true"), (progress.GetProperty("fwreward").GetString(), progress.GetProperty("stagereward").GetString(), progress.GetProperty("complete").GetString()));
        Assert.Equal(2, (await world.Ok("get_abyss_data", $"player_id={p}")).GetProperty("aybss_level").GetInt32());
        Assert.Contains((await world.Ok("get_abyss_rank")).EnumerateArray(), r => r.GetProperty("playerdata").GetProperty("player_id").GetInt64() == p && r.GetProperty("level").GetInt32() == 1);

        // A reset makes the stage reward claimable again, the first reward not.
        Assert.True((await world.Ok("reset_abyss_stagereward", $"player_id={p}")).GetBoolean());
        // The replay adds 2000 coins again but no diamonds: 10000 + 4000 and still 300 + 50.
        await Climb(p, 1, won: true, replay: true);
        Assert.Equal((10000L + 4000, 350L), ((await world.Wallet(p)).Coin, (await world.Wallet(p)).Free));
    }

    [Fact]
    public async Task A_revival_costs_fifty_diamonds_up_to_the_levels_allowance_and_a_loss_can_drop_the_player_back()
    {
        long p = await world.NewPlayerId();
        await Climb(p, 1, won: true);
        await Climb(p, 2, won: true);
        long battle = (await world.Ok("start_abyss_battle", $"player_id={p}&level=3")).GetInt64();
        // Read after the climbs, whose rewards would otherwise blur the 50 diamonds charged for
        // the single revival that level 3 allows.
        long free = (await world.Wallet(p)).Free;
        Assert.Equal("true", (await world.Ok("abyss_resurrection", $"player_id={p}&startbattleid={battle}")).GetString());
        Assert.Equal("over the limit", (await world.Ok("abyss_resurrection", $"player_id={p}&startbattleid={battle}")).GetString());
        Assert.Equal(free - 50, (await world.Wallet(p)).Free);

        // Level 3 drops a loser back to level 2: level 1 stays climbed, level 2 must be won again.
        var lost = await world.Ok("end_abyss_battle", $"player_id={p}&level=3&success=false");
        Assert.Equal(1, lost.GetProperty("abysslvl").GetInt32());
        Assert.Equal(2, (await world.Ok("get_abyss_data", $"player_id={p}")).GetProperty("aybss_level").GetInt32());
    }

    [Fact]
    public async Task A_revival_the_diamonds_do_not_cover_is_refused_and_takes_nothing()
    {
        long p = await world.NewPlayerId();
        long battle = (await world.Ok("start_abyss_battle", $"player_id={p}&level=1")).GetInt64();
        // One diamond short of the price of 50, set after the battle has started so that only the
        // revival meets the low balance.
        await SetWallet(p, free: 49);
        Assert.Equal("dont have enough gem", (await world.Ok("abyss_resurrection", $"player_id={p}&startbattleid={battle}")).GetString());
        Assert.Equal(49L, (await world.Wallet(p)).Free);
        long other = await world.NewPlayerId();
        Assert.Equal("false", (await world.Ok("abyss_resurrection", $"player_id={other}&startbattleid={battle}")).GetString());
    }

    /// <summary>
    /// A refused call answers false, so a number from the start and an object from the end prove
    /// that both were accepted, whether the battle was won or lost.
    /// </summary>
    async Task Climb(long p, int level, bool won, bool replay = false)
    {
        // Progress is put back to the level below, because only the next level up can be started.
        if (replay) await SetAbyss(p, level - 1);
        Assert.Equal(JsonValueKind.Number, (await world.Ok("start_abyss_battle", $"player_id={p}&level={level}")).ValueKind);
        Assert.Equal(JsonValueKind.Object, (await world.Ok("end_abyss_battle", $"player_id={p}&level={level}&success={(won ? "true" : "false")}")).ValueKind);
    }

    /// <summary>
    /// Sets the highest climbed level without any battle, so no rewards are paid or reset. The
    /// store call is synchronous; the task only lets callers await it like the other helpers.
    /// </summary>
    async Task SetAbyss(long player, int level)
    {
        using var store = world.Server.OpenStore();
        store.InTransaction(s => s.Execute("UPDATE players SET abyss_lvl = $v WHERE id = $id", ("$v", level), ("$id", player)), _ => true);
        await Task.CompletedTask;
    }
}
