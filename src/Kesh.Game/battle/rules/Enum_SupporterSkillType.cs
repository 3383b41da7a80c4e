/*
 * Tells a supporter's buff skill, the default, from a decoration skill.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SupporterSkillType
{
    Buff = 0,
    Decoration = 1,
}
