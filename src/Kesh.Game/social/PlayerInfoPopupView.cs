using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The detailed card of another player: the icon unit's or job's illustration, an info tab (name,
/// rank, guild, current job) and a job tab (the level of every job), the three units of the current
/// team and that team's armor with its effect, with the friend and guild buttons of the box. Each
/// fill rebinds both buttons, so they always act on the player shown.
/// </summary>
public sealed class PlayerInfoPopupView : Behaviour
{
    public Image? imgCharacterIcon;
    public Text? txtName;
    public Text? txtRank;
    public Text? txtGuild;
    public Text? txtJob;
    /// <summary>One text per job of the game, in job order; each sits in its own row.</summary>
    public Text[] txtJobList = [];
    /// <summary>The job's name beside each level, in the same order.</summary>
    public Text[] txtJobNameList = [];
    /// <summary>The team's three places: rarity frame, class icon, unit avatar, element icon.</summary>
    public Image[] imgRarity = [];
    public Image[] imgClass = [];
    public Image[] imgChar = [];
    public Image[] imgElement = [];
    public Image? imgArmor;
    public Text? txtArmorName;
    public Text? txtArmorEffect;
    public Button? btnApplyFriend;
    public Button? btnJoinGuild;
    public Button? btnClose;
    public Toggle? tgInfo;
    public Toggle? tgJob;

    public SimplePlayerData? data;

    bool setUp;

    protected override void Start() => SetUp();

    /// <summary>Binds the tabs and the close button once, and opens on the info tab.</summary>
    public void SetUp()
    {
        if (setUp) return;
        setUp = true;
        tgInfo?.onValueChanged.AddListener(on => ShowRows(info: on));
        tgJob?.onValueChanged.AddListener(on => ShowRows(info: !on));
        tgInfo?.SetIsOnWithoutNotify(true);
        tgJob?.SetIsOnWithoutNotify(false);
        ShowRows(info: true);
        Ui.Bind(btnClose, () => GlobalPopupView.Current?.HidePlayerInfoPopup());
        btnApplyFriend?.onClick.RemoveAllListeners();
        btnJoinGuild?.onClick.RemoveAllListeners();
    }

    public void RefrestContent(SimplePlayerData shown)
    {
        SetUp();
        data = shown;
        tgInfo?.SetIsOnWithoutNotify(true);
        tgJob?.SetIsOnWithoutNotify(false);
        ShowRows(info: true);

        PlayerInfoBoxView.SetButton(btnApplyFriend, PlayerInfoBoxView.ApplyFriendTerm, interactable: true);
        btnApplyFriend?.gameObject.SetActive(true);
        if (PlayerInfoBoxView.IsFriend(shown.playerID)) PlayerInfoBoxView.SetButton(btnApplyFriend, PlayerInfoBoxView.AlreadyFriendTerm, interactable: false);
        else if (shown.playerID == Player.OwnId) btnApplyFriend?.gameObject.SetActive(false);
        PlayerInfoBoxView.SetButton(btnJoinGuild, PlayerInfoBoxView.ApplyGuildTerm, interactable: true);
        btnJoinGuild?.gameObject.SetActive(PlayerInfoBoxView.MayApplyToGuild(shown.guildID));
        Ui.Bind(btnApplyFriend, () =>
        {
            // The button says the request is out at once; a refusal or a failed request gives it back.
            PlayerInfoBoxView.SetButton(btnApplyFriend, PlayerInfoBoxView.FriendAppliedTerm, interactable: false);
            ServerManager.Required?.AddFriend(shown.playerID, sent =>
            {
                FriendRequestNotice.Tell(sent);
                if (!sent) PlayerInfoBoxView.SetButton(btnApplyFriend, PlayerInfoBoxView.ApplyFriendTerm, interactable: true);
            }, () => PlayerInfoBoxView.SetButton(btnApplyFriend, PlayerInfoBoxView.ApplyFriendTerm, interactable: true));
        });
        Ui.Bind(btnJoinGuild, () =>
        {
            ServerManager.Required?.ApplyGuild(shown.guildID, null);
            PlayerInfoBoxView.SetButton(btnJoinGuild, PlayerInfoBoxView.GuildAppliedTerm, interactable: false);
        });

        var loader = GameManager.hasDBCenter ? AssetsLoader.Instance : null;
        if (imgCharacterIcon is not null)
        {
            imgCharacterIcon.sprite = loader is null ? null
                : shown.characterIcon < 0 ? DataParser.GetJobData(-shown.characterIcon) is { } j ? loader.LoadJobIE(j.prefabName, 3) : null
                : DataParser.GetCharacter(shown.characterIcon) is { } c ? loader.LoadCharacterIE(c.PrefabName, 3) : null;
            imgCharacterIcon.enabled = imgCharacterIcon.sprite is not null;
        }
        if (txtName is not null) txtName.text = shown.name;
        if (txtRank is not null) txtRank.text = Dec(shown.rank);
        if (txtGuild is not null) txtGuild.text = PlayerInfoBoxView.ShownGuildName(shown);
        if (txtJob is not null) txtJob.text = GameManager.hasDBCenter ? DataParser.GetJobData(shown.currJobID)?.name ?? "" : "";

        // Jobs are numbered from 1, in the order the server sends their levels. A job not owned
        // (level 0), or one the server sent no level for, shows no number.
        for (int i = 0; i < txtJobNameList.Length; i++)
            txtJobNameList[i].text = GameManager.hasDBCenter ? DataParser.GetJobData(i + 1)?.name ?? "" : "";
        for (int i = 0; i < txtJobList.Length; i++)
            txtJobList[i].text = "Lv. " + (i < shown.jobLevel.Count && shown.jobLevel[i] > 0 ? Dec(shown.jobLevel[i]) : "-");

        var armor = GameManager.hasDBCenter ? DataParser.GetArmorData(shown.teamArmorID) : null;
        if (imgArmor is not null)
        {
            imgArmor.sprite = armor is null ? null : loader?.LoadArmorIcon(armor.prefabName);
            imgArmor.enabled = imgArmor.sprite is not null;
        }
        if (txtArmorName is not null) txtArmorName.text = armor is null ? "" : "Lv. " + Dec(shown.armorLevel) + "  " + armor.name;
        if (txtArmorEffect is not null) txtArmorEffect.text = armor?.coreDescription ?? "";

        for (int i = 0; i < imgRarity.Length; i++) ShowSlot(i, i < shown.currTeam.Count ? shown.currTeam[i] : 0, loader);
    }

    // A place without a unit (id below 1, or none sent) shows the plain frame alone.
    void ShowSlot(int i, int unit, AssetsLoader? loader)
    {
        var frame = imgRarity[i];
        frame.sprite = loader?.GetRarityFrameSprite((int)Enum_Rarity.N);
        var character = unit >= 1 && GameManager.hasDBCenter ? DataParser.GetCharacter(unit) : null;
        foreach (var part in new[] { At(imgClass, i), At(imgChar, i), At(imgElement, i) }) part?.gameObject.SetActive(character is not null);
        if (character is null) return;
        frame.sprite = loader?.GetRarityFrameSprite((int)character.rarity) ?? frame.sprite;
        Set(At(imgClass, i), loader?.GetJobSprite((int)character.jobGenre));
        Set(At(imgChar, i), loader?.LoadCharacterA(character.PrefabName, 1));
        Set(At(imgElement, i), loader?.GetElementSprite((int)character.element));
    }

    void ShowRows(bool info)
    {
        foreach (var t in new[] { txtName, txtRank, txtGuild, txtJob }) Row(t)?.SetActive(info);
        foreach (var t in txtJobList) Row(t)?.SetActive(!info);
    }

    static GameObject? Row(Text? t) => t?.transform.parent?.gameObject;

    static Image? At(Image[] images, int i) => i < images.Length ? images[i] : null;

    static void Set(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }
}
