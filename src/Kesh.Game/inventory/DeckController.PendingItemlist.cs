using System.Collections;

namespace Kesh.Deck;

// stand-in until the real one lands: the deck panel's sort-popup routine and subweapon-uncap entry.
public sealed partial class DeckController
{
    public void SortOnClick() => StartCoroutine(WaitForSortPopup());

    // Ends when the sort popup shows, or when neither it nor the filter popup is open any more.
    IEnumerator WaitForSortPopup()
    {
        var popups = UIPopupController.Current;
        bool Open(Behaviour? v) => v is not null && IsAlive(v) && v.gameObject.activeInHierarchy;
        yield return new WaitUntil(() => popups is null || !IsAlive(popups) || Open(popups.sortingPopupView) || !Open(popups.filterPopupView));
        if (popups is null || !IsAlive(popups) || !Open(popups.sortingPopupView) || itemSelectScrollView is not { } list) yield break;
        popups.sortingPopupView!.RefreshContent(list._sorting_option, list._sorting_order, list.listType, RefreshSorting);
    }

    public void RefreshSorting(Enum_SortBy option, Enum_SortOrder order) => itemSelectScrollView?.RefreshSorting(option, order);

    public void SubweaponUncapOnclick() { }
}
