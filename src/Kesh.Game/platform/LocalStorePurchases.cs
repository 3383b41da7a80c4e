/*
 * Sells products against a confirmation popup, with the server issuing each transaction id.
 * Initialize must succeed before Purchase can get past its first check. Purchase then runs through
 * two callbacks, the server's answer and the player's choice, and a confirmed purchase is stored
 * before it is reported. Pending and Confirm work directly on the stored text, so no copy of the
 * list is held in memory.
 */
using System.Globalization;

namespace Kesh.Platform;

/// <summary>
/// The local payment store: it charges nothing. Before it asks, the server issues the purchase's
/// transaction id (which marks it as a test purchase) or refuses an entry it would not sell, so
/// the player is never asked to pay for what the server then turns down. A confirmed purchase is
/// kept pending, in the preferences, until the server has taken it.
/// </summary>
public sealed class LocalStorePurchases : IStorePurchases
{
    /// <summary>
    /// Pending skips any stored line whose transaction id lacks this prefix, so an id must start
    /// with it to be read back.
    /// </summary>
    public const string TestPrefix = "test-";
    const string PendingKey = "LocalStorePending";
    const string Payload = "local-test";

    readonly HashSet<string> products = new(StringComparer.Ordinal);
    bool initialized;

    /// <summary>
    /// Each call replaces the earlier product set, and the continuation runs before this returns.
    /// Null and empty ids are skipped: two ids of which one is empty leave one product and succeed,
    /// while only empty ones fail and block Purchase.
    /// </summary>
    public void Initialize(IReadOnlyCollection<string> productIds, Action onInitialized, Action<Enum_StoreInitFailure> onFailed)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        products.Clear();
        foreach (var id in productIds)
            if (!string.IsNullOrEmpty(id)) products.Add(id);
        initialized = products.Count > 0;
        if (initialized) onInitialized();
        else onFailed(Enum_StoreInitFailure.NoProductsAvailable);
    }

    public void Purchase(ShopItemData entry, Action<StorePurchase> delivered, Action<Enum_PurchaseFailure> failed)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!initialized || !products.Contains(entry.productID))
        {
            failed(Enum_PurchaseFailure.ProductUnavailable);
            return;
        }
        // The popup is checked before the server is asked, so no transaction is requested that the
        // player could not be shown.
        if (ServerManager.Instance is not { } server || GlobalPopupView.Current is null)
        {
            failed(Enum_PurchaseFailure.PurchasingUnavailable);
            return;
        }
        server.BeginStoreTransaction(entry, transaction =>
        {
            if (transaction is null)
            {
                failed(Enum_PurchaseFailure.ProductUnavailable);
                return;
            }
            // Checked again because the popup view may have gone by the time the server's answer
            // arrives.
            if (GlobalPopupView.Current is not { } popups)
            {
                failed(Enum_PurchaseFailure.PurchasingUnavailable);
                return;
            }
            string price = "HKD$ " + entry.price.ToString(CultureInfo.InvariantCulture);
            string text = LocalizationManager.GetTranslation("Popup/Shop/Test_Purchase", ("ITEM", entry.title), ("PRICE", price));
            popups.ShowSmallPopup(text, () =>
            {
                var purchase = new StorePurchase(entry.productID, transaction, Payload);
                // Saving comes first so that a Confirm called from within delivered finds the
                // purchase; in the reverse order the save would put it back after its
                // confirmation.
                Save([.. Pending, purchase]);
                delivered(purchase);
            }, () => failed(Enum_PurchaseFailure.UserCancelled));
        }, () => failed(Enum_PurchaseFailure.ServerUnreachable));
    }

    public IReadOnlyList<StorePurchase> Pending
    {
        get
        {
            var list = new List<StorePurchase>();
            // Confirming the last purchase stores an empty text, which RemoveEmptyEntries turns
            // into no lines instead of one unreadable line.
            foreach (var line in World.Current.Prefs.GetString(PendingKey).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('\t');
                // A line of product, "test-42" and payload is accepted; with "42" in the middle,
                // or with only two fields, it is left out with a warning.
                if (parts.Length == 3 && parts[1].StartsWith(TestPrefix, StringComparison.Ordinal)) list.Add(new StorePurchase(parts[0], parts[1], parts[2]));
                else KeshDebug.LogWarning(KeshDebug.Enum_Owner.IAP, "[LocalStorePurchases] a pending purchase that cannot be read is dropped");
            }
            return list;
        }
    }

    /// <summary>
    /// An unknown id removes nothing, though the list is still written again.
    /// </summary>
    public void Confirm(string transactionId) => Save(Pending.Where(p => p.TransactionId != transactionId).ToList());

    static void Save(IEnumerable<StorePurchase> pending)
    {
        var prefs = World.Current.Prefs;
        // Tab separates fields and newline separates purchases, with no escaping, so no field may
        // contain either. New purchases are appended, which keeps the oldest first.
        prefs.SetString(PendingKey, string.Join("\n", pending.Select(p => p.ProductId + "\t" + p.TransactionId + "\t" + p.Payload)));
        prefs.Save();
    }
}
