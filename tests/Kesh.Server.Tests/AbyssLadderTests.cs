/*
 * Drives the abyss battle calls of a running server and checks their answers against the player's
 * stored state. The tests on the class's shared server each make a new player, so one test's
 * climbing does not disturb another's. Win climbs one level by a start and an end call, and State
 * takes a text snapshot that shows whether a refused call left anything behind. The ranking test
 * starts a server of its own, because it needs the sample rivals switched on.
 */
using System.Text.Json;
using Kesh.Protocol;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>The abyss ladder's rules at the server: where a battle may start, what a first clear pays, and the sample world's rivals.</summary>
public sealed class AbyssLadderTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Joins the raw text of the player record, wallet, inventory and abyss data, so one string
    /// comparison catches a change in any of them.
    /// </summary>
    async Task<string> State(long p)
        => (await world.Ok("show_player_data", $"playerid={p}")).GetRawText() + (await world.Wallet(p)) + (await world.Inventory(p)).GetRawText()
            + (await world.Ok("get_abyss_player_data", $"player_id={p}")).GetRawText();

    /// <summary>
    /// The level must be the one the player has reached, so callers climb from 1 upwards. A refused
    /// call answers false, which is neither a number nor an object, so a failed step stops the test
    /// here.
    /// </summary>
    async Task Win(long p, int level)
    {
        Assert.Equal(JsonValueKind.Number, (await world.Ok("start_abyss_battle", $"player_id={p}&level={level}")).ValueKind);
        Assert.Equal(JsonValueKind.Object, (await world.Ok("end_abyss_battle", $"player_id={p}&level={level}&success=true")).ValueKind);
    }

    [Theory]
    [InlineData(0, 2, 120)]   // one past the reached level
    [InlineData(0, 30, 120)]  // the top, far past it
    [InlineData(2, 1, 120)]   // a level already climbed
    [InlineData(2, 4, 120)]
    [InlineData(0, 31, 120)]  // no such level
    [InlineData(0, 1, 4)]     // the reached level, energy short of its 5
    public async Task A_start_off_the_reached_level_or_short_of_energy_is_refused_and_changes_nothing(int climbed, int level, int energy)
    {
        long p = await world.NewPlayerId();
        // With climbed 2 this wins levels 1 and 2, which leaves 3 as the reached level: 1 lies
        // behind it and 4 ahead. With 0 nothing is won and level 1 is the one to fight.
        for (int l = 1; l <= climbed; l++) await Win(p, l);
        // Set after the climb and before the snapshot, so each row starts from exactly this energy
        // and the update itself is not seen as a change.
        world.Execute($"UPDATE players SET energy = {energy}, max_energy = 120 WHERE id = $p", p);
        string before = await State(p);

        Assert.Equal("false", (await world.Ok("start_abyss_battle", $"player_id={p}&level={level}")).GetRawText());

        Assert.Equal(before, await State(p));
        Assert.Equal(0, world.Scalar("SELECT COUNT(*) FROM abyss_battles WHERE player_id = $p AND ended = 0", p));
        // With no battle open, a claimed success must be refused as well.
        Assert.Equal("false", (await world.Ok("end_abyss_battle", $"player_id={p}&level={level}&success=true")).GetRawText());
    }

    [Fact]
    public async Task The_player_record_names_the_level_to_fight_now_up_to_the_top()
    {
        long p = await world.NewPlayerId();
        Assert.Equal(1, await world.Field(p, "abysslvl"));
        await Win(p, 1);
        Assert.Equal(2, await world.Field(p, "abysslvl"));
        // Written straight to the row instead of winning every level. The record must then name 30
        // and not 31, which does not exist.
        world.Execute("UPDATE players SET abyss_lvl = 30 WHERE id = $p", p);
        Assert.Equal(30, await world.Field(p, "abysslvl"));
    }

    [Fact]
    public async Task A_first_clear_reward_is_paid_once_even_when_a_loss_drops_the_player_below_the_level()
    {
        long p = await world.NewPlayerId();
        await Win(p, 1);
        // Read after level 1 is won, so the 50 added below is level 2's first reward alone.
        long free = (await world.Wallet(p)).Free;
        await Win(p, 2);
        Assert.Equal(free + 50, (await world.Wallet(p)).Free);

        // Level 3 drops a loser back to level 2, which must be won again: its first reward is not paid twice.
        Assert.Equal(JsonValueKind.Number, (await world.Ok("start_abyss_battle", $"player_id={p}&level=3")).ValueKind);
        await world.Ok("end_abyss_battle", $"player_id={p}&level=3&success=false");
        Assert.Equal(2, (await world.Ok("get_abyss_data", $"player_id={p}")).GetProperty("aybss_level").GetInt32());
        Assert.Equal(JsonValueKind.Number, (await world.Ok("start_abyss_battle", $"player_id={p}&level=2")).ValueKind);
        var again = await world.Ok("end_abyss_battle", $"player_id={p}&level=2&success=true");

        Assert.Equal(0, again.GetProperty("fwreward").GetArrayLength());
        Assert.Equal(2, again.GetProperty("abysslvl").GetInt32());
        Assert.Equal(free + 50, (await world.Wallet(p)).Free);
    }

    [Fact]
    public async Task The_sample_rivals_head_the_ranking_highest_first_and_are_made_once_per_store()
    {
        using var content = new SampleContentFixture();
        await using var server = await TestServer.Start(content, o => o.SampleRivals = true);
        async Task<List<(string Name, int Level)>> Rank()
        {
            var envelope = await server.Api($"/api/get_abyss_rank?&api_token={TestServer.Token}");
            return envelope.GetProperty("result").EnumerateArray()
                .Select(r => (r.GetProperty("playerdata").GetProperty("name").GetString()!, r.GetProperty("level").GetInt32())).ToList();
        }

        var rank = await Rank();
        Assert.Equal(8, rank.Count);
        // Compares the levels with their own sorted copy, so rivals of equal level may stand in
        // any order.
        Assert.Equal(rank.Select(r => r.Level).OrderDescending(), rank.Select(r => r.Level));
        Assert.Equal(("Vesper", 27), rank[0]);

        using var store = server.OpenStore();
        // Seeds the running server's store a second time. The ranking must come back with the same
        // names and levels in the same order.
        AbyssRivals.Seed(store, MasterData.Load(server.Host.Content, TestContent.Password, new SqlCipherKeys()), DateTime.UnixEpoch);
        Assert.Equal(rank, await Rank());
    }
}
