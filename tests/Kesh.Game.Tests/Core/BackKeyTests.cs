/*
 * Presses Escape in a running game and checks which layer answers: the chat window, a popup, a
 * panel's back button, the login forms or the quit question. Each test builds its own scene,
 * brings up the state in question, sends the key through Back and reads the outcome from the live
 * views. View state is read and changed inside In, while Run and Step move game time on. Where
 * nothing visible should happen, GlobalBackFuncCount shows that the press was still handled, so
 * the test cannot pass on a lost key.
 */
using System.Numerics;
using Kesh.Battle.Sync;
using Kesh.Game.Tests.Login;
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Core;

/// <summary>What the back key means, screen by screen.</summary>
public sealed class BackKeyTests
{
    /// <summary>One press, a second after the last one so the main loop takes it.</summary>
    static void Back(TestGame game)
    {
        game.Run(1.1);
        game.World.Input.PostKeyPress(KeyCode.Escape);
        // Only a thirty-second of a second passes after the press, so anything that takes time to
        // close or switch is unfinished on return; tests that check such an end state run the game
        // further first.
        game.Step(1.0 / 32);
    }

    /// <summary>
    /// Needs a live GlobalPopupView: with Current null the read throws instead of answering false.
    /// </summary>
    static bool QuitAsked(TestGame game) => game.In(() => GlobalPopupView.Current!.isQuitPopupDisplayed);

    /// <summary>
    /// The same small popup also carries ordinary notes, so its being shown does not by itself mean
    /// the quit question is up.
    /// </summary>
    static bool SmallPopupShown(TestGame game) => game.In(() => GlobalPopupView.Current!.smallPopupView!.IsShown);

    /// <summary>The main scene on its main page with the walk-through over.</summary>
    static MainScene Menu() => new(() => Player.Data!.tutorialDone = true);

    [Fact]
    public void On_the_main_page_the_key_asks_to_quit_and_the_next_press_closes_the_question()
    {
        using var scene = Menu();

        Back(scene.Game);
        Assert.True(QuitAsked(scene.Game));
        Assert.True(SmallPopupShown(scene.Game));

        Back(scene.Game);
        scene.Game.Run(0.5);
        Assert.False(QuitAsked(scene.Game));
        Assert.False(SmallPopupShown(scene.Game));
        // Still 1 after two presses: the second closed the question and did not ask again, while
        // the count of 2 below shows that both presses were handled.
        Assert.Equal(1, scene.In(() => GlobalPopupView.Current!.QuitPopupCount));
        Assert.Equal(2, scene.Game.Manager.GlobalBackFuncCount);
    }

    [Fact]
    public void Over_the_chat_window_the_key_folds_the_emoji_picker_then_closes_the_window()
    {
        using var scene = Menu();
        var chat = scene.In(() => GlobalPopupView.Current!.chatRoomView!);
        scene.In(() =>
        {
            // The window is put up by hand, flag and object both, before the picker is opened
            // inside it.
            chat.opened = true;
            chat.objWindow!.SetActive(true);
            chat.OpenEmojiPanel();
        });

        Back(scene.Game);
        // Window still up, picker folded: the first press takes off just the innermost layer, so
        // reaching the quit question takes three presses.
        Assert.Equal((true, false), scene.In(() => (chat.objWindow!.activeInHierarchy, chat.emojiScrollRect!.activeSelf)));

        Back(scene.Game);
        Assert.False(scene.In(() => chat.objWindow!.activeInHierarchy));
        Assert.False(QuitAsked(scene.Game));

        Back(scene.Game);
        Assert.True(QuitAsked(scene.Game));
    }

    [Fact]
    public void While_the_connecting_indicator_shows_the_key_does_nothing()
    {
        using var scene = Menu();
        scene.In(() => GlobalView.Current!.ShowConnectLoading(true));

        Back(scene.Game);

        // The press did arrive and was swallowed by the handler; without this count, a key that
        // never got through would pass too.
        Assert.Equal(1, scene.Game.Manager.GlobalBackFuncCount);
        Assert.False(QuitAsked(scene.Game));
    }

    [Fact]
    public void Without_a_running_walk_through_a_player_who_has_not_done_it_still_has_the_key()
    {
        // Built without Menu, which would set tutorialDone; the next assertion confirms that the
        // walk-through counts as not done.
        using var scene = new MainScene();
        Assert.False(scene.In(Player.IsUITutorialFinish));

        Back(scene.Game);

        Assert.True(QuitAsked(scene.Game));
    }

    [Fact]
    public void A_system_popup_over_the_main_menu_is_answered_before_the_page_behind_it_moves()
    {
        using var scene = Menu();
        bool confirmed = false;
        scene.In(() => GlobalPopupView.Current!.ShowSmallPopup("note", () => confirmed = true));

        Back(scene.Game);

        // The key answers the popup by running its callback, and does not merely hide it.
        Assert.True(confirmed);
        Assert.False(scene.In(() => GlobalPopupView.Current!.smallPopupView!.IsShown));
        Assert.False(QuitAsked(scene.Game));
    }

    [Fact]
    public void An_open_popup_of_the_main_scene_is_closed_before_anything_else()
    {
        using var scene = Menu();
        scene.In(() => UIPopupController.Current!.ShowSmallPopup("Hello"));
        scene.Game.Run(0.5);
        Assert.Equal("Hello", scene.Popup);

        Back(scene.Game);
        scene.Game.Run(0.5);

        Assert.Null(scene.Popup);
        // The touch block is an object separate from the popup, so it is checked on its own.
        Assert.False(scene.In(() => UIPopupController.Current!.objTouchBlock!.activeSelf));
        Assert.False(QuitAsked(scene.Game));
    }

    [Fact]
    public void The_simple_information_bubble_is_hidden_first()
    {
        using var scene = Menu();
        scene.In(() => UIPopupController.Current!.ShowSimplePopup("Title", "Text", Vector3.Zero, true, null));

        Back(scene.Game);

        Assert.False(scene.In(() => UIPopupController.Current!.simpleInfoPopupView!.gameObject.activeInHierarchy));
        Assert.False(QuitAsked(scene.Game));
    }

    /// <summary>
    /// Each row gives a page, the panel it must open and whether the key should press that panel's
    /// back button. The panel alone does not decide: event_menu and event_rank both open Event, but
    /// only event_rank expects the press.
    /// </summary>
    [Theory]
    [InlineData(Enum_Page.map, Enum_Panel.Quest, false)]
    [InlineData(Enum_Page.deck_menu, Enum_Panel.Deck, false)]
    [InlineData(Enum_Page.gacha_character, Enum_Panel.Bar, false)]
    [InlineData(Enum_Page.event_menu, Enum_Panel.Event, false)]
    [InlineData(Enum_Page.event_rank, Enum_Panel.Event, true)]
    [InlineData(Enum_Page.aybss_mission, Enum_Panel.Aybss, true)]
    [InlineData(Enum_Page.friend_list, Enum_Panel.Friend, false)]
    [InlineData(Enum_Page.other_menu, Enum_Panel.Other, false)]
    public void On_a_panel_the_key_presses_its_back_button_or_returns_to_the_main_page(Enum_Page page, Enum_Panel panel, bool pressesBack)
    {
        using var scene = Menu();
        scene.Switch(page);
        scene.Game.Run(0.5);
        Assert.Equal((page, panel), (scene.Ui.currPage, scene.Ui.currPanel));
        int pressed = 0;
        scene.In(() =>
        {
            // The ladder's request has ended (here without a ladder): the connecting indicator no longer holds the key.
            if (scene.Ui.GetPanel(panel) is Kesh.Abyss.AybssController abyss) abyss.GetStageListResult(false);
            // Two panel types offer a back button here; for the rest this is null and the count
            // stays 0.
            var back = scene.Ui.GetPanel(panel) switch
            {
                Kesh.Event.EventView e => e.backBtn,
                Kesh.Abyss.AybssController a => a.btnBack,
                _ => null,
            };
            if (back is not null)
            {
                // A counter replaces the button's own listeners, so a press is recorded but no
                // longer leaves the page.
                back.onClick.RemoveAllListeners();
                back.onClick.AddListener(() => pressed++);
            }
        });

        Back(scene.Game);
        scene.Game.Run(1);

        Assert.Equal(pressesBack ? 1 : 0, pressed);
        // For event_rank the count is 1 and the page stays event_rank, as the replaced button goes
        // nowhere; for map the count is 0 and the key itself leads to main.
        Assert.Equal(pressesBack ? (page, panel) : (Enum_Page.main, Enum_Panel.MainMenu), (scene.Ui.currPage, scene.Ui.currPanel));
        Assert.False(QuitAsked(scene.Game));
    }

    [Fact]
    public void An_event_sub_page_whose_back_button_is_hidden_returns_to_the_main_page()
    {
        using var scene = Menu();
        scene.Switch(Enum_Page.event_rank);
        scene.Game.Run(0.5);
        // The same page as the event_rank row above, where a visible button takes the press;
        // hidden, it must be passed over.
        scene.In(() => ((Kesh.Event.EventView)scene.Ui.GetPanel(Enum_Panel.Event)!).backBtn!.gameObject.SetActive(false));

        Back(scene.Game);
        scene.Game.Run(1);

        Assert.Equal((Enum_Page.main, Enum_Panel.MainMenu), (scene.Ui.currPage, scene.Ui.currPanel));
    }

    [Fact]
    public void On_the_login_page_the_key_cancels_the_e_mail_form_declines_the_account_panels_and_else_asks_to_quit()
    {
        using var game = new LoginGame();
        game.PastTitle();

        game.Click("LoginView/BtnAccountLogin");
        Assert.True(game.Shown("AccountLoginView"));
        Back(game.Game);
        Assert.False(game.Shown("AccountLoginView"));
        Assert.False(QuitAsked(game.Game));

        game.Click("LoginView/BtnLogin");
        var create = game.Controller.createAccountController!;
        Assert.True(game.In(() => create.AnyPanelShown));
        Back(game.Game);
        Assert.False(game.In(() => create.AnyPanelShown));
        Assert.True(game.Shown("LoginView"));
        Assert.False(QuitAsked(game.Game));

        Back(game.Game);
        Assert.True(QuitAsked(game.Game));
        // Closes the question again, so that the last check below can be met only by the final
        // press.
        Back(game.Game);
        Assert.False(QuitAsked(game.Game));

        // The panels' backdrop alone is no panel to decline.
        game.In(() => create.gameObject.SetActive(true));
        Back(game.Game);
        Assert.True(QuitAsked(game.Game));
    }

    [Theory]
    [InlineData(Enum_Scene.Dialogue)]
    [InlineData(Enum_Scene.Loading)]
    public void In_a_story_or_the_loading_scene_the_key_asks_to_quit(Enum_Scene scene)
    {
        using var game = new TestGame();
        game.LoadScene(scene);

        Back(game);

        Assert.True(QuitAsked(game));
        Assert.True(SmallPopupShown(game));
    }

    [Fact]
    public void In_the_tutorial_battle_the_key_does_nothing()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.Battle);
        // Set once the battle scene is loaded, since the sync manager's instance must exist by
        // then, and before the press that depends on it.
        game.In(() => BattlePVPSyncManager.instance!.status.style = Enum_BattleStyle.Tutorial);

        Back(game);
        game.Run(0.5);

        // The key was handled once yet left no trace: no question, the same scene, and no scene
        // load begun in the half second allowed for it.
        Assert.Equal(1, game.Manager.GlobalBackFuncCount);
        Assert.False(QuitAsked(game));
        Assert.Equal(Enum_Scene.Battle, game.In(GameCenter.GetActiveScene));
        Assert.False(game.Manager.isLoadingScene);
    }
}
