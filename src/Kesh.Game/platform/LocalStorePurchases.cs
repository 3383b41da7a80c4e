namespace Kesh.Platform;

/// <summary>
/// The local payment store: it asks the player to confirm and charges nothing. Its transaction
/// ids begin with <see cref="TestPrefix"/>, which marks them as test purchases to the server.
/// </summary>
public sealed class LocalStorePurchases : IStorePurchases
{
    public const string TestPrefix = "test-";

    public void Purchase(ShopItemData entry, Action<string> purchased, Action cancelled)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (GlobalPopupView.Current is not { } popups)
        {
            cancelled();
            return;
        }
        string text = LocalizationManager.GetTranslation("Popup/Shop/Test_Purchase", ("ITEM", entry.title), ("PRICE", Dec(entry.price)));
        popups.ShowSmallPopup(text, () => purchased(TestPrefix + Guid.NewGuid().ToString("N")), cancelled);
    }
}
