namespace Kesh.Battle.Rules;

/// <summary>The component on a player unit's model; its presence tells a character model from an enemy model.</summary>
public class CharacterBattle : Behaviour, ICharacterBattle
{
    public Character? CharacterData { get; set; }

    /// <summary>The tutorial hint pulses on the model while true.</summary>
    public bool _tutorialFlash;

    public CharacterBase? GetCharData() => CharacterData;

    public void SetTutorialFlash(bool show) => _tutorialFlash = show;
}
