/*
 * Passes guild actions from the screen on to the server manager, and fills one member's card in a
 * ranking. Each action is a single request whose reply goes to an empty callback, so nothing here
 * updates the screen afterwards; with no ServerManager instance the request is skipped silently.
 * The card keeps its member and rank, and tolerates missing widgets through null checks.
 */
using Kesh.Engine.UI;

namespace Kesh.Guild;

// The guild screen's actions the pages call, with simple bodies until the screen's own arrive.
public sealed partial class GuildController
{
    public void ActiveEffect(int effectID, int effectLevel) => ServerManager.Instance?.AddGuildEffect(effectID, effectLevel, _ => { });

    public void CloseEffect(int effectID) => ServerManager.Instance?.RemoveGuildEffect(effectID, _ => { });

    public void DonateItem(ItemBase item) => ServerManager.Instance?.UpdateGuildItemMission(item, _ => { });

    public void UnlockMission(GuildMissionData data) => ServerManager.Instance?.UnlockGuildMission(data.id, _ => { });

    /// <summary>
    /// Claims by taskNo, whereas UnlockMission sends the id of the same data type.
    /// </summary>
    public void GetMissionReward(GuildMissionData data) => ServerManager.Instance?.GetGuildChestReward(data.taskNo, _ => { });

    public void EditGuildIntro(string content) => ServerManager.Instance?.UpdateGuildDesc(content, _ => { });

    public void EditGuildNotice(string content) => ServerManager.Instance?.UpdateGuildNotice(content, _ => { });
}

/// <summary>A member's card in the main page's ranking, until the member lists bring theirs.</summary>
public sealed partial class GuildSimpleMemberCell : Behaviour
{
    public GuildMemberData? data;
    public int rank;
    public Image? imgCharIcon;
    public Text? txtPlayerCode;
    public Text? txtRank;
    public Text? txtName;
    public Text? txtPosition;
    public Image? imgPosition;
    public Text? txtContribution;
    public GameObject? objBlingEffect;
    public Image? imgRankFrame;
    public Button? btn;

    /// <summary>
    /// The printed rank is data.rank; the rank argument, counted from 0, drives only the
    /// decoration. Rank 0 gets the effect and a frame, 1 and 2 a frame alone, 3 and above neither.
    /// </summary>
    public void RefreshContent(GuildMemberData data, int rank)
    {
        this.data = data;
        this.rank = rank;
        if (imgCharIcon is not null)
            imgCharIcon.sprite = data.HeadIcon.isJob ? PlayerIconSprites.JobHead(data.HeadIcon.id) : PlayerIconSprites.CharacterHead(data.HeadIcon.id);
        if (txtPlayerCode is not null) txtPlayerCode.text = "ID:" + data.playerCode;
        if (txtRank is not null) txtRank.text = data.rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtName is not null) txtName.text = data.name;
        // A position outside Leader to Member has no key built for it, and the label keeps its
        // earlier text.
        if (txtPosition is not null && data.guildPosition is >= Enum_GuildPosition.Leader and <= Enum_GuildPosition.Member)
            txtPosition.text = LocalizationManager.GetTranslation("Guild/Position/" + (int)data.guildPosition);
        if (txtContribution is not null) txtContribution.text = data.guildContribution.ToString(System.Globalization.CultureInfo.InvariantCulture);
        objBlingEffect?.SetActive(rank == 0);
        imgRankFrame?.gameObject.SetActive(rank < 3);
        // The controller is looked up at the press, not when the card is filled.
        Ui.Bind(btn, () => Kesh.MainUI.UIController.Current?.SwitchPage(Enum_Page.guild_member, 1, true));
    }

    public void OnChangeIndex(int selectedIdx) => objBlingEffect?.SetActive(selectedIdx == 3);
}
