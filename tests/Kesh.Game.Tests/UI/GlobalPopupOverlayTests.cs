namespace Kesh.Game.Tests.UI;

/// <summary>The global overlay under the popups: loading screen, download box and fades.</summary>
public sealed class GlobalPopupOverlayTests
{
    [Theory]
    [InlineData(0.3749f, "37.4%", 674.82f)]
    [InlineData(1f, "100%", 1800f)]
    [InlineData(0f, "0%", 0f)]
    public void Download_progress_shows_tenths_rounded_down_and_a_bar_in_proportion(float progress, string percent, float width)
    {
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowDownloadLoadingBar(true, 3));
        game.In(() => view.UpdateLoadingBarProgress(progress));

        Assert.Equal(percent, game.In(() => view.txtProgress!.text));
        Assert.Equal(width, game.In(() => view.rtfmProgress!.sizeDelta.X), 2);
        Assert.False(game.In(() => view.objLoadingChar!.activeSelf));

        game.In(view.NextDownloadPatch);
        Assert.Equal("Downloading......(1/3)", game.In(() => view.txtPatchCount!.text));
        Assert.Equal(percent, game.In(() => view.txtProgress!.text));
        game.In(() => view.ShowDownloadLoadingBar(false, 0));
        Assert.True(game.In(() => view.objLoadingChar!.activeSelf));
    }

    [Fact]
    public void The_loading_screen_keeps_its_tip_for_eight_seconds_and_cycles_four_backgrounds()
    {
        using var game = new TestGame();
        game.LoadScene(Enum_Scene.Battle);
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowSceneLoading(true, false));
        Assert.True(game.In(() => view.objSceneLoading!.activeSelf));
        Assert.Equal(-1, view.lastImageID);

        // Step until each change and note how long the picture stayed.
        var seen = new List<int>();
        var stayed = new List<double>();
        double since = 0;
        while (seen.Count < 5)
        {
            int shown = view.lastImageID;
            game.Step(1.0 / 32);
            since += 1.0 / 32;
            if (view.lastImageID == shown) continue;
            seen.Add(view.lastImageID);
            stayed.Add(since);
            since = 0;
        }
        Assert.Equal([0, 1, 2, 3, 0], seen);
        Assert.All(stayed.Skip(1), s => Assert.InRange(s, 8.0, 8.1));

        game.In(() => view.ShowSceneLoading(false, false));
        game.Run(20);
        Assert.Equal(0, view.lastImageID);
        Assert.False(game.In(() => view.objSceneLoading!.activeSelf));
    }

    [Fact]
    public void On_the_login_page_only_a_forced_call_shows_the_loading_screen()
    {
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        game.In(() => view.ShowSceneLoading(true, false));
        Assert.False(game.In(() => view.objSceneLoading!.activeSelf));
        game.In(() => view.ShowSceneLoading(true, true));
        Assert.True(game.In(() => view.objSceneLoading!.activeSelf));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fade_in_reveals_the_screen_and_runs_its_callback_once(bool fadeOutAfter, bool maskStaysUp)
    {
        using var game = new TestGame();
        var view = game.In(() => GlobalView.Current)!;
        int called = 0;
        game.In(() => view.StartCoroutine(view.FadeInMask(() => called++, fadeOutAfter)));
        game.Run(1);

        Assert.Equal(1, called);
        Assert.Equal(maskStaysUp, game.In(() => view.fadeMask!.gameObject.activeSelf));
    }
}
