namespace Kesh.Model;

/// <summary>How an armor, soul, subweapon or blueprint is obtained.</summary>
public enum Enum_DropType
{
    Normal = 1,
    Gacha = 2,
    Event = 3,
    Story = 4,
}
