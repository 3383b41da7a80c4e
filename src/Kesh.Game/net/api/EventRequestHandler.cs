using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Analytics;

namespace Kesh.Net.Api;

/// <summary>
/// Events: list, rankings, rewards, exchanges, materials and the player's records. Owned by the
/// server facade; it keeps nothing between calls. Answers of the call's own forms go to the caller
/// (the event screens parse them), except the player's event materials, read into the inventory
/// here; any other answer reaches the failure continuation. The
/// three claims record their analytics event before they are sent, whatever the answer.
/// </summary>
public sealed class EventRequestHandler
{
    public void GetEventMission(Action<string>? onSuccess, Action? failed = null) => Pass(ServerURLHandler.URL_GET_EVENTMISSION, ServerURLHandler.URL_GET_EVENTMISSION, onSuccess, failed);

    public void GetEventRanking(string eventid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTRANKING, Q(ServerURLHandler.URL_GET_EVENTRANKING).Add("event_id", eventid).ToString(), onSuccess, failed);

    public void GetEventSoloRankingReward(string eventid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTSOLORANKINGREWARD, Q(ServerURLHandler.URL_GET_EVENTSOLORANKINGREWARD).Add("event_id", eventid).ToString(), onSuccess, failed);

    public void GetEventSoloScoreReward(string eventid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTSOLOSCOREREWARD, Q(ServerURLHandler.URL_GET_EVENTSOLOSCOREREWARD).Add("event_id", eventid).ToString(), onSuccess, failed);

    public void GetEventExchangeList(string eventid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTITEMEXCHANGE, Q(ServerURLHandler.URL_GET_EVENTITEMEXCHANGE).Add("event_id", eventid).ToString(), onSuccess, failed);

    public void GetEventMaterialList(Action<string>? onSuccess, Action? failed = null) => Pass(ServerURLHandler.URL_GET_EVENTMATERIALLIST, ServerURLHandler.URL_GET_EVENTMATERIALLIST, onSuccess, failed);

    public void GetPlayerEventMaterialList(string playerid, Action? failed = null)
        => HandlerReply.Send(Q(ServerURLHandler.URL_GET_PLAYEREVENTMATERIALLIST).Add("player_id", playerid).ToString(),
            text =>
            {
                if (AnswerForms.Understood(ServerURLHandler.URL_GET_PLAYEREVENTMATERIALLIST, text, nameof(EventRequestHandler), failed)
                    && !GetPlayerEventMaterialListResult(text)) failed?.Invoke();
            }, failed);

    /// <summary>
    /// The owned event materials replace the inventory's whole, one entry per element in answer
    /// order (an empty list included); an id the master data lacks is skipped (logged). An answer
    /// that is not a list of usable records keeps the list in hand (logged, false).
    /// </summary>
    public bool GetPlayerEventMaterialListResult(string? result)
    {
        var list = new List<EventMaterial>();
        try
        {
            if (JsonRead.Parse(result) is not JsonArray array) throw new FormatException("not a list");
            foreach (var r in JsonRead.Objects(array, "event material"))
            {
                int amount = JsonRead.Int(r, "amount");
                if (amount < 0) throw new FormatException("a negative amount");
                if (DataParser.GetEventMaterialData(JsonRead.Int(r, "eventmaterial_id")) is not { } material) continue;
                material.amount = amount;
                list.Add(material);
            }
        }
        catch (FormatException e)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[EventRequestHandler] event materials not read: " + e.Message);
            return false;
        }
        Player.Inventory.eventMaterialList = list;
        return true;
    }

    public void GetPlayerEventInfo(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_PLAYEREVENTINFO, PlayerFirst(ServerURLHandler.URL_GET_PLAYEREVENTINFO, playerid, eventid), onSuccess, failed);

    public void GetEventSoloPlayerScoreReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTSOLOPLAYERSCOREREWARD, PlayerFirst(ServerURLHandler.URL_GET_EVENTSOLOPLAYERSCOREREWARD, playerid, eventid), onSuccess, failed);

    public void GetEventSoloPlayerRankReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTSOLOPLAYERRANKREWARD, PlayerFirst(ServerURLHandler.URL_GET_EVENTSOLOPLAYERRANKREWARD, playerid, eventid), onSuccess, failed);

    public void GetPlayerExchangeEventItemRecord(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
        => Pass(ServerURLHandler.URL_GET_EVENTEXCHANGEPLAYERRECORD, PlayerFirst(ServerURLHandler.URL_GET_EVENTEXCHANGEPLAYERRECORD, playerid, eventid), onSuccess, failed);

    public void ReceiveEventSoloScoreReward(string eventid, string rewardid, string playerid, Action<string>? onSuccess, Action? failed = null)
    {
        UserEventManager.Instance?.EventGetReward(Number(eventid), "score");
        Claim(ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERSCOREREWARD, PlayerFirst(ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERSCOREREWARD, playerid, eventid).Add("reward_id", rewardid), onSuccess, failed);
    }

    // The one call that names the event first.
    public void ReceiveEventSoloRankReward(string eventid, string playerid, Action<string>? onSuccess, Action? failed = null)
    {
        UserEventManager.Instance?.EventGetReward(Number(eventid), "rank");
        Claim(ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERRANKREWARD, Q(ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERRANKREWARD).Add("event_id", eventid).Add("player_id", playerid), onSuccess, failed);
    }

    public void ExchangeEventItem(string eventid, string rewardid, string playerid, Action<string>? onSuccess, Action? failed = null)
    {
        UserEventManager.Instance?.EventExchangeItem(Number(eventid), Number(rewardid));
        Claim(ServerURLHandler.URL_RECEIVED_EXCHANGEEVENTITEM, PlayerFirst(ServerURLHandler.URL_RECEIVED_EXCHANGEEVENTITEM, playerid, eventid).Add("reward_id", rewardid), onSuccess, failed);
    }

    static QueryBuilder Q(string path) => new(path);

    static QueryBuilder PlayerFirst(string path, string playerid, string eventid) => Q(path).Add("player_id", playerid).Add("event_id", eventid);

    static void Pass(string call, QueryBuilder query, Action<string>? onSuccess, Action? failed) => Pass(call, query.ToString(), onSuccess, failed);

    // The event screens parse the text themselves; only an answer of the call's forms reaches them.
    static void Pass(string call, string url, Action<string>? onSuccess, Action? failed)
        => HandlerReply.Send(url, AnswerForms.Passed(call, nameof(EventRequestHandler), onSuccess, failed), failed);

    // A claim or exchange answers true or false, which its caller reads; any other answer grants
    // nothing and ends in the failure continuation.
    static void Claim(string call, QueryBuilder query, Action<string>? onSuccess, Action? failed)
        => HandlerReply.Send(query.ToString(), text =>
        {
            if (AnswerForms.Read(call, text) == AnswerForms.Verdict.Nonsense)
                HandlerReply.Refuse(nameof(EventRequestHandler), "claim answer not understood: " + HandlerReply.Shown(text), failed);
            else onSuccess?.Invoke(text);
        }, failed);

    static int Number(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
