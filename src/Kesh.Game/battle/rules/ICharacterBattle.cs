namespace Kesh.Battle.Rules;

/// <summary>What every unit model on the block map offers: the unit record it shows.</summary>
public interface ICharacterBattle
{
    CharacterBase? GetCharData();
}
