using System.Collections;
using Kesh.Deck.Flows;

namespace Kesh.Deck;

// Armor uncap: the next stage's requirements and the result.
public sealed partial class ItemDetailView
{
    /// <summary>The uncap screen: the items of the next uncap stage with their owned amounts, and its coins.</summary>
    public void ShowGearUncapView(ArmorData armor, int[] inventoryAmount)
    {
        GearLog("ShowGearUncapView");
        RefreshView(ViewType.GearUncap);
        _gearData = armor;
        _lastGearData = Before(armor);
        ShowGearIcon(armor);
        UpdateTopTitleGroup(armor);
        UpdateTopExpGroup(armor);
        UpdateTopAttributeGroup(armor);
        UpdateContentScrollGroup(armor.stageItem.GetValueOrDefault(armor.uncap + 1) ?? new List<ItemBase>(), inventoryAmount);
        BindGearConfirm("Base/Inventory/Uncap", "Popup/Small Popup/Uncap_Confirm", GearUncap);
        SetText(textLeftCost, Dec(armor.costUncap));
        BindGearBack(Enum_Page.deck_gear_uncap);
        gameObject.SetActive(true);
    }

    /// <summary>The confirm popup's yes: coins and items enough, and an uncap left; the page stays.</summary>
    public void GearUncap()
    {
        if (_gearData is not { } armor) return;
        if (!EnhanceRules.CoinsCover(armor.costUncap) || !enoughMaterials || armor.uncap >= armor.uncapMax)
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.GearUncap(armor);
    }

    /// <summary>The result: the uncap effect, then the level cap before and after, and the way on.</summary>
    public IEnumerator ShowGearUncapChangeView(ArmorData armor)
    {
        blockImage?.SetActive(true);
        yield return ShowSuccessGroup(3);

        HUDView.Current?.RefreshContent();
        RefreshView(ViewType.GearResult);
        UpdateTopTitleGroup(armor);
        UpdateTopExpGroup(armor);
        SetText(textNextExp, NextExpText(armor));
        UpdateTopAttributeGroup(armor);
        SetText(textLabel, "Lv. Max");
        SetText(textArrow, "➔");
        SetText(textOrginal, Dec(_lastGearData?.maxLevel ?? 0));
        SetText(textChanged, Dec(armor.maxLevel) + "(MAX)");
        if (armor.uncap >= armor.uncapMax)
        {
            btnChange?.gameObject.SetActive(false);
            BindGearButton(btnConfirm, "Button/Back", () => Deck?.ShowPanel(Enum_Page.deck_gear_uncap, 0));
        }
        else
        {
            BindGearButton(btnChange, "Base/Gear/Change_Gear", () =>
            {
                if (Deck is { } deck) deck.openInventory = false;
                Deck?.ShowPanel(Enum_Page.deck_gear_uncap, 0);
            });
            BindGearButton(btnConfirm, "Base/Uncap_Cont", () => Deck?.GearUncapSelected(armor));
        }
        blockImage?.SetActive(false);
    }
}
