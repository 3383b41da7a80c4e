namespace Kesh.Net;

// Facade operations for the teams. Each write is flagged: the player-data flag is cleared before
// it is sent (except the team switch) and set once the accepted write is applied and the caller
// has heard of it. The selected team's state is copied before it is changed, so the profile keeps
// its teams until the server accepts.
public sealed partial class ServerManager
{
    public void GetTeam()
    {
        isPlayerDataSync = false;
        teamRequestHandler.GetTeam(OnDataSync);
    }

    /// <summary>Puts <paramref name="charID"/> in place <paramref name="charNum"/> (0-based) of the selected team.</summary>
    public void UpdateTeammate(int charNum, int charID, CommonDelegate.Callback? onSuccess)
    {
        var members = SelectedTeamCopy();
        if (charNum < 0 || charNum >= members.Count) throw new ArgumentOutOfRangeException(nameof(charNum), charNum, "a team has three places");
        members[charNum] = charID;
        var d = Player.Data;
        isPlayerDataSync = false;
        teamRequestHandler.UpdateTeam(members, d?.currJobID ?? 0, d?.wearingArmorCode ?? 0, Flagged(onSuccess));
    }

    public void UpdateTeammates(List<int> charNums, CommonDelegate.Callback? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(charNums);
        var d = Player.Data;
        isPlayerDataSync = false;
        teamRequestHandler.UpdateTeam(charNums.ToList(), d?.currJobID ?? 0, d?.wearingArmorCode ?? 0, Flagged(onSuccess));
    }

    /// <summary>The selected team with another job and the first owned armor of that job's genre (none when there is none).</summary>
    public void UpdateTeamJob(int jobID, CommonDelegate.Callback? onSuccess)
    {
        isPlayerDataSync = false;
        teamRequestHandler.UpdateTeam(SelectedTeamCopy(), jobID, TeamRequestHandler.ArmorForJob(jobID), Flagged(onSuccess));
    }

    public void UpdateTeamArmor(int armorCode, CommonDelegate.Callback? onSuccess)
    {
        isPlayerDataSync = false;
        teamRequestHandler.UpdateTeam(SelectedTeamCopy(), Player.Data?.currJobID ?? 0, armorCode, Flagged(onSuccess));
    }

    /// <summary>Switches the selected team; the flag is not cleared first.</summary>
    public void UpdatePlayerTeamIndex(int index, CommonDelegate.Callback? onSuccess)
        => teamRequestHandler.UpdateTeamIndex(index, Flagged(onSuccess));

    static List<int> SelectedTeamCopy()
    {
        var members = Player.Data?.currTeam?.ToList() ?? new List<int>();
        while (members.Count < 3) members.Add(0);
        return members;
    }

    CommonDelegate.Callback Flagged(CommonDelegate.Callback? onSuccess) => () =>
    {
        onSuccess?.Invoke();
        isPlayerDataSync = true;
    };
}
