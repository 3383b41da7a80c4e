namespace Kesh.Data.Records;

/// <summary>The name of a stage period code; no operation reads it.</summary>
public class missionstageperiod
{
    public int id { get; set; }
    public string? name { get; set; }

    public missionstageperiod() { }

    public missionstageperiod(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }
}
