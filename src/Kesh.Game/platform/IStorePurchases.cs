namespace Kesh.Platform;

/// <summary>The payment store that sells entries priced in money.</summary>
public interface IStorePurchases
{
    /// <summary>
    /// Asks the player to buy the entry. Exactly one of the two runs: <paramref name="purchased"/>
    /// with the store's transaction id, or <paramref name="cancelled"/> when the player declines
    /// or the store cannot ask.
    /// </summary>
    void Purchase(ShopItemData entry, Action<string> purchased, Action cancelled);
}
