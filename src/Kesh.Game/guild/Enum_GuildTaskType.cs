namespace Kesh.Guild;

/// <summary>What a guild mission's task asks of the members.</summary>
public enum Enum_GuildTaskType
{
    /// <summary>Clear free-quest stages of a difficulty.</summary>
    FreeQuest = 1,
    /// <summary>Donate items.</summary>
    Collect = 2,
    /// <summary>Defeat enemies.</summary>
    Enemy = 3,
}
