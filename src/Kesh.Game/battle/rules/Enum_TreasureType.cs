namespace Kesh.Battle.Rules;

/// <summary>The chest shown for a drop.</summary>
public enum Enum_TreasureType
{
    Copper = 0,
    Silver = 1,
    Gold = 2,
}
