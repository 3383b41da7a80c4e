namespace Kesh.Data.Records;

/// <summary>A block placed in a wave; cells without one get block kind 1.</summary>
public class wave_block
{
    public int id { get; set; }
    public int wave_id { get; set; }
    public int block_id { get; set; }
    public string? position { get; set; }

    public wave_block() { }

    public wave_block(int id, int wave_id, int block_id, string? position)
    {
        this.id = id;
        this.wave_id = wave_id;
        this.block_id = block_id;
        this.position = position;
    }
}
