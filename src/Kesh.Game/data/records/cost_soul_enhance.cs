namespace Kesh.Data.Records;

/// <summary>Coins per soul consumed in enhancing a soul of a stage.</summary>
public class cost_soul_enhance
{
    public int soul_stage { get; set; }
    public int cost { get; set; }
}
