using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// One line of the event ranking: the player's job and armor icons, name and rank, armor name and
/// description, event score, and the place (a medal and the first frame for the first three, the
/// number and the second frame after). A tap opens the player's information box.
/// </summary>
public sealed class EventRankPlayerCell : Behaviour
{
    public const int MedalPlaces = 3;
    /// <summary>The information box opens this far right of and above the job icon.</summary>
    static readonly Vector3 BoxOffset = new(200, 200, 0);

    public Image? imgJobIcon;
    public Image? imgArmorIcon;
    public Text? txtName;
    public Text? txtRank;
    public Text? txtArmorName;
    public Text? txtArmorDesc;
    public Text? txtScore;
    public GameObject? objRankPanel;
    public Text? txtEventRank;
    public Image? imgEventRank;
    public Image? imgEventRankFrame;
    public GameObject? objBlingEffect;
    public Button? btnCell;
    public BattleSupporter? _friendData;
    public int _rank;

    public static EventRankPlayerCell Build(Transform parent) => EventCellBuilder.BuildRankPlayerCell(parent);

    public void RefreshContent(BattleSupporter friendData, int score, int ranking)
    {
        ArgumentNullException.ThrowIfNull(friendData);
        _friendData = friendData;
        _rank = ranking;
        // Other players' names are shown as they are, never read as markup.
        if (txtName is not null)
        {
            txtName.richText = false;
            txtName.text = friendData.name ?? "";
        }
        if (txtRank is not null) txtRank.text = LocalizationManager.GetTranslation("Base/Player_Rank", ("RANK", Dec(friendData.rank)));
        if (txtArmorName is not null) txtArmorName.text = friendData.Armor?.name ?? "";
        if (txtArmorDesc is not null) txtArmorDesc.text = friendData.Armor?.coreDescription ?? "";
        if (txtScore is not null) txtScore.text = LocalizationManager.GetTranslation("Base/Score_Line", ("SCORE", Dec(score)));
        objBlingEffect?.SetActive(ranking == 1);
        bool medal = ranking is >= 1 and <= MedalPlaces;
        if (txtEventRank is not null)
        {
            txtEventRank.gameObject.SetActive(!medal);
            if (!medal) txtEventRank.text = Dec(ranking);
        }
        imgEventRank?.gameObject.SetActive(medal);
        if (imgEventRankFrame is not null && Frame(medal ? 0 : 1) is { } frame) imgEventRankFrame.sprite = frame;
        var icon = imgJobIcon?.transform;
        Ui.Bind(btnCell, () => GlobalPopupView.Current?.ShowPlayerBox(friendData.playerID, (icon?.position ?? Vector3.Zero) + BoxOffset));
    }

    public void ShowSprite()
    {
        if (_friendData is not { } player) return;
        // A negative icon names a job; any other value a character. A player whose job or character
        // the data does not know shows the default player picture.
        if (imgJobIcon is not null)
        {
            var head = !GameManager.hasDBCenter ? null
                : player.character_icon < 0 ? PlayerIconSprites.JobHead(player.jobID) : PlayerIconSprites.CharacterHead(player.character_icon);
            imgJobIcon.sprite = head ?? Ui.FindIcon("icon_player_default");
            imgJobIcon.color = head is null ? Theme.TextDim : Color.white;
        }
        if (imgArmorIcon is not null)
        {
            var armor = player.Armor is { } a ? AssetsLoader.Instance?.LoadArmorIcon(a.prefabName) : null;
            imgArmorIcon.sprite = armor;
            imgArmorIcon.gameObject.SetActive(armor is not null);
        }
        if (imgEventRank is not null && _rank is >= 1 and <= MedalPlaces) imgEventRank.sprite = Medal(_rank);
    }

    public void ClearSprite()
    {
        if (imgJobIcon is not null) imgJobIcon.sprite = null;
        if (imgArmorIcon is not null) imgArmorIcon.sprite = null;
        if (imgEventRank is not null) imgEventRank.sprite = null;
    }

    static Sprite? Frame(int i) => EventView.Current?.rankPlayerFrameSprites is { } frames && i < frames.Length ? frames[i] : null;

    /// <summary>The medal of a place from 1 to 3: the scene's ranking icons, else the generated medal pictures.</summary>
    static Sprite? Medal(int place)
    {
        var icons = UIAssetsLoader.Current?.rankingIcon ?? [];
        return place - 1 < icons.Length && icons[place - 1] is { } s ? s : Ui.FindIcon("rank_medal_" + Dec(place));
    }
}
