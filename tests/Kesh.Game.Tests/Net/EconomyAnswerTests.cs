/*
 * Plays shop, gacha and black-market calls against scripted replies and checks what they do to the
 * wallet and inventory and which continuation hears the outcome. Game queues the replies and sets
 * up the player; a test then makes its call through game.In, pumps until a callback sets a local
 * variable, and reads the state back through game.In. Replies are handed out in turn, so a test
 * with different replies for different calls waits for one before making the next. Tests of
 * refused replies wait for success or failure, so a wrong outcome ends in an assertion rather than
 * a longer wait.
 */
using Kesh.Net.Api;
using Kesh.Shop;

namespace Kesh.Game.Tests.Net;

/// <summary>What the shop, gacha and black-market answers do to the player and what their callers hear.</summary>
public sealed class EconomyAnswerTests
{
    /// <summary>
    /// Wraps a result in the envelope of a successful reply. The text is spliced in as raw JSON, so
    /// a string result must bring its own quotes, as "3600" does in the countdown test.
    /// </summary>
    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>Player 77 with 1,000 free and 3,000 paid diamonds and 5,000 coins, answered by the given texts in turn.</summary>
    static PlayerGame Game(params string[] results) => Game(out _, results);

    /// <summary>
    /// Queues the replies before the game exists and hands the script out, so a test can read the
    /// URLs that were requested. The wallet figures set here are the base of the sums below: a
    /// single character draw at 250 leaves 750 free diamonds, ten at 2,500 leave none free and
    /// 1,500 paid.
    /// </summary>
    static PlayerGame Game(out TransportScript script, params string[] results)
    {
        script = new TransportScript();
        foreach (var r in results) script.Answer(Ok(r));
        var game = new PlayerGame(script);
        game.In(() =>
        {
            Player.Data!.playerId = 77;
            Player.Data.freeDiamond = 1000;
            Player.Data.paidDiamond = 3000;
            Player.Data.coin = 5000;
        });
        return game;
    }

    /// <summary>
    /// The payment item handed to the draws: id 0 of type Currency stands for diamonds, so the cost
    /// of a draw can be read off the diamond balance.
    /// </summary>
    static ItemData Diamonds() => new(0, "", "Diamonds", Enum_ItemType.Currency, Enum_Rarity.N, "");

    // ---- gacha ----

    [Theory]
    // A duplicate SR (character 2) becomes 3 character metal; the single callback hears false.
    [InlineData("{\"convert\":1,\"added\":0,\"convertlist\":[{\"id\":2}],\"addedlist\":[]}", false, "single 2 False", 3, 0, 750)]
    // A new character joins the inventory.
    [InlineData("{\"convert\":0,\"added\":1,\"convertlist\":[],\"addedlist\":[{\"id\":3,\"prefab\":\"char_ceri\"}]}", false, "single 3 True", 0, 1, 750)]
    // Ten draws cost 2,500, free diamonds first, whatever the record holds.
    [InlineData("{\"convert\":1,\"added\":1,\"convertlist\":[{\"id\":1}],\"addedlist\":[{\"id\":3,\"prefab\":\"char_ceri\"}]}", true, "ten 1|3", 10, 1, -1500)]
    [InlineData("{\"convert\":0,\"added\":1,\"convertlist\":[],\"addedlist\":[{\"id\":3,\"prefab\":\"char_ceri\"}]}", true, "ten |3", 0, 1, -1500)]
    public void A_character_answer_is_applied_and_heard_by_its_own_call(string answer, bool ten, string heard, int metal, int newCharacters, int diamondsLeft)
    {
        using var game = Game(answer);
        // The growth of the inventory is compared, not its size, so the characters a player starts
        // with don't matter.
        int before = game.In(() => Player.Inventory.characters.Count);
        string? got = null;
        game.In(() =>
        {
            // The received lists are flattened into one text, converted ids before the bar and
            // added ids after it: "ten 1|3" is character 1 converted and 3 added, and an empty
            // converted list gives "ten |3".
            if (ten) game.Server.GachaTen(Diamonds(), (c, a) => got = "ten " + string.Join(",", c.Select(x => x.ID)) + "|" + string.Join(",", a.Select(x => x.id)));
            else game.Server.Gacha(Diamonds(), (i, isNew) => got = "single " + i.id + " " + isNew);
        });
        game.PumpUntilAnswered(() => got is not null);

        Assert.Equal(heard, got);
        game.In(() =>
        {
            Assert.Equal(metal, Player.Data!.charMetal);
            Assert.Equal(before + newCharacters, Player.Inventory.characters.Count);
            // Free ones first: a negative figure is what is left of the paid ones once the free are gone.
            if (diamondsLeft >= 0) Assert.Equal((diamondsLeft, 3000), (Player.Data.freeDiamond, Player.Data.paidDiamond));
            else Assert.Equal((0, -diamondsLeft), (Player.Data.freeDiamond, Player.Data.paidDiamond));
        });
    }

    /// <summary>
    /// Both calls get the same reply with two new characters, which fits ten draws but not one. The
    /// first call is heard and paid for; the second must end in its failure continuation with
    /// wallet and inventory as the first left them.
    /// </summary>
    [Fact]
    public void A_single_draw_answered_with_a_list_changes_nothing_and_ends_its_own_wait_never_an_earlier_callers()
    {
        const string tenItems = "{\"convert\":0,\"added\":2,\"convertlist\":[],\"addedlist\":[{\"id\":3,\"prefab\":\"c\"},{\"id\":6,\"prefab\":\"c\"}]}";
        using var game = Game(tenItems, tenItems);
        // With 1,000 free and 10,000 paid diamonds, 8,500 remain after the ten draws, so a lack of
        // diamonds can't be what ends the single draw.
        game.In(() => Player.Data!.paidDiamond = 10000);
        int earlier = 0, single = 0, failed = 0;
        game.In(() => game.Server.GachaTen(Diamonds(), (_, _) => earlier++));
        game.PumpUntilAnswered(() => earlier > 0);
        // Taken after the first call has been applied, so its cost and its two characters are not
        // mistaken for a change made by the second.
        var state = game.In(() => (Player.Inventory.characters.Count, Player.Data!.Diamond));
        game.In(() => game.Server.Gacha(Diamonds(), (_, _) => single++, () => failed++));
        // Also stops when the first caller is heard a second time, so a reply sent to the wrong
        // continuation is caught by the assertion below instead of leaving the pump waiting.
        game.PumpUntil(() => failed > 0 || single > 0 || earlier > 1);

        Assert.Equal((1, 0, 1), (earlier, single, failed));
        // Two characters for one draw is no answer to it: nothing is added and nothing is paid.
        game.In(() => Assert.Equal(state, (Player.Inventory.characters.Count, Player.Data!.Diamond)));
    }

    /// <summary>
    /// Both draws are issued inside one game.In, so the second doesn't wait for the first to be
    /// answered. Each costs 250, which takes the free diamonds from 1,000 to 500 whichever reply
    /// reaches which caller.
    /// </summary>
    [Fact]
    public void Two_draws_in_flight_each_hear_their_own_answer_once()
    {
        using var game = Game("{\"convert\":0,\"added\":1,\"convertlist\":[],\"addedlist\":[{\"id\":3,\"prefab\":\"c\"}]}",
            "{\"convert\":1,\"added\":0,\"convertlist\":[{\"id\":2}],\"addedlist\":[]}");
        var first = new List<int>();
        var second = new List<int>();
        int failed = 0;
        game.In(() =>
        {
            game.Server.Gacha(Diamonds(), (i, _) => first.Add(i.id), () => failed++);
            game.Server.Gacha(Diamonds(), (i, _) => second.Add(i.id), () => failed++);
        });
        // Failures count towards the two outcomes, so a failed draw ends the wait and is then
        // reported by the check on failed.
        game.PumpUntil(() => first.Count + second.Count + failed >= 2);
        // Runs on a little after the second outcome, so a repeated callback would make a list
        // longer than one and fail Assert.Single.
        game.Game.Run(0.25);

        // The two requests leave side by side and may reach the server in either order: each caller
        // hears one answer, and between them they hear both.
        Assert.Equal(0, failed);
        Assert.Single(first);
        Assert.Single(second);
        Assert.Equal([2, 3], first.Concat(second).Order());
        game.In(() => Assert.Equal(500, Player.Data!.freeDiamond));
    }

    /// <summary>
    /// The caller hears the subweapon's id, but the draw itself books neither the piece nor its
    /// cost. Those figures are left to two further requests, and until they bring something new the
    /// wallet stays at 1,000 and 3,000 and the subweapon count is unchanged.
    /// </summary>
    [Fact]
    public void A_single_subweapon_is_left_to_the_inventory_and_wallet_reads_and_changes_nothing_at_once()
    {
        using var game = Game(out var script, "{\"convert\":0,\"added\":1,\"addedlist\":[{\"id\":51,\"prefab\":\"sw_51\"}]}", "[]");
        (int, bool)? heard = null;
        int subweapons = game.In(() => Player.Inventory.subweaponList.Count);
        game.In(() => game.Server.Gacha(Diamonds(), (i, isNew) => heard = (i.id, isNew)));
        game.PumpUntilAnswered(() => heard is not null);
        // Waits for three requests, the draw and the two follow-up reads, because hearing the
        // draw's answer doesn't show that the reads have gone out.
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count > 2);

        Assert.Equal((51, true), heard);
        game.In(() => Assert.Equal((1000, 3000, subweapons), (Player.Data!.freeDiamond, Player.Data.paidDiamond, Player.Inventory.subweaponList.Count)));
        // The inventory re-sync brings the piece; the wallet read brings what it cost.
        Assert.Contains(script.Urls, u => u.Contains("/api/inventory_action?", StringComparison.Ordinal));
        // Both reads are looked up by content, not by position, so they may leave in either order.
        Assert.Contains(script.Urls, u => u.Contains("/api/show_player_currency?", StringComparison.Ordinal));
    }

    /// <summary>
    /// These replies carry convert and added as quoted numbers, where the character replies above
    /// use bare ones, so both forms must be understood.
    /// </summary>
    [Theory]
    // One soul for one draw: 150 diamonds.
    [InlineData("{\"convert\":\"0\",\"added\":\"1\",\"addedlist\":[{\"id\":11,\"prefab\":\"soul_11\"}],\"convertlist\":[]}", false, "single 11", 850, 0)]
    // A duplicate blueprint is added too and gives item metal (SR 3).
    [InlineData("{\"convert\":\"1\",\"added\":\"0\",\"addedlist\":[],\"convertlist\":[{\"id\":41,\"prefab\":\"BP_41\"}]}", false, "single 41", 850, 3)]
    // Ten draws are paid as ten (1,500, of which 1,000 free) whatever they hold.
    [InlineData("{\"convert\":\"0\",\"added\":\"1\",\"addedlist\":[{\"id\":11,\"prefab\":\"soul_11\"}],\"convertlist\":[]}", true, "ten 11", 0, 0)]
    public void A_soul_answer_is_applied_and_heard_by_its_own_call(string answer, bool ten, string heard, int freeLeft, int itemMetal)
    {
        using var game = Game(answer);
        string? got = null;
        game.In(() =>
        {
            if (ten) game.Server.SoulGachaTen(Diamonds(), (items, _) => got = "ten " + string.Join(",", items.Select(i => i.id)));
            else game.Server.SoulGacha(Diamonds(), (item, _) => got = "single " + item.id);
        });
        game.PumpUntilAnswered(() => got is not null);

        Assert.Equal(heard, got);
        game.In(() => Assert.Equal((freeLeft, itemMetal), (Player.Data!.freeDiamond, Player.Data.itemMetal)));
    }

    /// <summary>
    /// These replies are well-formed JSON but no valid single draw: a character id of 9999, a
    /// conversion with an empty list, a bare array of numbers, and ten records for one draw. In
    /// each case the free diamonds stay at 1,000 and no character is added.
    /// </summary>
    [Theory]
    [InlineData("{\"convert\":0,\"added\":1,\"addedlist\":[{\"id\":9999,\"prefab\":\"char_x\"}]}")]
    [InlineData("{\"convert\":1,\"added\":0,\"convertlist\":[]}")]
    [InlineData("[1,2]")]
    // Ten characters are no answer to one draw.
    [InlineData("{\"convert\":0,\"added\":10,\"addedlist\":[{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"},{\"id\":3,\"prefab\":\"c\"}]}")]
    public void An_unreadable_character_answer_changes_nothing_and_ends_in_the_failure_continuation(string answer)
    {
        using var game = Game(answer);
        bool failed = false, heard = false;
        int characters = game.In(() => Player.Inventory.characters.Count);
        game.In(() => game.Server.Gacha(Diamonds(), (_, _) => heard = true, () => failed = true));
        game.PumpUntil(() => failed || heard);

        Assert.False(heard);
        game.In(() => Assert.Equal((1000, characters), (Player.Data!.freeDiamond, Player.Inventory.characters.Count)));
    }

    // ---- black market ----

    static BlackMarketData Offer(int type, int item, int amount, int priceType, string ids, string amounts)
        => new(9, true, "A", "", 1, type, item, amount, 3, priceType, ids, amounts, 1);

    /// <summary>
    /// The reply's first record names the offer and the bought pieces follow from index 1, so an
    /// amount of 2 needs three records. The price of 50 in currency 2 brings the free diamonds from
    /// 1,000 to 950.
    /// </summary>
    [Fact]
    public void Bought_souls_take_their_codes_from_positions_one_to_the_amount()
    {
        using var game = Game("[{\"blackmarket_id\":9,\"limited\":2},{\"id\":501},{\"id\":502}]");
        bool done = false;
        game.In(() => game.Server.BuyBlackMarketItem("77", Offer(3, 11, 2, 1, "2", "50"), () => done = true));
        game.PumpUntilAnswered(() => done);

        game.In(() =>
        {
            // The filter leaves out souls with other codes that the player may already hold, and
            // the sort makes their order in the inventory irrelevant.
            Assert.Equal([501, 502], Player.Inventory.soulList.Where(s => s.code is 501 or 502 or 900).Select(s => s.code).Order());
            Assert.Equal(950, Player.Data!.freeDiamond);
        });
    }

    /// <summary>
    /// Price ids and amounts are two semicolon lists matched by position: 1;4;2;3 with 100;3;20;7
    /// asks for 100 coins, 3 character metal and two diamond parts. That leaves 5,000 - 100 = 4,900
    /// coins, 10 - 3 = 7 metal and 1,000 - 27 = 973 free diamonds.
    /// </summary>
    [Fact]
    public void A_material_bought_for_coins_metal_and_diamonds_takes_each_part_of_the_price()
    {
        using var game = Game("[{\"blackmarket_id\":9,\"limited\":-1}]");
        bool done = false;
        game.In(() => Player.Data!.charMetal = 10);
        // Summing over the matching entries gives 0 when the player holds none, so the check works
        // whether the purchase adds to an entry or makes a new one.
        int before = game.In(() => Player.Inventory.materialList.Where(m => m.id == 301).Sum(m => m.amount));
        game.In(() => game.Server.BuyBlackMarketItem("77", Offer(5, 301, 5, 1, "1;4;2;3", "100;3;20;7"), () => done = true));
        game.PumpUntilAnswered(() => done);

        game.In(() =>
        {
            Assert.Equal(before + 5, Player.Inventory.materialList.Where(m => m.id == 301).Sum(m => m.amount));
            // Currency 3 is diamonds too: 20 and 7 of them, free ones first.
            Assert.Equal((4900u, 7, 973, 3000), (Player.Data!.coin, Player.Data.charMetal, Player.Data.freeDiamond, Player.Data.paidDiamond));
        });
    }

    /// <summary>
    /// Currencies 2, 3 and 7 must draw on the diamonds in the same way. With 30 free and 100 paid,
    /// a price of 50 uses up the 30 and takes 20 of the paid ones, leaving 0 and 80.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_price_in_any_diamond_currency_is_taken_free_diamonds_first(int currency)
    {
        using var game = Game("[{\"blackmarket_id\":9,\"limited\":-1}]");
        game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond) = (30, 100));
        bool done = false;
        game.In(() => game.Server.BuyBlackMarketItem("77", Offer(5, 301, 1, 1, currency.ToString(System.Globalization.CultureInfo.InvariantCulture), "50"), () => done = true));
        game.PumpUntilAnswered(() => done);

        game.In(() => Assert.Equal((0, 80), (Player.Data!.freeDiamond, Player.Data.paidDiamond)));
    }

    /// <summary>
    /// The piece's record carries its effect values as one text, 12;30, which must become two
    /// floats with one identified flag each, both false. The code 700 from the same record is what
    /// finds the new subweapon in the inventory.
    /// </summary>
    [Fact]
    public void A_bought_subweapon_gets_its_effect_values_unidentified_and_its_grade()
    {
        using var game = Game("[{\"blackmarket_id\":9,\"limited\":0},{\"id\":700,\"effectvalue\":\"12;30\",\"grade\":2}]");
        bool done = false;
        game.In(() => game.Server.BuyBlackMarketItem("77", Offer(13, 51, 1, 1, "2", "10"), () => done = true));
        game.PumpUntilAnswered(() => done);

        game.In(() =>
        {
            var sub = Player.Inventory.subweaponList.Single(s => s.code == 700);
            Assert.Equal([12f, 30f], sub.effectValue!);
            Assert.Equal([false, false], sub.identifiedList!);
            Assert.Equal(2, sub.grade);
        });
    }

    /// <summary>
    /// The offer is for two souls, so a valid reply has the record of offer 9 first and then two
    /// records with usable ids. Each row breaks at least one of these conditions, down to a
    /// complete reply that names offer 8, and then no soul is added and the 1,000 free diamonds
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("\"false\"")]
    [InlineData("[{\"id\":1}]")] // two souls bought, the answer holds none
    [InlineData("[{},{\"id\":\"x\"},{\"id\":3}]")]
    // Hollow records, pieces without their codes, and the answer of another offer.
    [InlineData("[{\"id\":-1}]")]
    [InlineData("[{},{},{}]")]
    [InlineData("[{\"blackmarket_id\":9,\"limited\":0},{},{}]")]
    [InlineData("[{\"blackmarket_id\":8,\"limited\":0},{\"id\":501},{\"id\":502}]")]
    public void A_refused_or_short_purchase_answer_changes_nothing_and_ends_the_wait(string answer)
    {
        using var game = Game(answer);
        bool done = false, failed = false;
        int souls = game.In(() => Player.Inventory.soulList.Count);
        game.In(() => game.Server.BuyBlackMarketItem("77", Offer(3, 11, 2, 1, "2", "50"), () => done = true, () => failed = true));
        game.PumpUntil(() => done || failed);

        Assert.False(done);
        game.In(() => Assert.Equal((souls, 1000), (Player.Inventory.soulList.Count, Player.Data!.freeDiamond)));
    }

    /// <summary>
    /// The renewal is heard before the countdown is asked for, so each call gets its own reply from
    /// the script. The price takes the 30 free diamonds and 20 of the 100 paid ones. The
    /// countdown's JSON string reaches the caller without its quotes.
    /// </summary>
    [Fact]
    public void A_paid_renewal_spends_fifty_diamonds_free_ones_first_and_the_countdown_is_handed_on_bare()
    {
        using var game = Game("true", "\"3600\"");
        game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond) = (30, 100));
        bool renewed = false;
        string? seconds = null;
        game.In(() => game.Server.RefreshBlackMarketItem("77", () => renewed = true));
        game.PumpUntilAnswered(() => renewed);
        game.In(() => game.Server.GetBlackMarketCountDown(s => seconds = s));
        game.PumpUntilAnswered(() => seconds is not null);

        game.In(() => Assert.Equal((0, 80), (Player.Data!.freeDiamond, Player.Data.paidDiamond)));
        Assert.Equal("3600", seconds);
    }

    /// <summary>
    /// Payment hangs on the literal true: another text, an empty object and an empty list all count
    /// as a refusal, even though the reply's envelope reports success.
    /// </summary>
    [Theory]
    [InlineData("\"false\"")]
    [InlineData("\"renewed\"")]
    [InlineData("{}")]
    [InlineData("[]")]
    public void A_paid_renewal_answered_with_anything_but_true_takes_no_diamonds_and_ends_in_the_failure_continuation(string answer)
    {
        using var game = Game(answer);
        bool renewed = false, failed = false;
        game.In(() => game.Server.RefreshBlackMarketItem("77", () => renewed = true, () => failed = true));
        game.PumpUntil(() => renewed || failed);

        Assert.Equal((false, true), (renewed, failed));
        game.In(() => Assert.Equal((1000, 3000), (Player.Data!.freeDiamond, Player.Data.paidDiamond)));
    }

    // ---- shop ----

    const string Store = """{"id":10,"isactive":1,"product_id":"p","storetype":7,"icon":"i","currencytype":6,"price":30,"ishot":0,"limited":0}""";

    /// <summary>
    /// Builds one package record around the Store entry, with cd_time in hours counted from
    /// created_at in server time. The currency is swapped in by text replacement, so Store must
    /// keep the exact fragment "currencytype":6, or Replace finds nothing and the package stays in
    /// the currency Store names.
    /// </summary>
    static string Package(int id, int active, string created, int hours, int currency = 6)
        => "{\"id\":" + id + ",\"active\":" + active + ",\"created_at\":\"" + created + "\",\"cd_time\":" + hours + ",\"store_id\":10,\"store_data\":"
           + Store.Replace("\"currencytype\":6", "\"currencytype\":" + currency) + ",\"item_data\":[{\"item\":4,\"itemtype\":7,\"amount\":5,\"recursive\":0}]}";

    /// <summary>
    /// Attribute arguments must be constants, so the rows hold markers such as P1 that the body
    /// replaces with built packages. At 12:00 server time P1, created at 11:00 that day, is open
    /// for 23 more hours, while EXPIRED ran out 25 hours earlier. MYCARD is in currency 8 and is
    /// kept when myCard is set; P1, in currency 6, is kept when it isn't.
    /// </summary>
    [Theory]
    [InlineData(false, "[  ]", "")]
    [InlineData(false, "[" + "P1" + "]", "1")]
    [InlineData(false, "[" + "EXPIRED" + "]", "")]
    [InlineData(false, "[" + "INACTIVE" + "]", "")]
    [InlineData(false, "[" + "MYCARD" + "]", "")]
    [InlineData(true, "[" + "MYCARD" + "]", "4")]
    [InlineData(true, "[" + "P1" + "]", "")]
    [InlineData(false, "[" + "P1,P1" + "]", "1")]
    public void A_package_list_keeps_open_packages_of_the_build_channel_not_seen_before(bool myCard, string answer, string ids)
    {
        // The device clock stands at 2024-03-01 04:00 UTC; the server's at 12:00 of its UTC+8 day.
        string text = answer.Replace("P1", Package(1, 1, "2024-03-01 11:00:00", 24)).Replace("EXPIRED", Package(2, 1, "2024-02-28 11:00:00", 24))
            .Replace("INACTIVE", Package(3, 0, "2024-03-01 11:00:00", 24)).Replace("MYCARD", Package(4, 1, "2024-03-01 11:00:00", 24, currency: 8));
        using var game = Game(text);
        game.In(() =>
        {
            // serverLocalTimeDiff holds the gap between server time and the device clock, eight
            // hours here, on which the check for open packages rests. The list of known entries
            // starts empty, so in the P1,P1 row the second copy is the one already seen.
            GameCenter.Instance!.myCard = myCard;
            GameManager.instance!.serverLocalTimeDiff = GameCenter.GetCurrentDT() - World.Current.WallClock.Now;
            GameData.shopItemList = new List<ShopItemData>();
        });
        List<ShopItemData>? got = null;
        game.In(() => game.Server.GetTimeLimitPackageList(list => got = list));
        game.PumpUntilAnswered(() => got is not null);

        // Joining an empty list gives an empty text, so the rows that expect no package still
        // require the caller to receive a list and not null.
        Assert.Equal(ids, string.Join(",", got!.Select(e => e.id)));
        game.In(() => Assert.Equal(ids, string.Join(",", GameData.shopItemList!.Select(e => e.id))));
        if (ids.Length > 0)
        {
            // The package's own id and that of its store entry are kept apart: the id compared
            // above is 1 or 4, while store_id is 10 for both.
            Assert.Equal(Enum_ShopItemType.TimeLimit, got![0].storeType);
            Assert.Equal((10, 24, 5), (got![0].store_id, got![0].cd_time, got![0].itemList.Single().amount));
        }
    }

    /// <summary>
    /// Three calls share one script, so each is heard before the next is made and gets the reply
    /// meant for it. The store entry has one item with recursive 0 and one with 1, and that one is
    /// enough to make the entry recursive. The count-limited reply nests pairs: the entry first,
    /// then a record with the player's count.
    /// </summary>
    [Fact]
    public void Store_count_limited_and_recurring_answers_become_entries_and_deliveries()
    {
        string entry = """{"id":3,"isactive":1,"storetype":1,"currencytype":6,"price":90,"ishot":1,"limited":1,"item_data":[{"item":3,"itemtype":1,"amount":300,"recursive":0},{"item":3,"itemtype":1,"amount":100,"recursive":1}]}""";
        string limited = """[[{"id":30,"isactive":1,"storetype":9,"currencytype":7,"price":20,"limited_amount":3,"limited_period":1,"item_data":[]},{"count":0}]]""";
        using var game = Game("[" + entry + "]", limited, """[{"id":5,"storeId":3,"itemtype":1,"item":3,"amount":100,"dayleave":29,"active":1}]""");
        List<ShopItemData>? store = null, counted = null;
        bool recurring = false;
        game.In(() => game.Server.GetShopItemList("77", l => store = l));
        game.PumpUntilAnswered(() => store is not null);
        game.In(() => game.Server.GetCountLimitPackageWithPlayer(l => counted = l));
        game.PumpUntilAnswered(() => counted is not null);
        game.In(() => game.Server.GetPlayerRecursiveItem(() => recurring = true));
        game.PumpUntilAnswered(() => recurring);

        var gem = store!.Single();
        Assert.Equal((3, true, true, 1, 2), (gem.id, gem.isRecursive, gem.isHot, gem.limitedCnt, gem.itemList.Count));
        // This world has no language file loaded, so the title is its term.
        Assert.Equal("Store/Name/3", gem.title);
        // A count of 0 is listed: the shop shows it sold out.
        Assert.Equal((30, 0, 3, 1), (counted!.Single().id, counted![0].playerCount, counted![0].limit_amount, counted![0].limit_period));
        // The callback of this call takes no argument, so the deliveries are read from the static
        // Player.recursiveItemList that the call fills.
        game.In(() => Assert.Equal((5, 3, 29, true), (Player.recursiveItemList.Single().id, Player.recursiveItemList[0].storeID,
            Player.recursiveItemList[0].dayLeave, Player.recursiveItemList[0].active)));
    }

    /// <summary>
    /// A refusal may be the text false or an object with a false value in it, and both hand the
    /// caller null; true hands back the entry that was passed in.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", false)]
    [InlineData("{\"ok\":false}", false)]
    [InlineData("true", true)]
    public void A_purchase_report_hands_back_the_entry_unless_the_answer_holds_false(string answer, bool bought)
    {
        using var game = Game(answer);
        var entry = new ShopItemData(4, true, "", "", "", "", "", "", Enum_ShopItemType.Item, "", 7, 100, false, 0);
        // A flag of its own is needed because got is null both before the reply and after a
        // refused one.
        bool heard = false;
        ShopItemData? got = null;
        game.In(() => game.Server.ShopPurchase("other", Enum_PaymentMethod.Android, entry, e => (heard, got) = (true, e)));
        game.PumpUntilAnswered(() => heard);

        Assert.Equal(bought ? entry : null, got);
    }

    /// <summary>
    /// Follows a purchase in its order: the server issues a transaction id, the local store shows
    /// its popup, and a confirmed purchase is reported with that same id. Declining must end in the
    /// failure continuation without a second request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_money_entry_asks_the_local_store_which_reports_a_test_transaction_or_ends_the_wait_when_declined(bool confirm)
    {
        const string issued = "test-0123456789abcdef0123456789abcdef";
        using var game = Game(out var script, "\"" + issued + "\"", "true", "{}");
        var entry = new ShopItemData(1, true, "Pouch", "", "kesh.gems.60", "", "", "", Enum_ShopItemType.Gem, "", 6, 30, false, 0);
        bool failed = false;
        ShopItemData? bought = null;
        // The store is initialised with the product id the entry carries before the purchase
        // starts.
        game.In(() => StorePurchases.Current.Initialize(["kesh.gems.60"], () => { }, _ => { }));
        game.In(() => game.Server.BuyStoreItem(entry, e => bought = e, () => failed = true));
        // The server issues the transaction before the store asks the player anything.
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count > 0);
        Assert.Contains("/api/begin_store_transaction?store_id=1&player_id=77&", script.Urls[0]);
        // The popup must exist before a button can be clicked. Finding a single request at this
        // point shows that nothing is reported until the player has chosen.
        TransportScript.PumpUntil(game.Game, () => game.In(() => GameObject.Find("GameCenter/GlobalPopupCanvas/SmallPopup/ConfirmButton")) is not null);
        Assert.Single(script.Urls);
        TransportScript.Click(game.Game, "SmallPopup/" + (confirm ? "ConfirmButton" : "CancelButton"));
        // The confirmed path waits for the report to leave; the declined one waits for the failure
        // callback, as no further request is expected there.
        if (confirm) TransportScript.PumpUntil(game.Game, () => script.Urls.Count > 1);
        else game.PumpUntil(() => failed);

        // The payment method number is read from the running store, so the expected URL follows
        // whichever method the store reports.
        if (confirm)
            Assert.Contains("/api/store_purchase?store_id=1&player_id=77&paymentmethod_id=" + game.In(() => (int)StorePurchases.Method) + "&transaction_id=" + issued + "&", script.Urls[1]);
        else
            Assert.Equal((true, null, 1), (failed, bought, script.Urls.Count));
    }

    /// <summary>
    /// Both replies are the same empty list, so it doesn't matter which request gets which. A sum
    /// of 2 would also fit one caller heard twice, which is why the counts are compared as a pair,
    /// after a further run that would reveal a late extra callback.
    /// </summary>
    [Fact]
    public void Two_package_loads_in_flight_each_answer_their_own_caller()
    {
        using var game = Game("[  ]", "[  ]");
        int beginner = 0, timed = 0;
        game.In(() =>
        {
            GameData.shopItemList = new List<ShopItemData>();
            game.Server.GetBeginnerTimeLimitPackageList(_ => beginner++);
            game.Server.GetTimeLimitPackageList(_ => timed++);
        });
        game.PumpUntilAnswered(() => beginner + timed == 2);
        game.Game.Run(0.25);
        Assert.Equal((1, 1), (beginner, timed));
    }
}
