namespace Kesh.Data.Records;

/// <summary>The name of a stage type code; no operation reads it.</summary>
public class missionstagetype
{
    public int id { get; set; }
    public string? name { get; set; }

    public missionstagetype() { }

    public missionstagetype(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
