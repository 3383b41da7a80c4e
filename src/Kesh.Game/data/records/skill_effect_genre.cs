namespace Kesh.Data.Records;

/// <summary>The icon of an effect genre.</summary>
public class skill_effect_genre
{
    public skill_effect_genre() { }

    public skill_effect_genre(int id, int new_id, string? icon, string? description)
    {
        this.id = id;
        this.new_id = new_id;
        this.icon = icon;
        this.description = description;
    }

    public skill_effect_genre(int new_id, string? icon, string? description)
    {
        this.new_id = new_id;
        this.icon = icon;
        this.description = description;
    }

    public int id { get; set; }
    /// <summary>The effect genre code the row describes; rows are looked up by it.</summary>
    public int new_id { get; set; }
    public string? icon { get; set; }
    public string? description { get; set; }
}
