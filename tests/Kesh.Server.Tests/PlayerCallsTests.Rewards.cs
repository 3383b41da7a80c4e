/*
 * Covers what players are given or told by the server: promotion codes, news and recurring items.
 * The reward tests read the wallet before and after, since a call can answer correctly and still
 * grant the wrong amount. Those that depend on elapsed time move the world's clock and put it back
 * in a finally block, so a failed assertion does not leave later users of that world in the
 * future. The news tests compare the answer with the sample notices.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
    [Theory]
    [InlineData("NOSUCHCODE", 701)]
    [InlineData("SPRING2018", 703)]
    public async Task A_promotion_code_that_cannot_be_used_is_refused_with_its_error(string code, int error)
    {
        long p = await world.NewPlayerId();
        var envelope = await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code={code}");
        // A refused code still comes back with envelope code 900, the same as a success, so a
        // caller has to look at the error to tell them apart.
        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_promotion_code_grants_its_items_once()
    {
        long p = await world.NewPlayerId();
        var (_, free, _) = await world.Wallet(p);
        // The code is sent in lower case here and in upper case below. Both count as the same
        // code, so changing the case does not allow a second use.
        var granted = await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=welcome2026");
        // Each tuple is item, itemtype and amount. The first entry is the 100 free diamonds that
        // the wallet check looks for.
        Assert.Equal([(2, 1, 100), (5, 7, 2)], granted.EnumerateArray()
            .Select(g => (g.GetProperty("item").GetInt32(), g.GetProperty("itemtype").GetInt32(), g.GetProperty("amount").GetInt32())));
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);

        Assert.Equal(700, (await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code=WELCOME2026")).GetProperty("error").GetInt32());
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);
        // Use is counted per player: another player can still redeem the code after the first one
        // has used it.
        long other = await world.NewPlayerId();
        await world.Ok("redeem_promotioncode", $"player_id={other}&promotion_code=WELCOME2026");
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_monthly_promotion_code_is_refused_with_702_until_thirty_days_have_passed()
    {
        long p = await world.NewPlayerId();
        var start = world.Clock.Now;
        try
        {
            await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS");
            // Day 29 must be refused and day 31 accepted; the test leaves the exact thirty-day
            // moment open.
            world.Clock.Now = start.AddDays(29);
            Assert.Equal(702, (await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS")).GetProperty("error").GetInt32());
            world.Clock.Now = start.AddDays(31);
            await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS");
        }
        finally { world.Clock.Now = start; }
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task News_keep_quotes_line_marks_and_non_ascii_text()
    {
        var news = (await world.Ok("show_news")).EnumerateArray().ToList();
        // In this C# literal the doubled backslash followed by n stands for two characters, so the
        // line mark must arrive as text and not as a real line break.
        Assert.Contains(news, n => n.GetProperty("content").GetString()!.Contains("\"Commander\".\\nGather"));
        Assert.Contains(news, n => n.GetProperty("title_tc").GetString() == "週三維護公告" && n.GetProperty("content_sc").GetString() == "服务器将于周三进行维护。");
        Assert.Contains(news, n => n.GetProperty("content_tc").GetString()!.Contains("「鳳凰之魂」", StringComparison.Ordinal));
        // The dates are compared as text in descending order, which means newest first as long as
        // their format sorts by time.
        Assert.Equal(news.Select(n => n.GetProperty("date").GetString()).OrderDescending(), news.Select(n => n.GetProperty("date").GetString()));
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Every_sample_notice_carries_its_own_texts_for_older_clients_and_its_texts_in_each_language()
    {
        string[] own = ["bannerid", "content", "date", "id", "labeltype", "title"];
        string[] languages = ["content_en", "content_sc", "content_tc", "title_en", "title_sc", "title_tc"];
        var news = (await world.Ok("show_news")).EnumerateArray().ToList();
        Assert.Equal(8, news.Count);
        Assert.All(news, n =>
        {
            // The names must be exactly these twelve; sorting both sides leaves only their order
            // free.
            Assert.Equal(own.Concat(languages).Order(StringComparer.Ordinal), n.EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
            // What a client that reads only the notice's own texts shows is the English one.
            Assert.Equal(n.GetProperty("title_en").GetString(), n.GetProperty("title").GetString());
            Assert.Equal(n.GetProperty("content_en").GetString(), n.GetProperty("content").GetString());
            // The script tells the languages apart: the plain title may hold no Chinese
            // characters, while the Chinese texts below must hold some. A text filed under the
            // wrong language is caught this way.
            Assert.DoesNotMatch(@"\p{IsCJKUnifiedIdeographs}", n.GetProperty("title").GetString()!);
            Assert.NotEqual(n.GetProperty("title_tc").GetString(), n.GetProperty("title_sc").GetString());
            Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", n.GetProperty("title_tc").GetString()!);
            Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", n.GetProperty("content_sc").GetString()!);
        });
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Each_sample_notice_is_filed_under_the_kind_its_title_names()
    {
        // Kinds: 1 notice, 2 maintenance, 3 event, 4 summons, 5 fixes.
        var kinds = new Dictionary<string, int>
        {
            ["Welcome to Kesh"] = 1, ["Festival of Lanterns"] = 3, ["Wednesday maintenance"] = 2, ["Patch 1.0.1: \"Ember Soul\" fixes"] = 5,
            ["Summon Festival"] = 4, ["Guild season begins"] = 1, ["Extended maintenance"] = 2, ["Lantern Festival rewards"] = 3,
        };
        // Titles serve as keys, so two notices with the same title would make ToDictionary throw.
        var news = (await world.Ok("show_news")).EnumerateArray().ToDictionary(n => n.GetProperty("title").GetString()!, n => n.GetProperty("labeltype").GetInt32());
        Assert.Equal(kinds.OrderBy(k => k.Key, StringComparer.Ordinal), news.OrderBy(k => k.Key, StringComparer.Ordinal));
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Recurring_items_are_given_once_per_server_day_while_days_remain()
    {
        long p = await world.NewPlayerId();
        // A player without recurring items gets an empty list, not an error.
        Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
        // Two days of 30 remain, so the player can receive 60 in total.
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("INSERT INTO player_recursive_items (player_id, itemtype, item, amount, days_left) VALUES ($p, 1, 2, 30, 2)", ("$p", p)), _ => true);
        var start = world.Clock.Now;
        try
        {
            var (_, free, _) = await world.Wallet(p);
            // The raw text is compared, which also fixes the order of the members.
            Assert.Equal("[{\"item\":2,\"itemtype\":1,\"amount\":30}]", (await world.Ok("process_recursive_item", $"player_id={p}")).GetRawText());
            Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            world.Clock.Now = start.AddDays(1);
            Assert.Equal(1, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            // The second day used up the last remaining day, so the third gives nothing, and the
            // wallet has grown by 2 × 30 = 60.
            world.Clock.Now = start.AddDays(2);
            Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            Assert.Equal(free + 60, (await world.Wallet(p)).Free);
        }
        finally { world.Clock.Now = start; }
    }
}
