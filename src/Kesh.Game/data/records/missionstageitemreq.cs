/*
 * Links a stage to an item type, an item and an amount as plain values; comparing them with what a
 * player owns is left to the code that reads them.
 */
namespace Kesh.Data.Records;

/// <summary>An item a stage requires on entry.</summary>
public class missionstageitemreq
{
    public int id { get; set; }
    public int missionStageId { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }

    public missionstageitemreq() { }

    public missionstageitemreq(int id, int missionStageId, int itemtypeId, int itemId, int amount)
    {
        this.id = id;
        this.missionStageId = missionStageId;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
    }
}
