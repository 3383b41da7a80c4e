/*
 * Pins what the item constructors settle by themselves: the use type, the amount, the inventory
 * category, the text form and the fixed types of the small kinds. The tests build objects directly
 * and read their fields back; three of the four do so without entering a world, while the last
 * holds a sample database scope open until it ends. Expected values are compared as tuples, so one
 * failed assertion shows the related fields together.
 */
using Kesh.Game.Tests.Data;
namespace Kesh.Game.Tests.Model;

public class ItemsKindsTests
{
    [Theory]
    [InlineData(Enum_ItemType.Currency, Enum_ItemUseType.Currency)]
    [InlineData(Enum_ItemType.SupportPotion, Enum_ItemUseType.Potion)]
    [InlineData(Enum_ItemType.EnergyPotion, Enum_ItemUseType.Potion)]
    [InlineData(Enum_ItemType.Gacha, Enum_ItemUseType.Gacha)]
    [InlineData(Enum_ItemType.SpecialGacha, Enum_ItemUseType.Gacha)]
    [InlineData(Enum_ItemType.ExtendInventory, Enum_ItemUseType.Currency)] // not set: 0 reads as Currency
    public void The_use_type_follows_the_item_type(Enum_ItemType type, Enum_ItemUseType use)
    {
        // Neither use type, amount nor category is passed in: the first must come from the item
        // type, the other two are the defaults of this constructor.
        var item = new ItemData(6, "icon", "Bag", type, Enum_Rarity.R, "more room");
        Assert.Equal((use, 1, Enum_InventoryCategory.CommonItem), (item.useType, item.amount, item.inventoryCategory));
    }

    [Fact]
    public void A_one_unit_copy_of_an_owned_stack_is_a_separate_object_without_description()
    {
        var stack = new ItemData(4, "icon_energy", "Energy Potion", Enum_ItemType.EnergyPotion, Enum_Rarity.SR, "Restores energy.", 7);
        var copy = new ItemData(stack);
        // Writing 3 here and still reading 7 from the stack below proves that the two amounts are
        // independent.
        copy.amount = 3;

        Assert.NotSame(stack, copy);
        Assert.Equal((4, "icon_energy", "Energy Potion", Enum_ItemType.EnergyPotion, Enum_Rarity.SR, ""),
            (copy.id, copy.prefabName, copy.name, copy.type, copy.rarity, copy.description));
        Assert.Equal(Enum_ItemUseType.Potion, copy.useType);
        Assert.Equal(7, stack.amount);
    }

    [Fact]
    public void The_text_form_names_members_and_prints_other_values_as_numbers()
    {
        // Zero has no member name in the type and rarity enums, so they print as 0, while category
        // zero is Job.
        Assert.Equal("[ItemBase: id=0, prefabName=, name=, type=0, rarity=0, inventoryCategory=Job]", new ItemBase().ToString());
        var item = new ItemBase(-3, "p", null!, Enum_ItemType.Soul, Enum_Rarity.SSR, Enum_InventoryCategory.Soul);
        Assert.Equal("[ItemBase: id=-3, prefabName=p, name=, type=Soul, rarity=SSR, inventoryCategory=Soul]", item.ToString());
        item.ChangeName("Renamed");
        Assert.Equal("Renamed", item.name);
    }

    [Fact]
    public void The_small_kinds_fix_their_type_and_category()
    {
        using var scope = SampleDatabase.Enter();
        var blueprint = new BlueprintData(41, "bp", "Pattern", Enum_Rarity.SR, "d", Enum_DropType.Normal, Enum_Element.Fire, 0, 26,
            Enum_Currency.Coin, 2000, []);
        var material = new MaterialData(301, "ore", "Ore", Enum_Rarity.N, "d", Enum_Currency.Coin, 10, []);
        var eventMaterial = new EventMaterial(61, "token", "Token", Enum_Rarity.R, "d", Enum_Currency.Coin, 1);
        var common = new CommonItemData(5, Enum_ItemUseType.Gacha);

        Assert.Equal("", blueprint.jobName); // genre 0 names no job
        Assert.Equal((Enum_ItemType.Blueprint, Enum_InventoryCategory.Blueprint, 1), (blueprint.type, blueprint.inventoryCategory, blueprint.amount));
        Assert.Equal((Enum_ItemType.Material, Enum_InventoryCategory.Material, 1), (material.type, material.inventoryCategory, material.amount));
        Assert.Equal((Enum_ItemType.EventMaterial, Enum_InventoryCategory.Material, 1), (eventMaterial.type, eventMaterial.inventoryCategory, eventMaterial.amount));
        // CommonItemData has its own type member, a use type, which hides the item type of
        // ItemBase; only the cast reaches the latter.
        Assert.Equal((Enum_ItemUseType.Gacha, Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.CommonItem),
            (common.type, ((ItemBase)common).type, common.rarity, common.inventoryCategory));
    }
}
