namespace Kesh.Model;

/// <summary>A material of a limited-time event; owned ones are one stack per id.</summary>
public class EventMaterial : ItemBase
{
    public string description { get; set; } = "";
    public Enum_Currency sellCurrency { get; set; }
    public int sellPrice { get; set; }

    public EventMaterial(int id, string prefabName, string name, Enum_Rarity rarity, string description,
        Enum_Currency sellCurrency, int sellPrice)
        : base(id, prefabName, name, Enum_ItemType.EventMaterial, rarity, Enum_InventoryCategory.Material)
    {
        this.description = description ?? "";
        this.sellCurrency = sellCurrency;
        this.sellPrice = sellPrice;
        amount = 1;
    }
}
