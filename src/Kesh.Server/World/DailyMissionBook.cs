using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>A daily mission of the game data; <see cref="Kind"/> names what its count counts.</summary>
internal sealed record DailyMission(int Id, bool Active, string Kind, int Amount, IReadOnlyList<ItemTriple> Rewards, JsonObject Definition);

/// <summary>
/// Daily missions. Progress comes only from the server's own records within the server's day
/// (UTC+8): battles it recorded as won, stages those battles cleared, and the energy, enhancements
/// and draws it counted when it took them. A reward is paid once per mission and day, and only
/// when the count reaches the target.
/// </summary>
internal static class DailyMissionBook
{
    public const string BattleWin = "battle_win", StageClear = "stage_clear", Energy = "energy",
        CharacterUpgrade = "character_upgrade", GachaDraw = "gacha_draw", All = "all";

    /// <summary>Counted for the beginner achievements only: characters added to a team, a team's armor changed.</summary>
    public const string TeamCharacter = "team_character", TeamArmor = "team_armor";

    static readonly HashSet<string> Kinds = [BattleWin, StageClear, Energy, CharacterUpgrade, GachaDraw, All];

    public static DailyMission Read(JsonElement row)
    {
        int id = row.GetProperty("id").GetInt32();
        string kind = row.GetProperty("kind").GetString() ?? "";
        if (!Kinds.Contains(kind)) throw new InvalidOperationException($"daily mission {id} counts an unknown kind \"{kind}\"");
        int[] types = Numbers(row, "reward_itemtype"), ids = Numbers(row, "reward_item"), amounts = Numbers(row, "reward_amount");
        if (ids.Length != types.Length || amounts.Length != types.Length)
            throw new InvalidOperationException($"daily mission {id} has reward lists of different lengths");
        var definition = new JsonObject();
        foreach (var p in row.EnumerateObject())
            if (p.Name != "kind") definition[p.Name] = JsonNode.Parse(p.Value.GetRawText());
        return new DailyMission(id, row.GetProperty("active").GetInt32() == 1, kind, row.GetProperty("amount").GetInt32(),
            Enumerable.Range(0, types.Length).Select(i => new ItemTriple(types[i], ids[i], amounts[i])).ToList(), definition);
    }

    static int[] Numbers(JsonElement row, string key) => row.TryGetProperty(key, out var v)
        ? (v.ValueKind == JsonValueKind.Number ? v.GetInt32().ToString(CultureInfo.InvariantCulture) : v.GetString() ?? "")
            .Split(';', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t.Trim(), CultureInfo.InvariantCulture)).ToArray()
        : [];

    /// <summary>The server day a moment falls in, as yyyy-MM-dd in UTC+8.</summary>
    public static string Day(DateTimeOffset now) => now.ToOffset(ServerClock.Offset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    static (long From, long To) DayRange(DateTimeOffset now)
    {
        var local = now.ToOffset(ServerClock.Offset);
        var start = new DateTimeOffset(local.Date, ServerClock.Offset);
        return (start.ToUnixTimeMilliseconds(), start.AddDays(1).ToUnixTimeMilliseconds());
    }

    /// <summary>Adds to today's count of a kind the server took itself (energy, an enhancement, draws).</summary>
    public static void Count(StoreSession s, long player, string kind, int amount, DateTimeOffset now)
    {
        if (amount <= 0) return;
        s.Execute("""
            INSERT INTO player_daily_counts (player_id, day, kind, amount) VALUES ($p, $d, $k, $a)
            ON CONFLICT (player_id, day, kind) DO UPDATE SET amount = player_daily_counts.amount + excluded.amount;
            """, ("$p", player), ("$d", Day(now)), ("$k", kind), ("$a", amount));
    }

    /// <summary>The player's count of a mission today.</summary>
    public static long Done(StoreSession s, MasterData m, long player, DailyMission mission, DateTimeOffset now)
    {
        var (from, to) = DayRange(now);
        switch (mission.Kind)
        {
            case BattleWin:
                return Convert.ToInt64(s.Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p AND rewarded = 1 AND ended_at >= $f AND ended_at < $t;",
                    ("$p", player), ("$f", from), ("$t", to)) ?? 0L);
            case StageClear:
                return Convert.ToInt64(s.Scalar("SELECT COUNT(DISTINCT stage_id) FROM battles WHERE player_id = $p AND rewarded = 1 AND ended_at >= $f AND ended_at < $t;",
                    ("$p", player), ("$f", from), ("$t", to)) ?? 0L);
            case All:
                // The group mission counts the day's other active missions whose target is reached.
                return m.DailyMissions.Count(o => o.Active && o.Kind != All && Done(s, m, player, o, now) >= o.Amount);
            default:
                return Convert.ToInt64(s.Scalar("SELECT amount FROM player_daily_counts WHERE player_id = $p AND day = $d AND kind = $k;",
                    ("$p", player), ("$d", Day(now)), ("$k", mission.Kind)) ?? 0L);
        }
    }

    public static bool Rewarded(StoreSession s, long player, int mission, DateTimeOffset now)
        => s.Scalar("SELECT 1 FROM player_daily_rewards WHERE player_id = $p AND day = $d AND mission_id = $m;",
            ("$p", player), ("$d", Day(now)), ("$m", mission)) is not null;

    /// <summary>The answer of the list: one element per mission with today's count and reward flag.</summary>
    public static JsonArray List(StoreSession s, MasterData m, long player, DateTimeOffset now)
    {
        var list = new JsonArray();
        foreach (var mission in m.DailyMissions)
            list.Add((JsonNode)new JsonObject
            {
                ["dailymission"] = mission.Definition.DeepClone(),
                ["done_amount"] = Done(s, m, player, mission, now),
                ["rewarded"] = Rewarded(s, player, mission.Id, now),
            });
        return list;
    }

    /// <summary>Pays today's reward of an active mission whose target is reached and not paid yet; false changes nothing.</summary>
    public static bool Claim(StoreSession s, MasterData m, long player, int id, DateTimeOffset now, string stamp)
    {
        if (m.DailyMissions.FirstOrDefault(d => d.Id == id) is not { Active: true } mission
            || Rewarded(s, player, id, now) || Done(s, m, player, mission, now) < mission.Amount) return false;
        foreach (var item in mission.Rewards)
            if (!Inventory.Grant(s, m, player, item)) throw new InvalidOperationException("daily mission reward " + item + " is not in the master data");
        s.Execute("INSERT INTO player_daily_rewards (player_id, day, mission_id, rewarded_at) VALUES ($p, $d, $m, $at);",
            ("$p", player), ("$d", Day(now)), ("$m", id), ("$at", stamp));
        return true;
    }
}
