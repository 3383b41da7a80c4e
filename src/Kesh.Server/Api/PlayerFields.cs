using Kesh.Server.Storage;

namespace Kesh.Server.Api;

/// <summary>
/// The record fields a player may set directly, with the check each value must pass. Fields the
/// server derives (rank, exp, energy, capacities, coins) are not among them: those change only
/// through the calls that earn or pay for them.
/// </summary>
internal static class PlayerFields
{
    public static readonly IReadOnlySet<string> Updatable = new HashSet<string>(StringComparer.Ordinal)
    {
        "name", "team", "jobgenre", "last_mission", "last_missionstage", "illustrationCharId",
    };

    public static bool TryUpdate(ApiContext context, long player, string field, string value)
    {
        var s = context.Store;
        if (field == "name")
        {
            if (PlayerName.Clean(value) is not { } name) return false;
            PlayerStore.Set(s, player, "name", name);
            return true;
        }
        if (!StrictNumber.TryParse(value, out int n)) return false;
        switch (field)
        {
            case "team":
                if (s.Scalar("SELECT 1 FROM player_teams WHERE player_id = $p AND teamnum = $n;", ("$p", player), ("$n", n)) == null) return false;
                PlayerStore.Set(s, player, "team", n);
                return true;
            case "jobgenre":
                if (s.Scalar("SELECT 1 FROM player_jobs WHERE player_id = $p AND job_id = $j;", ("$p", player), ("$j", n)) == null) return false;
                s.Execute("UPDATE player_teams SET jobgenre = $j WHERE player_id = $p AND teamnum = (SELECT team FROM players WHERE id = $p);",
                    ("$j", n), ("$p", player));
                return true;
            case "last_mission":
                if (!context.Master.Missions.Contains(n)) return false;
                PlayerStore.Set(s, player, "last_mission", n);
                return true;
            case "last_missionstage":
                if (!context.Master.Stages.Contains(n)) return false;
                PlayerStore.Set(s, player, "last_missionstage", n);
                return true;
            case "illustrationCharId":
                if (n is < 0 or > 99) return false;
                PlayerStore.Set(s, player, "illustration_char_id", n);
                return true;
            default:
                return false;
        }
    }
}
