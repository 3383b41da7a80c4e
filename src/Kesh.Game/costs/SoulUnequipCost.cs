namespace Kesh.Costs;

/// <summary>Coins per soul taken out of an armor piece of a rarity.</summary>
public class SoulUnequipCost : Cost
{
    public Enum_Rarity m_rarity;

    public SoulUnequipCost(int cost, Enum_Rarity rarity) : base(cost) => m_rarity = rarity;
}
