/*
 * Runs the "other" panel by turning each page request into a selected button, a visible page panel
 * and a matching marker. InitView wires the buttons, and InitPlayerDataFinish later sorts the
 * loaded banners into the three carousels. GoToPage is the hub: the base call records history and
 * hides the panels through ResetPanel, then Select and ShowPagePanel bring up the requested one.
 * Pages without a panel of their own redirect to the account page by calling GoToPage again. Page
 * panels are built on demand, so their array entries can be null or destroyed objects.
 */
using Kesh.Engine.UI;
using Kesh.Tutorial;
using Kesh.UI.Banner;

namespace Kesh.MainUI;

/// <summary>
/// The "other" menu panel (pages 500 to 505): six menu buttons, the account, game settings and
/// developer page panels, three banner carousels and the logout button.
/// </summary>
public sealed class OtherViewMenuController : PanelView
{
    static readonly WorldSlot<OtherViewMenuController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static OtherViewMenuController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static OtherViewMenuController? Required => slot.Required();

    public const string BannerTopSlot = "bannerTopCtrl", BannerCenterSlot = "bannerCenterCtrl", BannerBottomSlot = "bannerBottomCtrl";
    const Enum_UITutorial_Stage ShowOthersIntro = (Enum_UITutorial_Stage)1004;
    /// <summary>
    /// Added to the day of the week to form a banner id, from 100 on Sunday to 106 on Saturday.
    /// </summary>
    const int DayBannerBase = 100;

    /// <summary>0 account settings, 1 game settings, 2 developer page; a page that closed itself is built again when next shown.</summary>
    public GameObject?[] OtherViewPanel = new GameObject?[3];
    /// <summary>Builders of the three page panels, under <see cref="pageRoot"/>.</summary>
    public Func<Transform, GameObject>?[] pageBuilders = new Func<Transform, GameObject>?[3];
    public RectTransform? pageRoot;
    /// <summary>0 account, 1 game settings, 2 help, 3 contact, 4 developer page, 5 character preview list; each has "Active" and "Idle" children.</summary>
    public Button?[] OtherViewButtonList = new Button?[6];
    /// <summary>
    /// Markers indexed like OtherViewPanel, not like the buttons: the developer page is 2 here but
    /// button 4. GoToPage keeps one index active at a time.
    /// </summary>
    public GameObject?[] objGearList = new GameObject?[3];
    public ScrollBannerController? bannerTopCtrl, bannerCenterCtrl, bannerBottomCtrl;
    public List<BannerData> bannerTopList = new(), bannerCenterList = new(), bannerBottomList = new();
    /// <summary>
    /// Empty means no support address is configured; the contact page then shows a popup instead of
    /// opening a mail link.
    /// </summary>
    public string email = "";
    public string emailSubject = "";
    public string emailBody = "";
    public Button? logoutBtn;
    public Button? btnLastPage;
    /// <summary>The menu button shown as selected.</summary>
    public int selectedButton;

    public override void InitView()
    {
        base.InitView();
        // The first instance keeps the slot while it is live; a later one does not replace it.
        if (Current is null) slot.Value = this;
        // With no PageView entries, the base class's loops over pages do nothing; this panel
        // manages OtherViewPanel itself.
        panelPages = [];
        if (logoutBtn is not null)
        {
            logoutBtn.gameObject.SetActive(true);
            logoutBtn.onClick.AddListener(Logout);
        }
        // The order must match the first five entries of OtherViewButtonList. The sixth button has
        // no target here and leaves the panel through UIController.
        var targets = new Enum_Page[] { Enum_Page.other_account_setting, Enum_Page.other_game_setting, Enum_Page.other_qa, Enum_Page.other_cs, Enum_Page.other_develper };
        for (int i = 0; i < OtherViewButtonList.Length; i++)
        {
            if (OtherViewButtonList[i] is not { } b) continue;
            b.onClick.RemoveAllListeners();
            if (i < targets.Length)
            {
                // A copy per iteration is needed: the loop variable i is shared by the lambdas and
                // would have moved on by the time a button is pressed.
                var page = targets[i];
                b.onClick.AddListener(() => GoToPage(page, 0));
            }
            else b.onClick.AddListener(() => UIController.Required?.SwitchPage(Enum_Page.deck_character_previewlist, 0, true));
        }
        if (btnLastPage is not null)
        {
            btnLastPage.onClick.RemoveAllListeners();
            // The lambda reads lastPage and lastPageIndex at the press, so it follows the current
            // history rather than the values at setup.
            btnLastPage.onClick.AddListener(() => GoToPage(lastPage, lastPageIndex));
        }
    }

    public override void InitPlayerDataFinish()
    {
        base.InitPlayerDataFinish();
        var all = GameData.bannerDataList;
        // The lists are filled even where a carousel is missing; only the refresh is skipped then.
        // A banner type named in none of the three filters is left out, unless its id matches
        // today's.
        bannerTopList = all.Where(b => b.type is Enum_BannerType.StoreSale or Enum_BannerType.News).ToList();
        bannerCenterList = all.Where(b => b.type is Enum_BannerType.GachaPickup or Enum_BannerType.BattleEvent).ToList();
        bannerBottomList = all.Where(b => b.type is Enum_BannerType.GachaCharacterInfo or Enum_BannerType.GachaGearInfo
            or Enum_BannerType.GachaTicketInfo or Enum_BannerType.GachaEventInfo).ToList();
        int day = DayBannerBase + (int)GameCenter.GetCurrentDT().DayOfWeek;
        // On a Wednesday the id is 100 + 3 = 103. A match goes to the end of the bottom list
        // whatever its type; without one the list stays as filtered.
        if (all.Find(b => b.id == day) is { } dayBanner) bannerBottomList.Add(dayBanner);
        bannerTopCtrl?.RefreshContent(bannerTopList, false, 0);
        bannerCenterCtrl?.RefreshContent(bannerCenterList, false, 0);
        bannerBottomCtrl?.RefreshContent(bannerBottomList, true, 0);
    }

    public override void ResetPanel()
    {
        base.ResetPanel();
        foreach (var p in OtherViewPanel)
            if (IsAlive(p)) p!.SetActive(false);
        btnLastPage?.gameObject.SetActive(false);
    }

    public override void GoToPage(Enum_Page page, int index)
    {
        // This must come first: it moves the current page into the history and hides the panels,
        // so a panel shown before it would be switched off again.
        base.GoToPage(page, index);
        switch (page)
        {
            case Enum_Page.other_menu:
                // The nested call does the selecting and showing, and leaves other_menu as
                // lastPage. The intro follows once the account page is up, and only if no tutorial
                // stage is pending and this one is not completed.
                GoToPage(Enum_Page.other_account_setting, 0);
                if (Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.None && !Player.IsTutorialStageCompleted(ShowOthersIntro))
                    TutorialMainUIController.Current?.NextStage(ShowOthersIntro);
                return;
            case Enum_Page.other_account_setting:
                Select(0);
                var account = ShowPagePanel(0);
                account?.GetComponent<Kesh.Account.AccountSettingController>()?.RefreshContent(index);
                if (btnLastPage is not null)
                {
                    btnLastPage.onClick.RemoveAllListeners();
                    // Index 0 leads back to the menu page, and any other index, such as 2, to the
                    // account page at index 0. Old listeners are removed first so that one press
                    // makes one page change.
                    btnLastPage.onClick.AddListener(() => GoToPage(index == 0 ? Enum_Page.other_menu : Enum_Page.other_account_setting, 0));
                }
                break;
            case Enum_Page.other_game_setting:
                Select(1);
                ShowPagePanel(1);
                break;
            case Enum_Page.other_qa:
                // There is no help panel: the popup opens and the panel returns to the account
                // page, whose nested call also sets the marker.
                UIPopupController.Required?.ShowPageTipsPopup(-1, "");
                GoToPage(Enum_Page.other_account_setting, 0);
                return;
            case Enum_Page.other_cs:
                // Without an address, or on a desktop without a mail program, the press would otherwise go unanswered.
                if (email.Length == 0)
                    UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Contact_No_Address"));
                else if (!Application.OpenURL(MailtoLink()))
                    UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Contact_No_Opener", ("EMAIL", email)));
                GoToPage(Enum_Page.other_account_setting, 0);
                return;
            case Enum_Page.other_develper:
                Select(4);
                ShowPagePanel(2);
                break;
            default:
                return;
        }
        btnLastPage?.gameObject.SetActive(false);
        // Only the account, game settings and developer pages get this far, so the fallback 2
        // stands for the developer page.
        int marker = page switch { Enum_Page.other_account_setting => 0, Enum_Page.other_game_setting => 1, _ => 2 };
        for (int i = 0; i < objGearList.Length; i++) objGearList[i]?.SetActive(i == marker);
    }

    /// <summary>A mail link to customer support with the configured subject and body, each escaped as a URL field.</summary>
    public string MailtoLink()
    {
        // Escaping keeps characters such as "&" inside their field, so the subject "A & B" becomes
        // "A%20%26%20B". The "@" is restored because it separates the two halves of the address.
        return "mailto:" + Uri.EscapeDataString(email).Replace("%40", "@", StringComparison.Ordinal)
            + "?subject=" + Uri.EscapeDataString(emailSubject) + "&body=" + Uri.EscapeDataString(emailBody);
    }

    void Select(int next)
    {
        // The old index must be read before it is overwritten. Selecting the same button again is
        // harmless: it is switched off, then on.
        ChangeMenuButtonSprite(selectedButton, next);
        selectedButton = next;
    }

    GameObject? ShowPagePanel(int i)
    {
        // Builds the panel on first use or after it was destroyed, and otherwise reuses it.
        // Without a builder or pageRoot nothing is built, so the result can be null and callers
        // must allow for that.
        if (!IsAlive(OtherViewPanel[i]) && pageBuilders[i] is { } build && pageRoot is not null)
            OtherViewPanel[i] = build(pageRoot);
        OtherViewPanel[i]?.SetActive(true);
        return OtherViewPanel[i];
    }

    public void ChangeMenuButtonSprite(int currIndex, int nextIndex)
    {
        SetLook(currIndex, selected: false);
        SetLook(nextIndex, selected: true);
    }

    void SetLook(int i, bool selected)
    {
        // An index out of range or an empty button entry is ignored, so callers need not check.
        if (i < 0 || i >= OtherViewButtonList.Length || OtherViewButtonList[i] is not { } b) return;
        b.transform.Find("Active")?.gameObject.SetActive(selected);
        b.transform.Find("Idle")?.gameObject.SetActive(!selected);
    }

    /// <summary>
    /// Reads what the button displays, not selectedButton; a button without an "Active" child
    /// counts as not selected.
    /// </summary>
    public bool IsSelected(int i) => i >= 0 && i < OtherViewButtonList.Length
        && OtherViewButtonList[i]?.transform.Find("Active")?.gameObject.activeSelf == true;

    public void CloseAll()
    {
        foreach (var p in OtherViewPanel)
            if (IsAlive(p)) p!.SetActive(false);
        // The account panel is refreshed to index 0 while hidden. The page history and
        // selectedButton stay as they were.
        if (IsAlive(OtherViewPanel[0]))
            OtherViewPanel[0]!.GetComponent<Kesh.Account.AccountSettingController>()?.RefreshContent(0);
    }

    /// <summary>
    /// Pressing the button only opens the popup; the logout runs from its first callback, and the
    /// second does nothing.
    /// </summary>
    public void Logout()
        => UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Logout_Confirm"),
            () => GameManager.instance?.LogoutAccount(), () => { });
}
