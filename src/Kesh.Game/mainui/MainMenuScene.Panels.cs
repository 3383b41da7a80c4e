/*
 * Assembles in code the home screen and the tabbed "other" menu, with the helpers that place their
 * tabs, carousels and countdown. The templates that Build registers on the UIController call
 * BuildMainPage and BuildOtherMenu with a parent, and each hands back its panel's root object.
 * Both follow one order: root switched off, controller added, widgets created and stored in the
 * controller's fields, root switched on. What the widgets do is decided later by those
 * controllers, so a field left unset here is a missing reference there. Positions are fractions of
 * the parent, with y growing upwards.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;


namespace Kesh.MainUI;

// The main page and the other menu.
public static partial class MainMenuScene
{
    /// <summary>
    /// Wires the widgets MainPageController works on. Its InitView binds the clicks, and its
    /// RefreshBanner fills the carousels, so both start without banners here.
    /// </summary>
    static GameObject BuildMainPage(Transform parent)
    {
        var rt = Ui.Area(parent, "MainPagePanel", Place.Fill);
        // Off before the controller is added and on again only at the end, so the controller does
        // not wake with its fields still null.
        rt.gameObject.SetActive(false);
        var page = rt.gameObject.AddComponent<MainPageController>();

        page.topBannerCtrl = Carousel(Ui.Panel(rt, MainPageController.TopBannerSlot, Place.Span(new Vector2(0.02f, 0.5f), new Vector2(0.4f, 0.85f)), raycast: false).transform,
            new Vector2(720, 370));
        // A group of its own, because RefreshBanner hides the whole lower block, countdown
        // included, when no event or mission banner is running.
        var bottomGroup = Ui.Area(rt, "objBottomBannerGroup", Place.Span(new Vector2(0.02f, 0.14f), new Vector2(0.4f, 0.46f)));
        page.objBottomBannerGroup = bottomGroup.gameObject;
        page.bottomBannerCtrl = Carousel(Ui.Panel(bottomGroup, MainPageController.BottomBannerSlot, Place.Fill, raycast: false).transform,
            new Vector2(720, 340));
        // Needs the carousel built first, since the strip hangs under its transform. RefreshBanner
        // hands the end dates over through InitCountdown.
        page.bottomBannerCtrl.countdownController = Countdown(page.bottomBannerCtrl.transform);

        // Four small buttons share this column, each 0.09 high and 0.11 below the last (0.76,
        // 0.65, 0.54, 0.43). Their right edge at 0.5 stays clear of the background illustration,
        // which starts at 0.505.
        page.btnNotice = Ui.Button(rt, "Notice", Place.Span(new Vector2(0.42f, 0.76f), new Vector2(0.5f, 0.85f)), term: "MainUI/Notice", icon: "icon_menu_notice", iconAbove: true, size: Theme.SmallSize);
        page.objNewNotice = Ui.Mark(page.btnNotice.transform, "NewNotice");
        page.btnAchievement = Ui.Button(rt, "Achievement", Place.Span(new Vector2(0.42f, 0.65f), new Vector2(0.5f, 0.74f)), term: "MainUI/Achievement", icon: "icon_menu_mission", iconAbove: true, size: Theme.SmallSize);
        page.objNewAchievement = Ui.Mark(page.btnAchievement.transform, "NewAchievement");
        page.btnCountLimit = Ui.Button(rt, "CountLimit", Place.Span(new Vector2(0.42f, 0.54f), new Vector2(0.5f, 0.63f)), term: "MainUI/Count_Limit", kind: ButtonKind.Accent, size: Theme.CaptionSize);
        // Gets no term, because its text is the remaining time that MainPageController.Update
        // writes while the button is visible. InitView hides it until DisplayTimeLimitIcon sets an
        // end time.
        page.btnTimeLimit = Ui.Button(rt, "TimeLimit", Place.Span(new Vector2(0.42f, 0.43f), new Vector2(0.5f, 0.52f)), kind: ButtonKind.Accent, size: Theme.BodySize);
        page.txtTimeLimit = Ui.Label(page.btnTimeLimit.transform, "Text", Place.Fill, size: Theme.CaptionSize, align: TextAnchor.MiddleCenter);

        var quest = Ui.Area(rt, "objQuestButtonGroup", Place.Span(new Vector2(0.74f, 0.14f), new Vector2(0.98f, 0.4f)));
        page.objQuestButtonGroup = quest.gameObject;
        page.btnQuest = Ui.Button(quest, "Quest", Place.Fill, term: "MainUI/Quest", icon: "icon_menu_quest", iconAbove: true, kind: ButtonKind.Accent, size: Theme.DisplaySize);
        // Fills the same area as the normal quest button, so only one of the two may be active. It
        // starts hidden, and OnPanelShow picks between them.
        page.btnUrgentQuest = Ui.Button(quest, "UrgentQuest", Place.Fill, term: "MainUI/Urgent_Quest", icon: "icon_menu_quest", iconAbove: true, kind: ButtonKind.Danger, size: Theme.DisplaySize);
        page.btnUrgentQuest.gameObject.SetActive(false);
        // After the buttons, so its tracks find them.
        page.aimQuest = MainUIAnimators.QuestButton(quest.gameObject);
        page.btnGacha = Ui.Button(rt, "Gacha", Place.Span(new Vector2(0.74f, 0.42f), new Vector2(0.85f, 0.56f)), term: "MainUI/Gacha", icon: "icon_menu_gacha", iconAbove: true, size: Theme.HeadingSize);
        page.btnPVE = Ui.Button(rt, "PVE", Place.Span(new Vector2(0.87f, 0.42f), new Vector2(0.98f, 0.56f)), term: "MainUI/PVE", icon: "icon_menu_coop", iconAbove: true, size: Theme.HeadingSize);
        // InitPlayerDataFinish looks for a child called "lock" under this button and shows it only
        // while feature 18 is locked.
        Ui.Lock(page.btnPVE.transform, iconAbove: true);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static GameObject BuildOtherMenu(Transform parent)
    {
        var rt = Ui.Area(parent, "OtherViewPanel", Place.Fill);
        rt.gameObject.SetActive(false);
        var menu = rt.gameObject.AddComponent<OtherViewMenuController>();
        Ui.Panel(rt, "Frame", Place.Span(new Vector2(0.02f, 0.13f), new Vector2(0.98f, 0.87f)));

        // The order is a contract: the index gives a tab its place, its object name and its slot
        // in OtherViewButtonList, and MarkedTabs refers to it. Inserting a tab in the middle means
        // updating MarkedTabs too.
        var tabs = new (string Term, string Icon)[]
        {
            ("MainUI/Other_Account", "icon_menu_account"), ("MainUI/Other_Setting", "icon_menu_settings"), ("MainUI/Other_Help", "icon_menu_help"),
            ("MainUI/Other_Contact", "icon_contact"), ("MainUI/Other_Developer", "icon_menu_other"), ("MainUI/Other_Preview", "icon_menu_team"),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var b = Ui.Button(rt, "MenuButton" + i, OtherTab(i), kind: ButtonKind.Bare);
            // Two faces lie on each tab and one is active at a time. All start idle, then tab 0 is
            // flipped below to match the first marker, which also starts visible.
            var active = Ui.Face(b.transform, "Active", ButtonKind.Accent);
            var idle = Ui.Face(b.transform, "Idle", ButtonKind.Primary);
            active.gameObject.SetActive(false);
            // An icon built before its bundle opens arrives later, so its room is kept.
            bool shown = !Ui.IconBundleOpen | Ui.Icon(b.transform, "Icon", Place.Span(new Vector2(0.04f, 0.2f), new Vector2(0.24f, 0.8f)), tabs[i].Icon).gameObject.activeSelf;
            // The text starts at 0.24, the icon's right edge, when room is kept, and otherwise at
            // 0.04. The single | above evaluates both sides, so the icon is created even while the
            // bundle is closed; || would skip it.
            Ui.Label(b.transform, "Text", Place.Span(new Vector2(shown ? 0.24f : 0.04f, 0.06f), new Vector2(0.96f, 0.94f)), term: tabs[i].Term,
                size: Theme.SmallSize, fit: true);
            menu.OtherViewButtonList[i] = b;
            if (i == 0) { active.gameObject.SetActive(true); idle.gameObject.SetActive(false); }
        }
        menu.logoutBtn = Ui.Button(rt, "Logout", Place.Span(new Vector2(0.86f, 0.78f), new Vector2(0.97f, 0.86f)), term: "MainUI/Logout", kind: ButtonKind.Danger, size: Theme.SmallSize);
        menu.btnLastPage = Ui.Button(rt, "LastPage", Place.Span(new Vector2(0.03f, 0.15f), new Vector2(0.12f, 0.22f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);

        // One marker per page the tabs show: the account, the settings and the developer page.
        for (int i = 0; i < MarkedTabs.Length; i++)
        {
            // Marker 2, for example, belongs to tab 4, which spans 0.502 to 0.612, so the marker
            // runs from 0.512 to 0.602, just below the tab's lower edge at 0.78.
            var under = OtherTab(MarkedTabs[i]);
            var marker = Ui.Box(rt, "Gear" + i, Place.Span(new Vector2(under.Min.X + 0.01f, 0.752f), new Vector2(under.Max.X - 0.01f, 0.766f)), Theme.Gold, raycast: false);
            marker.cornerRadius = Theme.SmallRadius;
            marker.gameObject.SetActive(i == 0);
            menu.objGearList[i] = marker.gameObject;
        }
        menu.bannerTopCtrl = Carousel(Ui.Panel(rt, OtherViewMenuController.BannerTopSlot, Place.Span(new Vector2(0.76f, 0.54f), new Vector2(0.97f, 0.74f)), PanelKind.Inset, raycast: false).transform,
            new Vector2(396, 208));
        menu.bannerCenterCtrl = Carousel(Ui.Panel(rt, OtherViewMenuController.BannerCenterSlot, Place.Span(new Vector2(0.76f, 0.34f), new Vector2(0.97f, 0.52f)), PanelKind.Inset, raycast: false).transform,
            new Vector2(396, 188));
        menu.bannerBottomCtrl = Carousel(Ui.Panel(rt, OtherViewMenuController.BannerBottomSlot, Place.Span(new Vector2(0.76f, 0.14f), new Vector2(0.97f, 0.32f)), PanelKind.Inset, raycast: false).transform,
            new Vector2(396, 188));

        // Fits between its neighbours: the top at 0.74 is below the markers (0.752) and the right
        // edge at 0.75 is left of the banners (0.76).
        menu.pageRoot = Ui.Area(rt, "Pages", Place.Span(new Vector2(0.03f, 0.14f), new Vector2(0.75f, 0.74f)));
        // Indexed by page, in the same order as MarkedTabs and objGearList, not by tab: the
        // developer page is 2 here but tab 4. The builders are only stored, so no page is created
        // at this point.
        menu.pageBuilders[0] = Kesh.Account.AccountSettingController.Build;
        menu.pageBuilders[1] = Kesh.Settings.GameSettingController.Build;
        menu.pageBuilders[2] = BuildDeveloperPage;
        // Read once while building. Without a GameCenter the address is empty, and the subject and
        // body are plain strings in the language current at that moment.
        menu.email = GameCenter.Instance?.settings.SupportEmail ?? "";
        menu.emailSubject = LocalizationManager.GetTranslation("MainUI/Support_Mail_Subject");
        menu.emailBody = LocalizationManager.GetTranslation("MainUI/Support_Mail_Body");

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>The tab of the other menu each page marker sits under: account, settings, developer.</summary>
    static readonly int[] MarkedTabs = [0, 1, 4];

    /// <summary>Where the other menu's tab <paramref name="i"/> sits, left to right along its top.</summary>
    static Place OtherTab(int i)
    {
        // A step of 0.118 is the tab width of 0.11 plus a gap of 0.008. Tab 5 spans 0.62 to 0.73;
        // a tab 7 would reach 0.966 and run into the logout button, which starts at 0.86.
        float x = 0.03f + i * 0.118f;
        return Place.Span(new Vector2(x, 0.78f), new Vector2(x + 0.11f, 0.86f));
    }

    /// <summary>A banner carousel of <paramref name="size"/> (reference pixels) centred in its holder.</summary>
    static ScrollBannerController Carousel(Transform holder, Vector2 size) => ScrollBannerController.Build(holder, size);

    /// <summary>The time left of the centred banner, on a strip along the carousel's lower edge.</summary>
    static ScrollBannerCountdownController Countdown(Transform carousel)
    {
        // Takes no raycasts, so the strip does not catch input meant for the banner beneath it.
        var strip = Ui.Box(carousel, "Countdown", Place.Span(new Vector2(0.25f, 0.1f), new Vector2(0.75f, 0.24f)), Theme.Dim, raycast: false);
        var countdown = strip.gameObject.AddComponent<ScrollBannerCountdownController>();
        countdown.txtCountdown = Ui.Label(strip.transform, "Text", Place.Fill, size: Theme.SmallSize, align: TextAnchor.MiddleCenter);
        return countdown;
    }

    /// <summary>The developer page: what this build is and which server it talks to.</summary>
    static GameObject BuildDeveloperPage(Transform parent)
    {
        // Only labels go on this page and no controller, so it needs no switching off while it is
        // built.
        var rt = Ui.Area(parent, "DeveloperPage", Place.Fill);
        Ui.Label(rt, "Title", Place.Span(new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f)), term: "MainUI/Other_Developer", size: Theme.DisplaySize, align: TextAnchor.MiddleCenter);
        // Without a GameCenter the domain is empty and the line shows just the version after the
        // two spaces.
        string domain = GameCenter.Instance?.domain.ToString() ?? "";
        Ui.Label(rt, "Info", Place.Span(new Vector2(0.05f, 0.4f), new Vector2(0.95f, 0.75f)), text: domain + "  " + Application.version, size: Theme.BodySize, align: TextAnchor.UpperCenter);
        return rt.gameObject;
    }
}
