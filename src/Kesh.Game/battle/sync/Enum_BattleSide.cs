/*
 * Names the two sides; an unset side counts as Blue.
 */
namespace Kesh.Battle.Sync;

public enum Enum_BattleSide
{
    Blue = 0,
    Red = 1,
}
