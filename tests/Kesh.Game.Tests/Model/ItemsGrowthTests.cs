/*
 * Checks how total exp is turned into a level for jobs, ranks, characters and armor, and what
 * happens when the master table is empty. The first test reads the stand-by rows without a
 * database; the second empties the job table and expects the same rows as a replacement, together
 * with a logged error.
 */
using Kesh.Game.Tests.Data;
using Kesh.ExpCenter;

namespace Kesh.Game.Tests.Model;

public class ItemsGrowthTests
{
    // Stand-by rows: level L ends at 5 x L x (L + 1), so level 1 ends at 10, 2 at 30, 29 at 4350.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(31_599, 79)]
    [InlineData(31_600, 79)] // past the last row: stays there
    public void Level_from_exp_changes_exactly_at_a_rows_total(int exp, int level)
    {
        var center = new EXPCenter();
        Assert.Equal(level, center.GetJobExp(exp).m_level);
        Assert.Equal(level, center.GetRankExp(exp).m_level);
        Assert.Equal(level, center.GetCharacterExp(exp, Enum_Rarity.N, 0).m_level); // N has no cap
        // R armor stops at level 30 here, so the expected level is cut: 31599 exp is level 79 for
        // a job but 30 for this armor.
        Assert.Equal(Math.Min(level, 30), center.GetArmorExp(exp, Enum_Rarity.R, 0).m_level);
    }

    [Fact]
    public void An_empty_master_experience_table_falls_back_to_stand_by_rows_with_an_error_line()
    {
        // The rows are deleted from a copy, so other tests still find the job table filled.
        string path = SampleDatabase.CopyDatabase();
        using var scope = SampleDatabase.Enter(databasePath: path, startedUp: true);
        scope.Db.DbService.DeleteAll<exp_job>();

        var center = EXPCenter.Instance;
        // Level 45 runs from 5 × 44 × 45 = 9900 up to 10350, so 10000 falls inside it.
        Assert.Equal(45, center.GetJobExp(10000).m_level);
        Assert.Equal(79, center.m_jobExp[^1].m_level);
        Assert.Contains(scope.Log, l => l.Contains("job experience table has no rows", StringComparison.Ordinal));
        Assert.NotSame(center.m_jobExp, center.m_characterExp);
    }
}
