namespace Kesh.Data.Records;

/// <summary>An owned blueprint as the local database keeps it.</summary>
public class player_blueprint_data
{
    public int inventory_id { get; set; }
    public int id { get; set; }
}
