/*
 * Numbers the battle styles; the sync manager starts with Solo.
 */
namespace Kesh.Battle.Sync;

public enum Enum_BattleStyle
{
    Tutorial = 0,
    Solo = 1,
    PVE = 2,
    PVP = 3,
}
