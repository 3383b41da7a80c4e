namespace Kesh.Data.Records;

/// <summary>One player rank: the experience to the next rank, the total at which it ends, and the energy maximum at that rank.</summary>
public class exp_rank
{
    public int level { get; set; }
    public int exp_grow { get; set; }
    public int exp_total { get; set; }
    public int energy { get; set; }
}
