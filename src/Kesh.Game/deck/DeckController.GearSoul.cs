using Kesh.Deck.Flows;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Souls set into an armor's slots and taken out. The index of page 1020 tells only where back
// leads: 1 the armor list, 2 back to the soul view, 3 and 4 team editing (entered from there).
public sealed partial class DeckController
{
    /// <summary>Page 1020's index of a soul view entered from team editing.</summary>
    const int SoulViewFromTeam = 3;

    /// <summary>The armor list's pick.</summary>
    public void GearSoulEquipSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData armor) return;
        OpenSoulEquip(armor, currPageIndex >= SoulViewFromTeam ? SoulViewFromTeam : 1);
    }

    /// <summary>An armor handed over by the item popup: from team editing it returns there.</summary>
    public void GearSoulEquipSelected(ArmorData armor)
    {
        SetTitle("Popup/Tips/Gear/Soul_Equip");
        OpenSoulEquip(armor, currentViewType == P.deck_edit_deck ? SoulViewFromTeam : 1);
    }

    /// <summary>The souls of the leader's worn armor, from the team page.</summary>
    public void EditDeckGearSoulEquipSelected(ArmorData? armor)
    {
        if (armor is null) return;
        SetTitle("Popup/Tips/Gear/Soul_Equip");
        OpenSoulEquip(armor, SoulViewFromTeam);
    }

    void OpenSoulEquip(ArmorData armor, int index)
    {
        Log("GearSoulEquipSelected: " + Dec(armor.id));
        GoToPage(P.deck_gear_soulequip, index);
        itemDetailView?.ShowSoulEquipView(armor);
    }

    /// <summary>The picker of a soul for slot <paramref name="index"/> (from 0): every soul that does not fit it is blocked.</summary>
    public void GearEquipSoulSelect(ArmorData armor, int index)
    {
        Log("GearEquipSoulSelect: " + Dec(armor.id) + "index: " + Dec(index));
        GoToPage(P.deck_gear_soulequip, currPageIndex < SoulViewFromTeam ? 2 : 4);
        var slot = index >= 0 && index < armor.slotType.Count ? armor.slotType[index] : 0;
        var blocked = Player.Inventory.soulList.Where(s => !GearChecks.SoulFits(slot, s)).Select(s => s.code).ToList();
        openInventory = false;
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        list.RefreshContent(Enum_ItemType.Soul, 1, blocked, SoulEqupSelected, false, armor, true);
    }

    /// <summary>The soul picker's confirm: sets the soul into the slot the page keeps.</summary>
    public void SoulEqupSelected()
    {
        Log("Call Server: SoulEqupSelected");
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not SoulData soul || itemDetailView is not { _gearData: { } armor } view) return;
        int slot = view._selectedIndex + 1;
        SendGear(s => s.EquipSoul(armor, slot, soul, () =>
        {
            view.SelectedMaterial(soul);
            GlobalView.Current?.ShowConnectLoading(false);
            if (currPageIndex > 2) BindBack(() => GoToPage(UIController.Current?.lastPanel == Enum_Panel.Quest ? P.deck_quest_edit_deck : P.deck_edit_deck, 0));
            else BindBack(() => GoToPage(P.deck_gear_soulequip, 0));
        }, GearRequestFailed), GearRequestFailed);
    }

    /// <summary>Asks for the price of taking the slot's soul out.</summary>
    public void GearRemoveSoul(ArmorData armor, SoulData soul)
    {
        Log("GearRemoveSoul: " + Dec(armor.id) + " soul: " + Dec(soul.id));
        UIPopupController.Required?.ShowNeedCostWarning(LocalizationManager.GetTranslation("Popup/Need Cost Warning/Unequip_Soul"),
            LocalizationManager.GetTranslation("Popup/Need Cost Warning/Coins"), -armor.costUnEquip, Enum_Currency.Coin, ConfirmToGearRemoveSoul, CancelToGearRemoveSoul);
    }

    public void ConfirmToGearRemoveSoul() => itemDetailView?.ConfirmToGearRemoveSoul(true);

    public void CancelToGearRemoveSoul() => itemDetailView?.ConfirmToGearRemoveSoul(false);

    /// <summary>The removal's answer: the slots are drawn again from the armor.</summary>
    internal void SoulRemoved()
    {
        if (itemDetailView is { _gearData: { } armor } view) view.UpdateContentGroup(armor);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
    }

    /// <summary>Sends the removal of the soul in the page's slot.</summary>
    internal void SendSoulRemoval(ArmorData armor, int slot)
        => SendGear(s => s.UnEquipSoul(armor, slot, SoulRemoved, GearRequestFailed), GearRequestFailed);
}
