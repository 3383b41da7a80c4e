namespace Kesh.Data.Records;

/// <summary>A decoration placed in a wave at its origin cell, with a rotation code and a level.</summary>
public class wave_decoration
{
    public int id { get; set; }
    public int wave_id { get; set; }
    public int decoration_id { get; set; }
    public string? position { get; set; }
    public int rotation { get; set; }
    public int lvl { get; set; }

    public wave_decoration() { }

    public wave_decoration(int id, int wave_id, int decoration_id, string? position, int rotation, int lvl)
    {
        this.id = id;
        this.wave_id = wave_id;
        this.decoration_id = decoration_id;
        this.position = position;
        this.rotation = rotation;
        this.lvl = lvl;
    }
}
