namespace Kesh.Server.World;

/// <summary>The item type codes of the wire (every reward, mail and answer names an item by one).</summary>
internal static class ItemKind
{
    public const int Currency = 1;
    public const int Armor = 2;
    public const int Soul = 3;
    public const int Blueprint = 4;
    public const int Material = 5;
    public const int SupportPotion = 6;
    public const int EnergyPotion = 7;
    public const int Gacha = 8;
    public const int SpecialGacha = 9;
    public const int EventMaterial = 10;
    public const int Character = 11;
    public const int ExtendInventory = 12;
    public const int Subweapon = 13;

    // Currency ids: the currency codes 1 to 5, and the item_data rows 15 and 16 that show two of them.
    public const int Coins = 1;
    public const int Diamonds = 2;

    /// <summary>The currencies that are paid diamonds only (the store's "Diamond" and "Diamond (paid)"): a price in them is never met with free diamonds.</summary>
    public static bool IsPaidDiamonds(int currency) => currency is 3 or 7;

    /// <summary>The wallet column a currency id is granted into (and, but for paid diamonds, paid from); null for an unknown currency.</summary>
    public static string? WalletColumn(int currency) => currency switch
    {
        1 => "coin",
        2 or 3 => "free_gem",
        4 or 16 => "character_metal",
        5 or 15 => "item_metal",
        _ => null,
    };

    /// <summary>The lower-case names the inventory actions use ("add_armor", "del_material").</summary>
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["currency"] = Currency, ["armor"] = Armor, ["soul"] = Soul, ["blueprint"] = Blueprint, ["material"] = Material,
        ["supportpotion"] = SupportPotion, ["energypotion"] = EnergyPotion, ["gacha"] = Gacha, ["specialgacha"] = SpecialGacha,
        ["eventmaterial"] = EventMaterial, ["character"] = Character, ["extendinventory"] = ExtendInventory, ["subweapon"] = Subweapon,
    };

    /// <summary>Types kept as counted stacks of item_data rows.</summary>
    public static bool IsCommonItem(int type) => type is SupportPotion or EnergyPotion or Gacha or SpecialGacha or ExtendInventory;
}
