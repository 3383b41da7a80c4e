namespace Kesh.Shop;

/// <summary>The gacha tab that offers a pool.</summary>
public enum Enum_GachaPoolType
{
    Character = 1,
    Soul = 2,
    Ticket = 3,
    Event = 4,
}
