namespace Kesh.Data.Records;

/// <summary>An owned soul as the local database keeps it.</summary>
public class player_soul_data
{
    public int inventory_index { get; set; }
    public int id { get; set; }
    public int code { get; set; }
    public bool is_lock { get; set; }
}
