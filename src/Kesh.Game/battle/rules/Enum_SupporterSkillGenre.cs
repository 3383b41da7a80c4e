/*
 * Codes for a supporter skill's genre; an unset value reads as Supportive.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SupporterSkillGenre
{
    Supportive = 0,
    ClearUp = 1,
    Strengthen = 2,
}
