/*
 * Tests the daily login reward and the mailbox. The daily tests claim the current server day, buy
 * missed days for diamonds, and follow a whole February until the extra and month rewards arrive.
 * The mail tests claim the sample mails of a new player one by one or all together, with a full
 * soul inventory, and after they have expired. Both groups check the lists in the answer and also
 * the wallet, inventory or store, and tests that depend on the date run inside At, which moves the
 * world's clock and restores it.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    /// <summary>
    /// Keeps the order of the answer, so comparisons against [10, 3] also check the order in which
    /// days were claimed.
    /// </summary>
    static int[] Ids(JsonElement records) => records.EnumerateArray().Select(r => r.GetProperty("dr_id").GetInt32()).ToArray();

    /// <summary>Runs the body with the server clock at a UTC time, then puts it back.</summary>
    async Task At(DateTimeOffset utc, Func<Task> body)
    {
        var was = world.Clock.Now;
        world.Clock.Now = utc;
        // The body is awaited inside the try; returning its task without waiting would put the
        // clock back while the body was still running.
        try { await body(); }
        finally { world.Clock.Now = was; }
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Today_is_claimed_once_by_its_calendar_day_and_a_second_claim_the_same_day_gives_nothing()
    {
        long p = await world.NewPlayerId();
        // The server day is the 10th (UTC+8); its row gives 50 diamonds.
        var (coin, free, _) = await world.Wallet(p);
        // A successful claim answers three lists: claimed days, extra rewards and the month
        // reward.
        var first = await world.Ok("receive_dailyloginreward", $"playerid={p}");
        Assert.Equal(3, first.GetArrayLength());
        Assert.Equal([10], Ids(first[0]));
        Assert.Equal((0, 0), (first[1].GetArrayLength(), first[2].GetArrayLength()));
        Assert.Equal((coin, free + 50), ((await world.Wallet(p)).Coin, (await world.Wallet(p)).Free));

        var again = await world.Ok("receive_dailyloginreward", $"playerid={p}");
        // A refused claim puts false in front of the same three lists, so each list sits one index
        // later than in a successful answer.
        Assert.Equal(4, again.GetArrayLength());
        Assert.False(again[0].GetBoolean());
        Assert.Equal([10], Ids(again[1]));
        Assert.Equal(free + 50, (await world.Wallet(p)).Free);
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_re_sign_is_charged_50_diamonds_by_the_server_and_refused_when_short_or_not_a_missed_day()
    {
        long p = await world.NewPlayerId();
        await world.Ok("receive_dailyloginreward", $"playerid={p}");

        // 49 free and no paid diamonds is one short of the price, the closest balance that must be
        // refused.
        await SetWallet(p, free: 49, paid: 0);
        Assert.False((await world.Ok("receive_dailyloginreward", $"playerid={p}&day=3")).GetBoolean());
        Assert.Equal(49, (await world.Wallet(p)).Free);
        // Today is already claimed, so this call gives nothing and serves to read the list of
        // claimed days; day 3 must not be in it.
        var status = await world.Ok("receive_dailyloginreward", $"playerid={p}");
        Assert.Equal([10], Ids(status[1]));

        // Free diamonds go first, the rest from paid ones; day 3 itself pays 20 diamonds.
        await SetWallet(p, free: 30, paid: 40);
        var bought = await world.Ok("receive_dailyloginreward", $"playerid={p}&day=3");
        Assert.Equal([10, 3], Ids(bought[0]));
        // The charge of 50 takes all 30 free diamonds and 20 of the 40 paid ones. The day's reward
        // then adds 20 free, which leaves 20 of each.
        Assert.Equal((20L, 20L), ((await world.Wallet(p)).Free, (await world.Wallet(p)).Paid));

        await SetWallet(p, free: 500, paid: 0);
        // Day 3 was bought above, 10 is today and claimed, 11 lies ahead, 0 and 32 are in no
        // month, and x is not a number.
        foreach (string day in new[] { "3", "10", "11", "0", "32", "x" })
            Assert.False((await world.Ok("receive_dailyloginreward", $"playerid={p}&day={day}")).GetBoolean());
        Assert.Equal(500, (await world.Wallet(p)).Free);
    }

    /// <summary>
    /// The clock stands at noon on 28 February in UTC+8, the last day of the month, so days 1 to 27
    /// are all missed days that can be bought.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Every_eighth_claim_brings_the_next_extra_and_the_claim_completing_the_month_the_month_reward_by_their_own_types() =>
        await At(new DateTimeOffset(2027, 2, 28, 4, 0, 0, TimeSpan.Zero), async () =>
        {
            long p = await world.NewPlayerId();
            var table = (await world.Ok("get_dailyloginrewarddata")).EnumerateArray().ToList();
            // February has no 29th to 31st: those day rows carry no item.
            Assert.Equal([29, 30, 31], table.Where(r => r.GetProperty("item").GetInt32() == -1).Select(r => r.GetProperty("id").GetInt32()));

            // Claiming the 28th comes first and counts as claim 1. Each re-sign of day n is
            // therefore claim n + 1, and its answer is stored at index n - 1.
            await world.Ok("receive_dailyloginreward", $"playerid={p}");
            await SetWallet(p, free: 5000, paid: 0);
            var answers = new List<JsonElement>();
            for (int day = 1; day <= 27; day++) answers.Add(await world.Ok("receive_dailyloginreward", $"playerid={p}&day={day}"));

            // Claims 8, 16 and 24 are the re-signs of days 7, 15 and 23.
            Assert.Equal([32], Ids(answers[6][1]));
            // Index 13 is claim 15, one before the next extra, so the list still holds only 32.
            Assert.Equal([32], Ids(answers[13][1]));
            Assert.Equal([32, 33], Ids(answers[14][1]));
            Assert.Equal([32, 33, 34], Ids(answers[22][1]));
            // The month list must stay empty for the first 26 re-signs; the 27th is claim 28 and
            // completes the month.
            Assert.All(answers.Take(26), a => Assert.Equal(0, a[2].GetArrayLength()));
            Assert.Equal([35], Ids(answers[26][2]));

            var inv = await world.Inventory(p);
            // Extra 32 is two summon tickets (an item), 33 an Ember Soul I, 34 five Golem Cores (a material).
            Assert.Contains(inv.GetProperty("item").EnumerateArray(), i => i.GetProperty("item_id").GetInt32() == 7);
            Assert.Equal(2, inv.GetProperty("soul").EnumerateArray().Count(s => s.GetProperty("soul_id").GetInt32() == 11));
            Assert.Contains(inv.GetProperty("material").EnumerateArray(), m => m.GetProperty("material_id").GetInt32() == 307 && m.GetProperty("total").GetInt32() == 10);
            // 27 re-signs at 50, the re-signed days' own diamonds and the month's 300.
            int dayDiamonds = table.Take(27).Where(r => r.GetProperty("itemtype").GetInt32() == 1 && r.GetProperty("item").GetInt32() == 2)
                .Sum(r => r.GetProperty("amount").GetInt32());
            Assert.Equal(5000 - 27 * 50 + dayDiamonds + 300, (await world.Wallet(p)).Free);

            // Nothing is left to claim, and the month reward is not given again.
            var after = await world.Ok("receive_dailyloginreward", $"playerid={p}");
            Assert.Equal((false, 28, 35), (after[0].GetBoolean(), after[1].GetArrayLength(), Ids(after[3]).Single()));
        });

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_mail_claimed_twice_pays_once_and_another_players_claim_is_refused()
    {
        long p = await world.NewPlayerId();
        var mails = (await world.Ok("show_mail", $"playerid={p}")).EnumerateArray().ToList();
        Assert.Equal(3, mails.Count);
        // Compares the complete set of field names, so a field added to the mail answer fails here
        // just like a missing one.
        Assert.Equal(["amount", "content", "content_en", "content_sc", "content_tc", "created_at", "id", "item", "itemtype", "title", "title_en", "title_sc", "title_tc"],
            mails[0].EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Contains(mails, m => m.GetProperty("content").GetString()!.Contains("\"Iron Ore never goes to waste.\"\n", StringComparison.Ordinal));
        // Each sample mail in every language of the game, its own texts the English ones.
        Assert.Equal(["欢迎你，指挥官", "路上的补给", "送给队伍的魂"], mails.Select(m => m.GetProperty("title_sc").GetString()));
        Assert.Contains(mails, m => m.GetProperty("content_tc").GetString()!.Contains("「鐵礦石永遠不會浪費。」\n", StringComparison.Ordinal));
        Assert.All(mails, m => Assert.Equal(m.GetProperty("title").GetString(), m.GetProperty("title_en").GetString()));
        long diamonds = mails.Single(m => m.GetProperty("itemtype").GetInt32() == 1).GetProperty("id").GetInt64();
        var (_, free, _) = await world.Wallet(p);

        long other = await world.NewPlayerId();
        // The foreign claim runs first, so the owner's success right after it shows that the
        // refused attempt did not use up the mail.
        Assert.False((await world.Ok("receive_mail", $"playerid={other}&mailid={diamonds}")).GetBoolean());
        Assert.True((await world.Ok("receive_mail", $"playerid={p}&mailid={diamonds}")).GetBoolean());
        Assert.False((await world.Ok("receive_mail", $"playerid={p}&mailid={diamonds}")).GetBoolean());
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);
        Assert.Equal(2, (await world.Ok("show_mail", $"playerid={p}")).GetArrayLength());

        // Receiving all answers the ids of the delivered mails, here the two left after the single
        // claim.
        Assert.Equal(2, (await world.Ok("receive_allmail", $"playerid={p}")).GetArrayLength());
        Assert.Equal(0, (await world.Ok("show_mail", $"playerid={p}")).GetArrayLength());
        // An empty mailbox is answered with false, which differs from the empty list given when
        // mails exist but none fits.
        Assert.False((await world.Ok("receive_allmail", $"playerid={p}")).GetBoolean());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_mail_for_a_full_inventory_stays_and_receiving_all_leaves_it_behind()
    {
        long p = await world.NewPlayerId();
        // Sets the soul limit to the number of souls owned, which leaves no room for even one
        // more.
        world.Execute("UPDATE players SET max_s_inventory = (SELECT COUNT(*) FROM player_souls WHERE player_id = $p) WHERE id = $p;", p);
        var mails = (await world.Ok("show_mail", $"playerid={p}")).EnumerateArray().ToList();
        long soul = mails.Single(m => m.GetProperty("itemtype").GetInt32() == 3).GetProperty("id").GetInt64();
        long souls = world.Scalar("SELECT COUNT(*) FROM player_souls WHERE player_id = $p;", p);

        Assert.False((await world.Ok("receive_mail", $"playerid={p}&mailid={soul}")).GetBoolean());
        var delivered = (await world.Ok("receive_allmail", $"playerid={p}")).EnumerateArray().Select(e => e.GetInt64()).ToList();
        // The other mails must be delivered in the order show_mail listed them, so one that does
        // not fit must not stop those after it.
        Assert.Equal(mails.Select(m => m.GetProperty("id").GetInt64()).Where(id => id != soul), delivered);
        Assert.Equal(souls, world.Scalar("SELECT COUNT(*) FROM player_souls WHERE player_id = $p;", p));
        Assert.Equal(soul, Assert.Single((await world.Ok("show_mail", $"playerid={p}")).EnumerateArray()).GetProperty("id").GetInt64());
        // With every mail waiting for room, receiving all is an empty delivery, not a refusal.
        Assert.Equal(0, (await world.Ok("receive_allmail", $"playerid={p}")).GetArrayLength());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_mail_is_gone_thirty_days_after_it_was_sent()
    {
        long p = await world.NewPlayerId();
        // The oldest sample mail was sent ten days before the account.
        await At(world.Clock.Now.AddDays(20).AddMinutes(1), async () =>
        {
            var left = (await world.Ok("show_mail", $"playerid={p}")).EnumerateArray().ToList();
            Assert.Equal(2, left.Count);
            // The id comes from the store because show_mail no longer lists the mail. Claiming it
            // by id must fail as well, so expiry is more than a filter on the list.
            long gone = world.Scalar("SELECT MIN(id) FROM mail WHERE player_id = $p AND itemtype = 3;", p);
            Assert.False((await world.Ok("receive_mail", $"playerid={p}&mailid={gone}")).GetBoolean());
        });
    }
}
