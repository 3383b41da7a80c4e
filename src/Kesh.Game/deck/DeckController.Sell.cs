using Kesh.MainUI;

namespace Kesh.Deck;

// Selling and dissolving what the item list or the item detail popup chose: the confirmation
// popups, the requests and the list's reload. A refused or failed request ends with the inventory
// and the coins read again from the server, so the list shows what the server holds, not what the
// batch hoped to take.
public sealed partial class DeckController
{
    /// <summary>Cells to a row of the large popup's grid; the dissolve popup's blank row counts on it.</summary>
    public const int SellPopupColumns = 6;

    /// <summary>The sale confirmation of one item with its price; a material is priced by one unit.</summary>
    public void SellConfirm(ItemBase item, Action confirm, Action cancel)
    {
        ArgumentNullException.ThrowIfNull(item);
        UIPopupController.Required?.ShowItemsSellPopup([item], UnitPrice(item), confirm, cancel, false);
    }

    /// <summary>The price one item sells for by its kind; 0 for a kind that is not sold.</summary>
    public static int UnitPrice(ItemBase item) => item.type switch
    {
        Enum_ItemType.Soul => (item as SoulData)?.sellPrice ?? 0,
        Enum_ItemType.Armor => (item as ArmorData)?.sellPrice ?? 0,
        Enum_ItemType.Material => (item as MaterialData)?.sellPrice ?? 0,
        Enum_ItemType.Subweapon => (item as SubweaponData)?.sellPrice ?? 0,
        _ => 0,
    };

    /// <summary>
    /// The unable-to-sell warning. The popup layer words it for armor only and leaves other kinds
    /// an empty message, so a refused subweapon or soul gets the same words here.
    /// </summary>
    public void BlockToSell(int selectType)
    {
        Log("BlockToSell: " + (Enum_ItemType)selectType);
        if ((Enum_ItemType)selectType == Enum_ItemType.Armor) UIPopupController.Required?.ShowUnableSellWarning(Enum_ItemType.Armor);
        else UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation(UnableSellTerm));
    }

    public const string UnableSellTerm = "Popup/Small Popup/Show_Unable_Sell_Warning";

    /// <summary>The sale confirmation of the list's picks with the coins they bring.</summary>
    public void SellMultipleItems(List<ItemBase> sellList, int cost)
    {
        ArgumentNullException.ThrowIfNull(sellList);
        Log("SellMultipleItems: " + Dec(sellList.Count) + " for " + Dec(cost));
        UIPopupController.Required?.ShowItemsSellPopup(sellList.Cast<ItemBase?>().ToList(), cost, ConfirmToSellMultipuleItems, null, false);
        currentItemList = sellList;
    }

    public void ConfirmToSellMultipuleItems()
    {
        Log("ConfirmToSellMultipuleItems: " + Dec(currentItemList.Count));
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        server.SellMultipuleItem(currentItemList.ToList(), SellMultipuleItemOnSuccess, SellOrDissolveOnFail);
    }

    public void SellMultipuleItemOnSuccess()
    {
        Log("SellMultipuleItemOnSuccess");
        HUDView.Current?.RefreshContent();
        GlobalView.Current?.ShowConnectLoading(false);
        itemSelectScrollView?.SellSuccess();
    }

    /// <summary>
    /// The dissolve confirmation: what the picks give, filled up to whole rows, one blank row, then
    /// the picks themselves, with the coins it takes.
    /// </summary>
    public void DissolveMultipleItems(List<ItemBase> dissolveList, List<ItemBase> getItemList, int cost)
    {
        ArgumentNullException.ThrowIfNull(dissolveList);
        ArgumentNullException.ThrowIfNull(getItemList);
        Log("DissolveMultipleItems: " + Dec(dissolveList.Count) + " for " + Dec(cost));
        UIPopupController.Required?.ShowItemsSellPopup(DissolvePopupList(dissolveList, getItemList), -cost, ConfirmToDissolveMultipuleItems, null, false);
        currentItemList = dissolveList;
    }

    /// <summary>The dissolve popup's cells: the gains, empty cells to the end of their row, a blank row, the dissolved items.</summary>
    public static List<ItemBase?> DissolvePopupList(IReadOnlyList<ItemBase> dissolveList, IReadOnlyList<ItemBase> getItemList)
    {
        var cells = getItemList.Cast<ItemBase?>().ToList();
        while (cells.Count % SellPopupColumns != 0) cells.Add(null);
        cells.AddRange(Enumerable.Repeat<ItemBase?>(null, SellPopupColumns));
        cells.AddRange(dissolveList);
        return cells;
    }

    public void ConfirmToDissolveMultipuleItems()
    {
        Log("ConfirmToDissolveMultipuleItems: " + Dec(currentItemList.Count));
        if (ServerManager.Instance is not { } server) return;
        // One request per item, each after the one before has been applied; the indicator stays up across them all.
        GlobalView.Current?.ShowConnectLoading(true);
        server.DissolveMultipuleItem(currentItemList.ToList(), DissolveMultipuleItemOnSuccess, SellOrDissolveOnFail);
    }

    public void DissolveMultipuleItemOnSuccess()
    {
        Log("DissolveMultipuleItemOnSuccess");
        HUDView.Current?.RefreshContent();
        GlobalView.Current?.ShowConnectLoading(false);
        itemSelectScrollView?.DissolveSuccess();
    }

    /// <summary>
    /// A sale or a dissolve batch was refused or failed part of the way: the common failure path
    /// has told the player. What the server took is read back (inventory and coins) and the list
    /// reloads from it; when that read fails too, the list shows what the client holds. Either way
    /// the indicator comes down and the page is free.
    /// </summary>
    void SellOrDissolveOnFail()
    {
        Log("SellOrDissolveOnFail: reading the inventory back");
        if (ServerManager.Instance is not { } server)
        {
            ReloadAfterFailure();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        server.RetrievePlayerInventory(
            () => server.RetrievePlayerCurrency(ReloadAfterFailure, ReloadAfterFailure),
            ReloadAfterFailure);
    }

    void ReloadAfterFailure()
    {
        Player.Data?.MarkChanged();
        HUDView.Current?.RefreshContent();
        GlobalView.Current?.ShowConnectLoading(false);
        itemSelectScrollView?.SellSuccess();
    }
}
