using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// The armor forge on the enhancement page: the preview with the armors picked to give up and the
// chance they give, its checks, and the result with the forge-effect lines and the way on.
public sealed partial class ItemDetailView
{
    /// <summary>The forge preview: the armors picked with an add slot, the chance they give, the coins they cost.</summary>
    public void ShowGearForgeView(ArmorData gearData, ArmorData newGearData, List<ArmorData> gearList, int cost, float successPrecentage)
    {
        ArgumentNullException.ThrowIfNull(gearData);
        GearLog("ShowGearForgeUpgradeView");
        RefreshView(ViewType.GearForge);
        _gearData = gearData;
        _lastGearData = DataParser.GetArmorData(gearData.id) is { } fresh ? WithUncap(fresh, gearData.uncap) : null;
        _nextGearData = newGearData ?? gearData;
        _gearList = gearList?.ToList() ?? new List<ArmorData>();
        _cost = cost;
        _successPrecentage = successPrecentage;
        ShowGearIcon(gearData);
        UpdateTopTitleGroup(gearData);
        UpdateTopExpGroup(gearData);
        UpdateTopAttributeGroup(gearData);
        UpdateContentSimpleScrollGroup(_gearList.Cast<ItemBase>().ToList());
        if (objSelectedCount?.GetComponentInChildren<Text>(true) is { } chance)
        {
            chance.color = ChanceColour;
            chance.text = ChanceText(successPrecentage);
        }
        objSelectedCount?.SetActive(true);
        BindGearConfirm("Tips/Forge", "Popup/Small Popup/Forge_Confirm", GearForge);
        // The coins shown are the ones checked and charged: the forge cost per armor given up.
        SetText(textCost, cost.ToString(CultureInfo.InvariantCulture));
        var deck = Deck;
        if (backButton is not null)
        {
            Ui.Bind(backButton, () => deck?.ShowPanel(P.deck_gear_uncap, 0));
            backButton.gameObject.SetActive(true);
        }
        gameObject.SetActive(true);
    }

    static ArmorData WithUncap(ArmorData armor, int uncap)
    {
        armor.uncap = uncap;
        return armor;
    }

    /// <summary>The forge's checks in order: an armor picked, the coins; then the deck panel sends it.</summary>
    public void GearForge()
    {
        if (_gearData is null) return;
        if (_gearList.Count == 0)
        {
            Popups?.ShowNotSelectYetWarning(Enum_ItemType.Armor);
            return;
        }
        if (!EnhanceRules.CoinsCover(_cost))
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        ConfirmGearForge();
    }

    public void ConfirmGearForge()
    {
        if (_gearData is not { } gear) return;
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.GearForge(gear, _gearList, _cost, _successPrecentage);
    }

    /// <summary>The forge's result: the success or failure effect, the forge-effect lines, and the way on.</summary>
    public IEnumerator ShowGearForgeChangeView(bool success) => ForgeResult(success, ViewType.GearForgeResult, () =>
    {
        if (_nextGearData is not { } next) return;
        UpdateTopTitleGroup(next);
        UpdateTopExpGroup(next);
        UpdateTopAttributeGroup(next);
        ShowGearForgeLines(next);
        var deck = Deck;
        if (CanForgeOn(next.forgeLevel, next.uncap, next.forgeEffects.Count))
        {
            BindGearButton(btnConfirm, "Base/Forge_Cont", () =>
            {
                CloseView();
                deck?.GearForgeGearselected();
            });
            BindGearButton(btnChange, "Base/Gear/Change_Gear", () =>
            {
                deck?.ShowPanel(P.deck_inventory_gear, 0);
                CloseView();
            });
        }
        else
        {
            btnChange?.gameObject.SetActive(false);
            BindGearButton(btnConfirm, "Button/Back", () =>
            {
                deck?.ShowPanel(P.deck_inventory_gear, 0);
                CloseView();
            });
        }
    });

    /// <summary>Each line open (white) below the forge level and closed (grey) from it, every forge effect's name in its line, a lock from the uncap stage on.</summary>
    void ShowGearForgeLines(ArmorData armor)
    {
        for (int i = 0; i < txtForgeEffect.Length; i++)
        {
            var line = txtForgeEffect[i];
            var colour = i < armor.forgeLevel ? LineOpen : LineClosed;
            line.color = colour;
            if (line.transform.parent?.GetComponent<Text>() is { } holder) holder.color = colour;
            line.text = T("Popup/Item Detail/Not_Open");
        }
        for (int j = 0; j < armor.forgeEffects.Count && j < txtForgeEffect.Length; j++) txtForgeEffect[j].text = armor.forgeEffects[j].name ?? "";
        for (int k = 0; k < objLockIcon.Length; k++) objLockIcon[k].SetActive(k >= armor.uncap);
    }
}
