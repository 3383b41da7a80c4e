using Kesh.Quest.Records;
using Cond = Kesh.Quest.MissionStageData.CharInTeamCondition;

namespace Kesh.Game.Tests.Quest.Records;

public class TeamConditionsTests
{
    // The team: unit 1 (R) and unit 2 (SR).
    static readonly (int, Enum_Rarity)[] Team = [(1, Enum_Rarity.R), (2, Enum_Rarity.SR)];

    [Theory]
    [InlineData(1, true, (Enum_Rarity)0, true)]                  // must use unit 1: in the team
    [InlineData(3, true, (Enum_Rarity)0, false)]                 // must use unit 3: missing
    [InlineData(2, false, (Enum_Rarity)0, false)]                // must not use unit 2: any member of that unit fails it
    [InlineData(3, false, (Enum_Rarity)0, true)]
    [InlineData(0, true, Enum_Rarity.SR, true)]
    [InlineData(0, true, Enum_Rarity.SSR, false)]
    [InlineData(0, false, Enum_Rarity.R, false)]
    [InlineData(3, true, Enum_Rarity.SR, false)]    // the unit wins over the rarity
    [InlineData(0, false, (Enum_Rarity)0, true)]                 // neither unit nor rarity: passes
    public void One_condition_is_met_as_its_kind_says(int unit, bool inTeam, Enum_Rarity rarity, bool met)
        => Assert.Equal(met, TeamConditions.AllMet([new Cond(unit, inTeam, rarity)], Team));

    [Fact]
    public void Every_condition_must_hold()
    {
        Assert.True(TeamConditions.AllMet([new Cond(1, true, 0), new Cond(0, true, Enum_Rarity.SR)], Team));
        Assert.False(TeamConditions.AllMet([new Cond(1, true, 0), new Cond(4, true, 0)], Team));
        Assert.False(TeamConditions.AllMet([new Cond(1, true, 0)], []));
    }
}
