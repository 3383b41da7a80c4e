/*
 * Covers the first-loading screen, the new account's intro and the login texts shipped with the
 * page. The loading screen is built by hand in a bare TestGame and stepped frame by frame, while
 * the intro tests drive a LoginGame against scripted server answers: past the title, account
 * creation, content check, then the intro. Sound is observed through a RecordingAudio put in as
 * the world's audio backend before the page runs, so its list holds clips in the order they were
 * asked for. The text test needs no game and compares the content sources with the built-in
 * tables.
 */
using System.Numerics;
using System.Text.Json;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Login;

/// <summary>The first-loading screen's fixed pace and carousel, the intro of a new account and its sounds, and the page's shipped texts.</summary>
public sealed class FirstLoadingAndIntroTests
{
    /// <summary>Every sound a world asked for, by clip name.</summary>
    sealed class RecordingAudio : IAudioBackend
    {
        /// <summary>
        /// Kept in call order and with repeats, so comparing it with a list checks both the order
        /// and the number of plays.
        /// </summary>
        public List<string> Played { get; } = new();
        public void Play(int channel, AudioClip clip, float volume, bool loop) => Played.Add(clip.name);
        public void Stop(int channel) { }
        public void SetVolume(int channel, float volume) { }
        /// <summary>
        /// Nothing ever counts as still playing, so code that asks the backend sees each clip as
        /// over at once.
        /// </summary>
        public bool IsPlaying(int channel) => false;
    }

    static FirstLoadingController BuildFirstLoading(int pictures)
    {
        var go = GameObject.CreateUI("FirstLoading");
        // The object stays inactive while its references are filled in and is activated only at
        // the end, so the screen does not come up half wired.
        go.SetActive(false);
        var screen = go.AddComponent<FirstLoadingController>();
        var bar = GameObject.CreateUI("Bar", go.transform).AddComponent<Image>();
        // At a width of 800, one percent of the bar is 8 units, the width checked after a single
        // step.
        bar.rectTransform.sizeDelta = new Vector2(800, 40);
        screen.Progress = bar;
        screen.ProgressText = GameObject.CreateUI("Percent", go.transform).AddComponent<Text>();
        screen.CharacterIconLoaction = GameObject.CreateUI("Picture", go.transform).AddComponent<Image>();
        for (int i = 0; i < pictures; i++)
        {
            // One empty picture is added per description, keeping both lists the same length; the
            // tests look only at the descriptions.
            screen.CharacterList.Add(null);
            screen.DescriptionList.Add(GameObject.CreateUI("Description" + i, go.transform));
        }
        screen.LeftBtn = GameObject.CreateUI("Left", go.transform).AddComponent<Button>();
        screen.RightBtn = GameObject.CreateUI("Right", go.transform).AddComponent<Button>();
        go.SetActive(true);
        return screen;
    }

    [Fact]
    public void The_first_loading_bar_fills_one_percent_per_step_and_the_screen_hides_as_it_reaches_100_percent()
    {
        using var game = new TestGame();
        var screen = game.In(() => BuildFirstLoading(3));
        // A frame of 1/64 s outlasts a step's 0.01 s wait, so the bar takes one step per frame.
        var frames = new List<(string Text, bool Shown)>();
        // The limit of 200 is about twice the frames needed, so a screen that fails to hide ends
        // the loop and fails the checks below instead of hanging.
        for (int i = 0; i < 200 && game.In(() => screen.gameObject.activeSelf); i++)
        {
            game.Step(1.0 / 64);
            // Text and visibility are read in one call, so each pair belongs to the same frame.
            frames.Add(game.In(() => (screen.ProgressText!.text, screen.gameObject.activeSelf)));
        }
        // Frames before the first step still have an empty text and would not parse as a number.
        var steps = frames.Where(f => f.Text.Length > 0).ToList();
        var percents = steps.Select(f => int.Parse(f.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A hundred steps of 1 % of the width, or one more when rounding leaves the bar a hair short.
        Assert.InRange(percents.Count, 100, 101);
        Assert.Equal(1, percents[0]);
        Assert.Equal(100, percents[^1]);
        // Sorting changes nothing only if the percentage does not go down; a repeated value, as in
        // a run of 101 steps, still passes.
        Assert.Equal(percents.Order(), percents);
        Assert.All(steps.SkipLast(1), f => Assert.True(f.Shown));
        // The frame that first reads as the last step is also the one in which the screen is
        // already hidden.
        Assert.False(steps[^1].Shown);
        Assert.Equal(800f, game.In(() => screen.Progress!.rectTransform.rect.width), 0.01f);

        // Showing the finished screen again and calling Play must start from an empty bar: one
        // frame later it stands at 1 %, which is 8 of 800.
        game.In(() =>
        {
            screen.gameObject.SetActive(true);
            screen.Play();
        });
        game.Step(1.0 / 64);
        Assert.Equal("1%", game.In(() => screen.ProgressText!.text));
        Assert.Equal(8f, game.In(() => screen.Progress!.rectTransform.rect.width), 0.01f);
    }

    /// <summary>
    /// With three entries and a start at 0, one press left wraps to 2; three presses right go 1, 2,
    /// 0; left, left, right goes 2, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, 0)]
    [InlineData(new[] { 1, 1 }, 2)]
    [InlineData(new[] { -1, -1, 1 }, 2)]
    public void The_carousel_wraps_at_both_ends_and_shows_exactly_one_description(int[] presses, int shown)
    {
        using var game = new TestGame();
        var screen = game.In(() => BuildFirstLoading(3));
        game.In(() =>
        {
            foreach (var p in presses) (p < 0 ? screen.LeftBtn! : screen.RightBtn!).onClick.Invoke();
            Assert.Equal(shown, screen._currentDescriptionIndex);
            // Comparing the whole row of flags catches a second description left on as well as the
            // wrong one shown.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), screen.DescriptionList.Select(d => d!.activeSelf));
        });
    }

    [Fact]
    public void A_new_account_sees_the_intro_with_its_sounds_and_can_skip_it_once_the_start_up_has_finished()
    {
        var audio = new RecordingAudio();
        var server = new LoginServer().Answer("create_player", LoginServer.Registered(12));
        using var game = new LoginGame(server, () =>
        {
            // Set before the page runs, because the title's music is expected in the list as soon
            // as the title is past.
            World.Current.Audio = audio;
            // The manager is reached through a static instance, so one is added only where none
            // exists yet.
            if (Kesh.Audio.AudioManager.instance is null) new GameObject("Audio").AddComponent<Kesh.Audio.AudioManager>();
        });
        game.PastTitle();
        Assert.Contains("login_bgm", audio.Played);
        game.In(() => LoginController.Current!.CreateAccountOnClick("Ann"));
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        game.ContentChecked();
        game.Run(LoginGame.Frame);

        Assert.Equal(LoginController.Enum_LoginStep.ShowIntro, game.Step);
        Assert.True(game.Shown("Intro"));
        Assert.False(game.Shown("GameTitle"));
        Assert.Equal("Long ago, the nine gates of the old kingdom fell silent.", game.TextOf("Intro/Line1"));
        // Halfway through, two of the three sounds have been due, and the skip button is still
        // hidden because the start-up has not finished.
        game.Run(LoginController.IntroSeconds * 0.5);
        Assert.False(game.Shown("Intro/BtnSkipIntro"));
        // The filter leaves out the page's music and other clips, so only the intro's own sounds
        // are compared.
        Assert.Equal(["intro_se_0", "intro_se_1"], audio.Played.Where(n => n.StartsWith("intro_se_", StringComparison.Ordinal)));

        game.StartUpFinished();
        game.Run(LoginGame.Frame);
        Assert.True(game.Shown("Intro/BtnSkipIntro"));
        Assert.False(game.Shown("LoginText"));
        game.Click("Intro/BtnSkipIntro");
        Assert.Equal(LoginController.Enum_LoginStep.Login, game.Step);
        // Skipping at the halfway point must also cancel the sound that was still to come.
        Assert.DoesNotContain("intro_se_2", audio.Played);
    }

    [Fact]
    public void The_intro_ends_by_itself_near_its_end_and_plays_all_three_sounds()
    {
        var audio = new RecordingAudio();
        using var game = new LoginGame(new LoginServer().Answer("create_player", LoginServer.Registered(12)), () =>
        {
            World.Current.Audio = audio;
            if (Kesh.Audio.AudioManager.instance is null) new GameObject("Audio").AddComponent<Kesh.Audio.AudioManager>();
        });
        game.PastTitle();
        game.In(() => LoginController.Current!.CreateAccountOnClick("Ann"));
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        game.ContentChecked();
        // Finishing the start-up first means that only the intro's own length holds the flow back.
        game.StartUpFinished();
        // The two runs, 95 % and 5 %, place the end inside the last twentieth: still showing after
        // the first, gone after the second.
        game.Run(LoginController.IntroSeconds * 0.95);
        Assert.Equal(LoginController.Enum_LoginStep.ShowIntro, game.Step);
        game.Run(LoginController.IntroSeconds * 0.05);
        // Without a tutorial story in this game's data the flow goes on to the main menu.
        Assert.Equal(Enum_Scene.MainMenuUI, game.Manager.nextSceneLevel);
        Assert.Equal(["intro_se_0", "intro_se_1", "intro_se_2"], audio.Played.Where(n => n.StartsWith("intro_se_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The indexes lie just outside the three slots, one below the first and one above the last.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_intro_event_naming_no_clip_plays_nothing(int index)
    {
        var audio = new RecordingAudio();
        using var game = new TestGame(beforeStart: w => w.Audio = audio);
        game.In(() =>
        {
            if (Kesh.Audio.AudioManager.instance is null) new GameObject("Audio").AddComponent<Kesh.Audio.AudioManager>();
            var events = new GameObject("Intro").AddComponent<IntroAnimEvent>();
            events.clips = [new AudioClip("a", new byte[44], "wav"), new AudioClip("b", new byte[44], "wav"), null];
            events.PlaySE(index);
            // Index 2 is a valid slot holding null and must stay silent too; index 1 then plays
            // "b", which shows that the recorder does receive real clips.
            events.PlaySE(2);
            events.PlaySE(1);
        });
        Assert.Equal(["b"], audio.Played);
    }

    [Theory]
    [InlineData("en.json", GameLanguage.English)]
    [InlineData("zh-TW.json", GameLanguage.Chinese)]
    [InlineData("zh-CN.json", GameLanguage.SimplifiedChinese)]
    public void The_texts_the_page_ships_with_match_the_downloadable_login_texts(string file, string language)
    {
        var path = Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "login", file);
        var terms = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("terms").EnumerateObject()
            .ToDictionary(p => p.Name, p => p.Value.GetString());
        var shipped = language switch
        {
            GameLanguage.English => LoginPageTexts.English,
            GameLanguage.Chinese => LoginPageTexts.Chinese,
            _ => LoginPageTexts.SimplifiedChinese,
        };
        // The check runs from the downloadable terms to the shipped ones: a term missing from the
        // page yields null and fails, while an extra shipped term goes unnoticed.
        foreach (var (term, text) in terms) Assert.Equal(text, shipped.GetValueOrDefault(term));
    }
}
