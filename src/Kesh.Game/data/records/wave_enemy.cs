namespace Kesh.Data.Records;

/// <summary>An enemy placed in a wave. The position names a grid cell: "3" is (3, 0), "3.2" is (3, 2).</summary>
public class wave_enemy
{
    public int id { get; set; }
    public int wave_id { get; set; }
    public int enemy_id { get; set; }
    public int level { get; set; }
    public string? position { get; set; }
    public int delay_min { get; set; }
    public int delay_max { get; set; }

    public wave_enemy() { }

    public wave_enemy(int id, int wave_id, int enemy_id, int level, string? position, int delay_min, int delay_max)
    {
        this.id = id;
        this.wave_id = wave_id;
        this.enemy_id = enemy_id;
        this.level = level;
        this.position = position;
        this.delay_min = delay_min;
        this.delay_max = delay_max;
    }
}
