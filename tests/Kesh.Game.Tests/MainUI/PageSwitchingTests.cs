/*
 * Drives the main menu's page switcher in a full scene and checks what it records and what it
 * shows. A request either meets a stage gate that refuses it with a warning popup, or goes
 * through, perhaps redirected to another page, and the matching panel appears. The tests fill the
 * player's data in the callback handed to the scene, switch pages, let game time run where a
 * switch needs it, and then compare the recorded page, the current panel and the panels actually
 * visible.
 */
using Kesh.Tutorial;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class PageSwitchingTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants; the test body only compares with
    /// InGuild, so any other value leaves the player without a guild.
    /// </summary>
    const int NoGuild = 0, InGuild = 1;

    // page asked, stages cleared, guild, page recorded, panel shown, stage named by the locked warning
    [Theory]
    [InlineData(401, new int[0], NoGuild, 100, Enum_Panel.MainMenu, "1-4")]
    [InlineData(401, new[] { 5 }, NoGuild, 401, Enum_Panel.Bar, null)]
    [InlineData(200, new int[0], NoGuild, 100, Enum_Panel.MainMenu, "1-2")]
    [InlineData(601, new[] { 5, 7 }, NoGuild, 100, Enum_Panel.MainMenu, "3-3")]
    [InlineData(1016, new int[0], NoGuild, 100, Enum_Panel.MainMenu, "1-4")]
    [InlineData(1021, new[] { 5 }, NoGuild, 100, Enum_Panel.MainMenu, "2-2")]
    [InlineData(1033, new[] { 5, 7, 11 }, NoGuild, 100, Enum_Panel.MainMenu, "4-5")]
    [InlineData(1033, new[] { 18 }, NoGuild, 1033, Enum_Panel.Deck, null)]
    [InlineData(702, new[] { 18 }, NoGuild, 800, Enum_Panel.NoGuild, null)]
    [InlineData(803, new[] { 18 }, InGuild, 700, Enum_Panel.Guild, null)]
    [InlineData(1202, new[] { 18 }, NoGuild, 1200, Enum_Panel.PVELobby, null)]
    [InlineData(905, new int[0], NoGuild, 905, Enum_Panel.Quest, null)]
    [InlineData(604, new int[0], NoGuild, 604, Enum_Panel.MainMenu, null)]
    [InlineData(5000, new int[0], NoGuild, 5000, Enum_Panel.MainMenu, null)]
    [InlineData(4242, new int[0], NoGuild, 4242, Enum_Panel.MainMenu, null)]
    public void A_page_request_passes_its_gate_and_redirect_before_the_panel_shows(int asked, int[] cleared, int guild,
        int recorded, Enum_Panel shown, string? lockedStage)
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.completeStage.AddRange(cleared);
            if (guild == InGuild) Player.NewGuild(7);
        });
        // The co-op lobby connects on opening; a room service it cannot reach would say so in a popup.
        scene.In(() => PhotonManager.Current!.UseService(new Kesh.Lobby.Net.InMemoryLobby().Connect(World.Current, Player.OwnId)));

        // Index 2 differs from the starting index 0, so a refused row can prove that the index was
        // left alone.
        scene.Switch((Enum_Page)asked, 2);
        // The guild redirects switch with the animation.
        scene.Game.Run(1);

        // With stage 18 cleared, 702 without a guild is recorded as 800, 803 with a guild as 700,
        // and 1202 as 1200. Pages 604, 5000 and 4242 are recorded as asked while the main menu
        // stays up.
        Assert.Equal((Enum_Page)recorded, scene.Ui.currPage);
        Assert.Equal(shown, scene.Ui.currPanel);
        // Comparing the whole list also proves that the previous panel was hidden, which currPanel
        // alone would not show.
        Assert.Equal([shown], scene.ShownPanels);
        var popup = scene.Popup;
        if (lockedStage is null) Assert.Null(popup);
        else
        {
            Assert.Contains(lockedStage, popup, StringComparison.Ordinal);
            // A refused request moves nothing but the last panel.
            Assert.Equal((Enum_Panel.MainMenu, 0), (scene.Ui.lastPanel, scene.Ui.currPanelIndex));
        }
    }

    /// <summary>
    /// Presses the button through the event system rather than invoking its handler, so whatever
    /// lies over the button matters here.
    /// </summary>
    [Fact]
    public void The_lobbys_back_button_returns_to_the_main_page()
    {
        using var scene = new MainScene(() => Player.Data!.completeStage.Add(18));
        scene.In(() => PhotonManager.Current!.UseService(new Kesh.Lobby.Net.InMemoryLobby().Connect(World.Current, Player.OwnId)));
        // This harness starts no load sequence, so the loading cover is lifted by hand before a press.
        scene.In(() => GlobalView.Current!.ShowSceneLoading(false, false));
        scene.Switch(Enum_Page.pve_lobby);
        scene.Game.Run(1);
        var back = scene.In(() => PhotonLobby.Current!.backBtn);
        // Checked before the click, so that a hidden button fails here and not as a press that did
        // nothing.
        Assert.True(scene.In(() => back is { gameObject.activeInHierarchy: true }));

        scene.Game.World.EventSystem.PostClick(back!.gameObject);
        scene.Game.Run(1);

        Assert.Equal((Enum_Page.main, Enum_Panel.MainMenu), (scene.Ui.currPage, scene.Ui.currPanel));
    }

    /// <summary>
    /// The switcher and the panel keep separate pages: the switcher holds the page asked for, while
    /// the panel holds the page it really displays, here the gem shop at index 9.
    /// </summary>
    [Fact]
    public void The_gem_shop_tabs_record_the_page_asked_while_the_gacha_panel_shows_the_gem_shop()
    {
        using var scene = new MainScene();

        scene.Switch(Enum_Page.gemshop_countlimit);

        Assert.Equal((Enum_Page.gemshop_countlimit, Enum_Panel.Bar), (scene.Ui.currPage, scene.Ui.currPanel));
        var bar = scene.In(() => scene.Ui.GetPanel(Enum_Panel.Bar))!;
        Assert.Equal((Enum_Page.gacha_gemshop, 9), (bar.currPage, bar.currPageIndex));
    }

    /// <summary>
    /// Pages count as inside a room or not one by one: the armor and map pages ask before leaving,
    /// the subweapon page switches straight away.
    /// </summary>
    [Theory]
    [InlineData(Enum_Page.deck_pve_armor, true)]
    [InlineData(Enum_Page.map_pve, true)]
    [InlineData(Enum_Page.deck_pve_subweapon, false)]
    public void Leaving_a_co_op_room_page_for_the_gacha_asks_first_and_leaves_on_confirm(Enum_Page roomPage, bool asks)
    {
        using var scene = new MainScene();
        scene.Switch(roomPage);

        scene.Switch(Enum_Page.gacha_character);

        if (!asks)
        {
            Assert.Null(scene.Popup);
            Assert.Equal((Enum_Page.gacha_character, Enum_Panel.Bar), (scene.Ui.currPage, scene.Ui.currPanel));
            return;
        }
        Assert.Equal(scene.In(() => MainScene.T("Popup/Small Popup/Leave_Room_Confirm")), scene.Popup);
        // While the question is open the request is only pending, so the room page must still be
        // the recorded one.
        Assert.Equal(roomPage, scene.Ui.currPage);

        scene.ConfirmPopup();
        scene.Game.Run(2);

        Assert.Equal((Enum_Page.gacha_character, Enum_Panel.Bar), (scene.Ui.currPage, scene.Ui.currPanel));
        // A count of one shows that confirming left the room, and did so a single time although
        // the switch was resumed afterwards.
        Assert.Equal(1, scene.In(() => PhotonManager.Current!.LeaveRoomCount));
        Assert.Null(scene.Popup);
    }

    [Fact]
    public void An_animated_switch_covers_the_panels_until_the_new_one_is_shown()
    {
        using var scene = new MainScene();

        scene.Switch(Enum_Page.friend_list, 0, animate: true);
        // The flag is up as soon as the call returns, before any frame has run.
        Assert.True(scene.Ui.translactionAnimating);
        Assert.NotNull(scene.In(() => GameObject.Find("MainMenuUICanvas/ChangeUIEffect")));
        // The panels swap only once the cover has closed over them (its "idle" state).
        scene.Game.Step(1.0 / 32);
        Assert.Equal([Enum_Panel.MainMenu], scene.ShownPanels);
        // With the earlier step this makes about 0.78 s, enough for the cover to close, the panels
        // to swap and the cover to go.
        scene.Game.Run(0.75);

        Assert.False(scene.Ui.translactionAnimating);
        Assert.Equal([Enum_Panel.Friend], scene.ShownPanels);
        Assert.Null(scene.In(() => GameObject.Find("MainMenuUICanvas/ChangeUIEffect")));
    }

    /// <summary>
    /// The sub-page is opened on the view itself, so going back is a move inside one panel: the
    /// view's page changes while the Event panel stays current.
    /// </summary>
    [Fact]
    public void The_event_panels_back_button_leads_from_a_sub_page_to_its_menu()
    {
        using var scene = new MainScene();
        scene.Switch(Enum_Page.event_menu);
        var view = scene.In(() => (Kesh.Event.EventView)scene.Ui.GetPanel(Enum_Panel.Event)!);
        scene.In(() => view.GoToPage(Enum_Page.event_rank, 0));

        scene.In(() => view.backBtn!.onClick.Invoke());
        scene.Game.Run(0.75);

        Assert.Equal((Enum_Page.event_menu, Enum_Panel.Event), (scene.In(() => view.currPage), scene.Ui.currPanel));
        Assert.Equal([Enum_Panel.Event], scene.ShownPanels);
    }

    /// <summary>
    /// The login popup is recorded as a page of its own although the lobby panel stays beneath it.
    /// InRoom therefore turns false while it is open, and closing it has to restore the room page.
    /// </summary>
    [Fact]
    public void The_daily_login_opened_from_a_co_op_room_hands_the_room_page_back_when_it_closes()
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.completeStage.Add(18);
            Player.tutorialList.Add((Enum_UITutorial_Stage)1005);
        });
        scene.Switch(Enum_Page.pve_inroom);
        Assert.True(scene.In(() => scene.Ui.InRoom()));

        scene.Switch(Enum_Page.popup_daily_login, 3, animate: true);
        // No game time has run since the animated request, so the page must be recorded within the
        // call itself.
        Assert.Equal((Enum_Page.popup_daily_login, Enum_Panel.PVELobby), (scene.Ui.currPage, scene.Ui.currPanel));
        Assert.False(scene.In(() => scene.Ui.InRoom()));

        // Nothing runs between closing and the checks below; the room page has to be back when
        // this call returns.
        scene.In(() => UIPopupController.Current!.CloseDailyLoginPopup());

        Assert.Equal((Enum_Page.pve_inroom, Enum_Panel.PVELobby), (scene.Ui.currPage, scene.Ui.currPanel));
        Assert.True(scene.In(() => scene.Ui.InRoom()));
    }
}
