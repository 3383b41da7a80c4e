/*
 * Checks the experience and cost centres against small tables whose answers can be worked out by
 * hand, and against the stand-by tables a centre holds when no database is behind it. The small
 * database is built once, on first use of Growth, and shared, so a test that changes rows has to
 * work on its own copy. Tests that need it enter a SampleDatabase scope first and then ask
 * DataParser for a centre or read the static Instance. For Instance the order matters: the first
 * request settles whether it holds stand-by or database rows.
 */
using Kesh.Content;
using Kesh.Costs;
using Kesh.ExpCenter;

namespace Kesh.Game.Tests.Data;

public class DataCoreGrowthTests
{
    // Three job levels, a rank row with energy 12, two character levels, costs with a repeated key.
    static readonly Lazy<BuiltContent> Growth = new(() => SampleDatabase.BuildSmall(new Dictionary<string, string>
    {
        ["exp_job"] = """[ { "level": 1, "exp_grow": 10, "exp_total": 10 }, { "level": 2, "exp_grow": 20, "exp_total": 30 }, { "level": 3, "exp_grow": 30, "exp_total": 60 } ]""",
        ["exp_character"] = """[ { "level": 1, "exp_grow": 100, "exp_total": 100 }, { "level": 2, "exp_grow": 100, "exp_total": 200 } ]""",
        ["exp_armor"] = """[ { "level": 1, "exp_grow": 50, "exp_total": 50 } ]""",
        ["exp_rank"] = """[ { "level": 1, "exp_grow": 5, "exp_total": 5, "energy": 10 }, { "level": 2, "exp_grow": 7, "exp_total": 12, "energy": 12 } ]""",
        ["cost_character_uncap"] = """[ { "character_rarity": 4, "uncap_stage": 1, "cost": 3500 }, { "character_rarity": 4, "uncap_stage": 1, "cost": 1 } ]""",
        ["cost_armor_uncap"] = """[ { "armor_rarity": 3, "uncap_stage": 0, "cost": 1500 } ]""",
        ["cost_subweapon_uncap"] = """[ { "subweapon_rarity": 2, "uncap_stage": 2, "cost": 800 } ]""",
        ["cost_character_enhance"] = """[ { "level": 1, "cost": 10 }, { "level": 2, "cost": 20 } ]""",
        ["cost_armor_enhance"] = """[ { "level": 5, "cost": 55 } ]""",
        ["cost_soul_enhance"] = """[ { "soul_stage": 2, "cost": 250 } ]""",
        ["cost_soul_unequip"] = """[ { "soul_rarity": 1, "cost": 500 } ]""",
        ["cost_forge"] = """[ { "level": 3, "cost": 90 } ]""",
    }));

    /// <summary>
    /// The answer is the first row whose total is still above the experience, or the last row if
    /// there is none. With totals 10, 30 and 60, an experience of 9 gives level 1, 10 is no longer
    /// below the first total and gives 2, and 500 is past them all and stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(59, 3)]
    [InlineData(500, 3)]
    public void A_total_equal_to_a_rows_total_already_counts_as_the_next_level(int exp, int level)
    {
        using var scope = SampleDatabase.Enter(Growth.Value);
        Assert.Equal(level, DataParser.GetExpCenter().GetJobExp(exp).m_level);
    }

    [Fact]
    public void The_experience_chains_follow_table_order_with_open_ends()
    {
        using var scope = SampleDatabase.Enter(Growth.Value);
        var center = DataParser.GetExpCenter();

        var jobs = center.m_jobExp;
        Assert.Equal(new[] { 1, 2, 3 }, jobs.Select(r => r.m_level));
        // Neighbouring rows are linked as the very same objects, not as copies, and both ends hold
        // null, so a walk along Next or Previous must test for it.
        Assert.Null(jobs[0].Previous);
        Assert.Same(jobs[1], jobs[0].Next);
        Assert.Same(jobs[1], jobs[2].Previous);
        Assert.Null(jobs[2].Next);

        // Row 1 ends at a total of 5, so 5 already belongs to row 2 and brings its energy of 12.
        var rank = center.GetRankExp(5);
        Assert.Equal((2, 12), (rank.m_level, rank.m_energy));
        Assert.Equal(2, center.RankLevelCap);
        // 150 lies between the totals 100 and 200, hence level 2; the SSR cap of 50 at stage 0 is
        // far above this two-row table and plays no part.
        Assert.Equal(2, center.GetCharacterExp(150, Enum_Rarity.SSR, 0).m_level);
        // The named argument picks the lookup by level, which answers null for a level without a
        // row instead of clamping to the last one as the lookup by experience does.
        Assert.Null(center.GetCharacterExp(level: 3));
    }

    [Fact]
    public void Cost_lookups_answer_the_first_exact_match_and_zero_otherwise()
    {
        using var scope = SampleDatabase.Enter(Growth.Value);
        var costs = DataParser.GetCostCenter();

        // Rarity 4 at stage 1 stands in the table twice, with costs 3500 and 1, and the earlier
        // row wins.
        Assert.Equal(3500, costs.GetCharacterUncapCost(Enum_Rarity.SSR, 1));
        var uncap = Assert.IsType<UncapCost>(costs.m_characterUncap[0]);
        Assert.Equal((3500, Enum_Rarity.SSR, 1), (uncap.m_cost, uncap.m_rarity, uncap.m_uncap));
        Assert.Equal(0, costs.GetCharacterUncapCost(Enum_Rarity.SSR, 2));
        Assert.Equal(1500, costs.GetArmorUncapCost(Enum_Rarity.SR, 0));
        Assert.Equal(800, costs.GetSubweaponUncapCost(Enum_Rarity.R, 2));
        Assert.Equal(20, costs.GetCharacterEnhanceCost(2));
        // Rows exist for levels 1 and 2; level 3 costs zero rather than falling back to the
        // nearest row.
        Assert.Equal(0, costs.GetCharacterEnhanceCost(3));
        Assert.Equal(55, costs.GetArmorEnhanceCost(5));
        Assert.Equal(250, costs.GetSoulEnhanceCost(2));
        Assert.Equal(500, costs.GetSoulUnequipCost(Enum_Rarity.N));
        Assert.Equal(90, costs.GetForgeCost(3));
        Assert.Equal(0, costs.GetForgeCost(1));
    }

    [Fact]
    public void An_empty_forge_table_gives_no_rows_and_every_forge_cost_is_zero()
    {
        // The rows are deleted from a copy because the database behind Growth is shared with the
        // other tests, which still expect a forge cost of 90.
        string path = SampleDatabase.CopyDatabase(Growth.Value.DatabasePath);
        using var scope = SampleDatabase.Enter(Growth.Value, path);
        scope.Db.DbService.DeleteAll<cost_forge>();
        var costs = DataParser.GetCostCenter();
        Assert.Empty(costs.m_forge);
        Assert.Equal(0, costs.GetForgeCost(3));
    }

    /// <summary>
    /// Level L of the stand-by tables ends at 5 × L × (L + 1), and the caps seen here are 50 for
    /// SSR at stage 0, 80 for SSR at stage 3 and 30 for R at stage 0. An experience of 4650
    /// completes level 30, as 5 × 30 × 31, yet an R item stays at 30.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.SSR, 0, 100000, 50)]
    [InlineData(Enum_Rarity.SSR, 3, 100000, 79)] // cap 80 lies beyond the last row
    [InlineData(Enum_Rarity.R, 0, 100000, 30)]
    [InlineData(Enum_Rarity.R, 0, 4349, 29)] // level 29 ends at 5 × 29 × 30 = 4350
    [InlineData(Enum_Rarity.R, 0, 4350, 30)]
    [InlineData(Enum_Rarity.R, 0, 4650, 30)] // level 30 is complete, but the cap holds
    public void Capped_walks_stop_at_the_cap_of_rarity_and_uncap_stage(Enum_Rarity rarity, int uncap, int exp, int level)
    {
        var standBy = new EXPCenter();
        Assert.Equal(level, standBy.GetArmorExp(exp, rarity, uncap).m_level);
        Assert.Equal(level, standBy.GetCharacterExp(exp, rarity, uncap).m_level);
    }

    [Fact]
    public void The_stand_by_tables_answer_as_documented()
    {
        var exp = new EXPCenter();
        Assert.Equal(45, exp.GetJobExp(10000).m_level); // row 44 ends at 9900, row 45 at 10350
        Assert.Equal(79, exp.RankLevelCap);
        // Experience past the last total clamps to row 79, whose energy is 158.
        Assert.Equal(158, exp.GetRankExp(int.MaxValue).m_energy);
        // Characters and jobs share one list object here, so changing it through either field
        // would show in both.
        Assert.Same(exp.m_characterExp, exp.m_jobExp);

        var costs = new CostCenter();
        Assert.Equal(0, costs.GetSubweaponUncapCost(Enum_Rarity.SSR, 0));
        Assert.Equal(0, costs.GetForgeCost(1));
        // Stage 2 is the last SSR stage with an armor cost, 4500 as checked below; stage 3 yields
        // zero and does not throw.
        Assert.Equal(0, costs.GetArmorUncapCost(Enum_Rarity.SSR, 3));
        Assert.Equal(4500, costs.GetArmorUncapCost(Enum_Rarity.SSR, 2));
        Assert.Equal(790, costs.GetCharacterEnhanceCost(79));
        Assert.Equal(3500, costs.GetSoulUnequipCost(Enum_Rarity.SSR));
    }

    [Fact]
    public void A_centre_asked_for_before_start_up_stays_the_stand_by_one()
    {
        using var scope = SampleDatabase.Enter(Growth.Value);
        // Touching both instances before start-up is the point of this test: the first access
        // creates the stand-by centres, recognisable by the rank cap of 79 where the sample table
        // gives 2.
        var early = EXPCenter.Instance;
        var earlyCosts = CostCenter.Instance;
        Assert.Equal(79, early.RankLevelCap);

        // Finishing start-up afterwards must not swap the centres, since callers may already hold
        // rows of the early ones.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.initState = Enum_InitState.InitFinished;
        Assert.Same(early, EXPCenter.Instance);
        Assert.Same(earlyCosts, CostCenter.Instance);
        // Zero reads show that the early centre did not quietly load the table either.
        Assert.Equal(0, scope.Db.ReadsOf("exp_job"));
    }

    [Fact]
    public void After_start_up_opened_the_database_the_centres_come_from_it()
    {
        using var scope = SampleDatabase.Enter(Growth.Value, startedUp: true);
        Assert.Equal(2, EXPCenter.Instance.RankLevelCap);
        Assert.Equal(3500, CostCenter.Instance.GetCharacterUncapCost(Enum_Rarity.SSR, 1));
        Assert.Same(EXPCenter.Instance, EXPCenter.Instance);
        // Instance was read several times above, yet the table was read once: the centre is built
        // on first access and then kept.
        Assert.Equal(1, scope.Db.ReadsOf("exp_rank"));
    }

    [Fact]
    public void An_empty_experience_table_is_a_clear_error_when_asked()
    {
        var empty = new EXPCenter(new List<EXP>(), new List<EXP>(), new List<EXP>(), new List<PlayerRankEXP>());
        var e = Assert.Throws<InvalidOperationException>(() => empty.GetJobExp(10));
        Assert.Contains("job", e.Message);
        // With no rank rows the cap is -1, whereas looking up a level throws and names the table
        // that is empty.
        Assert.Equal(-1, empty.RankLevelCap);
    }
}
