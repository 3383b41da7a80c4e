/*
 * Codes naming the parts of an effect condition, numbered from 0.
 */
namespace Kesh.Battle.Rules;

public enum Enum_EffectCondition
{
    Self = 0,
    Target = 1,
    HPRangeMin = 2,
    HPRangeMax = 3,
    RageRangeMin = 4,
    RageRangeMax = 5,
    OwnEffect = 6,
    Mode = 7,
}
