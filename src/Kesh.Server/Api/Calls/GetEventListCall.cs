using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The events by the server's clock: each active event with its running cycle's dates (event
/// period from "startdate" to "enddate", rewards until "stopdate"), "stage" "event" in the event
/// period and "reward" after it, and its missions, each with its record while the mission's own
/// dates hold now and null otherwise.
/// </summary>
internal sealed class GetEventListCall : IApiCall
{
    public string Name => "get_event_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var list = new JsonArray();
        var now = context.ServerNow;
        var missions = EventRules.Missions(context.Master);
        foreach (var e in context.Master.EventBook.Events)
        {
            var period = EventBook.PeriodAt(e, now);
            JsonArray Of(int type) => new(missions.Where(m => m.Type == type).Select(m => (JsonNode)new JsonObject
            {
                ["mission_id"] = m.Id,
                ["mission"] = Date(m.Start) <= now && now <= Date(m.End) ? new JsonObject { ["id"] = m.Id, ["name"] = m.Name } : null,
            }).ToArray());
            list.Add((JsonNode)new JsonObject
            {
                ["id"] = e.Id,
                ["name"] = e.Name,
                ["isactive"] = e.Active ? 1 : 0,
                ["startdate"] = Text(period.Start),
                // The last second of each period, as the dates are shown by day.
                ["enddate"] = Text(period.End.AddSeconds(-1)),
                ["stopdate"] = Text(period.Stop.AddSeconds(-1)),
                ["stage"] = period.InEventPeriod(now) ? "event" : "reward",
                ["mission"] = Of(EventRules.MainEvent),
                ["missiongroup"] = Of(EventRules.MonsterHunt),
                ["missionepic"] = Of(EventRules.Epic),
            });
        }
        return ApiResult.Ok(list);
    }

    static DateTime Date(string text) => DateTime.TryParseExact(text, ServerClock.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
        ? d : DateTime.MinValue;

    static string Text(DateTime d) => d.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
}
