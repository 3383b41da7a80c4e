using Kesh.Game.Tests.Data;
namespace Kesh.Game.Tests.Model;

/// <summary>
/// An entered world on the sample database with a fresh player state and the stand-by growth
/// tables (the start-up machine has not run, so costs are the fixed stand-by ones), and short
/// ways to build owned things from the sample master data.
/// </summary>
static class ItemsWorld
{
    public static SampleDatabase.Scope Enter(uint coins = 0, int freeDiamond = 0, int paidDiamond = 0)
    {
        var scope = SampleDatabase.Enter();
        Player.Init();
        var profile = Player.Data!;
        profile.coin = coins;
        profile.freeDiamond = freeDiamond;
        profile.paidDiamond = paidDiamond;
        return scope;
    }

    public static InventoryData Inventory => Player.Inventory;
    public static PlayerBase Profile => Player.Data!;

    public static ItemBase Item(Enum_ItemType type, int id, int amount = 1) =>
        DataParser.GetItemData(id, (int)type, amount) ?? throw new InvalidOperationException("no sample item " + type + " " + id);

    public static MaterialData Material(int id, int amount) => (MaterialData)Item(Enum_ItemType.Material, id, amount);
    public static ItemData Consumable(int id, int amount) => (ItemData)Item((Enum_ItemType)DataParser.GetItemData(id)!.type, id, amount);

    public static ArmorData Armor(int id, int code)
    {
        var armor = DataParser.GetArmorData(id)!;
        armor.code = code;
        return armor;
    }

    public static SoulData Soul(int id, int code)
    {
        var soul = DataParser.GetSoulData(id)!;
        soul.code = code;
        return soul;
    }

    public static SubweaponData Subweapon(int id, int code)
    {
        var subweapon = DataParser.GetSubweaponData(id)!;
        subweapon.code = code;
        return subweapon;
    }

    public static Character Character(int id) => DataParser.GetCharacter(id)!;

    /// <summary>Adds each thing to the player's inventory and gives it back.</summary>
    public static T Own<T>(T item) where T : ItemBase
    {
        Player.Inventory.AddItem(item);
        return item;
    }
}
