using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Theory]
    [InlineData("NOSUCHCODE", 701)]
    [InlineData("SPRING2018", 703)]
    public async Task A_promotion_code_that_cannot_be_used_is_refused_with_its_error(string code, int error)
    {
        long p = await world.NewPlayerId();
        var envelope = await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code={code}");
        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
    }

    [Fact]
    public async Task A_promotion_code_grants_its_items_once()
    {
        long p = await world.NewPlayerId();
        var (_, free, _) = await world.Wallet(p);
        var granted = await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=welcome2026");
        Assert.Equal([(2, 1, 100), (5, 7, 2)], granted.EnumerateArray()
            .Select(g => (g.GetProperty("item").GetInt32(), g.GetProperty("itemtype").GetInt32(), g.GetProperty("amount").GetInt32())));
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);

        Assert.Equal(700, (await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code=WELCOME2026")).GetProperty("error").GetInt32());
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);
        long other = await world.NewPlayerId();
        await world.Ok("redeem_promotioncode", $"player_id={other}&promotion_code=WELCOME2026");
    }

    [Fact]
    public async Task A_monthly_promotion_code_is_refused_with_702_until_thirty_days_have_passed()
    {
        long p = await world.NewPlayerId();
        var start = world.Clock.Now;
        try
        {
            await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS");
            world.Clock.Now = start.AddDays(29);
            Assert.Equal(702, (await world.Call("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS")).GetProperty("error").GetInt32());
            world.Clock.Now = start.AddDays(31);
            await world.Ok("redeem_promotioncode", $"player_id={p}&promotion_code=MONTHLYCOINS");
        }
        finally { world.Clock.Now = start; }
    }

    [Fact]
    public async Task The_daily_award_answers_today_first_and_the_refusal_shape_after()
    {
        long p = await world.NewPlayerId();
        var table = await world.Ok("get_dailyloginrewarddata");
        Assert.Equal(8, table.GetArrayLength());
        Assert.All(table.EnumerateArray(), r => Assert.Equal(["amount", "id", "item", "itemtype", "rewardtype"], r.EnumerateObject().Select(m => m.Name).Order()));

        var (coin, _, _) = await world.Wallet(p);
        var first = await world.Ok("receive_dailyloginreward", $"playerid={p}");
        // The player's first day: the received days already hold today, so the answer still starts with a record.
        Assert.Equal(3, first.GetArrayLength());
        Assert.Equal([1], first[0].EnumerateArray().Select(r => r.GetProperty("dr_id").GetInt32()));
        Assert.Equal(0, first[1].GetArrayLength());
        Assert.Equal(1, first[2][0].GetProperty("dr_id").GetInt32());
        Assert.DoesNotContain("false", first.GetRawText());
        Assert.Equal(coin + 1000, (await world.Wallet(p)).Coin);

        var again = await world.Ok("receive_dailyloginreward", $"playerid={p}");
        Assert.Equal(4, again.GetArrayLength());
        Assert.False(again[0].GetBoolean());
        Assert.Equal([1], again[1].EnumerateArray().Select(r => r.GetProperty("dr_id").GetInt32()));
        Assert.Equal(0, again[3].GetArrayLength());
        Assert.Equal(coin + 1000, (await world.Wallet(p)).Coin);
    }

    [Fact]
    public async Task A_missed_day_is_bought_for_50_diamonds_once_and_never_a_future_day()
    {
        long p = await world.NewPlayerId();
        await world.Ok("receive_dailyloginreward", $"playerid={p}");
        var (_, free, _) = await world.Wallet(p);

        var bought = await world.Ok("receive_dailyloginreward", $"playerid={p}&day=3");
        Assert.Equal(3, bought.GetArrayLength());
        Assert.Equal([2], bought[1].EnumerateArray().Select(r => r.GetProperty("dr_id").GetInt32()));
        Assert.Equal(2, bought[2][0].GetProperty("dr_id").GetInt32());
        Assert.Equal(free - 50, (await world.Wallet(p)).Free);

        int today = world.Clock.Now.ToOffset(TimeSpan.FromHours(8)).Day;
        foreach (string day in new[] { "3", today.ToString(), (today + 1).ToString(), "0", "x" })
            Assert.False((await world.Ok("receive_dailyloginreward", $"playerid={p}&day={day}")).GetBoolean());
        await SetWallet(p, free: 49, paid: 0);
        Assert.False((await world.Ok("receive_dailyloginreward", $"playerid={p}&day=4")).GetBoolean());
        Assert.Equal(49, (await world.Wallet(p)).Free);
    }

    [Fact]
    public async Task Mail_is_received_once_one_by_one_or_all_together()
    {
        long p = await world.NewPlayerId();
        var mail = (await world.Ok("show_mail", $"playerid={p}"))[0];
        Assert.Equal(["amount", "content", "created_at", "id", "item", "itemtype", "title"], mail.EnumerateObject().Select(m => m.Name).Order());
        long id = mail.GetProperty("id").GetInt64();
        var (_, free, _) = await world.Wallet(p);

        long other = await world.NewPlayerId();
        Assert.False((await world.Ok("receive_mail", $"playerid={other}&mailid={id}")).GetBoolean());
        Assert.True((await world.Ok("receive_mail", $"playerid={p}&mailid={id}")).GetBoolean());
        Assert.False((await world.Ok("receive_mail", $"playerid={p}&mailid={id}")).GetBoolean());
        Assert.Equal(free + 100, (await world.Wallet(p)).Free);
        Assert.Equal(0, (await world.Ok("show_mail", $"playerid={p}")).GetArrayLength());
        Assert.False((await world.Ok("receive_allmail", $"playerid={p}")).GetBoolean());

        long otherMail = (await world.Ok("show_mail", $"playerid={other}"))[0].GetProperty("id").GetInt64();
        Assert.Equal([otherMail], (await world.Ok("receive_allmail", $"playerid={other}")).EnumerateArray().Select(e => e.GetInt64()));
    }

    [Fact]
    public async Task News_keep_quotes_line_marks_and_non_ascii_text()
    {
        var news = (await world.Ok("show_news")).EnumerateArray().ToList();
        Assert.All(news, n => Assert.Equal(["bannerid", "content", "date", "id", "labeltype", "title"], n.EnumerateObject().Select(m => m.Name).Order()));
        Assert.Contains(news, n => n.GetProperty("content").GetString()!.Contains("\"Commander\".\\nGather"));
        Assert.Contains(news, n => n.GetProperty("title").GetString() == "维护公告");
        Assert.Equal(news.Select(n => n.GetProperty("date").GetString()).OrderDescending(), news.Select(n => n.GetProperty("date").GetString()));
    }

    [Fact]
    public async Task Recurring_items_are_given_once_per_server_day_while_days_remain()
    {
        long p = await world.NewPlayerId();
        Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
        using (var store = new Kesh.Server.Storage.ServerStore(world.Server.DataDir))
            store.InTransaction(s => s.Execute("INSERT INTO player_recursive_items (player_id, itemtype, item, amount, days_left) VALUES ($p, 1, 2, 30, 2)", ("$p", p)), _ => true);
        var start = world.Clock.Now;
        try
        {
            var (_, free, _) = await world.Wallet(p);
            Assert.Equal("[{\"item\":2,\"itemtype\":1,\"amount\":30}]", (await world.Ok("process_recursive_item", $"player_id={p}")).GetRawText());
            Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            world.Clock.Now = start.AddDays(1);
            Assert.Equal(1, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            world.Clock.Now = start.AddDays(2);
            Assert.Equal(0, (await world.Ok("process_recursive_item", $"player_id={p}")).GetArrayLength());
            Assert.Equal(free + 60, (await world.Wallet(p)).Free);
        }
        finally { world.Clock.Now = start; }
    }
}
