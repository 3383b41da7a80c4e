/*
 * Checks the inventory's layout and lock marks by reading anchors, world rectangles and active
 * flags from the running scene. The sort popup is refreshed directly, while the other tests open
 * an inventory page, change a toggle and compare the state after some frames.
 */
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck;

/// <summary>How the inventory page lays itself out and marks what is locked, as a player sees it.</summary>
public sealed class DeckInventoryLookTests
{
    [Theory]
    [InlineData(Enum_ItemType.Soul, 4)]
    [InlineData(Enum_ItemType.Material, 2)]
    [InlineData(Enum_ItemType.Armor, 9)]
    public void The_sort_popup_shows_its_options_in_order_with_no_gaps(Enum_ItemType type, int shown)
    {
        using var s = new DeckScene();
        var slots = s.In(() =>
        {
            var view = UIPopupController.Current!.sortingPopupView!;
            view.RefreshContent(Enum_SortBy.GetTime, Enum_SortOrder.Desc, type, (_, _) => { });
            // Keeps the toggles active for this item type, in option order, and reads the anchors
            // that place them.
            return SortingPopupView.ToggleOptions.Select(view.OptionToggle).Where(t => t!.gameObject.activeSelf)
                .Select(t => (t!.gameObject.rectTransform!.anchorMin, t.gameObject.rectTransform.anchorMax)).ToList();
        });
        // The expected anchors are the builder's own slots 0 to shown - 1. For materials these are
        // slots 0 and 1, so toggles left at 0 and 2 would fail.
        Assert.Equal(Enumerable.Range(0, shown).Select(InventoryPopupBuilder.SortSlot).ToList(), slots);
    }

    [Fact]
    public void A_locked_tab_is_not_left_highlighted_and_shows_its_padlock_without_hiding_its_name()
    {
        using var s = new DeckScene(allOpen: false);
        s.GoTo(P.deck_inventory);
        s.Game.Run(1);
        var list = s.In(() => s.Deck.itemSelectScrollView!);
        Assert.True(s.In(() => list.tgGear!.transform.Find("lock")!.gameObject.activeSelf));
        Assert.Null(s.In(() => list.tgGear!.transform.Find("lock/Text")));

        // Asks for the locked tab. By the check below the selection must be back on materials with
        // the list type to match, and a popup must be up.
        s.In(() => list.tgGear!.isOn = true);
        s.Game.Run(0.5);

        Assert.Equal((false, true, Enum_ItemType.Material), s.In(() => (list.tgGear!.isOn, list.tgMaterial!.isOn, list.listType)));
        Assert.NotNull(s.Scene.Popup);
    }

    [Fact]
    public void The_grid_fills_the_page_and_gives_the_bottom_panel_its_strip_when_it_shows()
    {
        using var s = new DeckScene();
        s.In(() => GlobalView.Current!.ShowSceneLoading(false, false));
        s.GoTo(P.deck_inventory_gear);
        s.Game.Run(0.5);
        var list = s.In(() => s.Deck.itemSelectScrollView!);
        RectTransform Frame() => (RectTransform)list.transform.Find("ScrollView")!;
        Rect Grid() => s.In(() => ((RectTransform)Frame().Find("Viewport")!).WorldRect);
        Rect Page() => s.In(() => list.gameObject.rectTransform!.WorldRect);
        var plain = Grid();
        // The gap under the grid may be up to 5% of the page height, which is 50 units on a page
        // 1000 high.
        Assert.True(plain.yMin - Page().yMin < 0.05f * Page().height, "the plain list reaches the bottom of the page: " + plain + " in " + Page());

        s.In(() => list.tgSell!.isOn = true);
        s.Game.Run(0.2);
        var selling = Grid();
        var bottom = s.In(() => list.bottomPanel!.rectTransform!.WorldRect);
        // Half a unit is allowed for rounding where the two edges meet.
        Assert.True(selling.yMin >= bottom.yMax - 0.5f, "the grid stays above the bottom panel: " + selling + " over " + bottom);
        // The grid must shrink, so moving it up at full height would not pass.
        Assert.True(selling.height < plain.height);
    }
}
