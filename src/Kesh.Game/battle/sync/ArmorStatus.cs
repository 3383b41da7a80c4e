using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>The leader's armor, or an enemy's (whose id, level and experience are -1).</summary>
[MessagePackObject]
public sealed class ArmorStatus
{
    [Key(0)] public int id;
    [Key(1)] public int level;
    [Key(2)] public int exp;
    [Key(3)] public int uncap;
    [Key(4)] public int ownerBattleId;
    [Key(5)] public int durability;
    [Key(6)] public int maxDurability;
    /// <summary>Soul ids in slot order, -1 for an empty slot of an enemy's armor; none until filled.</summary>
    [Key(7)] public List<int>? souls;
}
