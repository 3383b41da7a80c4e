using System.Collections;
using System.Globalization;
using Kesh.Audio;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;

namespace Kesh.UI;

/// <summary>
/// The main scene's top bar and bottom menu: the player's icon, name, rank, energy and SP with their
/// countdowns, currencies, the menu buttons with their marks, and the entrance after the scene loads.
/// Every field may be missing (a bare bar in a test); what is missing is simply not drawn.
/// </summary>
public sealed class HUDView : Behaviour
{
    static readonly WorldSlot<HUDView> slot = new();

    /// <summary>The main menu's top bar; outside the main menu there is none, and callers skip.</summary>
    public static HUDView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static HUDView? Required => slot.Required();

    // Stages whose clearing opens a feature, with the names the locked warning shows.
    const int DailyLoginStage = 3, BlackMarketStage = 11, GuildStage = 18;
    const string DailyLoginStageName = "1-2", BlackMarketStageName = "3-3", GuildStageName = "4-5";
    /// <summary>The SP panel's buttons come back after its animation.</summary>
    public const float SPFrameSeconds = 0.4f;

    public GameObject? objTopBar;
    public Button[] btnPlayerInfo = [];
    public Image? imgCharIcon;
    public Text? txtName;
    public Text? txtRank;
    public Slider? sldRank;
    public GameObject? txtRankMax;
    /// <summary>The SP and energy frame: "idle", or "swap" while an urgent mission runs.</summary>
    public Animator? animSPENFrame;
    public Text? txtEN;
    public Slider? sldEN;
    public Text? txtEnergyTimmer;
    public Text? txtSP;
    public Slider? sldSp;
    public Text? txtSPTimmer;
    public Button[] btnOpenSP = [];
    public Button[] btnCloseSP = [];
    /// <summary>The SP panel: "active" unfolds it, "inactive" folds it away.</summary>
    public Animator? animSPFrame;
    public Text? txtSP_out;
    public Slider? sldSp_out;
    public Text? txtSPTimmer_out;
    public Text? txtCoin;
    public Text? txtDiamond;
    public Button? btnGemShop;
    /// <summary>The "+" beside the diamonds (to the gem shop's diamonds) and beside the energy (the refill offers).</summary>
    public Button? btnAddDiamond;
    public Button? btnAddEnergy;
    public Button? btnDailyLogin;
    public Button? btnSetting;
    public Button? btnMail;
    public GameObject? objNewMail;
    public Button? btnChat;
    public GameObject? objNewMessage;
    /// <summary>The chat toast under the top bar.</summary>
    public MessageBoxCtrl? messageBox;
    public GameObject? objMenu;
    public Button? btnMainPage;
    public Button? btnDeck;
    public Sprite?[] btnDeckSprites = new Sprite?[2];
    public Button? btnBlackMarket;
    public Button? btnGuild;
    public GameObject? objGuildNotification;
    public Button? btnFriend;
    public GameObject? objFriendNotification;
    /// <summary>The pop-out menu list: "inactive" (folded), "active" (unfolding), "idle" (open); the trigger "inactive" folds it.</summary>
    public Animator? aminMenuContent;
    public Button? btnMenu;
    public bool isSPSwapOn;
    public DateTime dtUrgentEnd;
    public int character_icon = -1;

    /// <summary>The SP and energy frame's state: "idle", or "swap" while an urgent mission runs.</summary>
    public string spenFrameState => animSPENFrame?.GetCurrentAnimatorStateInfo(0).name ?? "";
    /// <summary>How often the bar was redrawn from the player state.</summary>
    public int RefreshCount { get; private set; }
    /// <summary>How often the new-chat-message mark was cleared.</summary>
    public int ReadMessageCount { get; private set; }

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
        objFriendNotification ??= btnFriend?.transform.Find("img_notification")?.gameObject;
        objGuildNotification ??= btnGuild?.transform.Find("img_notification")?.gameObject;
    }

    protected override void Start()
    {
        aminMenuContent?.Play(MainUIAnimators.Inactive, 0, 1);
        if (btnChat is not null)
        {
            btnChat.onClick.RemoveAllListeners();
            btnChat.onClick.AddListener(() => GameManager.instance?.OpenChatroom(Enum_ChatChannelType.Global));
        }
        objNewMessage?.SetActive(false);
    }

    static void Switch(Enum_Page page, int index) => UIController.Required?.SwitchPage(page, index, true);

    static void Bind(Button? button, Action action) => Ui.Bind(button, action);

    /// <summary>Binds every button and marks the main page in the bottom menu.</summary>
    public void Init()
    {
        foreach (var b in btnOpenSP)
        {
            b.gameObject.SetActive(true);
            Bind(b, () => StartCoroutine(ShowSPFrameIE(true)));
        }
        foreach (var b in btnCloseSP)
        {
            b.gameObject.SetActive(false);
            Bind(b, () => StartCoroutine(ShowSPFrameIE(false)));
        }
        Bind(btnSetting, () => Switch(Enum_Page.other_menu, 0));
        Bind(btnDailyLogin, () =>
        {
            if (Player.IsFeatureUnlocked(DailyLoginStage)) Switch(Enum_Page.popup_daily_login, 3);
            else UIPopupController.Current?.ShowLockedWarning(DailyLoginStageName);
        });
        Bind(btnMail, () => UIPopupController.Current?.ShowMailBox());
        Bind(btnGemShop, () => Switch(Enum_Page.gacha_gemshop, 0));
        Bind(btnAddDiamond, () => Switch(Enum_Page.gacha_gemshop, (int)Enum_ShopItemType.Gem));
        Bind(btnAddEnergy, OpenEnergyRefill);
        foreach (var b in btnPlayerInfo) Bind(b, () => Switch(Enum_Page.other_account_setting, 1));
        Bind(btnMainPage, () => MenuTo(Enum_Page.main, Enum_Panel.MainMenu));
        Bind(btnDeck, () => MenuTo(Enum_Page.deck_menu, Enum_Panel.Deck));
        Bind(btnBlackMarket, () =>
        {
            if (Player.IsFeatureUnlocked(BlackMarketStage)) MenuTo(Enum_Page.blackmarket_menu, Enum_Panel.BlackMarket);
            else UIPopupController.Current?.ShowLockedWarning(BlackMarketStageName);
        });
        Bind(btnGuild, () =>
        {
            if (Player.IsFeatureUnlocked(GuildStage)) MenuTo(Enum_Page.guild_main, Enum_Panel.Guild);
            else UIPopupController.Current?.ShowLockedWarning(GuildStageName);
        });
        Bind(btnFriend, () => MenuTo(Enum_Page.friend_list, Enum_Panel.Friend));
        Bind(btnMenu, MainUIButtonListTrigger);
        ChangeMenuButtonStatus(Enum_Panel.MainMenu);
    }

    /// <summary>The refill offers for what fills the energy bar; at a full bar, for one point more.</summary>
    public static int EnergyToOffer(int energy, int max) => energy < max ? max : energy + 1;

    void OpenEnergyRefill()
    {
        if (Player.Data is not { } d) return;
        UIPopupController.Current?.ShowNotEnoughENPopup(EnergyToOffer(d.Energy, d.EnergyMax), null);
    }

    // The tabs sit outside the pop-out list, so a tab only ever folds it: unfolding it here would
    // lay the list over the page the tab just opened.
    void MenuTo(Enum_Page page, Enum_Panel panel)
    {
        Switch(page, 0);
        ChangeMenuButtonStatus(panel);
        FoldMenuList();
    }

    /// <summary>Seconds as two-digit hours (within the day), minutes and seconds; fractions are dropped.</summary>
    public static string FormatCountdown(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
    }

    static float Fraction(float value, float max) => max > 0 ? value / max : 0f;

    // The profile and its revision the bar last drew, so a change made anywhere shows on the next frame.
    PlayerBase? shownProfile;
    int shownRevision;

    /// <summary>Rewrites everything the bar shows from the player's profile.</summary>
    public void RefreshContent()
    {
        RefreshCount++;
        if (Player.Data is not { } d) return;
        shownProfile = d;
        shownRevision = d.Revision;
        if (txtName is not null) txtName.text = d.name;
        if (txtRank is not null) txtRank.text = Dec(d.level);
        // The rank cap comes from the master tables: asked for before the start-up has opened them,
        // the experience centre would settle on its stand-by rows for the whole run.
        int cap = GameManager.instance is { initState: < Enum_InitState.LoadAssetBundle } ? 0 : Kesh.ExpCenter.EXPCenter.Instance.RankLevelCap;
        bool atCap = cap > 0 && d.level >= cap;
        txtRankMax?.SetActive(atCap);
        sldRank?.SetValueWithoutNotify(atCap ? 1f : Fraction(d.CurrEXP, d.NextEXP));
        if (txtEN is not null) txtEN.text = Dec(d.Energy) + "/" + Dec(d.EnergyMax);
        sldEN?.SetValueWithoutNotify(Fraction(d.Energy, d.EnergyMax));
        if (txtCoin is not null) txtCoin.text = Dec(d.Coin);
        if (txtDiamond is not null) txtDiamond.text = Dec(d.Diamond);
        string sp = Dec(d.SP) + "/" + Dec(d.SPMax);
        if (txtSP is not null) txtSP.text = sp;
        if (txtSP_out is not null) txtSP_out.text = sp;
        sldSp?.SetValueWithoutNotify(Fraction(d.SP, d.SPMax));
        sldSp_out?.SetValueWithoutNotify(Fraction(d.SP, d.SPMax));
        if (txtEnergyTimmer is not null) txtEnergyTimmer.text = FormatCountdown(d.GetTimerEN());
        string spTimer = FormatCountdown(d.GetTimerSP());
        if (txtSPTimmer is not null) txtSPTimmer.text = spTimer;
        if (txtSPTimmer_out is not null) txtSPTimmer_out.text = spTimer;
        RefreshIcon(d.character_icon);
        btnBlackMarket?.transform.Find("lock")?.gameObject.SetActive(!Player.IsFeatureUnlocked(BlackMarketStage));
        btnGuild?.transform.Find("lock")?.gameObject.SetActive(!Player.IsFeatureUnlocked(GuildStage));
        RefreshGuildHints();
        CheckNewMail();
    }

    // An icon id of 1 or more is a character; anything below, 0 included, is minus a job id.
    void RefreshIcon(int icon)
    {
        if (imgCharIcon is null || (imgCharIcon.sprite is not null && character_icon == icon)) return;
        // Before the master data is open there is nothing to look the icon up in; the next refresh tries again.
        if (!GameManager.hasDBCenter) return;
        imgCharIcon.sprite = icon < 1 ? PlayerIconSprites.JobHead(-icon) : PlayerIconSprites.CharacterHead(icon);
        character_icon = icon;
        if (imgCharIcon.sprite is not null) imgCharIcon.color = Color.white;
    }

    /// <summary>The guild mark: on while the day's supply waits, and for an officer while applicants wait; off without a guild.</summary>
    public void RefreshGuildHints()
    {
        var guild = Player.Guild;
        bool officer = guild?.position is Enum_GuildPosition.Leader or Enum_GuildPosition.CoLeader;
        objGuildNotification?.SetActive(guild is not null && (!guild.isSupplyGet || (officer && guild.waitingList.Count > 0)));
    }

    public void CheckNewMail() => objNewMail?.SetActive(Player.mailList.Count > 0);

    /// <summary>Starts the urgent-mission swap of the SP and energy frame, or stops it when no urgent mission runs.</summary>
    public void CheckUrgentMission()
    {
        var urgent = GameData.urgentMission?.Find(m => m.type == Enum_MissionType.UrgentQuestGroup);
        if (urgent is null)
        {
            animSPENFrame?.Play(MainUIAnimators.Idle);
            isSPSwapOn = false;
            return;
        }
        animSPENFrame?.Play(MainUIAnimators.Swap);
        dtUrgentEnd = urgent.endDate;
        isSPSwapOn = true;
    }

    /// <summary>Marks the bottom-menu button of the panel shown and plays that panel's music.</summary>
    public void ChangeMenuButtonStatus(Enum_Panel nextState)
    {
        foreach (var b in new[] { btnMainPage, btnBlackMarket, btnGuild, btnFriend })
            if (b is not null) b.interactable = true;
        SetDeckPicture(0);
        Enum_AudioKey? music = null;
        switch (nextState)
        {
            case Enum_Panel.MainMenu: if (btnMainPage is not null) btnMainPage.interactable = false; music = Enum_AudioKey.MainPage; break;
            case Enum_Panel.Quest: music = Enum_AudioKey.MainPage; break;
            case Enum_Panel.Deck: SetDeckPicture(1); music = Enum_AudioKey.Base; break;
            case Enum_Panel.BlackMarket: if (btnBlackMarket is not null) btnBlackMarket.interactable = false; music = Enum_AudioKey.Base; break;
            case Enum_Panel.Friend: if (btnFriend is not null) btnFriend.interactable = false; music = Enum_AudioKey.MainPage; break;
            case Enum_Panel.Bar: music = Enum_AudioKey.Bar; break;
            case Enum_Panel.Other: music = Enum_AudioKey.Login; break;
            case Enum_Panel.Guild or Enum_Panel.NoGuild: if (btnGuild is not null) btnGuild.interactable = false; music = Enum_AudioKey.MainPage; break;
        }
        if (music is not { } key) return;
        // A menu built during a login's wait for the chat starts its music once the wait has ended:
        // the last track asked for by then, unless a later request has played its own.
        if (GameManager.instance is { IsWaitingForChat: true })
        {
            if (heldMusic is null) StartCoroutine(PlayAfterChatWait());
            heldMusic = key;
            return;
        }
        heldMusic = null;
        AudioManager.instance?.PlayBGM(key);
    }

    Enum_AudioKey? heldMusic;

    IEnumerator PlayAfterChatWait()
    {
        while (GameManager.instance is { IsWaitingForChat: true }) yield return null;
        if (heldMusic is { } key) AudioManager.instance?.PlayBGM(key);
        heldMusic = null;
    }

    void SetDeckPicture(int i)
    {
        if (btnDeck?.targetGraphic is Image image && i < btnDeckSprites.Length && btnDeckSprites[i] is { } sprite) image.sprite = sprite;
    }

    /// <summary>Unfolding or unfolded; folding counts as closed.</summary>
    public bool IsMenuListOpen => aminMenuContent is { gameObject.activeSelf: true } a && !a.GetCurrentAnimatorStateInfo(0).IsName(MainUIAnimators.Inactive);

    // Only a settled list ("idle") folds: the release of the tap that unfolded it comes while it still unfolds.
    bool MenuListSettled => aminMenuContent is { } a && a.GetCurrentAnimatorStateInfo(0).IsName(MainUIAnimators.Idle);

    public void MainUIButtonListTrigger()
    {
        if (aminMenuContent is null) return;
        if (MenuListSettled) aminMenuContent.SetTrigger(MainUIAnimators.Inactive);
        else aminMenuContent.Play(MainUIAnimators.Active, 0, 0);
    }

    public void CloseMainUIButtonList()
    {
        if (MenuListSettled) aminMenuContent!.SetTrigger(MainUIAnimators.Inactive);
    }

    /// <summary>Folds the pop-out list when it is open or still unfolding; answers whether it did.</summary>
    public bool FoldMenuList()
    {
        if (!IsMenuListOpen) return false;
        aminMenuContent!.SetTrigger(MainUIAnimators.Inactive);
        return true;
    }

    protected override void LateUpdate()
    {
        if (Player.Data is { } d && (!ReferenceEquals(d, shownProfile) || d.Revision != shownRevision)) RefreshContent();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0) && Player.IsUITutorialFinish()) CloseMainUIButtonList();
        if (isSPSwapOn && GameCenter.GetCurrentDT() > dtUrgentEnd)
        {
            isSPSwapOn = false;
            animSPENFrame?.Play(MainUIAnimators.Idle);
        }
    }

    public IEnumerator ShowSPFrameIE(bool isShow)
    {
        animSPFrame?.Play(isShow ? MainUIAnimators.Active : MainUIAnimators.Inactive, 0, 0);
        foreach (var b in isShow ? btnOpenSP : btnCloseSP) b.gameObject.SetActive(false);
        yield return new WaitForSeconds(SPFrameSeconds);
        foreach (var b in isShow ? btnCloseSP : btnOpenSP) b.gameObject.SetActive(true);
    }

    /// <summary>The entrance after the scene loaded; back from a battle it shows the first-win rewards of the stage played.</summary>
    public IEnumerator PlayMenuAnimationAfterStart()
    {
        yield return WaitForEndOfFrame.Instance;
        objMenu?.SetActive(true);
        var gm = GameManager.instance;
        TutorialMainUIController.Current?.EnterMainMenu(gm is null || gm.lastSceneLevel == Enum_Scene.LoginPage);
        if (gm is null || gm.lastSceneLevel == Enum_Scene.LoginPage) yield break;
        if (Player.GetNextUITutorialStage() != Enum_UITutorial_Stage.None) yield break;
        if (gm.willBeGetItem.Count == 0) yield break;
        if (gm.willWinStageId > 3)
        {
            if (Player.Data?.completeStage.Contains(gm.willWinStageId) ?? false)
                UIPopupController.Current?.ShowItemsGetPopup(new List<ItemBase?>(gm.willBeGetItem), FinishGetFWItem);
            gm.willBeGetItem.Clear();
            gm.willWinStageId = -1;
        }
        else if (gm.aybssStageData is { } abyss && (Player.Data?.abyssLvl ?? 0) > abyss.level)
        {
            UIPopupController.Current?.ShowItemsGetPopup(new List<ItemBase?>(gm.willBeGetItem), FinishGetFWItem);
            gm.willBeGetItem.Clear();
        }
    }

    /// <summary>After the first-win rewards of mission 5's fourth stage, the gem shop with the beginner package.</summary>
    public void FinishGetFWItem()
    {
        if (GameManager.instance is not { currStage: 3, currMission.id: 5 }) return;
        Switch(Enum_Page.gacha_gemshop, 5);
        UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/NewB_Package"), null, null);
    }

    public void HideHUD()
    {
        objMenu?.SetActive(false);
        objTopBar?.SetActive(UIController.Current?.InRoom() ?? false);
        messageBox?.gameObject.SetActive(false);
    }

    public void ShowHUD()
    {
        objTopBar?.SetActive(true);
        objMenu?.SetActive(true);
        messageBox?.gameObject.SetActive(true);
    }

    public void ChangePlayerName(string name)
    {
        if (txtName is not null) txtName.text = name;
    }

    public void RequestFriendHints(bool isOn) => objFriendNotification?.SetActive(isOn);

    public void ShowMessageBox(Enum_ChatChannelType channel, string message) => messageBox?.ShowMessage(channel, message);

    public void NewMessage() => objNewMessage?.SetActive(true);

    public void ReadMessage()
    {
        ReadMessageCount++;
        objNewMessage?.SetActive(false);
    }
}
