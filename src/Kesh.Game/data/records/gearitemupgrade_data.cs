namespace Kesh.Data.Records;

/// <summary>An item an armor piece needs to reach an uncap stage (1 to 3, and 4 for awakening).</summary>
public class gearitemupgrade_data
{
    public int id { get; set; }
    public int gearId { get; set; }
    public int stage { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }

    public gearitemupgrade_data() { }

    public gearitemupgrade_data(int id, int gearId, int stage, int itemtypeId, int itemId, int amount)
    {
        this.id = id;
        this.gearId = gearId;
        this.stage = stage;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
    }
}
