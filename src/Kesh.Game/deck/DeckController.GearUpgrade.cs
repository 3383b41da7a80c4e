using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Armor upgrade: the armor list, the soul picker, the request and the result.
public sealed partial class DeckController
{
    /// <summary>The armor list's pick: the upgrade preview of that armor with no souls yet.</summary>
    public void GearUpgradeSelected()
    {
        Log("GearUpgradeSelected");
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData armor || itemDetailView is null) return;
        if (ArmorAt(armor, armor.EXP) is not { } preview) return;
        itemDetailView.ShowGearUpgradeView(armor, preview, 0, itemSelectScrollView.exp, new List<SoulData>());
        BindBack(() => GoToPage(P.deck_gear_upgrade, 0));
    }

    /// <summary>
    /// The soul picker for the armor: up to 20 souls, none that is set in an armor or locked, with
    /// the experience preview. After a result's continue (<paramref name="cont"/> 1) back leads to
    /// the armor inventory, otherwise back to the preview.
    /// </summary>
    public void GearUpgradeSelectSouls(ArmorData armor, int cont)
    {
        Log("GearUpgradeSelectSouls");
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        var blocked = Player.Inventory.soulList.Where(s => s.equipped || s.locked).Select(s => s.code).ToList();
        list.RefreshContent(Enum_ItemType.Soul, 20, blocked, GearUpgradeSoulSelected, false, armor, true);
        list.ShowExpPanel();
        btnPerviousPage?.onClick.RemoveAllListeners();
        if (cont == 1) BindBack(() => GoToPage(P.deck_inventory_gear, 0));
        else BindBack(SwitchTwoView);
    }

    /// <summary>The soul picker's confirm: the preview with the chosen souls, their cost and experience.</summary>
    public void GearUpgradeSoulSelected()
    {
        Log("GearUpgradeSoulSelected");
        if (itemSelectScrollView is not { currentItemData: ArmorData armor } list || itemDetailView is null) return;
        if (ArmorAt(armor, armor.EXP + list.exp) is not { } preview) return;
        var souls = list.selectedItemList.OfType<SoulData>().ToList();
        Log("Gear id: " + Dec(armor.id) + " Uncap: " + Dec(armor.uncap) + " EXP: " + Dec(preview.EXP) + "Soul Count: " + Dec(souls.Count));
        itemDetailView.ShowGearUpgradeView(armor, preview, list.cost, list.exp, souls);
        BindBack(() => GoToPage(P.deck_gear_upgrade, 0));
    }

    /// <summary>Sends the upgrade behind the connecting indicator; a failed request leaves the preview as it was, usable again.</summary>
    public void GearUpgrade(ArmorData armor, List<SoulData> souls)
    {
        Log("Call Server: GearUpgrade");
        SendGear(s => s.UpgradeGear(armor, souls, GearUpgradeOnSuccess, GearRequestFailed), GearRequestFailed);
    }

    public void GearUpgradeOnSuccess(ArmorData armor, int successLevel)
    {
        Log("GearUpgradeOnSuccess Gear: " + Dec(armor.id) + "SuccessLevel: " + Dec(successLevel));
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemDetailView is { } view) StartCoroutine(view.ShowGearUpgradeChangeView(successLevel));
    }

    /// <summary>A fresh record of the armor with its uncap count, code and the given experience: a before-state or a preview.</summary>
    static ArmorData? ArmorAt(ArmorData armor, int exp)
    {
        if (DataParser.GetArmorData(armor.id) is not { } copy) return null;
        copy.uncap = armor.uncap;
        copy.code = armor.code;
        copy.EXP = exp;
        return copy;
    }

    /// <summary>Shows the connecting indicator and sends; without a server the request fails at once, so nothing waits.</summary>
    void SendGear(Action<ServerManager> send, Action failed)
    {
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is { } server) send(server);
        else
        {
            ServerManager.OnFail(HandlerRefused, 0, "no server");
            failed();
        }
    }

    const int HandlerRefused = 500;

    /// <summary>
    /// Every armor request ends here when it fails: the indicator is down and the enhancement page
    /// is shown again with its confirm usable, so the player can try again or leave.
    /// </summary>
    void GearRequestFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        itemDetailView?.ReopenAfterFailure();
    }
}
