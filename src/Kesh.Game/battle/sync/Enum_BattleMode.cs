/*
 * Numbers the battle modes; a mode left unset is Normal.
 */
namespace Kesh.Battle.Sync;

public enum Enum_BattleMode
{
    Normal = 0,
    PVE_Tutorial = 1,
    Solo_Demo = 2,
    Abyss = 3,
}
