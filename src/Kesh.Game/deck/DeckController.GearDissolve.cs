/*
 * Runs an armor dissolve from the one-pick list through the detail view to the server request and
 * the list of items gained. Taking the souls out is a separate paid request: the price popup comes
 * first, and its confirm callback takes no argument, so the armor travels between the two in
 * currentHandleItem. Both requests go through SendGear, which raises the connecting indicator;
 * each success handler lowers it, and GearRequestFailed does so on failure.
 */
using Kesh.Deck.Flows;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Armor dissolve, and taking all souls out of the armor first.
public sealed partial class DeckController
{
    /// <summary>A one-pick armor list for dissolving: default, worn and locked armor is blocked.</summary>
    public void GearDissolveOnClick()
    {
        openInventory = false;
        SetTitle("Popup/Tips/Gear/Gear_Dissolve");
        // Blocks by code, the single piece, rather than by id, which names the kind of armor.
        // Armor holding souls stays pickable here, unlike in the forge.
        var blocked = Player.Inventory.armorList.Where(a => a.isDefault || a.equipped || a.locked).Select(a => a.code).ToList();
        if (itemSelectScrollView is { } list)
        {
            list.showMaxLabel = false;
            list.RefreshContent(Enum_ItemType.Armor, 1, blocked, GearDissolveSelected, false, null, true);
        }
        BindBack(() => GoToPage(P.deck_inventory_gear, 0));
    }

    public void GearDissolveSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData armor) return;
        Log("GearDissolveSelected: " + Dec(armor.id));
        itemDetailView?.ShowGearDissolveView(armor);
        // Back now returns to the dissolve list, replacing the list's own way back to the
        // inventory.
        BindBack(() => GoToPage(P.deck_gear_dissolve, 0));
    }

    /// <summary>An armor with souls set is not dissolved: they must come out first.</summary>
    public void GearDissolveWarning() => UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Gear_Dissolve_Warning"));

    public void GearDissolve(ArmorData armor)
    {
        Log("Call Server GearDissolve: " + Dec(armor.id));
        SendGear(s => s.DissolveGear(armor, GearDissolveOnSuccess, GearRequestFailed), GearRequestFailed);
    }

    public void GearDissolveOnSuccess(ArmorData armor)
    {
        Log("GearDissolveOnSuccess Gear: " + Dec(armor.id));
        GoToPage(P.deck_inventory_gear, 0);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        UIPopupController.Required?.ShowItemsGetPopup(armor.decomposedItem.Cast<ItemBase?>().ToList());
    }

    /// <summary>The unsocket-all price: the armor's price for one soul, once per soul set.</summary>
    public void ConfirmToGearDissolve(ArmorData armor)
    {
        // Must be set before the popup opens, since ConfirmToGearUnequipAll reads its armor from
        // here.
        currentHandleItem = armor;
        long total = GearChecks.UnequipAllCost(armor);
        Log("ConfirmToGearDissolve: " + Dec(armor.id) + " Cost: " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The price is shown negative and held within int: a total of 3,000,000,000 shows as
        // -2,147,483,647 instead of wrapping round.
        UIPopupController.Required?.ShowNeedCostWarning(LocalizationManager.GetTranslation("Popup/Need Cost Warning/Unequip_All_Soul"),
            LocalizationManager.GetTranslation("Popup/Need Cost Warning/Coins"), (int)-Math.Clamp(total, int.MinValue + 1L, int.MaxValue), Enum_Currency.Coin,
            ConfirmToGearUnequipAll, CancelToGearUnequipAll);
    }

    public void ConfirmToGearUnequipAll()
    {
        if (currentHandleItem is not ArmorData armor) return;
        // Worked out again as a long, so the coin check uses the full price and not the popup's
        // limited one.
        long total = GearChecks.UnequipAllCost(armor);
        Log("Call Server ConfirmToGearUnequipAll: " + Dec(armor.id) + " Cost: " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!EnhanceRules.CoinsCover(total))
        {
            // Returns before SendGear, so no indicator is left up.
            UIPopupController.Required?.ShowNotEnoughWarning();
            return;
        }
        SendGear(s => s.UnEquipAll(armor, () =>
        {
            itemDetailView?.ConfirmToGearDissolve();
            HUDView.Current?.RefreshContent();
            GlobalView.Current?.ShowConnectLoading(false);
        }, GearRequestFailed), GearRequestFailed);
    }

    public void CancelToGearUnequipAll() { }
}
