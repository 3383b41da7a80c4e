namespace Kesh.Data.Records;

/// <summary>The name of a mission type code; no operation reads it.</summary>
public class missiontype
{
    public int id { get; set; }
    public string? name { get; set; }

    public missiontype() { }

    public missiontype(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
