namespace Kesh.Model;

/// <summary>
/// Base of every thing the player can own, receive or be shown. The item type code is the key by
/// which an item is built from master data, stored, sent to the server and shown. Equality is
/// identity: two objects are the same item only when they are the same object.
/// </summary>
public class ItemBase
{
    string prefabNameValue = "";
    string nameValue = "";

    /// <summary>Master-data id; for a currency item the id of the item row that shows the currency.</summary>
    public int id { get; set; }
    /// <summary>Base name of the item's art in the asset bundles.</summary>
    public string prefabName { get => prefabNameValue; set => prefabNameValue = value ?? ""; }
    /// <summary>The display name.</summary>
    public string name { get => nameValue; set => nameValue = value ?? ""; }
    public Enum_ItemType type { get; set; }
    public Enum_Rarity rarity { get; set; }
    public Enum_InventoryCategory inventoryCategory { get; set; }
    /// <summary>How many units this object stands for: a stack size, or the count of a reward or a requirement.</summary>
    public int amount;
    public Enum_ItemUseType useType;
    /// <summary>The currency a currency item was made from (its <see cref="id"/> is the row that shows it); 0 for any other item.</summary>
    public Enum_Currency currency;

    /// <summary>
    /// The id an item triple names this item by, as the master tables and the server do: a currency
    /// by its currency code (item coins are currency 5, shown by item row 15), any other item by its id.
    /// </summary>
    public int TripleId => type == Enum_ItemType.Currency && currency != 0 ? (int)currency : id;

    public ItemBase() { }

    public ItemBase(int id, string prefabName, string name, Enum_ItemType type, Enum_Rarity rarity, Enum_InventoryCategory inventoryCategory)
    {
        this.id = id;
        this.prefabName = prefabName;
        this.name = name;
        this.type = type;
        this.rarity = rarity;
        this.inventoryCategory = inventoryCategory;
        if (UseTypeOf(type) is { } use) useType = use;
    }

    /// <summary>The use type an item type implies; other types leave the use type as it is.</summary>
    static Enum_ItemUseType? UseTypeOf(Enum_ItemType type) => type switch
    {
        Enum_ItemType.Currency => Enum_ItemUseType.Currency,
        Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion => Enum_ItemUseType.Potion,
        Enum_ItemType.Gacha or Enum_ItemType.SpecialGacha => Enum_ItemUseType.Gacha,
        _ => null,
    };

    public void ChangeName(string name) => this.name = name;

    /// <summary>A separate object of the same kind with the same values (lists shared), for lists that sum amounts.</summary>
    internal ItemBase CopyItem() => (ItemBase)MemberwiseClone();

    public override string ToString() =>
        "[ItemBase: id=" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", prefabName=" + prefabName + ", name=" + name
        + ", type=" + type + ", rarity=" + rarity + ", inventoryCategory=" + inventoryCategory + "]";
}
