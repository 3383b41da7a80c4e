/*
 * Tests the help pages, where tabs hold topics that unfold to show a body taken from the qa
 * bundle. Ready marks the game as initialised and steps a frame, after which a test opens the
 * popup at a tab and a translated topic title. Tests that look at the bodies save the bundle
 * before Ready, because the cells take their bodies when the pages are built. Layout is checked on
 * world rectangles, and scrolling and the guide are driven by posted pointer input.
 */
using Kesh.Assets;
using Kesh.Engine.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The help pages: opened at a tab and topic, each topic with its help text, and kept shut while a tutorial stage is due.</summary>
public sealed class PageTipsPopupTests
{
    static PopupStage Ready(PlayerGame game)
    {
        // The help pages get built in here, so bundle, texts and language must be in place before
        // the call if a test depends on them.
        var stage = new PopupStage(game.Game);
        game.In(() => GameManager.instance!.initFinish = true);
        game.Game.Step(1.0 / 32);
        return stage;
    }

    [Fact]
    public void Opening_at_a_topic_selects_its_tab_and_unfolds_only_that_topic()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        // Topics are matched by the title on display, so the argument has to be translated into
        // the current language first.
        string abyss = TransportScript.Translate(game.Game, "Popup/Tips/Map/Abyss");

        // Opening at tab 0 first makes the second call a real change of tab on a popup that is
        // already open.
        stage.In(() => stage.Controller.ShowPageTipsPopup(0, ""));
        stage.Settle();
        Assert.Equal(0, tips.currentIndex);

        stage.In(() => stage.Controller.ShowPageTipsPopup(1, abyss));
        stage.Settle();
        Assert.Equal(1, tips.currentIndex);
        Assert.Equal([abyss], game.In(() => tips.tipsObjs[1].Where(c => c.showContent).Select(c => c.titleString).ToList()));
        // The arrow a topic shows points the way a press moves its body: down to unfold, up to fold.
        Assert.All(game.In(() => tips.tipsObjs[1].Select(c => (c.showContent, Arrows: new[] { c.upArrowImage!, c.downArrowImage! }
            .Where(a => a.activeSelf).Select(a => a.GetComponent<Text>()!.text).ToList())).ToList()),
            c => Assert.Equal([c.showContent ? "▲" : "▼"], c.Arrows));
        // Tab 0 was the one on show before, so its topics must have been switched off by the move
        // to tab 1.
        Assert.All(game.In(() => tips.tipsObjs[0].Select(c => c.gameObject.activeSelf).ToList()), Assert.False);
        Assert.True(stage.Blocked);

        stage.Press(tips.closeBtn);
        Assert.False(stage.Shown(tips));
        Assert.False(stage.Blocked);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-TW")]
    [InlineData("zh-CN")]
    public void Every_topic_unfolds_its_own_help_text_from_the_built_bundle_and_texts(string code)
    {
        using var game = new PlayerGame(new TransportScript());
        var built = SampleDatabase.Content;
        var qa = built.TryGetFile(built.FindBundle("qa")!.RelativePath)!;
        var csv = File.ReadAllText(built.TryGetFile(built.LanguageRelativePath)!);
        Assert.True(LocalizationCsv.TryRead(csv, out var columns, out _, out var error), error);
        // Merge below uses the same mapping from column code to language name, so the name set as
        // the language is one that was merged. Single also fails the test if the code is missing
        // or appears twice.
        string language = TextAssetLoader.GameLanguageOf(columns.Single(c => c.Code == code));
        game.In(() =>
        {
            AssetsLoader.Instance!.SaveBundle("qa", AssetBundle.LoadFromFile(qa));
            LocalizationCsv.Merge(World.Current.Localization, csv, TextAssetLoader.GameLanguageOf);
            World.Current.Localization.SetLanguage(language);
        });
        // The cells take their bodies when the help pages are built, so the bundle is open first.
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        stage.In(() => stage.Controller.ShowPageTipsPopup(0, ""));
        stage.Settle();

        var bodies = game.In(() => tips.tipsObjs.SelectMany(cells => cells).Select(c =>
        {
            // A cell still on its sample content has no body of its own and gives null, which
            // fails the checks below. Inactive objects are searched too, so that folded topics are
            // read as well.
            var text = c.currentContent == c.sampleContent ? null : c.currentContent?.GetComponentInChildren<Text>(includeInactive: true);
            return (Name: c.currentContent?.name, Term: text?.term, Shown: text?.text);
        }).ToList());

        // The comparison is ordered: the cells, read tab by tab, must follow the order of Topics,
        // so Topics has to stay grouped by tab.
        Assert.Equal(PageTipsPopupView.Topics.Select(t => t.Body), bodies.Select(b => b.Name));
        Assert.All(bodies, b =>
        {
            Assert.Equal("Help/" + b.Name, b.Term);
            Assert.False(string.IsNullOrWhiteSpace(b.Shown));
            // A text equal to its own term counts as untranslated.
            Assert.NotEqual(b.Term, b.Shown);
        });
    }

    [Fact]
    public void An_unfolded_topic_pushes_the_ones_below_down_and_the_list_grows_to_hold_them_all()
    {
        using var game = new PlayerGame(new TransportScript());
        var built = SampleDatabase.Content;
        var qa = built.TryGetFile(built.FindBundle("qa")!.RelativePath)!;
        game.In(() => AssetsLoader.Instance!.SaveBundle("qa", AssetBundle.LoadFromFile(qa)));
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        stage.In(() => stage.Controller.ShowPageTipsPopup(1, ""));
        stage.Settle();
        // Y falls from one topic to the next, so the upper topic's Y minus the lower one's is a
        // positive distance.
        float Y(int i) => game.In(() => ((RectTransform)tips.tipsObjs[1][i].transform).anchoredPosition.Y);
        // Measured while all is folded, this is the height one topic takes up, and the later
        // checks compare against it.
        float folded = Y(1) - Y(2);
        int count = game.In(() => tips.tipsObjs[1].Count);
        Assert.True(game.In(() => tips.contentPanel!.sizeDelta.Y) >= folded * count, "the list holds every topic");

        // The coroutine is started on the cell itself, which unfolds the second topic without any
        // pointer input.
        game.In(() => tips.tipsObjs[1][1].StartCoroutine(tips.tipsObjs[1][1].ShowContent()));
        stage.Settle();

        // Topics above the unfolded one must not move, so this distance has to stay exactly the
        // same; only the one below it may grow.
        Assert.Equal(folded, Y(0) - Y(1));
        Assert.True(Y(1) - Y(2) > folded + 100, "the open body's room comes between its topic and the next");
    }

    [Fact]
    public void The_guide_button_stands_inside_the_frame_clear_of_the_tabs_and_the_close_cross()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        stage.In(() => stage.Controller.ShowPageTipsPopup(0, ""));
        stage.Settle();

        game.In(() =>
        {
            var frame = tips.gameObject.rectTransform!.WorldRect;
            var guide = tips.transform.Find("GuideButton")!.gameObject.rectTransform!.WorldRect;
            // The frame's rim runs a few units in; the button keeps at least the close cross's distance from it.
            var close = tips.closeBtn!.gameObject.rectTransform!.WorldRect;
            // The smaller of the cross's distances to the right and top edges is the margin: a
            // cross 30 from the right and 20 from the top gives 20.
            float margin = Math.Min(frame.xMax - close.xMax, frame.yMax - close.yMax);
            Assert.True(guide.xMin >= frame.xMin + margin && guide.yMax <= frame.yMax - margin, $"guide {guide} stands on the rim of frame {frame}");
            // An overlap with no width or no height is none at all, so rectangles that merely
            // touch along an edge still pass.
            foreach (var other in tips.menuToggles.Select(t => t.gameObject).Append(tips.closeBtn!.gameObject))
                Assert.True(other.rectTransform!.WorldRect.Intersect(guide) is { width: <= 0 } or { height: <= 0 }, $"the guide button meets {other.name}");
        });
    }

    [Fact]
    public void The_guide_opened_from_the_help_pages_closes_with_a_press_on_its_back_button()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        stage.In(() => stage.Controller.ShowPageTipsPopup(0, ""));
        stage.Settle();
        void PressAt(string path)
        {
            // Posts pointer input at the object's centre instead of invoking the button's event.
            // The centre is read at each press, so a layout that has moved since the last one is
            // respected.
            var centre = game.In(() => tips.transform.Find(path)!.gameObject.rectTransform!.WorldRect.center);
            game.Game.World.Input.PostPointerMove(centre);
            game.Game.Step(1 / 60.0);
            game.Game.World.Input.PostPointerDown(centre);
            // The pointer stays down for seven frames, about 0.12 seconds, and after the release
            // half a second runs for whatever the press set off.
            for (int i = 0; i < 7; i++) game.Game.Step(1 / 60.0);
            game.Game.World.Input.PostPointerUp(centre);
            game.Game.Run(0.5);
        }
        bool GuideShown() => game.In(() => tips.transform.Find("GameExpain")!.gameObject.activeInHierarchy);

        PressAt("GuideButton");
        Assert.True(GuideShown());
        PressAt("GameExpain/GameExpainMenu/Topics/Topic0");
        PressAt("GameExpain/GameExpainpanel/PreviousBtn");
        // Going back from a topic must lead to the guide's menu and not out of the guide; the
        // menu's own button does that.
        Assert.True(GuideShown());
        PressAt("GameExpain/GameExpainMenu/CloseButton");
        Assert.False(GuideShown());
        // GuideShown is also false when a parent is hidden, so this check proves that the guide
        // closed and not the help pages around it.
        Assert.True(stage.Shown(tips));
    }

    [Fact]
    public void Nothing_opens_while_a_main_ui_tutorial_stage_is_due()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        // An unfinished tutorial at mission stage 2 makes a stage due, and the Show call below
        // must then be dropped without raising the background.
        game.In(() => { Player.Data!.tutorialDone = false; Player.Data.currMissionStage = 2; });

        stage.In(() => stage.Controller.ShowPageTipsPopup(1, ""));
        stage.Settle();
        Assert.False(stage.Shown(stage.Controller.pageTipsPopupView));
        Assert.False(stage.Blocked);
    }

    static PopupStage WithHelpTexts(PlayerGame game)
    {
        var built = SampleDatabase.Content;
        var qa = built.TryGetFile(built.FindBundle("qa")!.RelativePath)!;
        game.In(() => AssetsLoader.Instance!.SaveBundle("qa", AssetBundle.LoadFromFile(qa)));
        return Ready(game);
    }

    /// <summary>
    /// Compares only the vertical extent, with half a unit of tolerance: for a view from 0 to 400,
    /// a topic reaching down to -0.4 is within it and one reaching -0.6 is not.
    /// </summary>
    static bool Within(Rect outer, Rect inner) => inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_topic_unfolded_the_wheel_or_a_drag_anywhere_in_the_list_reaches_the_last_topic(bool wheel)
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = WithHelpTexts(game);
        var tips = stage.Controller.pageTipsPopupView!;
        var input = game.Game.World.Input;
        stage.In(() => stage.Controller.ShowPageTipsPopup(1, ""));
        stage.Settle();
        game.In(() => tips.tipsObjs[1][0].StartCoroutine(tips.tipsObjs[1][0].ShowContent()));
        stage.Settle();
        var view = game.In(() => tips.scrollRect!.viewport!.WorldRect);
        Rect Last() => game.In(() => tips.tipsObjs[1][^1].gameObject.rectTransform!.WorldRect);
        // Guards the test itself: were the last topic already in view, the loop below would not
        // run and the test would prove nothing.
        Assert.False(Within(view, Last()));

        // Every gesture starts over the unfolded body, where no topic is under the pointer.
        var body = game.In(() => tips.tipsObjs[1][0].currentContent!.rectTransform!.WorldRect.center);
        var above = body + new System.Numerics.Vector2(0, 250);
        // Repeats the gesture until the last topic is in view. The cap of 40 ends the loop when
        // the list doesn't move, and the final check then fails.
        for (int i = 0; i < 40 && !Within(view, Last()); i++)
        {
            input.PostPointerMove(body);
            if (wheel)
            {
                // A negative scroll moves the list towards its end, one notch in each frame.
                input.PostScroll(new System.Numerics.Vector2(0, -1));
                game.Game.Step(1.0 / 32);
                continue;
            }
            input.PostPointerDown(body);
            game.Game.Step(1.0 / 32);
            for (int k = 1; k <= 4; k++)
            {
                // The drag rises 250 units in four frames, 62.5 at a time, so the list sees a
                // moving pointer and not a single jump.
                input.PostPointerMove(System.Numerics.Vector2.Lerp(body, above, k / 4f));
                game.Game.Step(1.0 / 32);
            }
            input.PostPointerUp(above);
            game.Game.Run(0.5);
        }

        Assert.True(Within(view, Last()), "the last topic comes into view");
    }

    [Fact]
    public void Opened_at_the_first_topic_its_header_shows_whole()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = WithHelpTexts(game);
        var tips = stage.Controller.pageTipsPopupView!;
        // Takes the first topic of tab 1 from Topics and relies on it being the first cell of that
        // tab, which the checks below read.
        string first = TransportScript.Translate(game.Game, PageTipsPopupView.Topics.First(t => t.Tab == 1).Title);

        stage.In(() => stage.Controller.ShowPageTipsPopup(1, first));
        stage.Settle();

        var view = game.In(() => tips.scrollRect!.viewport!.WorldRect);
        var header = game.In(() => tips.tipsObjs[1][0].gameObject.rectTransform!.WorldRect);
        Assert.True(game.In(() => tips.tipsObjs[1][0].showContent));
        // Opening at a topic must not scroll its header past the top edge, even though its body
        // unfolds below it.
        Assert.True(Within(view, header), $"header {header} inside {view}");
    }
}
