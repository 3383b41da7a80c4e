namespace Kesh.Analytics;

/// <summary>How a quest battle ended, as reported in the quest event.</summary>
public enum Enum_BattleResult
{
    Complete = 0,
    Fail = 1,
    Quit = 2,
}
