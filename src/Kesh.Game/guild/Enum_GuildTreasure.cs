namespace Kesh.Guild;

/// <summary>Chest tier of a weekly mission task.</summary>
public enum Enum_GuildTreasure
{
    Bronze = 1,
    Sliver = 2,
    Gold = 3,
}
