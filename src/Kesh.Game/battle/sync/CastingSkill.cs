using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>A delayed skill being cast, aimed at a block.</summary>
[MessagePackObject]
public sealed class CastingSkill
{
    [Key(0)] public int battleId;
    [Key(1)] public int skillId;
    [Key(2)] public int subskillIdx;
    [Key(3)] public int pos_x;
    [Key(4)] public int pos_y;
}
