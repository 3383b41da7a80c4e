using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>One ranked player: job and armor icons, name and rank, armor name and description, the abyss level reached, and the place (a medal for the first three).</summary>
public sealed class AybssRankCell : Behaviour
{
    /// <summary>Places with a medal instead of a number.</summary>
    public const int MedalPlaces = 3;
    /// <summary>The player box opens this far right of and above the job icon.</summary>
    static readonly Vector3 BoxOffset = new(200, 200, 0);

    public BattleSupporter? friendData;
    public int rank;
    public Image? imgJobIcon;
    public Image? imgArmorIcon;
    public Text? txtName;
    public Text? txtRank;
    public Text? txtArmorName;
    public Text? txtArmorDescription;
    public Text? txtScore;
    public Text? txtEventRank;
    public Image? imgEventRank;
    public Image? imgEventRankFrame;
    public GameObject? objBlingEffect;
    public Button? cellButton;
    public Sprite?[] frameSprites = [];
    public Color[] frameColors = [];

    public void RefreshContent(BattleSupporter friendData, int aybssLevel, int ranking)
    {
        this.friendData = friendData;
        rank = ranking;
        // Names come from other players: shown as they are, never read as markup.
        if (txtName is not null)
        {
            txtName.richText = false;
            txtName.text = friendData.name;
        }
        if (txtRank is not null) txtRank.text = LocalizationManager.GetTranslation("Base/Player_Rank", ("RANK", Dec(friendData.rank)));
        if (friendData.Armor is { } armor)
        {
            if (txtArmorName is not null) txtArmorName.text = armor.name;
            if (txtArmorDescription is not null) txtArmorDescription.text = armor.coreDescription;
        }
        if (txtScore is not null) txtScore.text = LocalizationManager.GetTranslation("Abyss/Level") + ": " + Dec(aybssLevel);
        objBlingEffect?.SetActive(ranking == 1);
        bool medal = ranking <= MedalPlaces;
        if (txtEventRank is not null)
        {
            txtEventRank.gameObject.SetActive(!medal);
            if (!medal) txtEventRank.text = Dec(ranking);
        }
        imgEventRank?.gameObject.SetActive(medal);
        if (imgEventRankFrame is not null)
        {
            int frame = medal ? 0 : 1;
            if (frame < frameSprites.Length && frameSprites[frame] is { } sprite) imgEventRankFrame.sprite = sprite;
            if (frame < frameColors.Length) imgEventRankFrame.color = frameColors[frame];
        }
        ShowSprite();
        var box = imgJobIcon?.transform;
        Ui.Bind(cellButton, () => GlobalPopupView.Current?.ShowPlayerBox(friendData.playerID, (box?.position ?? Vector3.Zero) + BoxOffset));
    }

    public void ShowSprite()
    {
        if (friendData is not { } player) return;
        if (imgJobIcon is not null && GameManager.hasDBCenter)
            imgJobIcon.sprite = PlayerIconSprites.JobHead(player.jobID) ?? Ui.FindIcon("icon_player_default");
        if (imgArmorIcon is not null && player.Armor is { } armor) imgArmorIcon.sprite = AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName);
        if (imgEventRank is not null && rank is >= 1 and <= MedalPlaces) imgEventRank.sprite = Medal(rank);
    }

    /// <summary>The medal of a place from 1 to 3: the scene's ranking icons, else the generated medal pictures.</summary>
    public static Sprite? Medal(int place)
    {
        var icons = UIAssetsLoader.Current?.rankingIcon ?? [];
        return place - 1 < icons.Length && icons[place - 1] is { } s ? s : Ui.FindIcon("rank_medal_" + Dec(place));
    }
}
