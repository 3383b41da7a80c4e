namespace Kesh.Quest;

/// <summary>When a stage's required items are consumed on entry.</summary>
public enum Enum_MissionStagePeriod
{
    None = 0,
    Unlimited = 1,
    BeforeFirstWin = 2,
}
