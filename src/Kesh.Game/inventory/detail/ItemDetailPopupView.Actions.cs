using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Inventory.Detail;

// What the popup's controls do: the lock, the sale, the hand-offs to the deck pages, the gacha and
// map jumps, and the reveal after an identification.
public sealed partial class ItemDetailPopupView
{
    /// <summary>Seconds between two revealed rows, and from a row's flash to its new text.</summary>
    public const float RevealStep = 0.4f;

    /// <summary>
    /// The list reload after a sale: the item list page's own, handed over by whoever opened the
    /// popup from a list; without one the player state's revision tells the screens to redraw.
    /// </summary>
    public Action? cbSold;

    static UIPopupController? Popups => UIPopupController.Current;

    static void Loading(bool on) => GlobalView.Current?.ShowConnectLoading(on);

    Action ActionOf(DetailButton kind) => kind switch
    {
        DetailButton.Sell => SellOnClick,
        DetailButton.Dissolve => DissloveOnlick,
        DetailButton.Upgrade => UpgradeOnClick,
        DetailButton.Create => CreateOnClick,
        DetailButton.Uncap when currentData is SubweaponData => SubweaponUncapOnClick,
        DetailButton.Uncap => GearUncapOnClick,
        DetailButton.ForgeUpgrade => ForgeUpgradeOnClick,
        DetailButton.Identify => IdentifyOnClick,
        DetailButton.Alchemy => AlchemyOnClick,
        DetailButton.Gacha => GachaOnClick,
        DetailButton.Use => UseOnClick,
        _ => static () => { }
        ,
    };

    // ---- lock ----

    /// <summary>
    /// Asks the server for the state the toggle now shows. The item takes that state only once the
    /// server has agreed; a failed request puts the toggle back without firing it, so toggle and
    /// item agree and the next press asks again for what the player wants.
    /// </summary>
    public void LockTrigger(bool locked)
    {
        if (currentData is not { } item || ServerManager.Instance is not { } server) return;
        Loading(true);
        CommonDelegate.Callback done = () => LockTriggerSuccess(item, locked);
        Action failed = () => LockFailed(item, locked);
        switch (item)
        {
            case SubweaponData subweapon when locked: server.LockSubweapon(subweapon, done, failed); break;
            case SubweaponData subweapon: server.UnLockSubweapon(subweapon, done, failed); break;
            case SoulData soul when locked: server.LockSoul(soul, done, failed); break;
            case SoulData soul: server.UnlockSoul(soul, done, failed); break;
            case ArmorData armor when locked: server.LockGear(armor, done, failed); break;
            case ArmorData armor: server.UnlockGear(armor, done, failed); break;
            default: Loading(false); break;
        }
    }

    void LockFailed(ItemBase item, bool asked)
    {
        Loading(false);
        if (currentData == item) btnLock?.SetIsOnWithoutNotify(!asked);
    }

    /// <summary>The owned piece takes the state asked for (set, never flipped); the buttons that depend on it follow.</summary>
    public void LockTriggerSuccess(ItemBase item, bool locked)
    {
        var inventory = Player.Data is null ? null : Player.Inventory;
        switch (item)
        {
            case SubweaponData subweapon:
                if (inventory?.subweaponList.Find(s => s.code == subweapon.code) is { } ownedSub) ownedSub.locked = locked;
                subweapon.locked = locked;
                break;
            case SoulData soul:
                if (inventory?.soulList.Find(s => s.code == soul.code) is { } ownedSoul) ownedSoul.locked = locked;
                soul.locked = locked;
                break;
            case ArmorData armor:
                if (inventory?.armorList.Find(a => a.code == armor.code) is { } ownedArmor) ownedArmor.locked = locked;
                armor.locked = locked;
                break;
        }
        // The list cell shows the lock marker from the state; the revision tells it to redraw.
        Player.Data?.MarkChanged();
        if (currentData == item) RefreshUsable(item, DetailButton.Sell, DetailButton.Dissolve, DetailButton.Upgrade);
        Loading(false);
    }

    // ---- sale ----

    public void SellOnClick()
    {
        if (currentData is not { } item) return;
        CloseView();
        Popups?.HidePopupBG();
        switch (item)
        {
            case ArmorData or SubweaponData when !DetailButtonRules.SaleAllowed(item):
                BlockToSell(item.type);
                break;
            case ArmorData or SubweaponData or SoulData:
                // Cancelling the confirmation closes this popup too.
                if (DeckController.Current is { } deck) deck.SellConfirm(item, ConfirmToSell, CloseView);
                else Popups?.ShowItemsSellPopup([item], ItemSelectScrollView.SalePrice(item), ConfirmToSell, CloseView);
                break;
            case MaterialData material:
                Popups?.SellMaterial(material, OwnedCount(currentMaterialAmount), ConfirmToSellMaterial);
                break;
        }
    }

    /// <summary>The owned count in a list cell's amount text ("x " and the count); 0 when it cannot be read.</summary>
    public static int OwnedCount(string amountText)
    {
        string digits = amountText.StartsWith("x ", StringComparison.Ordinal) ? amountText[2..] : amountText;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The can't-sell warning for the kind of item that stays.</summary>
    static void BlockToSell(Enum_ItemType type)
    {
        if (DeckController.Current is { } deck) deck.BlockToSell((int)type);
        else Popups?.ShowUnableSellWarning(type);
    }

    public void ConfirmToSellMaterial(int sellcount)
    {
        _sellcount = sellcount;
        if (sellcount < 1 || currentData is not MaterialData material || DataParser.GetMaterialData(material.id) is not { } sale) return;
        sale.amount = sellcount;
        Popups?.ShowItemsSellPopup([sale], sellcount * sale.sellPrice, ConfirmToSellMaterialAfterPopup, null);
    }

    public void ConfirmToSellMaterialAfterPopup() => Sell(_sellcount);

    public void ConfirmToSell() => Sell(1);

    void Sell(int amount)
    {
        if (currentData is not { } item || ServerManager.Instance is not { } server) return;
        Loading(true);
        server.SellItem(item, amount, () =>
        {
            Loading(false);
            Player.Data?.MarkChanged();
            cbSold?.Invoke();
            CloseView();
        });
    }

    // ---- hand-offs ----

    // Each flow starts on its deck page; the page's own choice of the item comes with that flow.
    void HandOff(Enum_Page page)
    {
        CloseView();
        Popups?.HidePopupBG();
        Popups?.SwitchPage(page, 0, true);
    }

    public void DissloveOnlick()
    {
        if (currentData is SoulData soul) HandOffToDeck(Enum_Page.deck_soul_dissolve, deck => deck.SoulDissolveSoulSelected(soul));
        else if (currentData is ArmorData armor) HandOffToDeck(Enum_Page.deck_gear_dissolve, deck => deck.itemDetailView?.ShowGearDissolveView(armor));
    }

    public void UpgradeOnClick()
    {
        if (currentData is SoulData soul) HandOffToDeck(Enum_Page.deck_soul_upgrade, deck => deck.SoulUpgradeSoulSelected(soul));
        else if (currentData is ArmorData armor)
            HandOffToDeck(Enum_Page.deck_gear_upgrade, deck => deck.itemDetailView?.ShowGearUpgradeView(armor, armor, 0, 0, new List<SoulData>()));
    }

    /// <summary>
    /// Starts a deck flow on the item: the popup closes and the deck panel's views are reset first.
    /// Away from the deck panel the flow's page is opened instead.
    /// </summary>
    void HandOffToDeck(Enum_Page page, Action<DeckController> flow)
    {
        if (DeckController.Current is not { } deck || UIController.Current?.currPanel != Enum_Panel.Deck)
        {
            HandOff(page);
            return;
        }
        CloseView();
        Popups?.HidePopupBG();
        deck.ResetContent();
        flow(deck);
    }

    public void CreateOnClick()
    {
        if (currentData is BlueprintData blueprint) HandOffToDeck(Enum_Page.deck_gear_create, deck => deck.SelectedBluePrint(blueprint));
    }

    public void GearUncapOnClick()
    {
        if (currentData is ArmorData armor) HandOffToDeck(Enum_Page.deck_gear_uncap, deck => deck.GearUncapSelected(armor));
    }

    public void SubweaponUncapOnClick() => SubweaponHandOff((deck, s) => deck.SubweaponUncapSelected(s));

    public void SoulEquip()
    {
        if (currentData is ArmorData armor) HandOffToDeck(Enum_Page.deck_gear_soulequip, deck => deck.GearSoulEquipSelected(armor));
    }

    /// <summary>The forge preview of the armor or subweapon shown, with nothing picked yet.</summary>
    public void ForgeUpgradeOnClick()
    {
        if (currentData is ArmorData armor) HandOffToDeck(Enum_Page.deck_inventory_gear, deck => deck.GearForgeSelected(armor));
        else SubweaponHandOff((deck, s) => deck.GearForgeSelected(s));
    }

    void AlchemyOnClick() => SubweaponHandOff((deck, s) => deck.SubweaponAlchemySelected(s));

    // Material 77 opens the list of subweapons to uncap.
    void UseOnClick()
    {
        CloseView();
        Popups?.HidePopupBG();
        DeckController.Current?.SubweaponUncapOnclick();
    }

    // The subweapon flows start on the deck panel this popup was opened from, with this subweapon.
    void SubweaponHandOff(Action<DeckController, SubweaponData> start)
    {
        var subweapon = currentData as SubweaponData;
        CloseView();
        Popups?.HidePopupBG();
        if (subweapon is not null && DeckController.Current is { } deck) start(deck, subweapon);
    }

    void GachaOnClick() => HandOff(Enum_Page.gacha_item);

    /// <summary>The identification popup over this one, which stays open underneath.</summary>
    void IdentifyOnClick()
    {
        if (currentData is SubweaponData subweapon) Popups?.ShowSubweaponIdentifyPopup(subweapon);
    }

    void GoToLocation(int locationId)
    {
        Popups?.SwitchPage(Enum_Page.map_location, locationId, true);
        CloseView();
    }

    // ---- reveal ----

    /// <summary>
    /// After an accepted identification: the new rows flash one after the other and show their
    /// values, the popup takes the owned subweapon again, and the identify button stays usable
    /// only while something is left to identify.
    /// </summary>
    public void IdentifySubweaponDisplay(SubweaponData subweapon, int[] indexs)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        var owned = Player.Data is null ? null : Player.Inventory.subweaponList.Find(s => s.code == subweapon.code);
        var shown = owned ?? subweapon;
        for (int k = 0; k < indexs.Length; k++)
        {
            int e = indexs[k];
            if (e >= 0 && e < txtForgeEffect.Length && e < shown.forgeEffects.Count)
                StartCoroutine(ShowEffectIdentify(txtForgeEffect[e], shown.GetColorForgeEffect(e), k));
        }
        if (owned is not null) currentData = owned;
        bool more = shown.identifiedList is not { } flags || flags.Count <= DetailButtonRules.LastEffect || !flags[DetailButtonRules.LastEffect];
        SetUsable(btnIdentify, more);
        if (more && btnIdentify is not null)
        {
            int code = subweapon.code;
            Ui.Bind(btnIdentify, () =>
            {
                if (Player.Inventory.subweaponList.Find(s => s.code == code) is { } now) Popups?.ShowSubweaponIdentifyPopup(now);
            });
        }
    }

    /// <summary>Row k flashes k steps after the first, and shows its new text one step after its flash.</summary>
    public IEnumerator ShowEffectIdentify(Text targetText, string displayString, int index)
    {
        yield return new WaitForSeconds(index * RevealStep);
        // The row's flash stands beside its label; it stays lit until the new text shows.
        var flash = targetText.transform.parent?.Find("Flash")?.gameObject;
        flash?.SetActive(true);
        yield return new WaitForSeconds(RevealStep);
        targetText.text = displayString;
        flash?.SetActive(false);
    }
}
