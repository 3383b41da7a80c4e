using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Guild;

/// <summary>
/// The member page (701) with two tabs: the members (view mode 1), ordered by this week's
/// contribution, and the applicants (view mode 0), shown to the leader and co-leaders. Every tab
/// shown reloads its list from the server and rebuilds its rows from the model.
/// </summary>
public sealed class GuildMemberListView : PageView
{
    public const int ApplicantMode = 0, MemberMode = 1;

    public Toggle? tgApplyList;
    public Toggle? tgMemberList;
    public GameObject? objApplyOn;
    public GameObject? objMemberOn;
    public Text? txtApplyCount;
    public Text? txtMemberCount;
    public Transform? tfmMemberParent;
    /// <summary>Builds one <see cref="GuildMemberCell"/>.</summary>
    public Template? objMemberCell;
    /// <summary>-1 before the first refresh, then the mode last refreshed.</summary>
    public int viewMode = -1;
    public readonly List<GuildMemberCell> memberList = new();
    public readonly List<GuildMemberCell> waitingList = new();

    static void Loading(bool show) => GlobalView.Current?.ShowConnectLoading(show);

    public override void InitContent()
    {
        if (tgApplyList is not null)
        {
            tgApplyList.onValueChanged.RemoveAllListeners();
            tgApplyList.onValueChanged.AddListener(on =>
            {
                objApplyOn?.SetActive(on);
                if (on && viewMode != ApplicantMode) RefreshContent(ApplicantMode);
            });
        }
        if (tgMemberList is not null)
        {
            tgMemberList.onValueChanged.RemoveAllListeners();
            tgMemberList.onValueChanged.AddListener(on =>
            {
                objMemberOn?.SetActive(on);
                if (on && viewMode != MemberMode) RefreshContent(MemberMode);
            });
        }
    }

    /// <summary>Loads and shows one tab; a failed load keeps the rows as they were.</summary>
    public void RefreshContent(int mode)
    {
        if (Player.Guild is not { } guild) return;
        tgApplyList?.gameObject.SetActive(GuildPositionRights.May(guild.position, GuildAction.Applicants));
        WriteCounts(guild);
        // Set before the tabs switch, so switching a tab here does not refresh a second time.
        viewMode = mode;
        var server = ServerManager.Instance;
        switch (mode)
        {
            case MemberMode:
                Loading(true);
                if (server is null) RefreshMemberList();
                else server.GetGuildMemberList(RefreshMemberList, () => Loading(false));
                if (tgMemberList is not null) tgMemberList.isOn = true;
                objMemberOn?.SetActive(true);
                break;
            case ApplicantMode:
                Loading(true);
                if (server is null) RefreshWaitingList();
                else server.GetGuildWaitingApproveList(RefreshWaitingList, () => Loading(false));
                if (tgApplyList is not null) tgApplyList.isOn = true;
                objApplyOn?.SetActive(true);
                break;
        }
    }

    void WriteCounts(GuildData guild)
    {
        if (txtMemberCount is not null) txtMemberCount.text = Dec(guild.memberList.Count) + "/" + Dec(guild.memberMax);
        if (txtApplyCount is not null) txtApplyCount.text = Dec(guild.waitingList.Count) + "/" + Dec(guild.memberMax);
    }

    /// <summary>The member rows, most contribution this week first; equal weeks keep the model's order.</summary>
    public void RefreshMemberList()
    {
        if (Player.Guild is not { } guild) { Loading(false); return; }
        WriteCounts(guild);
        ResetContent();
        // OrderByDescending is stable.
        foreach (var member in guild.memberList.OrderByDescending(m => m.guildWeekContribution))
            if (NewRow(member, MemberMode) is { } row) memberList.Add(row);
        Loading(false);
    }

    public void RefreshWaitingList()
    {
        Loading(false);
        if (Player.Guild is not { } guild) return;
        WriteCounts(guild);
        ResetContent();
        foreach (var applicant in guild.waitingList)
            if (NewRow(applicant, ApplicantMode) is { } row) waitingList.Add(row);
    }

    GuildMemberCell? NewRow(GuildMemberData data, int mode)
    {
        if (objMemberCell is null || tfmMemberParent is null) return null;
        var row = Instantiate<GuildMemberCell>(objMemberCell, tfmMemberParent);
        if (row is null) return null;
        row.RefreshContent(data, mode);
        row.gameObject.SetActive(true);
        return row;
    }

    /// <summary>Destroys the rows of both lists.</summary>
    public void ResetContent()
    {
        foreach (var row in memberList.Concat(waitingList))
            if (IsAlive(row)) Destroy(row.gameObject);
        memberList.Clear();
        waitingList.Clear();
    }

    /// <summary>The chat service's word on a member (player id in decimal): the first member row of that player changes; applicants are not searched.</summary>
    public void ChangeMemberOnlineStatus(string playerid, bool online)
        => memberList.Find(r => IsAlive(r) && r.data is { } d && Dec(d.playerID) == playerid)?.ChangeStatus(online);
}
