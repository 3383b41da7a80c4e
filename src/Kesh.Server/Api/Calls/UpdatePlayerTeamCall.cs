using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// Writes one team whole: places left out are empty. Every character must be owned and appear
/// once, the job owned, and the armor (0 for none) an owned piece for that job's genre; otherwise
/// the answer is "fail" and nothing changes. An armor is marked worn while any team wears it. The
/// written team becomes the player's selected team: the client only ever writes the team it has
/// selected (a switch is a write of the team switched to), and battles read their job and armor
/// from the selected team.
/// </summary>
internal sealed class UpdatePlayerTeamCall : PlayerCall
{
    public const string Fail = "fail";

    public override string Name => "update_player_team";

    static ApiResult Failed => ApiResult.Refusal(System.Text.Json.Nodes.JsonValue.Create(Fail));

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var q = context.Query;
        var s = context.Store;
        if (q.GetInt("teamnum") is not { } num || num < 1 || num > StartingState.TeamCount) return Failed;

        var chars = new long[3];
        for (int i = 0; i < 3; i++)
        {
            string key = "char_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!q.Has(key)) continue;
            if (q.GetInt(key) is not { } c || c < 0) return Failed;
            if (c != 0 && s.Scalar("SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", c)) == null)
                return Failed;
            chars[i] = c;
        }
        var placed = chars.Where(c => c != 0).ToList();
        if (placed.Count != placed.Distinct().Count()) return Failed;

        if (q.GetInt("jobgenre") is not { } job
            || s.Scalar("SELECT 1 FROM player_jobs WHERE player_id = $p AND job_id = $j;", ("$p", player), ("$j", job)) == null)
            return Failed;
        // No armor is "0" or no pair at all; a value that is not a number is a refusal, not "none".
        long gear = 0;
        if (q.Has("gear"))
        {
            if (q.GetLong("gear") is not { } named) return Failed;
            gear = named;
        }
        if (gear != 0)
        {
            if (s.Scalar("SELECT gear_id FROM player_gear WHERE player_id = $p AND id = $g;", ("$p", player), ("$g", gear)) is not long gearId
                || !context.Master.Armors.TryGetValue((int)gearId, out var armor)
                || !context.Master.JobGenres.TryGetValue(job, out int genre) || armor.Job != genre)
                return Failed;
        }

        // Accounts made when a player had three teams get the missing ones on their first write.
        if (s.Scalar("SELECT 1 FROM player_teams WHERE player_id = $p AND teamnum = $n;", ("$p", player), ("$n", num)) == null)
            StartingState.AddTeam(s, player, num, 0, 0, 0, job, 0);
        var was = s.Query("SELECT char_1, char_2, char_3, gear FROM player_teams WHERE player_id = $p AND teamnum = $n;",
            r => (Chars: new[] { r.GetInt64(0), r.GetInt64(1), r.GetInt64(2) }, Gear: r.GetInt64(3)), ("$p", player), ("$n", num)).First();
        // The beginner achievements of a character added to a team and of armor changed count these.
        var now = context.Time.GetUtcNow();
        DailyMissionBook.Count(s, player, DailyMissionBook.TeamCharacter, placed.Count(c => !was.Chars.Contains(c)), now);
        if (gear != 0 && gear != was.Gear) DailyMissionBook.Count(s, player, DailyMissionBook.TeamArmor, 1, now);
        s.Execute("""
            UPDATE player_teams SET char_1 = $c1, char_2 = $c2, char_3 = $c3, jobgenre = $j, gear = $g
            WHERE player_id = $p AND teamnum = $n;
            """, ("$c1", chars[0]), ("$c2", chars[1]), ("$c3", chars[2]), ("$j", job), ("$g", gear), ("$p", player), ("$n", num));
        s.Execute("""
            UPDATE player_gear SET equiped = CASE WHEN id IN (SELECT gear FROM player_teams WHERE player_id = $p) THEN 1 ELSE 0 END
            WHERE player_id = $p;
            """, ("$p", player));
        PlayerStore.Set(s, player, "team", num);
        return True;
    }
}
