using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Subweapon alchemy: the page, the re-roll and the save of a kept offer. A refused or failed call
// ends with the indicator down and the page redrawn from the inventory, so nothing stays blocked.
public sealed partial class DeckController
{
    public void SubweaponAlchemySelected(SubweaponData subweapon)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Log("SubweaponAlchemySelected: " + Dec(subweapon.id));
        GoToPage(P.deck_subweapon_alchemy, 0);
        SetTitle("Deck/Alchemy/Title");
        alchemyView?.RefreshContent(subweapon, false);
    }

    /// <summary>Sends the re-roll: ten stones take the call for every effect, fewer the call for the effects named.</summary>
    public void SubweaponAlchemy(SubweaponData subweaponData, List<int> refreshIndex, List<int> stoneIdList, List<ItemBase> useItemList)
    {
        ArgumentNullException.ThrowIfNull(subweaponData);
        Log("SubweaponAlchemy: " + Dec(subweaponData.id));
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is not { } server)
        {
            AlchemyEnded(subweaponData);
            return;
        }
        if (stoneIdList.Count == SubweaponAlchemyView.StonesNeeded[SubweaponAlchemyView.All])
            server.RefreshAllSubweapon(subweaponData, stoneIdList, useItemList, SubweaponAlchemyResult, () => AlchemyEnded(subweaponData));
        else
            server.RefreshSubweapon(subweaponData, refreshIndex, stoneIdList, useItemList, SubweaponAlchemyResult, () => AlchemyEnded(subweaponData));
    }

    /// <summary>The re-roll's answer: the page redrawn (the kind stays while its item is left), then the offer in the result popup.</summary>
    public void SubweaponAlchemyResult(SubweaponData subweaponData, int grade, List<float> effectResult, List<int> refreshIndex)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        alchemyView?.RefreshContent(subweaponData, true);
        UIPopupController.Required?.ShowSubweaponAlchemyPopup(subweaponData, effectResult, grade, refreshIndex);
    }

    /// <summary>Keeps the offer: the owned subweapon takes it once the server has saved it.</summary>
    public void SaveSubweaponAlchemyResult(SubweaponData subweaponData, List<float> effectValueList, int grade)
    {
        ArgumentNullException.ThrowIfNull(subweaponData);
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is not { } server)
        {
            AlchemyEnded(subweaponData);
            return;
        }
        server.SaveRefreshSubweapon(subweaponData, grade, effectValueList, SaveSubweaponAlchemyResultSuccess, () => AlchemyEnded(subweaponData));
    }

    public void SaveSubweaponAlchemyResultSuccess(SubweaponData subweaponData)
    {
        Log("SaveSubweaponAlchemyResultSuccess: ");
        UIPopupController.Required?.ShowSubweaponAlchemyResultPopup();
        GlobalView.Current?.ShowConnectLoading(false);
        alchemyView?.RefreshContent(subweaponData, true);
    }

    // The failure path has shown its popup; the page takes its counts from the inventory again,
    // so the stones and items that were not spent can be chosen anew.
    void AlchemyEnded(SubweaponData subweaponData)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        var owned = Player.Data is null ? null : Player.Inventory.subweaponList.Find(s => s.code == subweaponData.code);
        if (alchemyView is { } view && IsAlive(view) && view.gameObject.activeSelf) view.RefreshContent(owned ?? subweaponData, true);
    }
}
