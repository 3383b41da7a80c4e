/*
 * Carries an armor upgrade through three stages that share the page's fields. ShowGearUpgradeView
 * stores the armor, its state before, the preview, the souls, the cost and the gain, then binds
 * the confirm button to GearUpgrade. GearUpgrade checks the stored choice and passes it to Deck.
 * ShowGearUpgradeChangeView then takes a success level and plays the result as a coroutine from
 * those same fields, so the preview must have run first. It corrects the gain and the preview
 * object in place before it lays out the result.
 */
using System.Collections;
using Kesh.Deck.Flows;

namespace Kesh.Deck;

// The armor upgrade's preview, its checks and its result.
public sealed partial class ItemDetailView
{
    /// <summary>The preview: the armor, what it becomes with the chosen souls, their cost and experience.</summary>
    public void ShowGearUpgradeView(ArmorData armor, ArmorData preview, int cost, int expGain, List<SoulData> souls)
    {
        GearLog("ShowGearUpgradeView");
        HideAll();
        // Sets the view type before the groups are filled and drops what the previous view left
        // behind.
        RefreshView(ViewType.GearUpgrade);
        DeckTitle("Popup/Tips/Gear/Gear_Upgrade");
        _gearData = armor;
        _lastGearData = Before(armor);
        _nextGearData = preview;
        _soulList = souls;
        _cost = cost;
        _expGain = expGain;
        ShowGearIcon(armor);
        UpdateTopTitleGroup(armor);
        UpdateTopExpGroup(armor, preview);
        transformNextExp?.gameObject.SetActive(true);
        UpdateTopAttributeGroup(armor);
        UpdateContentSimpleScrollGroup(souls.Cast<ItemBase>().ToList());
        BindGearConfirm("Button/Upgrade", "Popup/Small Popup/Strength_Confirm", GearUpgrade);
        SetText(textLeftCost, Dec(cost));
        SetText(textEXPGain, Dec(expGain));
        objEXP?.SetActive(true);
        BindGearBack(Enum_Page.deck_gear_upgrade);
        gameObject.SetActive(true);
    }

    /// <summary>The confirm popup's yes: souls chosen and coins enough, then the request.</summary>
    public void GearUpgrade()
    {
        // The empty choice is tested before the coins, so with both wrong only the soul warning
        // appears. Either warning returns with the page still open.
        if (_soulList.Count == 0)
        {
            Popups?.ShowNotSelectYetWarning(Enum_ItemType.Soul);
            return;
        }
        if (!EnhanceRules.CoinsCover(_cost))
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        if (_gearData is not { } armor) return;
        // Closing the page and disabling the button before the request keeps a second tap from
        // sending the same souls again.
        CloseView();
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.GearUpgrade(armor, _soulList);
    }

    /// <summary>
    /// The result: the gained experience by the grade, the bar and the material flight, then the
    /// before and after values and the buttons to go on, change the armor or go back.
    /// </summary>
    public IEnumerator ShowGearUpgradeChangeView(int successLevel)
    {
        if (_gearData is not { } armor || _lastGearData is not { } before || _nextGearData is not { } after) yield break;
        blockImage?.SetActive(true);
        backButton?.gameObject.SetActive(false);
        if (btnConfirm is not null) btnConfirm.interactable = false;
        _expGain = GearChecks.GradedExp(_expGain, successLevel);
        // The total is written before Level is read below, because the refill count is the
        // difference in levels: from 3 to 5 the bar refills twice.
        after.EXP = _expGain + before.EXP;
        // Started without waiting, so the bar grows while the next line waits for the material
        // flight and the effect.
        StartCoroutine(PlayEXPBarAnimation(after.Level - before.Level, FinalBarWidth(after)));
        yield return UpgradeAnimation(successLevel);

        RefreshView(ViewType.GearResult);
        UpdateTopExpGroup(after);
        SetText(textNextExp, after.NextEXP == after.CurrEXP ? "" : NextExpText(after));
        UpdateTopAttributeGroup(after);
        SetText(textLabel, T("Base/Upgrade_Attribute"));
        // The leading line break leaves the first row without an arrow: that row is the gained
        // experience, which has no after value. Level, HP and attack follow in rows two to four,
        // and textChanged starts with the same break to stay aligned.
        SetText(textArrow, "\n➔\n➔\n➔");
        SetText(textOrginal, Dec(_expGain) + "\n" + Dec(before.Level) + "\n" + Dec(before.HPMaxInventory) + "\n" + Dec(before.AttackDamageInventory));
        SetText(textChanged, "\n" + Dec(after.Level) + (after.Level == after.maxLevel ? "(MAX)\n" : "\n") + Dec(after.HPMaxInventory) + "\n" + Dec(after.AttackDamageInventory));
        // At the level cap no further upgrade is offered: the change button goes and confirm
        // becomes the way back.
        if (after.Level == after.maxLevel)
        {
            btnChange?.gameObject.SetActive(false);
            BindGearButton(btnConfirm, "Button/Back", () =>
            {
                Deck?.ShowPanel(Enum_Page.deck_gear_upgrade, 0);
                CloseView();
            });
        }
        else
        {
            backButton?.gameObject.SetActive(true);
            BindGearButton(btnConfirm, "Base/Upgrage_Cont", () =>
            {
                CloseView();
                Deck?.GearUpgradeSelectSouls(armor, 1);
            });
            BindGearButton(btnChange, "Base/Gear/Change_Gear", () =>
            {
                if (Deck is { } deck) deck.openInventory = false;
                Deck?.ShowPanel(Enum_Page.deck_gear_upgrade, 0);
            });
        }
        blockImage?.SetActive(false);
    }
}
