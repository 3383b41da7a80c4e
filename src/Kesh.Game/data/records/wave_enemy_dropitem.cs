/*
 * Carries one weighted drop row, tied to a wave and an enemy id, as plain data.
 */
namespace Kesh.Data.Records;

/// <summary>A drop of every enemy of one enemy id in one wave.</summary>
public class wave_enemy_dropitem
{
    public int id { get; set; }
    public int wave_id { get; set; }
    /// <summary>
    /// Names the enemy kind, not a single wave_enemy row, so two placements of one enemy in the
    /// wave share this drop.
    /// </summary>
    public int enemy_id { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }
    public int weight { get; set; }

    public wave_enemy_dropitem() { }

    public wave_enemy_dropitem(int id, int wave_id, int enemy_id, int itemtypeId, int itemId, int amount, int weight)
    {
        this.id = id;
        this.wave_id = wave_id;
        this.enemy_id = enemy_id;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
        this.weight = weight;
    }
}
