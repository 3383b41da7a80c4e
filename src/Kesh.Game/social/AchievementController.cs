using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Social;

/// <summary>
/// The achievement screen: the daily-login page, the beginner missions and the daily missions,
/// each claimed one by one or all at once. The server holds the progress and decides each claim;
/// the screen shows what it answered and refreshes the list it shows.
/// </summary>
public sealed class AchievementController : PanelView
{
    /// <summary>Where the list page sits while it is shown, and where it waits out of view.</summary>
    public const float ShownY = 34, HiddenY = -2000;

    static readonly WorldSlot<AchievementController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static AchievementController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static AchievementController? Required => slot.Required();

    public Toggle? tgDailyLogin;
    public Toggle? tgBeginnerMission;
    public Toggle? tgDailyMission;
    public GameObject? objNewMissionReward;
    public GameObject? objDailyMissionReward;
    public Button? btnClose;
    /// <summary>The daily login page the list page uncovers when it moves away; the calendar itself is a popup of its own.</summary>
    public GameObject? dailyAwardView;
    public BeginnerMissionView? beginnerMissionView;

    public override void InitView()
    {
        base.InitView();
        if (Current is null) slot.Value = this;
        panelPages = beginnerMissionView is null ? [] : [beginnerMissionView];
        beginnerMissionView?.gameObject.SetActive(true);
        OnTurnedOn(tgDailyLogin, () => GoToPage(Enum_Page.achievement_dailylogin, 3));
        OnTurnedOn(tgBeginnerMission, () =>
        {
            if (GameData.achievementNewBList.Count > 0) GoToPage(Enum_Page.achievement_beginner, 0);
            else UIPopupController.Required?.ShowComingSoon();
        });
        OnTurnedOn(tgDailyMission, () =>
        {
            if (Player.Instance.achievementDailyList.Count > 0)
            {
                GoToPage(Enum_Page.achievement_daily, 0);
                return;
            }
            UIPopupController.Required?.ShowComingSoon();
            if (tgBeginnerMission is not null) tgBeginnerMission.isOn = true;
            if (tgDailyMission is not null) tgDailyMission.isOn = false;
        });
        Bind(btnClose, () => UIController.Required?.SwitchPage(Enum_Page.main, 0, true));
        objNewMissionReward?.SetActive(false);
    }

    static void OnTurnedOn(Toggle? toggle, Action action)
    {
        if (toggle is null) return;
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(on => { if (on) action(); });
    }

    /// <summary>The tabs' claimable marks are the main page's to work out; a screen built after its last check asks for one.</summary>
    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        MainPageController.Current?.CheckNewAchievement();
    }

    /// <summary>Shows the page, then reloads the progress the player already has from the server.</summary>
    public override void ShowPanel(Enum_Page page, int index)
    {
        base.ShowPanel(page, index);
        var p = Player.Instance;
        bool beginner = p.achievementBeginnerList.Count > 0, daily = p.achievementDailyList.Count > 0;
        if ((!beginner && !daily) || ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        if (beginner)
            server.GetBeginnerAchievementData(() =>
            {
                beginnerMissionView?.RefreshNewBContent(false);
                GlobalView.Current?.ShowConnectLoading(false);
            }, HideIndicator);
        if (daily)
            server.GetDailyAchievementData(() =>
            {
                beginnerMissionView?.RefreshDailyContent(false);
                GlobalView.Current?.ShowConnectLoading(false);
            }, HideIndicator);
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        base.GoToPage(page, index);
        switch (page)
        {
            case Enum_Page.achievement_daily:
                beginnerMissionView?.RefreshDailyContent(true);
                PlaceList(ShownY);
                break;
            case Enum_Page.achievement_beginner:
                beginnerMissionView?.RefreshNewBContent(true);
                PlaceList(ShownY);
                break;
            case Enum_Page.achievement_dailylogin:
                ShowTabs(daily: null);
                break;
        }
    }

    /// <summary>Moves the list page out of view; the page shown is where the list page stands.</summary>
    public override void ResetPanel() => PlaceList(HiddenY);

    void PlaceList(float y)
    {
        if (beginnerMissionView?.transform is not { } t) return;
        var at = t.localPosition;
        t.localPosition = new Vector3(at.X, y, at.Z);
    }

    /// <summary>Turns on the tab of the list shown (the daily-login tab for none), without running its action again.</summary>
    public void ShowTabs(bool? daily)
    {
        tgDailyLogin?.SetIsOnWithoutNotify(daily is null);
        tgBeginnerMission?.SetIsOnWithoutNotify(daily is false);
        tgDailyMission?.SetIsOnWithoutNotify(daily is true);
    }

    public void GetAchievementReward(AchievementData data)
    {
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        void Answered(bool paid)
        {
            if (paid) UIPopupController.Required?.ShowItemsGetPopup(data.rewardList.Cast<ItemBase?>().ToList());
            GlobalView.Current?.ShowConnectLoading(false);
            if (paid && HoldsArmorOrSoul(data.rewardList)) server.RetrievePlayerInventory();
            RefreshShownList();
        }
        if (data.type is Enum_AchievementType.Group or Enum_AchievementType.Single)
            server.SetBeginnerAchievementReward(data, Answered, Failed);
        else server.ReceiveDailyMissionReward(data.id, Answered, Failed);
    }

    public void ReceiveAllAchievementReward()
    {
        if (ServerManager.Instance is not { } server) return;
        bool daily = currPage == Enum_Page.achievement_daily;
        if (!daily && currPage != Enum_Page.achievement_beginner) return;
        GlobalView.Current?.ShowConnectLoading(true);
        void Answered(List<ItemBase> items)
        {
            GlobalView.Current?.ShowConnectLoading(false);
            if (items.Count == 0)
            {
                UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Get_All_Reward"));
                return;
            }
            UIPopupController.Required?.ShowItemsGetPopup(items.Cast<ItemBase?>().ToList());
            if (HoldsArmorOrSoul(items)) server.RetrievePlayerInventory();
            if (daily)
            {
                beginnerMissionView?.RefreshDailyContent(true);
                ShowDailyMissionNotification(false);
            }
            else
            {
                beginnerMissionView?.RefreshNewBContent(true);
                ShowNewBMissionNotifcation(false);
            }
        }
        if (daily) server.ReceiveAllDailyMissionReward(Answered, HideIndicator);
        else server.ReceiveAllBeginnerReward(Answered, HideIndicator);
    }

    public void ShowNewBMissionNotifcation(bool isShow) => objNewMissionReward?.SetActive(isShow);

    public void ShowDailyMissionNotification(bool isShow) => objDailyMissionReward?.SetActive(isShow);

    // A claim that failed on the way: the common failure path told the player; the list gives the
    // claim button back.
    void Failed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        RefreshShownList();
    }

    static void HideIndicator() => GlobalView.Current?.ShowConnectLoading(false);

    void RefreshShownList()
    {
        if (currPage == Enum_Page.achievement_beginner) beginnerMissionView?.RefreshNewBContent(true);
        else if (currPage == Enum_Page.achievement_daily) beginnerMissionView?.RefreshDailyContent(true);
    }

    static bool HoldsArmorOrSoul(IEnumerable<ItemBase> items) => items.Any(i => i.type is Enum_ItemType.Armor or Enum_ItemType.Soul);
}
