namespace Kesh.Data;

/// <summary>A cost in guild coins and badges.</summary>
public class GuildCost
{
    public int coins;
    public int badge;

    public GuildCost(int coins, int badge)
    {
        this.coins = coins;
        this.badge = badge;
    }
}
