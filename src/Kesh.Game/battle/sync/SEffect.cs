using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One buff or debuff on a unit or enemy.</summary>
[MessagePackObject]
public sealed class SEffect
{
    [Key(0)] public int id;
    [Key(1)] public int remainTurn;
    [Key(2)] public int casterLv;
    /// <summary>The caster's attack when the effect was cast.</summary>
    [Key(3)] public int dmg;
    [Key(4)] public int hp;
}
