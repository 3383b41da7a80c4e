/*
 * Builds the quest records that the rule tests feed to the code under test. Missions contain
 * stages and may point at a location, and optional arguments change only the fields a rule reads,
 * with fixed values for the rest. Mission windows are set relative to the fixed Now, so results
 * don't depend on the machine's clock.
 */
namespace Kesh.Game.Tests.Quest.Records;

/// <summary>Small quest records for rule tests: locations, missions and stages with only what the rules read.</summary>
static class QuestFixture
{
    public static readonly DateTime Now = new(2024, 6, 1, 12, 0, 0);

    public static MissionLocationData Location(int id, int unlockMissionId = 0, string name = "Place")
        => new(id, name, "icon", true, unlockMissionId, "", null, null, null, 1, "WorldMap");

    public static MissionStageData Stage(int id, Enum_MissionStageType type = Enum_MissionStageType.Battle,
        List<MissionStageData.CharInTeamCondition>? conditions = null, List<ItemBase>? requireItem = null, int energy = 0, int sp = 0)
        => new(id, "stage " + id, energy, sp, 0, type, Enum_MissionStageDifficulty.Easy, 0, 0, Enum_MissionStagePeriod.None, null, null,
            null, false, [], null, 0, 0, null, [], requireItem ?? [], conditions ?? [], 1, null, null, 0);

    /// <summary>
    /// An explicit stageIds list wins over the stages count. Otherwise ids come from the mission
    /// id: Mission(3, null, stages: 2) gets stages 31 and 32.
    /// </summary>
    public static MissionData Mission(int id, MissionLocationData? at, Enum_MissionType type = Enum_MissionType.MainQuest,
        int previous = 0, Enum_MissionDisplay display = Enum_MissionDisplay.Normal, int stages = 1,
        double startHours = -24, double endHours = 24, int[]? stageIds = null)
        => new(id, "mission " + id, at, type, previous, null, [], Now.AddHours(startHours), Now.AddHours(endHours),
            stageIds is not null ? stageIds.Select(s => Stage(s)).ToList() : Enumerable.Range(1, stages).Select(s => Stage(id * 10 + s)).ToList(),
            display);
}
