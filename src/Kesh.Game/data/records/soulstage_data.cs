namespace Kesh.Data.Records;

/// <summary>The name of a soul stage.</summary>
public class soulstage_data
{
    public int id { get; set; }
    public string? name { get; set; }

    public soulstage_data() { }

    public soulstage_data(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
