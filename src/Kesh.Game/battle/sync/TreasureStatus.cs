using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One treasure a player can win.</summary>
[MessagePackObject]
public sealed class TreasureStatus
{
    [Key(0)] public int wave;
    /// <summary>The enemy or decoration that drops it.</summary>
    [Key(1)] public int battleId;
    /// <summary>An <see cref="Enum_TreasureType"/> value.</summary>
    [Key(2)] public int TreasureType;
    [Key(3)] public int itemId;
    [Key(4)] public int itemType;
    [Key(5)] public int itemAmount;
    [Key(6)] public bool isDropped;
    /// <summary>The boss armor part whose breaking drops it; 0 for other treasures.</summary>
    [Key(7)] public int part;
}
