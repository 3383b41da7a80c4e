/*
 * Codes for when an effect acts; the default 0 matches none.
 */
namespace Kesh.Battle.Rules;

public enum Enum_EffectPhase
{
    Immediately = 1,
    StartTurn = 2,
    EndTurn = 3,
}
