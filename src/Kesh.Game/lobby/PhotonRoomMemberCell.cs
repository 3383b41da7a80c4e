/*
 * Shows one room slot by switching a fixed set of child objects between an empty and an occupied
 * state. InitailContent comes first: it looks the children up and ends in EmptyCell, which sets
 * the empty state. To seat a player, RefreshMasterContent or RefreshClientContent passes through
 * Fill for name, rank and taps, and UpdateCharacterContent then draws the portrait, gear and
 * figures. The fields playerid, isBack, currArmor and currSubweapon outlive these calls, because a
 * later kick tap or hold reads them.
 */
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Lobby;

/// <summary>
/// One of the room page's four member slots: the player's name and rank, the portrait and the
/// equipment of the unit the member brings (the host's armor, a member's subweapon), the ready,
/// own-slot and not-back marks and the kick button; an empty slot shows the share buttons instead.
/// The room page decides who sits here and what the slot offers; the cell shows and forwards taps.
/// </summary>
public sealed class PhotonRoomMemberCell : KeshHoldButton
{
    public Button? charIconImage;
    public GameObject? youImage;
    public Button? rightBtn;
    public Text? rankText;
    public Text? playerNameText;
    public Image? gearIconImage;
    public Text? gearNameText;
    public Text? gearLevelText;
    public Text? gearATKText;
    public Text? gearHPText;
    public Button? kickBtn;
    public GameObject? emptyText;
    public Button? worldShareBtn;
    public Button? guildShareBtn;
    public GameObject? readyObj;
    public GameObject? notBackObj;

    /// <summary>
    /// The portrait of an empty slot. It is taken from the image before a unit's portrait replaces
    /// it, and EmptyCell puts it back.
    /// </summary>
    public Sprite? charIconDefaultSprite;
    public ArmorData? currArmor;
    public SubweaponData? currSubweapon;
    /// <summary>
    /// Is -1 while the slot is empty; the kick tap sends the current value.
    /// </summary>
    public int playerid = -1;
    public bool isReady;
    public bool isBack = true;

    Image? Portrait => charIconImage?.targetGraphic as Image;

    /// <summary>
    /// The paths must match the names in the cell's hierarchy. A child that isn't found leaves its
    /// field null, and the code that uses the field then skips that element.
    /// </summary>
    public void InitailContent()
    {
        var t = transform;
        charIconImage = t.Find("CharIconImage")?.GetComponent<Button>();
        youImage = t.Find("CharIconImage/youImage")?.gameObject;
        // This is the button on the cell itself, not the child named RightBtn that holds the
        // texts.
        rightBtn = GetComponent<Button>();
        rankText = t.Find("RightBtn/RankTitle/RankText")?.GetComponent<Text>();
        playerNameText = t.Find("RightBtn/PlayerNameText")?.GetComponent<Text>();
        gearIconImage = t.Find("RightBtn/GearIcon")?.GetComponent<Image>();
        gearNameText = t.Find("RightBtn/GearName")?.GetComponent<Text>();
        gearLevelText = t.Find("RightBtn/LevelText")?.GetComponent<Text>();
        gearATKText = t.Find("RightBtn/AttackText")?.GetComponent<Text>();
        gearHPText = t.Find("RightBtn/HPText")?.GetComponent<Text>();
        kickBtn = t.Find("KickBtn")?.GetComponent<Button>();
        emptyText = t.Find("EmptyText")?.gameObject;
        worldShareBtn = t.Find("EmptyText/WorldShareBtn")?.GetComponent<Button>();
        guildShareBtn = t.Find("EmptyText/ClanShareBtn")?.GetComponent<Button>();
        readyObj = t.Find("ReadyMask")?.gameObject;
        notBackObj = t.Find("NotBack")?.gameObject;
        // Names come from other players: shown as they are, never as markup.
        if (playerNameText is not null) playerNameText.richText = false;
        // Must follow the lookups, and must run before a portrait is drawn: this first call stores
        // the sprite then showing as the default.
        EmptyCell(true);
        // The room is looked up at tap time, so the binding outlasts a change of room, and a tap
        // without a room does nothing.
        Ui.Bind(worldShareBtn, () => PhotonLobbyRoom.Current?.ShareRoomToChat(Enum_ChatChannelType.Global));
        Ui.Bind(guildShareBtn, () => PhotonLobbyRoom.Current?.ShareRoomToChat(Enum_ChatChannelType.Guild));
    }

    /// <summary>
    /// Undoes what Fill and UpdateCharacterContent set. The share buttons show only for the host,
    /// and the guild one only if the player also has a guild.
    /// </summary>
    public void EmptyCell(bool isHost)
    {
        readyObj?.SetActive(false);
        if (rightBtn is not null) rightBtn.interactable = false;
        if (Portrait is { } portrait)
        {
            if (charIconDefaultSprite is not null) portrait.sprite = charIconDefaultSprite;
            else charIconDefaultSprite = portrait.sprite;
        }
        kickBtn?.gameObject.SetActive(false);
        emptyText?.SetActive(true);
        worldShareBtn?.gameObject.SetActive(isHost);
        guildShareBtn?.gameObject.SetActive(isHost && Player.Guild is not null);
        youImage?.SetActive(false);
        notBackObj?.SetActive(false);
        // Back to true, so that a kick tap on the next occupant doesn't report the absence of the
        // one before.
        isBack = true;
        playerid = -1;
        foreach (var text in new[] { rankText, playerNameText, gearNameText, gearLevelText, gearATKText, gearHPText })
            if (text is not null) text.text = "";
        gearIconImage?.gameObject.SetActive(false);
        // With both cleared, a hold on an empty slot opens no preview.
        currArmor = null;
        currSubweapon = null;
    }

    public void RefreshMasterContent(int playerid, string playerName, int rank, bool isShowKick, Action<int, bool>? kickCallback,
        Action? changeJobCallback, Action? changeArmorCallback)
        => Fill(playerid, playerName, rank, isShowKick, kickCallback, changeJobCallback, changeArmorCallback);

    /// <summary>
    /// Hides the own-slot mark on each refresh, so IsMineCell has to be called after this method,
    /// not before. RefreshMasterContent leaves both that mark and the ready mark as they are.
    /// </summary>
    public void RefreshClientContent(int playerid, string playerName, int rank, bool isShowKick, Action<int, bool>? kickCallback,
        Action? changeCharCallback, Action? changeSubweaponCallback, bool isReady)
    {
        Fill(playerid, playerName, rank, isShowKick, kickCallback, changeCharCallback, changeSubweaponCallback);
        youImage?.SetActive(false);
        Ready(isReady);
    }

    /// <summary>
    /// The first action goes to the portrait and the second to the cell's own button: job and armor
    /// for the host, character and subweapon for a member.
    /// </summary>
    void Fill(int id, string playerName, int rank, bool isShowKick, Action<int, bool>? kickCallback, Action? first, Action? second)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, gameObject.name + " " + Dec(id) + " " + playerName + " " + Dec(rank));
        if (charIconDefaultSprite is null && Portrait is { } portrait) charIconDefaultSprite = portrait.sprite;
        playerid = id;
        if (playerNameText is not null) playerNameText.text = RoomText.Plain(playerName);
        if (rankText is not null) rankText.text = Dec(rank);
        Rebind(charIconImage, first);
        Rebind(rightBtn, second);
        kickBtn?.gameObject.SetActive(isShowKick);
        // The tap reports the not-back state of its own moment, not of this refresh.
        Rebind(kickBtn, kickCallback is null ? null : () => kickCallback(playerid, isBack));
        if (rightBtn is not null) rightBtn.interactable = true;
        emptyText?.SetActive(false);
    }

    /// <summary>
    /// Old listeners go first because a slot is refreshed repeatedly; otherwise one tap would run
    /// an action once for each refresh. A null action leaves the button with no listener.
    /// </summary>
    static void Rebind(Button? button, Action? action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        if (action is not null) button.onClick.AddListener(action);
    }

    /// <summary>
    /// For a player unit the name, level and figures are those of the armor. For another character
    /// they are its own, and the subweapon supplies only the icon and the hold preview.
    /// </summary>
    public void UpdateCharacterContent(Character character)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "UpdateCharacterContent " + Dec(character.ID) + " " + character.isPlayer);
        var loader = AssetsLoader.Instance;
        if (character.isPlayer)
        {
            var armor = character.armorData;
            SetPortrait(character.jobData is { } job ? loader?.LoadJobHCircle(job.prefabName) : null);
            if (armor is null) return;
            SetGear(loader?.LoadArmorIcon(armor.prefabName));
            SetFigures(armor.name, armor.level, armor.AttackDamageInventory, armor.AttackDamageTeam, armor.HPMaxInventory, armor.HPMaxTeam);
            currArmor = armor;
            currSubweapon = null;
            return;
        }
        SetPortrait(loader?.LoadCharacterHCircle(character.PrefabName));
        var subweapon = character.subweaponData;
        SetGear(subweapon is null ? null : loader?.LoadSubweapon(subweapon.prefabName));
        // Has to come after SetGear, which switches the icon on even for a null sprite; this hides
        // it again when there is no subweapon.
        gearIconImage?.gameObject.SetActive(subweapon is not null);
        SetFigures(character.Name, character.Level, character.AttackDamageInventory, character.AttackDamageTeam, character.HPMaxInventory, character.HPMaxTeam);
        currArmor = null;
        currSubweapon = subweapon;
    }

    void SetPortrait(Sprite? sprite)
    {
        if (Portrait is { } portrait && sprite is not null) portrait.sprite = sprite;
    }

    void SetGear(Sprite? sprite)
    {
        if (gearIconImage is null) return;
        if (sprite is not null) gearIconImage.sprite = sprite;
        gearIconImage.gameObject.SetActive(true);
    }

    /// <summary>
    /// The team values are totals that include the own value, since FigureLine prints the
    /// difference: attack 1200 with team 1500 reads 1200 + 300, the 300 in yellow.
    /// </summary>
    void SetFigures(string name, int level, int attack, int attackTeam, int hp, int hpTeam)
    {
        if (gearNameText is not null) gearNameText.text = name;
        if (gearLevelText is not null) gearLevelText.text = LevelText(level);
        if (gearATKText is not null) gearATKText.text = FigureLine("Base/Attack", attack, attackTeam);
        if (gearHPText is not null) gearHPText.text = FigureLine("Base/HP", hp, hpTeam);
    }

    /// <summary>A level as every screen writes it ("Lv.7"), from the language table.</summary>
    public static string LevelText(int level)
        => LocalizationManager.GetTranslation(LevelTerm).Replace("{[LEVEL]}", Dec(level), StringComparison.Ordinal);

    /// <summary>
    /// The text under this key must contain {[LEVEL]}, which LevelText replaces with the number;
    /// without it the level would be missing.
    /// </summary>
    public const string LevelTerm = "Common/Level_Short";

    /// <summary>The own value, then in yellow what the team adds to it.</summary>
    public static string FigureLine(string term, int own, int team)
        => LocalizationManager.GetTranslation(term) + ": " + Dec(own) + " + <color=#ffff00>" + Dec(team - own) + "</color>";

    public void Ready(bool _isReady)
    {
        readyObj?.SetActive(_isReady);
        isReady = _isReady;
    }

    public void IsMineCell() => youImage?.SetActive(true);

    /// <summary>
    /// Takes the opposite of what its name suggests: true means the player is back and hides the
    /// mark. The stored value is what the kick tap reports.
    /// </summary>
    public void NotBackTrigger(bool _isBack)
    {
        notBackObj?.SetActive(!_isBack);
        isBack = _isBack;
    }

    public Sprite? GetCharIconSprite() => Portrait?.sprite;

    /// <summary>
    /// UpdateCharacterContent sets at most one of the two items, so the order of the checks doesn't
    /// hide a subweapon.
    /// </summary>
    public override void Hold()
    {
        base.Hold();
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Hold");
        if (currArmor is not null) UIPopupController.Current?.ShowPreviewDetailPopup(currArmor, "1");
        else if (currSubweapon is not null) UIPopupController.Current?.ShowPreviewDetailPopup(currSubweapon, "1");
    }
}
