namespace Kesh.Data.Records;

/// <summary>Coins per item consumed in enhancing a character at a level.</summary>
public class cost_character_enhance
{
    public int level { get; set; }
    public int cost { get; set; }
}
