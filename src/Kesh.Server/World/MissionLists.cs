using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>
/// The mission lists that follow the calendar: this period's weekly missions, and the urgent and
/// dungeon groups (a group mission of the group type with the member missions of its location),
/// each listed while now lies within the group's dates.
/// </summary>
internal static class MissionLists
{
    const int WeeklyQuest = 3, UrgentQuest = 4, MonsterSlayQuest = 6, UrgentQuestGroup = 7, MonsterSlayQuestGroup = 8, WeeklyQuestGroup = 9;
    const string DateForm = "yyyy-MM-dd HH:mm:ss";

    /// <summary>
    /// [{"id"}] of the weekly missions open now: the weekly groups, which the client shows only when
    /// the week names them, and the weekly quests that no open group holds (a group's quests show
    /// inside it, not beside it).
    /// </summary>
    public static JsonArray Week(MasterData m, DateTime now)
    {
        var open = m.Battles.Missions.Values.Where(x => x.Type is WeeklyQuest or WeeklyQuestGroup && Open(x, now)).ToList();
        var held = open.Where(x => x.Type == WeeklyQuestGroup).SelectMany(g => g.Stages).ToHashSet();
        return new(open.Where(x => x.Type == WeeklyQuestGroup || !held.Contains(x.Id)).OrderBy(x => x.Id)
            .Select(x => (JsonNode?)new JsonObject { ["id"] = x.Id }).ToArray());
    }

    public static JsonArray Urgent(MasterData m, DateTime now) => Groups(m, now, UrgentQuestGroup, UrgentQuest, withNames: false);

    public static JsonArray Dungeon(MasterData m, DateTime now) => Groups(m, now, MonsterSlayQuestGroup, MonsterSlayQuest, withNames: true);

    static JsonArray Groups(MasterData m, DateTime now, int groupType, int memberType, bool withNames)
    {
        var all = m.Battles.Missions.Values.OrderBy(x => x.Id).ToList();
        var groups = new JsonArray();
        foreach (var g in all.Where(x => x.Type == groupType && Open(x, now)))
        {
            var members = new JsonArray();
            foreach (var x in all.Where(x => x.Type == memberType && x.Location == g.Location))
            {
                var o = new JsonObject
                {
                    ["id"] = x.Id, ["fwrewarditem"] = x.FirstClear?.Id ?? 0, ["fwrewarditemtype"] = x.FirstClear?.Type ?? 0,
                    ["fwrewardamount"] = x.FirstClear?.Amount ?? 0, ["missionstage1"] = x.Stages[0], ["displaytype"] = x.Display,
                    ["location"] = x.Location, ["missiontype"] = x.Type, ["previousmission"] = x.Previous,
                };
                if (withNames) o["name"] = x.Name;
                members.Add((JsonNode)o);
            }
            var group = new JsonObject { ["id"] = g.Id };
            for (int i = 0; i < 5; i++) group["missionstage" + (i + 1)] = g.Stages[i];
            group["displaytype"] = g.Display;
            group["location"] = g.Location;
            group["missiontype"] = g.Type;
            group["previousmission"] = g.Previous;
            if (withNames) group["name"] = g.Name;
            else group["startdate"] = g.Start;
            groups.Add((JsonNode)new JsonObject { ["mission"] = members, ["group"] = new JsonObject { ["mission"] = group }, ["end"] = g.End });
        }
        return groups;
    }

    static bool Open(BattleBook.Mission x, DateTime now)
        => Parse(x.Start) is { } start && Parse(x.End) is { } end && start <= now && now < end;

    static DateTime? Parse(string text)
        => DateTime.TryParseExact(text, DateForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
