namespace Kesh.Data.Records;

/// <summary>Coins for an armor piece's uncap step from a stage, by rarity.</summary>
public class cost_armor_uncap
{
    public int armor_rarity { get; set; }
    public int uncap_stage { get; set; }
    public int cost { get; set; }
}
