/*
 * Carries one weighted drop row of a wave as plain data, filled by setters or the full
 * constructor.
 */
namespace Kesh.Data.Records;

/// <summary>A common drop of a wave, with its drop weight.</summary>
public class wave_dropitem
{
    public int id { get; set; }
    /// <summary>
    /// Spelled waveId, whereas the sibling wave rows use wave_id.
    /// </summary>
    public int waveId { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }
    public int weight { get; set; }

    public wave_dropitem() { }

    public wave_dropitem(int id, int waveId, int itemtypeId, int itemId, int amount, int weight)
    {
        this.id = id;
        this.waveId = waveId;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
        this.weight = weight;
    }
}
