namespace Kesh.Data.Records;

/// <summary>An owned armor piece as the local database keeps it.</summary>
public class player_armor_data
{
    public int inventory_index { get; set; }
    public int id { get; set; }
    public int evolution { get; set; }
    public int exp { get; set; }
    public int code { get; set; }
    public bool is_lock { get; set; }
}
