namespace Kesh.Data.Records;

/// <summary>Coins per soul taken out of an armor piece of a rarity.</summary>
public class cost_soul_unequip
{
    public int soul_rarity { get; set; }
    public int cost { get; set; }
}
