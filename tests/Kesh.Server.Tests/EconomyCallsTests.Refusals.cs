/*
 * Checks that shop calls a player cannot make answer false and leave inventory and wallet
 * untouched, and that inventory places stop at their cap. Prepare carries out everything that
 * leads up to one kind of refusal and hands back the call to try next. The theory then takes a
 * snapshot, makes that call and compares, so the setup's own purchases stay out of the comparison.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class EconomyCallsTests
{
    /// <summary>
    /// Each value selects a branch of Prepare. PaidRedrawShort has no case of its own and lands in
    /// the default branch, as would a new value added without one.
    /// </summary>
    public enum ShopMisuse { ShortOfDiamonds, PastLimit, TransactionNotIssued, TransactionUsedTwice, ExchangeSoldOut, PaidRedrawShort }

    /// <summary>Brings the player to the point where the refused call is next; returns that call and its query.</summary>
    async Task<(string Call, string Query)> Prepare(ShopMisuse misuse, long p)
    {
        switch (misuse)
        {
            case ShopMisuse.ShortOfDiamonds:
                // Entry 5 costs 250 diamonds; 49 are left.
                await SetWallet(p, free: 49);
                return ("store_purchase", $"store_id=5&player_id={p}&paymentmethod_id=2&transaction_id=other");
            case ShopMisuse.PastLimit:
                // Entry 31, the weekly soul ticket for 300 paid diamonds, sells once a week.
                world.Execute("UPDATE players SET paid_gem = 600 WHERE id = $p;", p);
                // 600 paid diamonds cover two tickets at 300, so after this purchase the second
                // one fails on the weekly limit and not on the price.
                Assert.True(Accepted(await Buy(p, 31, "other")));
                return ("store_purchase", $"store_id=31&player_id={p}&paymentmethod_id=2&transaction_id=other");
            case ShopMisuse.TransactionNotIssued:
                // No begin_store_transaction call precedes this id, so the store has nothing
                // issued to match it with.
                return ("store_purchase", $"store_id=1&player_id={p}&paymentmethod_id=2&transaction_id=test-{new string('0', 32)}");
            case ShopMisuse.TransactionUsedTwice:
                // The first purchase uses the transaction up; the returned call then offers the
                // same id for the same entry again.
                string issued = await Issue(p, 1);
                Assert.True(Accepted(await Buy(p, 1, issued)));
                return ("store_purchase", $"store_id=1&player_id={p}&paymentmethod_id=2&transaction_id={issued}");
            // The offer costs 50 of the new player's 300 diamonds, so 250 remain and a second
            // exchange can fail on stock alone.
            case ShopMisuse.ExchangeSoldOut:
                // Offer 5 has a stock of one a period.
                Assert.NotEqual(JsonValueKind.False, (await world.Ok("exchange_blackmarket_item", $"blackmarket_id=5&player_id={p}")).ValueKind);
                return ("exchange_blackmarket_item", $"blackmarket_id=5&player_id={p}");
            default:
                // One diamond short of the 50 that a paid renewal costs.
                await SetWallet(p, free: 49);
                return ("refresh_blackmarket", $"player_id={p}&pay=1");
        }
    }

    [Theory]
    [InlineData(ShopMisuse.ShortOfDiamonds)]
    [InlineData(ShopMisuse.PastLimit)]
    [InlineData(ShopMisuse.TransactionNotIssued)]
    [InlineData(ShopMisuse.TransactionUsedTwice)]
    [InlineData(ShopMisuse.ExchangeSoldOut)]
    [InlineData(ShopMisuse.PaidRedrawShort)]
    public async Task A_shop_call_the_player_cannot_make_is_refused_and_changes_nothing(ShopMisuse misuse)
    {
        long p = await world.NewPlayerId();
        var (call, query) = await Prepare(misuse, p);
        string before = await Owned(p);
        Assert.Equal(JsonValueKind.False, (await world.Ok(call, query)).ValueKind);
        Assert.Equal(before, await Owned(p));
    }

    [Fact]
    public async Task An_inventory_extension_adds_five_places_for_its_price_and_none_past_five_hundred()
    {
        long p = await world.NewPlayerId();
        double souls = await world.Field(p, "max_s_inventory");
        Assert.True(Accepted(await Buy(p, 15, "other")));
        // The price of 100 comes off the 300 free diamonds, which leaves 200.
        Assert.Equal((souls + 5, 200L), (await world.Field(p, "max_s_inventory"), (await world.Wallet(p)).Free));

        // Raises the limit to its cap directly in the store, since buying up to 500 in steps of
        // five would cost far more than the player has.
        using (var store = world.Server.OpenStore())
            store.InTransaction(s =>
            {
                s.Execute("UPDATE players SET max_s_inventory = 500 WHERE id = $p;", ("$p", p));
                return 0;
            }, _ => true);
        string before = await Owned(p);
        // The 200 diamonds left would pay the price of 100, so it is the cap that refuses here.
        Assert.False(Accepted(await Buy(p, 15, "other")));
        Assert.Equal(before, await Owned(p));
        Assert.Equal(500, await world.Field(p, "max_s_inventory"));
    }
}
