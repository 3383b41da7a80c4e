namespace Kesh.Model;

/// <summary>A consumable, a gacha ticket or the item that stands for a currency.</summary>
public class ItemData : ItemBase
{
    public string description = "";

    public ItemData(int id, string prefabName, string name, Enum_ItemType type, Enum_Rarity rarity, string description)
        : this(id, prefabName, name, type, rarity, description, 1) { }

    public ItemData(int id, string prefabName, string name, Enum_ItemType type, Enum_Rarity rarity, string description, int amount)
        : base(id, prefabName, name, type, rarity, Enum_InventoryCategory.CommonItem)
    {
        this.description = description ?? "";
        this.amount = amount;
    }

    /// <summary>
    /// A one-unit copy of any item, without description. The item-use popup copies an owned stack this
    /// way and sets the copy's amount to the units to consume, leaving the stack itself untouched.
    /// </summary>
    public ItemData(ItemBase resData)
        : base(resData.id, resData.prefabName, resData.name, resData.type, resData.rarity, Enum_InventoryCategory.CommonItem)
    {
        amount = 1;
    }
}
