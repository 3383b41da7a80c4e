namespace Kesh.Costs;

/// <summary>Coins per item at a level: the level enhanced from (characters, armor) or the forge level.</summary>
public class EnhanceCost : Cost
{
    public int m_level;

    public EnhanceCost(int cost, int level) : base(cost) => m_level = level;
}
