/*
 * Codes for the knock-back direction; None is the default value.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillKnockbackDirection
{
    None = 0,
    Diffusion = 1,
    Push = 2,
    Pull = 3,
    Left = 4,
    Right = 5,
}
