/*
 * Shows one guild and passes the player's join or withdraw press to NoGuildController.
 * InitialContent must run first to look up the parts by path, because RefreshContent skips any
 * part that is null. RefreshContent always sets the join state, so ChangeToRequest comes after it
 * for a guild already applied to.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// A guild in the no-guild lists and the search result: emblem, scale, name, code, leader,
/// introduction and members, with the join button, or the withdraw button for a guild applied to.
/// </summary>
public sealed class ClanCell : Behaviour
{
    /// <summary>
    /// These paths must match the cell's object hierarchy letter for letter, odd spellings
    /// included; a part that is not found stays null and is left out.
    /// </summary>
    public const string IconPath = "ClanIconBG/ClanIcon", ScalePath = "ClanIconBG/ClanRankText", NamePath = "top_frame/NameText",
        DescriptionPath = "MainBG/DecriptionText", CountPath = "MainBG/CountText", CountTitlePath = "MainBG/CountTitle",
        JoinPath = "MainBG/JoinBtn", CancelPath = "MainBG/CancelBtn", CodePath = "top_frame/CodeText", LeaderPath = "top_frame/LeaderText";

    /// <summary>Emblems in the icon collection; a guild wears the one its id picks.</summary>
    public const int EmblemCount = 8;

    public SimpleGuildData? currentData;
    public Image? clanIcon;
    public Text? rankText, nameText, descriptionText, countText, countTitle, codeText, leaderText;
    public Button? joinBtn, cancelBtn;

    /// <summary>
    /// The second remainder keeps negative ids in range: 19 gives 3, and -3 gives -3, then 5, so
    /// the number is between 0 and 7.
    /// </summary>
    public static string EmblemName(int guildId) => "guild_emblem_" + (((guildId % EmblemCount) + EmblemCount) % EmblemCount).ToString(CultureInfo.InvariantCulture);

    T? Part<T>(string path) where T : Component => transform.Find(path)?.GetComponent<T>();

    public void InitialContent()
    {
        clanIcon = Part<Image>(IconPath);
        rankText = Part<Text>(ScalePath);
        nameText = Part<Text>(NamePath);
        descriptionText = Part<Text>(DescriptionPath);
        countText = Part<Text>(CountPath);
        countTitle = Part<Text>(CountTitlePath);
        joinBtn = Part<Button>(JoinPath);
        cancelBtn = Part<Button>(CancelPath);
        codeText = Part<Text>(CodePath);
        leaderText = Part<Text>(LeaderPath);
    }

    public void RefreshContent(SimpleGuildData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        currentData = data;
        Plain(nameText, data.name);
        // The enum member's name is the text, so 3 shows "B"; a number without a member shows as
        // its digits.
        if (rankText is not null) rankText.text = ((Enum_GuildScale)data.scale).ToString();
        Plain(descriptionText, data.intro);
        if (countText is not null) countText.text = data.members.ToString(CultureInfo.InvariantCulture) + "/" + data.memberMax.ToString(CultureInfo.InvariantCulture);
        // The full colour needs equal counts: 30/30 has it, 29/30 does not.
        var color = data.members == data.memberMax ? CommonColours.COLOR_GUILD_MEMBER_FULL : CommonColours.COLOR_GUILD_MEMBER_SPACE;
        if (countText is not null) countText.color = color;
        if (countTitle is not null) countTitle.color = color;
        Plain(leaderText, data.leaderName);
        Plain(codeText, "#" + data.code);
        // If no emblem is found, the present sprite stays.
        if (clanIcon is not null && Ui.FindIcon(EmblemName(data.id)) is { } emblem) clanIcon.sprite = emblem;
        joinBtn?.gameObject.SetActive(true);
        cancelBtn?.gameObject.SetActive(false);
        // The guild is read from currentData at the press, so the button acts on the one the cell
        // holds then.
        Ui.Bind(joinBtn, () => { if (currentData is { } d) NoGuildController.Current?.JoinClan(d); });
    }

    public void ChangeToRequest()
    {
        joinBtn?.gameObject.SetActive(false);
        cancelBtn?.gameObject.SetActive(true);
        Ui.Bind(cancelBtn, () => { if (currentData is { } d) NoGuildController.Current?.CancelJoinClan(d); });
    }

    // Guild and leader names are players' text: shown as typed, never read as markup.
    static void Plain(Text? label, string text)
    {
        if (label is null) return;
        label.richText = false;
        label.text = text;
    }
}
