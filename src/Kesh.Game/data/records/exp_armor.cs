namespace Kesh.Data.Records;

/// <summary>One armor level: the experience from its start to the next level, and the total at which it ends.</summary>
public class exp_armor
{
    public int level { get; set; }
    public int exp_grow { get; set; }
    public int exp_total { get; set; }
}
