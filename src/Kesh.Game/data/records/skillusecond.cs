namespace Kesh.Data.Records;

/// <summary>Label of an enemy skill use condition; the id is the condition code.</summary>
public class skillusecond
{
    public skillusecond() { }

    public skillusecond(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }

    public int id { get; set; }
    public string? name { get; set; }
}
