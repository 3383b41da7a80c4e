using Kesh.Game.Tests.Net;
using Kesh.Shop;

namespace Kesh.Game.Tests.Shop;

/// <summary>Buying from the gem shop against the local server: what the server charges is what the player sees, and every wait ends with the indicator down.</summary>
public sealed class GemShopFlowTests
{
    static async Task WithServer(Action<PlayerGame, ShopStage, List<ShopItemData>> test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-shop-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            var stage = new ShopStage(game);
            List<ShopItemData>? list = null;
            game.In(() => game.Server.GetShopItemList(Player.OwnIdText, l => list = l));
            game.PumpUntilAnswered(() => list is not null);
            stage.Open(list!);
            test(game, stage, list!);
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    static (int Free, int Paid) Wallet(PlayerGame game) => game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond));

    static void Buy(PlayerGame game, ShopStage stage, int id)
    {
        game.In(() => stage.Shop.Buy(GameData.shopItemList!.Single(e => e.id == id)));
        game.Game.Step(0);
    }

    int PurchaseCalls(PlayerGame game) => game.Game.Log.Count(l => l.Contains("store_purchase", StringComparison.Ordinal));

    [Fact]
    public Task A_coin_tool_is_charged_by_the_server_and_one_the_balance_does_not_cover_sends_nothing() => WithServer((game, stage, _) =>
    {
        // Entry 4 costs 100 paid diamonds; the new player's 300 free ones do not count for it, and the
        // warning says that it is the paid ones that fall short, with the price and what the player has.
        int calls = PurchaseCalls(game);
        Buy(game, stage, 4);
        stage.Settle();
        int paid = Wallet(game).Paid;
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Small Popup/Show_Not_Enough_Paid_Diamond_Warning", ("PRICE", "100"), ("PAID", paid.ToString(System.Globalization.CultureInfo.InvariantCulture)))),
            stage.PopupText);
        game.In(() => stage.Popups.Common.CloseView(null));
        stage.Settle();

        // Entry 7 costs 5000 coins: one coin short, the warning; exactly enough, the server charges it.
        uint coins = game.In(() => Player.Data!.Coin);
        game.In(() => Player.Data!.UpdateCoin(4999));
        Buy(game, stage, 7);
        stage.Settle();
        Assert.Equal(stage.T("Popup/Small Popup/Show_Not_Enough_Material_Warning"), stage.PopupText);
        Assert.Equal(calls, PurchaseCalls(game));
        Assert.False(stage.Loading);
        game.In(() => stage.Popups.Common.CloseView(null));
        stage.Settle();

        game.In(() => Player.Data!.UpdateCoin(5000));
        Buy(game, stage, 7);
        game.PumpUntil(() => Player.Data!.Coin == coins - 5000 && !GlobalView.Current!.objConnectLoading!.activeSelf);
        stage.Settle();
        // Entry 7 is five support potions: the popup points to the inventory.
        Assert.Equal(stage.T("Popup/Small Popup/Buy_Items_Success"), stage.PopupText);
        Assert.Equal(calls + 1, PurchaseCalls(game));
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public Task A_money_entry_asks_through_the_local_store_and_is_credited_only_when_confirmed(bool confirm) => WithServer((game, stage, _) =>
    {
        var start = Wallet(game);
        Buy(game, stage, 1);
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);
        Assert.True(stage.Loading);
        TransportScript.Click(game.Game, "SmallPopup/" + (confirm ? "ConfirmButton" : "CancelButton"));
        game.PumpUntil(() => !GlobalView.Current!.objConnectLoading!.activeSelf && (!confirm || Player.Data!.paidDiamond != start.Paid));
        stage.Settle();

        Assert.Equal(confirm ? (start.Free, start.Paid + 60) : start, Wallet(game));
        Assert.Equal(stage.T(confirm ? "Popup/Small Popup/Buy_Gem_Success" : "Popup/Small Popup/IAP/User_Cancelled"), stage.PopupText);
        // Credited once: nothing is left pending for the next start.
        Assert.Empty(game.In(() => StorePurchases.Current.Pending));
    });

    [Fact]
    public Task A_one_time_package_once_bought_offers_no_purchase_in_its_cell_or_its_detail() => WithServer((game, stage, list) =>
    {
        // Entry 40, a package sold once, already bought.
        game.In(() => GameData.shopItemList!.Single(e => e.id == 40).boughtByPlayer = true);
        stage.Open(game.In(() => GameData.shopItemList!));
        game.In(() => stage.Shop.RefreshContent((int)Enum_ShopItemType.Package));
        var cell = game.In(() => stage.Shop.packageCellList.Single(c => c._currentShopData!.id == 40));
        Assert.False(game.In(() => cell.buyBtn!.interactable));
        Assert.True(game.In(() => cell.maskImage!.gameObject.activeSelf));
        game.In(() => stage.Shop.ShowPackageDetail(cell._currentShopData!));
        Assert.False(game.In(() => stage.Shop.packageDetailBuyBtn!.interactable));
        game.In(() => stage.Shop.packageDetailBuyBtn!.onClick.Invoke());
        stage.Settle();
        Assert.Null(stage.PopupText);
        Assert.False(stage.Loading);
    });

    [Fact]
    public Task A_purchase_left_pending_by_an_earlier_run_is_reported_at_start_and_forgotten_once_credited() => WithServer((game, stage, list) =>
    {
        // The last run's store delivered a purchase of entry 1 and stopped before the server heard of it.
        string? issued = null;
        game.In(() => game.Server.BeginStoreTransaction(list.Single(e => e.id == 1), id => issued = id));
        game.PumpUntilAnswered(() => issued is not null);
        game.In(() => World.Current.Prefs.SetString("LocalStorePending", "kesh.gems.60\t" + issued + "\tlocal-test"));
        var start = Wallet(game);

        game.In(stage.Iap.InitStorePurchasing);
        game.PumpUntil(() => Player.Data!.paidDiamond == start.Paid + 60);
        stage.Settle();

        Assert.Equal(1, game.In(() => stage.Iap.RestoredCount));
        Assert.Empty(game.In(() => StorePurchases.Current.Pending));
        Assert.StartsWith(stage.T("Popup/Small Popup/Restore_Purchase"), stage.PopupText);

        // Reported again at a later start it is refused (credited once) and stays forgotten.
        game.In(() => World.Current.Prefs.SetString("LocalStorePending", "kesh.gems.60\t" + issued + "\tlocal-test"));
        game.In(stage.Iap.InitStorePurchasing);
        game.PumpUntil(() => StorePurchases.Current.Pending.Count == 0);
        stage.Settle();
        Assert.Equal((1, start.Paid + 60), game.In(() => (stage.Iap.RestoredCount, Player.Data!.paidDiamond)));
    });
}
