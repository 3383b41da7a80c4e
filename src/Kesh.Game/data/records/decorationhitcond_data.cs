namespace Kesh.Data.Records;

/// <summary>The name of a decoration hit-condition code.</summary>
public class decorationhitcond_data
{
    public int id { get; set; }
    public string? name { get; set; }

    public decorationhitcond_data() { }

    public decorationhitcond_data(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
