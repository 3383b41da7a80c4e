/*
 * Carries a purchase from the buy click to the refreshed page. Buy remembers the entry, raises the
 * loading indicator and picks a route: the store, the provider panel or the in-game balance. The
 * three ways meet again in StartBuy, which reports the purchase to the server, and BuySuccess
 * receives the outcome. After a success it confirms a pending store purchase, syncs the player
 * data and starts WaitPlayerDataInitIE, which updates the lists and cells for the entry's type.
 * The indicator stays up across these callbacks, so a new way out must also lower it.
 */
using Kesh.MainUI;
using System.Collections;

namespace Kesh.Shop;

// Buying: where a buy click goes by entry type, currency and payment channel, the shop purchase
// call, and the page's refresh after it.
public sealed partial class GemShopView
{
    /// <summary>How a buy click is paid.</summary>
    public enum Route { GameCurrency, Store, ProviderPanel }

    /// <summary>
    /// Set by Buy and read later by the provider's buttons, which carry no entry of their own, and
    /// by the failure handling.
    /// </summary>
    public ShopItemData? selectedItem { get; set; }
    /// <summary>
    /// Kept so that the failure popup can name the transaction.
    /// </summary>
    public string lastTransactionID = "";

    /// <summary>
    /// The routing of a buy click. Real money always goes to the store or the provider, never the
    /// game-currency way; coins and diamonds always go the game-currency way, never to a store.
    /// </summary>
    public static Route RouteOf(ShopItemData entry, bool myCard)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var currency = (Enum_Currency)entry.currencyType;
        // The arms are tried from the top, so the entry type decides before the currency. A Gem
        // entry goes to the store whatever its currency says; an Item entry priced in HKD gets
        // there by the currency arm, and one priced in coins falls through to the last arm. The
        // myCard flag matters only for count-limited entries paid with real money.
        return entry.storeType switch
        {
            Enum_ShopItemType.Gem or Enum_ShopItemType.Package => Route.Store,
            // A count-limited package priced in coins or diamonds is charged by the server, not sold by a store.
            Enum_ShopItemType.CountLimit when ServerManager.IsInGameCurrency(entry.currencyType) => Route.GameCurrency,
            Enum_ShopItemType.CountLimit => myCard ? Route.ProviderPanel : Route.Store,
            Enum_ShopItemType.MyCard or Enum_ShopItemType.MycardPackage => Route.ProviderPanel,
            _ when currency == Enum_Currency.HKD => Route.Store,
            _ when currency == Enum_Currency.MyCardPoint => Route.ProviderPanel,
            _ => Route.GameCurrency,
        };
    }

    /// <summary>Where the provider panel's back button returns to, and whether it covers the cell list (else the package detail).</summary>
    static (Enum_ShopItemType Back, bool OverList) ProviderReturn(ShopItemData entry) => entry.storeType switch
    {
        Enum_ShopItemType.CountLimit => (Enum_ShopItemType.CountLimit, false),
        Enum_ShopItemType.NewTimeLimit => (Enum_ShopItemType.NewTimeLimit, true),
        Enum_ShopItemType.TimeLimit => (Enum_ShopItemType.TimeLimit, false),
        Enum_ShopItemType.MyCard => (Enum_ShopItemType.Gem, true),
        _ => (Enum_ShopItemType.Package, false),
    };

    /// <summary>The payment method a game-currency purchase is reported under.</summary>
    public static Enum_PaymentMethod GameCurrencyMethod(bool myCard) => myCard ? Enum_PaymentMethod.MyCard : StorePurchases.Method;

    /// <summary>
    /// Entry point of a purchase. The indicator goes up before the route is known, so the branches
    /// that stop here to wait or to warn take it down themselves.
    /// </summary>
    public void Buy(ShopItemData shopItemData)
    {
        ArgumentNullException.ThrowIfNull(shopItemData);
        selectedItem = shopItemData;
        GlobalView.Current?.ShowConnectLoading(true);
        // The Photon connection is dropped on every route, before it is known whether the purchase
        // goes through.
        PhotonManager.Current?.DisconnectPhoton();
        switch (RouteOf(shopItemData, MyCard))
        {
            case Route.Store:
                // StartBuy is handed over as the callback that continues with the transaction.
                // Without a purchase manager there is no store to ask, so the click ends in a
                // popup.
                if (IAPManager.Current is { } iap) iap.StartPurchase(shopItemData, StartBuy);
                else
                {
                    GlobalView.Current?.ShowConnectLoading(false);
                    UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/Download_Google_Play"));
                }
                break;
            case Route.ProviderPanel:
                // The panel now waits for the player's choice, so the indicator must not cover it;
                // PayWithProvider raises it again.
                GlobalView.Current?.ShowConnectLoading(false);
                var (back, overList) = ProviderReturn(shopItemData);
                // Rebinds the shared back button so that leaving the panel reopens the page the
                // entry came from, for example the gem page for a MyCard entry.
                Ui.Bind(backBtn, () => RefreshContent((int)back));
                (overList ? SellItemContent : specialPackageDetailObj)?.SetActive(false);
                myCardObj?.SetActive(true);
                break;
            default:
                BuyWithGameCurrency(shopItemData);
                break;
        }
    }

    /// <summary>
    /// Compares the price with the local balance first, so a purchase known to be too dear ends in
    /// a warning without a server call.
    /// </summary>
    void BuyWithGameCurrency(ShopItemData entry)
    {
        var d = Player.Data;
        // Missing player data counts as a balance of 0. The coin price is raised to at least 0
        // before the cast, since -1 would become over four billion as a uint. DiamondFree draws on
        // the total and Diamond on the paid part alone: with 110 diamonds, 30 of them paid, a
        // price of 100 passes as the first and fails as the second. Other currencies are not
        // checked here.
        bool shortOf = (Enum_Currency)entry.currencyType switch
        {
            Enum_Currency.Coin => (d?.Coin ?? 0) < (uint)Math.Max(0, entry.price),
            Enum_Currency.DiamondFree => (d?.Diamond ?? 0) < entry.price,
            Enum_Currency.Diamond => (d?.PaidDiamond ?? 0) < entry.price,
            _ => false,
        };
        if (shortOf)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            var popups = UIPopupController.Required;
            if (entry.currencyType == (int)Enum_Currency.Coin) popups?.ShowNotEnoughWarning();
            // Free diamonds cannot pay this price: the warning says it is the paid ones that fall short.
            else if (ShopLook.PaidOnly(entry.currencyType)) popups?.ShowNotEnoughPaidDiamondWarning(entry.price, d?.PaidDiamond ?? 0);
            else popups?.ShowNotEnoughDiamondWarning();
            return;
        }
        StartBuy(ServerManager.InGameTransaction, "", GameCurrencyMethod(MyCard), entry);
    }

    // The provider panel's buttons: the provider's stand-in pays (or not) and the purchase is reported like a store one.
    void PayWithProvider(Enum_PaymentFlow flow)
    {
        // Nothing to pay for until Buy has chosen an entry.
        if (selectedItem is not { } entry) return;
        GlobalView.Current?.ShowConnectLoading(true);
        // A paid transaction joins the common path in StartBuy. A declined one ends here, with no
        // call to the server.
        PaymentProviders.Current.Pay(entry, flow, transaction => StartBuy(transaction, "", Enum_PaymentMethod.MyCard, entry), () =>
        {
            GlobalView.Current?.ShowConnectLoading(false);
            UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/IAP/Payment_Declined"));
        });
    }

    /// <summary>
    /// Common point of all routes. The transaction id is stored before the server call, because
    /// BuySuccess may need it for the failure text.
    /// </summary>
    public void StartBuy(string transactionID, string storePayload, Enum_PaymentMethod paymentMethod, ShopItemData shopItemData)
    {
        lastTransactionID = transactionID;
        if (ServerManager.Instance is not { } server)
        {
            // Without a server the purchase is treated as failed.
            BuySuccess(null);
            return;
        }
        // A call that fails has shown its error popup; the indicator goes down and the page stays usable.
        server.ShopPurchase(transactionID, paymentMethod, shopItemData, BuySuccess, () => GlobalView.Current?.ShowConnectLoading(false));
    }

    /// <summary>A purchase's end: the bought entry, or none when it failed.</summary>
    public void BuySuccess(ShopItemData? shopItemData)
    {
        if (shopItemData is null)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            // A failed point purchase ends quietly; the other currencies get the failure popup.
            if (selectedItem is { currencyType: (int)Enum_Currency.MyCardPoint }) return;
            UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/Buy_Fail_Warning") + lastTransactionID);
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        // The store's pending purchase is confirmed only after the server has reported success, so
        // one it did not accept stays pending. Purchases outside the game currencies all qualify
        // by the last test.
        if (shopItemData.storeType is Enum_ShopItemType.Gem or Enum_ShopItemType.Package
            || shopItemData is { storeType: Enum_ShopItemType.NewTimeLimit, currencyType: (int)Enum_Currency.HKD }
            || !ServerManager.IsInGameCurrency(shopItemData.currencyType))
            IAPManager.Current?.ConfirmPendingPurchase();
        // Inventory counts and diamonds are read from the player data, so they are redrawn in the
        // callback, when the new values have arrived.
        ServerManager.Required?.SyncAllPlayerData(() =>
        {
            if (shopItemData.storeType == Enum_ShopItemType.ExtentStore)
                foreach (var c in storecellList) c.RefreshInventoryCount();
            ShowDiamonds();
        }, () => GlobalView.Current?.ShowConnectLoading(false));
        // Starts without waiting for the sync callback; the coroutine does its own waiting.
        StartCoroutine(WaitPlayerDataInitIE(shopItemData));
    }

    /// <summary>
    /// Finishes a successful purchase on the page: message, lists, cells and page by entry type,
    /// then the HUD. It waits while the game manager reports unfinished initialisation, and goes
    /// straight on if there is no manager.
    /// </summary>
    public IEnumerator WaitPlayerDataInitIE(ShopItemData shopItemData)
    {
        while (GameManager.instance is { initFinish: false }) yield return null;
        // Lowers the indicator on success and failure alike. The steps below do not wait for the
        // answer.
        ServerManager.Required?.GetPlayerRecursiveItem(() => GlobalView.Current?.ShowConnectLoading(false), () => GlobalView.Current?.ShowConnectLoading(false));
        var popups = UIPopupController.Current;
        switch (shopItemData.storeType)
        {
            case Enum_ShopItemType.ExtentStore:
                if (ExtensionSuccessTerm(shopItemData.id) is { } term) popups?.ShowSmallPopup(T(term));
                break;
            case Enum_ShopItemType.Item:
                popups?.ShowSmallPopup(T(ToolSuccessTerm(shopItemData)));
                ShowDiamonds();
                break;
            case Enum_ShopItemType.Package or Enum_ShopItemType.MycardPackage:
                popups?.ShowSmallPopup(T("Popup/Small Popup/Buy_Success") + shopItemData.title);
                // Store packages are matched by product id, provider packages by entry id and
                // type.
                int at = shopItemData.storeType == Enum_ShopItemType.Package
                    ? packageList.FindIndex(e => e.productID == shopItemData.productID)
                    : packageList.FindIndex(e => e.id == shopItemData.id && e.storeType == shopItemData.storeType);
                // List and cells are matched by position, so both must keep the same order. The
                // inner bound check covers an entry that has no cell.
                if (at >= 0)
                {
                    packageList[at].boughtByPlayer = true;
                    if (at < packageCellList.Count) packageCellList[at].RefreshContent(packageList[at], ShowPackageDetail, ShowPackageDetail);
                }
                RefreshContent((int)Enum_ShopItemType.Package);
                ShowDiamonds();
                break;
            case Enum_ShopItemType.Gem:
                popups?.ShowSmallPopup(T("Popup/Small Popup/Buy_Gem_Success"));
                int gem = gemList.FindIndex(e => e.productID == shopItemData.productID);
                // Only limited or recurring gem entries look different after a purchase: the first
                // become bought, the second show a new end date. Others can be bought again as
                // they are.
                if (gem >= 0 && (shopItemData.limitedCnt != 0 || shopItemData.isRecursive))
                {
                    if (shopItemData.limitedCnt != 0) gemList[gem].boughtByPlayer = true;
                    if (gem < gemcellList.Count) gemcellList[gem].RefreshContent(gemList[gem], Buy);
                }
                ShowDiamonds();
                break;
            case Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit:
                popups?.ShowSmallPopup(T("Popup/Small Popup/Buy_Success") + shopItemData.title);
                // The pair of id and store_id identifies the offer.
                int t = timeLimitList.FindIndex(e => e.id == shopItemData.id && e.store_id == shopItemData.store_id);
                if (t >= 0)
                {
                    // The entry and its cell are removed at the same index; dropping just one
                    // would shift the later cells onto wrong entries.
                    timeLimitList.RemoveAt(t);
                    if (t < timeLimitCellList.Count)
                    {
                        timeLimitCellList[t].gameObject.SetActive(false);
                        timeLimitCellList.RemoveAt(t);
                    }
                }
                // The offer also leaves the shared shop list, so it does not remain there as
                // something to buy.
                int s = GameData.shopItemList?.FindIndex(e => e.id == shopItemData.id && e.store_id == shopItemData.store_id) ?? -1;
                if (s >= 0) GameData.shopItemList!.RemoveAt(s);
                // When the last offer is gone the page returns to the menu and the main page loses
                // its icon; otherwise the remaining offers are shown again.
                if (timeLimitList.Count == 0)
                {
                    RefreshContent((int)Enum_ShopItemType.Menu);
                    MainPageController.Current?.ClearTimeLimitIcon((int)shopItemData.storeType);
                }
                else RefreshContent((int)Enum_ShopItemType.TimeLimit);
                // The two kinds of timed offer are closed by different server calls, both keyed by
                // store_id.
                if (shopItemData.storeType == Enum_ShopItemType.TimeLimit) ServerManager.Required?.DisactiveTimeLimitPackage(shopItemData.store_id);
                else ServerManager.Required?.DisactiveBeginnerTimeLimitPackage(shopItemData.store_id);
                break;
            case Enum_ShopItemType.CountLimit:
                popups?.ShowSmallPopup(T("Popup/Small Popup/Buy_Success") + shopItemData.title);
                int c = countLimitList.FindIndex(e => e.productID == shopItemData.productID && e.id == shopItemData.id);
                if (c >= 0)
                {
                    // Takes one off the player's count locally, then redraws the cell so that it
                    // shows the new number.
                    countLimitList[c].playerCount--;
                    if (c < countLimitCellList.Count) countLimitCellList[c].RefreshContent(countLimitList[c], ShowPackageDetail, ShowPackageDetail);
                }
                RefreshContent((int)Enum_ShopItemType.CountLimit);
                break;
        }
        // The deck page is told too, since an extension changes the inventory capacity.
        if (shopItemData.storeType == Enum_ShopItemType.ExtentStore) DeckController.Current?.RefreshInventoryCount();
        HUDView.Current?.RefreshContent();
    }

    /// <summary>
    /// What a bought tool says: where its contents went, the purse for coins and the inventory for
    /// items; an entry of both, or of unknown contents, names both places.
    /// </summary>
    public static string ToolSuccessTerm(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // TrueForAll is true for an empty list, so without the Count test an entry of unknown
        // contents would be announced as coins. A list holding a currency other than coins passes
        // neither test and gets the general text.
        if (entry.itemList.Count > 0 && entry.itemList.TrueForAll(DataParser.IsCoin)) return "Popup/Small Popup/Buy_Coins_Success";
        if (entry.itemList.Count > 0 && entry.itemList.TrueForAll(i => i.type != Enum_ItemType.Currency)) return "Popup/Small Popup/Buy_Items_Success";
        return "Popup/Small Popup/Buy_Tools_Success";
    }

    /// <summary>
    /// Gives null for an id that is not an inventory extension, and the caller then shows no popup.
    /// </summary>
    static string? ExtensionSuccessTerm(int id) => id switch
    {
        GemShopCell.ArmorExtension => "Popup/Small Popup/Add_Gear_Inventory_Success",
        GemShopCell.SoulExtension => "Popup/Small Popup/Add_Soul_Inventory_Success",
        GemShopCell.MaterialExtension => "Popup/Small Popup/Add_Material_Inventory_Success",
        GemShopCell.SubweaponExtension => "Popup/Small Popup/Add_Subweapon_Inventory_Success",
        _ => null,
    };
}
