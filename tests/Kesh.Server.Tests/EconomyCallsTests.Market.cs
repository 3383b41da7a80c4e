/*
 * Drives the black-market calls: exchanging offers, renewing them free or for diamonds, and
 * reading the countdown to the next period. Each test makes its own player and compares the
 * answers with goods and wallet read back. A refusal arrives either as a false result, read
 * through Ok, or as an error code in the envelope from Call. The tests share one server and clock,
 * and a clock moved here is not set back.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class EconomyCallsTests
{
    [Fact]
    public async Task An_offer_is_exchanged_as_often_as_its_period_allows_and_a_paid_renewal_starts_afresh()
    {
        long p = await world.NewPlayerId();
        int ore = await Stack(p, 301, "material");
        // Offer 1: ten iron ore for 500 coins, three times a period.
        for (int i = 0; i < 3; i++)
            Assert.Equal(2 - i, (await world.Ok("exchange_blackmarket_item", $"blackmarket_id=1&player_id={p}"))[0].GetProperty("limited").GetInt32());
        string before = await Owned(p);
        // The fourth exchange exceeds the limit of three; 8500 coins below is 10000 less three
        // payments of 500.
        Assert.Equal("false", (await world.Ok("exchange_blackmarket_item", $"blackmarket_id=1&player_id={p}")).GetRawText());
        Assert.Equal(before, await Owned(p));
        Assert.Equal((ore + 30, 8500L), (await Stack(p, 301, "material"), (await world.Wallet(p)).Coin));

        // The paid renewal costs 50 of the 300 free diamonds and refills the limit, so the next
        // exchange again leaves 2.
        Assert.True((await world.Ok("refresh_blackmarket", $"player_id={p}&pay=1")).GetBoolean());
        Assert.Equal(250L, (await world.Wallet(p)).Free);
        Assert.Equal(2, (await world.Ok("exchange_blackmarket_item", $"blackmarket_id=1&player_id={p}"))[0].GetProperty("limited").GetInt32());
    }

    [Fact]
    public async Task A_bought_soul_answers_its_new_code_and_a_price_not_covered_takes_nothing()
    {
        long p = await world.NewPlayerId();
        // Offer 5: one soul 11 for 50 diamonds.
        var answer = await world.Ok("exchange_blackmarket_item", $"blackmarket_id=5&player_id={p}");
        long code = answer[1].GetProperty("id").GetInt64();
        Assert.Contains((await world.Inventory(p)).GetProperty("soul").EnumerateArray(), s => s.GetProperty("id").GetInt64() == code);

        // Offer 7 takes iron ore and wolf fangs the new player lacks; the renewal takes 50 diamonds it lacks too.
        await SetWallet(p, free: 0);
        // Taken after the wallet is emptied, so that the test's own change does not count as a
        // difference.
        string before = await Owned(p);
        Assert.Equal("false", (await world.Ok("exchange_blackmarket_item", $"blackmarket_id=7&player_id={p}")).GetRawText());
        Assert.Equal("false", (await world.Ok("refresh_blackmarket", $"player_id={p}&pay=1")).GetRawText());
        Assert.Equal(803, Error(await world.Call("refresh_blackmarket", $"player_id={p}&pay=2")));
        Assert.Equal(before, await Owned(p));
    }

    [Fact]
    public async Task A_free_renewal_is_due_once_a_new_period_begins_and_the_countdown_names_its_seconds()
    {
        long p = await world.NewPlayerId();
        Assert.True((await world.Ok("refresh_blackmarket", $"player_id={p}&pay=0")).GetBoolean());
        Assert.False((await world.Ok("refresh_blackmarket", $"player_id={p}&pay=0")).GetBoolean());
        long seconds = long.Parse((await world.Ok("get_bm_countdown")).GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 1, 6 * 3600);

        // Moving on by exactly the announced seconds must land on the first second of the new
        // period, where the countdown reads the full 21600.
        world.Clock.Now += TimeSpan.FromSeconds(seconds);
        Assert.True((await world.Ok("refresh_blackmarket", $"player_id={p}&pay=0")).GetBoolean());
        Assert.Equal(6 * 3600, long.Parse((await world.Ok("get_bm_countdown")).GetString()!, System.Globalization.CultureInfo.InvariantCulture));
    }

    async Task SetWallet(long player, long? free = null)
    {
        using var store = world.Server.OpenStore();
        store.InTransaction(s =>
        {
            // A free of 0 matches this pattern and is written; null leaves the wallet as it is.
            if (free is { } f) s.Execute("UPDATE players SET free_gem = $v WHERE id = $id", ("$v", f), ("$id", player));
            return 0;
        }, _ => true);
        await Task.CompletedTask;
    }
}
