namespace Kesh.Data.Records;

/// <summary>An owned common item as the local database keeps it.</summary>
public class player_common_item_data
{
    public int id { get; set; }
    public int amount { get; set; }
}
