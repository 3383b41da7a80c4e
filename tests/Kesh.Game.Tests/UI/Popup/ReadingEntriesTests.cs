using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>A notice or a mail pressed in its list opens in full; back (the button or the key) returns to the list first.</summary>
public sealed class ReadingEntriesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_an_entry_shows_its_text_and_back_returns_to_the_list(bool mail)
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        Behaviour view = mail ? stage.Controller.mailBoxView! : stage.Controller.noticeBoxView!;
        var cells = game.In(() =>
        {
            view.gameObject.SetActive(true);
            if (view is MailBoxView box)
            {
                box.RefreshContent([new MailData(7, "Welcome", "A gift for your first day.", null, new DateTime(2024, 3, 1))]);
                return box.mailCells;
            }
            var board = (NoticeBoxView)view;
            board.RefreshContent([new NoticeData(3, "Maintenance", "The servers rest on Tuesday.", 2, new DateTime(2024, 3, 1), 0)], null);
            return board.noticeCells;
        });
        game.Step(1.0 / 32);
        ReadingPanel Detail() => game.In(() => view is MailBoxView b ? b.detail! : ((NoticeBoxView)view).detail!);

        game.World.EventSystem.PostClick(cells[0]);
        game.Step(1.0 / 32);

        Assert.True(game.In(() => Detail().IsShown));
        Assert.Equal(mail ? ("Welcome", "A gift for your first day.") : ("Maintenance", "The servers rest on Tuesday."),
            game.In(() => (Detail().txtTitle!.text, Detail().txtBody!.text)));
        Assert.False(game.In(() => cells[0].activeSelf));

        // The back key reads the entry's back button first, and only then the box's close.
        stage.In(stage.Controller.CloseTopPopup);
        Assert.False(game.In(() => Detail().IsShown));
        Assert.True(game.In(() => cells[0].activeSelf));
        Assert.True(stage.Shown(view));
    }
}
