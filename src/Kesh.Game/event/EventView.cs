using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

/// <summary>
/// The event panel of the main scene: the running event chosen from the server's list, its
/// background and menu of six buttons, the information pages, the mission pages (story, monster,
/// co-op) that the mission view fills, and the exchange, score-reward and ranking pages. Other
/// screens read <see cref="currentEventId"/> (−1 while there is none), <see cref="playerScore"/>,
/// <see cref="missionView"/>, <see cref="supporterPanel"/> and <see cref="teamPanel"/>.
/// </summary>
/// <remarks>
/// Hooks for the screens that plug in: <see cref="missionView"/> (the mission lists), the cell
/// templates <see cref="exchangeItemCell"/>, <see cref="rankPlayerCell"/> and
/// <see cref="rankRewardCell"/>, and the event's background and button group, made from the
/// event bundle's templates "event_background_NN" and "event_buttongp_NN" under <see cref="BG"/>
/// and <see cref="buttonGroup"/>.
/// </remarks>
public sealed partial class EventView : PanelView
{
    static readonly WorldSlot<EventView> slot = new();

    /// <summary>The first event panel that was set up.</summary>
    public static EventView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static EventView? Required => slot.Required();

    /// <summary>The number of menu buttons the button group must hold.</summary>
    public const int MenuButtonCount = 6;

    // Screen objects.
    public ScrollRect? bgScrollRect;
    public Transform? BG;
    public Transform? buttonGroup;
    public Button?[] menuButtons = new Button?[MenuButtonCount];
    /// <summary>The running event's background script, once its background is made.</summary>
    public EventBackgroundAnimationScript? eventBackgroundAnimationScript { get; private set; }
    public Text? eventTimeText;
    /// <summary>The menu page's title and its way back to the main page, as the back key takes it there.</summary>
    public Text? menuTitleText;
    public Button? menuBackBtn;
    /// <summary>What the menu shows above its buttons (period, rank and score, the information button); hidden on sub-pages.</summary>
    public GameObject? menuHeader;
    public GameObject? lightParticleEffect;
    public Text? eventTitleText;
    public Button? backBtn;
    public Button? showInfoBtn;
    public GameObject? pvePopup;
    public Button? createRoomBtn;
    public Button? gotoPVELobbyBtn;
    public Button? closePVEPopupBtn;
    public GameObject? objGetCharacterContent;
    public Image? getCharacterImage;
    public Image? getCharacterElement;
    public Image? getCharacterClass;
    public GameObject? getIcon;
    public GameObject? missionContent;
    public EventMissionView? missionView;
    public QuestSupporterController? supporterPanel;
    public QuestSoulTeamController? teamPanel;
    public Image? missionPageIconImg;
    public Sprite?[] missionPageIconSprites = new Sprite?[2];
    public Text? playerRankText;
    public Text? playerScoreText;
    public Text? playerScoreText2;
    public GameObject? exchangeListObj;
    public ScrollRect? exchangeScroll;
    public GameObject? exchangeIconImg;
    public GameObject? rewardIconImg;
    public GameObject? rankPlayerListContent;
    public Toggle? rankToggle;
    public Toggle? rewardToggle;

    // The event record.
    public int currentEventId = -1;
    public string startdate = "", enddate = "", closedate = "";
    public bool eventStage;
    public ItemBase? unlockEpicItem;
    public Character? eventCharacter;
    public int unlockCharacterStageID = -1;
    public List<string> storyContentList = new();
    public List<int> storyContentTypeList = new();
    public List<MissionData> storyMissionList = new();
    public List<MissionData> monsterMissionList = new();
    public List<MissionData> pveMissionList = new();
    public MissionData? epicMission;
    public int playerRank = -1;
    public int playerScore = -1;

    /// <summary>Set once the event list has been read (with or without an event), for the main scene's start.</summary>
    public bool eventListRead;

    public override void InitView()
    {
        base.InitView();
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
        rankToggle?.onValueChanged.AddListener(on => { if (on) ShowRankPlayerlist(); });
        rewardToggle?.onValueChanged.AddListener(on => { if (on) ShowRankRewardList(); });
        Bind(showInfoBtn, OpenInfoPanel);
        Bind(createRoomBtn, () => GoToPage(Enum_Page.event_pve, 0));
        Bind(gotoPVELobbyBtn, () => UIController.Required?.SwitchPage(Enum_Page.pve_lobby, 0, true));
        Bind(closePVEPopupBtn, () => pvePopup?.SetActive(false));
        // Bound again once the player data are in; a page shown before that still has its way back.
        Bind(backBtn, () => GoToPage(Enum_Page.event_menu, 0));
        Bind(menuBackBtn, () => UIController.Required?.SwitchPage(Enum_Page.main, 0, true));
        pvePopup?.SetActive(false);
        teamPanel?.InitalSelectPanel();
    }

    /// <summary>
    /// The start-up reads the event list only once the walk-through is over, so a visit in the
    /// scene where it ended (or after a failed read) finds none: the visit asks for it.
    /// </summary>
    public override void ShowPanel(Enum_Page page, int index)
    {
        if (!eventListRead && UIController.Current is { loadingData: false } ui) ui.LoadEventData();
        base.ShowPanel(page, index);
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        if (bgScrollRect is not null) bgScrollRect.verticalNormalizedPosition = 1f;
        Bind(backBtn, () => GoToPage(Enum_Page.event_menu, 0));
        Bind(getAllScoreRewardsBtn, GetAllScoreRewards);
        objGetCharacterContent?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
        base.OnDestroy();
    }

    /// <summary>The player's id as the event calls send it.</summary>
    static string PlayerIdText => Player.OwnIdText;

    string EventIdText => Dec(currentEventId);
}
