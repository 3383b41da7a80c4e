using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck;

/// <summary>The list's filter-and-sort button waits for the sort popup; every way the popups close ends that wait.</summary>
public sealed class DeckSortWaitTests
{
    [Theory]
    [InlineData(P.deck_inventory_gear, "close filter", false)]   // the filter popup closed without switching
    [InlineData(P.deck_inventory_gear, "back key", false)]       // or closed by the back key
    [InlineData(P.deck_inventory_gear, "switch", true)]          // the switch to the sort page fills it
    [InlineData(P.deck_inventory, "close sort", true)]           // a material list opens the sort popup at once
    public void The_sort_wait_ends_however_the_popups_close(P page, string how, bool filled)
    {
        using var s = new DeckScene();
        s.GoTo(page);
        s.Game.Run(0.5);
        var popups = s.In(() => UIPopupController.Current!);
        int before = s.In(() => s.Game.World.Routines.Count);

        s.In(() => s.Deck.itemSelectScrollView!.OnFilterClick());
        s.Game.Run(0.5);
        Assert.Equal(page == P.deck_inventory ? (false, true) : (true, false),
            s.In(() => (popups.filterPopupView!.gameObject.activeSelf, popups.sortingPopupView!.gameObject.activeSelf)));
        switch (how)
        {
            case "close filter": s.In(() => popups.filterPopupView!.confirmBtn!.onClick.Invoke()); break;
            case "back key": s.In(() => popups.CloseTopPopup()); break;
            case "switch": s.In(() => popups.filterPopupView!.btnSwitchPage!.onClick.Invoke()); break;
        }
        s.Game.Run(0.5);
        // A filled popup reports a change of sort to the deck list.
        bool reported = false;
        s.In(() =>
        {
            if (!popups.sortingPopupView!.gameObject.activeSelf) return;
            var list = s.Deck.itemSelectScrollView!;
            var was = list._sorting_order;
            (was == Enum_SortOrder.Desc ? popups.sortingPopupView.tgAsc : popups.sortingPopupView.tgDesc)!.isOn = true;
            reported = list._sorting_order != was;
            popups.sortingPopupView.CloseView();
        });
        s.Game.Run(0.5);

        Assert.Equal(filled, reported);
        Assert.Equal(before, s.In(() => s.Game.World.Routines.Count));
    }
}
