/*
 * Tests the banner carousel from its layout down to the texts of its countdown and locked banners.
 * The Carousel helper starts a game, builds a carousel with a popup controller whose page switcher
 * only records, and fills it with numbered banners. Most tests then step, drag or refill it, run
 * the game past the slide and compare the selected index, the banner in each slot and the slot
 * positions. The two smaller classes load the shipped text files into the game's localization
 * before asking for a text. State is read inside game.In, and the test that receives the game
 * disposes it.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Game.Tests.UI.Banner;

/// <summary>The banner carousel: which banners show, the index walks of its five slots, steps and the drag snap.</summary>
public sealed class ScrollBannerTests
{
    /// <summary>
    /// One slot is as wide as the carousel, so this is both the distance between slots and the unit
    /// in which drags are measured.
    /// </summary>
    const float Width = 1000;

    /// <summary>
    /// Banner i opens page 100 + i, so a recorded page tells which banner was invoked. The caller
    /// must dispose the returned game.
    /// </summary>
    static (TestGame Game, ScrollBannerController Carousel) Carousel(int count, List<Enum_Page>? pages = null)
    {
        var game = new TestGame();
        var carousel = game.In(() =>
        {
            var canvas = Canvas.Create("BannerCanvas", new Vector2(1920, 1080));
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            var c = ScrollBannerController.Build(canvas.transform, new Vector2(Width, 400));
            var popups = UIPopupController.Build(canvas.transform);
            // Replaces real page switching with a note in the caller's list. Without a list the
            // request is simply dropped.
            popups.pageSwitcher = (page, _, _) => pages?.Add(page);
            c.RefreshContent(Enumerable.Range(0, count).Select(i => new BannerData(i, "banner_" + i, Enum_BannerType.News, (Enum_Page)(100 + i))).ToList(), false, 0);
            return c;
        });
        // A frame of zero length runs the frame's work without using up any of the slide or
        // advance time that the tests measure.
        game.Step(0);
        return (game, carousel);
    }

    /// <summary>The carousels of the main page, the other menu, the quest map's dungeon box and the lobby.</summary>
    [Theory]
    [InlineData(720, 370)]
    [InlineData(720, 340)]
    [InlineData(396, 208)]
    [InlineData(396, 188)]
    [InlineData(256, 118)]
    [InlineData(330, 170)]
    public void The_centred_banner_lies_whole_inside_its_carousel_under_neither_arrow_nor_a_paging_light(float width, float height)
    {
        using var game = new TestGame();
        var (view, picture, arrows, lights) = game.In(() =>
        {
            var canvas = Canvas.Create("BannerCanvas", new Vector2(1920, 1080));
            var c = ScrollBannerController.Build(canvas.transform, new Vector2(width, height));
            c.RefreshContent([new BannerData(0, "banner_0", Enum_BannerType.News, Enum_Page.main), new BannerData(1, "banner_1", Enum_BannerType.News, Enum_Page.main)], false, 0);
            // Only active lights count, so that two banners must give two lights whatever else the
            // holder contains.
            var lit = c.indicatorlight!.holder!.Children.Where(l => l.gameObject.activeSelf).Select(l => l.gameObject.rectTransform!.WorldRect).ToList();
            return (c.gameObject.rectTransform!.WorldRect, c.itemsRectList[c.midItemNo].WorldRect,
                new[] { c.leftButton!.gameObject.rectTransform!.WorldRect, c.rightButton!.gameObject.rectTransform!.WorldRect }, lit);
        });
        // Within a hundredth of a pixel: the rectangles are sums of floats.
        const float E = 0.01f;
        // All four sides are compared, each with the tolerance E.
        Assert.True(view.xMin <= picture.xMin + E && picture.xMax <= view.xMax + E && view.yMin <= picture.yMin + E && picture.yMax <= view.yMax + E, $"{picture} leaves {view}");
        foreach (var arrow in arrows)
        {
            Assert.True(view.xMin <= arrow.xMin + E && arrow.xMax <= view.xMax + E, $"the arrow {arrow} is cut by the carousel's edge {view}");
            // The arrow must be wholly left or wholly right of the picture. Touching edges pass,
            // and so does an overlap within E.
            Assert.True(arrow.xMax <= picture.xMin + E || arrow.xMin + E >= picture.xMax, $"the arrow {arrow} lies on the picture {picture}");
        }
        // A picture keeps its shape inside its slot, so its foot may lie anywhere down to the slot's:
        // every light keeps a few pixels below that, and inside the carousel.
        Assert.Equal(2, lights.Count);
        foreach (var light in lights)
        {
            // Y grows upwards, so the light's top has to be at least 2 below the picture's bottom
            // edge.
            Assert.True(light.yMax + 2 <= picture.yMin, $"the paging light {light} touches the picture {picture}");
            Assert.True(view.yMin <= light.yMin + E && view.xMin <= light.xMin + E && light.xMax <= view.xMax + E, $"the paging light {light} is cut by the carousel's edge {view}");
        }
    }

    /// <summary>
    /// Slot k shows banner (centred + k - 2) modulo count, and the middle slot is k = 2. With two
    /// banners and 1 centred the sums -1, 0, 1, 2, 3 wrap to 1, 0, 1, 0, 1, so a short list repeats
    /// instead of leaving slots empty.
    /// </summary>
    [Theory]
    [InlineData(5, 0, new[] { 3, 4, 0, 1, 2 })]
    [InlineData(5, 4, new[] { 2, 3, 4, 0, 1 })]
    [InlineData(2, 1, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(1, 0, new[] { 0, 0, 0, 0, 0 })]
    public void The_five_slots_wrap_around_the_centred_banner(int count, int centred, int[] slots)
    {
        var (game, carousel) = Carousel(count);
        using var _ = game;
        game.In(() => carousel.InitButtonObj(centred));
        Assert.Equal(slots, game.In(() => carousel.slotItems.ToArray()));
    }

    [Fact]
    public void A_step_right_centres_the_next_banner_and_recycles_the_leftmost_slot_to_the_far_right()
    {
        var (game, carousel) = Carousel(5);
        using var _ = game;
        // Taken before the step, because the step reorders itemsRectList and index 0 then names
        // another slot.
        var leftmost = game.In(() => carousel.itemsRectList[0]);

        // This press starts the slide. The three that follow land about 0.1, 0.2 and 0.3 s into
        // it, and had any of them counted, the selection would end beyond 1.
        game.In(carousel.OnClickRight);
        // Presses while the 1 s slide runs are ignored.
        for (int i = 0; i < 3; i++) { game.Step(0.1); game.In(carousel.OnClickRight); }
        game.Run(1.2);

        Assert.Equal(1, carousel.selected);
        // With 1 centred, the slots run from 1 - 2, which wraps to 4, up to 3.
        Assert.Equal(new[] { 4, 0, 1, 2, 3 }, game.In(() => carousel.slotItems.ToArray()));
        // The slot object itself is moved from the left end to the right and reused, not replaced
        // by a new one.
        Assert.Same(leftmost, game.In(() => carousel.itemsRectList[^1]));
        // After the slide the slots stand at -2000, -1000, 0, 1000 and 2000 again and the content
        // is back at 0, so offsets do not pile up from step to step.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }.Select(i => i * Width), game.In(() => carousel.itemsRectList.Select(s => s.anchoredPosition.X).ToArray()));
        Assert.Equal(0, game.In(() => carousel.content!.anchoredPosition.X));
    }

    /// <summary>
    /// The offset is in banner widths and the threshold is half of one. At -0.6 the content has
    /// moved 600 of 1000 to the left, so banner 1 is centred; -0.4 falls back to 0; 0.6 goes the
    /// other way and wraps to 4.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 1)]
    [InlineData(-0.4f, 0)]
    [InlineData(0.6f, 4)]
    public void A_released_drag_snaps_to_the_banner_it_passed_half_way(float widths, int centred)
    {
        var (game, carousel) = Carousel(5);
        using var _ = game;
        game.In(() =>
        {
            // The drag is bracketed by the real begin and end handlers, but the movement between
            // them is made by placing the content directly, so the event data can stay blank.
            carousel.OnBeginDrag(new PointerEventData());
            carousel.content!.anchoredPosition = new Vector2(widths * Width, 0);
        });
        game.Step(1.0 / 32);
        game.In(() => carousel.OnEndDrag(new PointerEventData()));
        game.Run(0.3);

        Assert.Equal(centred, carousel.selected);
        // The snap must leave content and middle slot both at 0. Checking only the selected index
        // would miss a carousel that rests off centre.
        Assert.Equal(0, game.In(() => carousel.content!.anchoredPosition.X));
        Assert.Equal(0, game.In(() => carousel.itemsRectList[2].anchoredPosition.X));
        Assert.Equal(centred, game.In(() => carousel.slotItems[2]));
        // Dragging has to be possible again once the snap is over.
        Assert.True(carousel.draggable);
    }

    [Fact]
    public void Tapping_the_centred_banner_opens_its_page_and_the_advance_comes_every_three_seconds()
    {
        var pages = new List<Enum_Page>();
        var (game, carousel) = Carousel(3, pages);
        using var _ = game;
        game.In(() => carousel.InvokeSelectedAction());
        Assert.Equal([(Enum_Page)100], pages);

        // The first fill passed false and did not ask for the advance, so the list is set again
        // with true, and the three seconds are measured from here.
        game.In(() => carousel.RefreshContent(carousel.bannerList!, true, 4));
        // The two runs bracket the period: still on banner 0 at 2.9 s, on banner 1 by 3.1 s.
        game.Run(2.9);
        Assert.Equal(0, carousel.selected);
        game.Run(0.2);
        Assert.Equal(1, carousel.selected);
    }

    /// <summary>
    /// A previous mission of 0 means there is none, so the page opens with nothing completed. With
    /// 5 as the previous mission, the page opens only if 5 is among the completed ones.
    /// </summary>
    [Theory]
    // previous mission, completed missions -> the page opened, or none and a popup
    [InlineData(0, new int[0], true)]
    [InlineData(5, new[] { 5 }, true)]
    [InlineData(5, new int[0], false)]
    public void A_mission_banner_opens_its_page_unless_a_previous_mission_is_left_to_clear(int previous, int[] completed, bool opens)
    {
        var pages = new List<Enum_Page>();
        var (game, carousel) = Carousel(1, pages);
        using var _ = game;
        game.In(() =>
        {
            // Init comes first because the next line writes into Player.Data.
            Player.Init();
            Player.Data!.completeMission = completed.ToList();
            var at = new MissionLocationData(3, "Hollow", "loc", true, 0, "", "0", "0", "0", 1, "");
            // Mission 5, the one the banner's mission may name as previous, is put into the game's
            // list so that it can be found there.
            GameData.missionList = [new MissionData(5, "Gate", at, Enum_MissionType.MainQuest, 0, null, [], default, default, [], Enum_MissionDisplay.Normal)];
            var mission = new MissionData(7, "Drake", at, Enum_MissionType.UrgentQuestGroup, previous, null, [], default, default, [], Enum_MissionDisplay.Normal);
            carousel.RefreshContent([new BannerData(1007, "banner_urgent", Enum_BannerType.UrgentMission, (Enum_Page)100) { missiondata = mission }], false, 0);
            carousel.InvokeSelectedAction();
        });
        // A locked banner must leave the list of opened pages empty. The popup itself is not
        // checked here.
        Assert.Equal(opens ? [(Enum_Page)100] : [], pages);
    }

    /// <summary>
    /// The time is passed to IsShown, so the rows that start or end exactly at Now meet the
    /// boundary to the tick.
    /// </summary>
    static readonly DateTime Now = new(2024, 3, 1, 12, 0, 0);

    /// <summary>
    /// Both ends are exclusive: a banner starting or ending exactly at Now is hidden. One with
    /// neither end is shown, but a start without an end hides it.
    /// </summary>
    public static TheoryData<DateTime?, DateTime?, bool> Windows => new()
    {
        { null, null, true },
        { Now.AddHours(-1), Now.AddHours(1), true },
        { Now, Now.AddHours(1), false },
        { Now.AddHours(-1), Now, false },
        { Now.AddHours(-1), null, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_banner_shows_only_strictly_inside_its_window(DateTime? start, DateTime? end, bool shown)
        => Assert.Equal(shown, ScrollBannerController.IsShown(new BannerData(1, "b", Enum_BannerType.News, Enum_Page.main, start, end), Now));

    [Fact]
    public void A_carousel_whose_banners_are_all_expired_ignores_steps()
    {
        var (game, carousel) = Carousel(0);
        using var _ = game;
        // Eight and nine years before Now put both windows in the past by the game's own clock
        // too, which matters because RefreshContent is not given Now.
        var expired = Enumerable.Range(0, 2).Select(i => new BannerData(i, "b", Enum_BannerType.News, Enum_Page.main, Now.AddYears(-9), Now.AddYears(-8))).ToList();
        game.In(() => carousel.RefreshContent(expired, true, 0));
        // 3.5 s is longer than the three-second advance and the later 1.5 s longer than the slide,
        // so both an automatic and a pressed step would have had time to change the selection.
        game.Run(3.5);
        game.In(carousel.OnClickLeft);
        game.Run(1.5);
        // Expired banners are filtered out on refill, which leaves nothing to centre, and selected
        // stays at 0.
        Assert.Empty(game.In(() => carousel.items));
        Assert.Equal(0, carousel.selected);
    }

    [Fact]
    public void A_refill_puts_the_countdown_back_on_the_first_banner()
    {
        var (game, carousel) = Carousel(2);
        using var _ = game;
        // The ends are set from the game's own clock, since the countdown is measured against it.
        // One hour and five hours are far enough apart for the text to show which end is in use.
        var now = game.In(GameCenter.GetCurrentDT);
        List<DateTime?> ends = [now.AddHours(1), now.AddHours(5)];
        var countdown = game.In(() =>
        {
            var c = GameObject.CreateUI("Countdown", carousel.transform).AddComponent<ScrollBannerCountdownController>();
            c.txtCountdown = GameObject.CreateUI("Text", c.transform).AddComponent<Text>();
            carousel.countdownController = c;
            // The ends are matched to banners by position, so the first belongs to banner 0 and
            // the second to banner 1.
            carousel.InitCountdown(ends, null);
            return c;
        });
        game.In(carousel.OnClickRight);
        game.Run(1.2);
        // The countdown has to have moved to 1 first, or the return to 0 after the refill would
        // prove nothing.
        Assert.Equal(1, countdown.currIndex);

        game.In(() => carousel.RefreshContent(carousel.bannerList!, false, 0));
        game.Step(0);

        Assert.Equal(0, countdown.currIndex);
        // A little over a second of the first banner's hour has passed, so the text reads 00:59
        // with the seconds left open. The second banner's end would give 04:59.
        Assert.Contains(" 00:59:", game.In(() => countdown.txtCountdown!.text));
    }
}

/// <summary>What a banner's countdown shows for ends near and far, in English as shipped.</summary>
public sealed class BannerCountdownTextTests
{
    static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Below one day the text is a clock; from one day on it is whole days rounded down, so 3 days
    /// and 5 hours read as 3 days. 365 days still show, while 366 days or an end already past give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 59 * 60 + 59, "Time left 00:59:59")]
    [InlineData(0, 23, 59 * 60, "Time left 23:59:00")]
    [InlineData(1, 0, 0, "Time left 1 day")]
    [InlineData(3, 5, 0, "Time left 3 days")]
    [InlineData(365, 0, 0, "Time left 365 days")]
    [InlineData(366, 0, 0, null)]
    [InlineData(26_666, 0, 0, null)]
    [InlineData(0, 0, -1, null)]
    public void The_countdown_shows_days_from_a_day_on_and_hides_past_a_year_or_after_the_end(int days, int hours, int seconds, string? expected)
    {
        using var game = new TestGame();
        // The expected texts are the shipped English ones, so the terms are read from the content
        // source and merged before the language is selected.
        foreach (var area in new[] { "popups", "screenlabels" })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", area, "en.json")));
            game.World.Localization.Merge(GameLanguage.English, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        }
        game.In(() => LocalizationManager.CurrentLanguage = GameLanguage.English);
        var end = Now.AddDays(days).AddHours(hours).AddSeconds(seconds);

        Assert.Equal(expected, game.In(() => ScrollBannerCountdownController.CountdownText(Now, end)));
    }

    [Fact]
    public void A_banner_ending_centuries_ahead_shows_no_countdown()
    {
        using var game = new TestGame();
        var countdown = game.In(() =>
        {
            var c = GameObject.CreateUI("Countdown", null).AddComponent<ScrollBannerCountdownController>();
            c.txtCountdown = GameObject.CreateUI("Text", c.transform).AddComponent<Text>();
            // Seventy years are over 25,000 days, far past the 365 that still show a text.
            c.Init([GameCenter.GetCurrentDT().AddYears(70)], null!);
            c.UpdateCountdown(0);
            return c;
        });
        game.Step(0.1);
        // With no text to show, the whole countdown object is switched off, not just its text
        // emptied.
        Assert.False(game.In(() => countdown.gameObject.activeSelf));
    }
}

/// <summary>The message of a mission banner whose previous mission is not cleared, in each shipped language.</summary>
public sealed class LockedBannerTextTests
{
    /// <summary>
    /// The first value picks the text file and the second the language its terms are merged under.
    /// The two are named differently, so zh-TW has to be paired with Chinese and zh-CN with
    /// SimplifiedChinese.
    /// </summary>
    [Theory]
    [InlineData("en", GameLanguage.English, "Clear Forest Gate first")]
    [InlineData("zh-TW", GameLanguage.Chinese, "請先完成關卡: Forest Gate")]
    [InlineData("zh-CN", GameLanguage.SimplifiedChinese, "请先完成关卡: Forest Gate")]
    public void The_locked_banner_names_the_previous_mission_in_the_players_language(string code, string language, string expected)
    {
        using var game = new TestGame();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "popups", code + ".json")));
        game.World.Localization.Merge(language, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        game.In(() => LocalizationManager.CurrentLanguage = language);

        // The mission's name is put into the sentence as given; only the words around it depend on
        // the language.
        Assert.Equal(expected, game.In(() => ScrollBannerController.LockedText("Forest Gate")));
    }
}
