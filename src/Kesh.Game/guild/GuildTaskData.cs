namespace Kesh.Guild;

/// <summary>
/// Stand-in for one task of a guild mission, to be replaced: its kind and, for a free quest, the stage
/// difficulty (the <see cref="Kesh.Quest.Enum_MissionStageDifficulty"/> value) that counts.
/// </summary>
public sealed class GuildTaskData(Enum_GuildTaskType missionType, int difficulty = 0)
{
    public Enum_GuildTaskType missionType = missionType;
    public int difficulty = difficulty;
}
