namespace Kesh.Data.Records;

/// <summary>The name of a stage difficulty code; no operation reads it.</summary>
public class missionstagedifficulty
{
    public int id { get; set; }
    public string? name { get; set; }

    public missionstagedifficulty() { }

    public missionstagedifficulty(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
