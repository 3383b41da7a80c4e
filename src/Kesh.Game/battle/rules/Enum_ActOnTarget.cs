namespace Kesh.Battle.Rules;

/// <summary>Whom a skill acts on, seen from a player's character.</summary>
public enum Enum_ActOnTarget
{
    Self = 1,
    Member = 2,
    Enemy = 3,
    Ally = 4,
    AllEnemy = 5,
    AllyButSelf = 6,
}
