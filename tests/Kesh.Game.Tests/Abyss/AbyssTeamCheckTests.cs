/*
 * Runs a table of conditions through AybssTeamCheck.Passes for two fixed teams, then checks how
 * FailedCondition walks a list. The second team has no subweapons and also lacks unit 1002, so the
 * two expected results of a row show whether a condition looks at the units or at what they carry.
 */
using Kesh.Abyss;
using C = Kesh.Quest.MissionStageData.CharInTeamCondition;
using M = Kesh.Abyss.AybssTeamCheck.Member;

namespace Kesh.Game.Tests.Abyss;

/// <summary>The five kinds of team condition of an abyss level, each must-use and must-not, against one team.</summary>
public sealed class AbyssTeamCheckTests
{
    // Job 1; units 1001 (SSR, subweapon 55 SSR), 1002 (SR, subweapon 51 R), 1003 (R, no subweapon).
    static readonly List<M> Team = [new(1001, Enum_Rarity.SSR, 55, Enum_Rarity.SSR), new(1002, Enum_Rarity.SR, 51, Enum_Rarity.R), new(1003, Enum_Rarity.R, 0, 0)];
    /// <summary>
    /// Unit 1002 is left out as well, which is why the "unit" row passes for the first team only.
    /// </summary>
    static readonly List<M> Unarmed = [new(1001, Enum_Rarity.SSR, 0, 0), new(1003, Enum_Rarity.R, 0, 0)];

    /// <summary>
    /// Each row holds a name, the condition, and the results expected for Team and Unarmed. A
    /// condition that leaves isInTeam out means must-use. An amount of 0 differs by kind: for unit
    /// rarity it asks for none, so Unarmed passes without an SR unit; for subweapon rarity it asks
    /// that every carried subweapon match, so Team fails on its R subweapon and Unarmed passes
    /// because it carries none.
    /// </summary>
    public static TheoryData<string, C, bool, bool> Cases => new()
    {
        { "job", new C { jobId = 1 }, true, true },
        { "other job", new C { jobId = 2 }, false, false },
        { "no job 1", new C { jobId = 1, isInTeam = false }, false, false },
        { "unit", new C { CharId = 1002 }, true, false },
        { "missing unit", new C { CharId = 1005 }, false, false },
        { "no unit 1005", new C { CharId = 1005, isInTeam = false }, true, true },
        { "one SSR", new C { charRarity = Enum_Rarity.SSR, amount = 1 }, true, true },
        { "two SSR", new C { charRarity = Enum_Rarity.SSR, amount = 2 }, false, false },
        { "SR, no amount", new C { charRarity = Enum_Rarity.SR, amount = 0 }, true, true },
        { "no N", new C { charRarity = Enum_Rarity.N, isInTeam = false }, true, true },
        { "no R", new C { charRarity = Enum_Rarity.R, isInTeam = false }, false, false },
        { "carries 55", new C { subweaponId = 55 }, true, false },
        { "nobody carries 51", new C { subweaponId = 51, isInTeam = false }, false, true },
        { "one SSR subweapon", new C { subweaponRarity = Enum_Rarity.SSR, amount = 1 }, true, false },
        { "every subweapon SSR", new C { subweaponRarity = Enum_Rarity.SSR, amount = 0 }, false, true },
        { "no R subweapon", new C { subweaponRarity = Enum_Rarity.R, isInTeam = false }, false, true },
        { "nothing set", new C { isInTeam = false }, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_condition_kind_is_read_by_its_own_field(string kind, C condition, bool armedTeamPasses, bool unarmedTeamPasses)
    {
        // Assert.True is used for its message, which names the row and the team that failed.
        Assert.True(armedTeamPasses == AybssTeamCheck.Passes(condition, 1, Team), kind + " (armed team)");
        Assert.True(unarmedTeamPasses == AybssTeamCheck.Passes(condition, 1, Unarmed), kind + " (team without subweapons)");
    }

    [Fact]
    public void The_first_failed_condition_stops_the_check_and_none_passes_an_empty_list()
    {
        var failed = new C { CharId = 1005 };
        // The job 9 condition would fail too, so getting the very same object back proves that the
        // first failure in list order is returned.
        Assert.Same(failed, AybssTeamCheck.FailedCondition([new C { jobId = 1 }, failed, new C { jobId = 9 }], 1, Team));
        Assert.Null(AybssTeamCheck.FailedCondition([], 1, Team));
        // A null list counts as no conditions, just like an empty one.
        Assert.Null(AybssTeamCheck.FailedCondition(null, 1, Team));
    }
}
