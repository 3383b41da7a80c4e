/*
 * Checks that a loading tip follows a change of language even though its tip data was set up
 * before the change. The tip list is filled once in English with a single entry, so the tip shown
 * is known, and it is not built again after the switch.
 */
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.UI;

public sealed class LoadingTipTests
{
    [Fact]
    public void A_tip_shows_in_the_language_of_now_after_a_switch_in_the_settings()
    {
        using var game = new TestGame();
        // Shows the loading screen, reads the tip and hides the screen again, so that the next
        // call goes through a fresh showing.
        string Shown() => game.In(() =>
        {
            GlobalView.Current!.ShowSceneLoading(true, isForce: true);
            string text = GlobalView.Current.loadingTipText!.text;
            GlobalView.Current.ShowSceneLoading(false, isForce: true);
            return text;
        });
        game.In(() =>
        {
            ContentTexts.Show("en");
            // Built from the game data in English; the screen's eight seconds are long past.
            GameData.gameTipsDataList = [new GameTipsData(2, "Tips/Loading/2", "")];
            GlobalView.Current!.refreshTipsTime = DateTime.MinValue;
        });
        string english = Shown();
        Assert.Equal(ContentTexts.All("en")["Tips/Loading/2"], english);

        game.In(() => ContentTexts.Show("zh-TW"));
        // Only the language has changed since the first showing, so the text must be looked up
        // when the tip is shown and not kept from before.
        Assert.Equal(ContentTexts.All("zh-TW")["Tips/Loading/2"], Shown());
    }
}
