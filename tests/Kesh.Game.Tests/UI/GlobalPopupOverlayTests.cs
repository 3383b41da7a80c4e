/*
 * Exercises the overlay that GlobalView keeps over the game: download progress, loading screen and
 * fade mask. Each test starts its own game, takes GlobalView.Current, calls the view inside
 * game.In and reads its texts, sizes and active flags. Tests that involve time step the game,
 * because the picture cycle and the fade advance with its frames.
 */
namespace Kesh.Game.Tests.UI;

/// <summary>The global overlay under the popups: loading screen, download box and fades.</summary>
public sealed class GlobalPopupOverlayTests
{
    /// <summary>
    /// The first of three items at 0.3749 is 0.12497 of the whole. Rounding down gives 12.4%, where
    /// rounding to nearest would give 12.5%. One finished item fills 600, so the full bar is 1800
    /// wide and 0.12497 of it is 224.94.
    /// </summary>
    [Theory]
    [InlineData(0.3749f, "12.4%", 224.94f)]
    [InlineData(1f, "33.3%", 600f)]
    [InlineData(0f, "0%", 0f)]
    public void Download_progress_counts_the_whole_download_in_tenths_rounded_down_with_a_bar_in_proportion(float progress, string percent, float width)
    {
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowDownloadLoadingBar(true, 3));
        game.In(() => view.UpdateLoadingBarProgress(progress));

        Assert.Equal(percent, game.In(() => view.txtProgress!.text));
        Assert.Equal(width, game.In(() => view.rtfmProgress!.sizeDelta.X), 2);
        // The loading character gives way to the download box and must come back when the box
        // closes.
        Assert.False(game.In(() => view.objLoadingChar!.activeSelf));
        game.In(() => view.ShowDownloadLoadingBar(false, 0));
        Assert.True(game.In(() => view.objLoadingChar!.activeSelf));
    }

    /// <summary>
    /// The count in brackets is of finished items, so it reads 1/2 once the first is done.
    /// </summary>
    [Theory]
    [InlineData("en", "Downloading... 50% (1/2)", "Downloading... (2/2)")]
    [InlineData("zh", "下載中… 50%（1/2）", "下載中…（2/2）")]
    public void The_bar_fills_once_across_the_items_and_never_falls_back_when_the_next_item_starts(string language, string halfway, string done)
    {
        using var game = new TestGame(new GameSettings { Language = language });
        var view = game.In(() => GlobalView.Current)!;
        var seen = new List<string>();
        // Plays one item: reports each step, notes the percentage shown after it, and then tells
        // the view that the item is finished.
        void Item(params float[] steps) => game.In(() =>
        {
            foreach (var p in steps)
            {
                view.UpdateLoadingBarProgress(p);
                seen.Add(view.txtProgress!.text);
            }
            view.NextDownloadPatch();
        });
        game.In(() => view.ShowDownloadLoadingBar(true, 2));

        Item(0f, 0.5f, 1f);
        Assert.Equal(halfway, game.In(() => view.txtDownloadText!.text));
        Item(0f, 0.5f, 1f);

        // Overall progress is (finished items + current progress) / 2. The second item's 0
        // therefore reads 50%, the same as the first item's end, and the bar never drops.
        Assert.Equal(["0%", "25%", "50%", "50%", "75%", "100%"], seen);
        Assert.Equal(done, game.In(() => view.txtPatchCount!.text));
        Assert.Equal(GlobalView.ProgressBarWidth, game.In(() => view.rtfmProgress!.sizeDelta.X), 2);
    }

    [Fact]
    public void The_loading_screen_keeps_its_tip_for_eight_seconds_and_cycles_four_backgrounds()
    {
        using var game = new TestGame();
        // The battle scene is loaded first because on the login page an unforced call does not
        // show the loading screen.
        game.LoadScene(Enum_Scene.Battle);
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowSceneLoading(true, false));
        Assert.True(game.In(() => view.objSceneLoading!.activeSelf));
        // -1 stands for no picture chosen yet, so the first change seen below is from -1 to 0.
        Assert.Equal(-1, view.lastImageID);

        // Step until each change and note how long the picture stayed.
        var seen = new List<int>();
        var stayed = new List<double>();
        double since = 0;
        while (seen.Count < 5)
        {
            // Remembered before the step, so that a change made within this one frame is noticed
            // and timed.
            int shown = view.lastImageID;
            game.Step(1.0 / 32);
            since += 1.0 / 32;
            if (view.lastImageID == shown) continue;
            seen.Add(view.lastImageID);
            stayed.Add(since);
            since = 0;
        }
        Assert.Equal([0, 1, 2, 3, 0], seen);
        // The first time is skipped, since it measures the wait for the first picture and not a
        // full stay. The 0.1 s of slack covers about three frames of 1/32 s.
        Assert.All(stayed.Skip(1), s => Assert.InRange(s, 8.0, 8.1));

        game.In(() => view.ShowSceneLoading(false, false));
        // Twenty seconds hold two full stays, so a cycle still running after hiding would have
        // moved on from picture 0.
        game.Run(20);
        Assert.Equal(0, view.lastImageID);
        Assert.False(game.In(() => view.objSceneLoading!.activeSelf));
    }

    [Theory]
    [InlineData("en", "Loading...")]
    [InlineData("zh", "載入中…")]
    public void The_loading_screen_says_it_is_loading_in_the_games_language(string language, string loading)
    {
        using var game = new TestGame(new GameSettings { Language = language });
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowSceneLoading(true, true));
        Assert.Equal(loading, game.In(() => view.txtLoadingChar!.text));
    }

    [Fact]
    public void On_the_login_page_only_a_forced_call_shows_the_loading_screen()
    {
        // A new game starts on the login page, so no scene is loaded here. The same view is called
        // twice and only the force flag differs.
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowSceneLoading(true, false));
        Assert.False(game.In(() => view.objSceneLoading!.activeSelf));
        game.In(() => view.ShowSceneLoading(true, true));
        Assert.True(game.In(() => view.objSceneLoading!.activeSelf));
    }

    /// <summary>
    /// The second argument decides whether the mask is still active once the routine is over; the
    /// callback must run exactly once either way.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fade_in_reveals_the_screen_and_runs_its_callback_once(bool fadeOutAfter, bool maskStaysUp)
    {
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        int called = 0;
        // The routine is started on the view, so it is the game's frames in the run below that
        // carry it through.
        game.In(() => view.StartCoroutine(view.FadeInMask(() => called++, fadeOutAfter)));
        game.Run(1);

        Assert.Equal(1, called);
        Assert.Equal(maskStaysUp, game.In(() => view.fadeMask!.gameObject.activeSelf));
    }
}
