/*
 * Pairs an element's id with its label, which is returned as stored rather than translated.
 */
namespace Kesh.Data.Records;

/// <summary>A skill element label.</summary>
public class skill_elements
{
    public skill_elements() { }

    public skill_elements(int id, string? description)
    {
        this.id = id;
        this.description = description;
    }

    public int id { get; set; }
    public string? description { get; set; }
}
