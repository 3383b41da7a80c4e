/*
 * Gives the item list a deck panel to reach through Current, and links that list to the sort
 * popup. SortOnClick waits for the popup, hands it the list's present sorting, and gets the choice
 * back through RefreshSorting.
 */
using System.Collections;
using Kesh.Inventory;
using Kesh.MainUI;

namespace Kesh.Deck;

// stand-in until the real one lands: what the item list uses of the deck panel.
public partial class DeckController : PanelView
{
    static readonly WorldSlot<DeckController> slot = new();

    public static DeckController? Current => slot.Value;

    public ItemSelectScrollView? itemSelectScrollView;
    public Enum_Page currentViewType;
    public bool openInventory;

    public override void InitView()
    {
        // The first panel initialised takes the slot; a later one leaves it alone.
        if (Current is null) slot.Value = this;
    }

    public void ShowCharacterDetail(Character character) { }

    public void ShowCharacterPreviewDetail(Character character) { }

    public void SubweaponUncapOnclick() { }

    public void SortOnClick() => StartCoroutine(WaitForSortPopup());

    IEnumerator WaitForSortPopup()
    {
        var popups = UIPopupController.Current;
        yield return new WaitUntil(() => popups is null || !IsAlive(popups) || popups.sortingPopupView is { } v && v.gameObject.activeInHierarchy);
        // The wait also ends when the popup controller is missing or dead, so everything is
        // checked again before use.
        if (popups is null || !IsAlive(popups) || popups.sortingPopupView is not { } view || itemSelectScrollView is not { } list) yield break;
        view.RefreshContent(list._sorting_option, list._sorting_order, list.listType, RefreshSorting);
    }

    public void RefreshSorting(Enum_SortBy option, Enum_SortOrder order) => itemSelectScrollView?.RefreshSorting(option, order);
}
