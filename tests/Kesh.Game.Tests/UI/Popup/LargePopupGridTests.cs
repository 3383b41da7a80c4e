/*
 * Checks what the large popup makes of a list of items in which null stands for a blank cell. A
 * test passes the list and a signed amount to ShowItemsSellPopup, settles the stage, then reads
 * back the cells, the message cell's index and the labels. The amount's sign picks the label:
 * below zero it is a cost shown without its minus, while zero counts as a gain. Closing the popup
 * must clear the cells and the button listeners, so that nothing carries over to the next opening.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The sale and dissolve grid of the large popup: labels, blank separators and the place of the dissolve message.</summary>
public sealed class LargePopupGridTests
{
    /// <summary>A dissolve request: the received items padded to a whole row, a row of blanks, then the items dissolved.</summary>
    static List<ItemBase?> Dissolve(int received, int dissolved)
    {
        // The items get the counts 1, 2, 3 and so on. The loop after this pads only an unfinished
        // row, so zero or a whole row of received items gains no extra blanks.
        var list = Enumerable.Range(0, received).Select(i => (ItemBase?)PopupStage.Coins(i + 1)).ToList();
        while (list.Count % LargePopupView.GridColumns != 0) list.Add(null);
        // This whole row of blanks comes on top of the padding, so the blanks before the dissolved
        // items can number more than one row.
        list.AddRange(Enumerable.Repeat<ItemBase?>(null, LargePopupView.GridColumns));
        list.AddRange(Enumerable.Range(0, dissolved).Select(_ => (ItemBase?)PopupStage.Coins(1)));
        return list;
    }

    [Fact]
    public void A_dissolve_grid_puts_the_message_in_the_fourth_cell_of_the_blank_row()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() => stage.Controller.ShowItemsSellPopup(Dissolve(3, 2), -120));
        stage.Settle();

        // Three items padded to a row of six, six blanks and two dissolved items make 14 cells.
        Assert.Equal(14, game.In(() => stage.Large.itemCellsList.Count));
        // The blank row covers cells 6 to 11, so its fourth cell is 9. The padding in cells 3 to 5
        // is blank too and must not be taken for it.
        Assert.Equal(9, game.In(() => stage.Large.messageCellIndex));
        Assert.NotNull(game.In(() => stage.Large.itemCellsList[9].transform.Find("message_frame")));
        Assert.Equal(TransportText(game, "Popup/Title/Dissolve"), game.In(() => stage.Large.titleText!.text));
        Assert.Equal(TransportText(game, "Popup/Common/Cost") + ":", game.In(() => stage.Large.moneyActionText!.text));
        Assert.Equal("120", game.In(() => stage.Large.moneyText!.text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Blanks_at_the_start_of_a_grid_place_the_message_in_the_first_cell_instead_of_failing(int blanks)
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        // The parameter counts the blanks beyond the first: 0 gives one leading null and 1 gives
        // two, each followed by a single item.
        var list = Enumerable.Repeat<ItemBase?>(null, blanks + 1).Concat([PopupStage.Coins(4)]).ToList();
        stage.In(() => stage.Controller.ShowItemsSellPopup(list, 0));
        stage.Settle();

        Assert.True(stage.Shown(stage.Large));
        // With no item before the blanks there is no earlier row to count from, and the index must
        // come out as 0.
        Assert.Equal(0, game.In(() => stage.Large.messageCellIndex));
        Assert.Equal(TransportText(game, "Popup/Common/Get") + ":", game.In(() => stage.Large.moneyActionText!.text));
    }

    [Fact]
    public void A_sale_shows_its_gain_and_hiding_leaves_no_cells_and_no_button_actions()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() => stage.Controller.ShowItemsSellPopup([PopupStage.Coins(2), PopupStage.Coins(5)], 250));
        stage.Settle();
        Assert.Equal(TransportText(game, "Popup/Title/Sell"), game.In(() => stage.Large.titleText!.text));
        Assert.Equal("250", game.In(() => stage.Large.moneyText!.text));
        // Reads the count drawn in each cell, which proves both the cell texts and that the cells
        // keep the order of the list.
        Assert.Equal(["2", "5"], game.In(() => stage.Large.itemCellsList
            .Select(c => c.transform.Find("CountBG")!.Find("Text")!.gameObject.GetComponent<Text>()!.text).ToList()));

        stage.Press(stage.Large.btnConfirm);
        Assert.Empty(game.In(() => stage.Large.itemCellsList));
        Assert.Equal(0, game.In(() => stage.Large.btnConfirm!.onClick.ListenerCount + stage.Large.btnCancel!.onClick.ListenerCount));
        // One child of the scroll group is not an item cell and stays after the hide, hence the
        // minus one.
        Assert.Equal(0, game.In(() => stage.Large.transform.Find("GridContentScrollGroup")!.childCount - 1));
    }

    static string TransportText(TestGame game, string term) => game.In(() => LocalizationManager.GetTranslation(term));
}
