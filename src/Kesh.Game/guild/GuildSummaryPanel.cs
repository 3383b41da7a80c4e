using System.Collections.Frozen;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Guild;

/// <summary>
/// The guild summary beside the main page (700): funds, scale, code, leader and co-leaders, the
/// member count, and the buttons for donating, collecting the supply, seeing members or applicants,
/// upgrading, disbanding and quitting, each shown by the player's own position. Refilled on every visit.
/// </summary>
public sealed class GuildSummaryPanel : PageView
{
    public Text? txtBadgeCount;
    public Text? txtScale;
    public Text? txtLeaderName;
    /// <summary>One text per co-leader slot, filled in member order.</summary>
    public Text[] txtCoLeaderName = [];
    public Text? txtMemberCount;
    public Text? txtGuildCode;
    public Text? txtMoneyCount;
    public Button? btnDonate;
    public Button? btnMember;
    public Button? btnSupply;
    public Button? btnUpgrade;
    public Button? btnDisband;
    public Button? btnQuit;
    public Button? btnWaitingList;
    public GameObject? imgApplyReminder;
    public GameObject? imgSupplyReminder;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static UIPopupController? Popups => UIPopupController.Current;

    public override void InitContent()
    {
        Ui.Bind(btnMember, () => GuildController.Current?.ShowPanel(Enum_Page.guild_member, GuildMemberListView.MemberMode));
        Ui.Bind(btnWaitingList, () => GuildController.Current?.ShowPanel(Enum_Page.guild_member, GuildMemberListView.ApplicantMode));
        Ui.Bind(btnSupply, GetSupply);
        Ui.Bind(btnUpgrade, UpgradeGuild);
        Ui.Bind(btnDisband, DisbandGuild);
        Ui.Bind(btnQuit, QuitGuild);
        Ui.Bind(btnDonate, Donate);
    }

    public void RefreshContent()
    {
        if (Player.Guild is not { } guild) return;
        Set(txtBadgeCount, Dec(guild.badge));
        Set(txtScale, guild.scale.ToString());
        Set(txtGuildCode, guild.code);
        Set(txtMoneyCount, Dec(guild.coins));
        Set(txtMemberCount, Dec(guild.memberList.Count) + "/" + Dec(guild.memberMax));
        Set(txtLeaderName, guild.memberList.Find(m => m.guildPosition == Enum_GuildPosition.Leader)?.name ?? "");
        var coLeaders = guild.memberList.Where(m => m.guildPosition == Enum_GuildPosition.CoLeader).ToList();
        for (int i = 0; i < txtCoLeaderName.Length; i++)
        {
            bool filled = i < coLeaders.Count;
            txtCoLeaderName[i].gameObject.SetActive(filled);
            if (filled) txtCoLeaderName[i].text = coLeaders[i].name;
        }
        var position = guild.position;
        Show(btnDisband, GuildPositionRights.May(position, GuildAction.Disband));
        Show(btnUpgrade, GuildPositionRights.May(position, GuildAction.Upgrade));
        Show(btnQuit, position != Enum_GuildPosition.Leader);
        Show(btnWaitingList, GuildPositionRights.May(position, GuildAction.Applicants));
        Show(btnMember, position == Enum_GuildPosition.Member);
        ArrangeButtons();
        imgApplyReminder?.SetActive(guild.waitingList.Count > 0);
        imgSupplyReminder?.SetActive(!guild.isSupplyGet);
    }

    /// <summary>The buttons the position shows close up in the grid, in a fixed order, so no gap opens where one is hidden.</summary>
    void ArrangeButtons()
    {
        int slot = 0;
        foreach (var b in new[] { btnDonate, btnSupply, btnMember, btnWaitingList, btnUpgrade, btnDisband, btnQuit })
            if (b is not null && b.gameObject.activeSelf) GuildSummaryPanelBuilder.Slot(slot++).Apply((RectTransform)b.transform);
    }

    // Names are other players' text: shown as typed, never read as markup.
    static void Set(Text? label, string text)
    {
        if (label is null) return;
        label.richText = false;
        label.text = text;
    }

    static void Show(Button? button, bool shown) => button?.gameObject.SetActive(shown);

    /// <summary>Line terms of the upgrade description, their placeholders and the setting shown (by next-scale index; null: the next scale's number).</summary>
    static readonly (string Term, string Placeholder, Func<GuildSetting, int[]>? Values)[] UpgradeLines =
    [
        ("Popup/Guild/Member_Max_Increase", "{[MEMBER_MAX]}", s => s.maxMember),
        ("Popup/Guild/CoLeader_Max_Increase", "{[COLEADER_MAX]}", s => s.maxCoLeader),
        ("Popup/Guild/Effect_Max_Increase", "{[EFFECT_MAX]}", s => s.maxEffect),
        ("Popup/Guild/Unlock_Effect", "{[EFFECT_LEVEL]}", null),
        ("Popup/Guild/Mission_Max_Increase", "{[MISSION_MAX]}", s => s.maxMission),
    ];

    const int MemberLine = 0, CoLeaderLine = 1, EffectCountLine = 2, EffectLevelLine = 3, MissionLine = 4;

    /// <summary>Which lines the upgrade from each scale lists, in order.</summary>
    static readonly FrozenDictionary<Enum_GuildScale, int[]> LinesByScale = new Dictionary<Enum_GuildScale, int[]>
    {
        [Enum_GuildScale.D] = [MemberLine, EffectLevelLine],
        [Enum_GuildScale.C] = [MemberLine, CoLeaderLine, EffectCountLine, EffectLevelLine, MissionLine],
        [Enum_GuildScale.B] = [MemberLine, EffectLevelLine],
        [Enum_GuildScale.A] = [CoLeaderLine, MemberLine, EffectCountLine, EffectLevelLine, MissionLine],
    }.ToFrozenDictionary();

    /// <summary>What the upgrade from <paramref name="scale"/> brings, one translated line each; empty for a scale without a next one.</summary>
    public static string UpgradeDescription(Enum_GuildScale scale, GuildSetting setting)
    {
        if (!LinesByScale.TryGetValue(scale, out var lines)) return "";
        int s = (int)scale;
        return string.Join("\n", lines.Select(i =>
        {
            var (term, placeholder, values) = UpgradeLines[i];
            int value = values is null ? s + 1 : s < values(setting).Length ? values(setting)[s] : 0;
            return T(term).Replace(placeholder, Dec(value), StringComparison.Ordinal);
        }));
    }

    public void UpgradeGuild()
    {
        if (Player.Guild is not { } guild) return;
        if (guild.upgradeCost is null)
        {
            Popups?.ShowSmallPopup(T("Popup/Small Popup/Guild_Grade_Max"));
            return;
        }
        Popups?.ShowGuildSpendPopup(Enum_PopupTitle.guild_upgrade, UpgradeDescription(guild.scale, GameData.guildSetting), guild.upgradeBadgeCost, guild.upgradeCoinCost, () =>
        {
            if (guild.coins >= guild.upgradeCoinCost && guild.badge >= guild.upgradeBadgeCost) GuildController.Current?.UpgradeGuild();
            else Popups?.ShowGuildNotEnoughPopup();
        }, null);
    }

    /// <summary>Two warnings, each of which can be turned down, before the guild is disbanded.</summary>
    public void DisbandGuild()
        => Popups?.ShowSmallPopup(T("Popup/Small Popup/Disband_Guild_Warning2"),
            () => Popups?.ShowSmallPopup(T("Popup/Small Popup/Disband_Guild_Warning1"), () => GuildController.Current?.DisbandGuild(), static () => { }),
            static () => { });

    public void QuitGuild()
        => Popups?.ShowSmallPopup(T("Popup/Small Popup/Quit_Guild_Confirm"), () => GuildController.Current?.Quit(), static () => { });

    public void Donate()
        => Popups?.ShowGuildDonatePopup(amount =>
        {
            if ((Player.Data?.Coin ?? 0) >= (long)amount && amount > 0) GuildController.Current?.Donate(amount);
            else Popups?.ShowSmallPopup(T("Popup/Small Popup/Coins_Not_Enough"));
        });

    public void GetSupply() => GuildController.Current?.GetSupply();
}
