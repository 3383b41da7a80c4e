using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Abyss;

/// <summary>
/// The abyss panel: the ladder page (1300), fifteen levels around the player's level with the
/// first-clear reward still to win and, once the current level is chosen, the quest screen's team,
/// supporter and stage panels; and the ranking page (1301). The first show in a scene loads the
/// ladder and the ranking; later shows only switch pages, and the main menu is built anew after
/// every battle, so coming back from an abyss battle reloads it.
/// </summary>
public sealed partial class AybssController : PanelView
{
    static readonly WorldSlot<AybssController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static AybssController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static AybssController? Required => slot.Required();

    public List<AybssMissionCell> missionCellList = new();
    public List<AybssRankCell> rankCellList = new();
    /// <summary>Stage definitions of levels chosen in the current layout, by level number.</summary>
    public Dictionary<int, MissionStageData> missionStageList = new();
    public AybssStageData? currStageData;
    public bool loadData;

    public Toggle? missionToggle;
    public Toggle? rankToggle;
    public Button? btnBack;
    public Button? btnHelp;
    public ScrollRect? missionScroll;
    public ScrollRect? rankScroll;
    public Template? missionCellSample;
    public RectTransform? missionContent;
    public Template? rankCellSample;
    public RectTransform? rankContent;

    public GameObject? firstRewardObj;
    public Text? txtFirstRewardCondition;
    public Text? txtFirstRewardName;
    public Text? txtFirstRewardCount;
    public Image? imgFirstRewardCharacter;
    public Image? imgFirstRewardItem;
    public GameObject? getImage;

    public Text? txtRightTitle;
    public GameObject? teamPanel;
    public GameObject? teamBlockImage;
    public QuestSoulTeamController? teamController;
    public QuestSupporterController? supporterPanel;
    public AttackPanelInfo? attackPanel;

    /// <summary>The rank frames: the first for places 1 to 3, the second from place 4.</summary>
    public Sprite?[] rankFrameSprites = new Sprite?[2];
    public Color[] rankFrameColors = [new(0.36f, 0.28f, 0.13f, 1), Theme.PanelRaised];

    public override void InitView()
    {
        base.InitView();
        if (Current is null) slot.Value = this;
        missionToggle?.onValueChanged.AddListener(on => { if (on) GoToPage(Enum_Page.aybss_mission, 0); });
        rankToggle?.onValueChanged.AddListener(on => { if (on) GoToPage(Enum_Page.aybss_rank, 0); });
        BackTo(BackToMap);
        Bind(btnHelp, () => UIPopupController.Required?.ShowPageTipsPopup(1, LocalizationManager.GetTranslation("Popup/Tips/Map/Abyss")));
        RegisterBattleStart();
    }

    // The stage panel's attack reaches the quest screen's start, which hands the abyss panel's to this one.
    void RegisterBattleStart()
    {
        if (QuestController.Current is { } quest) quest.screenBattleHandlers[Enum_Panel.Aybss] = BattleOnClick;
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        RegisterBattleStart();
        if (Player.aybssData is not null && loadData)
        {
            base.ShowPanel(page, index);
            return;
        }
        ResetContent(page);
        RefreshContent();
        base.ShowPanel(page, index);
    }

    public void ResetContent(Enum_Page nextPage)
    {
        missionScroll?.gameObject.SetActive(nextPage == Enum_Page.aybss_mission);
        rankScroll?.gameObject.SetActive(nextPage == Enum_Page.aybss_rank);
        firstRewardObj?.transform.parent?.gameObject.SetActive(nextPage == Enum_Page.aybss_mission);
        if (txtRightTitle is not null)
            txtRightTitle.text = LocalizationManager.GetTranslation(nextPage == Enum_Page.aybss_mission ? "Abyss/Challenge_Abyss" : "Abyss/Rank");
        teamPanel?.SetActive(false);
        teamBlockImage?.SetActive(false);
    }

    public override void GoToPage(Enum_Page nextPage, int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Abyss GoToPage: " + nextPage + " Index: " + Dec(index));
        base.GoToPage(nextPage, index);
        ResetContent(nextPage);
        missionToggle?.SetIsOnWithoutNotify(nextPage == Enum_Page.aybss_mission);
        rankToggle?.SetIsOnWithoutNotify(nextPage == Enum_Page.aybss_rank);
        if (nextPage == Enum_Page.aybss_rank)
        {
            BackTo(BackToMap);
            return;
        }
        if (index == 1 && currStageData is not null)
        {
            // Back from team editing: the chosen level's set-up with the team the player now has selected.
            teamController?.SelectTeam(Player.Data?.selectingTeam ?? 0);
            teamBlockImage?.SetActive(true);
            teamPanel?.SetActive(true);
            BackTo(BackMission);
            return;
        }
        currStageData = null;
        BackTo(BackToMap);
        GoToTargetLevel();
    }

    static void BackToMap() => UIController.Required?.SwitchPage(Enum_Page.map, 0, true);

    void BackTo(Action action) => Bind(btnBack, action);

    public void BackMission()
    {
        EngineLog.Log("BackMission");
        currStageData = null;
        teamPanel?.SetActive(false);
        teamBlockImage?.SetActive(false);
        BackTo(() => GoToPage(Enum_Page.aybss_mission, 0));
    }
}
