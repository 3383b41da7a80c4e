namespace Kesh.Data;

/// <summary>One daily-login reward: a calendar day (rewards type 1) or an extra reward; item id -1 means no reward.</summary>
public class DailyLoginData
{
    public int id { get; set; }
    public int rewards_type { get; set; }
    public int item_type { get; set; }
    public int item_id { get; set; }
    public int amount { get; set; }

    public DailyLoginData(int id, int rewardsType, int itemType, int itemID, int amount)
    {
        this.id = id;
        rewards_type = rewardsType;
        item_type = itemType;
        item_id = itemID;
        this.amount = amount;
    }
}
