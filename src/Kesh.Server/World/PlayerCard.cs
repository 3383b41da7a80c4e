using System.Text.Json.Nodes;
using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// What any logged-in player may see of another: the public card of the information box and
/// popup. Built field by field from named columns, so nothing private (currencies, sessions,
/// account, device, tokens, energy, inventory) can ride along with a wider select.
/// </summary>
internal static class PlayerCard
{
    /// <summary>
    /// The profile answer: "playerdata" (id, code, name, rank, icon, the selected team's job and
    /// armor, the team number), "playerteam" (the selected team only, with its armor's level),
    /// "playerjob" (the selected job first, then every job of the master data in id order, 0 for a
    /// job not owned) and "guild" ("id" and "name", empty for a player in no guild). Null when
    /// there is no such player.
    /// </summary>
    public static JsonObject? Of(StoreSession s, MasterData m, long player)
    {
        var profile = s.Query("""
            SELECT p.id, p.player_code, p.name, p.rank, p.character_icon, p.team,
                   coalesce(t.char_1, 0), coalesce(t.char_2, 0), coalesce(t.char_3, 0), coalesce(t.jobgenre, 0),
                   coalesce(g.gear_id, 0), coalesce(g.exp, 0), coalesce(g.uncapstage, 0)
            FROM players p
            LEFT JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team
            LEFT JOIN player_gear g ON g.id = t.gear AND g.player_id = p.id
            WHERE p.id = $p;
            """, r => new
        {
            Id = r.GetInt64(0), Code = r.GetString(1), Name = r.GetString(2), Rank = r.GetInt64(3), Icon = r.GetInt64(4), Team = r.GetInt64(5),
            Chars = new[] { r.GetInt64(6), r.GetInt64(7), r.GetInt64(8) }, Job = r.GetInt64(9),
            Armor = (int)r.GetInt64(10), ArmorExp = r.GetInt64(11), ArmorUncap = (int)r.GetInt64(12),
        }, ("$p", player)).FirstOrDefault();
        if (profile is null) return null;

        int armorLevel = profile.Armor == 0 ? 1
            : ArmorRules.Reach(m, m.Items.Armors.GetValueOrDefault(profile.Armor)?.Rarity ?? 0, profile.ArmorUncap, profile.ArmorExp).Level;
        var owned = s.Query("SELECT job_id, exp FROM player_jobs WHERE player_id = $p;", r => (Job: r.GetInt64(0), Exp: r.GetInt64(1)), ("$p", player))
            .ToDictionary(j => j.Job, j => j.Exp);
        int LevelOf(long job) => owned.TryGetValue(job, out long exp) ? JobLevel(m, exp) : 0;

        var jobs = new JsonArray(new JsonObject { ["jobid"] = profile.Job, ["joblevel"] = LevelOf(profile.Job) });
        foreach (int job in m.JobGenres.Keys.Order())
            jobs.Add((JsonNode)new JsonObject { ["jobid"] = job, ["joblevel"] = LevelOf(job) });

        var guild = s.Query("SELECT g.id, g.name FROM guild_members m JOIN guilds g ON g.id = m.guild_id WHERE m.player_id = $p;",
            r => new JsonObject { ["id"] = r.GetInt64(0), ["name"] = r.GetString(1) }, ("$p", player)).FirstOrDefault() ?? new JsonObject();

        return new JsonObject
        {
            ["playerdata"] = new JsonObject
            {
                ["player_id"] = profile.Id, ["player_code"] = profile.Code, ["name"] = profile.Name, ["rank"] = profile.Rank,
                ["character_icon"] = profile.Icon, ["job_id"] = profile.Job, ["gear_id"] = profile.Armor, ["team"] = profile.Team,
            },
            ["playerteam"] = new JsonArray(new JsonObject
            {
                ["teamnum"] = profile.Team, ["char_1"] = profile.Chars[0], ["char_2"] = profile.Chars[1], ["char_3"] = profile.Chars[2],
                ["gear"] = new JsonObject { ["level"] = armorLevel },
            }),
            ["playerjob"] = jobs,
            ["guild"] = guild,
        };
    }

    /// <summary>The level a job's experience reaches: the first row whose total it has not reached, else the last.</summary>
    public static int JobLevel(MasterData m, long exp)
    {
        if (m.JobExp.Count == 0) return 1;
        foreach (var (level, total) in m.JobExp)
            if (exp < total) return level;
        return m.JobExp[^1].Level;
    }
}
