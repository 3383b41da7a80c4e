namespace Kesh.Model;

/// <summary>The kind of an owned or shown thing. The member names are also parts of the item-list filter keys.</summary>
public enum Enum_ItemType
{
    Currency = 1,
    Armor = 2,
    Soul = 3,
    Blueprint = 4,
    Material = 5,
    SupportPotion = 6,
    EnergyPotion = 7,
    Gacha = 8,
    SpecialGacha = 9,
    EventMaterial = 10,
    Character = 11,
    ExtendInventory = 12,
    Subweapon = 13,
}
