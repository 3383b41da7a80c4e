/*
 * Checks the main menu's top bar: its texts and countdowns, its locked buttons, the SP panel, the
 * folding menu list and the back key. Most tests prepare the player's data, act on the HUD, let
 * frames or seconds pass and then read the HUD's widgets back. Presses take two routes:
 * onClick.Invoke runs a handler directly, while a posted click goes through the event system and
 * needs a frame to arrive. Tests of the second kind lift the loading screen first.
 */
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class TopBarTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 239.6 s reads as 3 min 59 s. Negative time reads as zero,
    /// and whole days drop out, so 26 hours show as 2.
    /// </summary>
    [Theory]
    [InlineData(239.6, "00:03:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-3, "00:00:00")]
    [InlineData(26 * 3600, "02:00:00")]
    [InlineData(3599.99, "00:59:59")]
    public void Countdowns_read_as_hours_minutes_and_seconds_within_the_day(double seconds, string shown)
        => Assert.Equal(shown, HUDView.FormatCountdown(seconds));

    [Fact]
    public void The_bar_shows_the_profile_and_marks_the_locked_features()
    {
        using var scene = new MainScene(() =>
        {
            var d = Player.Data!;
            d.name = "Mira";
            d.level = 9;
            d.energyMax = 40;
            d.energy = 12.5f;
            d.spMax = 5;
            d.sp = 2;
            // Larger than a 32-bit integer can hold, so the coin path must stay 64-bit up to the
            // text.
            d.coin = 3_000_000_000;
            d.freeDiamond = 30;
            d.paidDiamond = 12;
            d.completeStage.Add(11);
            Player.mailList.Add(new MailData(1));
        });
        var hud = scene.Hud;

        // The timer is stamped before the refresh, because the countdown text is drawn from it.
        scene.In(() =>
        {
            Player.Data!.UpdateTimer();
            hud.RefreshContent();
        });

        Assert.Equal(("Mira", "9", "12/40", "2/5", "2/5"), (hud.txtName!.text, hud.txtRank!.text, hud.txtEN!.text, hud.txtSP!.text, hud.txtSP_out!.text));
        Assert.Equal(("3000000000", "42"), (hud.txtCoin!.text, hud.txtDiamond!.text));
        // The slider uses the whole points shown in the text, 12 of 40, and not the 12.5 stored.
        Assert.Equal(12f / 40, hud.sldEN!.value, 3);
        // 27.5 points to go at 240 s each: 6600 s, 120 s of them to the next point.
        Assert.Equal("00:02:00", hud.txtEnergyTimmer!.text);
        // Stage 11 opens the market but not the guild, which waits for stage 18.
        Assert.False(scene.In(() => hud.btnBlackMarket!.transform.Find("lock")!.gameObject.activeSelf));
        Assert.True(scene.In(() => hud.btnGuild!.transform.Find("lock")!.gameObject.activeSelf));
        Assert.True(hud.objNewMail!.activeSelf);
    }

    [Fact]
    public void Energy_and_its_countdown_tick_once_a_second_through_the_recovery_timer()
    {
        using var scene = new MainScene(() =>
        {
            var d = Player.Data!;
            d.energyMax = 20;
            d.energy = 10.5f;
        });
        var hud = scene.Hud;
        scene.In(() =>
        {
            Player.Data!.UpdateTimer();
            // Recovery is advanced by the once-a-second callback, so without this registration the
            // energy would stand still.
            GameManager.instance!.AddUpdatePerSecCb(Player.UpdateRecoveryTimer);
        });
        // The stamp above is a change of its own, drawn on the next frame.
        scene.Game.Step(0);
        int before = hud.RefreshCount;

        scene.Game.Run(3);
        // One redraw for each second passed; a bar that redrew every frame would count far more.
        Assert.Equal(3, hud.RefreshCount - before);
        // Half a point is missing, 120 s at 240 s a point; 3 s later 117 s remain, which is 1:57.
        Assert.Equal(("10/20", "00:01:57"), (hud.txtEN!.text, hud.txtEnergyTimmer!.text));

        scene.Game.Run(118);
        // 121 s in all: the point fills at 120 s, and 1 s of the next 240 s has gone, leaving 239
        // s or 3:59.
        Assert.Equal(("11/20", "00:03:59"), (hud.txtEN.text, hud.txtEnergyTimmer.text));
    }

    /// <summary>
    /// Stage 11 picks the market button and any other stage the guild button. The cleared row
    /// covers the guild alone, where a player without a guild lands on the recommendation list.
    /// </summary>
    [Theory]
    [InlineData(11, "3-3", false)]
    [InlineData(18, "4-5", false)]
    [InlineData(18, "4-5", true)]
    public void The_guild_and_market_buttons_warn_until_their_stage_is_cleared(int stage, string name, bool cleared)
    {
        using var scene = new MainScene(() => { if (cleared) Player.Data!.completeStage.Add(stage); });
        var hud = scene.Hud;

        scene.In(() => (stage == 11 ? hud.btnBlackMarket : hud.btnGuild)!.onClick.Invoke());

        if (cleared)
        {
            Assert.Null(scene.Popup);
            Assert.Equal(Enum_Page.noguild_recommend_list, scene.Ui.currPage);
            // The button of the page now open cannot be pressed again.
            Assert.False(hud.btnGuild!.interactable);
        }
        else
        {
            Assert.Contains(name, scene.Popup, StringComparison.Ordinal);
            Assert.Equal(Enum_Page.main, scene.Ui.currPage);
        }
    }

    /// <summary>
    /// The two server replies differ in shape, one a bare array and the other an object holding the
    /// stages under ms_view, yet both must refresh the bar without a call from the test.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stages_cleared_by_the_server_unlock_the_market_button_on_the_next_frame(bool combinedView)
    {
        using var scene = new MainScene();
        var hud = scene.Hud;
        bool Locked() => scene.In(() => hud.btnBlackMarket!.transform.Find("lock")!.gameObject.activeSelf);
        Assert.True(Locked());

        scene.In(() =>
        {
            var handler = ServerManager.Instance!.playerRequestHandler;
            Assert.True(combinedView
                ? handler.GetMissionStageViewSuccess("""{ "m_view": [], "ms_view": [ { "missionstage_id": 11 } ] }""", out _)
                : handler.GetStageViewOnSuccess("""[ { "missionstage_id": 11 } ]""", out _));
        });
        // A single frame, so the unlock cannot lean on the once-a-second refresh.
        scene.Game.Step(1.0 / 32);

        Assert.False(Locked());
    }

    [Fact]
    public void The_sp_panel_hides_its_open_button_at_once_and_shows_the_close_button_later()
    {
        using var scene = new MainScene();
        var hud = scene.Hud;

        scene.In(() => hud.btnOpenSP[0].onClick.Invoke());
        // Read with no frame in between: the frame is up and the open button gone, but the close
        // button is still held back.
        Assert.Equal((true, false, false), (hud.animSPFrame!.gameObject.activeSelf, hud.btnOpenSP[0].gameObject.activeSelf, hud.btnCloseSP[0].gameObject.activeSelf));

        scene.Game.Run(0.5);
        Assert.True(hud.btnCloseSP[0].gameObject.activeSelf);
    }

    /// <summary>
    /// Guards the layout of the open SP panel: a close button must take the open button's exact
    /// place, no control outside the HUD may lie under the panel, and the close labels must stay
    /// readable.
    /// </summary>
    [Fact]
    public void The_open_sp_panel_hangs_clear_of_the_page_its_button_turns_into_a_close_button_and_no_close_label_shrinks()
    {
        using var scene = new MainScene(() => World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage, [new("MainUI/SP_Close", "Close")]));
        var hud = scene.Hud;
        scene.In(() => hud.btnOpenSP[0].onClick.Invoke());
        scene.Game.Run(0.5);

        scene.In(() =>
        {
            var openAt = hud.btnOpenSP[0].gameObject.rectTransform!.WorldRect;
            // One matching close button is enough; the others may sit elsewhere.
            Assert.Contains(hud.btnCloseSP, b => b.gameObject.activeInHierarchy && b.gameObject.rectTransform!.WorldRect == openAt);

            var panel = hud.animSPFrame!.GetComponent<RectTransform>()!.WorldRect;
            var covered = World.Current.AllObjects
                .Where(g => g.activeInHierarchy && g.GetComponent<Selectable>() is not null && !g.transform.IsChildOf(hud.transform))
                .Where(g => g.rectTransform!.WorldRect.Intersect(panel) is { width: > 1, height: > 1 })
                .Select(g => g.name).ToList();
            Assert.Empty(covered);

            foreach (var b in hud.btnCloseSP)
            {
                var label = b.GetComponentInChildren<Text>()!;
                var fitted = Tour.TextBox.Ink(label, label.rectTransform.WorldRect);
                // Best fit is turned off to measure the label at its full font size and then
                // restored, so the test leaves the widget as it found it.
                label.bestFit = false;
                var full = Tour.TextBox.Ink(label, label.rectTransform.WorldRect);
                label.bestFit = true;
                // A fifth smaller still reads; the window's font runs narrower than the measurer's estimate.
                Assert.True(fitted.height >= 0.8f * full.height, $"{b.name}'s \"{label.text}\" is shrunk to {fitted.height / full.height:P0}");
            }
        });
    }

    [Fact]
    public void The_menu_list_unfolds_on_its_tap_and_a_tap_once_it_settled_folds_it()
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.tutorialDone = true;
            // The loading screen stays up until the start-up, stopped here, would have finished.
            GlobalView.Current!.ShowSceneLoading(false, false);
        });
        var hud = scene.Hud;
        void Tap(GameObject target)
        {
            // A posted click is only queued; the frame stepped after it delivers it.
            scene.Game.World.EventSystem.PostClick(target);
            scene.Game.Step(1.0 / 32);
        }

        Tap(hud.btnMenu!.gameObject);
        Assert.True(hud.IsMenuListOpen);
        // Still unfolding: a tap now leaves it be.
        Tap(hud.objTopBar!);
        Assert.True(hud.IsMenuListOpen);

        // Gives the unfolding time to finish, since a tap folds the list only once it has settled.
        scene.Game.Run(0.3);
        Tap(hud.objTopBar!);
        scene.Game.Run(0.3);
        Assert.False(hud.IsMenuListOpen);
        // After folding, the content object itself is off and not just moved out of sight.
        Assert.False(hud.aminMenuContent!.gameObject.activeSelf);
    }

    /// <summary>The walk-through over and the loading screen gone, as a returning player sees the main page.</summary>
    static MainScene Settled() => new(() =>
    {
        Player.Data!.tutorialDone = true;
        GlobalView.Current!.ShowSceneLoading(false, false);
    });

    /// <summary>
    /// Posts a click and steps one frame, so the effects of the press can be checked straight after
    /// the call.
    /// </summary>
    static void Tap(MainScene scene, GameObject target)
    {
        scene.Game.World.EventSystem.PostClick(target);
        scene.Game.Step(1.0 / 32);
    }

    [Fact]
    public void A_bottom_tab_opens_its_page_and_folds_the_menu_list_but_never_unfolds_it()
    {
        using var scene = Settled();
        var hud = scene.Hud;

        // A page switch darkens the screen for a moment; the tab taps wait for it to clear.
        Tap(scene, hud.btnFriend!.gameObject);
        scene.Game.Run(1.5);
        Assert.Equal(Enum_Page.friend_list, scene.Ui.currPage);
        // The list was closed before the tap, so this catches a tab that toggles the list instead
        // of folding it.
        Assert.False(hud.IsMenuListOpen);

        Tap(scene, hud.btnMenu!.gameObject);
        scene.Game.Run(0.5);
        Assert.True(hud.IsMenuListOpen);
        Tap(scene, hud.btnMainPage!.gameObject);
        scene.Game.Run(1.5);
        Assert.Equal(Enum_Page.main, scene.Ui.currPage);
        Assert.False(hud.IsMenuListOpen);

        // Pressed while the list still unfolds, a tab folds it as well.
        Tap(scene, hud.btnMenu.gameObject);
        // Comes one frame after the menu tap. A tap on the bar is ignored that early, but a tab
        // must fold the list even then.
        Tap(scene, hud.btnDeck!.gameObject);
        scene.Game.Run(0.5);
        Assert.False(hud.IsMenuListOpen);
    }

    /// <summary>
    /// One key serves two purposes in a fixed order: an open list takes the first press, and only
    /// the next press reaches the quit question.
    /// </summary>
    [Fact]
    public void The_back_key_folds_an_open_menu_list_before_it_asks_to_quit()
    {
        using var scene = Settled();
        var hud = scene.Hud;
        bool QuitAsked() => scene.In(() => GlobalPopupView.Current!.isQuitPopupDisplayed);
        void Back()
        {
            // The wait lets the list finish unfolding before the first press and separates the two
            // presses by well over a second.
            scene.Game.Run(1.1);
            scene.Game.World.Input.PostKeyPress(KeyCode.Escape);
            scene.Game.Step(1.0 / 32);
        }

        Tap(scene, hud.btnMenu!.gameObject);
        Back();
        scene.Game.Run(0.5);
        Assert.False(hud.IsMenuListOpen);
        Assert.False(QuitAsked());

        Back();
        Assert.True(QuitAsked());
    }
}
