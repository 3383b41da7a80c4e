using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One enemy of the shared battle status.</summary>
[MessagePackObject]
public sealed class EnemyStatus
{
    [Key(0)] public int id;
    [Key(1)] public int battleId;
    /// <summary>Only a boss's armor durability is tracked.</summary>
    [Key(2)] public bool isBoss;
    [Key(3)] public List<SEffect>? buff = new();
    [Key(4)] public List<SEffect>? debuff = new();
    [Key(5)] public int level;
    [Key(6)] public int hp;
    [Key(7)] public int ap;
    [Key(8)] public int rage;
    [Key(9)] public int speed;
    [Key(10)] public int pastTurns;
    [Key(11)] public int pos_x;
    [Key(12)] public int pos_y;
    [Key(13)] public ArmorStatus? armor;
    [Key(14)] public int expGain;
    /// <summary>An <see cref="Enum_EnemyRageMode"/> value.</summary>
    [Key(15)] public int rageMode;
    [Key(16)] public int overheatCount;
    /// <summary>One entry per skill of the enemy, in skill order.</summary>
    [Key(17)] public List<EnemySkillCondStatus>? skillCond;
    [Key(18)] public CastingSkill? castingSkill;

    public override string ToString() => StatusText.Of(this);
}
