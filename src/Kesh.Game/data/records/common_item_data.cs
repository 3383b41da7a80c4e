namespace Kesh.Data.Records;

/// <summary>A common item's id and type.</summary>
public class common_item_data
{
    public int id { get; set; }
    public int type { get; set; }

    public common_item_data() { }
}
