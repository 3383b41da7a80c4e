/*
 * Pairs a condition's id with its name, which is returned as stored and not translated.
 */
namespace Kesh.Data.Records;

/// <summary>A named passive-unlock condition.</summary>
public class passiveunlockcond
{
    public passiveunlockcond() { }

    public passiveunlockcond(int id, string? name)
    {
        this.id = id;
        this.name = name;
    }

    public int id { get; set; }
    public string? name { get; set; }
}
