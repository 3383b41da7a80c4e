namespace Kesh.Model;

/// <summary>The player's progress on one daily achievement.</summary>
public class PlayerAchievementRecord(AchievementData data, int actionCnt, bool rewardGet)
{
    public AchievementData data = data;
    /// <summary>Actions done so far.</summary>
    public int actionCnt = actionCnt;
    public bool rewardGet = rewardGet;
}
