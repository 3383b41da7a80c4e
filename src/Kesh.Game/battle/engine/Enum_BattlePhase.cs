/*
 * Numbers the phases of a battle explicitly, so reordering members changes no value.
 */
namespace Kesh.Battle.Engine;

public enum Enum_BattlePhase
{
    Init = 0,
    PlayerTurn = 1,
    EnemyTurn = 2,
    OnAction = 3,
    EndTurn = 4,
    Win = 5,
    Lose = 6,
    NextWave = 7,
}
