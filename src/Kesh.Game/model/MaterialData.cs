namespace Kesh.Model;

/// <summary>A crafting material; owned ones are one stack per id.</summary>
public class MaterialData : ItemBase
{
    public string description { get; set; } = "";
    public Enum_Currency sellCurrency { get; set; }
    public int sellPrice { get; set; }
    /// <summary>The world-map locations where the material drops.</summary>
    public List<MissionLocationData> location { get; set; } = new();

    public MaterialData(int id, string prefabName, string name, Enum_Rarity rarity, string description,
        Enum_Currency sellCurrency, int sellPrice, List<MissionLocationData> location)
        : base(id, prefabName, name, Enum_ItemType.Material, rarity, Enum_InventoryCategory.Material)
    {
        this.description = description ?? "";
        this.sellCurrency = sellCurrency;
        this.sellPrice = sellPrice;
        this.location = location;
        amount = 1;
    }
}
