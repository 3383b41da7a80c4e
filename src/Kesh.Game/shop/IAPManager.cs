using System.Collections.Frozen;

namespace Kesh.Shop;

/// <summary>
/// The gem shop's hold on the payment store: it sets the store up with the products the shop list
/// sells, starts purchases and hands a delivered one to whoever started it. A purchase the store
/// delivers while nobody waits (one left pending by an earlier run) is reported to the server here,
/// and the store forgets a purchase only once the server has answered it.
/// </summary>
public sealed class IAPManager : Behaviour
{
    static readonly WorldSlot<IAPManager> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static IAPManager? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static IAPManager? Required => slot.Required();

    static readonly FrozenDictionary<Enum_PurchaseFailure, string> FailureTerms = new Dictionary<Enum_PurchaseFailure, string>
    {
        [Enum_PurchaseFailure.PurchasingUnavailable] = "Popup/Small Popup/IAP/Purchasing_Unavailable",
        [Enum_PurchaseFailure.ExistingPurchasePending] = "Popup/Small Popup/IAP/Existing_Purchase_Pending",
        [Enum_PurchaseFailure.ProductUnavailable] = "Popup/Small Popup/IAP/Product_Unavailable",
        [Enum_PurchaseFailure.SignatureInvalid] = "Popup/Small Popup/IAP/Signature_Invalid",
        [Enum_PurchaseFailure.UserCancelled] = "Popup/Small Popup/IAP/User_Cancelled",
        [Enum_PurchaseFailure.PaymentDeclined] = "Popup/Small Popup/IAP/Payment_Declined",
        [Enum_PurchaseFailure.DuplicateTransaction] = "Popup/Small Popup/IAP/Duplicate_Transaction",
        [Enum_PurchaseFailure.Unknown] = "Popup/Small Popup/IAP/Unknown",
    }.ToFrozenDictionary();

    public ShopItemData? shopItemData;
    public Action<string, string, Enum_PaymentMethod, ShopItemData>? callback;
    /// <summary>The store, once it is set up; none before and after a failed set-up.</summary>
    public IStorePurchases? controller;
    /// <summary>The last delivered purchase.</summary>
    public StorePurchase? purchaseProduct;
    public bool skipErrorMsg;

    /// <summary>How many pending purchases were reported and taken since the store was set up.</summary>
    public int RestoredCount { get; private set; }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    /// <summary>The products the shop list sells for money, each once.</summary>
    public static List<string> StoreProducts()
        => (GameData.shopItemList ?? []).Where(e => !ServerManager.IsInGameCurrency(e.currencyType) && !string.IsNullOrEmpty(e.productID))
            .Select(e => e.productID).Distinct(StringComparer.Ordinal).ToList();

    // The products the store was set up with; packages offered later (time-limited, count-limited) are added before their first purchase.
    readonly HashSet<string> registered = new(StringComparer.Ordinal);

    public void InitStorePurchasing()
    {
        var store = StorePurchases.Current;
        var products = StoreProducts();
        registered.UnionWith(products);
        store.Initialize(products, () => OnInitialized(store), OnInitializeFailed);
    }

    void OnInitialized(IStorePurchases store)
    {
        controller = store;
        foreach (var pending in store.Pending) Delivered(pending);
    }

    public void OnInitializeFailed(Enum_StoreInitFailure error)
    {
        EngineLog.Log("Billing failed to initialize!");
        KeshDebug.Log(KeshDebug.Enum_Owner.IAP, error switch
        {
            Enum_StoreInitFailure.PurchasingUnavailable => "Billing disabled!",
            Enum_StoreInitFailure.NoProductsAvailable => "No products available for purchase!",
            Enum_StoreInitFailure.AppNotKnown => "Is your App correctly uploaded on the relevant publisher console?",
            _ => error.ToString(),
        });
        controller = null;
    }

    public void StartPurchase(ShopItemData itemData, Action<string, string, Enum_PaymentMethod, ShopItemData> cb)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        shopItemData = itemData;
        callback = cb;
        if (controller is not { } store)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            ShowPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Download_Google_Play"));
            return;
        }
        if (registered.Contains(itemData.productID))
        {
            store.Purchase(itemData, Delivered, reason => OnPurchaseFailed(itemData.productID, reason));
            return;
        }
        registered.UnionWith(StoreProducts());
        registered.Add(itemData.productID);
        store.Initialize(registered.ToList(), () => store.Purchase(itemData, Delivered, reason => OnPurchaseFailed(itemData.productID, reason)),
            _ => OnPurchaseFailed(itemData.productID, Enum_PurchaseFailure.ProductUnavailable));
    }

    void Delivered(StorePurchase purchase)
    {
        purchaseProduct = purchase;
        if (shopItemData is not { } entry || callback is not { } cb)
        {
            skipErrorMsg = true;
            Restore(purchase);
            return;
        }
        skipErrorMsg = false;
        shopItemData = null;
        callback = null;
        cb(purchase.TransactionId, purchase.Payload, StorePurchases.Method, entry);
    }

    /// <summary>The server has credited the last delivered purchase: the store may forget it.</summary>
    public void ConfirmPendingPurchase()
    {
        if (purchaseProduct is { } p) controller?.Confirm(p.TransactionId);
    }

    // A pending purchase is reported like a fresh one. Whatever the server answers, it has now heard
    // of it (a refusal means it never will take it), so the store forgets it; a failed call keeps it
    // pending for the next start.
    void Restore(StorePurchase purchase)
    {
        var entry = GameData.shopItemList?.Find(e => e.productID == purchase.ProductId);
        if (entry is null || ServerManager.Instance is not { } server)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.IAP, "[IAPManager] a pending purchase of " + purchase.ProductId + " waits: its entry is not on sale now");
            return;
        }
        server.ShopPurchase(purchase.TransactionId, StorePurchases.Method, entry, bought =>
        {
            controller?.Confirm(purchase.TransactionId);
            if (bought is null)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.IAP, "[IAPManager] the server refused a pending purchase of " + purchase.ProductId);
                return;
            }
            RestoredCount++;
            RestoreTransactionSuccess(bought);
        });
    }

    public void RestoreTransactionSuccess(ShopItemData data)
    {
        ServerManager.Instance?.SyncAllPlayerData(null);
        ShowPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Restore_Purchase") + data.title);
    }

    public void OnPurchaseFailed(string product, Enum_PurchaseFailure reason)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        KeshDebug.Log(KeshDebug.Enum_Owner.IAP, "[IAPManager] purchase of " + product + " failed: " + reason);
        if (skipErrorMsg || reason == Enum_PurchaseFailure.ServerUnreachable) return;
        ShowPopup(FailureTerms.TryGetValue(reason, out var term)
            ? LocalizationManager.GetTranslation(term)
            : LocalizationManager.GetTranslation("Popup/Small Popup/IAP/Other") + reason);
    }

    public static void ShowPopup(string message) => UIPopupController.Required?.ShowSmallPopup(message);
}
