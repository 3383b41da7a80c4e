namespace Kesh.Data.Records;

/// <summary>Coins for a subweapon's uncap step from a stage, by rarity.</summary>
public class cost_subweapon_uncap
{
    public int subweapon_rarity { get; set; }
    public int uncap_stage { get; set; }
    public int cost { get; set; }
}
