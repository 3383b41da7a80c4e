namespace Kesh.Quest;

/// <summary>Where a mission is listed: on the quest map, where a co-op room picks its mission, or both.</summary>
public enum Enum_MissionDisplay
{
    Normal = 0,
    PVE = 1,
    NormalAndPVE = 2,
}
