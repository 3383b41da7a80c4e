namespace Kesh.Guild;

/// <summary>One task (step) of a weekly guild mission.</summary>
public sealed class GuildTaskData
{
    public int id;
    public string missionName = "";
    public Enum_GuildTaskType missionType;
    public Enum_GuildTreasure treasure;
    public string prefabName = "";
    public int trgAmount;
    public int trgBaseAmount;
    public int contribution;
    public int[] locationList = [];
    /// <summary>The <see cref="Kesh.Quest.Enum_MissionStageDifficulty"/> value that counts for a free-quest task.</summary>
    public int difficulty;
    public ItemBase? requireItem;
    public int[] enemyList = [];

    /// <summary>A task of that kind only, for a battle that reads what counts.</summary>
    public GuildTaskData(Enum_GuildTaskType missionType, int difficulty = 0)
    {
        this.missionType = missionType;
        this.difficulty = difficulty;
    }

    /// <param name="missionName">The translated name; "[AMOUNT]" and, with a required item, "[ITEM_NAME]" are filled here.</param>
    public GuildTaskData(int id, string missionName, Enum_GuildTaskType missionType, Enum_GuildTreasure treasure, string prefabName,
        int trgBaseAmount, int trgAmount, int contribution, int[] locationList, int difficulty, int requireItemType, int requireItemID,
        int[] enemyList)
    {
        this.id = id;
        this.missionType = missionType;
        this.treasure = treasure;
        this.prefabName = prefabName ?? "";
        this.trgBaseAmount = trgBaseAmount;
        this.trgAmount = trgAmount;
        this.contribution = contribution;
        this.locationList = locationList ?? [];
        this.difficulty = difficulty;
        this.enemyList = enemyList ?? [];
        var name = missionName ?? "";
        if (requireItemID > 0)
        {
            requireItem = DataParser.GetItemData(requireItemID, requireItemType, 1);
            if (requireItem is not null) name = name.Replace("[ITEM_NAME]", requireItem.name, StringComparison.Ordinal);
        }
        this.missionName = name.Replace("[AMOUNT]", trgAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
