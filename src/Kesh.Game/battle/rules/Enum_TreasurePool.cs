/*
 * Codes for the source of a treasure; an unset value reads as EnemyDefeat.
 */
namespace Kesh.Battle.Rules;

public enum Enum_TreasurePool
{
    EnemyDefeat = 0,
    BossArmor = 1,
    Wave = 2,
    WaveEnemy = 3,
    Mission = 4,
}
