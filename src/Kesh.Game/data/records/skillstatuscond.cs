namespace Kesh.Data.Records;

/// <summary>Label of an enemy skill enable condition; the id is the condition code.</summary>
public class skillstatuscond
{
    public skillstatuscond() { }

    public skillstatuscond(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }

    public int id { get; set; }
    public string? name { get; set; }
}
