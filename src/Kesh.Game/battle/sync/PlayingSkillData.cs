using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>A skill's results per target; declared for the wire, nothing creates one yet.</summary>
[MessagePackObject]
public sealed class PlayingSkillData
{
    [Key(0)] public int damage;
    [Key(1)] public int useAp;
    [Key(2)] public int useRage;
    [Key(3)] public int recoverAp;
    [Key(4)] public int recoverRage;
    [Key(5)] public bool critical;
    [Key(6)] public Enum_BattleSide[]? side;
    [Key(7)] public int[]? battleId;
    [Key(8)] public SEffect[]? buff;
}
