using Kesh.Deck.Flows;

namespace Kesh.Deck;

// Armor dissolve: the souls set in it, what it gives, and taking all souls out first.
public sealed partial class ItemDetailView
{
    public void ShowGearDissolveView(ArmorData armor)
    {
        GearLog("ShowGearDissolveView");
        RefreshView(ViewType.GearDissolve);
        DeckTitle("Popup/Tips/Gear/Gear_Dissolve");
        _gearData = armor;
        ShowGearIcon(armor);
        UpdateTopTitleGroup(armor);
        UpdateTopAttributeGroup(armor);
        SetText(textDetail, armor.coreDescription);
        UpdateContentIconGroup(armor.souls);
        UpdateContentDissolveGroup(armor.decomposedItem);
        SetText(textLeftCost, Dec(armor.decomposedCost));
        // One press dissolves: there is no confirm popup.
        BindGearButton(btnConfirm, "Button/Dissolve", GearDissolve);
        BindGearBack(Enum_Page.deck_gear_dissolve);
        gameObject.SetActive(true);
    }

    /// <summary>Souls set: they must come out first. Then the coins, then the request.</summary>
    public void GearDissolve()
    {
        if (_gearData is not { } armor) return;
        if (itemIconCnt > 0)
        {
            Deck?.GearDissolveWarning();
            return;
        }
        if (!EnhanceRules.CoinsCover(armor.decomposedCost))
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.GearDissolve(armor);
    }

    /// <summary>All souls came out: the slots are empty and the unsocket-all button goes.</summary>
    public void ConfirmToGearDissolve()
    {
        if (_gearData is not { } armor) return;
        for (int i = 0; i < armor.souls.Count; i++) armor.souls[i] = null;
        itemIconCnt = 0;
        UpdateContentIconGroup(armor.souls);
    }
}
