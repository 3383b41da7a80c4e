using System.Numerics;
using Kesh.Engine.UI;
using static Kesh.MainUI.MainUIWidgets;

namespace Kesh.MainUI;

// The top bar, the SP panel and the bottom menu with its pop-out list.
public static partial class MainMenuScene
{
    static void BuildHud(Transform root)
    {
        var go = Area("HUD", root, Vector2.Zero, Vector2.One).gameObject;
        var hud = go.AddComponent<HUDView>();

        var top = Box("TopBar", go.transform, new Vector2(0, 0.88f), new Vector2(1, 1), BarColor, raycast: true).transform;
        hud.objTopBar = top.gameObject;
        var icon = Button("PlayerIcon", top, new Vector2(0.005f, 0.08f), new Vector2(0.06f, 0.92f), null, new Color(0.3f, 0.3f, 0.36f));
        // Grey until the icon's picture is loaded.
        hud.imgCharIcon = Box("Icon", icon.transform, new Vector2(0.06f, 0.06f), new Vector2(0.94f, 0.94f), new Color(0.42f, 0.46f, 0.56f));
        var nameArea = Button("PlayerName", top, new Vector2(0.065f, 0.5f), new Vector2(0.24f, 0.95f), null, new Color(0, 0, 0, 0));
        hud.txtName = Label("Name", nameArea.transform, Vector2.Zero, Vector2.One, 38);
        hud.btnPlayerInfo = [icon, nameArea];
        Label("RankLabel", top, new Vector2(0.065f, 0.08f), new Vector2(0.1f, 0.45f), 30, "MainUI/Rank");
        hud.txtRank = Label("Rank", top, new Vector2(0.1f, 0.08f), new Vector2(0.13f, 0.45f), 32);
        hud.sldRank = Bar("RankBar", top, new Vector2(0.13f, 0.2f), new Vector2(0.24f, 0.34f), ExpColor);
        var max = Label("RankMax", top, new Vector2(0.2f, 0.08f), new Vector2(0.24f, 0.45f), 26, "MainUI/Rank_Max", TextAnchor.MiddleRight);
        hud.txtRankMax = max.gameObject;

        var frame = Area("SPENFrame", top, new Vector2(0.25f, 0), new Vector2(0.56f, 1));
        hud.animSPENFrame = MainUIAnimators.SPENFrame(frame.gameObject);
        Label("ENLabel", frame, new Vector2(0, 0.52f), new Vector2(0.14f, 0.95f), 30, "MainUI/Energy");
        hud.txtEN = Label("EN", frame, new Vector2(0.14f, 0.52f), new Vector2(0.38f, 0.95f), 32);
        hud.sldEN = Bar("ENBar", frame, new Vector2(0.38f, 0.64f), new Vector2(0.72f, 0.8f), EnergyColor);
        hud.txtEnergyTimmer = Label("ENTimer", frame, new Vector2(0.74f, 0.52f), new Vector2(1, 0.95f), 28);
        Label("SPLabel", frame, new Vector2(0, 0.05f), new Vector2(0.14f, 0.48f), 30, "MainUI/SP");
        hud.txtSP = Label("SP", frame, new Vector2(0.14f, 0.05f), new Vector2(0.38f, 0.48f), 32);
        hud.sldSp = Bar("SPBar", frame, new Vector2(0.38f, 0.17f), new Vector2(0.72f, 0.33f), SPColor);
        hud.txtSPTimmer = Label("SPTimer", frame, new Vector2(0.74f, 0.05f), new Vector2(1, 0.48f), 28);

        Label("CoinLabel", top, new Vector2(0.57f, 0.5f), new Vector2(0.62f, 0.95f), 30, "MainUI/Coin");
        hud.txtCoin = Label("Coin", top, new Vector2(0.62f, 0.5f), new Vector2(0.72f, 0.95f), 32);
        Label("DiamondLabel", top, new Vector2(0.57f, 0.05f), new Vector2(0.62f, 0.48f), 30, "MainUI/Diamond");
        hud.txtDiamond = Label("Diamond", top, new Vector2(0.62f, 0.05f), new Vector2(0.72f, 0.48f), 32);

        var open = Button("OpenSP", top, new Vector2(0.72f, 0.15f), new Vector2(0.76f, 0.85f), "MainUI/SP_Open", SPColor, 28);
        hud.btnGemShop = Button("GemShop", top, new Vector2(0.77f, 0.15f), new Vector2(0.82f, 0.85f), "MainUI/Gem_Shop", AccentColor, 28);
        hud.btnDailyLogin = Button("DailyLogin", top, new Vector2(0.825f, 0.15f), new Vector2(0.875f, 0.85f), "MainUI/Daily_Login", size: 28);
        hud.btnMail = Button("Mail", top, new Vector2(0.88f, 0.15f), new Vector2(0.92f, 0.85f), "MainUI/Mail", size: 28);
        hud.objNewMail = Mark("NewMail", hud.btnMail.transform);
        hud.btnChat = Button("Chat", top, new Vector2(0.925f, 0.15f), new Vector2(0.96f, 0.85f), "MainUI/Chat", size: 28);
        hud.objNewMessage = Mark("NewMessage", hud.btnChat.transform);
        hud.btnSetting = Button("Setting", top, new Vector2(0.963f, 0.15f), new Vector2(0.997f, 0.85f), "MainUI/Setting", size: 24);

        var spFrame = Box("SPFrame", go.transform, new Vector2(0.38f, 0.74f), new Vector2(0.62f, 0.875f), FrameColor, raycast: true).transform;
        Label("SPLabel", spFrame, new Vector2(0.04f, 0.55f), new Vector2(0.2f, 0.95f), 30, "MainUI/SP");
        hud.txtSP_out = Label("SP", spFrame, new Vector2(0.2f, 0.55f), new Vector2(0.5f, 0.95f), 32);
        hud.txtSPTimmer_out = Label("SPTimer", spFrame, new Vector2(0.55f, 0.55f), new Vector2(0.8f, 0.95f), 28);
        hud.sldSp_out = Bar("SPBar", spFrame, new Vector2(0.04f, 0.15f), new Vector2(0.8f, 0.4f), SPColor);
        var close = Button("CloseSP", spFrame, new Vector2(0.82f, 0.15f), new Vector2(0.97f, 0.85f), "MainUI/SP_Close", size: 28);
        hud.btnOpenSP = [open];
        hud.btnCloseSP = [close];
        hud.animSPFrame = MainUIAnimators.SPPanel(spFrame.gameObject);

        var menu = Box("BottomMenu", go.transform, new Vector2(0, 0), new Vector2(1, 0.12f), BarColor, raycast: true).transform;
        hud.objMenu = menu.gameObject;
        hud.btnMainPage = Button("MainPage", menu, new Vector2(0.02f, 0.1f), new Vector2(0.17f, 0.9f), "MainUI/Menu_Main");
        hud.btnDeck = Button("Deck", menu, new Vector2(0.19f, 0.1f), new Vector2(0.34f, 0.9f), "MainUI/Menu_Deck");
        hud.btnBlackMarket = Button("BlackMarket", menu, new Vector2(0.36f, 0.1f), new Vector2(0.51f, 0.9f), "MainUI/Menu_BlackMarket");
        Lock(hud.btnBlackMarket.transform);
        hud.btnGuild = Button("Guild", menu, new Vector2(0.53f, 0.1f), new Vector2(0.68f, 0.9f), "MainUI/Menu_Guild");
        Lock(hud.btnGuild.transform);
        Mark("img_notification", hud.btnGuild.transform);
        hud.btnFriend = Button("Friend", menu, new Vector2(0.7f, 0.1f), new Vector2(0.85f, 0.9f), "MainUI/Menu_Friend");
        Mark("img_notification", hud.btnFriend.transform);
        hud.btnMenu = Button("Menu", menu, new Vector2(0.87f, 0.1f), new Vector2(0.98f, 0.9f), "MainUI/Menu_More", AccentColor);

        var list = Box("MenuContent", go.transform, new Vector2(0.8f, 0.125f), new Vector2(0.99f, 0.7f), FrameColor, raycast: true).transform;
        var entries = new (string Name, string Term, Enum_Page Page)[]
        {
            ("Quest", "MainUI/Panel_Quest", Enum_Page.map),
            ("Gacha", "MainUI/Panel_Bar", Enum_Page.gacha_character),
            ("Event", "MainUI/Panel_Event", Enum_Page.event_menu),
            ("Achievement", "MainUI/Panel_Achievement", Enum_Page.achievement_beginner),
            ("Abyss", "MainUI/Panel_Aybss", Enum_Page.aybss_mission),
            ("Other", "MainUI/Panel_Other", Enum_Page.other_menu),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            float y = 1f - (i + 1) / (float)entries.Length;
            var b = Button(entries[i].Name, list, new Vector2(0.06f, y + 0.015f), new Vector2(0.94f, y + 1f / entries.Length - 0.015f), entries[i].Term, size: 32);
            var page = entries[i].Page;
            b.onClick.AddListener(() => UIController.Current?.SwitchPage(page, 0, true));
        }
        hud.aminMenuContent = MainUIAnimators.MenuList(list.gameObject);
    }
}
