using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Friendships and friend requests. A request is one row from the asker to the asked; accepting it
/// turns it into a friendship, stored both ways. Both players' friend limits ("max_fd") hold at
/// the moment of accepting, so neither side can be pushed past theirs.
/// </summary>
internal static class FriendBook
{
    // One player's public card; the team and armor are left-joined so a player without a team still shows.
    const string SummarySelect = """
        SELECT p.id, p.player_code, p.name, p.rank, coalesce(t.jobgenre, 0), coalesce(g.gear_id, 0), 1,
               p.character_icon, p.created, (SELECT max(created) FROM sessions WHERE player_id = p.id)
        FROM players p
        LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
        LEFT JOIN player_gear g ON g.id = t.gear AND g.player_id = p.id
        """;

    public static bool AreFriends(StoreSession s, long a, long b)
        => s.Scalar("SELECT 1 FROM friends WHERE player_id = $a AND friend_id = $b;", ("$a", a), ("$b", b)) is not null;

    public static bool Requested(StoreSession s, long from, long to)
        => s.Scalar("SELECT 1 FROM friend_requests WHERE player_id = $f AND friend_id = $t;", ("$f", from), ("$t", to)) is not null;

    public static long Count(StoreSession s, long player)
        => (long)s.Scalar("SELECT COUNT(*) FROM friends WHERE player_id = $p;", ("$p", player))!;

    public static long Limit(StoreSession s, long player)
        => (long)(s.Scalar("SELECT max_fd FROM players WHERE id = $p;", ("$p", player)) ?? 0L);

    /// <summary>Turns the request of <paramref name="asker"/> to <paramref name="target"/> into a friendship; false changes nothing.</summary>
    public static bool Accept(StoreSession s, long target, long asker, string now)
    {
        if (!Requested(s, asker, target) || AreFriends(s, target, asker)) return false;
        if (Count(s, target) >= Limit(s, target) || Count(s, asker) >= Limit(s, asker)) return false;
        s.Execute("DELETE FROM friend_requests WHERE (player_id = $a AND friend_id = $t) OR (player_id = $t AND friend_id = $a);",
            ("$a", asker), ("$t", target));
        s.Execute("INSERT INTO friends (player_id, friend_id, since) VALUES ($a, $t, $at), ($t, $a, $at);",
            ("$a", asker), ("$t", target), ("$at", now));
        return true;
    }

    /// <summary>Ends the friendship of the pair, or else drops the request of <paramref name="first"/> to <paramref name="second"/>.</summary>
    public static bool Remove(StoreSession s, long first, long second)
    {
        if (AreFriends(s, first, second))
        {
            s.Execute("DELETE FROM friends WHERE (player_id = $a AND friend_id = $b) OR (player_id = $b AND friend_id = $a);",
                ("$a", first), ("$b", second));
            return true;
        }
        return s.Execute("DELETE FROM friend_requests WHERE player_id = $a AND friend_id = $b;", ("$a", first), ("$b", second)) > 0;
    }

    /// <summary>The player's friends, newest friendship first.</summary>
    public static JsonArray Friends(StoreSession s, long player, bool lastSeen)
        => Summaries(s, SummarySelect + " JOIN friends f ON f.friend_id = p.id WHERE f.player_id = $p ORDER BY f.since DESC, p.id;", lastSeen, ("$p", player));

    /// <summary>Requests other players sent to this one and that wait for an answer, oldest first.</summary>
    public static JsonArray Waiting(StoreSession s, long player)
        => Summaries(s, SummarySelect + " JOIN friend_requests r ON r.player_id = p.id WHERE r.friend_id = $p ORDER BY r.requested_at, p.id;", false, ("$p", player));

    /// <summary>The player with this code, never the asker; null when there is none.</summary>
    public static JsonNode? Search(StoreSession s, long asker, string code)
        => Summaries(s, SummarySelect + " WHERE p.player_code = $c AND p.id <> $p LIMIT 1;", false, ("$c", code), ("$p", asker)).FirstOrDefault()?.DeepClone();

    /// <summary>
    /// Summary records. The plain form carries "updated_at"; the last-seen form carries
    /// "last_seen" (null for a player who never logged in) and "bm_last_update" (the account's
    /// creation) instead, as the full refresh is read.
    /// </summary>
    static JsonArray Summaries(StoreSession s, string sql, bool lastSeen, params (string, object?)[] args) => new(s.Query(sql, r =>
    {
        string created = r.GetString(8);
        string? seen = r.IsDBNull(9) ? null
            : DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(9)).ToOffset(Api.ServerClock.Offset)
                .ToString(Api.ServerClock.DateTimeFormat, CultureInfo.InvariantCulture);
        var record = new JsonObject
        {
            ["player_id"] = r.GetInt64(0), ["player_code"] = r.GetString(1), ["name"] = r.GetString(2), ["rank"] = r.GetInt64(3),
            ["jobgenre"] = r.GetInt64(4), ["joblevel"] = 1, ["gear_id"] = r.GetInt64(5), ["gear_level"] = r.GetInt64(6),
            ["character_icon"] = r.GetInt64(7),
        };
        if (lastSeen)
        {
            record["last_seen"] = seen;
            record["bm_last_update"] = created;
        }
        else record["updated_at"] = seen ?? created;
        return (JsonNode?)record;
    }, args).ToArray());
}
