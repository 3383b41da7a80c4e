/*
 * Checks the base behaviour of panels and pages with two small subclasses that count their
 * callbacks. The panel gets its pages, is initialised, changes page three times and is then
 * deactivated, all without starting the game.
 */
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class PanelViewTests
{
    sealed class CountingPanel : PanelView
    {
        public int Hides;
        public override void OnPanelHide() => Hides++;
    }

    sealed class CountingPage : PageView
    {
        public int Contents;
        public override void InitContent() => Contents++;
    }

    [Fact]
    public void A_panel_keeps_one_step_of_history_and_hides_its_pages_on_every_change()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            var panel = new GameObject("Panel").AddComponent<CountingPanel>();
            var page = new GameObject("Page").AddComponent<CountingPage>();
            panel.panelPages = [page];
            panel.InitPage();
            panel.InitPlayerDataFinish();

            panel.ShowPanel(Enum_Page.friend_list, 1);
            panel.ShowPanel(Enum_Page.friend_search, 2);
            // Switched on by hand, so that the next ShowPanel has a visible page to hide.
            page.gameObject.SetActive(true);
            panel.ShowPanel(Enum_Page.friend_search, 3);

            Assert.Same(panel, page.myPanel);
            Assert.Equal(1, page.Contents);
            // After three calls the history holds the second one, friend_search at 2; the first,
            // friend_list at 1, is forgotten.
            Assert.Equal((Enum_Page.friend_search, 2, Enum_Page.friend_search, 3),
                (panel.lastPage, panel.lastPageIndex, panel.currPage, panel.currPageIndex));
            Assert.False(page.gameObject.activeSelf);

            panel.gameObject.SetActive(false);
            // Deactivating the object raises the hide callback, and a total of one shows that the
            // page changes before it did not.
            Assert.Equal(1, panel.Hides);
        });
    }
}
