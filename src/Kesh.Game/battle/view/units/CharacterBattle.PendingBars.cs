/*
 * Binds a unit component to its battle record and forwards its action to that record, so no second
 * copy is kept here.
 */
namespace Kesh.Battle.View.Units;

// stand-in until the real one lands: the unit components' Init and Action
public static class UnitBattlePendingBars
{
    extension(CharacterBattle unit)
    {
        public void Init(Character character, int battleId)
        {
            unit.CharacterData = character;
            character.BattleId = battleId;
        }

        public Enum_Action Action
        {
            // With no record bound, this reads as the enum's zero value instead of throwing.
            get => unit.CharacterData?.Action ?? default;
            set { if (unit.CharacterData is { } c) c.Action = value; }
        }
    }

    extension(EnemyBattle unit)
    {
        public void Init(Enemy enemy, int battleId)
        {
            unit.EnemyData = enemy;
            // The id goes onto the record only; the component's own BattleId keeps its value.
            enemy.BattleId = battleId;
        }

        public Enum_Action Action
        {
            get => unit.EnemyData?.Action ?? default;
            // With no enemy bound, the write is dropped.
            set { if (unit.EnemyData is { } e) e.Action = value; }
        }
    }
}
