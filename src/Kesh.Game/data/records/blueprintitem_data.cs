/*
 * Carries one row tying a blueprint to an item and an amount as plain values, which neither the
 * setters nor the constructor check.
 */
namespace Kesh.Data.Records;

/// <summary>An item a blueprint needs.</summary>
public class blueprintitem_data
{
    public int id { get; set; }
    public int blueprintId { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }

    /// <summary>
    /// Required by the new() constraint in MasterTableFetch.T.
    /// </summary>
    public blueprintitem_data() { }

    public blueprintitem_data(int id, int blueprintId, int itemtypeId, int itemId, int amount)
    {
        this.id = id;
        this.blueprintId = blueprintId;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
    }
}
