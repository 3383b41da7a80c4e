/*
 * Opens the settings page on a test canvas and checks its controls against the stored settings.
 * Open builds the page and runs one frame; Click finds a control by its path and posts a click
 * that the next frame handles. Values the page shows on opening, such as volumes, language and
 * versions, must be set before Open. Effects are then read from SystemConfig, PlayerPrefs, the
 * audio manager, the notification list or the next scene.
 */
using System.Numerics;
using Kesh.Audio;
using Kesh.Engine.UI;
using Kesh.Settings;

namespace Kesh.Game.Tests.Settings;

/// <summary>The settings page: volumes stored and applied, the energy reminder switch, the language choice and the version line.</summary>
public sealed class SettingsPageTests
{
    static GameSettingController Open(TestGame game)
    {
        var page = game.In(() =>
        {
            var canvas = Canvas.Create("TestCanvas", new Vector2(1920, 1080), 0);
            return GameSettingController.Build(canvas.transform).GetComponent<GameSettingController>()!;
        });
        // A frame of zero length gets the page going without moving the clock.
        game.Step(0);
        return page;
    }

    static void Click(TestGame game, string path)
    {
        // Throwing with the path makes a renamed or hidden control fail here, with a clear
        // message, instead of at a later assertion.
        var target = game.In(() => GameObject.Find("TestCanvas/GameSetting/" + path)) ?? throw new InvalidOperationException(path + " is not shown");
        game.World.EventSystem.PostClick(target);
        game.Step(1.0 / 32);
    }

    [Fact]
    public void The_sliders_start_at_the_stored_volumes_and_a_change_is_stored_and_heard_at_once()
    {
        using var game = new TestGame();
        // Two different values, so that swapped sliders would be noticed.
        game.In(() => { SystemConfig.bgmVolume = 0.4f; SystemConfig.seVolume = 0.7f; });
        var page = Open(game);
        game.In(() =>
        {
            Assert.Equal((0.4f, 0.7f), (page.slider_bgm!.value, page.slider_se!.value));
            page.slider_bgm.value = 0.25f;
            page.slider_se.value = 0.9f;
            Assert.Equal((0.25f, 0.9f), (SystemConfig.bgmVolume, SystemConfig.seVolume));
            var audio = AudioManager.instance!;
            // The stored value alone would not show that the change is heard, so the volumes of
            // the running audio sources are compared as well.
            Assert.Equal((0.25f, 0.9f), (audio.bgm.volume, audio.effect.volume));
        });
    }

    [Fact]
    public void Without_a_game_manager_or_an_audio_manager_both_sliders_show_zero_and_cannot_move()
    {
        // With start: false neither manager exists, and the page must still open without failing.
        using var game = new TestGame(start: false);
        var page = Open(game);
        game.In(() =>
        {
            Assert.Equal((0f, 0f), (page.slider_bgm!.value, page.slider_se!.value));
            Assert.False(page.slider_bgm.interactable || page.slider_se.interactable);
        });
    }

    [Fact]
    public void The_energy_switch_is_stored_and_decides_whether_going_to_the_background_schedules_the_reminder()
    {
        using var game = new TestGame(new GameSettings { DisplayName = "Kesh Test" });
        game.In(() =>
        {
            Player.Init();
            // The reminder is scheduled for when this timer runs out, 42 minutes after the pause.
            Player.Data!.enTimer = TimeSpan.FromMinutes(42);
        });
        var page = Open(game);
        // With nothing stored, the switch starts on.
        Assert.True(game.In(() => page.EnergyOnPanel!.activeSelf && !page.EnergyOffPanel!.activeSelf));

        Click(game, "Row2/EnergySwitch");
        Assert.Equal("False", game.In(() => PlayerPrefs.GetString("notification")));
        Assert.True(game.In(() => page.EnergyOffPanel!.activeSelf && !page.EnergyOnPanel!.activeSelf));
        // With the switch off, pausing must leave the list empty even though the energy timer is
        // running.
        game.World.NotifyPause(true);
        Assert.Empty(game.In(() => LocalNotification.Current.Platform.Upcoming));

        // The game has to come back from the pause first, so that the pause below is a new one and
        // schedules again.
        game.World.NotifyPause(false);
        Click(game, "Row2/EnergySwitch");
        Assert.Equal("True", game.In(() => PlayerPrefs.GetString("notification")));
        // Taken just before the pause, because the clicks have moved the clock since the start and
        // the due time counts from here.
        var pausedAt = game.Wall.UtcNow;
        game.World.NotifyPause(true);
        var reminder = Assert.Single(game.In(() => LocalNotification.Current.Platform.Upcoming));
        Assert.Equal((pausedAt.AddMinutes(42), "Kesh Test"), (reminder.DueUtc, reminder.Title));
    }

    [Fact]
    public void The_urgent_switch_only_changes_its_look()
    {
        using var game = new TestGame();
        var page = Open(game);
        // The energy setting is used as a witness: the urgent switch must leave it as it was after
        // both clicks.
        var before = game.In(() => PlayerPrefs.GetString("notification"));
        Click(game, "Row3/UrgentSwitch");
        Assert.True(game.In(() => page.UrgentOffPanel!.activeSelf && !page.UrgentOnPanel!.activeSelf));
        Click(game, "Row3/UrgentSwitch");
        Assert.True(game.In(() => page.UrgentOnPanel!.activeSelf && !page.UrgentOffPanel!.activeSelf));
        Assert.Equal(before, game.In(() => PlayerPrefs.GetString("notification")));
    }

    /// <summary>
    /// The entries are 0 Chinese, 1 Simplified Chinese and 2 English, stored as zh, zh-CN and en.
    /// Choosing the language already in use only shows a message, which is why those rows expect no
    /// new language and no stored code.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Chinese, 0, 0, "Popup/Small Popup/Language_Selected", null, null)]
    [InlineData(GameLanguage.Chinese, 0, 1, "Popup/Small Popup/Change_Language_Confirm", GameLanguage.SimplifiedChinese, "zh-CN")]
    [InlineData(GameLanguage.English, 2, 0, "Popup/Small Popup/Change_Language_Confirm", GameLanguage.Chinese, "zh")]
    [InlineData(GameLanguage.SimplifiedChinese, 1, 2, "Popup/Small Popup/Change_Language_Confirm", GameLanguage.English, "en")]
    [InlineData(GameLanguage.SimplifiedChinese, 1, 1, "Popup/Small Popup/Language_Selected", null, null)]
    public void Choosing_a_language_asks_first_then_stores_it_and_restarts_at_the_login_page_in_it(
        string current, int shownEntry, int chosen, string popup, string? languageAfter, string? stored)
    {
        using var game = new TestGame();
        game.In(() => LocalizationManager.CurrentLanguage = current);
        var page = Open(game);
        var asked = new List<(string Text, Action? Confirm, Action? Cancel)>();
        game.In(() =>
        {
            // Replaces the real popup with a recorder, so the test can see the question and run
            // the answer itself.
            page.showSmallPopup = (text, confirm, cancel) => asked.Add((text, confirm, cancel));
            Assert.Equal(shownEntry, page.dropdownLang!.value);
            // The drop-down reports no change for the entry it shows; the handler is asked directly.
            if (chosen == shownEntry) page.ChangeLanguage(chosen);
            else page.dropdownLang.value = chosen;
        });
        var (text, confirm, cancel) = Assert.Single(asked);
        Assert.Equal(popup, text);
        // A plain message has neither action, while a real question must offer both.
        Assert.Equal(languageAfter is null, confirm is null);
        Assert.Equal(languageAfter is null, cancel is null);
        // The rows that choose the current language are done here, since there is nothing to
        // confirm.
        if (confirm is null) return;
        // Runs the confirm action as if the player had accepted. Only this stores the language and
        // starts the switch to the login page.
        game.In(confirm);
        Assert.Equal(languageAfter, game.In(() => LocalizationManager.CurrentLanguage));
        Assert.Equal(stored, game.In(() => PlayerPrefs.GetString("language")));
        Assert.Equal(Enum_Scene.LoginPage, game.Manager.nextSceneLevel);
    }

    [Fact]
    public void The_change_question_offers_cancel_and_the_back_key_declines_it()
    {
        using var game = new TestGame();
        var page = Open(game);
        // The game starts in English, entry 2, so entry 1 is a real change and brings up the
        // question.
        game.In(() => page.dropdownLang!.value = 1);
        game.Run(0.5);
        var popup = game.In(() => GlobalPopupView.Current!.smallPopupView!);
        Assert.True(game.In(() => popup.IsShown && popup.cancelButton!.gameObject.activeInHierarchy));

        game.Run(1.1);
        // The key is posted as input, so the decline passes through the real popup and not through
        // a direct call to its cancel action.
        game.World.Input.PostKeyPress(KeyCode.Escape);
        game.Run(0.5);

        Assert.False(game.In(() => popup.IsShown));
        // Declining must also put the drop-down back to entry 2, or it would show a language that
        // is not in use.
        Assert.Equal((GameLanguage.English, 2), game.In(() => (LocalizationManager.CurrentLanguage, page.dropdownLang!.value)));
        Assert.False(game.In(() => PlayerPrefs.HasKey("language")));
        Assert.False(game.Manager.isLoadingScene);
    }

    /// <summary>
    /// A known stored code wins over the host's language. Without one, or with an unknown one such
    /// as Klingon, the host's is used.
    /// </summary>
    [Theory]
    [InlineData(null, "en", GameLanguage.English)]
    [InlineData(null, "zh", GameLanguage.Chinese)]
    [InlineData("zh-CN", "en", GameLanguage.SimplifiedChinese)]
    [InlineData("zh", "en", GameLanguage.Chinese)]
    [InlineData("en", "zh", GameLanguage.English)]
    [InlineData("Klingon", "zh", GameLanguage.Chinese)]
    public void The_language_a_player_chose_outlives_a_restart_and_otherwise_the_hosts_is_used(string? stored, string host, string started)
    {
        // The callback fills in the preference before the game starts, because the language is
        // chosen during the start.
        using var game = new TestGame(new GameSettings { Language = host }, world =>
        {
            if (stored is not null) world.Prefs.SetString("language", stored);
        });
        Assert.Equal(started, game.In(() => LocalizationManager.CurrentLanguage));
    }

    [Fact]
    public void Simplified_chinese_reads_its_built_in_texts_until_its_downloaded_ones_arrive()
    {
        using var game = new TestGame(new GameSettings { Language = "zh-CN" });
        Assert.Equal(FallbackTexts.SimplifiedChinese["Popup/Global/Quit_Game"], game.In(() => LocalizationManager.GetTranslation("Popup/Global/Quit_Game")));
        // The merged text takes the place of the built-in one for the same key, without a restart.
        game.In(() => World.Current.Localization.Merge(GameLanguage.SimplifiedChinese, [new("Popup/Global/Quit_Game", "确定要离开游戏吗？")]));
        Assert.Equal("确定要离开游戏吗？", game.In(() => LocalizationManager.GetTranslation("Popup/Global/Quit_Game")));
    }

    [Fact]
    public void The_version_line_joins_the_application_game_data_and_database_versions()
    {
        using var game = new TestGame();
        // Set before the page is opened. With these numbers the line ends in ".12.34" after the
        // application's own version.
        game.In(() => { SystemConfig.gameDataVersion = 12; SystemConfig.databaseVersion = 34; });
        var page = Open(game);
        Assert.Equal("V " + game.In(() => Application.version) + ".12.34", game.In(() => page.txtGameVersion!.text));
    }
}
