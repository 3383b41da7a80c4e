namespace Kesh.Costs;

/// <summary>Coins for the uncap step from a stage to the next, by rarity.</summary>
public class UncapCost : Cost
{
    public Enum_Rarity m_rarity;
    public int m_uncap;

    public UncapCost(int cost, Enum_Rarity rarity, int uncap) : base(cost)
    {
        m_rarity = rarity;
        m_uncap = uncap;
    }
}
