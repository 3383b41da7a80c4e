using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Beginner achievements. Those whose condition is a player's action the server never sees (a
/// screen opened, tips read, a move inside a battle, a chat line) are reached when the client
/// reports them; the others are reached only by the server's own records, whatever the client
/// says. A group mission is reached once every single one is. A reward is paid once, and only for
/// an achievement reached.
/// </summary>
internal static class BeginnerAchievementBook
{
    /// <summary>Reached on the client's report: inventory from the team screen, black market, chat, a unit moved, a decoration set off, help read.</summary>
    public static readonly IReadOnlySet<int> ClientActions = new HashSet<int> { 17, 20, 22, 23, 24, 27 };

    // Reached from the server's own records: a won battle; a character added to a team; a character
    // enhanced; a draw; the armor of a team changed; a mission cleared.
    static readonly Dictionary<int, string> Recorded = new()
    {
        [1] = "SELECT 1 FROM battles WHERE player_id = $p AND rewarded = 1 LIMIT 1;",
        [2] = Counted(DailyMissionBook.TeamCharacter),
        [3] = Counted(DailyMissionBook.CharacterUpgrade),
        [4] = Counted(DailyMissionBook.GachaDraw),
        [5] = Counted(DailyMissionBook.TeamArmor),
        [6] = "SELECT 1 FROM player_missions WHERE player_id = $p LIMIT 1;",
    };

    /// <summary>The type of a group mission in the game data; every other type is a single mission.</summary>
    public const int GroupType = 1;

    static string Counted(string kind) => $"SELECT 1 FROM player_daily_counts WHERE player_id = $p AND kind = '{kind}' AND amount > 0 LIMIT 1;";

    public static IReadOnlyList<ItemTriple> Rewards(JsonElement row)
    {
        static int[] Numbers(JsonElement row, string key) => row.TryGetProperty(key, out var v)
            ? (v.ValueKind == JsonValueKind.Number ? v.GetInt32().ToString(CultureInfo.InvariantCulture) : v.GetString() ?? "")
                .Split(';', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t.Trim(), CultureInfo.InvariantCulture)).ToArray()
            : [];
        int[] types = Numbers(row, "RewardItemType"), ids = Numbers(row, "RewardItemID"), amounts = Numbers(row, "RewardItemAmount");
        return Enumerable.Range(0, Math.Min(types.Length, Math.Min(ids.Length, amounts.Length)))
            .Select(i => new ItemTriple(types[i], ids[i], amounts[i])).ToList();
    }

    public static bool Reached(StoreSession s, MasterData m, long player, int id)
        => m.BeginnerGroups.Contains(id)
            ? m.BeginnerAchievements.Where(a => !m.BeginnerGroups.Contains(a)).All(a => Reached(s, m, player, a))
            : Reached(s, player, id);

    static bool Reached(StoreSession s, long player, int id)
        => Recorded.TryGetValue(id, out var sql)
            ? s.Scalar(sql, ("$p", player)) is not null
            : ClientActions.Contains(id) && s.Scalar("SELECT 1 FROM player_beginner_achievements WHERE player_id = $p AND achievement_id = $a AND reached_at IS NOT NULL;",
                ("$p", player), ("$a", id)) is not null;

    public static bool Rewarded(StoreSession s, long player, int id)
        => s.Scalar("SELECT 1 FROM player_beginner_achievements WHERE player_id = $p AND achievement_id = $a AND rewarded_at IS NOT NULL;",
            ("$p", player), ("$a", id)) is not null;

    /// <summary>{"achieve_&lt;id&gt;": 0 or 1} for every beginner achievement of the game data.</summary>
    public static JsonObject Flags(StoreSession s, MasterData m, long player, bool rewards)
    {
        var record = new JsonObject();
        foreach (int id in m.BeginnerAchievements)
            record["achieve_" + id.ToString(CultureInfo.InvariantCulture)] = (rewards ? Rewarded(s, player, id) : Reached(s, m, player, id)) ? 1 : 0;
        return record;
    }

    /// <summary>Takes a client's report; false for an achievement the client may not set, or one set already.</summary>
    public static bool Report(StoreSession s, MasterData m, long player, int id, string now)
    {
        if (!ClientActions.Contains(id) || !m.BeginnerAchievements.Contains(id) || Reached(s, m, player, id)) return false;
        s.Execute("""
            INSERT INTO player_beginner_achievements (player_id, achievement_id, reached_at) VALUES ($p, $a, $at)
            ON CONFLICT (player_id, achievement_id) DO UPDATE SET reached_at = excluded.reached_at;
            """, ("$p", player), ("$a", id), ("$at", now));
        return true;
    }

    /// <summary>Pays the reward of a reached achievement not paid yet; false changes nothing.</summary>
    public static bool Claim(StoreSession s, MasterData m, long player, int id, string now)
    {
        if (!m.BeginnerAchievements.Contains(id) || !Reached(s, m, player, id) || Rewarded(s, player, id)) return false;
        foreach (var item in m.BeginnerRewards.GetValueOrDefault(id) ?? [])
            if (!Inventory.Grant(s, m, player, item)) throw new InvalidOperationException("beginner reward " + item + " is not in the master data");
        s.Execute("""
            INSERT INTO player_beginner_achievements (player_id, achievement_id, rewarded_at) VALUES ($p, $a, $at)
            ON CONFLICT (player_id, achievement_id) DO UPDATE SET rewarded_at = excluded.rewarded_at;
            """, ("$p", player), ("$a", id), ("$at", now));
        return true;
    }
}
