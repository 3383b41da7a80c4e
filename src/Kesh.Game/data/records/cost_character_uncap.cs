namespace Kesh.Data.Records;

/// <summary>Coins for a character's uncap step from a stage, by rarity.</summary>
public class cost_character_uncap
{
    public int character_rarity { get; set; }
    public int uncap_stage { get; set; }
    public int cost { get; set; }
}
