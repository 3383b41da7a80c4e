using System.Globalization;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.Tutorial;
using Kesh.UI.Banner;

namespace Kesh.MainUI;

/// <summary>
/// The home screen: the two banner carousels, the quest button that turns urgent while an urgent
/// mission runs, the gacha, co-op, achievement and notice buttons with their marks, and the
/// countdown of the current time-limited package.
/// </summary>
public sealed class MainPageController : PanelView
{
    static readonly WorldSlot<MainPageController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static MainPageController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static MainPageController? Required => slot.Required();

    /// <summary>Names of the carousels' holders.</summary>
    public const string TopBannerSlot = "topBannerCtrl", BottomBannerSlot = "bottomBannerCtrl";
    /// <summary>Bottom-carousel banners are the mission's id plus this.</summary>
    const int MissionBannerOffset = 1000;
    /// <summary>The day's banner is this plus the day of the week, Sunday 0.</summary>
    const int DayBannerBase = 100;

    public ScrollBannerController? topBannerCtrl;
    public ScrollBannerController? bottomBannerCtrl;
    public GameObject? objBottomBannerGroup;
    public Button? btnNotice;
    public GameObject? objNewNotice;
    public GameObject? objQuestButtonGroup;
    public Button? btnQuest;
    public Button? btnUrgentQuest;
    public Button? btnGacha;
    public Button? btnPVE;
    public Button? btnAchievement;
    public Button? btnCountLimit;
    public Button? btnTimeLimit;
    public Text? txtTimeLimit;
    public GameObject? objNewAchievement;
    public bool isUrgentMode;
    public DateTime dtUrgentEnd;
    public DateTime dtPkgTimeLimit;
    public List<BannerData> bannerList = new();
    public List<BannerData> bottomBannerList = new();
    public List<DateTime?> endDTList = new();

    /// <summary>The quest button's animator: "active_normal", "active_urgent" or "idle_normal".</summary>
    public Animator? aimQuest;

    public string questButtonState => aimQuest?.GetCurrentAnimatorStateInfo(0).name ?? "";

    static void Switch(Enum_Page page) => UIController.Required?.SwitchPage(page, 0, true);

    public override void InitView()
    {
        base.InitView();
        if (Current is null) slot.Value = this;
        Bind(btnQuest, () => Switch(Enum_Page.map));
        Bind(btnUrgentQuest, () => Switch(Enum_Page.map));
        Bind(btnPVE, () =>
        {
            bool open = Player.IsFeatureUnlocked(18);
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "co-op open: " + open);
            if (open) Switch(Enum_Page.pve_lobby);
            else UIPopupController.Required?.ShowLockedWarning("4-5");
        });
        Bind(btnNotice, () => UIPopupController.Required?.ShowNoticeBox());
        Bind(btnGacha, () => Switch(Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.GachaCharacter
            ? Enum_Page.gacha_tutorial : Enum_Page.gacha_character));
        Bind(btnAchievement, () => Switch(Player.Instance.achievementDailyList.Count > 0
            ? Enum_Page.achievement_daily : Enum_Page.achievement_beginner));
        Bind(btnCountLimit, () => UIPopupController.Required?.ShowCountLimitPopup(null));
        Bind(btnTimeLimit, () => UIPopupController.Required?.ShowTimeLimitPopup(null));
        btnCountLimit?.gameObject.SetActive(false);
        btnTimeLimit?.gameObject.SetActive(false);
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        btnPVE?.transform.Find("lock")?.gameObject.SetActive(!Player.IsFeatureUnlocked(18));
        CheckNewNotice();
        CheckNewAchievement();
        RefreshBanner();
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        base.ShowPanel(page, index);
        RefreshBanner();
        CheckNewNotice();
        CheckNewAchievement();
    }

    public override void OnPanelShow()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "OnPanelShow");
        base.OnPanelShow();
        var urgent = Player.IsUITutorialFinish() ? FirstUrgentGroup() : null;
        isUrgentMode = urgent is not null;
        aimQuest?.Play(isUrgentMode ? MainUIAnimators.QuestUrgent : MainUIAnimators.QuestNormal);
        if (urgent is not null) dtUrgentEnd = urgent.endDate;
        btnUrgentQuest?.gameObject.SetActive(isUrgentMode);
        btnQuest?.gameObject.SetActive(!isUrgentMode);
    }

    static MissionData? FirstUrgentGroup() => GameData.urgentMission?.Find(m => m.type == Enum_MissionType.UrgentQuestGroup);

    public void CheckNewNotice() => objNewNotice?.SetActive(GameManager.instance?.HasNewNotice() ?? false);

    /// <summary>
    /// The claimable-achievement marks, here and on the achievement screen's tabs: a beginner mission
    /// reached but not collected, or a daily mission at or past its target and not collected.
    /// </summary>
    public void CheckNewAchievement()
    {
        objNewAchievement?.SetActive(false);
        var screen = Kesh.Social.AchievementController.Current;
        var p = Player.Instance;
        screen?.ShowNewBMissionNotifcation(false);
        foreach (var (id, received) in p.achievementBeginnerRewardList)
            if (!received && p.achievementBeginnerList.TryGetValue(id, out bool achieved) && achieved)
            {
                objNewAchievement?.SetActive(true);
                screen?.ShowNewBMissionNotifcation(true);
                break;
            }
        screen?.ShowDailyMissionNotification(false);
        // A count past the target is claimable too (the list puts it first), so it lights the mark.
        foreach (var record in p.achievementDailyList)
            if (record.actionCnt >= record.data.actionCnt && !record.rewardGet)
            {
                objNewAchievement?.SetActive(true);
                screen?.ShowDailyMissionNotification(true);
                break;
            }
    }

    /// <summary>Fills both carousels from the game data: the top one with news and offers, the bottom one with the running event and missions and their countdowns.</summary>
    public void RefreshBanner()
    {
        bool urgent = GameData.urgentMission is { Count: > 0 };
        bannerList = GameData.bannerDataList.Where(b => b.type is Enum_BannerType.Maintenance or Enum_BannerType.GachaPickup
            or Enum_BannerType.StoreSale or Enum_BannerType.News
            || (urgent ? b.type == Enum_BannerType.UrgentMission : b.type == Enum_BannerType.GemPackageInfo)).ToList();
        if (DayBanner() is { } day) bannerList.Add(day);
        topBannerCtrl?.RefreshContent(bannerList, true, 0);

        bottomBannerList = new List<BannerData>();
        endDTList = new List<DateTime?>();
        if (FirstUrgentGroup() is { } mission && GameData.bannerDataList.Find(b => b.id == mission.id + MissionBannerOffset) is { } urgentBanner)
        {
            bottomBannerList.Add(urgentBanner);
            endDTList.Add(mission.endDate);
        }
        foreach (var group in GameData.GetDungeonMissionGroupData())
        {
            if (GameData.bannerDataList.Find(b => b.id == group.id + MissionBannerOffset) is not { } source) continue;
            var banner = new BannerData(source.id, source.prefab, source.type, source.page) { missiondata = group };
            if (group.display is Enum_MissionDisplay.PVE or Enum_MissionDisplay.NormalAndPVE) banner.SetTargetPage(Enum_Page.pve_create);
            bottomBannerList.Add(banner);
            endDTList.Add(group.endDate);
        }
        objBottomBannerGroup?.SetActive(bottomBannerList.Count > 0);
        if (bottomBannerList.Count == 0) return;
        bottomBannerCtrl?.InitCountdown(endDTList, null);
        bottomBannerCtrl?.RefreshContent(bottomBannerList, true, 4);
    }

    static BannerData? DayBanner()
    {
        int id = DayBannerBase + (int)GameCenter.GetCurrentDT().DayOfWeek;
        return GameData.bannerDataList.Find(b => b.id == id);
    }

    public void DisplayTimeLimitIcon(double seconds)
    {
        dtPkgTimeLimit = Time.LocalNow.AddSeconds(seconds);
        btnTimeLimit?.gameObject.SetActive(true);
    }

    public void ClearTimeLimitIcon(int shopType) => btnTimeLimit?.gameObject.SetActive(false);

    public void ShowQuestButtonGroup(bool isShow) => objQuestButtonGroup?.SetActive(isShow);

    protected override void Update()
    {
        if (isUrgentMode && GameCenter.GetCurrentDT() > dtUrgentEnd)
        {
            isUrgentMode = false;
            aimQuest?.Play(MainUIAnimators.QuestIdle);
            btnUrgentQuest?.gameObject.SetActive(false);
            btnQuest?.gameObject.SetActive(true);
            RefreshBanner();
        }
        if (btnTimeLimit is { gameObject.activeInHierarchy: true })
        {
            var left = dtPkgTimeLimit - Time.LocalNow;
            if (txtTimeLimit is not null) txtTimeLimit.text = HUDView.FormatCountdown(left.TotalSeconds);
            if (left.TotalSeconds <= 0)
            {
                btnTimeLimit.gameObject.SetActive(false);
                ServerManager.Required?.ResetStorePoint();
            }
        }
    }
}
