using System.Globalization;

namespace Kesh.Data;

/// <summary>One achievement: a beginner mission from the game data or a daily mission from the server.</summary>
public class AchievementData
{
    public int id { get; set; }
    public bool active { get; set; }
    public string title { get; set; }
    public string desc { get; set; }
    public Enum_AchievementType type { get; set; }
    /// <summary>An <see cref="Enum_Page"/> value the go-to button opens; 0 means none.</summary>
    public int page { get; set; }
    public List<ItemBase> rewardList { get; set; }
    /// <summary>Target count.</summary>
    public int actionCnt { get; set; }

    /// <summary>A beginner mission: title and desc are localization terms; the target count is 1.</summary>
    public AchievementData(int id, bool active, string title, string desc, Enum_AchievementType type, int page, List<ItemBase> rewardList)
    {
        this.id = id;
        this.active = active;
        this.title = LocalizationManager.GetTranslation(title ?? "");
        this.desc = LocalizationManager.GetTranslation(desc ?? "");
        this.type = type;
        this.page = page;
        this.rewardList = rewardList;
        actionCnt = 1;
    }

    /// <summary>A daily mission: always active; "{[VALUE]}" and then "[VALUE]" in the description become the target count.</summary>
    public AchievementData(int id, string title, string desc, int actionCnt, Enum_AchievementType type, int page, List<ItemBase> rewardList)
    {
        string count = actionCnt.ToString(CultureInfo.InvariantCulture);
        this.id = id;
        active = true;
        this.title = LocalizationManager.GetTranslation(title ?? "");
        this.desc = LocalizationManager.GetTranslation(desc ?? "")
            .Replace("{[VALUE]}", count, StringComparison.Ordinal).Replace("[VALUE]", count, StringComparison.Ordinal);
        this.type = type;
        this.page = page;
        this.rewardList = rewardList;
        this.actionCnt = actionCnt;
    }
}
