namespace Kesh.Model;

/// <summary>A common item known by id and use type only.</summary>
public class CommonItemData : ItemBase
{
    /// <summary>The item's use type, a field of its own beside the item type.</summary>
    public new Enum_ItemUseType type;

    public CommonItemData(int id, Enum_ItemUseType type)
        : base(id, "", "", Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.CommonItem)
    {
        this.type = type;
    }

    public CommonItemData(int id, string icon, string name, Enum_ItemType type, Enum_Rarity rarity)
        : base(id, icon, name, type, rarity, Enum_InventoryCategory.CommonItem) { }
}
