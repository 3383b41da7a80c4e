namespace Kesh.Inventory;

/// <summary>What the owned-item list is sorted by. The values are stored in the local preferences.</summary>
public enum Enum_SortBy
{
    GetTime = 1,
    Rarity = 2,
    Level = 3,
    Element = 4,
    Attack = 5,
    HP = 6,
    Durability = 7,
    Occupation = 8,
    Class = 9,
    Kind = 10,
    Id = 11,
    Forge = 12,
    Uncap = 13,
}
