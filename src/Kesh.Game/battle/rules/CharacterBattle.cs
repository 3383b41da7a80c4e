namespace Kesh.Battle.Rules;

/// <summary>The component on a player unit's model; its presence tells a character model from an enemy model.</summary>
public class CharacterBattle : Behaviour, ICharacterBattle
{
    public Character? CharacterData { get; set; }

    public CharacterBase? GetCharData() => CharacterData;
}
