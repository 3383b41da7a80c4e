namespace Kesh.Data.Records;

/// <summary>An owned character as the local database keeps it.</summary>
public class player_character_data
{
    public int id { get; set; }
    public uint exp { get; set; }
    public int evolution { get; set; }
    public string? complete_mission { get; set; }
}
