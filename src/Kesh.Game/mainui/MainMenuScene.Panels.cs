using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;
using static Kesh.MainUI.MainUIWidgets;

namespace Kesh.MainUI;

// The main page and the other menu.
public static partial class MainMenuScene
{
    static GameObject BuildMainPage(Transform parent)
    {
        var rt = Area("MainPagePanel", parent, Vector2.Zero, Vector2.One);
        rt.gameObject.SetActive(false);
        var page = rt.gameObject.AddComponent<MainPageController>();

        page.topBannerCtrl = Carousel(Box(MainPageController.TopBannerSlot, rt, new Vector2(0.02f, 0.5f), new Vector2(0.4f, 0.85f), FrameColor).transform,
            new Vector2(720, 370));
        var bottomGroup = Area("objBottomBannerGroup", rt, new Vector2(0.02f, 0.14f), new Vector2(0.4f, 0.46f));
        page.objBottomBannerGroup = bottomGroup.gameObject;
        page.bottomBannerCtrl = Carousel(Box(MainPageController.BottomBannerSlot, bottomGroup, Vector2.Zero, Vector2.One, FrameColor).transform,
            new Vector2(720, 340));
        page.bottomBannerCtrl.countdownController = Countdown(page.bottomBannerCtrl.transform);

        page.btnNotice = Button("Notice", rt, new Vector2(0.42f, 0.76f), new Vector2(0.5f, 0.85f), "MainUI/Notice", size: 30);
        page.objNewNotice = Mark("NewNotice", page.btnNotice.transform);
        page.btnAchievement = Button("Achievement", rt, new Vector2(0.42f, 0.65f), new Vector2(0.5f, 0.74f), "MainUI/Achievement", size: 30);
        page.objNewAchievement = Mark("NewAchievement", page.btnAchievement.transform);
        page.btnCountLimit = Button("CountLimit", rt, new Vector2(0.42f, 0.54f), new Vector2(0.5f, 0.63f), "MainUI/Count_Limit", AccentColor, 26);
        page.btnTimeLimit = Button("TimeLimit", rt, new Vector2(0.42f, 0.43f), new Vector2(0.5f, 0.52f), null, AccentColor);
        page.txtTimeLimit = Label("Text", page.btnTimeLimit.transform, Vector2.Zero, Vector2.One, 28, alignment: TextAnchor.MiddleCenter);

        var quest = Area("objQuestButtonGroup", rt, new Vector2(0.74f, 0.14f), new Vector2(0.98f, 0.4f));
        page.objQuestButtonGroup = quest.gameObject;
        page.btnQuest = Button("Quest", quest, Vector2.Zero, Vector2.One, "MainUI/Quest", AccentColor, 56);
        page.btnUrgentQuest = Button("UrgentQuest", quest, Vector2.Zero, Vector2.One, "MainUI/Urgent_Quest", MarkColor, 52);
        page.btnUrgentQuest.gameObject.SetActive(false);
        // After the buttons, so its tracks find them.
        page.aimQuest = MainUIAnimators.QuestButton(quest.gameObject);
        page.btnGacha = Button("Gacha", rt, new Vector2(0.74f, 0.42f), new Vector2(0.85f, 0.56f), "MainUI/Gacha", size: 40);
        page.btnPVE = Button("PVE", rt, new Vector2(0.87f, 0.42f), new Vector2(0.98f, 0.56f), "MainUI/PVE", size: 40);
        Lock(page.btnPVE.transform);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static GameObject BuildOtherMenu(Transform parent)
    {
        var rt = Area("OtherViewPanel", parent, Vector2.Zero, Vector2.One);
        rt.gameObject.SetActive(false);
        var menu = rt.gameObject.AddComponent<OtherViewMenuController>();
        Box("Frame", rt, new Vector2(0.02f, 0.13f), new Vector2(0.98f, 0.87f), FrameColor, raycast: true);

        var terms = new[] { "MainUI/Other_Account", "MainUI/Other_Setting", "MainUI/Other_Help", "MainUI/Other_Contact", "MainUI/Other_Developer", "MainUI/Other_Preview" };
        for (int i = 0; i < terms.Length; i++)
        {
            float x = 0.03f + i * 0.118f;
            var b = Button("MenuButton" + i, rt, new Vector2(x, 0.78f), new Vector2(x + 0.11f, 0.86f), null, new Color(0, 0, 0, 0));
            var active = Box("Active", b.transform, Vector2.Zero, Vector2.One, AccentColor);
            var idle = Box("Idle", b.transform, Vector2.Zero, Vector2.One, ButtonColor);
            active.gameObject.SetActive(false);
            Label("Text", b.transform, Vector2.Zero, Vector2.One, 30, terms[i], TextAnchor.MiddleCenter);
            menu.OtherViewButtonList[i] = b;
            if (i == 0) { active.gameObject.SetActive(true); idle.gameObject.SetActive(false); }
        }
        menu.logoutBtn = Button("Logout", rt, new Vector2(0.86f, 0.78f), new Vector2(0.97f, 0.86f), "MainUI/Logout", MarkColor, 30);
        menu.btnLastPage = Button("LastPage", rt, new Vector2(0.03f, 0.15f), new Vector2(0.12f, 0.22f), "MainUI/Back", AccentColor, 30);

        for (int i = 0; i < 3; i++)
        {
            var marker = Box("Gear" + i, rt, new Vector2(0.03f + i * 0.04f, 0.745f), new Vector2(0.06f + i * 0.04f, 0.765f), ExpColor).gameObject;
            marker.SetActive(i == 0);
            menu.objGearList[i] = marker;
        }
        menu.bannerTopCtrl = Carousel(Box(OtherViewMenuController.BannerTopSlot, rt, new Vector2(0.76f, 0.54f), new Vector2(0.97f, 0.74f), BarColor).transform,
            new Vector2(396, 208));
        menu.bannerCenterCtrl = Carousel(Box(OtherViewMenuController.BannerCenterSlot, rt, new Vector2(0.76f, 0.34f), new Vector2(0.97f, 0.52f), BarColor).transform,
            new Vector2(396, 188));
        menu.bannerBottomCtrl = Carousel(Box(OtherViewMenuController.BannerBottomSlot, rt, new Vector2(0.76f, 0.14f), new Vector2(0.97f, 0.32f), BarColor).transform,
            new Vector2(396, 188));

        menu.pageRoot = Area("Pages", rt, new Vector2(0.03f, 0.14f), new Vector2(0.75f, 0.74f));
        menu.pageBuilders[0] = Kesh.Account.AccountSettingController.Build;
        menu.pageBuilders[1] = Kesh.Settings.GameSettingController.Build;
        menu.pageBuilders[2] = BuildDeveloperPage;
        menu.email = GameCenter.Instance?.settings.SupportEmail ?? "";
        menu.emailSubject = LocalizationManager.GetTranslation("MainUI/Support_Mail_Subject");
        menu.emailBody = LocalizationManager.GetTranslation("MainUI/Support_Mail_Body");

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>A banner carousel of <paramref name="size"/> (reference pixels) centred in its holder.</summary>
    static ScrollBannerController Carousel(Transform holder, Vector2 size) => ScrollBannerController.Build(holder, size);

    /// <summary>The time left of the centred banner, on a strip along the carousel's lower edge.</summary>
    static ScrollBannerCountdownController Countdown(Transform carousel)
    {
        var strip = Box("Countdown", carousel, new Vector2(0.25f, 0.1f), new Vector2(0.75f, 0.24f), new Color(0, 0, 0, 0.6f));
        var countdown = strip.gameObject.AddComponent<ScrollBannerCountdownController>();
        countdown.txtCountdown = Label("Text", strip.transform, Vector2.Zero, Vector2.One, 30, alignment: TextAnchor.MiddleCenter);
        return countdown;
    }

    /// <summary>The developer page: what this build is and which server it talks to.</summary>
    static GameObject BuildDeveloperPage(Transform parent)
    {
        var rt = Area("DeveloperPage", parent, Vector2.Zero, Vector2.One);
        Label("Title", rt, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f), 56, "MainUI/Other_Developer", TextAnchor.MiddleCenter);
        string domain = GameCenter.Instance?.domain.ToString() ?? "";
        Label("Info", rt, new Vector2(0.05f, 0.4f), new Vector2(0.95f, 0.75f), 36, alignment: TextAnchor.UpperCenter,
            text: domain + "  " + Application.version);
        return rt.gameObject;
    }
}
