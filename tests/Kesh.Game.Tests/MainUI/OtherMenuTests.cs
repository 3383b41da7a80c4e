/*
 * Tests the other menu: its account, settings and developer pages, the contact button, its three
 * carousels and the help button of a later screen. Most tests open the menu through MainScene,
 * invoke a button's onClick and compare which page objects are active with the menu's own record
 * of the current page. Buttons, pages and gear markers are numbered separately, so an index into
 * one list does not fit the others.
 */
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class OtherMenuTests
{
    static OtherViewMenuController Menu(MainScene scene) => (OtherViewMenuController)scene.In(() => scene.Ui.GetPanel(Enum_Panel.Other))!;

    /// <summary>
    /// A slot that is still null counts as not shown, so this can be read before every page has
    /// been built.
    /// </summary>
    static (bool Account, bool Settings, bool Developer) PagesShown(OtherViewMenuController m)
        => (m.OtherViewPanel[0] is { activeSelf: true }, m.OtherViewPanel[1] is { activeSelf: true }, m.OtherViewPanel[2] is { activeSelf: true });

    /// <summary>
    /// Gives the first active marker, or -1 if none is lit. Markers follow the pages and not the
    /// buttons: button 4 opens the developer page and lights marker 2.
    /// </summary>
    static int Marker(OtherViewMenuController m) => Array.FindIndex(m.objGearList, g => g is { activeSelf: true });

    [Fact]
    public void The_settings_button_opens_the_other_menu_on_the_account_page()
    {
        using var scene = new MainScene();

        scene.In(() => scene.Hud.btnSetting!.onClick.Invoke());
        scene.Game.Run(1);

        var menu = Menu(scene);
        // The list must hold this one panel, so the main page's panel has to be closed as well.
        Assert.Equal([Enum_Panel.Other], scene.ShownPanels);
        Assert.Equal((true, false, false), PagesShown(menu));
        Assert.Equal((true, 0), (scene.In(() => menu.IsSelected(0)), Marker(menu)));
        Assert.Equal(Enum_Page.other_account_setting, menu.currPage);
        Assert.False(menu.btnLastPage!.gameObject.activeSelf);
    }

    [Fact]
    public void Game_settings_then_the_developer_page_move_the_selection_and_the_marker()
    {
        using var scene = new MainScene();
        scene.Switch(Enum_Page.other_menu);
        var menu = Menu(scene);

        scene.In(() => menu.OtherViewButtonList[1]!.onClick.Invoke());
        Assert.Equal((false, true, false), PagesShown(menu));
        Assert.Equal((false, true, 1), (scene.In(() => menu.IsSelected(0)), scene.In(() => menu.IsSelected(1)), Marker(menu)));

        scene.In(() => menu.OtherViewButtonList[4]!.onClick.Invoke());
        Assert.Equal((false, false, true), PagesShown(menu));
        Assert.Equal((false, true, 2), (scene.In(() => menu.IsSelected(1)), scene.In(() => menu.IsSelected(4)), Marker(menu)));
        // lastPage must hold the page just left, game settings, and not the account page the menu
        // started on.
        Assert.Equal((Enum_Page.other_develper, Enum_Page.other_game_setting), (menu.currPage, menu.lastPage));
    }

    [Theory]
    [InlineData("help@kesh.test", true, null)]
    [InlineData("help@kesh.test", false, "Popup/Small Popup/Contact_No_Opener")]
    [InlineData("", true, "Popup/Small Popup/Contact_No_Address")]
    public void The_contact_button_mails_support_or_says_why_it_cannot_and_returns_to_the_account_page(string address, bool canOpen, string? told)
    {
        using var scene = new MainScene();
        // Starts on the settings page so that the return to the account page is a visible change.
        scene.Switch(Enum_Page.other_game_setting);
        var menu = Menu(scene);
        scene.In(() =>
        {
            menu.email = address;
            // The ampersand would start a new field of the mail link if left as it is, so it must
            // arrive as %26; spaces become %20 and the line break %0A.
            menu.emailSubject = "Help & more";
            menu.emailBody = "Line one\nline two";
            // A desktop without a program for mail links.
            ((HeadlessPlatform)World.Current.Platform).CanOpenUrls = canOpen;
        });

        scene.In(() => menu.OtherViewButtonList[3]!.onClick.Invoke());

        var opened = ((HeadlessPlatform)scene.Game.World.Platform).OpenedUrls;
        // Only the address decides here. The headless platform lists the link even when
        // CanOpenUrls is false, so the second row expects both the link and the popup.
        if (address.Length == 0) Assert.Empty(opened);
        else Assert.Equal("mailto:help@kesh.test?subject=Help%20%26%20more&body=Line%20one%0Aline%20two", Assert.Single(opened));
        Assert.Equal((true, false, false), PagesShown(menu));
        Assert.Equal(Enum_Page.other_account_setting, menu.currPage);
        // The address is passed for the EMAIL placeholder so that both texts are filled alike; a
        // null term means that no popup may be open.
        Assert.Equal(told is null ? null : scene.In(() => LocalizationManager.GetTranslation(told, ("EMAIL", address))), scene.Popup);
    }

    [Fact]
    public void An_account_page_closed_by_its_own_button_is_built_again_when_next_shown()
    {
        using var scene = new MainScene();
        scene.Switch(Enum_Page.other_menu);
        var menu = Menu(scene);
        var first = menu.OtherViewPanel[0]!;

        scene.In(() => GameObject.Destroy(first));
        // A frame passes so that the destroyed page is gone before button 0 asks for it again.
        scene.Game.Step(1.0 / 32);
        scene.In(() => menu.OtherViewButtonList[0]!.onClick.Invoke());

        // Being active is not enough: the slot must hold a new object, not the destroyed one.
        Assert.NotSame(first, menu.OtherViewPanel[0]);
        Assert.Equal((true, false, false), PagesShown(menu));
    }

    [Fact]
    public void The_three_carousels_take_their_banner_types_and_only_the_bottom_one_turns()
    {
        // Friday in the server zone: the day banner is 105.
        using var scene = new MainScene(() => GameData.bannerDataList =
        [
            new(1, "news", Enum_BannerType.News, Enum_Page.main),
            new(2, "pickup", Enum_BannerType.GachaPickup, Enum_Page.gacha_character),
            new(3, "event", Enum_BannerType.BattleEvent, Enum_Page.event_menu),
            new(4, "hero", Enum_BannerType.GachaCharacterInfo, Enum_Page.gacha_character),
            new(105, "friday", Enum_BannerType.WeeklyMission, Enum_Page.map),
        ]);
        var menu = Menu(scene);

        // Called by hand to fill the carousels from the banner list given at set-up.
        scene.In(menu.InitPlayerDataFinish);

        var (top, center, bottom) = (menu.bannerTopCtrl!, menu.bannerCenterCtrl!, menu.bannerBottomCtrl!);
        // Compares counts only, not which banner landed where: the five banners above against 1 +
        // 2 + 2 places.
        Assert.Equal((1, 2, 2), (top.items.Count, center.items.Count, bottom.items.Count));
        Assert.Equal((false, false, true), (top.autoScroll, center.autoScroll, bottom.autoScroll));
    }

    [Theory]
    [InlineData(Enum_Page.aybss_mission, 1, "Popup/Tips/Map/Abyss")]
    public void A_later_screen_s_help_button_opens_the_help_at_its_topic(Enum_Page page, int tab, string topic)
    {
        // The help pages build their topics once the start-up is over.
        using var scene = new MainScene(() => GameManager.instance!.initFinish = true);
        // Switches straight to the later screen; its panel is then found through currPanel, so a
        // new row needs only a page, a tab and a topic.
        scene.Switch(page);
        scene.Game.Run(1);

        // The abyss panel offers its help button as a field; for other panels a child named "Help"
        // is looked up, and the test fails if there is none.
        scene.In(() => (scene.Ui.GetPanel(scene.Ui.currPanel) is Kesh.Abyss.AybssController abyss ? abyss.btnHelp!
            : scene.Ui.GetPanel(scene.Ui.currPanel)!.transform.Find("Help")!.GetComponent<Kesh.Engine.UI.Button>()!).onClick.Invoke());
        scene.Game.Run(1);

        var tips = scene.In(() => UIPopupController.Current!.pageTipsPopupView!);
        Assert.True(scene.In(() => tips.gameObject.activeSelf));
        Assert.Equal(tab, tips.currentIndex);
        // Only topics with their content unfolded are collected, so the list proves that the
        // expected topic is open and the rest of its tab is folded.
        Assert.Equal([scene.In(() => MainScene.T(topic))], scene.In(() => tips.tipsObjs[tab].Where(c => c.showContent).Select(c => c.titleString).ToList()));
    }
}
