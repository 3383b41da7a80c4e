/*
 * Fills one ranking card from a member's data and keeps its highlight in step with the carousel.
 * RefreshContent writes the data into whichever widgets are assigned and binds the button to open
 * the member list. OnChangeIndex later overrides the highlight that RefreshContent set.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>A member's card in the main page's contribution ranking; the top card's highlight follows the carousel.</summary>
public sealed class GuildSimpleMemberCell : Behaviour
{
    /// <summary>The carousel position of the ranking on the main page.</summary>
    public const int RankingIndex = 3;

    public Button? btn;
    public Image? imgCharIcon;
    public Image? imgRankFrame;
    public Text? txtPlayerCode;
    public Text? txtRank;
    public Text? txtName;
    public Image? imgPosition;
    public Text? txtPosition;
    public Text? txtContribution;
    public GameObject? objBlingEffect;

    public GuildMemberData? data;
    /// <summary>Place in the ranking, from 0.</summary>
    public int rank;

    public void RefreshContent(GuildMemberData data, int rank)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        this.rank = rank;
        if (imgCharIcon is not null)
            imgCharIcon.sprite = data.HeadIcon.isJob ? PlayerIconSprites.JobHead(data.HeadIcon.id) : PlayerIconSprites.CharacterHead(data.HeadIcon.id);
        // Markup is switched off before the text is set, so tags in a player's code or name show
        // as plain characters.
        if (txtPlayerCode is not null) { txtPlayerCode.richText = false; txtPlayerCode.text = "ID:" + data.playerCode; }
        // The printed number comes from the member data, while the zero-based rank argument drives
        // the highlight and frame.
        if (txtRank is not null) txtRank.text = data.rank.ToString(CultureInfo.InvariantCulture);
        if (txtName is not null) { txtName.richText = false; txtName.text = data.name; }
        GuildMemberCell.ShowPosition(data.guildPosition, imgPosition, txtPosition);
        if (txtContribution is not null) txtContribution.text = data.guildContribution.ToString(CultureInfo.InvariantCulture);
        objBlingEffect?.SetActive(rank == 0);
        if (imgRankFrame is not null)
        {
            var frames = UIAssetsLoader.Current?.guildMemberRankSprite ?? [];
            imgRankFrame.gameObject.SetActive(rank < 3);
            // Ranks 0 to 2 show a frame; if the loaded array is too short or its entry is null,
            // the frame keeps its present sprite.
            if (rank < 3 && rank < frames.Length && frames[rank] is { } frame) imgRankFrame.sprite = frame;
        }
        Ui.Bind(btn, () => GuildController.Current?.ShowPanel(Enum_Page.guild_member, GuildMemberListView.MemberMode));
    }

    public void OnChangeIndex(int selectedIdx) => objBlingEffect?.SetActive(selectedIdx == RankingIndex);
}
