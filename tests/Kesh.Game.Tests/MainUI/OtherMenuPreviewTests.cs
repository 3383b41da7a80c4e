/*
 * Presses the last tab of the other menu in a game started through TourGame and checks that the
 * deck panel opens on a preview list with cells in it. The pauses between the steps let each page
 * switch finish before the next object is looked up.
 */
using Kesh.Deck;
using Kesh.Game.Tests.Tour;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

/// <summary>The other menu's character preview tab, pressed in the real main menu.</summary>
public sealed class OtherMenuPreviewTests
{
    [Fact]
    public async Task The_character_preview_tab_opens_the_preview_list_of_every_character()
    {
        await using var tour = await TourGame.StartAsync("en");
        var game = tour.Game;
        game.In(() => UIPopupController.Current!.HideNoticeBox());
        game.In(() => UIController.Current!.SwitchPage(Enum_Page.other_menu, 0, true));
        game.Run(2);
        // The preview tab is taken as the last button, so a button added after it would break this
        // lookup.
        var tab = game.In(() => OtherViewMenuController.Current!.OtherViewButtonList[^1]!.gameObject);
        // The click is posted to the event system instead of invoking onClick, so the way from
        // pointer to button is tested too.
        game.In(() => game.World.EventSystem.PostClick(tab));
        game.Run(3);

        Assert.Equal(Enum_Panel.Deck, game.In(() => UIController.Current!.currPanel));
        var (page, shown, cells) = game.In(() =>
        {
            var deck = DeckController.Current!;
            return (deck.currentViewType, deck.itemSelectScrollView!.gameObject.activeInHierarchy, deck.itemSelectScrollView.itemCellList.Count);
        });
        Assert.Equal(Enum_Page.deck_character_previewlist, page);
        Assert.True(shown, "the preview list is not shown");
        Assert.True(cells > 0, "the preview list is empty");
    }
}
