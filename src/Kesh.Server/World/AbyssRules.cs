using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Api;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The abyss ladder as a player climbs it. The player's place is the highest level completed
/// (players.abyss_lvl); the current level is the next one up, or the top once it is reached. A
/// battle is started only on the current level and costs its energy; it ends once, a win
/// completing the level and granting its rewards the first time, a loss on a level that drops
/// putting the player back below its drop level. A battle may be revived for
/// <see cref="ResurrectionDiamonds"/> diamonds as often as its level allows.
/// </summary>
internal static class AbyssRules
{
    public const int ResurrectionDiamonds = 50;

    /// <summary>How many players the ranking lists.</summary>
    public const int RankSize = 20;

    public static IReadOnlyList<AbyssLevel> Ladder(ApiContext c) => c.Master.Economy(c.Content).Abyss;

    public static int Completed(StoreSession s, long player) => (int)PlayerStore.Long(s, player, "abyss_lvl");

    /// <summary>The level the player may play now; null for an empty ladder.</summary>
    public static AbyssLevel? Current(ApiContext c, long player)
    {
        var ladder = Ladder(c);
        return ladder.Count == 0 ? null : Current(ladder, Completed(c.Store, player));
    }

    static AbyssLevel Current(IReadOnlyList<AbyssLevel> ladder, int done)
    {
        for (int i = 0; i < ladder.Count; i++)
            if (ladder[i].Level > done) return ladder[i];
        return ladder[^1];
    }

    /// <summary>
    /// The player record as the game reads it: its "abysslvl" is the level the player may fight now
    /// (the screen unlocks that level and counts a win as climbed once it is passed), not the count
    /// of levels climbed that the store keeps.
    /// </summary>
    /// <remarks>The levels climbed are the record's own, read on the same snapshot: the row is not read twice.</remarks>
    public static JsonObject WithCurrentLevel(ApiContext c, JsonObject record)
    {
        var ladder = Ladder(c);
        record["abysslvl"] = ladder.Count == 0 ? 0 : Current(ladder, (int)record["abysslvl"]!.GetValue<long>()).Level;
        return record;
    }

    /// <inheritdoc cref="WithCurrentLevel(ApiContext, JsonObject)"/>
    public static PlayerRecord WithCurrentLevel(ApiContext c, PlayerRecord record)
    {
        var ladder = Ladder(c);
        record.AbyssLevel = ladder.Count == 0 ? 0 : Current(ladder, (int)record.AbyssLevel).Level;
        return record;
    }

    public static JsonArray Progress(StoreSession s, long player) => new(s.Query(
        "SELECT level, fwreward, stagereward, complete FROM player_abyss_levels WHERE player_id = $p ORDER BY level;",
        r => (JsonNode)new JsonObject
        {
            ["level"] = r.GetInt32(0), ["fwreward"] = Flag(r.GetInt32(1)), ["stagereward"] = Flag(r.GetInt32(2)), ["complete"] = Flag(r.GetInt32(3)),
        }, ("$p", player)).ToArray());

    static string Flag(int v) => v != 0 ? "true" : "false";

    /// <summary>Starts a battle on the current level: its id, or null when the level is not the current one or the energy falls short.</summary>
    public static long? Start(ApiContext c, long player, int level)
    {
        var s = c.Store;
        if (Current(c, player) is not { } current || current.Level != level) return null;
        if (PlayerStore.Real(s, player, "energy") < current.Energy) return null;
        PlayerStore.Add(s, player, "energy", -current.Energy);
        // A new start gives up any battle still open.
        s.Execute("UPDATE abyss_battles SET ended = 1 WHERE player_id = $p AND ended = 0;", ("$p", player));
        return s.Insert("INSERT INTO abyss_battles (player_id, level, started_at) VALUES ($p, $l, $at) RETURNING id;",
            ("$p", player), ("$l", level), ("$at", c.ServerNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
    }

    /// <summary>Ends the player's open battle of the level: what it granted, or null when no such battle is open.</summary>
    public static JsonObject? End(ApiContext c, long player, int level, bool won)
    {
        var s = c.Store;
        if (s.Scalar("SELECT id FROM abyss_battles WHERE player_id = $p AND level = $l AND ended = 0 ORDER BY id DESC LIMIT 1;", ("$p", player), ("$l", level)) is not long battle)
            return null;
        var rung = Ladder(c).First(l => l.Level == level);
        s.Execute("UPDATE abyss_battles SET ended = 1 WHERE id = $id;", ("$id", battle));
        var answer = new JsonObject { ["level"] = level, ["success"] = won, ["fwreward"] = new JsonArray(), ["stagereward"] = new JsonArray() };
        if (!won)
        {
            PlayerStore.Add(s, player, "abyss_fail", 1);
            if (rung.DropIfFail && rung.DropTo > 0)
            {
                PlayerStore.Set(s, player, "abyss_lvl", Math.Min(Completed(s, player), rung.DropTo - 1));
                s.Execute("UPDATE player_abyss_levels SET complete = 0 WHERE player_id = $p AND level >= $l;", ("$p", player), ("$l", rung.DropTo));
            }
            answer["abysslvl"] = Completed(s, player);
            return answer;
        }
        s.Execute("""
            INSERT INTO player_abyss_levels (player_id, level, complete) VALUES ($p, $l, 1)
            ON CONFLICT (player_id, level) DO UPDATE SET complete = 1;
            """, ("$p", player), ("$l", level));
        PlayerStore.Set(s, player, "abyss_lvl", Math.Max(Completed(s, player), level));
        Reward(c, player, level, "fwreward", rung.FirstReward, (JsonArray)answer["fwreward"]!);
        Reward(c, player, level, "stagereward", rung.StageReward, (JsonArray)answer["stagereward"]!);
        answer["abysslvl"] = Completed(s, player);
        return answer;
    }

    // Each reward is given once per level until a reset clears its flag.
    static void Reward(ApiContext c, long player, int level, string flag, ItemTriple? reward, JsonArray given)
    {
        if (reward is not { } item) return;
        var s = c.Store;
        if (Convert.ToInt32(s.Scalar($"SELECT {flag} FROM player_abyss_levels WHERE player_id = $p AND level = $l;", ("$p", player), ("$l", level)) ?? 0L,
                CultureInfo.InvariantCulture) != 0) return;
        if (!Inventory.Grant(s, c.Master, player, item)) return;
        s.Execute($"UPDATE player_abyss_levels SET {flag} = 1 WHERE player_id = $p AND level = $l;", ("$p", player), ("$l", level));
        given.Add((JsonNode)new JsonObject { ["itemtype"] = item.Type, ["item"] = item.Id, ["amount"] = item.Amount });
    }

    /// <summary>A paid revival of an open battle: "true", "false" (no such battle), "over the limit" or "dont have enough gem".</summary>
    public static string Resurrect(ApiContext c, long player, long battle)
    {
        var s = c.Store;
        var open = s.Query("SELECT level, resurrections FROM abyss_battles WHERE id = $id AND player_id = $p AND ended = 0;",
            r => (Level: r.GetInt32(0), Used: r.GetInt32(1)), ("$id", battle), ("$p", player));
        if (open.Count == 0) return "false";
        var rung = Ladder(c).FirstOrDefault(l => l.Level == open[0].Level);
        if (rung is null || open[0].Used >= rung.ContinueTime) return "over the limit";
        if (!PlayerStore.SpendDiamonds(s, player, ResurrectionDiamonds)) return "dont have enough gem";
        s.Execute("UPDATE abyss_battles SET resurrections = resurrections + 1 WHERE id = $id;", ("$id", battle));
        return "true";
    }

    public static JsonArray RewardList(ApiContext c) => new(Ladder(c).Where(l => l.FirstReward is not null).Select(l => (JsonNode)new JsonObject
    {
        ["level"] = l.Level, ["fwrewarditem"] = l.FirstReward!.Value.Id, ["fwrewarditemtype"] = l.FirstReward.Value.Type,
        ["fwrewardamount"] = l.FirstReward.Value.Amount,
    }).ToArray());

    public static JsonArray Rank(StoreSession s) => new(s.Query($"""
        SELECT p.id, p.name, p.rank, COALESCE(t.jobgenre, 0), COALESCE(g.gear_id, 0), p.character_icon, p.abyss_lvl
        FROM players p
        LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
        LEFT JOIN player_gear g ON g.id = t.gear
        WHERE p.abyss_lvl > 0
        ORDER BY p.abyss_lvl DESC, p.id
        LIMIT {RankSize};
        """, r => (JsonNode)new JsonObject
    {
        ["playerdata"] = new JsonObject
        {
            ["player_id"] = r.GetInt64(0), ["name"] = r.GetString(1), ["rank"] = r.GetInt64(2), ["jobgenre"] = r.GetInt64(3), ["joblevel"] = 1,
            ["gear_id"] = r.GetInt64(4), ["character_icon"] = r.GetInt64(5),
        },
        ["level"] = r.GetInt64(6),
    }).ToArray());
}
