namespace Kesh.Costs;

/// <summary>Coins per consumed soul of a stage.</summary>
public class SoulEnhanceCost : Cost
{
    public int m_uncap;

    public SoulEnhanceCost(int cost, int uncap) : base(cost) => m_uncap = uncap;
}
