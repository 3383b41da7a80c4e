/*
 * Codes for knock-back length; EndWall's 2 is a code, not two cells.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillKnockbackDistance
{
    None = 0,
    One = 1,
    EndWall = 2,
}
