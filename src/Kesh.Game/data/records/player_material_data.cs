namespace Kesh.Data.Records;

/// <summary>An owned material as the local database keeps it; the amount is stored as text.</summary>
public class player_material_data
{
    public int id { get; set; }
    public string? amount { get; set; }
}
