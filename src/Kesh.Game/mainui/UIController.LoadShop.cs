namespace Kesh.MainUI;

// The store loads of the main scene: the gem shop, what the player bought, recurring items and the limited packages.
public sealed partial class UIController
{
    /// <summary>
    /// Sends one load. The flag is cleared by the answer or by its failure, so the routine waiting on
    /// it always goes on; a failure has already shown the common error popup and is logged here.
    /// </summary>
    void Load(string what, Action<ServerManager, Action> send)
    {
        loadingData = true;
        void Failed()
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[UIController] " + what + " not loaded");
            loadingData = false;
        }
        if (ServerManager.Instance is { } server) send(server, Failed);
        else Failed();
    }

    public void LoadGemShopData() => Load("gem shop", (server, failed) => server.GetShopItemList("", list =>
    {
        loadingData = false;
        GameData.shopItemList = list;
    }, failed));

    public void LoadPlayerShopData() => Load("player shop", (server, failed) => server.GetShopItemList(Player.OwnIdText, own =>
    {
        if (GameData.shopItemList is { } shop) MarkBought(shop, own);
        loadingData = false;
    }, failed));

    public void LoadPlayerRecursiveitem() => Load("recurring items", (server, failed) => server.GetPlayerRecursiveItem(() => loadingData = false, failed));

    /// <summary>
    /// Marks what the player has bought, given the player's own list: an entry sold once is bought
    /// when the player's list lacks its product; one listed n times, when the player's list holds
    /// fewer than n of it.
    /// </summary>
    public static void MarkBought(List<ShopItemData> shop, List<ShopItemData> own)
    {
        foreach (var entry in shop)
        {
            int listed = shop.Count(e => e.productID == entry.productID);
            int left = own.Count(e => e.productID == entry.productID);
            if (listed == 1 ? left == 0 : left < listed) entry.boughtByPlayer = true;
        }
    }

    /// <summary>Sets the payment store up with what the shop list sells; a purchase left pending by an earlier run is reported then.</summary>
    public void InitStorePurchasing() => (IAPManager.Current ?? gameObject.AddComponent<IAPManager>()).InitStorePurchasing();

    public void LoadCountLimitPackage()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "LoadCountLimitPackage");
        Load("count-limited packages", (server, failed) => server.GetCountLimitPackageWithPlayer(list =>
        {
            if (list.Count > 0)
            {
                var shop = GameData.shopItemList ??= new List<ShopItemData>();
                shop.AddRange(list.Where(e => e.isActive && SoldInThisChannel(e.currencyType)));
                // The main page's button reopens the offer whenever one is on sale.
                MainPageController.Current?.btnCountLimit?.gameObject.SetActive(shop.Exists(e => e.storeType == Enum_ShopItemType.CountLimit));
                if (GameManager.instance is { lastSceneLevel: Enum_Scene.LoginPage } && Player.Data is { tutorialDone: true })
                    UIPopupController.Required?.ShowCountLimitPopup(list);
            }
            loadingData = false;
        }, failed));
    }

    // Entries priced in the other payment channel's money are not sold in this build.
    static bool SoldInThisChannel(int currency)
    {
        var channel = GameCenter.Instance is { myCard: true } ? Enum_Currency.MyCardPoint : Enum_Currency.HKD;
        return (Enum_Currency)currency == channel || (Enum_Currency)currency is not (Enum_Currency.MyCardPoint or Enum_Currency.HKD);
    }

    /// <summary>
    /// The beginner packages first; a player past the tutorial who has none is offered the common
    /// time-limited ones instead.
    /// </summary>
    public void LoadTimeLimitPackage() => Load("time-limited packages", (server, failed) =>
    {
        bool tutorialDone = Player.Data is { tutorialDone: true };
        server.GetBeginnerTimeLimitPackageList(beginner =>
        {
            if (!tutorialDone || beginner.Count > 0) TimeLimitPackageResult(beginner);
            else server.GetTimeLimitPackageList(TimeLimitPackageResult, failed);
        }, failed);
    });

    void TimeLimitPackageResult(List<ShopItemData> list)
    {
        if (list.Count > 0)
        {
            double seconds = list[0].AvalibleTime.TotalSeconds;
            if (seconds >= 0) MainPageController.Current?.DisplayTimeLimitIcon(seconds);
            else MainPageController.Current?.ClearTimeLimitIcon((int)list[0].storeType);
        }
        else if (GameManager.instance is { lastSceneLevel: Enum_Scene.Battle } && Player.Data is { tutorialDone: true })
        {
            // The offer is a question to the player; the load does not wait for it.
            ServerManager.Required?.AskTimeLimitPackage(AskTimeLimitPackageResult);
        }
        loadingData = false;
    }

    /// <summary>Offers the player up to three of the package kinds the server proposes; no list, no offer.</summary>
    public void AskTimeLimitPackageResult(List<int>? typeList)
    {
        if (typeList is null) return;
        UIPopupController.Required?.ShowPackageSelectPopup(typeList.Take(3).ToList());
    }
}
