/*
 * Kinds of battle participant; an unset value is 0, hence Player.
 */
namespace Kesh.Model;

public enum Enum_CharacterType
{
    Player = 0,
    Character = 1,
    Enemy = 2,
    Boss = 3,
}
