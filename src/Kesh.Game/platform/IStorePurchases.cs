namespace Kesh.Platform;

/// <summary>
/// The payment store that sells entries priced in money. It is set up once with the products it
/// may sell; a purchase ends in exactly one of its two continuations. A delivered purchase stays
/// pending until <see cref="Confirm"/>, and the store hands pending ones out again at the next
/// set-up, so a purchase the server never heard of is reported then.
/// </summary>
public interface IStorePurchases
{
    void Initialize(IReadOnlyCollection<string> productIds, Action onInitialized, Action<Enum_StoreInitFailure> onFailed);

    /// <summary>Asks the player to buy the entry: <paramref name="delivered"/> with the store's transaction, or <paramref name="failed"/> with the reason.</summary>
    void Purchase(ShopItemData entry, Action<StorePurchase> delivered, Action<Enum_PurchaseFailure> failed);

    /// <summary>Purchases delivered and not yet confirmed, oldest first.</summary>
    IReadOnlyList<StorePurchase> Pending { get; }

    /// <summary>The server has taken the purchase: the store forgets it.</summary>
    void Confirm(string transactionId);
}
