/*
 * Codes for what carries an effect; an unset value means Skill.
 */
namespace Kesh.Battle.Rules;

public enum Enum_EffectHolder
{
    Skill = 0,
    Armor = 1,
    Soul = 2,
    Subweapon = 3,
}
