using System.Collections;
using Kesh.Deck.Cells;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Subweapon uncap and forge: the lists that pick the subweapon and what it spends, the requests,
// and the result sequences. A refused or failed request ends with the indicator down and the
// preview usable again; only an accepted answer plays a result.
public sealed partial class DeckController
{
    // ---- uncap ----

    /// <summary>The list of subweapons to uncap; those at their last stage are blocked.</summary>
    public void SubweaponUncapOnclick()
    {
        GoToPage(P.deck_subweapon_uncap, 0);
        openInventory = false;
        SetTitle("Title/Uncap");
        Log("SubweaponUncapOnclick");
        var blocked = Player.Inventory.subweaponList.Where(s => s.uncap >= s.uncapMax).Select(s => s.code).ToList();
        if (itemSelectScrollView is { } list)
        {
            list.showMaxLabel = true;
            list.storeMode = false;
            list.RefreshContent(Enum_ItemType.Subweapon, 1, blocked, SubweaponUncapSelected, false, null, true);
        }
        ShowReturnButton(true);
    }

    /// <summary>The uncap list's confirm: the preview of the subweapon picked.</summary>
    public void SubweaponUncapSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is SubweaponData subweapon) OpenUncapPreview(subweapon);
    }

    /// <summary>The uncap preview of <paramref name="subweapon"/>, from the item popup or the result's continue.</summary>
    public void SubweaponUncapSelected(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        SetTitle("Title/Uncap");
        OpenUncapPreview(subweapon);
    }

    void OpenUncapPreview(SubweaponData subweapon)
    {
        Log("SubweaponUncapSelected: " + Dec(subweapon.id));
        GoToPage(P.deck_subweapon_uncap, 1);
        itemDetailView?.ShowSubweaponUncapView(subweapon, UncapOwnedAmounts(subweapon));
    }

    /// <summary>
    /// What the player owns of each requirement of the current stage: for a subweapon the free
    /// pieces of that id other than this one, for a soul the free souls of that id, for anything
    /// else the owned amount.
    /// </summary>
    public static int[] UncapOwnedAmounts(SubweaponData subweapon)
        => ItemDetailView.UncapRequirements(subweapon).Select(req => req.type switch
        {
            Enum_ItemType.Subweapon => Player.Inventory.subweaponList.Count(s => s.id == req.id && s.code != subweapon.code && !s.equipped && !s.locked),
            Enum_ItemType.Soul => Player.Inventory.soulList.Count(s => s.id == req.id && !s.equipped && !s.locked),
            _ => Player.Inventory.FindItem(req)?.amount ?? 0,
        }).ToArray();

    /// <summary>
    /// The list that fills a subweapon cell: free pieces of the id it asks for, other than the one
    /// uncapped and those chosen in the preview's other cells; the piece the cell holds shows as chosen.
    /// </summary>
    public void SubweaponUncapSelectSubweapon(ItemBase reqSubweapon, SubweaponData? subweapon, MaterialInfoCtrl targetCell)
    {
        ArgumentNullException.ThrowIfNull(reqSubweapon);
        if (subweapon is null) return;
        Log("SubweaponUncapSelectSubweapon: " + Dec(reqSubweapon.id));
        GoToPage(P.deck_subweapon_uncap_selectweapon, 0);
        targetMaterialInfoCtrl = targetCell;
        var inOtherCells = (itemDetailView?.itemWithCountCellList ?? [])
            .Where(c => !ReferenceEquals(c, targetCell)).Select(c => c.selectedItem).OfType<SubweaponData>().Select(s => s.code).ToHashSet();
        var blocked = Player.Inventory.subweaponList
            .Where(s => s.id != reqSubweapon.id || s.code == subweapon.code || s.equipped || s.locked || inOtherCells.Contains(s.code))
            .Select(s => s.code).ToList();
        openInventory = false;
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        list.showMaxLabel = false;
        // A piece the cell already holds shows as chosen; a requirement record (code below 2) chooses nothing.
        list.selectedBeforeItem = reqSubweapon is SubweaponData { code: >= 2 } held ? held : null;
        list.RefreshContent(Enum_ItemType.Subweapon, 1, blocked, SubweaponUncapSelectedSubweapon, true, subweapon, true);
    }

    /// <summary>The cell's list confirmed: the piece goes into the cell and the preview shows again.</summary>
    public void SubweaponUncapSelectedSubweapon()
    {
        var picked = itemSelectScrollView?.selectedItemList.FirstOrDefault() as SubweaponData;
        GoToPage(P.deck_subweapon_uncap, 0);
        if (itemDetailView is not { } page) return;
        if (picked is not null && targetMaterialInfoCtrl is { } cell && IsAlive(cell)) page.UpdateContentScrollGroupCellItem(picked, cell);
        else page.gameObject.SetActive(true);
    }

    /// <summary>Sends the uncap: with the special item one direct-uncap material, else the pieces chosen.</summary>
    public void SubweaponUncap(SubweaponData subweapon, List<SubweaponData> subweaponList, bool useSpecialItem)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Log("Call Server: SubweaponUncap: " + Dec(subweapon.id) + (useSpecialItem ? " with the special item" : ""));
        GlobalView.Current?.ShowConnectLoading(true);
        void Accepted(SubweaponData s) => StartCoroutine(SubweaponUncapOnSuccess(s));
        if (ServerManager.Instance is not { } server)
        {
            RequestEnded();
            return;
        }
        if (!useSpecialItem)
        {
            server.UncapSubweapon(subweapon, subweaponList ?? [], Accepted, RequestEnded);
            return;
        }
        if (DataParser.GetMaterialData(ItemDetailView.DirectUncapMaterial) is not { } material)
        {
            RequestEnded();
            return;
        }
        material.amount = 1;
        server.UncapSubweaponDirectly(subweapon, material, Accepted, RequestEnded);
    }

    public IEnumerator SubweaponUncapOnSuccess(SubweaponData subweapon)
    {
        Log("SubweaponUncapOnSuccess: " + Dec(subweapon.id));
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemDetailView is { } page) yield return page.ShowSubweaponUncapChangeView();
    }

    // The failure path has told the player; the preview can be confirmed again.
    void RequestEnded()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        if (itemDetailView?.btnConfirm is { } confirm) confirm.interactable = true;
    }

    // ---- forge ----

    /// <summary>The forge list's confirm: the preview of the subweapon picked, with nothing to spend yet.</summary>
    public void SubweaponForgeSelect()
    {
        if (itemSelectScrollView is not { } list || list.selectedItemList.FirstOrDefault() is not SubweaponData subweapon) return;
        Log("SubweaponForgeSelect: " + Dec(subweapon.id));
        itemDetailView?.ShowSubweaponForgeView(subweapon, subweapon, [], list.cost, 0);
        BindBack(() => GoToPage(P.deck_inventory_subweapon, 0));
    }

    /// <summary>The list of pieces a forge may spend: every free piece but the one forged, up to 20, with the chance panel.</summary>
    public void SubweaponForgeSelectItems(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Log("SubweaponForgeSelectItems: " + Dec(subweapon.id));
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        var blocked = Player.Inventory.subweaponList.Where(s => s.locked || s.equipped).Select(s => s.code).Append(subweapon.code).ToList();
        list.showMaxLabel = false;
        list.RefreshContent(Enum_ItemType.Subweapon, 20, blocked, SubweaponForgeSupweaponselected, false, subweapon, true);
        list.ShowForgePanel();
        BindBack(SwitchTwoView);
    }

    /// <summary>The pieces confirmed (or none, after a result): the preview with their cost and chance.</summary>
    public void SubweaponForgeSupweaponselected()
    {
        GoToPage(P.deck_subweapon_uncap, 0);
        if (itemSelectScrollView is not { } list || list.currentItemData is not SubweaponData target) return;
        var pieces = list.selectedItemList.OfType<SubweaponData>().ToList();
        Log("SubweaponForgeSupweaponselected: " + Dec(target.id) + " pieces: " + Dec(pieces.Count));
        itemDetailView?.ShowSubweaponForgeView(target, target, pieces, list.cost, ForgeChance(target, pieces));
    }

    /// <summary>The chance a forge is shown with: the pieces' weight against the target's need, at most 1; nothing chosen is no chance.</summary>
    public static float ForgeChance(SubweaponData target, IReadOnlyCollection<SubweaponData> pieces)
        => pieces.Count == 0 ? 0f : ItemSelectScrollView.ForgeRate(pieces.Sum(p => p.weight), target.weightNeed);

    /// <summary>The forge preview of a subweapon with nothing chosen; back leads to the subweapon inventory.</summary>
    public void GearForgeSelected(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Log("GearForgeSelected: " + Dec(subweapon.id));
        GoToPage(P.deck_subweapon_uncap, 0);
        if (itemSelectScrollView is { } list) list.currentItemData = subweapon;
        itemDetailView?.ShowSubweaponForgeView(subweapon, subweapon, [], 0, 0);
        BindBack(() => GoToPage(P.deck_inventory_subweapon, 0));
    }

    /// <summary>Sends the forge; the cost and chance shown are not sent, the server takes its own.</summary>
    public void SubweaponForge(SubweaponData subweapon, List<SubweaponData> subweaponList, int cost, float successPrecentage)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Log("Call Server: SubweaponForge: " + Dec(subweapon.id));
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is not { } server)
        {
            RequestEnded();
            return;
        }
        server.ForgeSubweapon(subweapon, subweaponList ?? [], (s, success) => StartCoroutine(SubweaponForgeOnSuccess(s, success)), RequestEnded);
    }

    public IEnumerator SubweaponForgeOnSuccess(SubweaponData item, bool success)
    {
        Log("SubweaponForgeOnSuccess: " + Dec(item.id) + " Success: " + (success ? "true" : "false"));
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemSelectScrollView is { } list) list.selectedItemList = new List<ItemBase>();
        if (itemDetailView is { } page) yield return page.ShowSubweaponForgeChangeView(success);
    }
}
