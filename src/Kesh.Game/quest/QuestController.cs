using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Quest;

/// <summary>
/// The quest panel of the main scene: the world map, a location's mission list over it, and the stage
/// start panel (attack panel, team and supporters). It walks the player map -> location -> mission ->
/// stage -> team and supporter -> attack, and is the one place a solo quest stage is started.
/// </summary>
public sealed partial class QuestController : PanelView
{
    public enum MapMode
    {
        Map = 0,
        Location = 1,
        AttackPanel = 2,
    }

    static readonly WorldSlot<QuestController> slot = new();

    /// <summary>The first quest panel that was set up; the attack panel, supporter list and deck reach it here.</summary>
    public static QuestController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static QuestController? Required => slot.Required();

    public Button? btnBack;
    public Button? helpButton;
    public QuestMapView? mapView;
    public MissionView? missionView;
    public AttackPanelInfo? attackPanelView;
    public QuestSupporterController? supporterView;
    public QuestSoulTeamController? teamMenuView;
    public GameObject? objTeamPanel;
    public UrgentInfoCtrl? objUrgentInfo;
    public DungeonInfoCtrl? objDongendInfo;
    public Image? mapImage;
    public GameObject? objSelectMissionMask;
    public LocationBtnCtrl? selectedLocation;
    public MissionData? selectedMission;
    public int missionStage;
    public bool isBlockLocationBtn;
    public MapMode currMode;
    public int lastLocationID;
    public bool pveSelected;

    // Fixed location ids of the quest panel.
    public const int WeeklyLocationId = QuestMapRules.WeeklyLocationId;
    public const int ClosedLocationId = Records.MissionRules.ClosedLocationId;

    // The attack panel's first argument, which it does not read.
    const int NormalMission = 0;

    public override void InitView()
    {
        base.InitView();
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
        base.OnDestroy();
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        mapView?.RefreshContent();
        // The current mission's location button sits at list position id - 1; a mission without a
        // location, id 0 or an id past the map's buttons leaves the selection as it was.
        if (GameManager.instance?.currMission?.locationData is { id: > 0 } current && mapView?.locationList is { } buttons
            && current.id <= buttons.Count)
            selectedLocation = buttons[current.id - 1];
        pveSelected = UIController.Current?.lastPanel == Enum_Panel.PVELobby;
        ServerManager.Required?.GetUrgentMissionList(GetUrgentMissionOnSuccess);
        ServerManager.Required?.GetDungeonMissionList(GetDungeonMissionOnSuccess);
        ShowMissionList(false);
        ShowUrgentInfo();
        SetMapMode();
        // The builder greys a map it has no picture for yet; the picture itself is drawn untinted.
        if (mapImage is not null && AssetsLoader.Instance?.LoadLocationIcon(QuestMapBuilder.MapPicture) is { } picture)
            (mapImage.sprite, mapImage.color) = (picture, Color.white);
        base.ShowPanel(page, index);
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        switch (page)
        {
            case Enum_Page.map_urgent_mission:
                objUrgentInfo?.btnUrgentMission?.onClick.Invoke();
                break;
            case Enum_Page.map_weekly_mission:
                LocationOnClick(WeeklyLocationId);
                break;
            case Enum_Page.map_location:
                if (index == ClosedLocationId) break;
                isBlockLocationBtn = false;
                LocationOnClick(index);
                break;
            case Enum_Page.map_last_selected_mission:
                isBlockLocationBtn = false;
                LocationOnClick(lastLocationID);
                SetAttackPanelMode();
                break;
            case Enum_Page.map_last_battle_mission:
                if (index != ClosedLocationId)
                {
                    isBlockLocationBtn = false;
                    LocationOnClick(index);
                }
                ReopenSideQuestGroup();
                break;
            case Enum_Page.map_pve:
                Bind(btnBack, () => UIController.Required?.SwitchPage(Enum_Page.pve_inroom, 0, true));
                btnBack?.gameObject.SetActive(true);
                pveSelected = true;
                if (index >= 1 && mapView?.locationList?.FirstOrDefault(b => b.data?.id == index) is { } button)
                    mapView.SetMapPostion(button.mapPosition, Vector2.One);
                break;
        }
    }

    /// <summary>After a side quest's battle, its group is opened again too.</summary>
    void ReopenSideQuestGroup()
    {
        if (GameManager.instance?.currMission is not { type: Enum_MissionType.SideQuest } side) return;
        foreach (var group in GameData.missionList)
            if (group.type == Enum_MissionType.SideQuestGroup && group.stage is { } entries && entries.Any(e => e.id == side.id))
                MissionGroupOnClick(group);
    }

    /// <summary>The screen layout's page buttons.</summary>
    public void GoPage(Enum_Page page, int index) => ShowPanel(page, index);

    public void ClickBugMapTip() => ShowTips("Popup/Tips/Map/Map");

    public void ShowBackButton() => btnBack?.gameObject.SetActive(true);

    static void ShowTips(string term) => UIPopupController.Required?.ShowPageTipsPopup(1, LocalizationManager.GetTranslation(term));

    /// <summary>Shows the help button with <paramref name="term"/>; none leaves it without an action.</summary>
    void SetHelp(string? term)
    {
        if (helpButton is null) return;
        helpButton.onClick.RemoveAllListeners();
        if (term is null) return;
        helpButton.onClick.AddListener(() => ShowTips(term));
        helpButton.gameObject.SetActive(true);
    }

    /// <summary>The back button's only action, and the button shown.</summary>
    void SetBack(Action action)
    {
        Bind(btnBack, action);
        btnBack?.gameObject.SetActive(true);
    }
}
