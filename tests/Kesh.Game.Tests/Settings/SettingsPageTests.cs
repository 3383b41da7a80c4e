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
        game.Step(0);
        return page;
    }

    static void Click(TestGame game, string path)
    {
        var target = game.In(() => GameObject.Find("TestCanvas/GameSetting/" + path)) ?? throw new InvalidOperationException(path + " is not shown");
        game.World.EventSystem.PostClick(target);
        game.Step(1.0 / 32);
    }

    [Fact]
    public void The_sliders_start_at_the_stored_volumes_and_a_change_is_stored_and_heard_at_once()
    {
        using var game = new TestGame();
        game.In(() => { SystemConfig.bgmVolume = 0.4f; SystemConfig.seVolume = 0.7f; });
        var page = Open(game);
        game.In(() =>
        {
            Assert.Equal((0.4f, 0.7f), (page.slider_bgm!.value, page.slider_se!.value));
            page.slider_bgm.value = 0.25f;
            page.slider_se.value = 0.9f;
            Assert.Equal((0.25f, 0.9f), (SystemConfig.bgmVolume, SystemConfig.seVolume));
            var audio = AudioManager.instance!;
            Assert.Equal((0.25f, 0.9f), (audio.bgm.volume, audio.effect.volume));
        });
    }

    [Fact]
    public void Without_a_game_manager_or_an_audio_manager_both_sliders_show_zero_and_cannot_move()
    {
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
            Player.Data!.enTimer = TimeSpan.FromMinutes(42);
        });
        var page = Open(game);
        Assert.True(game.In(() => page.EnergyOnPanel!.activeSelf && !page.EnergyOffPanel!.activeSelf));

        Click(game, "Row2/EnergySwitch");
        Assert.Equal("False", game.In(() => PlayerPrefs.GetString("notification")));
        Assert.True(game.In(() => page.EnergyOffPanel!.activeSelf && !page.EnergyOnPanel!.activeSelf));
        game.World.NotifyPause(true);
        Assert.Empty(game.In(() => LocalNotification.Current.Platform.Upcoming));

        game.World.NotifyPause(false);
        Click(game, "Row2/EnergySwitch");
        Assert.Equal("True", game.In(() => PlayerPrefs.GetString("notification")));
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
        var before = game.In(() => PlayerPrefs.GetString("notification"));
        Click(game, "Row3/UrgentSwitch");
        Assert.True(game.In(() => page.UrgentOffPanel!.activeSelf && !page.UrgentOnPanel!.activeSelf));
        Click(game, "Row3/UrgentSwitch");
        Assert.True(game.In(() => page.UrgentOnPanel!.activeSelf && !page.UrgentOffPanel!.activeSelf));
        Assert.Equal(before, game.In(() => PlayerPrefs.GetString("notification")));
    }

    [Theory]
    [InlineData(GameLanguage.Chinese, 0, 0, "Popup/Small Popup/Language_Selected", null)]
    [InlineData(GameLanguage.Chinese, 0, 1, "Popup/Small Popup/Change_Language_Confirm", "zh-CN")]
    [InlineData(GameLanguage.English, 1, 0, "Popup/Small Popup/Change_Language_Confirm", GameLanguage.Chinese)]
    [InlineData("zh-CN", 1, 1, "Popup/Small Popup/Language_Selected", null)]
    public void Choosing_a_language_asks_first_and_then_restarts_at_the_login_page_in_it(
        string current, int shownEntry, int chosen, string popup, string? languageAfter)
    {
        using var game = new TestGame();
        game.In(() => LocalizationManager.CurrentLanguage = current);
        var page = Open(game);
        var asked = new List<(string Text, Action? Confirm)>();
        game.In(() =>
        {
            page.showSmallPopup = (text, confirm) => asked.Add((text, confirm));
            Assert.Equal(shownEntry, page.dropdownLang!.value);
            // Choosing the entry already shown needs a declined change away from it first.
            if (chosen == shownEntry) page.dropdownLang.value = 1 - chosen;
            page.dropdownLang.value = chosen;
        });
        Assert.Equal(chosen == shownEntry ? 2 : 1, asked.Count);
        var (text, confirm) = asked[^1];
        Assert.Equal(popup, text);
        Assert.Equal(languageAfter is null, confirm is null);
        if (confirm is null) return;
        game.In(confirm);
        Assert.Equal(languageAfter, game.In(() => LocalizationManager.CurrentLanguage));
        Assert.Equal(Enum_Scene.LoginPage, game.Manager.nextSceneLevel);
    }

    [Fact]
    public void The_version_line_joins_the_application_game_data_and_database_versions()
    {
        using var game = new TestGame();
        game.In(() => { SystemConfig.gameDataVersion = 12; SystemConfig.databaseVersion = 34; });
        var page = Open(game);
        Assert.Equal("V " + game.In(() => Application.version) + ".12.34", game.In(() => page.txtGameVersion!.text));
    }
}
