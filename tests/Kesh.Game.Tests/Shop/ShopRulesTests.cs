/*
 * Calls the shop's decision methods directly and compares their results with tables of cases; no
 * view is opened. Pure rules such as routing, the draw, the saved list and the tick are called
 * without a game. Rules that read the clock, the wallet or the item tables run inside a TestGame.
 * The rows sit mostly on the boundaries, so a changed comparison or rounding shows up as one
 * failing row.
 */
using System.Globalization;
using Kesh.Shop;

namespace Kesh.Game.Tests.Shop;

/// <summary>The shop's rules that need no screen: purchase routing, time left, countdown texts, the black-market draw and its saved list, the not-today tick.</summary>
public sealed class ShopRulesTests
{
    static ShopItemData Entry(Enum_ShopItemType type, Enum_Currency currency, int limited = 0)
        => new(1, true, "Entry", "", "kesh.test", "", "", "", type, "", (int)currency, 100, false, limited);

    /// <summary>
    /// In these rows the currency settles the route: HKD goes to the store, MyCardPoint to the
    /// provider panel, and coins and both diamond currencies are spent in the game. An ExtentStore
    /// entry priced in diamonds keeps that last route even in the provider build.
    /// </summary>
    [Theory]
    [InlineData(Enum_ShopItemType.Gem, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    [InlineData(Enum_ShopItemType.Package, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    [InlineData(Enum_ShopItemType.CountLimit, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    [InlineData(Enum_ShopItemType.CountLimit, Enum_Currency.Diamond, false, GemShopView.Route.GameCurrency)]
    [InlineData(Enum_ShopItemType.CountLimit, Enum_Currency.Diamond, true, GemShopView.Route.GameCurrency)]
    [InlineData(Enum_ShopItemType.CountLimit, Enum_Currency.MyCardPoint, true, GemShopView.Route.ProviderPanel)]
    [InlineData(Enum_ShopItemType.NewTimeLimit, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    [InlineData(Enum_ShopItemType.NewTimeLimit, Enum_Currency.MyCardPoint, true, GemShopView.Route.ProviderPanel)]
    [InlineData(Enum_ShopItemType.MyCard, Enum_Currency.MyCardPoint, true, GemShopView.Route.ProviderPanel)]
    [InlineData(Enum_ShopItemType.MycardPackage, Enum_Currency.MyCardPoint, true, GemShopView.Route.ProviderPanel)]
    [InlineData(Enum_ShopItemType.Item, Enum_Currency.Coin, false, GemShopView.Route.GameCurrency)]
    [InlineData(Enum_ShopItemType.ExtentStore, Enum_Currency.DiamondFree, true, GemShopView.Route.GameCurrency)]
    [InlineData(Enum_ShopItemType.TimeLimit, Enum_Currency.Diamond, false, GemShopView.Route.GameCurrency)]
    // Real money never takes the game-currency way, whatever the entry's type.
    [InlineData(Enum_ShopItemType.TimeLimit, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    [InlineData(Enum_ShopItemType.TimeLimit, Enum_Currency.MyCardPoint, true, GemShopView.Route.ProviderPanel)]
    [InlineData(Enum_ShopItemType.Item, Enum_Currency.HKD, false, GemShopView.Route.Store)]
    public void A_buy_click_is_routed_by_type_currency_and_channel(Enum_ShopItemType type, Enum_Currency currency, bool myCard, GemShopView.Route route)
        => Assert.Equal(route, GemShopView.RouteOf(Entry(type, currency), myCard));

    [Theory]
    [InlineData(false, Enum_PaymentMethod.IOS)]
    [InlineData(true, Enum_PaymentMethod.MyCard)]
    public void A_game_currency_purchase_reports_the_provider_in_its_build_and_the_platform_elsewhere(bool myCard, Enum_PaymentMethod method)
    {
        using var game = new TestGame();
        Assert.Equal(method, game.In(() => GemShopView.GameCurrencyMethod(myCard)));
    }

    /// <summary>
    /// The time left is not clamped: an entry 25 hours old with 24 hours on sale gives -3600, and a
    /// negative value is how expiry is recognised.
    /// </summary>
    [Theory]
    // hours on sale, hours since creation, server minus device (hours), seconds left
    [InlineData(24, 0, 0, 24 * 3600)]
    [InlineData(24, 23, 0, 3600)]
    [InlineData(24, 25, 0, -3600)]
    // Whether the device clock runs behind the server or ahead of it, the time left is the server's.
    [InlineData(24, 0, 2, 24 * 3600)]
    [InlineData(24, 0, -2, 24 * 3600)]
    [InlineData(24, 5, 3, 19 * 3600)]
    public void Time_left_counts_from_creation_on_the_server_clock(int cdHours, int ageHours, int serverAheadHours, int secondsLeft)
    {
        using var game = new TestGame();
        double left = game.In(() =>
        {
            GameManager.instance!.serverLocalTimeDiff = TimeSpan.FromHours(serverAheadHours);
            // Creation times are stamped in server time, so the test moves the device clock by the
            // same difference. In the last row, 5 hours old with the server 3 ahead, the answer is
            // 19 hours; a creation time taken from the device clock would give 16.
            var now = World.Current.WallClock.Now + TimeSpan.FromHours(serverAheadHours);
            var e = Entry(Enum_ShopItemType.TimeLimit, Enum_Currency.HKD);
            e.TimeLimitData(9, true, now.AddHours(-ageHours), cdHours, 10);
            return e.AvalibleTime.TotalSeconds;
        });
        Assert.Equal(secondsLeft, left, 3);
    }

    [Fact]
    public void A_package_that_never_got_a_creation_time_has_expired()
    {
        using var game = new TestGame();
        // TimeLimitData is not called here, so no creation time is set. The time left must come
        // out negative, not count as endless.
        Assert.True(game.In(() => Entry(Enum_ShopItemType.TimeLimit, Enum_Currency.HKD).AvalibleTime < TimeSpan.Zero));
    }

    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(1, 5, 9, "01:05:09")]
    // Only the hours within the day show: 26 h reads 02, 30 h reads 06.
    [InlineData(26, 3, 4, "02:03:04")]
    [InlineData(30, 0, 0, "06:00:00")]
    public void Countdowns_show_hours_within_the_day_minutes_and_seconds(int h, int m, int s, string text)
        => Assert.Equal(text, ShopLook.Countdown(new TimeSpan(h, m, s)));

    /// <summary>
    /// The group letter is passed wrapped in quotation marks, while the draw test below expects a
    /// bare A or B in random_type, so the marks must be stripped on the way.
    /// </summary>
    static BlackMarketData Offer(int id, string group, int market = 1, int limited = 1)
        => new(id, true, "\"" + group + "\"", "Offer", market, 5, 301, 1, limited, 1, "1", "100", 1);

    /// <summary>
    /// Four offers make one and a third, rounded up to 2; six make exactly 2; seven make 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    public void A_draw_group_gives_a_third_of_its_offers_rounded_up(int size, int drawn)
    {
        var offers = Enumerable.Range(1, size).Select(i => Offer(i, "A")).ToList();
        // The fixed seed gives the same picks on every run.
        var rolls = new Random(7);
        var list = BlackMarketView.Draw(offers, n => rolls.Next(n));
        Assert.Equal(drawn, list.Count);
        // Counting distinct ids shows that no offer is drawn twice.
        Assert.Equal(drawn, list.Select(o => o.id).Distinct().Count());
    }

    [Fact]
    public void The_draw_stops_at_the_first_missing_group_letter()
    {
        // A holds 5, B 2, D 4 and there is no C: 2 from A, 1 from B, none from D.
        var offers = Enumerable.Range(1, 5).Select(i => Offer(i, "A"))
            .Concat(Enumerable.Range(6, 2).Select(i => Offer(i, "B")))
            .Concat(Enumerable.Range(8, 4).Select(i => Offer(i, "D"))).ToList();
        // The picks repeat, so the draw must pick again until it has offers it did not have yet.
        int[] picks = [0, 0, 0, 1, 1];
        int next = 0;
        // The trace: in A the picks 0, 0, 0, 1 give offer 1, two repeats that are passed over,
        // then offer 2. The fifth pick, 1, gives the second offer of B, id 7. The inner remainder
        // wraps the pick list and the outer one keeps a pick within the group.
        var list = BlackMarketView.Draw(offers, n => picks[next++ % picks.Length] % n);
        Assert.Equal(["A", "A", "B"], list.Select(o => o.random_type));
        Assert.Equal([1, 2, 7], list.Select(o => o.id));
    }

    /// <summary>
    /// Ids and stocks are matched by position. Stock 0 (sold out) and -1 (no limit) are valid, -7
    /// is not. One bad part rejects the whole list, not just its own pair.
    /// </summary>
    [Theory]
    [InlineData("12;40", "3;-1", "12:3,40:-1")]
    [InlineData("12", "0", "12:0")]
    // Nothing saved, a short stock list, a text that is no number: the list is drawn again.
    [InlineData("", "", null)]
    [InlineData("12;40", "", null)]
    [InlineData("12;40", "3", null)]
    [InlineData("12;x", "3;1", null)]
    [InlineData("12;40", "3;1.5", null)]
    [InlineData("12;40", "3;-7", null)]
    public void The_saved_limited_list_reads_as_pairs_or_counts_as_absent(string ids, string stocks, string? pairs)
    {
        var read = BlackMarketView.ReadSaved(ids, stocks);
        Assert.Equal(pairs, read is null ? null : string.Join(",", read.Select(p => p.Id.ToString(CultureInfo.InvariantCulture) + ":" + p.Stock.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// The saved text must be in year-month-day form; another way of writing the day does not
    /// count. The check runs at 23:59, so the tick holds to the end of its day and is gone the
    /// next.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01", 0, true)]
    [InlineData("2024-03-01", 1, false)]
    [InlineData("", 0, false)]
    [InlineData("01/03/2024", 0, false)]
    [InlineData("garbage", 0, false)]
    public void The_not_today_tick_holds_only_on_the_day_it_names(string saved, int daysLater, bool ticked)
        => Assert.Equal(ticked, PackagePopupView.TickedOn(saved, new DateTime(2024, 3, 1, 23, 59, 0).AddDays(daysLater)));

    /// <summary>
    /// The two kinds are added and compared with 50: 30 + 19 = 49 is one short, 20 + 30 is enough,
    /// and either kind may cover it alone.
    /// </summary>
    [Theory]
    [InlineData(30, 19, false)]
    [InlineData(50, 0, true)]
    [InlineData(0, 50, true)]
    [InlineData(20, 30, true)]
    public void The_paid_redraw_counts_free_and_paid_diamonds_as_the_server_charges_them(int free, int paid, bool canPay)
    {
        using var game = new TestGame();
        Assert.Equal(canPay, game.In(() => BlackMarketView.CanPayRefresh(new PlayerBase { freeDiamond = free, paidDiamond = paid })));
    }

    /// <summary>
    /// The result is the level to reach, not the missing amount: 10 of 100 gives 100, not 90. With
    /// a full bar it is one above, 101.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 100)]
    [InlineData(99, 100, 100)]
    [InlineData(100, 100, 101)]
    public void The_energy_plus_offers_what_fills_the_bar(int energy, int max, int offered)
        => Assert.Equal(offered, HUDView.EnergyToOffer(energy, max));

    // Contents as the shop list gives them: (item type, id) pairs of the sample world's tables.
    [Theory]
    [InlineData("1:1", "Popup/Small Popup/Buy_Coins_Success")]
    [InlineData("6:3", "Popup/Small Popup/Buy_Items_Success")]
    [InlineData("6:3,7:5", "Popup/Small Popup/Buy_Items_Success")]
    [InlineData("1:1,6:3", "Popup/Small Popup/Buy_Tools_Success")]
    [InlineData("1:2", "Popup/Small Popup/Buy_Tools_Success")]
    [InlineData("", "Popup/Small Popup/Buy_Tools_Success")]
    public void A_bought_tool_says_where_its_contents_went(string contents, string term)
    {
        using var db = Kesh.Game.Tests.Data.SampleDatabase.Open();
        using var game = new TestGame(start: false);
        var entry = Entry(Enum_ShopItemType.Item, Enum_Currency.Diamond);
        game.In(() =>
        {
            // The database must be in place before the loop, since GetItemData looks the contents
            // up in it.
            GameManager.UseDBCenter(db);
            // Dropping empty entries lets "" mean an entry without contents, which falls back to
            // the general tools text.
            foreach (var part in contents.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // The text gives the type first, but GetItemData takes the id first: "6:3" becomes
                // id 3, type 6.
                var (type, id) = (int.Parse(part.Split(':')[0], CultureInfo.InvariantCulture), int.Parse(part.Split(':')[1], CultureInfo.InvariantCulture));
                entry.AddItem(DataParser.GetItemData(id, type, 5)!);
            }
        });
        // Coins alone (1:1) and inventory items alone have their own texts. A mix of both gets the
        // general one, as does 1:2, which shares its type with coins but not its id.
        Assert.Equal(term, GemShopView.ToolSuccessTerm(entry));
    }
}
