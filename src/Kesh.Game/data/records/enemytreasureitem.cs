namespace Kesh.Data.Records;

/// <summary>A drop of an enemy kind when it is defeated.</summary>
public class enemytreasureitem
{
    public enemytreasureitem() { }

    public enemytreasureitem(int id, int enemyId, int itemtypeId, int itemId, int amount, float chance, int unlock)
    {
        this.id = id;
        this.enemyId = enemyId;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
        this.chance = chance;
        this.unlock = unlock;
    }

    /// <summary>Kept as the pool id of the treasure built from the row.</summary>
    public int id { get; set; }
    public int enemyId { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }
    /// <summary>Drop weight (its whole part is used).</summary>
    public float chance { get; set; }
    /// <summary>Enemy level from which the row applies.</summary>
    public int unlock { get; set; }
}
