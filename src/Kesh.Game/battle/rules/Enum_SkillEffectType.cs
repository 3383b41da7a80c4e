/*
 * Codes for the broad kind of a skill effect; 0 is unnamed.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillEffectType
{
    Damage = 1,
    Buff = 2,
    Debuff = 3,
    Heal = 4,
    Common = 5,
}
