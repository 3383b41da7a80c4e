namespace Kesh.Net;

public sealed partial class ServerManager
{
    /// <summary>
    /// Reports a beginner achievement as reached, without waiting for the answer: only an id inside the
    /// player's list whose entry is not reached yet; anything else sends nothing. Not sent yet: recorded.
    /// </summary>
    public void SetBeginnerAchievementData(int achievementID)
    {
        var list = Player.Instance.achievementBeginnerList;
        if (achievementID >= list.Count || !list.TryGetValue(achievementID, out bool reached) || reached) return;
        Requests.Add($"SetBeginnerAchievementData({Dec(achievementID)})");
    }
}
