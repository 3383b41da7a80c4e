namespace Kesh.Net;

// Facade operations for the teams. Each write is flagged: the player-data flag is cleared before
// it is sent (except the team switch) and set once the accepted write is applied and the caller
// has heard of it. The selected team's state is copied before it is changed, so the profile keeps
// its teams until the server accepts.
public sealed partial class ServerManager
{
    public PendingReply GetTeam(Action? failed = null)
        => FlaggedLoad((done, fail) => teamRequestHandler.GetTeam(done, fail), null, failed);

    /// <summary>Puts <paramref name="charID"/> in place <paramref name="charNum"/> (0-based) of the selected team.</summary>
    public PendingReply UpdateTeammate(int charNum, int charID, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var members = SelectedTeamCopy();
        if (charNum < 0 || charNum >= members.Count) throw new ArgumentOutOfRangeException(nameof(charNum), charNum, "a team has three places");
        members[charNum] = charID;
        var d = Player.Data;
        return FlaggedLoad((done, fail) => teamRequestHandler.UpdateTeam(members, d?.currJobID ?? 0, d?.wearingArmorCode ?? 0, done, fail), onSuccess, failed);
    }

    public PendingReply UpdateTeammates(List<int> charNums, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(charNums);
        var d = Player.Data;
        var members = charNums.ToList();
        return FlaggedLoad((done, fail) => teamRequestHandler.UpdateTeam(members, d?.currJobID ?? 0, d?.wearingArmorCode ?? 0, done, fail), onSuccess, failed);
    }

    /// <summary>The selected team with another job and the first owned armor of that job's genre (none when there is none).</summary>
    public PendingReply UpdateTeamJob(int jobID, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => FlaggedLoad((done, fail) => teamRequestHandler.UpdateTeam(SelectedTeamCopy(), jobID, TeamRequestHandler.ArmorForJob(jobID), done, fail), onSuccess, failed);

    public PendingReply UpdateTeamArmor(int armorCode, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => FlaggedLoad((done, fail) => teamRequestHandler.UpdateTeam(SelectedTeamCopy(), Player.Data?.currJobID ?? 0, armorCode, done, fail), onSuccess, failed);

    /// <summary>Switches the selected team; the flag is not cleared first.</summary>
    public PendingReply UpdatePlayerTeamIndex(int index, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => FlaggedLoad((done, fail) => teamRequestHandler.UpdateTeamIndex(index, done, fail), onSuccess, failed, clear: false);

    static List<int> SelectedTeamCopy()
    {
        var members = Player.Data?.currTeam?.ToList() ?? new List<int>();
        while (members.Count < 3) members.Add(0);
        return members;
    }
}
