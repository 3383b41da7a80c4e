namespace Kesh.Data.Records;

/// <summary>Coins per item consumed in enhancing an armor piece at a level.</summary>
public class cost_armor_enhance
{
    public int level { get; set; }
    public int cost { get; set; }
}
