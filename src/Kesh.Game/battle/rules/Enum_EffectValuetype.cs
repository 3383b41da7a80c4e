/*
 * Tells whether an effect value is points (the default) or a percentage.
 */
namespace Kesh.Battle.Rules;

public enum Enum_EffectValuetype
{
    Point = 0,
    Percentage = 1,
}
