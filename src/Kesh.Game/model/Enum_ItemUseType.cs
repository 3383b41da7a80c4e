namespace Kesh.Model;

/// <summary>How an item is used. Nothing sets Blackmarket.</summary>
public enum Enum_ItemUseType
{
    Currency = 0,
    Potion = 1,
    Gacha = 2,
    Blackmarket = 3,
}
