/*
 * Codes for an attack target preference; an unset value means LowHP.
 */
namespace Kesh.Battle.Rules;

public enum Enum_AttackPriority
{
    LowHP = 0,
    HighHP = 1,
    LowDefence = 2,
    HighDefence = 3,
    LowAttackDamage = 4,
    HighAttackDamage = 5,
    Element = 6,
    Random = 7,
}
