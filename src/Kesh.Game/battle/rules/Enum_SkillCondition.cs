/*
 * Codes for kinds of skill condition, numbered separately from Enum_SkillStatusCondition.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillCondition
{
    HPRangeMin = 0,
    HPRangeMax = 1,
    DamageCap = 2,
    DelayTurns = 3,
    MultipleOfTurns = 4,
    BrokeArmor = 5,
    Rage = 6,
    Level = 7,
}
