/*
 * Codes for a skill's range; the numbers do not rise with distance.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillRange
{
    Stay = 0,
    Middle = 1,
    Melee = 2,
}
