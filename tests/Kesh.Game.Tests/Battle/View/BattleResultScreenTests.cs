using Kesh.Battle.View.Result;
using Kesh.ExpCenter;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The experience bars and texts of the result screens.</summary>
public sealed class BattleResultScreenTests
{
    // Five levels of 100 experience each: level L is completed at 100 x L.
    static EXP[] Levels()
    {
        var rows = Enumerable.Range(1, 5).Select(l => new EXP(l, 100, 100 * l)).ToArray();
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            rows[i].AddNext(rows[i + 1]);
            rows[i + 1].AddPrevious(rows[i]);
        }
        return rows;
    }

    [Theory]
    // experience before and after, frames of 0.1 s the bar runs (bounds), level-ups, levels shown at the end
    [InlineData(150, 150, 0, 1, 0, 2)]
    [InlineData(150, 180, 1, 10, 0, 2)]
    [InlineData(50, 350, 30, 41, 3, 4)]
    public void A_bar_fills_one_level_per_second_and_levels_up_at_each_completed_level(int before, int after, int minFrames, int maxFrames, int levelUps, int finalLevel)
    {
        using var game = new TestGame();
        var rows = Levels();
        var bar = game.In(() => new GameObject("Bar").AddComponent<BattleResultExpSlider>());
        game.In(() => bar.Init(rows[0].SearchExp(before), rows[0].SearchExp(after), before, after, speed: 1f));

        int frames = 0;
        while (bar.initted && frames < 100)
        {
            game.In(() => bar.PlayNext(0.1f));
            frames++;
        }

        Assert.InRange(frames, minFrames, maxFrames);
        Assert.Equal((levelUps, finalLevel, after), (bar.levelUps, bar.resultEXP[0].m_level, bar.curExp));
    }

    [Fact]
    public void A_tap_ends_a_running_bar_at_its_final_level_with_its_mark()
    {
        using var game = new TestGame();
        var rows = Levels();
        var bar = game.In(() =>
        {
            var b = new GameObject("Bar").AddComponent<BattleResultExpSlider>();
            (b.imgMax, b.sliderHolder) = (new GameObject("Max"), new GameObject("Holder"));
            b.showMax = true;
            b.Init(rows[0].SearchExp(50), rows[4], 50, 480);
            b.PlayNext(0.1f);
            b.Skip();
            return b;
        });

        Assert.Equal((5, 480, 1), (bar.resultEXP[0].m_level, bar.curExp, bar.levelUps));
        Assert.True(bar.imgMax!.activeSelf);
        Assert.False(bar.sliderHolder!.activeSelf);
    }

    [Theory]
    [InlineData(400 * 24 * 60, 1, "BattleResult/Online_Years")]
    [InlineData(30 * 24 * 60, 30, "BattleResult/Online_Days")]
    [InlineData(5 * 60 + 10, 5, "BattleResult/Online_Hours")]
    [InlineData(20, 1, "BattleResult/Online_Within_Hour")]
    public void A_supporters_last_time_online_reads_in_the_largest_whole_unit(int minutes, int value, string term)
        => Assert.Equal((value, term), BattleResultReward.OnlineAgo(TimeSpan.FromMinutes(minutes)));
}
