namespace Kesh.Net;

// Facade operations of beginner achievements and daily missions.
public sealed partial class ServerManager
{
    /// <summary>
    /// Reports a beginner achievement as reached, without waiting for the answer: only an id inside
    /// the player's list whose entry is not reached yet; anything else sends nothing.
    /// </summary>
    public void SetBeginnerAchievementData(int achievementID)
    {
        var list = Player.Instance.achievementBeginnerList;
        if (achievementID >= list.Count || !list.TryGetValue(achievementID, out bool reached) || reached) return;
        // Listed as well: nothing waits on the report, so the list is where a caller sees it went out.
        Requests.Add($"SetBeginnerAchievementData({Dec(achievementID)})");
        achievementRequestHandler.SetBeginnerData(achievementID);
    }

    public void GetBeginnerAchievementData(Action? callback, Action? failed = null) => achievementRequestHandler.GetBeginnerData(callback, failed);

    public void SetBeginnerAchievementReward(AchievementData achData, Action<bool>? cb, Action? failed = null)
        => achievementRequestHandler.GetBeginnerReward(achData, cb, failed);

    public void ReceiveAllBeginnerReward(Action<List<ItemBase>>? cb, Action? failed = null) => achievementRequestHandler.GetAllBeginnerReward(cb, failed);

    public void GetDailyAchievementData(Action? cb, Action? failed = null) => achievementRequestHandler.GetPlayerDailyMission(cb, failed);

    public void ReceiveDailyMissionReward(int achievementID, Action<bool>? cb, Action? failed = null)
        => achievementRequestHandler.ReceiveDailyReward(achievementID, cb, failed);

    public void ReceiveAllDailyMissionReward(Action<List<ItemBase>>? cb, Action? failed = null) => achievementRequestHandler.ReceiveDailyRewardAll(cb, failed);
}
