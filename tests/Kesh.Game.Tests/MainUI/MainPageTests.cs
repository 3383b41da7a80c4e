/*
 * Tests the main page's banner carousels, quest and co-op buttons and package countdown. Game data
 * is put in place before the scene is built or just before a refresh, then the page method is
 * called directly or the game is run. Time matters in most cases: Game.Run and Game.Step play
 * frames, while Game.Wall.Advance jumps the wall clock without playing any, so a jump needs a step
 * after it before the page can react.
 */
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

public class MainPageTests
{
    /// <summary>
    /// Only the end date is set; the date before it stays at its default. The tests pair mission id
    /// 71 with banner id 1071, which is 1000 + 71.
    /// </summary>
    static MissionData Urgent(DateTime end) => new(71, "u", null, Enum_MissionType.UrgentQuestGroup, 0, null, new(), default, end, new(), Enum_MissionDisplay.Normal);

    static MainPageController Page(MainScene scene) => (MainPageController)scene.In(() => scene.Ui.GetPanel(Enum_Panel.MainMenu))!;

    /// <summary>
    /// Banner 2 gives way to 3 when a mission is urgent, while 1 and 4 stay. The weekly banner 5 is
    /// in neither result, and of the two day banners only Monday's 101 comes through, in last
    /// place.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 4, 101 })]
    [InlineData(true, new[] { 1, 3, 4, 101 })]
    public void The_top_carousel_swaps_gem_packages_for_urgent_missions_and_ends_with_the_day_banner(bool urgent, int[] shown)
    {
        // TestGame starts on Friday 1 March 2024, 04:00 UTC: Friday noon in the server zone; moved to Monday.
        using var scene = new MainScene(() =>
        {
            GameData.bannerDataList =
            [
                new(1, "news", Enum_BannerType.News, Enum_Page.main),
                new(2, "gems", Enum_BannerType.GemPackageInfo, Enum_Page.gacha_gemshop),
                new(3, "urgent", Enum_BannerType.UrgentMission, Enum_Page.map_urgent_mission),
                new(4, "sale", Enum_BannerType.StoreSale, Enum_Page.gacha_gemshop),
                new(5, "weekly", Enum_BannerType.WeeklyMission, Enum_Page.map),
                new(101, "monday", Enum_BannerType.GachaCharacterInfo, Enum_Page.main),
                new(105, "friday", Enum_BannerType.GachaCharacterInfo, Enum_Page.main),
            ];
            GameData.urgentMission = urgent ? [Urgent(new DateTime(2024, 3, 10))] : [];
        });
        // Friday 1 March plus three days is Monday 4 March, still before the urgent mission's end
        // on 10 March.
        scene.Game.Wall.Advance(TimeSpan.FromDays(3));
        var page = Page(scene);

        scene.In(page.RefreshBanner);

        Assert.Equal(shown, page.bannerList.Select(b => b.id));
    }

    [Fact]
    public void Without_event_urgent_mission_or_dungeon_the_bottom_carousel_is_hidden()
    {
        using var scene = new MainScene(() =>
        {
            // The banner is in the list from the start, so the carousel is hidden only because no
            // mission goes with it.
            GameData.bannerDataList = [new(1071, "urgent71", Enum_BannerType.UrgentMission, Enum_Page.map_urgent_mission)];
            GameData.urgentMission = [];
        });
        var page = Page(scene);

        scene.In(page.RefreshBanner);
        Assert.False(page.objBottomBannerGroup!.activeSelf);

        // A day after the scene's start at noon on 1 March, so the mission is running when the
        // banners are refreshed.
        var end = new DateTime(2024, 3, 2, 12, 0, 0);
        scene.In(() =>
        {
            GameData.urgentMission = [Urgent(end)];
            page.RefreshBanner();
        });
        Assert.True(page.objBottomBannerGroup!.activeSelf);
        Assert.Equal([1071], page.bottomBannerList.Select(b => b.id));
        Assert.Equal([end], page.endDTList);
    }

    [Fact]
    public void The_quest_button_turns_urgent_while_the_urgent_mission_runs()
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.tutorialDone = true;
            // 04:00 UTC is noon in the server zone; the mission ends ten seconds later.
            GameData.urgentMission = [Urgent(new DateTime(2024, 3, 1, 12, 0, 11))];
        });
        // Building the scene has already played a little over one second, which is why the end is
        // set at 11 seconds past noon for about ten to remain.
        var page = Page(scene);

        scene.In(page.OnPanelShow);
        Assert.Equal(("active_urgent", true, false), (page.questButtonState, page.btnUrgentQuest!.gameObject.activeSelf, page.btnQuest!.gameObject.activeSelf));

        // Twelve more seconds pass the end whatever the building took. The page has to change the
        // button back by itself, as OnPanelShow is not called again.
        scene.Game.Run(12);
        Assert.Equal(("idle_normal", false, true), (page.questButtonState, page.btnUrgentQuest.gameObject.activeSelf, page.btnQuest.gameObject.activeSelf));
    }

    [Fact]
    public void The_co_op_button_warns_before_stage_18_and_stays_on_the_main_page()
    {
        using var scene = new MainScene();
        var page = Page(scene);

        scene.In(() => page.btnPVE!.onClick.Invoke());
        scene.Game.Run(1);

        // MainScene replaces the warning with a short text of its own, so "4-5" can only have come
        // from the filled-in stage name.
        Assert.Contains("4-5", scene.Popup, StringComparison.Ordinal);
        Assert.Equal((Enum_Page.main, Enum_Panel.MainMenu), (scene.Ui.currPage, scene.Ui.currPanel));
    }

    [Fact]
    public void A_time_limited_package_counts_down_within_the_day_and_hides_at_zero()
    {
        using var scene = new MainScene();
        var page = Page(scene);

        // 26 hours show as 02:00:00 because whole days are dropped. The extra half second keeps
        // the display from falling to 01:59:59 during the 1/32 second step.
        scene.In(() => page.DisplayTimeLimitIcon(26 * 3600 + 0.5));
        scene.Game.Step(1.0 / 32);
        Assert.Equal("02:00:00", page.txtTimeLimit!.text);

        // The jump leaves less than half a second, which the following one-second step uses up.
        // The countdown must follow the wall clock for this to hide it, since almost no frames are
        // played.
        scene.Game.Wall.Advance(TimeSpan.FromHours(26));
        scene.Game.Step(1);
        Assert.False(page.btnTimeLimit!.gameObject.activeSelf);
    }

    [Fact]
    public void The_carousels_show_banners_inside_their_window_turn_by_themselves_and_count_down()
    {
        var end = new DateTime(2024, 3, 2, 12, 0, 0);
        using var scene = new MainScene(() =>
        {
            GameData.bannerDataList =
            [
                new(1, "news", Enum_BannerType.News, Enum_Page.main),
                new(2, "sale", Enum_BannerType.StoreSale, Enum_Page.gacha_gemshop, new DateTime(2024, 1, 1), new DateTime(2030, 1, 1)),
                new(3, "over", Enum_BannerType.News, Enum_Page.main, new DateTime(2020, 1, 1), new DateTime(2020, 1, 2)),
                new(1071, "urgent71", Enum_BannerType.Dungeon, Enum_Page.map_urgent_mission),
            ];
            GameData.urgentMission = [Urgent(end)];
        });
        var page = Page(scene);
        var (top, bottom) = (page.topBannerCtrl!, page.bottomBannerCtrl!);

        // The top carousel holds banners 1 and 2: the window of 3 closed in 2020, and 1071 goes to
        // the bottom one.
        Assert.Equal((2, true), (top.items.Count, top.autoScroll));
        Assert.Single(bottom.items);
        // With two banners a second turn would come back to 0, so index 1 shows that the carousel
        // has moved on once.
        scene.Game.Run(3.5);
        Assert.Equal(1, top.selected);

        var countdown = bottom.countdownController!;
        string before = scene.In(() => countdown.txtCountdown!.text);
        // An hour on the wall clock against a single frame: the text can differ this much only if
        // it is worked out from the clock.
        scene.Game.Wall.Advance(TimeSpan.FromHours(1));
        scene.Game.Step(1.0 / 30);
        string after = scene.In(() => countdown.txtCountdown!.text);
        Assert.StartsWith(scene.In(() => MainScene.T("Map/Time_Left")) + " ", after);
        Assert.NotEqual(before, after);

        // The mission ends 24 hours after the start at noon. One hour has been used, so another
        // day goes past the end and the countdown must hide.
        scene.Game.Wall.Advance(TimeSpan.FromDays(1));
        scene.Game.Step(1.0 / 30);
        Assert.False(countdown.gameObject.activeSelf);
    }
}
