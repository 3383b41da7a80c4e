namespace Kesh.Model;

/// <summary>Which inventory list shows a thing.</summary>
public enum Enum_InventoryCategory
{
    Job = 0,
    Character = 1,
    Armor = 2,
    Soul = 3,
    CommonItem = 4,
    Material = 5,
    Blueprint = 6,
    Subweapon = 7,
    None = 8,
}
