namespace Kesh.Model;

/// <summary>A blueprint that builds one armor piece from the items it lists.</summary>
public class BlueprintData : ItemBase
{
    public string description = "";
    public Enum_DropType dropType;
    public Enum_Element element;
    public Enum_JobGenre job;
    /// <summary>The translated name of the job genre; empty for a genre outside 1 to 15.</summary>
    public string jobName = "";
    /// <summary>Id of the armor the blueprint builds.</summary>
    public int productArmorID;
    public Enum_Currency createCurrency;
    public int createCost;
    /// <summary>The required items, each with its amount.</summary>
    public List<ItemBase> createItem = new();

    public BlueprintData(int id, string prefabName, string name, Enum_Rarity rarity, string description, Enum_DropType dropType,
        Enum_Element element, Enum_JobGenre job, int productArmorID, Enum_Currency createCurrency, int createCost, List<ItemBase> createItem)
        : base(id, prefabName, name, Enum_ItemType.Blueprint, rarity, Enum_InventoryCategory.Blueprint)
    {
        this.description = description ?? "";
        this.dropType = dropType;
        this.element = element;
        this.job = job;
        jobName = CommonValues.GetJobName(job);
        this.productArmorID = productArmorID;
        this.createCurrency = createCurrency;
        this.createCost = createCost;
        this.createItem = createItem;
        amount = 1;
    }
}
