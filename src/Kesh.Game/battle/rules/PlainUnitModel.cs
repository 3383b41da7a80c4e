namespace Kesh.Battle.Rules;

/// <summary>
/// The model component of a unit whose model was built without a template (a board with no view):
/// it binds the record, and every look the battle asks for is the interface's neutral default.
/// </summary>
public sealed class PlainUnitModel : Behaviour, ICharacterBattle
{
    public CharacterBase? unit;

    public CharacterBase? GetCharData() => unit;
}
