/*
 * Groups a step's results by target kind: slots 1 to 10 for characters, 11 and 12 for enemies, 13
 * and 14 for decorations. Each group opens with its battle ids. The arrays start null, not empty,
 * so check before indexing.
 */
using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One skill step's results per target; declared for the wire, nothing creates one yet.</summary>
[MessagePackObject]
public sealed class SkillStepStatus
{
    [Key(0)] public int attackerBattleId;
    [Key(1)] public int[]? charBattleId;
    [Key(2)] public int[]? charDamage;
    [Key(3)] public int[]? charCritical;
    [Key(4)] public int[]? charDodge;
    [Key(5)] public int[]? charHeal;
    [Key(6)] public int[]? charTrueDmg;
    [Key(7)] public int[]? charRemoveBuff;
    [Key(8)] public int[]? charRemoveDebuff;
    [Key(9)] public int[]? charAddBuff;
    [Key(10)] public int[]? charAddDebuff;
    [Key(11)] public int[]? enemyBattleId;
    [Key(12)] public int[]? enemyDamage;
    [Key(13)] public int[]? decoBattleId;
    [Key(14)] public int[]? decoDamage;
}
