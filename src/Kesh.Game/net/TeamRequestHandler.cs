using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// Reads and writes the player's teams. A write sends the whole state of one team; the profile
/// (members, job, worn armor and its equipped marks, the selected team) changes only when the
/// server has accepted that write, and then with the values of that very write, so a write that
/// is refused or fails leaves the teams as they were and two writes in flight never mix.
/// </summary>
public sealed class TeamRequestHandler
{
    /// <summary>One prepared write: the team index and the state sent for it.</summary>
    public sealed record TeamWrite(int TeamIndex, IReadOnlyList<int> Teammate, int TeamJob, int TeamArmor, bool Select);

    /// <summary>The latest prepared write (for a screen that shows what is being saved).</summary>
    public List<int> teammate = new();
    public int teamJob;
    public int teamArmor;

    /// <summary>Reads every team; the profile's lists are replaced, then the caller hears of it.</summary>
    public void GetTeam(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var url = new QueryBuilder(ServerURLHandler.URL_SHOW_PLAYER_TEAM).Add("playerid", Player.OwnId).ToString();
        HandlerReply.Send(url, text =>
        {
            if (!AnswerForms.Understood(ServerURLHandler.URL_SHOW_PLAYER_TEAM, text, nameof(TeamRequestHandler), failed)) return;
            if (!GetTeamOnSuccess(text, out var error))
            {
                HandlerReply.Refuse(nameof(TeamRequestHandler), "team list: " + error, failed);
                return;
            }
            onSuccess?.Invoke();
        }, failed);
    }

    /// <summary>
    /// The team-list answer: records with "char_1" to "char_3", "jobgenre" and "gear" in team
    /// order. The three lists are replaced together, or (for an answer that cannot be read) not at all.
    /// </summary>
    public static bool GetTeamOnSuccess(string text, out string? error) => ApplyTeams(JsonRead.Parse(text), out error);

    public static bool ApplyTeams(JsonNode? answer, out string? error)
    {
        if (answer is not JsonArray array)
        {
            error = "the answer is not an array of teams";
            return false;
        }
        var teams = new List<List<int>>();
        var jobs = new List<int>();
        var gears = new List<int>();
        try
        {
            foreach (var r in JsonRead.Objects(array, "teams"))
            {
                teams.Add([JsonRead.Int(r, "char_1"), JsonRead.Int(r, "char_2"), JsonRead.Int(r, "char_3")]);
                jobs.Add(JsonRead.Int(r, "jobgenre"));
                gears.Add(JsonRead.Int(r, "gear"));
            }
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
        if (Player.Data is not { } d)
        {
            error = "no player profile";
            return false;
        }
        d.team = teams;
        d.teamJob = jobs;
        d.teamWearingArmorCode = gears;
        error = null;
        return true;
    }

    /// <summary>Writes the selected team with the given members (a copy is sent), job and armor.</summary>
    public void UpdateTeam(IReadOnlyList<int> charID, int jobID, int armorCode, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(charID);
        int s = Player.Data?.selectingTeam ?? 0;
        Write(new TeamWrite(s, charID.ToArray(), jobID, armorCode, Select: false), withMembers: true, onSuccess, failed);
    }

    /// <summary>
    /// Selects team <paramref name="index"/> by writing it with its own state. The selection moves
    /// when the server accepts, not before.
    /// </summary>
    public void UpdateTeamIndex(int index, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var d = Player.Data;
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a team index is never negative");
        var members = d?.team is { } t && index < t.Count ? t[index].ToArray() : [];
        int job = d?.teamJob is { } j && index < j.Count ? j[index] : 0;
        int armor = d?.teamWearingArmorCode is { } a && index < a.Count ? a[index] : 0;
        Write(new TeamWrite(index, members, job, armor, Select: true), withMembers: true, onSuccess, failed);
    }

    /// <summary>Changes the armor the selected team wears (members not sent).</summary>
    public void UpdateTeamArmor(int armorID, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var d = Player.Data;
        Write(new TeamWrite(d?.selectingTeam ?? 0, d?.currTeam?.ToArray() ?? [], d?.currJobID ?? 0, armorID, Select: false),
            withMembers: false, onSuccess, failed);
    }

    /// <summary>
    /// Changes the job of the selected team (members not sent), with the first owned armor that
    /// job's genre wears; 0 (no armor) when the player owns none.
    /// </summary>
    public void UpdateTeamJob(int jobID, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var d = Player.Data;
        Write(new TeamWrite(d?.selectingTeam ?? 0, d?.currTeam?.ToArray() ?? [], jobID, ArmorForJob(jobID), Select: false),
            withMembers: false, onSuccess, failed);
    }

    /// <summary>The code of the first owned armor, in inventory order, whose job is the genre of the owned job; 0 for none.</summary>
    public static int ArmorForJob(int jobID)
    {
        if (Player.Instance.GetJobData(jobID) is not { } job) return 0;
        return Player.Inventory.armorList.Find(a => a.job == job.genre)?.code ?? 0;
    }

    /// <summary>The query of a team write; member pairs whose value is 0 are left out.</summary>
    public static string WriteUrl(TeamWrite write, bool withMembers)
    {
        var query = new QueryBuilder(ServerURLHandler.URL_UPDATE_PLAYER_TEAM)
            .Add("playerid", Player.OwnId).Add("teamnum", write.TeamIndex + 1);
        if (withMembers)
            for (int place = 0; place < write.Teammate.Count && place < 3; place++)
                if (write.Teammate[place] != 0) query.Add("char_" + Dec(place + 1), write.Teammate[place]);
        return query.Add("jobgenre", write.TeamJob).Add("gear", write.TeamArmor).ToString();
    }

    // Only "true" is an accepted write: the server answers "fail" for a write it turns down, and
    // "false" (or anything else) is no acceptance either.
    void Write(TeamWrite write, bool withMembers, CommonDelegate.Callback? onSuccess, Action? failed)
    {
        teammate = write.Teammate.ToList();
        teamJob = write.TeamJob;
        teamArmor = write.TeamArmor;
        HandlerReply.Send(WriteUrl(write, withMembers), text =>
        {
            if (HandlerReply.Bare(text) != "true")
            {
                EngineLog.Log("[TeamRequestHandler] Update Team Fail");
                HandlerReply.Refuse(nameof(TeamRequestHandler), "team " + Dec(write.TeamIndex + 1) + " not saved: " + HandlerReply.Shown(text), failed);
                return;
            }
            UpdateTeamOnSuccess(write);
            onSuccess?.Invoke();
        }, failed);
    }

    /// <summary>Applies an accepted write: members and job, then the equipped mark moves from the old armor to the new.</summary>
    public static void UpdateTeamOnSuccess(TeamWrite write)
    {
        if (Player.Data is not { } d) return;
        int s = write.TeamIndex;
        var teams = d.team ??= new List<List<int>>();
        var jobs = d.teamJob ??= new List<int>();
        var gears = d.teamWearingArmorCode ??= new List<int>();
        while (teams.Count <= s) teams.Add([0, 0, 0]);
        while (jobs.Count <= s) jobs.Add(0);
        while (gears.Count <= s) gears.Add(0);

        if (write.Select) d.selectingTeam = s;
        var members = write.Teammate.ToList();
        while (members.Count < 3) members.Add(0);
        teams[s] = members;
        jobs[s] = write.TeamJob;
        var armors = Player.Inventory.armorList;
        int old = gears[s];
        if (old != 0 && armors.Find(a => a.code == old) is { } oldArmor) oldArmor.equipped = false;
        gears[s] = write.TeamArmor;
        if (write.TeamArmor != 0 && armors.Find(a => a.code == write.TeamArmor) is { } newArmor) newArmor.equipped = true;
    }
}
