using Kesh.Abyss;

namespace Kesh.Game.Tests.Abyss;

/// <summary>The ladder's window of levels, its scroll position and the first-clear reward's taken mark.</summary>
public sealed class AbyssLadderTests
{
    // Current level and ladder size -> first and last level shown, the levels above the current locked, the last cell without its connector.
    [Theory]
    [InlineData(1, 30, 1, 10)]
    [InlineData(6, 30, 1, 15)]
    [InlineData(15, 30, 10, 24)]
    [InlineData(29, 30, 24, 30)]
    [InlineData(30, 30, 25, 30)]
    [InlineData(2, 4, 1, 4)]
    public void The_window_shows_five_levels_below_and_nine_above_the_current_one(int current, int count, int first, int last)
    {
        var rungs = AybssLadder.Window(current, count);

        Assert.Equal(Enumerable.Range(first, last - first + 1), rungs.Select(r => r.Position + 1));
        Assert.All(rungs, r => Assert.Equal(r.Position + 1 > current, r.Locked));
        Assert.Equal([false], rungs.Where(r => r == rungs[^1]).Select(r => r.Connector));
        Assert.All(rungs.SkipLast(1), r => Assert.True(r.Connector));
    }

    // 1 is the top of the list; a = 1 / (cells - 6), position 1 - a * (index - 0.7), held between 0 and 1.
    [Theory]
    [InlineData(6, 3, 1f)]
    [InlineData(4, 0, 1f)]
    [InlineData(10, 0, 1f)]
    [InlineData(10, 2, 0.675f)]
    [InlineData(10, 5, 0f)]
    [InlineData(7, 1, 0.7f)]
    [InlineData(15, 5, 0.5222f)]
    [InlineData(15, 14, 0f)]
    public void The_scroll_brings_the_current_cell_near_the_top(int cells, int index, float position)
        => Assert.Equal(position, AybssLadder.ScrollPosition(cells, index), 3);

    static List<AybssStageData> Ladder(int count, int complete)
        => Enumerable.Range(1, count).Select(l =>
        {
            var level = new AybssStageData(l, "L" + l, l, false, false, false, -1, new(), new(), new());
            level.SetPlayerData(l <= complete, false, l <= complete);
            return level;
        }).ToList();

    // Levels complete -> the position the reward request carries, and whether a reward level is marked as taken.
    [Theory]
    [InlineData(0, 5, 0, false)]
    [InlineData(4, 5, 4, false)]
    [InlineData(4, 4, 4, true)]
    [InlineData(4, 3, 4, true)]
    [InlineData(30, 30, 29, true)]
    public void The_first_incomplete_level_decides_whether_the_reward_is_taken(int complete, int rewardLevel, int k, bool taken)
    {
        var ladder = Ladder(30, complete);
        Assert.Equal(k, AybssLadder.FirstIncomplete(ladder));
        Assert.Equal(taken, AybssLadder.RewardTaken(rewardLevel, AybssLadder.FirstIncomplete(ladder), AybssLadder.AllComplete(ladder)));
    }
}
