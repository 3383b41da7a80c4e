/*
 * Runs a table of stages through StageStartCheck and compares the refusal it returns with the
 * expected one. Stage builds each row's data with costs that default to zero, so a row names just
 * what it tests. The test asks Costs first and turns to Team when the costs pass, so the order
 * between those two calls is the test's own, while the order among energy, SP and items is that of
 * Costs.
 */
using Kesh.Quest;

namespace Kesh.Game.Tests.Quest.Attack;

/// <summary>The checks a stage passes before its battle: energy, then SP, then items, then the team conditions.</summary>
public sealed class StageStartCheckTests
{
    // The player: 30 of 50 energy, 3 of 5 SP, 2 keys; the team: unit 7 (SR) and unit 8 (R).
    const int Energy = 30, EnergyMax = 50, SP = 3, SPMax = 5, KeysOwned = 2;
    static readonly (int, Enum_Rarity)[] Team = [(7, Enum_Rarity.SR), (8, Enum_Rarity.R)];

    /// <summary>
    /// A keys count above 0 becomes one requirement for item 9, the id that the test's lookup
    /// knows; 0 leaves the requirement list empty.
    /// </summary>
    static MissionStageData Stage(int energy = 0, int sp = 0, int keys = 0, Enum_MissionStageType type = Enum_MissionStageType.Battle,
        MissionStageData.CharInTeamCondition[]? conditions = null)
        => new(1, "Ruins", energy, sp, 0, type, default, 0, 0, default, null, null, null, false, [], null, 0, 0f, null, [],
            keys > 0 ? [new ItemData(9, "itm009", "Key", Enum_ItemType.Gacha, Enum_Rarity.R, "", keys)] : [],
            [.. conditions ?? []], 0, null, null, -1);

    static MissionStageData.CharInTeamCondition Unit(int unit, bool inTeam) => new(unit, inTeam, default);

    /// <summary>
    /// Unit id 0 names no unit, so the rarity decides: a required SR is met by unit 7, and a
    /// forbidden R is broken by unit 8.
    /// </summary>
    static MissionStageData.CharInTeamCondition Rarity(Enum_Rarity rarity, bool inTeam) => new(0, inTeam, rarity);

    /// <summary>
    /// Owning exactly the cost is enough, as 30 energy, 3 SP and 2 keys pass. A cost of 31 energy
    /// is over the 30 held but within the maximum of 50, so it is short, while 51 is reported as
    /// above the maximum.
    /// </summary>
    public static TheoryData<string, MissionStageData, StageStartRefusal> Rows => new()
    {
        { "affordable", Stage(energy: 30, sp: 3, keys: 2), StageStartRefusal.Pass },
        { "energy above the maximum", Stage(energy: 51), StageStartRefusal.EnergyAboveMax },
        { "energy short", Stage(energy: 31), StageStartRefusal.NotEnoughEnergy },
        { "energy is checked before SP", Stage(energy: 31, sp: 9), StageStartRefusal.NotEnoughEnergy },
        { "SP above the maximum", Stage(sp: 6), StageStartRefusal.SPAboveMax },
        { "SP short", Stage(sp: 4), StageStartRefusal.NotEnoughSP },
        { "SP is checked before items", Stage(sp: 4, keys: 5), StageStartRefusal.NotEnoughSP },
        { "item short", Stage(keys: 3), StageStartRefusal.NotEnoughItem },
        { "a story stage costs nothing", Stage(energy: 99, sp: 99, keys: 9, type: Enum_MissionStageType.Story), StageStartRefusal.Pass },
        { "required unit in the team", Stage(conditions: [Unit(7, true)]), StageStartRefusal.Pass },
        { "required unit missing", Stage(conditions: [Unit(9, true)]), StageStartRefusal.TeamCondition },
        { "forbidden unit in the team", Stage(conditions: [Unit(8, false)]), StageStartRefusal.TeamCondition },
        { "forbidden unit absent", Stage(conditions: [Unit(9, false)]), StageStartRefusal.Pass },
        { "required rarity present", Stage(conditions: [Rarity(Enum_Rarity.SR, true)]), StageStartRefusal.Pass },
        { "forbidden rarity present", Stage(conditions: [Rarity(Enum_Rarity.R, false)]), StageStartRefusal.TeamCondition },
        { "a unit wins over a rarity", Stage(conditions: [new(7, true, Enum_Rarity.SSR)]), StageStartRefusal.Pass },
        { "neither unit nor rarity passes", Stage(conditions: [new(0, false, default)]), StageStartRefusal.Pass },
        { "a later condition still fails", Stage(conditions: [Unit(7, true), Unit(8, false)]), StageStartRefusal.TeamCondition },
        { "costs are checked before the team", Stage(energy: 31, conditions: [Unit(9, true)]), StageStartRefusal.NotEnoughEnergy },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_stage_starts_only_when_every_check_passes(string row, MissionStageData stage, StageStartRefusal expected)
    {
        // The lookup gives 2 for item 9 and 0 for other ids, so 3 keys are refused.
        var costs = StageStartCheck.Costs(stage, Energy, EnergyMax, SP, SPMax, item => item.id == 9 ? KeysOwned : 0);
        var result = costs != StageStartRefusal.Pass ? costs : StageStartCheck.Team(stage, Team);
        // The row label goes into the message, since the refusal alone would not tell which row
        // failed.
        Assert.True(expected == result, row + ": " + result);
    }
}
