using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The events: one entry per event of the game data, open from the earliest start to the latest end
/// of the event missions (main event, monster hunt, epic), with its rewards claimable for
/// <see cref="RewardDays"/> days after. Each mission is listed with its record while it is open and
/// with null before or after its own dates.
/// </summary>
internal sealed class GetEventListCall : IApiCall
{
    public const int RewardDays = 7;

    // Mission types of an event's three lists.
    const int MainEvent = 5, MonsterHunt = 6, Epic = 10;

    public string Name => "get_event_list";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var missions = context.Master.Battles.Missions.Values.Where(m => m.Type is MainEvent or MonsterHunt or Epic).OrderBy(m => m.Id).ToList();
        var list = new JsonArray();
        if (missions.Count == 0) return ApiResult.Ok(list);
        var now = context.ServerNow;
        var start = missions.Min(m => Date(m.Start));
        var end = missions.Max(m => Date(m.End));
        foreach (int id in context.Master.Events)
        {
            JsonArray Of(int type) => new(missions.Where(m => m.Type == type).Select(m => (JsonNode)new JsonObject
            {
                ["mission_id"] = m.Id,
                ["mission"] = Date(m.Start) <= now && now <= Date(m.End) ? new JsonObject { ["id"] = m.Id, ["name"] = m.Name } : null,
            }).ToArray());
            list.Add(new JsonObject
            {
                ["id"] = id,
                ["isactive"] = 1,
                ["startdate"] = Text(start),
                ["enddate"] = Text(end),
                ["stopdate"] = Text(end.AddDays(RewardDays)),
                ["stage"] = now <= end ? "event" : "reward",
                ["mission"] = Of(MainEvent),
                ["missiongroup"] = Of(MonsterHunt),
                ["missionepic"] = Of(Epic),
            });
        }
        return ApiResult.Ok(list);
    }

    static DateTime Date(string text) => DateTime.TryParseExact(text, ServerClock.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
        ? d : DateTime.MinValue;

    static string Text(DateTime d) => d.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
}
