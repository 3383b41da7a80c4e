namespace Kesh.Analytics;

public sealed partial class UserEventManager
{
    /// <summary>An event reward claimed, by how it was earned ("score" or "rank").</summary>
    public void EventGetReward(int eventid, string method)
        => MarkEvent("event_reward", new Dictionary<string, object> { ["event_id"] = eventid, ["method"] = method });
}
