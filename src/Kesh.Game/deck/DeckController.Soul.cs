using System.Collections;
using Kesh.Deck.Flows;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Soul upgrade (evolve) and dissolve: the lists, the previews, the requests and their results.
public sealed partial class DeckController
{
    /// <summary>The soul-upgrade list's pick: its preview with nothing fed yet.</summary>
    public void SoulUpgradeSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is SoulData soul) SoulUpgradeSoulSelected(soul);
    }

    /// <summary>The upgrade preview of <paramref name="soul"/> with nothing fed; back returns to the soul-upgrade list.</summary>
    public void SoulUpgradeSoulSelected(SoulData soul)
    {
        Log("SoulUpgradeSoulSelected: " + Dec(soul.id));
        itemDetailView?.ShowSoulUpgradeView(soul, new List<SoulData>(), 0, 0f);
        BindBack(() => GoToPage(P.deck_soul_upgrade, 0));
    }

    /// <summary>Fills the item list with the souls that may be fed into <paramref name="soul"/>; back returns to the preview.</summary>
    public void SoulUpgradeSelectSouls(SoulData soul)
    {
        Log("SoulUpgradeSelectSouls: " + Dec(soul.id));
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        list.showMaxLabel = false;
        list.RefreshContent(Enum_ItemType.Soul, MaxFedSouls, SoulsNotToFeed(soul), SoulUpgradeSoulsSelected, false, soul, true);
        BindBack(SwitchTwoView);
    }

    /// <summary>The material list's confirm: the preview with the chosen souls, their cost and chance.</summary>
    public void SoulUpgradeSoulsSelected()
    {
        if (itemSelectScrollView is not { currentItemData: SoulData target } list) return;
        Log("SoulUpgradeSoulsSelected: " + Dec(target.id));
        var fed = list.selectedItemList.OfType<SoulData>().ToList();
        itemDetailView?.ShowSoulUpgradeView(target, fed, list.cost, SoulUpgradeRules.Chance(target, fed));
        BindBack(() => GoToPage(P.deck_soul_upgrade, 0));
    }

    /// <summary>Sends the upgrade behind the connecting indicator; the chance shown is a preview, the server decides.</summary>
    public void SoulUpgrade(SoulData soul, List<SoulData> selectedItemList, int cost, float successPrecentage)
    {
        Log("SoulUpgrade: " + Dec(soul.id) + " souls " + Dec(selectedItemList.Count));
        if (ServerManager.Instance is not { } server)
        {
            SoulRequestFailed();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpgradeSoul(soul, selectedItemList, SoulUpgradeOnSuccess, SoulRequestFailed);
    }

    /// <summary>The answered upgrade, success or failure (the souls and coins are spent either way).</summary>
    public void SoulUpgradeOnSuccess(SoulData item, bool success)
    {
        Log("SoulUpgradeOnSuccess: " + Dec(item.id) + " success " + success);
        StartCoroutine(SoulUpgradeResult(item, success));
    }

    IEnumerator SoulUpgradeResult(SoulData item, bool success)
    {
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemDetailView is { } page) yield return page.ShowSoulUpgradeChangeView(success);
        if (success) UIPopupController.Required?.ShowSingleItemGet(item, null, false);
    }

    /// <summary>A refused or failed soul request changed nothing: the indicator is down and the preview usable again.</summary>
    void SoulRequestFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        if (itemDetailView is not { } page) return;
        page.gameObject.SetActive(true);
        ItemDetailView.SetUsable(page.btnConfirm, true);
    }

    /// <summary>The soul list for dissolving one soul; back returns to the soul inventory.</summary>
    public void SoulDissolveOnClick()
    {
        Log("SoulDissolveOnClick");
        openInventory = false;
        SetTitle("Popup/Tips/Gear/Soul_Dissolve");
        if (itemSelectScrollView is { } list)
        {
            list.showMaxLabel = false;
            list.RefreshContent(Enum_ItemType.Soul, 1, SoulsNotToFeed(null), SoulDissolveSelected, false, null, true);
        }
        BindBack(() => GoToPage(P.deck_inventory_soul, 0));
    }

    /// <summary>The dissolve list's pick: its preview.</summary>
    public void SoulDissolveSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not SoulData soul) return;
        Log("SoulDissolveSelected: " + Dec(soul.id));
        itemDetailView?.ShowSoulDissolveView(soul);
    }

    /// <summary>The dissolve preview of <paramref name="soul"/>, as the item popup's dissolve opens it; back returns to the soul inventory.</summary>
    public void SoulDissolveSoulSelected(SoulData soul)
    {
        Log("SoulDissolveSoulSelected: " + Dec(soul.id));
        itemDetailView?.ShowSoulDissolveView(soul);
        BindBack(() => GoToPage(P.deck_inventory_soul, 0));
    }

    /// <summary>Sends the dissolve behind the connecting indicator.</summary>
    public void SoulDissolve(SoulData soul)
    {
        Log("SoulDissolve: " + Dec(soul.id));
        if (ServerManager.Instance is not { } server)
        {
            SoulRequestFailed();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        server.DissolveSoul(soul, SoulDissolveOnSuccess, SoulRequestFailed);
    }

    /// <summary>The accepted dissolve: back to the soul inventory, and what the soul gave.</summary>
    public void SoulDissolveOnSuccess(SoulData materialData)
    {
        Log("SoulDissolveOnSuccess: " + Dec(materialData.id));
        itemDetailView?.CloseView();
        GoToPage(P.deck_inventory_soul, 0);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        UIPopupController.Required?.ShowItemsGetPopup(materialData.decomposedItem.Cast<ItemBase?>().ToList(), null, false);
    }
}
