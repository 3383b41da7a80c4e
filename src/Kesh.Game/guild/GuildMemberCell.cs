using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// One row of the member page: a member (mode 1) with this week's contribution and when they were
/// last seen, or an applicant (mode 0) with the accept and reject buttons. Pressing the row opens the
/// player information box; an officer's box about a member they may manage gets the management button.
/// </summary>
public sealed class GuildMemberCell : Behaviour
{
    public Button? btnMember;
    public Image? imgCharIcon;
    public Text? txtPlayerCode;
    public Text? txtRank;
    public Text? txtName;
    public Image? imgPosition;
    public Text? txtPosition;
    public Text? txtContribution;
    public Image? imgArmorIcon;
    public Text? txtArmorName;
    public Text? txtArmorDescription;
    public Text? txtRightLastSceen;
    public Button? btnAccept;
    public Button? btnReject;
    public Text? txtLeftLastSceen;
    public GameObject? objMemberInfoPanel;
    public GameObject? objAcceptPanel;

    public GuildMemberData? data;
    /// <summary>The row shows the member online.</summary>
    public bool online;
    public int viewMode = -1;

    public static readonly Color OnlineColor = new(0, 1, 0), OfflineColor = new(1, 0, 0);

    /// <summary>Position texts by position (Leader 1, CoLeader 2, Member 3).</summary>
    public static readonly string[] PositionTerms = ["Guild/Position/Leader", "Guild/Position/Co_Leader", "Guild/Position/Member"];

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static bool IsOwn(GuildMemberData d) => d.playerID == Player.OwnId;

    public void RefreshContent(GuildMemberData data, int mode)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        viewMode = mode;
        // Bound on every fill: the row's template wakes before its buttons are in place.
        Ui.Bind(btnAccept, AcceptMember);
        Ui.Bind(btnReject, RejectMember);
        Ui.Bind(btnMember, AssignMember);
        if (mode == GuildMemberListView.MemberMode) { objMemberInfoPanel?.SetActive(true); objAcceptPanel?.SetActive(false); }
        else if (mode == GuildMemberListView.ApplicantMode) { objMemberInfoPanel?.SetActive(false); objAcceptPanel?.SetActive(true); }
        if (imgCharIcon is not null)
            imgCharIcon.sprite = data.HeadIcon.isJob ? PlayerIconSprites.JobHead(data.HeadIcon.id) : PlayerIconSprites.CharacterHead(data.HeadIcon.id);
        Plain(txtName, data.name);
        Plain(txtPlayerCode, "ID:" + data.playerCode);
        Plain(txtRank, Dec(data.rank));
        Plain(txtArmorName, data.Armor?.name ?? "");
        Plain(txtArmorDescription, data.Armor?.coreDescription ?? "");
        Plain(txtContribution, Dec(data.guildWeekContribution));
        ShowPosition(data.guildPosition, imgPosition, txtPosition);
        if (imgArmorIcon is not null && data.Armor is { } armor) imgArmorIcon.sprite = AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName) ?? imgArmorIcon.sprite;
        if (IsOwn(data)) ChangeStatus(true);
        else
        {
            Plain(txtLeftLastSceen, LastSeenText(GameCenter.GetCurrentDT() - data.lastUpdate));
            if (txtLeftLastSceen is not null) txtLeftLastSceen.color = Theme.TextDim;
        }
        if (txtRightLastSceen is not null && txtLeftLastSceen is not null)
        {
            txtRightLastSceen.text = txtLeftLastSceen.text;
            txtRightLastSceen.color = txtLeftLastSceen.color;
        }
    }

    /// <summary>The position's picture and text; a position outside Leader to Member leaves both as they were.</summary>
    public static void ShowPosition(Enum_GuildPosition position, Image? image, Text? text)
    {
        int p = (int)position;
        if (p < 1 || p > PositionTerms.Length) return;
        if (text is not null) text.text = T(PositionTerms[p - 1]);
        if (image is not null && UIAssetsLoader.Current?.guildPositionSprite is { } sprites && p - 1 < sprites.Length && sprites[p - 1] is { } sprite)
            image.sprite = sprite;
    }

    // Other players' text reaches the label as typed: a name holding markup shows the markup.
    static void Plain(Text? label, string text)
    {
        if (label is null) return;
        label.richText = false;
        label.text = text;
    }

    /// <summary>
    /// How long ago a member was seen: under an hour in minutes rounded up, up to a day in hours
    /// rounded up, beyond in whole days. A time ahead of now (the clocks disagree) counts as just now.
    /// </summary>
    public static string LastSeenText(TimeSpan d)
    {
        if (d < TimeSpan.Zero) d = TimeSpan.Zero;
        if (d < TimeSpan.FromHours(1)) return Dec((int)Math.Ceiling(d.TotalMinutes)) + T("Guild/Member/Last_Seen_Min");
        if (d <= TimeSpan.FromHours(24)) return Dec((int)Math.Ceiling(d.TotalHours)) + T("Guild/Member/Last_Seen_Hour");
        return Dec((int)Math.Floor(d.TotalDays)) + T("Guild/Member/Last_Seen_Day");
    }

    public void ChangeStatus(bool online)
    {
        if (online)
        {
            SetSeen(T("Guild/Member/Online"), OnlineColor);
            this.online = true;
        }
        else if (this.online)
        {
            SetSeen(T("Guild/Member/Offline"), OfflineColor);
            if (data is not null) data.lastUpdate = GameCenter.GetCurrentDT();
            this.online = false;
        }
    }

    void SetSeen(string text, Color color)
    {
        foreach (var label in new[] { txtLeftLastSceen, txtRightLastSceen })
        {
            if (label is null) continue;
            label.text = text;
            label.color = color;
        }
    }

    public void AcceptMember()
    {
        if (data is null || Player.Guild is not { } guild) return;
        if (guild.memberList.Count < guild.memberMax) GuildController.Current?.AcceptMember(data);
        else UIPopupController.Current?.ShowSmallPopup(T("Popup/Small Popup/Guild_Member_Max"));
    }

    public void RejectMember()
    {
        if (data is not null) GuildController.Current?.RejectMember(data);
    }

    /// <summary>Opens the player information box beside the icon; for a member the player may manage, with the management button.</summary>
    public void AssignMember()
    {
        if (data is not { } member || IsOwn(member) || GlobalPopupView.Current is not { } global) return;
        var at = imgCharIcon is not null ? global.PlayerBoxPointBeside(imgCharIcon.transform) : Vector3.Zero;
        global.ShowPlayerBox(member.playerID, at);
        var own = Player.Guild?.position ?? Enum_GuildPosition.NonMember;
        if (viewMode != GuildMemberListView.MemberMode || !GuildPositionRights.MayManage(own, member.guildPosition)) return;
        global.SetPlayerBoxGuildMgtButton(() => UIPopupController.Current?.ShowGuildAssignPopup((Enum_GuildPosition position) => Assign(member, position)));
    }

    static void Assign(GuildMemberData member, Enum_GuildPosition position)
    {
        var popups = UIPopupController.Current;
        var controller = GuildController.Current;
        switch (position)
        {
            case Enum_GuildPosition.NonMember:
                controller?.KickMember(member);
                break;
            case Enum_GuildPosition.Leader:
                popups?.ShowSmallPopup(T("Popup/Small Popup/Assign_Guild_Leader_Confirm"), () => GuildController.Current?.AssignMember(member, Enum_GuildPosition.Leader), static () => { });
                break;
            case Enum_GuildPosition.CoLeader:
                if (Player.Guild is { } guild && guild.coLeaderCount < guild.coLeaderMax) controller?.AssignMember(member, Enum_GuildPosition.CoLeader);
                else popups?.ShowSmallPopup(T("Popup/Small Popup/Coleader_Max"));
                break;
            case Enum_GuildPosition.Member:
                controller?.AssignMember(member, Enum_GuildPosition.Member);
                break;
        }
    }
}
