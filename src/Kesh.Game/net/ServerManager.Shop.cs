namespace Kesh.Net;

// Facade operations of the store and its packages; each forwards to the shop handler.
public sealed partial class ServerManager
{
    /// <summary>Transaction id of an entry sold for coins or diamonds, which no payment store handles.</summary>
    public const string InGameTransaction = "other";

    public void GetShopItemList(string playerId, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.GetShopList(playerId, onSuccess, failed);

    /// <summary>
    /// Reports a purchase. One that does not answer success may still have gone through (its answer
    /// lost, or a commit whose outcome the server could not know), so the wallet is read again
    /// before the caller hears of it, whether that read works or not.
    /// </summary>
    public void ShopPurchase(string transactionId, Enum_PaymentMethod method, ShopItemData entry, Action<ShopItemData?>? onSuccess, Action? failed = null)
        => shopRequestHandler.ShopPurchase(transactionId, method, entry, bought =>
        {
            if (bought is null) ReadWalletAgain(() => onSuccess?.Invoke(null));
            else onSuccess?.Invoke(bought);
        }, () => ReadWalletAgain(failed));

    void ReadWalletAgain(Action? then) => playerRequestHandler.RereadCurrency(() => then?.Invoke());

    /// <summary>
    /// Buys an entry. One priced in coins or diamonds is reported at once; any other goes through
    /// the payment store first, whose transaction the server issued and checks. Once the server has
    /// taken the purchase the store forgets it, the player is read again and <paramref name="onSuccess"/>
    /// gets the entry, or none when the server refused. A purchase the store does not deliver ends
    /// in <paramref name="failed"/>, with nothing reported.
    /// </summary>
    public void BuyStoreItem(ShopItemData entry, Action<ShopItemData?>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(entry);
        void Report(string transaction, Enum_PaymentMethod method, Action? accepted) => ShopPurchase(transaction, method, entry, bought =>
        {
            if (bought is null)
            {
                onSuccess?.Invoke(null);
                return;
            }
            accepted?.Invoke();
            SyncAllPlayerData(() => onSuccess?.Invoke(bought), failed);
        }, failed);

        if (IsInGameCurrency(entry.currencyType)) Report(InGameTransaction, StorePurchases.Method, null);
        else
        {
            var store = StorePurchases.Current;
            store.Purchase(entry, p => Report(p.TransactionId, StorePurchases.Method, () => store.Confirm(p.TransactionId)), _ => failed?.Invoke());
        }
    }

    public static bool IsInGameCurrency(int currency)
        => (Enum_Currency)currency is Enum_Currency.Coin or Enum_Currency.DiamondFree or Enum_Currency.DiamondKakin or Enum_Currency.Diamond;

    public void GetPlayerRecursiveItem(CommonDelegate.Callback? onSuccess, Action? failed = null)
        => shopRequestHandler.GetPlayerRecursiveItem(onSuccess, failed);

    public void GetTimeLimitPackageList(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.GetTimeLimitPackageList(onSuccess, failed);

    public void GetBeginnerTimeLimitPackageList(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.GetBeginnerTimeLimitPackageList(onSuccess, failed);

    public void AskTimeLimitPackage(Action<List<int>?>? onSuccess, Action? failed = null)
        => shopRequestHandler.AskTimeLimitPackage(onSuccess, failed);

    public void SelectTimeLimitPackage(int kind, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.SelectTimeLimitPackage(kind, onSuccess, failed);

    public void CreateBeginnerTimeLimitPackage(int stage, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.CreateBeginnerTimeLimitPackage(stage, onSuccess, failed);

    public void CreateMyCardBeginnerTimeLimitPackage(int stage, Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.CreateMyCardBeginnerTimeLimitPackage(stage, onSuccess, failed);

    public void DisactiveTimeLimitPackage(int storeId, Action? failed = null) => shopRequestHandler.DisactiveTimeLimitPackage(storeId, failed);

    public void DisactiveBeginnerTimeLimitPackage(int storeId, Action? failed = null) => shopRequestHandler.DisactiveBeginnerTimeLimitPackage(storeId, failed);

    /// <summary>The package countdown ran out: the time-limited entries leave the store list, then the server is told.</summary>
    public void ResetStorePoint(Action? failed = null)
    {
        GameData.shopItemList?.RemoveAll(e => e.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit);
        shopRequestHandler.ResetStorePoint(failed);
    }

    public void GetCountLimitPackageWithPlayer(Action<List<ShopItemData>>? onSuccess, Action? failed = null)
        => shopRequestHandler.GetCountLimitPackageWithPlayer(onSuccess, failed);
}
