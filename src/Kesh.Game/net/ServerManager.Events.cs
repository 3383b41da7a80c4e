/*
 * Forwards event queries, reward claims and exchanges to eventRequestHandler, one call each. Ids
 * travel as text and are not parsed here, unlike the player ids of the battle operations, so a
 * malformed id is not stopped at this level and does not trigger failed here. Callers receive a
 * string and have to interpret it themselves.
 */
namespace Kesh.Net;

// Facade operations of events: every answer but the event materials goes to the caller as the server's text.
public sealed partial class ServerManager
{
    public void GetEventMission(Action<string>? onSuccess, Action? failed = null) => eventRequestHandler.GetEventMission(onSuccess, failed);

    public void GetEventRanking(string eventid, Action<string>? onSuccess, Action? failed = null) => eventRequestHandler.GetEventRanking(eventid, onSuccess, failed);

    public void GetEventSoloRankingReward(string eventid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetEventSoloRankingReward(eventid, onSuccess, failed);

    public void GetEventSoloScoreReward(string eventid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetEventSoloScoreReward(eventid, onSuccess, failed);

    public void GetEventExchangeList(string eventid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetEventExchangeList(eventid, onSuccess, failed);

    /// <summary>
    /// Shares the Action&lt;string&gt; shape of its neighbours although its text is not the
    /// server's raw answer, so the type alone does not warn a caller who parses it like the others.
    /// </summary>
    public void GetEventMaterialList(Action<string>? onSuccess, Action? failed = null) => eventRequestHandler.GetEventMaterialList(onSuccess, failed);

    /// <summary>
    /// Both ids are strings, so the compiler does not catch a swap; the event id comes first here
    /// and in the other per-player calls.
    /// </summary>
    public void GetPlayerEventInfo(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetPlayerEventInfo(eventid, playerid, onSuccess, failed);

    public void GetEventSoloPlayerScoreReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetEventSoloPlayerScoreReward(eventid, playerid, onSuccess, failed);

    public void GetEventSoloPlayerRankReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetEventSoloPlayerRankReward(eventid, playerid, onSuccess, failed);

    public void GetEventSoloPlayerExchangeItemRecord(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.GetPlayerExchangeEventItemRecord(eventid, playerid, onSuccess, failed);

    /// <summary>
    /// The reward id stands between the event id and the player id; keep that order, since all
    /// three are strings.
    /// </summary>
    public void ReceiveEventScoreReward(string eventid, string rewardid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.ReceiveEventSoloScoreReward(eventid, rewardid, playerid, onSuccess, failed);

    /// <summary>
    /// Takes no reward id, unlike the score reward: the event and the player are all that is passed
    /// on.
    /// </summary>
    public void ReceiveEventRankReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.ReceiveEventSoloRankReward(eventid, playerid, onSuccess, failed);

    public void ExchangeEventItem(string eventid, string rewardid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => eventRequestHandler.ExchangeEventItem(eventid, rewardid, playerid, onSuccess, failed);
}
