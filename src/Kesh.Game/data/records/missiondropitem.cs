/*
 * Ties one item and its amount to a mission through missionId and keeps the values as assigned,
 * without drawing the drop itself.
 */
namespace Kesh.Data.Records;

/// <summary>A possible drop of a mission; chance in percent.</summary>
public class missiondropitem
{
    public int id { get; set; }
    public int missionId { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }
    public bool israre { get; set; }
    /// <summary>
    /// On a 0 to 100 scale, so 12.5 means one in eight; the value is not clamped here.
    /// </summary>
    public float chance { get; set; }

    public missiondropitem() { }

    public missiondropitem(int id, int missionId, int itemtypeId, int itemId, int amount, bool israre, float chance)
    {
        this.id = id;
        this.missionId = missionId;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
        this.israre = israre;
        this.chance = chance;
    }
}
