/*
 * Builds single shop cells without opening the shop and reads back what they show: texts, tints,
 * the mask and whether the buy button can be clicked. Each test starts a game, sets the player
 * state the cell depends on, creates the cell through its builder, initialises it and then
 * refreshes it with an entry. That order matters, since the refresh fills parts that the builder
 * and the initialiser have set up. Everything that touches the game runs inside game.In, and
 * values are returned from there so that the asserts run outside.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Shop;

namespace Kesh.Game.Tests.Shop;

/// <summary>What the shop's cells and the offer popup show for an entry, and when they offer no purchase.</summary>
public sealed class ShopCellTests
{
    /// <summary>
    /// The price is fixed at 100 in whatever currency is passed; tests vary only what their rule
    /// depends on.
    /// </summary>
    static ShopItemData Entry(Enum_ShopItemType type, int currency = (int)Enum_Currency.HKD, int limited = 0, int id = 1)
        => new(id, true, "Entry", "", "kesh.test", "", "", "", type, "", currency, 100, false, limited);

    [Theory]
    // days left of a running pass (-1: none), days from today of the end shown
    [InlineData(-1, 30)]
    [InlineData(12, 42)]
    [InlineData(0, 30)]
    public void A_recurring_entry_ends_thirty_days_after_today_or_after_the_running_pass(int daysLeft, int endsIn)
    {
        using var game = new TestGame();
        var (shown, expected) = game.In(() =>
        {
            // With -1 the list is empty, so no pass is running. Otherwise the pass carries the
            // days left, which are added to the thirty: 12 left gives today plus 42, and 0 left
            // gives the same end as no pass at all.
            Player.recursiveItemList = daysLeft < 0 ? [] : [new RecursiveItemData(1, 3, 1, 3, 100, daysLeft, true)];
            var pass = Entry(Enum_ShopItemType.Gem, id: 3);
            pass.isRecursive = true;
            // The expected date is taken from the game's own clock in the same call as the shown
            // one, so both count from the same today.
            return (GemShopCell.RecurringEnd(pass), GameCenter.GetCurrentDT().AddDays(endsIn).ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture));
        });
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(Enum_Currency.Diamond, true)]
    [InlineData(Enum_Currency.DiamondFree, false)]
    [InlineData(Enum_Currency.Coin, false)]
    public void A_price_only_paid_diamonds_pay_is_marked_in_gold_and_in_words(Enum_Currency currency, bool paidOnly)
    {
        using var game = new PlayerGame();
        var (label, tint) = game.In(() =>
        {
            var cell = ShopCellBuilder.ListCell(null).GetComponent<GemShopCell>()!;
            cell.InitContent();
            // Only Diamond expects the words and the gold tint. DiamondFree and Coin must give an
            // empty label and a white icon, not merely a hidden one.
            cell.RefreshContent(Entry(Enum_ShopItemType.Item, (int)currency), _ => { });
            return (cell.paidOnlyText!.text, cell.priceGemImage!.color);
        });
        Assert.Equal(paidOnly ? game.In(() => LocalizationManager.GetTranslation(ShopLook.PaidOnlyTerm)) : "", label);
        Assert.Equal(paidOnly ? ShopLook.PaidDiamondTint : Color.white, tint);
    }

    [Theory]
    [InlineData(499, true)]
    [InlineData(500, false)]
    public void A_soul_extension_is_offered_below_five_hundred_places(int capacity, bool buyable)
    {
        using var game = new PlayerGame();
        var clickable = game.In(() =>
        {
            // Capacity is set before the cell is filled because the cell judges it from
            // Player.Data. 499 still leaves a place to sell; at 500 the button goes off and the
            // mask comes on.
            Player.Data!.inventorySoulCapacity = capacity;
            var cell = ShopCellBuilder.ListCell(null).GetComponent<GemShopCell>()!;
            cell.InitContent();
            cell.RefreshContent(Entry(Enum_ShopItemType.ExtentStore, (int)Enum_Currency.DiamondFree, id: GemShopCell.SoulExtension), _ => { });
            cell.RefreshInventoryCount();
            return (cell.BuyButton!.interactable, cell.maskImage!.gameObject.activeSelf);
        });
        Assert.Equal((buyable, !buyable), clickable);
    }

    [Theory]
    // store type, purchases left, bought, the label text's term (or the count text), buy button on
    [InlineData(Enum_ShopItemType.CountLimit, 2, false, "2/3", true)]
    [InlineData(Enum_ShopItemType.CountLimit, 0, false, "Gem Shop/Reset_Wed", false)]
    [InlineData(Enum_ShopItemType.Package, 0, true, "0/1", false)]
    [InlineData(Enum_ShopItemType.Package, 0, false, null, true)]
    public void A_package_cell_that_cannot_be_bought_is_masked_and_offers_no_purchase(Enum_ShopItemType type, int left, bool bought, string? label, bool buyOn)
    {
        using var game = new PlayerGame();
        var (text, on, masked) = game.In(() =>
        {
            var cell = ShopCellBuilder.PackageCell(null).GetComponent<GemSpecialPackgeCell>()!;
            cell.InitailContent();
            var e = Entry(type, limited: type == Enum_ShopItemType.Package ? 1 : 0);
            // The 3 is the maximum and left is what remains, so left = 2 reads 2/3. A Package does
            // not use this pair for its label: its bought row expects 0/1, from the limit of 1
            // given to Entry.
            e.CountLimitData(2, 3, left);
            e.boughtByPlayer = bought;
            cell.RefreshContent(e, _ => { }, _ => { });
            return (cell.justOneText!.text, cell.buyBtn!.interactable, cell.maskImage!.gameObject.activeSelf);
        });
        // Mask and button are opposites in each row, so a cell is never masked while its button
        // still works.
        Assert.Equal((buyOn, !buyOn), (on, masked));
        if (label is null) return;
        // Translation terms contain a slash too, so the "Gem" prefix is what tells "Gem
        // Shop/Reset_Wed" from a count such as "2/3". A count is split and put into the translated
        // pattern as VALUE 2 and MAX 3.
        string expected = label.Contains('/', StringComparison.Ordinal) && !label.StartsWith("Gem", StringComparison.Ordinal)
            ? game.In(() => LocalizationManager.GetTranslation("Gem Shop/Package_Count_Limit")).Replace("{[VALUE]}", label.Split('/')[0]).Replace("{[MAX]}", label.Split('/')[1])
            : game.In(() => LocalizationManager.GetTranslation(label));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_time_limited_cell_ending_next_year_still_counts_down_and_leaves_at_its_end()
    {
        using var game = new PlayerGame();
        var cell = game.In(() =>
        {
            var c = ShopCellBuilder.PackageCell(null).GetComponent<GemSpecialPackgeCell>()!;
            c.InitailContent();
            var e = Entry(Enum_ShopItemType.TimeLimit);
            // Created now, on sale for a year and a day: the end lies in the next calendar year.
            e.TimeLimitData(5, true, World.Current.WallClock.Now, 366 * 24 + 2, 10);
            c.RefreshContent(e, _ => { }, _ => { });
            return c;
        });
        game.Game.Step(0);
        // The sale lasts 366 days and 2 hours, and the countdown shows only the hours within the
        // day, hence 02:00:00.
        Assert.Equal("02:00:00", game.In(() => cell.justOneText!.text));
        // One second past the end, so the time left is negative and the next frame must hide the
        // cell.
        game.Game.Wall.Advance(TimeSpan.FromHours(366 * 24 + 2) + TimeSpan.FromSeconds(1));
        game.Game.Step(0);
        Assert.False(game.In(() => cell.gameObject.activeSelf));
    }

    static BlackMarketData Offer(int requireType, string ids, string amounts, int limited = 3)
        => new(1, true, "A", "Offer", 2, 5, 301, 1, limited, requireType, ids, amounts, 1);

    /// <summary>
    /// Requirement type 1 is paid in coins and its slot shows just the price; type 5 is a material
    /// and its slot shows held/needed. The third row has coins to spare, so stock 0 alone turns the
    /// button off.
    /// </summary>
    [Theory]
    // required type, ids, amounts, stock, held coins, material 301 held, slot 0 text, button on
    [InlineData(1, "1", "500", 3, 500, 0, "500", true)]
    [InlineData(1, "1", "500", 3, 499, 0, "500", false)]
    [InlineData(1, "1", "500", 0, 9999, 0, "500", false)]
    [InlineData(5, "301", "10", 3, 0, 3, "3/10", false)]
    [InlineData(5, "301", "10", -1, 0, 10, "10/10", true)]
    public void An_offer_cell_turns_its_button_off_while_anything_is_short_or_the_stock_is_gone(int type, string ids, string amounts, int stock, int coins, int held, string slotText, bool on)
    {
        using var game = new PlayerGame();
        var (text, button, count) = game.In(() =>
        {
            Player.Data!.UpdateCoin((uint)coins);
            Player.Inventory.materialList.Clear();
            // The list was cleared above, so held = 0 means the player has no entry for the
            // material, not an entry with amount 0.
            if (held > 0 && DataParser.GetMaterialData(301) is { } m) { m.amount = held; Player.Inventory.materialList.Add(m); }
            var cell = BlackMarketViewBuilder.Cell(null).GetComponent<BlackMarketItemCell>()!;
            cell.InitialContent();
            cell.RefreshContent(Offer(type, ids, amounts, stock), _ => { });
            return (cell.materialTexts[0].text, cell.changeBtn!.interactable, cell.countText!.transform.parent!.gameObject.activeSelf);
        });
        // A stock of -1 means no limit: the count is hidden and the button stays on if the price
        // is covered. Stock 0 still shows its count.
        Assert.Equal((slotText, on, stock >= 0), (text, button, count));
    }
}
