/*
 * Drives the gem shop and the black market against a scripted transport that refuses, answers with
 * garbage or hangs, in place of a server. A test queues the answers, sets the wallet, starts a
 * purchase or redraw and pumps frames until the request is out and the loading indicator is down.
 * It then checks how many requests were sent, the wallet or stock, and the popup where one is
 * expected. Where the client itself must stop a purchase, the proof is that no request was
 * recorded.
 */
using Kesh.Game.Tests.Net;
using Kesh.Shop;

namespace Kesh.Game.Tests.Shop;

/// <summary>Purchases and exchanges the server refuses or never answers: the indicator goes down, nothing shows as bought, the screen stays usable.</summary>
public sealed class ShopFailureTests
{
    /// <summary>
    /// Valid JSON whose result is false, so it is read and taken as a refusal. Broken cannot be
    /// parsed at all, which exercises the failure path instead.
    /// </summary>
    const string Refused = "{\"code\":900,\"error\":0,\"result\":false}";
    const string Broken = "not json";

    static ShopItemData Tool() => new(4, true, "Energy Potions", "", "", "", "", "", Enum_ShopItemType.Item, "", (int)Enum_Currency.DiamondFree, 100, false, 0);

    [Theory]
    [InlineData(Refused, true)]
    [InlineData(Broken, false)]
    public void A_refused_or_failed_purchase_ends_the_wait_and_buys_nothing(string answer, bool buyFailPopup)
    {
        var script = new TransportScript().Answer(answer);
        using var game = new PlayerGame(script);
        var stage = new ShopStage(game);
        // 500 diamonds cover the price of 100, so the client's own balance check lets the purchase
        // through to the transport.
        game.In(() => { Player.Data!.freeDiamond = 500; Player.Data.playerId = 77; });
        stage.Open([Tool()]);
        game.In(() => stage.Shop.Buy(GameData.shopItemList![0]));
        // The request count is part of the condition so that the wait cannot end on an indicator
        // that is down because nothing has been sent yet.
        game.PumpUntil(() => script.Urls.Count > 0 && !GlobalView.Current!.objConnectLoading!.activeSelf);
        stage.Settle();

        // The purchase, then the wallet read again: a purchase that did not answer success may have gone through.
        Assert.Equal(2, script.Urls.Count);
        Assert.Contains("transaction_id=other", script.Urls[0]);
        Assert.Contains("/api/show_player_currency?", script.Urls[1]);
        Assert.Equal(500, game.In(() => Player.Data!.freeDiamond));
        // The popup ends with "other", the same word the request carried as its transaction id.
        // The unparsable answer is not held to a particular text.
        if (buyFailPopup) Assert.Equal(stage.T("Popup/Small Popup/Buy_Fail_Warning") + "other", stage.PopupText);
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(stage.T("Popup/Small Popup/Buy_Tools_Success"), StringComparison.Ordinal));
    }

    /// <summary>
    /// Diamond counts paid diamonds only, so 400 free ones do not help with a price of 50.
    /// DiamondFree counts both kinds: 40 + 9 = 49 falls short, 40 + 10 = 50 is just enough and goes
    /// out.
    /// </summary>
    [Theory]
    // currency, free and paid diamonds, the warning's term (none: the purchase is sent)
    [InlineData(Enum_Currency.Diamond, 400, 0, "Popup/Small Popup/Show_Not_Enough_Paid_Diamond_Warning")]
    [InlineData(Enum_Currency.Diamond, 0, 50, null)]
    [InlineData(Enum_Currency.DiamondFree, 40, 9, "Popup/Small Popup/Show_Not_Enough_Diamond_Warning")]
    [InlineData(Enum_Currency.DiamondFree, 40, 10, null)]
    public void A_diamond_price_that_falls_short_says_which_diamonds_are_missing(Enum_Currency currency, int free, int paid, string? warning)
    {
        var script = new TransportScript().Answer(Refused);
        using var game = new PlayerGame(script);
        var stage = new ShopStage(game);
        game.In(() => { Player.Data!.freeDiamond = free; Player.Data.paidDiamond = paid; });
        stage.Open([new(6, true, "Bag of Coins", "", "", "", "", "", Enum_ShopItemType.Item, "", (int)currency, 50, false, 0)]);
        game.In(() => stage.Shop.Buy(GameData.shopItemList![0]));
        // Pumping is limited to the rows that send something; with a warning no request comes, and
        // this condition would not be met.
        if (warning is null) game.PumpUntil(() => script.Urls.Count > 0 && !stage.Loading);
        stage.Settle();

        // A purchase sent and refused is followed by the wallet read again.
        Assert.Equal(warning is null ? 2 : 0, script.Urls.Count);
        Assert.False(stage.Loading);
        if (warning is not null)
            Assert.Equal(game.In(() => LocalizationManager.GetTranslation(warning, ("PRICE", "50"), ("PAID", paid.ToString(System.Globalization.CultureInfo.InvariantCulture)))), stage.PopupText);
    }

    [Fact]
    public void The_pages_diamond_count_follows_every_change_of_the_wallet_as_the_top_bar_does()
    {
        // The transport hangs, so no server answer can supply the new counts; they must come from
        // the local wallet changes.
        using var game = new PlayerGame(new TransportScript().Hang());
        var stage = new ShopStage(game);
        game.In(() => { Player.Data!.freeDiamond = 400; Player.Data.paidDiamond = 0; });
        stage.Open([Tool()]);
        Assert.Equal("400", game.In(() => stage.Shop.gemCountText!.text));

        game.In(() => Player.Data!.PaidDiamondIncrease(60));
        game.Game.Step(0);
        Assert.Equal("460", game.In(() => stage.Shop.gemCountText!.text));
        // 450 is more than the 400 free diamonds, so the use has to reach into the 60 paid ones:
        // 460 - 450 leaves 10.
        game.In(() => Player.Data!.DiamondUse(450));
        game.Game.Step(0);
        Assert.Equal("10", game.In(() => stage.Shop.gemCountText!.text));
    }

    static BlackMarketData Offer() => new(7, true, "A", "Ore", 1, 5, 301, 10, 3, 1, "1", "500", 1);

    [Theory]
    [InlineData(Refused)]
    [InlineData(Broken)]
    public void A_refused_exchange_ends_the_wait_and_keeps_the_stock(string answer)
    {
        var script = new TransportScript().Answer(answer);
        using var game = new PlayerGame(script);
        var stage = new ShopStage(game);
        var offer = Offer();
        // The offer costs 500 coins and 5000 are held, so the exchange is affordable. The list is
        // set before GoToPage so that the page builds its first cell from this offer, which the
        // last assert reads.
        game.In(() => { Player.Data!.UpdateCoin(5000); stage.Market.randomLocalData = [offer]; stage.Market.GoToPage(Enum_Page.blackmarket_limited, 0); });
        game.In(() => stage.Market.ConfirmToBuy(offer));
        game.PumpUntil(() => script.Urls.Count > 0 && !GlobalView.Current!.objConnectLoading!.activeSelf);

        // The same offer object is on the page and in the test, so a stock lowered too early would
        // show here. Coin is unsigned, hence 5000u.
        Assert.Equal((3, 5000u), game.In(() => (offer.limited, Player.Data!.Coin)));
        Assert.True(game.In(() => stage.Market.sellItemList[0].changeBtn!.interactable));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void The_paid_redraw_is_sent_only_with_fifty_diamonds_and_a_refusal_ends_the_wait(int diamonds, bool sent)
    {
        var script = new TransportScript().Answer(Refused);
        using var game = new PlayerGame(script);
        var stage = new ShopStage(game);
        // The wallet is split so that neither kind reaches 50 alone: 29 + 20 = 49 is stopped, 30 +
        // 20 = 50 is sent.
        game.In(() => { Player.Data!.freeDiamond = diamonds - 20; Player.Data.paidDiamond = 20; });
        game.In(stage.Market.PaidRefreshConfirm);
        if (sent) game.PumpUntil(() => script.Urls.Count > 0 && !GlobalView.Current!.objConnectLoading!.activeSelf);
        stage.Settle();

        // One request only: unlike a refused purchase, a refused redraw is not followed by reading
        // the wallet again.
        Assert.Equal(sent ? 1 : 0, script.Urls.Count);
        Assert.Equal(diamonds, game.In(() => Player.Data!.Diamond));
        Assert.False(stage.Loading);
        if (!sent) Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Small Popup/Show_Not_Enough_Diamond_Warning")), stage.PopupText);
    }

    [Theory]
    // saved ids, saved stocks, drawn anew
    [InlineData("1;2", "3;-1", false)]
    [InlineData("1;2", "3", true)]
    [InlineData("1;x", "3;1", true)]
    [InlineData("", "", true)]
    public void A_saved_limited_list_that_is_short_or_not_numbers_is_drawn_again(string ids, string stocks, bool drawn)
    {
        using var game = new PlayerGame();
        var stage = new ShopStage(game);
        game.In(() =>
        {
            // The table has to hold ids 1 and 2, because the saved list stores only ids and stocks
            // and is resolved against it.
            GameData.blackMarketDataList = [Offer(), new BlackMarketData(1, true, "A", "One", 1, 5, 301, 1, 3, 1, "1", "10", 1), new BlackMarketData(2, true, "B", "Two", 1, 5, 302, 1, -1, 1, "1", "10", 1)];
            World.Current.Prefs.SetString(BlackMarketView.IdListKey, ids);
            World.Current.Prefs.SetString(BlackMarketView.LimitedListKey, stocks);
            stage.Market.LoadLocalRandomList();
        });
        Assert.Equal(drawn ? 1 : 0, game.In(() => stage.Market.DrawCount));
        // Kept or drawn anew, the two saved texts must be readable afterwards; a draw therefore
        // has to replace the bad ones.
        var saved = game.In(() => BlackMarketView.ReadSaved(World.Current.Prefs.GetString(BlackMarketView.IdListKey), World.Current.Prefs.GetString(BlackMarketView.LimitedListKey)));
        Assert.NotNull(saved);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_provider_build_a_point_entry_opens_the_provider_panel_and_pays_only_with_an_issued_transaction(bool paid)
    {
        const string issued = "test-00112233445566778899aabbccddeeff";
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":\"" + issued + "\"}").Answer("{\"code\":900,\"error\":0,\"result\":true}");
        using var game = new PlayerGame(script);
        var stage = new ShopStage(game);
        var provider = new LocalPaymentProvider { ScriptedResult = paid ? LocalPaymentProvider.Result.Paid : LocalPaymentProvider.Result.Declined };
        // The provider build flag and the provider must both be in place before Buy, which chooses
        // the panel by the flag.
        game.In(() => { GameCenter.Instance!.myCard = true; PaymentProviders.Current = provider; Player.Data!.playerId = 77; });
        var points = new ShopItemData(2, true, "Points", "", "", "", "", "", Enum_ShopItemType.MyCard, "", (int)Enum_Currency.MyCardPoint, 150, false, 0);
        stage.Open([points]);
        game.In(() => stage.Shop.Buy(points));
        Assert.True(game.In(() => stage.Shop.myCardObj!.activeSelf));
        // Opening the panel is not yet a wait; the player still has to choose a payment way.
        Assert.False(stage.Loading);

        // This button starts the Card flow, which reaches the server as paymentmethod_id=3.
        game.In(() => stage.Shop.myCardButtons[1].onClick.Invoke());
        if (paid) game.PumpUntil(() => script.Urls.Count >= 2);
        stage.Settle();

        Assert.Equal([Enum_PaymentFlow.Card], provider.Flows);
        // The first request obtains the transaction id and the second spends it. A declined
        // payment sends neither, so the id is asked for only after the provider reports the
        // payment as made.
        if (paid) Assert.Contains("store_id=2&player_id=77&paymentmethod_id=3&transaction_id=" + issued, script.Urls[1]);
        else
        {
            Assert.Empty(script.Urls);
            Assert.Equal(stage.T("Popup/Small Popup/IAP/Payment_Declined"), stage.PopupText);
            Assert.False(stage.Loading);
        }
    }
}
