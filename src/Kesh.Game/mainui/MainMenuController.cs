using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>
/// A second main-menu panel with a banner, the event banner and the notice, mail and daily-login
/// buttons. Page switching never addresses it; it shows only where a scene places it.
/// </summary>
public sealed class MainMenuController : PanelView
{
    static readonly WorldSlot<MainMenuController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static MainMenuController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static MainMenuController? Required => slot.Required();

    public Image? imgEventBanner;
    public Button? btnEventBanner;
    public Button? btnNotice;
    public GameObject? objNewNotice;
    public Button? btnMail;
    public GameObject? objNewMail;
    public GameObject? objNewAchievement;
    public Button? btnDailyLogin;

    public override void InitView()
    {
        base.InitView();
        if (Current is null) slot.Value = this;
        Bind(btnNotice, () => UIPopupController.Required?.ShowNoticeBox());
        Bind(btnMail, () => UIPopupController.Required?.ShowMailBox());
        Bind(btnDailyLogin, () => UIController.Required?.SwitchPage(Enum_Page.achievement_dailylogin, 3, true));
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        btnDailyLogin?.gameObject.SetActive(Player.IsUITutorialFinish());
        CheckNewNotice();
        CheckNewMail();
        var eventBanner = GameData.bannerDataList.Find(b => b.type == Enum_BannerType.BattleEvent);
        if (eventBanner is null) imgEventBanner?.gameObject.SetActive(false);
        else
        {
            if (imgEventBanner is not null) imgEventBanner.sprite = UIAssetsLoader.Current?.GetBannerSprite(eventBanner.prefab);
            Bind(btnEventBanner, () => UIController.Required?.SwitchPage(Enum_Page.event_menu, 0, true));
            btnEventBanner?.gameObject.SetActive(GameManager.instance is { eventid: not -1 });
        }
    }

    public override void ShowPanel(Enum_Page page, int index)
    {
        base.ShowPanel(page, index);
        CheckNewNotice();
        CheckNewMail();
    }

    public void CheckNewNotice() => objNewNotice?.SetActive(GameManager.instance?.HasNewNotice() ?? false);

    public void CheckNewMail() => objNewMail?.SetActive(Player.mailList.Count > 0);
}
