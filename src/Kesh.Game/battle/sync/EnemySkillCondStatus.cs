using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>The counters of one enemy skill's enabling condition.</summary>
[MessagePackObject]
public sealed class EnemySkillCondStatus
{
    [Key(0)] public int damage;
    [Key(1)] public int turns;
    [Key(2)] public int bronkenArmorCount;
    /// <summary>Remembered hit points, truncated toward zero.</summary>
    [Key(3)] public int prevHP;
    [Key(4)] public bool enable;
}
