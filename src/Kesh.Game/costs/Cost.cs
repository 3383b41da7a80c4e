namespace Kesh.Costs;

/// <summary>A price in coins.</summary>
public class Cost
{
    public int m_cost;

    public Cost(int cost) => m_cost = cost;
}
