using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// The weekly guild missions of the store. A week starts on Monday, server time; progress, unlocks
/// and chests belong to the week they happened in, so a new week starts every mission locked.
/// </summary>
internal static class GuildTasks
{
    /// <summary>The mission type of free quests: their cleared stages count for free-quest steps.</summary>
    const int FreeQuestMissionType = 2;

    public sealed record Progress(int UnlockIndex, int Range, int Processed, bool Complete);

    public static DateTime WeekStart(DateTime now) => now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));

    static string Week(DateTime now) => WeekStart(now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A step's target: its base amount scaled by the guild scale's weekly rate, at least 1.</summary>
    public static int Target(GuildMaster rules, int scale, GuildTaskStep step)
        => Math.Max(1, (int)Math.Round(step.BaseAmount * GuildMaster.At(rules.WeeklyRate, scale), MidpointRounding.AwayFromZero));

    public static Progress? Of(StoreSession s, long guild, int taskList, DateTime now)
        => s.Query("SELECT unlock_index, range, processed, complete FROM guildtask_progress WHERE guild_id = $g AND week = $w AND tasklist_id = $t;",
            r => new Progress((int)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), r.GetInt64(3) != 0),
            ("$g", guild), ("$w", Week(now)), ("$t", taskList)).FirstOrDefault();

    public static int UnlockedCount(StoreSession s, long guild, DateTime now)
        => Convert.ToInt32(s.Scalar("SELECT count(*) FROM guildtask_progress WHERE guild_id = $g AND week = $w;", ("$g", guild), ("$w", Week(now))), CultureInfo.InvariantCulture);

    public static void Unlock(StoreSession s, long guild, int taskList, int index, DateTime now)
        => s.Execute("INSERT INTO guildtask_progress (guild_id, week, tasklist_id, unlock_index) VALUES ($g, $w, $t, $i);",
            ("$g", guild), ("$w", Week(now)), ("$t", taskList), ("$i", index));

    /// <summary>
    /// Adds to the current step of every running mission whose step <paramref name="counts"/> (the
    /// amount it takes, 0 for none). A step reached moves the mission on with a fresh count; the
    /// seventh completes it. True when any mission moved.
    /// </summary>
    public static bool Advance(StoreSession s, GuildMaster rules, long guild, DateTime now, Func<GuildTaskStep, int> counts)
    {
        int scale = GuildBook.Scale(s, guild);
        bool moved = false;
        foreach (var list in rules.Tasks)
        {
            if (Of(s, guild, list.Id, now) is not { Complete: false } p) continue;
            var step = list.Steps[p.Range - 1];
            int add = counts(step);
            if (add <= 0) continue;
            int processed = p.Processed + add, range = p.Range, complete = 0;
            if (processed >= Target(rules, scale, step))
            {
                if (range == GuildTaskList.StepCount) { complete = 1; processed = Target(rules, scale, step); }
                else { range++; processed = 0; }
            }
            s.Execute("UPDATE guildtask_progress SET range = $r, processed = $n, complete = $c WHERE guild_id = $g AND week = $w AND tasklist_id = $t;",
                ("$r", range), ("$n", processed), ("$c", complete), ("$g", guild), ("$w", Week(now)), ("$t", list.Id));
            moved = true;
        }
        return moved;
    }

    /// <summary>What the current step still needs; 0 when the mission is not running.</summary>
    public static int Remaining(StoreSession s, GuildMaster rules, long guild, GuildTaskList list, DateTime now)
        => Of(s, guild, list.Id, now) is { Complete: false } p
            ? Target(rules, GuildBook.Scale(s, guild), list.Steps[p.Range - 1]) - p.Processed : 0;

    /// <summary>
    /// The player's latest battle when it was won (its stage ended) since the player joined the
    /// guild and has not yet counted for it as <paramref name="kind"/>; marks it counted. None otherwise.
    /// </summary>
    public static BattleLedger.Battle? TakeWonBattle(StoreSession s, long player, string kind)
    {
        if (s.Scalar("SELECT joined FROM guild_members WHERE player_id = $p;", ("$p", player)) is not string joinedText
            || !DateTime.TryParseExact(joinedText, Kesh.Server.Api.ServerClock.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var joined))
            return null;
        long joinedMs = new DateTimeOffset(joined, Kesh.Server.Api.ServerClock.Offset).ToUnixTimeMilliseconds();
        var battle = s.Query("""
            SELECT b.id, b.mission_id, b.stage_id, b.resurrections FROM battles b
            WHERE b.id = (SELECT MAX(id) FROM battles WHERE player_id = $p) AND b.ended_at IS NOT NULL AND b.ended_at >= $joined
              AND NOT EXISTS (SELECT 1 FROM guildtask_battles g WHERE g.battle_id = b.id AND g.kind = $k);
            """, r => new BattleLedger.Battle(r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3)),
            ("$p", player), ("$k", kind), ("$joined", joinedMs)).FirstOrDefault();
        if (battle is not null)
            s.Execute("INSERT INTO guildtask_battles (battle_id, kind) VALUES ($b, $k);", ("$b", battle.Id), ("$k", kind));
        return battle;
    }

    public static bool IsFreeQuest(MasterData m, BattleLedger.Battle battle)
        => m.Battles.Missions.TryGetValue(battle.Mission, out var mission) && mission.Type == FreeQuestMissionType;

    /// <summary>Steps of the mission the guild finished this week whose chest the player has not taken, in order.</summary>
    public static IReadOnlyList<int> ChestsDue(StoreSession s, long guild, long player, GuildTaskList list, DateTime now)
    {
        if (Of(s, guild, list.Id, now) is not { } p) return [];
        int finished = p.Complete ? GuildTaskList.StepCount : p.Range - 1;
        var taken = Taken(s, guild, player, list.Id, now);
        return Enumerable.Range(1, finished).Where(n => !taken.Contains(n)).ToArray();
    }

    public static void MarkChest(StoreSession s, long guild, long player, int taskList, int range, DateTime now)
        => s.Execute("INSERT INTO guildtask_chests (guild_id, week, tasklist_id, range, player_id) VALUES ($g, $w, $t, $r, $p);",
            ("$g", guild), ("$w", Week(now)), ("$t", taskList), ("$r", range), ("$p", player));

    static HashSet<int> Taken(StoreSession s, long guild, long player, int taskList, DateTime now)
        => s.Query("SELECT range FROM guildtask_chests WHERE guild_id = $g AND week = $w AND tasklist_id = $t AND player_id = $p;",
            r => (int)r.GetInt64(0), ("$g", guild), ("$w", Week(now)), ("$t", taskList), ("$p", player)).ToHashSet();

    /// <summary>The weekly mission answer of the guild for that member; none when the game has no missions.</summary>
    public static JsonObject? Answer(StoreSession s, GuildMaster rules, long guild, long player, DateTime now)
    {
        if (rules.Tasks.Count == 0) return null;
        int scale = GuildBook.Scale(s, guild);
        string end = GuildBook.Time(WeekStart(now).AddDays(7));
        var lists = new JsonArray();
        var received = new JsonObject();
        for (int i = 0; i < rules.Tasks.Count; i++)
        {
            var list = rules.Tasks[i];
            var p = Of(s, guild, list.Id, now);
            int range = p?.Range ?? 1;
            var step = list.Steps[range - 1];
            var entry = new JsonObject
            {
                ["id"] = list.Id, ["task_no"] = list.TaskNo, ["range"] = range,
                ["unlock"] = p is null ? 0 : 1, ["complete"] = p is { Complete: true } ? 1 : 0, ["end"] = end,
                ["current"] = p is null ? null : new JsonObject
                {
                    ["guildtask_id"] = step.Id, ["range"] = range,
                    ["task_amount"] = Target(rules, scale, step), ["processed_amount"] = p.Processed,
                },
            };
            for (int n = 1; n <= GuildTaskList.StepCount; n++)
                entry["range_" + n] = new JsonArray(list.Steps[n - 1].Definition.DeepClone());
            lists.Add((JsonNode)entry);
            // A mission's chest counts as received once the player took every step's.
            received["task_no:" + (i + 1)] = Taken(s, guild, player, list.Id, now).Count == GuildTaskList.StepCount ? "true" : "false";
        }
        return new JsonObject { ["guildtasklist"] = lists, ["recived_reward"] = received };
    }
}
