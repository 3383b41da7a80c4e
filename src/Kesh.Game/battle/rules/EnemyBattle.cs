namespace Kesh.Battle.Rules;

/// <summary>The component on an enemy's model.</summary>
public class EnemyBattle : Behaviour, ICharacterBattle
{
    public Enemy? EnemyData { get; set; }

    public CharacterBase? GetCharData() => EnemyData;
}
