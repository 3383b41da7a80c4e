using Kesh.Deck.Flows;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Armor creation from a blueprint: the preview with its requirements, the armor picker of an armor
// requirement, the request with the armors chosen, and the new armor.
public sealed partial class DeckController
{
    /// <summary>The blueprint list's pick (the title stays the creation page's).</summary>
    public void SelectedBluePrint()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is BlueprintData blueprint) OpenGearCreate(blueprint);
    }

    /// <summary>A blueprint handed over by the item popup.</summary>
    public void SelectedBluePrint(BlueprintData blueprint)
    {
        SetTitle("Popup/Tips/Gear/Gear_Create");
        OpenGearCreate(blueprint);
    }

    void OpenGearCreate(BlueprintData blueprint)
    {
        Log("SelectedBluePrint: " + Dec(blueprint.id));
        itemDetailView?.ShowGearCreateView(blueprint, GearChecks.OwnedAmounts(blueprint.createItem));
        BindBack(() => GoToPage(P.deck_gear_create, 0));
    }

    /// <summary>
    /// The picker of the armor to give up for one requirement: one pick among the owned pieces of
    /// that armor that are free and grown enough; every other armor is blocked.
    /// </summary>
    public void GearCreateSelectArmor(ItemBase required, BlueprintData? blueprint, MaterialInfoCtrl cell)
    {
        targetMaterialInfoCtrl = cell;
        Log("GearCreateSelectArmor BP: " + Dec(blueprint?.id ?? 0) + " Gear: " + Dec(required.id));
        var blocked = Player.Inventory.armorList.Where(a => !GearChecks.CanGiveUp(a, required)).Select(a => a.code).ToList();
        itemSelectScrollView?.RefreshContent(Enum_ItemType.Armor, 1, blocked, GearCreateSelectedArmor, false, blueprint, true);
    }

    /// <summary>The armor picker's confirm: the picked armor becomes the requirement's choice.</summary>
    public void GearCreateSelectedArmor()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData picked || targetMaterialInfoCtrl is not { } cell) return;
        Log("GearCreateSelectedArmor : " + Dec(picked.id));
        itemDetailView?.UpdateContentScrollGroupCellItem(picked, cell);
    }

    /// <summary>Sends the creation with the armors the player chose to give up; a failed request leaves the preview and its choices.</summary>
    public void GearCreate(BlueprintData blueprint, List<ArmorData> givenUp)
    {
        Log("Call Server GearCreate: " + Dec(blueprint.id) + " Gear: " + Dec(blueprint.productArmorID));
        SendGear(s => s.CreateGear(blueprint, givenUp, GearCreateOnSuccess, GearRequestFailed), GearRequestFailed);
    }

    public void GearCreateOnSuccess(ArmorData armor)
    {
        Log("GearCreateOnSuccess Gear: " + Dec(armor.id));
        UIPopupController.Required?.ShowSingleItemGet(armor);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        GoToPage(P.deck_gear_create, 0);
    }

    /// <summary>With true, the world map; a control may be bound to it.</summary>
    public void ConfirmToGoAdventure(bool confirmed)
    {
        if (confirmed) UIController.Required?.SwitchPage(P.map, 0, true);
    }
}
