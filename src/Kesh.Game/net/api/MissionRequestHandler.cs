using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The calendar's mission lists (this period's weekly mission ids, the urgent and the dungeon
/// groups) and the daily-mission kill report. Owned by the server facade. A group list holds its
/// member missions in answer order and then the group's own record, last. A refused answer
/// ("false") or one that cannot be read reaches the caller's failure continuation, and the stored
/// lists keep what they held.
/// </summary>
public sealed class MissionRequestHandler
{
    const string EarliestDate = "0001-01-01 00:00:00";

    /// <summary>The caller of the last week-mission request; kept after the answer, so the player sync's list reaches it too.</summary>
    public Action<List<int>>? cbGetWeekMission;

    /// <summary>The caller of the last urgent request; kept after the answer.</summary>
    public Action<List<MissionData>>? cbGetUrgentMission;

    public void GetWeekMission(Action<List<int>>? onSuccess, Action? failed = null)
    {
        cbGetWeekMission = onSuccess;
        HandlerReply.Send(ServerURLHandler.URL_GET_WEEKMISSION, text => { if (!OnGetWeekMissionSuccess(text)) failed?.Invoke(); }, failed);
    }

    /// <summary>
    /// Reads a week-mission list ([{"id"}], ids as numbers or texts) into <see cref="GameData.weekMissionList"/>
    /// and tells the kept caller. False, with nothing changed, for a refusal or an unreadable list.
    /// </summary>
    public bool OnGetWeekMissionSuccess(string? result)
    {
        if (IsRefusal(result)) return false;
        var ids = new List<int>();
        try
        {
            var array = JsonRead.Parse(result) as JsonArray ?? throw new FormatException("not an array");
            foreach (var entry in JsonRead.Objects(array, "week mission"))
                ids.Add(StrictId(JsonRead.Text(entry, "id")) ?? throw new FormatException("an id is not a whole number"));
        }
        catch (FormatException e)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[MissionRequestHandler] week missions not read: " + e.Message);
            return false;
        }
        GameData.weekMissionList = ids;
        cbGetWeekMission?.Invoke(ids);
        return true;
    }

    public void GetUrgentMission(Action<List<MissionData>>? onSuccess, Action? failed = null)
    {
        cbGetUrgentMission = onSuccess;
        HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_GET_URGENTMISSION).Add("player_id", Player.OwnId).ToString(),
            text => GetUrgentMissionOnSuccess(text, failed), failed);
    }

    /// <summary>The first urgent group (its members, then its record) to the kept caller; an empty answer gives an empty list.</summary>
    public void GetUrgentMissionOnSuccess(string? result, Action? failed = null)
    {
        if (ReadGroups(result, urgent: true, failed) is not { } groups) return;
        cbGetUrgentMission?.Invoke(groups.Count > 0 ? groups[0] : new List<MissionData>());
    }

    /// <summary>Every dungeon group; requests may overlap, each answer reaches its own caller.</summary>
    public void GetDungeonMission(Action<List<List<MissionData>>>? onSuccess, Action? failed = null)
        => HandlerReply.Send(ServerURLHandler.URL_GET_DUNGEONMISSION, text =>
        {
            if (ReadGroups(text, urgent: false, failed) is { } groups) onSuccess?.Invoke(groups);
        }, failed);

    /// <summary>
    /// Reports the enemies defeated in a won battle, by enemy id in the order they were first
    /// met; nothing is sent for an empty map, and the answer is not read.
    /// </summary>
    public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> _enemies, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(_enemies);
        if (_enemies.Count == 0) return;
        // The first pair starts with "&" right after the "?", as this call has always been written.
        var url = new QueryBuilder(ServerURLHandler.URL_DM_BATTLE_ENEMY_KILL + "&")
            .Add("enemy_id", string.Join(";", _enemies.Keys.Select(Dec)))
            .Add("amount", string.Join(";", _enemies.Values.Select(Dec)))
            .Add("player_id", Player.OwnId);
        HandlerReply.Send(url.ToString(), _ => { }, failed);
    }

    List<List<MissionData>>? ReadGroups(string? result, bool urgent, Action? failed)
    {
        if (IsRefusal(result))
        {
            failed?.Invoke();
            return null;
        }
        try
        {
            var array = JsonRead.Parse(result) as JsonArray ?? throw new FormatException("not an array");
            var groups = new List<List<MissionData>>();
            foreach (var group in JsonRead.Objects(array, "mission group"))
            {
                var list = JsonRead.Objects(JsonRead.Array(group, "mission"), "member mission").Select(m => Member(m, urgent)).ToList();
                var record = JsonRead.Object(JsonRead.Object(group, "group"), "mission") ?? throw new FormatException("a group without its mission");
                list.Add(Group(record, JsonRead.Text(group, "end"), urgent));
                groups.Add(list);
            }
            return groups;
        }
        catch (FormatException e)
        {
            HandlerReply.Refuse(nameof(MissionRequestHandler), (urgent ? "urgent" : "dungeon") + " missions not read: " + e.Message, failed);
            return null;
        }
    }

    static MissionData Member(JsonObject m, bool urgent)
    {
        int id = JsonRead.Int(m, "id");
        var reward = DataParser.GetItemData(JsonRead.Int(m, "fwrewarditem"), JsonRead.Int(m, "fwrewarditemtype"), 1);
        if (reward is not null) reward.amount = JsonRead.Int(m, "fwrewardamount");
        var drops = GameManager.dbCenter.GetMissionDropItem(id)
            .Select(d => new MissionData.RewardItem(d.id, DataParser.GetItemData(d.itemId, d.itemtypeId, 1), d.israre, d.chance)).ToList();
        var stages = new List<MissionStageData>();
        if (DataParser.GetMissionStage(JsonRead.Int(m, "missionstage1")) is { } stage) stages.Add(stage);
        var earliest = GameCenter.GetDateTimeFromString(EarliestDate);
        return new MissionData(id, Name(m, urgent), GameData.GetLocationData(JsonRead.Int(m, "location")), (Enum_MissionType)JsonRead.Int(m, "missiontype"),
            JsonRead.Int(m, "previousmission"), reward, drops, earliest, earliest, stages, (Enum_MissionDisplay)JsonRead.Int(m, "displaytype"));
    }

    static MissionData Group(JsonObject g, string? end, bool urgent)
    {
        var stages = new List<MissionStageData>();
        for (int i = 1; i <= 5; i++)
            if (JsonRead.Int(g, "missionstage" + Dec(i)) is int id and not 0 && DataParser.GetMissionStage(id) is { } stage) stages.Add(stage);
        // Dungeon groups carry no start: they count as started when the answer is read.
        var start = urgent ? Date(JsonRead.Text(g, "startdate")) : World.Current.WallClock.Now;
        return new MissionData(JsonRead.Int(g, "id"), Name(g, urgent), GameData.GetLocationData(JsonRead.Int(g, "location")),
            (Enum_MissionType)JsonRead.Int(g, "missiontype"), JsonRead.Int(g, "previousmission"), null, new List<MissionData.RewardItem>(),
            start, Date(end), stages, (Enum_MissionDisplay)JsonRead.Int(g, "displaytype"));
    }

    static string Name(JsonObject m, bool urgent)
        => urgent ? LocalizationManager.GetTranslation("Data/Mission/Name/" + Dec(JsonRead.Int(m, "id"))) : JsonRead.Text(m, "name") ?? "";

    static DateTime Date(string? text)
        => text is not null && DateTime.TryParseExact(text.Replace("\"", "", StringComparison.Ordinal), "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var d) ? d : throw new FormatException("\"" + text + "\" is no date");

    static bool IsRefusal(string? result)
    {
        if (HandlerReply.Bare(result) != "false") return false;
        EngineLog.Log("Error");
        return true;
    }

    static int? StrictId(string? text)
    {
        var bare = HandlerReply.Bare(text).Trim();
        return bare.Length > 0 && bare.All(char.IsAsciiDigit) && int.TryParse(bare, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;
    }
}
