/*
 * Rage modes counted from 0, whereas EnemySkillUseCondtion2.RageMode counts the same modes from 1.
 */
namespace Kesh.Battle.Rules;

public enum Enum_EnemyRageMode
{
    Normal = 0,
    Angry = 1,
    Overheat = 2,
}
