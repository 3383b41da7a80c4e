/*
 * Checks which popup the back key, CloseTopPopup, closes and when it does nothing. While a popup
 * opens or hides, the controller's loadAnimation is set: the key and CloseView are then dropped,
 * and a second popup waits for its turn. Tests therefore settle the stage before pressing the key,
 * or step a few short frames to land in the middle of an animation. Most checks end on the popup
 * being hidden, with the background gone or the lock released.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The back key over the main scene's popups and the animation lock it respects.</summary>
public sealed class PopupBackKeyTests
{
    [Fact]
    public void The_common_popup_comes_before_the_mail_box_and_a_lone_confirm_is_pressed()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        bool confirmed = false;
        stage.In(() =>
        {
            // The mail box is switched on directly, so the small popup is the only one to go
            // through the controller's opening.
            stage.Controller.mailBoxView!.gameObject.SetActive(true);
            stage.Controller.ShowSmallPopup("Hello", () => confirmed = true);
        });
        stage.Settle();

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        // The popup has a confirm and no cancel, so the key must press the confirm and run its
        // action, not just hide the popup.
        Assert.True(confirmed);
        Assert.False(stage.Shown(stage.Common));
        Assert.True(stage.Shown(stage.Controller.mailBoxView));
    }

    [Fact]
    public void A_cancel_that_does_nothing_is_what_the_key_presses_on_the_not_enough_diamond_warning()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        var pages = new List<Enum_Page>();
        stage.In(() =>
        {
            // Replaces the page switcher with a recorder: an empty list at the end proves that the
            // key did not take the choice that leads to another page.
            stage.Controller.pageSwitcher = (page, _, _) => pages.Add(page);
            stage.Controller.ShowNotEnoughDiamondWarning();
        });
        stage.Settle();

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        Assert.Empty(pages);
        Assert.False(stage.Shown(stage.Common));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void The_inventory_full_notice_without_any_of_the_four_buttons_still_closes()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(stage.Controller.ShowInventoryFullPopup);
        stage.Settle();
        Assert.True(stage.Shown(stage.Common));

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        Assert.False(stage.Shown(stage.Common));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void The_key_is_ignored_while_an_open_animation_runs_and_its_buttons_are_locked()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        bool confirmed = false;
        stage.In(() => stage.Controller.ShowSmallPopup("Hello", () => confirmed = true));
        // Two frames of 1/32 second start the open animation without finishing it, which is the
        // state under test.
        game.Step(1.0 / 32);
        game.Step(1.0 / 32);

        Assert.True(game.In(() => stage.Controller.loadAnimation));
        Assert.False(game.In(() => stage.Common.btnConfirm!.interactable));
        stage.In(stage.Controller.CloseTopPopup);
        // The key is dropped and not kept for later: once the animation is over, the popup is
        // still open and unconfirmed.
        stage.Settle();
        Assert.False(confirmed);
        Assert.True(stage.Shown(stage.Common));
        Assert.True(game.In(() => stage.Common.btnConfirm!.interactable));
    }

    [Fact]
    public void Two_popups_opened_in_one_frame_animate_one_after_the_other()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() =>
        {
            stage.Controller.ShowSmallPopup("First");
            stage.Controller.ShowItemsGetPopup(new List<ItemBase?> { PopupStage.Coins(1) });
        });
        game.Step(1.0 / 32);
        game.Step(1.0 / 32);
        // The first popup holds the lock, so the second waits in Idle.
        Assert.True(stage.InState(stage.Common, PopupAnimator.Show));
        Assert.True(stage.InState(stage.Large, PopupAnimator.Idle));

        // By 0.3 seconds later the first has finished and let go of the lock, and the second must
        // be in its own Show.
        game.Run(0.3);
        Assert.True(stage.InState(stage.Large, PopupAnimator.Show));
        stage.Settle();
        Assert.False(game.In(() => stage.Controller.loadAnimation));
    }

    [Fact]
    public void Closing_the_large_popup_during_its_open_animation_is_dropped()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() => stage.Controller.ShowItemsGetPopup(new List<ItemBase?> { PopupStage.Coins(1) }));
        game.Step(1.0 / 32);
        game.Step(1.0 / 32);
        // CloseView comes while the open animation holds the lock, so it must have no effect. The
        // key pressed after settling shows that the popup can still be closed.
        stage.In(() => stage.Large.CloseView());
        stage.Settle();
        Assert.True(stage.Shown(stage.Large));

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        Assert.False(stage.Shown(stage.Large));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void The_key_on_the_mail_box_runs_its_close_which_hides_it_and_drops_the_background()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = new PopupStage(game.Game);
        var box = stage.Controller.mailBoxView!;
        stage.In(() =>
        {
            // The mail box is opened by hand here, so the background is raised separately; its
            // close has to take down both.
            stage.Controller.ShowPopupBG();
            box.RefreshContent(new List<MailData>());
            box.gameObject.SetActive(true);
        });
        stage.Settle();

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        Assert.False(stage.Shown(box));
        Assert.False(stage.Blocked);
        Assert.False(game.In(() => stage.Controller.loadAnimation));
    }

    [Fact]
    public void The_lock_is_held_until_the_hide_state_reaches_its_end_even_with_the_game_paused()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() => stage.Controller.ShowItemsGetPopup(new List<ItemBase?> { PopupStage.Coins(1) }));
        stage.Settle();
        // With the time scale at zero scaled time stands still, so the hide can end only if popup
        // animations run on unscaled time.
        stage.In(() => Time.timeScale = 0);

        stage.In(() => stage.Large.CloseView());
        // Halfway through the hide the popup must be still visible and the lock still held; both
        // change only at the end.
        game.Step(PopupAnimator.Length / 2);
        Assert.True(stage.InState(stage.Large, PopupAnimator.Hide));
        Assert.True(game.In(() => stage.Controller.loadAnimation));
        Assert.True(stage.Shown(stage.Large));

        stage.Settle();
        Assert.False(game.In(() => stage.Controller.loadAnimation));
        Assert.False(stage.Shown(stage.Large));
    }

    [Fact]
    public void A_popup_confirmed_in_the_frame_it_opens_closes_and_frees_the_lock()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        bool confirmed = false;
        stage.In(() =>
        {
            stage.Controller.ShowSmallPopup("Hello", () => confirmed = true);
            // The confirm arrives in the same call as the opening, before a frame has run. The
            // popup must still end up hidden, with no lock left behind to block the next one.
            stage.Common.btnConfirm!.onClick.Invoke();
        });
        stage.Settle();

        Assert.True(confirmed);
        Assert.False(stage.Shown(stage.Common));
        Assert.False(game.In(() => stage.Controller.loadAnimation));
        Assert.False(stage.Blocked);
    }

    /// <summary>
    /// Each pair names the lower view first and the upper one second. The names must match those in
    /// View, which throws an ArgumentException for one it doesn't know.
    /// </summary>
    public static TheoryData<string, string> Stacks => new()
    {
        { "notice box", "limited packages" },
        { "mail box", "package choice" },
        { "large popup", "event info" },
        { "guild popup", "mission detail" },
    };

    static Behaviour View(UIPopupController c, string name) => name switch
    {
        "notice box" => c.noticeBoxView!,
        "limited packages" => c.packagePopupView!,
        "mail box" => c.mailBoxView!,
        "package choice" => c.packageSelectPopupView!,
        "large popup" => c.largePopupView!,
        "event info" => c.eventInfoPopupView!,
        "guild popup" => c.guildPopupview!,
        "mission detail" => c.missionDetailView!,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_key_closes_the_popup_drawn_on_top_and_leaves_the_one_under_it(string lower, string upper)
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        Behaviour under = null!, over = null!;
        stage.In(() =>
        {
            under = View(stage.Controller, lower);
            over = View(stage.Controller, upper);
            // The views are switched on directly, without their Show methods, so the background is
            // raised once for both.
            stage.Controller.ShowPopupBG();
            under.gameObject.SetActive(true);
            over.gameObject.SetActive(true);
        });
        stage.Settle();
        // The later sibling is drawn on top, so this makes sure that a pair is listed in drawing
        // order before the key is judged by it.
        Assert.True(game.In(() => over.transform.GetSiblingIndex() > under.transform.GetSiblingIndex()));

        stage.In(stage.Controller.CloseTopPopup);
        stage.Settle();
        Assert.False(stage.Shown(over));
        // One press closes one popup: the lower view must stay open.
        Assert.True(stage.Shown(under));
    }
}
