/*
 * Exercises the store: its list, how prices are charged, money purchases, limited entries,
 * recurring deliveries and the packages offered for a limited time. Entries sold for diamonds are
 * bought with the transaction text "other", while money entries need an id that Issue obtains
 * first and Buy then uses up. Tests of a refusal compare the Owned text from before and after the
 * call. Setup often writes diamonds straight into the players table, so that a single condition
 * decides the outcome.
 */
using Kesh.Server.World;
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class EconomyCallsTests
{
    /// <summary>
    /// The transaction text is escaped because it travels in the query string and some tests pass
    /// made-up ids.
    /// </summary>
    Task<JsonElement> Buy(long p, int storeId, string transaction, int method = 2)
        => world.Ok("store_purchase", $"store_id={storeId}&player_id={p}&paymentmethod_id={method}&transaction_id={Uri.EscapeDataString(transaction)}");

    /// <summary>
    /// A JSON true counts as a purchase made; any other kind of answer counts as refused.
    /// </summary>
    static bool Accepted(JsonElement answer) => answer.ValueKind == JsonValueKind.True;

    /// <summary>A transaction the server issues for a money entry; "false" when it issues none.</summary>
    async Task<string> Issue(long p, int storeId)
    {
        var answer = await world.Ok("begin_store_transaction", $"store_id={storeId}&player_id={p}");
        // A string result is the id itself. Any other result comes back as its raw text, which
        // lets tests compare a refusal with "false".
        return answer.ValueKind == JsonValueKind.String ? answer.GetString()! : answer.GetRawText();
    }

    [Fact]
    public async Task The_store_list_holds_the_entries_with_contents_and_no_packages()
    {
        var list = await world.Ok("get_store_item_with_player_versioning", "version=1.0.0");
        var types = list.EnumerateArray().Select(e => e.GetProperty("storetype").GetInt32()).ToList();
        // Without this check an empty list would satisfy the exclusion of package types that
        // follows.
        Assert.NotEmpty(types);
        Assert.DoesNotContain(types, t => t is 7 or 8 or 9);
        var pass = list.EnumerateArray().Single(e => e.GetProperty("id").GetInt32() == 3);
        Assert.Contains(pass.GetProperty("item_data").EnumerateArray(), c => c.GetProperty("recursive").GetInt32() == 1);
    }

    // Every price, whoever asks it (the store, a forge, an exchange), is paid by one rule: currencies 3
    // and 7 from paid diamonds only, plain diamonds (2) free ones first. The wallet starts at 30 free, 20 paid.
    [Theory]
    [InlineData(2, 40, true, 0, 10)]
    [InlineData(3, 40, false, 30, 20)]
    [InlineData(3, 20, true, 30, 0)]
    [InlineData(7, 20, true, 30, 0)]
    [InlineData(7, 21, false, 30, 20)]
    public async Task A_price_in_paid_diamonds_takes_paid_ones_only_wherever_it_is_asked(int currency, int price, bool taken, long free, long paid)
    {
        long p = await world.NewPlayerId();
        world.Execute("UPDATE players SET free_gem = 30, paid_gem = 20 WHERE id = $p;", p);
        // Calls Inventory.Take directly, without the API. A price of 40 in currency 2 uses up the
        // 30 free diamonds and then 10 paid ones, leaving 0 and 10; 21 in currency 7 exceeds the
        // 20 paid ones, so both balances stay. The result also goes to the second lambda, which
        // passes it on as the verdict on the transaction.
        using (var store = world.Server.OpenStore())
            Assert.Equal(taken, store.InTransaction(s => Inventory.Take(s, p, new ItemTriple(ItemKind.Currency, currency, price)), ok => ok));
        var wallet = await world.Wallet(p);
        Assert.Equal((free, paid), (wallet.Free, wallet.Paid));
    }

    [Fact]
    public async Task A_diamond_purchase_charges_the_balance_and_grants_and_one_it_does_not_cover_changes_nothing()
    {
        long p = await world.NewPlayerId();
        // 150 paid diamonds cover entry 4 at 100 and leave 50, as the wallet check below expects.
        world.Execute("UPDATE players SET paid_gem = 150 WHERE id = $p;", p);
        int potions = await Stack(p, 5);
        // Entry 4: five energy potions for 100 paid diamonds; the 300 free ones stay.
        Assert.True(Accepted(await Buy(p, 4, "other")));
        var wallet = await world.Wallet(p);
        Assert.Equal((300L, 50L, potions + 5), (wallet.Free, wallet.Paid, await Stack(p, 5)));

        // Entry 5 costs 250: refused, and nothing moves.
        string before = await Owned(p);
        // The 300 free diamonds would cover 250, so the refusal shows that this entry too asks for
        // paid ones, of which 50 are left.
        Assert.False(Accepted(await Buy(p, 5, "other")));
        // A balance entry reported as a store transaction is refused too.
        Assert.False(Accepted(await Buy(p, 4, "test-0123")));
        Assert.Equal(before, await Owned(p));
    }

    [Theory]
    [InlineData(4, 0)]     // 100 paid diamonds: the 300 free ones never count
    [InlineData(30, 19)]   // a count-limited entry for 20 paid diamonds, one short
    public async Task A_price_in_paid_diamonds_is_refused_when_paid_ones_fall_short_whatever_the_free_ones(int entry, int paid)
    {
        long p = await world.NewPlayerId();
        // With this gift the plain diamonds far exceed either price, which leaves the paid balance
        // set next to decide.
        world.Give(p, "currency", 2, 1000);
        world.Execute($"UPDATE players SET paid_gem = {paid} WHERE id = $p;", p);
        string before = await Owned(p);
        Assert.False(Accepted(await Buy(p, entry, "other")));
        Assert.Equal(before, await Owned(p));
    }

    [Fact]
    public async Task A_money_entry_takes_each_issued_transaction_once_and_gives_paid_diamonds()
    {
        long p = await world.NewPlayerId();
        // Three ids that begin_store_transaction did not hand out here are refused before an
        // issued one is tried.
        Assert.False(Accepted(await Buy(p, 1, "other")));
        Assert.False(Accepted(await Buy(p, 1, "GPA.3312-1234")));
        Assert.False(Accepted(await Buy(p, 1, "test-5f1c")));
        string issued = await Issue(p, 1);
        Assert.True(Accepted(await Buy(p, 1, issued)));
        // The same id again must grant nothing: the wallet check expects 60 paid diamonds, where a
        // second grant would have made 120.
        Assert.False(Accepted(await Buy(p, 1, issued)));
        var wallet = await world.Wallet(p);
        Assert.Equal((300L, 60L), (wallet.Free, wallet.Paid));
    }

    [Fact]
    public async Task A_monthly_pass_becomes_a_recurring_delivery_and_its_limit_holds()
    {
        long p = await world.NewPlayerId();
        // Issue must come first, because the pass is a money entry and the purchase needs the id
        // it returns.
        Assert.True(Accepted(await Buy(p, 3, await Issue(p, 3))));
        // Past its limit the pass gets no transaction, so the store never asks to be paid for it.
        Assert.Equal("false", await Issue(p, 3));
        var deliveries = await world.Ok("show_player_recursive_item", $"player_id={p}");
        // Single also proves that one purchase created exactly one delivery: 100 a day with 30
        // days left, tied to store entry 3.
        var d = deliveries.EnumerateArray().Single();
        Assert.Equal((3, 100, 30, 1), (d.GetProperty("storeId").GetInt32(), d.GetProperty("amount").GetInt32(), d.GetProperty("dayleave").GetInt32(), d.GetProperty("active").GetInt32()));
        // These 300 paid diamonds are in the wallet straight after the purchase.
        Assert.Equal(300L, (await world.Wallet(p)).Paid);
    }

    [Fact]
    public async Task A_count_limited_entry_counts_down_in_its_period_and_refills_in_the_next()
    {
        long p = await world.NewPlayerId();
        // Each element of the answer is a pair, the entry first and its counter second; this finds
        // the pair of entry 30 and reads the remaining count.
        async Task<int> Left() => (await world.Ok("get_limited_store_with_player", $"player_id={p}")).EnumerateArray()
            .Single(pair => pair[0].GetProperty("id").GetInt32() == 30)[1].GetProperty("count").GetInt32();
        // Three purchases at 20 leave 40 paid diamonds, enough for a fourth, so the refusal below
        // can only come from the count.
        world.Execute("UPDATE players SET paid_gem = 100 WHERE id = $p;", p);
        Assert.Equal(3, await Left());
        for (int i = 0; i < 3; i++) Assert.True(Accepted(await Buy(p, 30, "other")));
        Assert.Equal(0, await Left());
        Assert.False(Accepted(await Buy(p, 30, "other")));
        Assert.Equal((300L, 40L), ((await world.Wallet(p)).Free, (await world.Wallet(p)).Paid));

        // A day later the entry is in its next period and the count is back at 3, with no call
        // needed to renew it.
        world.Clock.Now += TimeSpan.FromDays(1);
        Assert.Equal(3, await Left());
    }

    [Fact]
    public async Task A_package_is_offered_by_kind_bought_once_and_a_refused_purchase_leaves_it_open()
    {
        long p = await world.NewPlayerId();
        var kinds = await world.Ok("is_popup_cd_package", $"player_id={p}");
        Assert.Equal([1, 2, 3, 4], kinds.EnumerateArray().Select(k => k.GetProperty("id").GetInt32()));
        var opened = await world.Ok("create_popup_cd_package", $"player_id={p}&cdtype=1");
        var package = opened.EnumerateArray().Single();
        Assert.Equal((10, 24), (package.GetProperty("store_id").GetInt32(), package.GetProperty("cd_time").GetInt32()));
        // While one package is open no further kind is offered, and asking for kind 2 yields an
        // empty list instead of a second package.
        Assert.Equal("false", (await world.Ok("is_popup_cd_package", $"player_id={p}")).GetRawText());
        Assert.Empty((await world.Ok("create_popup_cd_package", $"player_id={p}&cdtype=2")).EnumerateArray());

        // A bad transaction is refused, and the package it would have closed stays open.
        Assert.False(Accepted(await Buy(p, 10, "nope")));
        Assert.Single((await world.Ok("get_cd_package_list", $"player_id={p}")).EnumerateArray());
        // Counted after the refused purchase, so the ten potions can come from the accepted one
        // alone.
        int potions = await Stack(p, 5);
        Assert.True(Accepted(await Buy(p, 10, await Issue(p, 10))));
        Assert.Equal(potions + 10, await Stack(p, 5));
        Assert.Empty((await world.Ok("get_cd_package_list", $"player_id={p}")).EnumerateArray());
        // Once bought, the package's entry gets no new transaction, which is how a second payment
        // is headed off before the purchase call.
        Assert.Equal("false", await Issue(p, 10));
    }

    [Fact]
    public async Task Beginner_packages_open_once_per_stage_and_channel_and_expire_with_their_hours()
    {
        long p = await world.NewPlayerId();
        // Single makes this helper an assertion as well: it throws unless the list holds exactly
        // one package.
        int Id(JsonElement list) => list.EnumerateArray().Single().GetProperty("store_id").GetInt32();
        var first = await world.Ok("create_beginner_package", $"player_id={p}&stage=1");
        var again = await world.Ok("create_beginner_package", $"player_id={p}&stage=1");
        Assert.Equal((20, 20), (Id(first), Id(again)));
        // Equal row ids show that the repeated call returned the package already open instead of
        // making another with the same store entry.
        Assert.Equal(first[0].GetProperty("id").GetInt64(), again[0].GetProperty("id").GetInt64());
        Assert.Equal(21, Id(await world.Ok("create_mycard_beginner_package", $"player_id={p}&stage=1")));
        // Closing the package of one channel leaves the other channel's open, so entry 20 is still
        // listed afterwards.
        Assert.True((await world.Ok("deactive_beginner_package", $"player_id={p}&store_id=21")).GetBoolean());
        Assert.Equal(20, Id(await world.Ok("get_beginner_package", $"player_id={p}")));

        // After 73 hours the package has run out, and creating stage 1 again gives an empty list:
        // an expired stage is not reopened.
        world.Clock.Now += TimeSpan.FromHours(73);
        Assert.Empty((await world.Ok("get_beginner_package", $"player_id={p}")).EnumerateArray());
        Assert.Empty((await world.Ok("create_beginner_package", $"player_id={p}&stage=1")).EnumerateArray());
    }

    /// <summary>
    /// Each value names how the transaction offered for entry 1 is wrong. UsedTwice has no arm in
    /// the switch below and takes the default one, which issues a proper id.
    /// </summary>
    public enum Misuse { NotIssued, UsedTwice, OtherPlayers, OtherEntry, ForBalanceEntry }

    [Theory]
    [InlineData(Misuse.NotIssued)]
    [InlineData(Misuse.UsedTwice)]
    [InlineData(Misuse.OtherPlayers)]
    [InlineData(Misuse.OtherEntry)]
    [InlineData(Misuse.ForBalanceEntry)]
    public async Task A_money_purchase_without_its_own_unused_transaction_is_refused_and_changes_nothing(Misuse misuse)
    {
        long p = await world.NewPlayerId();
        long other = await world.NewPlayerId();
        string transaction = misuse switch
        {
            Misuse.NotIssued => "test-" + new string('a', 32),
            Misuse.OtherPlayers => await Issue(other, 1),
            Misuse.OtherEntry => await Issue(p, 2),
            // An entry sold for diamonds gets no store transaction at all.
            Misuse.ForBalanceEntry => await Issue(p, 4),
            _ => await Issue(p, 1),
        };
        // Spends the id here, before the snapshot, so that the purchase under test is its second
        // use.
        if (misuse == Misuse.UsedTwice) Assert.True(Accepted(await Buy(p, 1, transaction)));
        // Issue gave no id, so the text "false" itself is sent as the transaction below.
        if (misuse == Misuse.ForBalanceEntry) Assert.Equal("false", transaction);
        string before = await Owned(p);
        // The purchase is for player p and entry 1 in all five cases; what varies is the
        // transaction alone.
        Assert.False(Accepted(await Buy(p, 1, transaction)));
        Assert.Equal(before, await Owned(p));
    }
}
