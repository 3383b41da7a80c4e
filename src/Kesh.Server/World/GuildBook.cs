/*
 * Reads and writes guild rows through the session it is handed and shapes them into JSON; it keeps
 * no state of its own. All is the widest path: it finds the player's guild with MemberOf, then
 * gathers Info, Members, the mission answer of GuildTasks, Effects, Applicants and SupplyTaken.
 * GuildTasks in turn calls back to Scale and Time. Join and Delete do the writing without
 * consulting the checks (Exists, NameTaken, MemberCount), so a caller that needs those runs them
 * first, with the same session.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Protocol;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>The guild records of the store and the answer shapes the client reads from them.</summary>
internal static class GuildBook
{
    /// <summary>
    /// Position is the lvl column, numbered as in GuildRights: 1 leader, 2 co-leader, 3 member.
    /// </summary>
    public readonly record struct Membership(long Guild, int Position);

    /// <summary>
    /// Formats the value as given, with no zone conversion, so pass server time. GuildTasks parses
    /// the joined text back with the same format, and Effects compares such texts in SQL, so the
    /// format must also sort in time order.
    /// </summary>
    public static string Time(DateTime t) => t.ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null for a player in no guild; without it
    /// the result would be a Membership of guild 0.
    /// </summary>
    public static Membership? MemberOf(StoreSession s, long player)
        => s.Query("SELECT guild_id, lvl FROM guild_members WHERE player_id = $p;", r => (Membership?)new Membership(r.GetInt64(0), (int)r.GetInt64(1)),
            ("$p", player)).FirstOrDefault();

    public static bool Exists(StoreSession s, long guild) => s.Scalar("SELECT 1 FROM guilds WHERE id = $g;", ("$g", guild)) is not null;

    /// <summary>
    /// An unknown guild counts 0, the same as an empty one.
    /// </summary>
    public static int MemberCount(StoreSession s, long guild) => Convert.ToInt32(s.Scalar("SELECT count(*) FROM guild_members WHERE guild_id = $g;", ("$g", guild)), CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales count from 1; a guild that is not found reads as scale 1.
    /// </summary>
    public static int Scale(StoreSession s, long guild) => Convert.ToInt32(s.Scalar("SELECT scale FROM guilds WHERE id = $g;", ("$g", guild)) ?? 1, CultureInfo.InvariantCulture);

    /// <summary>
    /// The name is not trimmed here, so pass the result of CleanText, the form to be stored.
    /// </summary>
    public static bool NameTaken(StoreSession s, string name) => s.Scalar("SELECT 1 FROM guilds WHERE name = $n;", ("$n", name)) is not null;

    /// <summary>A guild name or text as the client may send it: trimmed, not empty, within the limit and plain text (<see cref="ShownText"/>).</summary>
    public static string? CleanText(string? text, int limit, bool mayBeEmpty)
    {
        // Trimming comes before the length test, so outer spaces do not use up the limit; null is
        // handled as empty text.
        var t = (text ?? "").Trim();
        // Null means refused, while "" is a valid result when mayBeEmpty is set, so callers must
        // test for null and not for emptiness.
        if (!mayBeEmpty && t.Length == 0) return null;
        // Length counts UTF-16 units, so a character outside the basic plane, such as many emoji,
        // uses two of the limit.
        if (t.Length > limit || !ShownText.IsPlain(t)) return null;
        return t;
    }

    /// <summary>
    /// Draws until no guild has the code. Nothing is reserved, so the caller must store the code
    /// before asking for another.
    /// </summary>
    public static string NewCode(StoreSession s, Random draws)
    {
        // 32 characters, without the easily confused I, O, 0 and 1; six of them give 32^6, about
        // 1.07 billion codes.
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        while (true)
        {
            var code = new string(Enumerable.Range(0, 6).Select(_ => alphabet[draws.Next(alphabet.Length)]).ToArray());
            if (s.Scalar("SELECT 1 FROM guilds WHERE code = $c;", ("$c", code)) is null) return code;
        }
    }

    /// <summary>Makes the player a member at that position and drops every application they had.</summary>
    public static void Join(StoreSession s, long guild, long player, int position, DateTime now)
    {
        // The joined time matters later: TakeWonBattle only counts battles that ended at or after
        // it. MemberOf reads a single row, so a player must have left any earlier guild before
        // this.
        s.Execute("INSERT INTO guild_members (player_id, guild_id, lvl, joined) VALUES ($p, $g, $l, $at);",
            ("$p", player), ("$g", guild), ("$l", position), ("$at", Time(now)));
        // Clears applications to other guilds too, so the player also leaves their Applicants
        // lists.
        s.Execute("DELETE FROM guild_applications WHERE player_id = $p;", ("$p", player));
    }

    /// <summary>A guild summary as the lists and the search give it: the guild's own fields and its "data".</summary>
    public static JsonObject? Summary(StoreSession s, GuildMaster rules, long guild)
        => s.Query("""
            SELECT g.id, g.code, g.name, g.descr, g.scale,
                   (SELECT p.name FROM guild_members m JOIN players p ON p.id = m.player_id WHERE m.guild_id = g.id AND m.lvl = 1),
                   (SELECT count(*) FROM guild_members m WHERE m.guild_id = g.id)
            FROM guilds g WHERE g.id = $g;
            """, r => new JsonObject
        {
            ["name"] = r.GetString(2), ["desc"] = r.GetString(3), ["leader"] = r.IsDBNull(5) ? "" : r.GetString(5),
            ["members"] = r.GetInt64(6), ["membermax"] = GuildMaster.At(rules.MaxMember, (int)r.GetInt64(4)),
            ["data"] = new JsonObject { ["guild_id"] = r.GetInt64(0), ["scale_id"] = r.GetInt64(4), ["guild_code"] = r.GetString(1) },
        }, ("$g", guild)).FirstOrDefault();

    /// <summary>The guild info answer: a list holding the guild, with its scale's limits and next upgrade cost.</summary>
    public static JsonArray Info(StoreSession s, GuildMaster rules, long guild) => new(s.Query(
        "SELECT id, code, name, descr, notice, scale, gold, badge FROM guilds WHERE id = $g;", r =>
        {
            int scale = (int)r.GetInt64(5);
            // At the top scale there is no next upgrade, so both costs are given as 0.
            bool last = scale >= rules.Scales;
            return (JsonNode?)new JsonObject
            {
                // Limits are read at index scale - 1 but upgrade costs at index scale, since cost
                // entry i is the price of reaching scale i + 1. At scale 2 the limits come from
                // entry 1 and the cost of scale 3 from entry 2. The weekly rate goes out as a
                // percentage: 1.5 becomes 150.
                ["name"] = r.GetString(2), ["desc"] = r.GetString(3),
                ["notice"] = new JsonArray(new JsonObject { ["notice"] = r.GetString(4) }),
                ["data"] = new JsonObject
                {
                    ["guild_id"] = r.GetInt64(0), ["scale_id"] = scale, ["guild_code"] = r.GetString(1),
                    ["badge"] = r.GetInt64(7), ["gold"] = r.GetInt64(6),
                    ["scale"] = new JsonObject
                    {
                        ["member_max"] = GuildMaster.At(rules.MaxMember, scale), ["mission_max"] = GuildMaster.At(rules.MaxMission, scale),
                        ["vicemaster_max"] = GuildMaster.At(rules.MaxCoLeader, scale), ["effect_max"] = GuildMaster.At(rules.MaxEffect, scale),
                        ["upgrade_badge_req"] = last ? 0 : rules.UpgradeBadge.ElementAtOrDefault(scale),
                        ["upgrade_gold_req"] = last ? 0 : rules.UpgradeCoins.ElementAtOrDefault(scale),
                        ["weekly_mission_amount_rate"] = (int)Math.Round(GuildMaster.At(rules.WeeklyRate, scale) * 100),
                    },
                },
            };
        }, ("$g", guild)).ToArray());

    /// <summary>
    /// PlayerRecord reads these by position, 0 to 8, and Members continues at 9; adding or moving a
    /// column means renumbering both.
    /// </summary>
    const string PlayerColumns = """
        p.id, p.player_code, p.name, p.rank, coalesce(t.jobgenre, 0), coalesce(g.gear_id, 0), p.character_icon, p.created,
        (SELECT max(created) FROM sessions WHERE player_id = p.id)
        """;

    /// <summary>
    /// Left joins keep players who have no current team or no gear in it; the coalesce calls then
    /// give 0. The gear join uses t, so the order matters.
    /// </summary>
    const string PlayerJoins = """
        LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
        LEFT JOIN player_gear g ON g.id = t.gear AND g.player_id = p.id
        """;

    /// <summary>
    /// Sessions store Unix milliseconds, turned here into server time; a player without a session
    /// gets a null last_seen.
    /// </summary>
    static JsonObject PlayerRecord(System.Data.Common.DbDataReader r) => new()
    {
        ["player_id"] = r.GetInt64(0), ["player_code"] = r.GetString(1), ["name"] = r.GetString(2), ["rank"] = r.GetInt64(3),
        ["jobgenre"] = r.GetInt64(4), ["joblevel"] = 1, ["gear_id"] = r.GetInt64(5), ["gear_level"] = 1, ["character_icon"] = r.GetInt64(6),
        ["last_seen"] = r.IsDBNull(8) ? null
            : DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(8)).ToOffset(ServerClock.Offset).ToString(ServerClock.DateTimeFormat, CultureInfo.InvariantCulture),
        ["bm_last_update"] = r.GetString(7),
    };

    /// <summary>
    /// Longest-standing members come first, with the player id settling equal times so the order is
    /// stable.
    /// </summary>
    public static JsonArray Members(StoreSession s, long guild) => new(s.Query($"""
        SELECT {PlayerColumns}, m.guild_id, m.lvl, m.contribution, m.weekly_contribution
        FROM guild_members m JOIN players p ON p.id = m.player_id {PlayerJoins}
        WHERE m.guild_id = $g ORDER BY m.joined, p.id;
        """, r => (JsonNode?)new JsonObject
    {
        ["player"] = PlayerRecord(r), ["guild_id"] = r.GetInt64(9), ["lvl"] = new JsonObject { ["id"] = r.GetInt64(10) },
        ["contribution"] = r.GetInt64(11), ["weeklycontribution"] = r.GetInt64(12),
    }, ("$g", guild)).ToArray());

    public static JsonArray Applicants(StoreSession s, long guild) => new(s.Query($"""
        SELECT {PlayerColumns}
        FROM guild_applications a JOIN players p ON p.id = a.player_id {PlayerJoins}
        WHERE a.guild_id = $g ORDER BY a.applied, p.id;
        """, r => (JsonNode?)new JsonObject { ["player"] = PlayerRecord(r) }, ("$g", guild)).ToArray());

    /// <summary>The effects still running now, as the effects answer lists them.</summary>
    public static JsonArray Effects(StoreSession s, long guild, DateTime now) => new(s.Query(
        "SELECT id, effect_id, active_index, started, ends FROM guild_effects WHERE guild_id = $g AND ends > $now ORDER BY effect_id;",
        r => (JsonNode?)new JsonObject
        {
            // Start and end are passed on as stored. An effect whose end equals now is already
            // left out, because the query asks for ends later than now.
            ["id"] = r.GetInt64(0), ["guildeffect_id"] = r.GetInt64(1), ["active_index"] = r.GetInt64(2),
            ["start"] = r.GetString(3), ["end"] = r.GetString(4),
        }, ("$g", guild), ("$now", Time(now))).ToArray());

    /// <summary>
    /// Keyed by player and calendar day, not by guild, so changing guild does not open a second
    /// supply on the same day.
    /// </summary>
    public static bool SupplyTaken(StoreSession s, long player, DateTime now)
        => s.Scalar("SELECT 1 FROM guild_supply WHERE player_id = $p AND day = $d;", ("$p", player), ("$d", now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))) is not null;

    /// <summary>
    /// The player's whole guild: info, members, weekly missions, running effects,
    /// applicants (for officers) and whether today's supply was taken; none outside a guild.
    /// </summary>
    public static JsonObject? All(StoreSession s, GuildMaster rules, long player, DateTime now)
    {
        if (MemberOf(s, player) is not { } m) return null;
        // Other members get an empty applicant list, not a missing one, so the answer keeps its
        // shape.
        bool officer = GuildRights.May(m.Position, GuildRights.Action.Approve);
        return new JsonObject
        {
            ["info"] = Info(s, rules, m.Guild),
            ["guild_member_lis"] = Members(s, m.Guild),
            ["current_guildtask"] = GuildTasks.Answer(s, rules, m.Guild, player, now),
            ["current_guildeffect"] = Effects(s, m.Guild, now),
            ["guild_waitingapprove_list"] = officer ? Applicants(s, m.Guild) : new JsonArray(),
            ["is_supply_token"] = SupplyTaken(s, player, now),
        };
    }

    /// <summary>Removes the guild and everything that hangs on it.</summary>
    public static void Delete(StoreSession s, long guild)
    {
        // Table names cannot be SQL parameters, hence the fixed list; a new table with a guild_id
        // belongs here too. Supply rows are looked up by player and day, so a supply already taken
        // stays taken.
        foreach (var table in new[] { "guild_members", "guild_applications", "guild_effects", "guildtask_progress", "guildtask_chests" })
            s.Execute($"DELETE FROM {table} WHERE guild_id = $g;", ("$g", guild));
        // The guild row goes last, so rows that refer to it are gone first.
        s.Execute("DELETE FROM guilds WHERE id = $g;", ("$g", guild));
    }
}
