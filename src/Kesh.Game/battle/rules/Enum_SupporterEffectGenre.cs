/*
 * Codes for a supporter's effect; None is the default value.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SupporterEffectGenre
{
    None = 0,
    KnockBack = 1,
    Poison = 2,
}
