/*
 * Drives the global popup layer through a TestGame, changing and reading state inside game.In and
 * pressing buttons by posting clicks to the event system. Popups come up either through
 * ServerManager.OnFail, the common failure path, or by direct calls on GlobalPopupView.Current.
 * Each test lets half a second of game time pass before its first click on a popup, then reads the
 * SmallPopups list, the popup count or the active objects to see what the click did. The two Click
 * helpers at the end resolve buttons by their path under the global popup canvas, so renaming a
 * popup object breaks these tests.
 */
namespace Kesh.Game.Tests.UI;

/// <summary>The global popup layer as the common failure path and other parts use it.</summary>
public sealed class GlobalPopupTests
{
    /// <summary>
    /// Code 900 rows differ only by the error number and leave the player where he is; the rows
    /// with another code carry error 0 and end at the login page.
    /// </summary>
    [Theory]
    [InlineData(444, 0, "Popup/Global/Internet_Error", true)]
    [InlineData(500, 0, "Popup/Global/Internet_Error", true)]
    [InlineData(ServerHandler.NoConnectionCode, 0, "Popup/Global/Cannot_Connect", true)]
    [InlineData(912, 0, "Popup/Global/Account_Not_Exist", true)]
    [InlineData(911, 0, "Popup/Global/Account_Problem", true)]
    [InlineData(900, 700, "Popup/Global/Promo_Code_Used", false)]
    [InlineData(900, 701, "Popup/Global/Promo_Code_Wrong", false)]
    [InlineData(900, 703, "Popup/Global/Promo_Code_Expried", false)]
    [InlineData(900, 704, "Popup/Global/Server_Refused", false)]
    public void The_failure_funnel_shows_one_popup_and_only_connection_and_account_failures_lead_to_the_login_page(
        int code, int error, string? term, bool toLogin)
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.Battle);
        // The connect loading is raised first so that the check after OnFail proves the failure
        // path takes it down; without this step it could pass on a loading that was never shown.
        game.In(() => GlobalView.Current!.ShowConnectLoading(true));
        game.In(() => ServerManager.OnFail(code, error, "why"));
        var popups = game.In(() => GlobalPopupView.Current)!;

        Assert.False(game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        Assert.Contains(game.Log, l => l.Contains($"[ServerManager] Fail to Connect: {code} why", StringComparison.Ordinal));
        if (term is null)
        {
            Assert.Empty(popups.SmallPopups);
            return;
        }
        // The ERROR_CODE parameter takes the code, not the error: the first row fills in 444, and
        // the 900 rows fill in 900 whatever their error is.
        var expected = game.In(() => LocalizationManager.GetTranslation(term, ("ERROR_CODE", code.ToString())));
        Assert.Equal(expected, Assert.Single(popups.SmallPopups).Content);
        Assert.Equal(expected, game.In(() => popups.smallPopupView!.contentText!.text));

        game.Run(0.5);
        ClickConfirm(game);
        game.Run(1);
        if (toLogin) Assert.True(game.SwitchingTo(Enum_Scene.LoginPage));
        else Assert.Equal(Enum_Scene.Battle, game.In(GameCenter.GetActiveScene));
        // On the way back to the login page the refresh raises its own questions; in place the layer is clear.
        if (!toLogin) Assert.False(game.In(() => popups.objTouchBlock!.activeSelf || popups.smallPopupView!.IsShown));
    }

    [Fact]
    public void A_second_popup_replaces_the_first_and_one_confirm_runs_only_the_second_action()
    {
        using var game = new TestGame();
        var ran = new List<string>();
        var popups = game.In(() => GlobalPopupView.Current)!;
        game.In(() => popups.ShowSmallPopup("first", () => ran.Add("first")));
        game.In(() => popups.ShowSmallPopup("second", () => ran.Add("second"), () => ran.Add("cancel")));

        // The second call replaces the first popup instead of stacking on it, so the count stays
        // at 1 and a single confirm brings it to 0.
        Assert.Equal(1, popups.currPopupCnt);
        Assert.True(game.In(() => popups.smallPopupView!.cancelButton!.gameObject.activeSelf));
        game.Run(0.5);
        ClickConfirm(game);

        // One entry shows both that the replaced popup's action is dropped and that confirm does
        // not run the cancel action as well.
        Assert.Equal(["second"], ran);
        Assert.Equal(0, popups.currPopupCnt);
        Assert.False(game.In(() => popups.objTouchBlock!.activeSelf));
    }

    [Fact]
    public void Once_the_update_popup_is_up_no_other_popup_shows_and_its_confirm_shows_it_again()
    {
        using var game = new TestGame();
        var popups = game.In(() => GlobalPopupView.Current)!;
        game.In(popups.ShowAppUpdatePopup);
        game.In(() => popups.ShowSmallPopup("other", null));
        game.In(popups.ShowQuitAppPopup);
        var update = game.In(() => LocalizationManager.GetTranslation("Popup/Global/App_Update"));
        // Three popups were asked for, but only the update text is recorded.
        Assert.Equal([update], popups.SmallPopups.Select(p => p.Content));
        // No quit question was shown, so the back key must not think one is up.
        Assert.False(popups.isQuitPopupDisplayed);

        game.Run(0.5);
        ClickConfirm(game);
        // The confirm adds a second entry and the first stays, so the list here tells how often
        // the popup was shown, not how many are open.
        Assert.Equal([update, update], popups.SmallPopups.Select(p => p.Content));
        Assert.True(game.In(() => popups.smallPopupView!.IsShown));
    }

    [Fact]
    public void Cancelling_the_download_question_asks_again_and_confirming_runs_the_download()
    {
        using var game = new TestGame();
        var popups = game.In(() => GlobalPopupView.Current)!;
        int confirmed = 0;
        game.In(() => popups.ShowDownloadContentPopup(() => confirmed++, 120.2f));
        // The size is rounded up to a whole number: 120.2 reads as 121, where rounding to the
        // nearest would give 120.
        Assert.Contains("121", game.In(() => popups.txtDownloadContent!.text));

        game.Run(0.5);
        Click(game, "DownloadContentPopup/CancelButton");
        Assert.True(game.In(() => popups.objDownloadContentPopup!.activeSelf));
        game.Run(0.5);
        Click(game, "DownloadContentPopup/ConfirmButton");
        // The earlier cancel must not have run the download, or the count would be 2.
        Assert.Equal(1, confirmed);
        Assert.False(game.In(() => popups.objDownloadContentPopup!.activeSelf));
    }

    static void ClickConfirm(TestGame game) => Click(game, "SmallPopup/ConfirmButton");

    /// <summary>
    /// Takes a path relative to the global popup canvas and throws when nothing is found there, so
    /// a missing button fails with its path. The click is only posted; the step of 1/32 second
    /// after it lets the game handle it before the caller checks anything.
    /// </summary>
    static void Click(TestGame game, string path)
    {
        var target = game.In(() => GameObject.Find("GameCenter/GlobalPopupCanvas/" + path))
            ?? throw new InvalidOperationException(path + " is not shown");
        game.World.EventSystem.PostClick(target);
        game.Step(1.0 / 32);
    }
}
