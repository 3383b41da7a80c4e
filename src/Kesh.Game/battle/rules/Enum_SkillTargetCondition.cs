/*
 * Codes for choosing a skill target by hate or target count.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillTargetCondition
{
    Hate = 0,
    TargetCount = 1,
}
