using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The stored battles of a player: started with energy paid, ended once, and then rewarded, given
/// experience and counted for kills once each. The report calls name no battle, so each takes the
/// player's latest battle.
/// </summary>
internal static class BattleLedger
{
    /// <summary>Diamonds one resurrection costs.</summary>
    public const int ResurrectionCost = 50;

    /// <summary>How far a report's experience and rank points may exceed the stage's own (bonuses, in percent).</summary>
    public const int BonusCapPercent = 100;

    /// <summary>The mission type of the main story.</summary>
    const int MainQuestType = 1;

    public sealed record Battle(long Id, int Mission, int Stage, int Resurrections);

    public static long Start(StoreSession s, long player, int mission, int stage, int supporter, DateTimeOffset now)
    {
        return s.Insert("INSERT INTO battles (player_id, mission_id, stage_id, supporter_id, started_at) VALUES ($p, $m, $s, $sup, $t) RETURNING id;",
            ("$p", player), ("$m", mission), ("$s", stage), ("$sup", supporter), ("$t", now.ToUnixTimeMilliseconds()));
    }

    /// <summary>Battles of the stage the player started since the start of the server's day (UTC+8).</summary>
    public static long StartedToday(StoreSession s, long player, int stage, DateTimeOffset now)
    {
        var local = now.ToOffset(Kesh.Server.Api.ServerClock.Offset);
        var dayStart = new DateTimeOffset(local.Date, Kesh.Server.Api.ServerClock.Offset);
        return Convert.ToInt64(s.Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p AND stage_id = $s AND started_at >= $t;",
            ("$p", player), ("$s", stage), ("$t", dayStart.ToUnixTimeMilliseconds())) ?? 0L);
    }

    /// <summary>The player's latest battle of the stage not yet ended, or null.</summary>
    public static Battle? Open(StoreSession s, long player, int mission, int stage)
        => One(s, "SELECT id, mission_id, stage_id, resurrections FROM battles WHERE player_id = $p AND mission_id = $m AND stage_id = $s AND ended_at IS NULL ORDER BY id DESC LIMIT 1;",
            ("$p", player), ("$m", mission), ("$s", stage));

    /// <summary>The battle of that id when it is the player's and not yet ended, or null.</summary>
    public static Battle? OpenById(StoreSession s, long player, long id)
        => One(s, "SELECT id, mission_id, stage_id, resurrections FROM battles WHERE player_id = $p AND id = $id AND ended_at IS NULL;",
            ("$p", player), ("$id", id));

    /// <summary>
    /// The player's latest battle when it has ended and its <paramref name="flag"/> report is still
    /// due, or null: a report belongs to the battle just won, never to an older one or one under way.
    /// </summary>
    public static Battle? Due(StoreSession s, long player, Report flag)
        => One(s, $"SELECT id, mission_id, stage_id, resurrections FROM battles WHERE id = (SELECT MAX(id) FROM battles WHERE player_id = $p) AND ended_at IS NOT NULL AND {Column(flag)} = 0;",
            ("$p", player));

    /// <summary>The player's latest battle not yet ended, of any stage, or null.</summary>
    public static Battle? Latest(StoreSession s, long player)
        => One(s, "SELECT id, mission_id, stage_id, resurrections FROM battles WHERE player_id = $p AND ended_at IS NULL ORDER BY id DESC LIMIT 1;", ("$p", player));

    public static void End(StoreSession s, long battle, DateTimeOffset now)
        => s.Execute("UPDATE battles SET ended_at = $t WHERE id = $id;", ("$t", now.ToUnixTimeMilliseconds()), ("$id", battle));

    public static void Mark(StoreSession s, long battle, Report flag)
        => s.Execute($"UPDATE battles SET {Column(flag)} = 1 WHERE id = $id;", ("$id", battle));

    public enum Report { Reward, Experience, Kills }

    static string Column(Report flag) => flag switch
    {
        Report.Reward => "rewarded",
        Report.Experience => "exp_given",
        _ => "kills_given",
    };

    static Battle? One(StoreSession s, string sql, params (string, object?)[] args)
        => s.Query(sql, r => new Battle(r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3)), args).FirstOrDefault();

    /// <summary>The mission and stage when the stage is one of the mission's; null otherwise.</summary>
    public static (BattleBook.Mission Mission, BattleBook.Stage Stage)? StageOf(MasterData m, int? mission, int? stage)
    {
        if (mission is not { } mid || stage is not { } sid) return null;
        if (!m.Battles.Missions.TryGetValue(mid, out var mi) || !mi.Stages.Contains(sid) || !m.Battles.Stages.TryGetValue(sid, out var st)) return null;
        return (mi, st);
    }

    /// <summary>A mission is open once the mission before it is completed (or when it has none).</summary>
    public static bool Unlocked(StoreSession s, long player, BattleBook.Mission mission)
        => mission.Previous == 0 || Completed(s, player, mission.Previous);

    static bool Completed(StoreSession s, long player, int mission)
        => s.Scalar("SELECT 1 FROM player_missions WHERE player_id = $p AND mission_id = $m;", ("$p", player), ("$m", mission)) != null;

    /// <summary>
    /// Records the stage as cleared; once every stage of the mission is, the mission is completed
    /// and its first-clear reward given, the first time only.
    /// </summary>
    public static void Clear(StoreSession s, MasterData m, long player, BattleBook.Mission mission, int stage)
    {
        bool first = s.Execute("INSERT INTO player_stages (player_id, missionstage_id) VALUES ($p, $s) ON CONFLICT DO NOTHING;", ("$p", player), ("$s", stage)) == 1;
        // The player's place in the main story moves with each main stage cleared for the first time;
        // the client steps on from it to the next stage, and its walk-through stages are keyed by it.
        if (first && mission.Type == MainQuestType)
            s.Execute("UPDATE players SET last_mission = $m, last_missionstage = $s WHERE id = $p;", ("$m", mission.Id), ("$s", stage), ("$p", player));
        foreach (int other in mission.Stages.Where(id => id != 0 && m.Battles.Stages.ContainsKey(id)))
            if (s.Scalar("SELECT 1 FROM player_stages WHERE player_id = $p AND missionstage_id = $s;", ("$p", player), ("$s", other)) is null) return;
        if (s.Execute("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, $m) ON CONFLICT DO NOTHING;", ("$p", player), ("$m", mission.Id)) == 1
            && mission.FirstClear is { } reward)
            Inventory.Grant(s, m, player, reward);
    }

    /// <summary>The level a total reaches in a table of level-ending totals, and the total kept (clamped to the last row's).</summary>
    public static (int Level, long Exp) Reach<T>(IReadOnlyList<T> rows, Func<T, (int Level, int Total)> row, long exp)
    {
        if (rows.Count == 0) return (1, exp);
        foreach (var r in rows)
        {
            var (level, total) = row(r);
            if (exp < total) return (level, exp);
        }
        var last = row(rows[^1]);
        return (last.Level, Math.Min(exp, last.Total));
    }

    public static long WithBonusCap(long value) => value + value * BonusCapPercent / 100;
}
