namespace Kesh.Model;

/// <summary>The slot a unit takes in a battle.</summary>
public enum Enum_PositionType
{
    Player = 0,
    Member01 = 1,
    Member02 = 2,
    Member03 = 3,
    Support = 4,
    Boss = 5,
    Enemy01 = 6,
    Enemy02 = 7,
    Enemy03 = 8,
    Enemy04 = 9,
}
