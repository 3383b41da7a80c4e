namespace Kesh.Data.Records;

/// <summary>One currency: its item type, its (untranslated) name and whether it is active.</summary>
public class currencytype_data
{
    public int id { get; set; }
    public int itemTypeId { get; set; }
    public string? name { get; set; }
    public bool active { get; set; }

    public currencytype_data() { }

    public currencytype_data(int id, int itemTypeId, string? name, bool active)
    {
        this.id = id;
        this.itemTypeId = itemTypeId;
        this.name = name;
        this.active = active;
    }
}
