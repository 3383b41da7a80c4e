namespace Kesh.Data.Records;

/// <summary>A story as the database keeps it; stages take their stories from the game data instead.</summary>
public class story_data
{
    public int id { get; set; }
    public string? dialogueID { get; set; }

    public story_data() { }
}
