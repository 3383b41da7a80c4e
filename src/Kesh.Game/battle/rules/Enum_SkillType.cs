/*
 * Codes for the skill class, starting at 1, so 0 is unnamed.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillType
{
    NormalAttack = 1,
    SpecialSkill = 2,
    Ultimate = 3,
}
