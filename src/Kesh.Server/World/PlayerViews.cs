using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>The records the client reads about a player: record, currency, progress, tutorial stages, mail, news.</summary>
internal static class PlayerViews
{
    /// <summary>The statement <see cref="Record"/> reads a player's record with; its parameter is $id.</summary>
    public const string RecordStatement = """
        SELECT p.id, p.player_code, p.name, p.rank, p.exp, p.team, p.energy, p.max_energy, p.sp, p.max_sp, p.max_m_inventory,
               p.max_s_inventory, p.max_g_inventory, p.max_sw_inventory, p.max_fd, p.last_mission, p.last_missionstage,
               p.illustration_char_id, p.character_icon, p.tutorial_done, p.abyss_lvl, p.abyss_fail,
               t.jobgenre, t.gear, p.energy_at, p.sp_at, j.exp
        FROM players p
        LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
        LEFT JOIN player_jobs j ON j.player_id = p.id AND j.job_id = COALESCE(t.jobgenre, 0)
        WHERE p.id = $id;
        """;

    /// <summary>The player record with energy and SP grown to <paramref name="now"/>.</summary>
    public static JsonObject Record(StoreSession s, long player, DateTimeOffset now) => RecordOf(s, player, now).ToJson();

    /// <summary>The player record with energy and SP grown to <paramref name="now"/>, as values.</summary>
    public static PlayerRecord RecordOf(StoreSession s, long player, DateTimeOffset now)
    {
        long nowMs = now.ToUnixTimeMilliseconds();
        return s.Query(RecordStatement, r => new PlayerRecord(r, nowMs), ("$id", player))[0];
    }

    /// <summary>How many other players are offered as supporters at most.</summary>
    public const int SupporterCount = 10;

    /// <summary>
    /// Other players offered as quest supporters, newest accounts first: each with the job and the
    /// armor of its selected team, and its last login as the time last seen (its account's creation
    /// before any). A player whose team has no job or no armor is not offered, since the client could
    /// not show or field them.
    /// </summary>
    public static JsonArray Supporters(StoreSession s, long player) => new(s.Query("""
        SELECT p.id, p.player_code, p.name, p.rank, t.jobgenre, g.gear_id, p.character_icon, p.created,
               (SELECT max(created) FROM sessions WHERE player_id = p.id)
        FROM players p
        JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
        JOIN player_gear g ON g.id = t.gear AND g.player_id = p.id
        WHERE p.id <> $p AND t.jobgenre > 0
        ORDER BY p.id DESC
        LIMIT $n;
        """, r => (JsonNode?)new JsonObject
    {
        ["player_id"] = r.GetInt64(0), ["player_code"] = r.GetString(1), ["name"] = r.GetString(2), ["rank"] = r.GetInt64(3),
        ["jobgenre"] = r.GetInt64(4), ["joblevel"] = 1, ["gear_id"] = r.GetInt64(5), ["gear_level"] = 1,
        ["character_icon"] = r.GetInt64(6),
        ["updated_at"] = r.IsDBNull(8) ? r.GetString(7)
                : DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(8)).ToOffset(Api.ServerClock.Offset)
                    .ToString(Api.ServerClock.DateTimeFormat, System.Globalization.CultureInfo.InvariantCulture),
    }, ("$p", player), ("$n", SupporterCount)).ToArray());

    /// <summary>An array whose first element is the wallet (the client reads only that one).</summary>
    public static JsonArray Currency(StoreSession s, long player) => new(s.Query(
        "SELECT coin, free_gem, paid_gem, character_metal, item_metal FROM players WHERE id = $id;",
        r => (JsonNode?)new JsonObject
        {
            ["normal"] = r.GetInt64(0), ["free_gem"] = r.GetInt64(1), ["paid_gem"] = r.GetInt64(2),
            ["character_metal"] = r.GetInt64(3), ["item_metal"] = r.GetInt64(4), ["hkd"] = 0,
        }, ("$id", player)).ToArray());

    public static JsonArray MissionView(StoreSession s, long player) => new(s.Query(
        "SELECT mission_id FROM player_missions WHERE player_id = $p ORDER BY mission_id;",
        r => (JsonNode?)new JsonObject { ["mission_id"] = r.GetInt64(0) }, ("$p", player)).ToArray());

    public static JsonArray StageView(StoreSession s, long player) => new(s.Query(
        "SELECT missionstage_id FROM player_stages WHERE player_id = $p ORDER BY missionstage_id;",
        r => (JsonNode?)new JsonObject { ["missionstage_id"] = r.GetInt64(0) }, ("$p", player)).ToArray());

    public static JsonArray TutorialStages(StoreSession s, long player) => new(s.Query(
        "SELECT stage FROM player_tutorial_stages WHERE player_id = $p ORDER BY seq;",
        r => (JsonNode?)new JsonObject { ["stage"] = r.GetInt64(0) }, ("$p", player)).ToArray());

    /// <summary>
    /// The notices, newest first. "title" and "content" are each notice's own texts, all a client that
    /// reads no other shows; beside them stand the texts of each language that has its own
    /// ("title_en", "content_en", "title_tc", "content_tc", "title_sc", "content_sc").
    /// </summary>
    public static JsonArray News(StoreSession s) => new(s.Query(
        "SELECT id, title, content, labeltype, date, bannerid, title_en, content_en, title_tc, content_tc, title_sc, content_sc FROM news ORDER BY date DESC, id DESC;",
        r =>
        {
            var notice = new JsonObject
            {
                ["id"] = r.GetInt64(0), ["title"] = r.GetString(1), ["content"] = r.GetString(2), ["labeltype"] = r.GetInt64(3),
                ["date"] = r.GetString(4), ["bannerid"] = r.GetInt64(5),
            };
            AddTranslations(notice, r, 6);
            return (JsonNode?)notice;
        }).ToArray());

    static readonly string[] LanguageKeys = ["title_en", "content_en", "title_tc", "content_tc", "title_sc", "content_sc"];

    /// <summary>A notice's or mail's texts per language, read from six columns from <paramref name="first"/> in the order of <see cref="LanguageKeys"/>; an empty one is left out.</summary>
    internal static void AddTranslations(JsonObject into, System.Data.Common.DbDataReader r, int first)
    {
        for (int i = 0; i < LanguageKeys.Length; i++)
        {
            string text = r.GetString(first + i);
            if (text.Length > 0) into[LanguageKeys[i]] = text;
        }
    }
}
