namespace Kesh.Data.Records;

/// <summary>Coins per item consumed in forging at a forge level.</summary>
public class cost_forge
{
    public int level { get; set; }
    public int cost { get; set; }
}
