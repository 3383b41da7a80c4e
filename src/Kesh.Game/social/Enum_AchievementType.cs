namespace Kesh.Social;

/// <summary>Group missions head a list; single missions are its cells; beginner or daily.</summary>
public enum Enum_AchievementType
{
    Group = 1,
    Single = 2,
    DailyGroup = 3,
    DailySingle = 4,
}
