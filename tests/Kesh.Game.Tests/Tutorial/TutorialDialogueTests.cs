/*
 * Checks the walk-through's dialogue box: how a line types out, which buttons show when, and where
 * the box stands on the screen. Each test builds its own TutorialScene, opens a dialogue through
 * the tutorial controller inside s.In, lets frames pass with Step or Run, and reads the widgets
 * back through s.In. Typed and Buttons are the shared readings, and no state passes from one test
 * to the next. The order of showing, running and reading matters, because the same line gives
 * different answers before, during and after its typing.
 */
using System.Numerics;
using Kesh.Tutorial;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Game.Tests.Tutorial;

public sealed class TutorialDialogueTests
{
    /// <summary>
    /// Twelve characters at 0.005 s each need about 0.06 s, so one frame of 1/32 s ends inside the
    /// line and a run of one second ends well past it.
    /// </summary>
    const string Line = "Twelve chars";

    static string Typed(TutorialScene s) => s.In(() => s.Tutorial.dialogueCtrl!.txtContent!.GetComponent<Kesh.Engine.UI.Text>()!.text);

    /// <summary>
    /// Reads each object's own active flag, so a button switched on under a hidden parent would
    /// still count as shown.
    /// </summary>
    static (bool Next, bool Arrow, bool Finish) Buttons(TutorialScene s) => s.In(() =>
    {
        var d = s.Tutorial.dialogueCtrl!;
        return (d.btnNext!.gameObject.activeSelf, d.objNextArrow!.activeSelf, d.btnFinish!.gameObject.activeSelf);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_types_on_the_clock_and_ends_with_the_finish_button_only_when_it_has_an_action(bool action)
    {
        using var s = new TutorialScene();
        int finished = 0;
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 1, 0), action ? () => finished++ : null, Pos.Center));
        // No frame has been run yet: the first character is there as soon as the call returns.
        Assert.Equal("T", Typed(s));
        Assert.Equal((true, false, false), Buttons(s));
        // 0.005 s a character: several in a frame of 1/32 s, part of the line after one frame, all of it later.
        s.Game.Run(1.0 / 32);
        // One frame covers 0.03125 / 0.005, about 6 characters. The range of 2 to 11 leaves room
        // for rounding, yet rules out both one character a frame and the whole line at once.
        Assert.InRange(Typed(s).Length, 2, Line.Length - 1);
        s.Game.Run(1);
        Assert.Equal(Line, Typed(s));
        // At the end of typing the arrow takes the place of the next button; the finish button
        // follows the action, since without one it would have nothing to run.
        Assert.Equal((false, true, action), Buttons(s));

        if (!action) return;
        s.In(() => s.Game.World.EventSystem.PostClick(s.Tutorial.dialogueCtrl!.btnFinish!.gameObject));
        s.Step();
        // The click is posted and handled during the step, so the count is read after it. The same
        // press also hides the button, which keeps the action from being pressed twice.
        Assert.Equal(1, finished);
        Assert.False(Buttons(s).Finish);
    }

    [Fact]
    public void A_press_while_typing_shows_the_whole_line_at_once_and_the_end_runs_once()
    {
        using var s = new TutorialScene();
        int finished = 0;
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 2, 1), () => finished++, Pos.Top));
        s.Step();
        s.In(() => s.Game.World.EventSystem.PostClick(s.Tutorial.dialogueCtrl!.btnNext!.gameObject));
        s.Step();
        // Two frames of typing could not be relied on to fill the line, so the press on the next
        // button is what this checks, together with the switch of buttons.
        Assert.Equal(Line, Typed(s));
        Assert.Equal((false, true, true), Buttons(s));
        // Hiding the finish button and waiting on: a second end-of-typing would show it again.
        s.In(() => s.Tutorial.dialogueCtrl!.btnFinish!.gameObject.SetActive(false));
        // One second is far more than the 0.06 s the line needs, so a typing routine left running
        // after the press would have reached its end by now.
        s.Game.Run(1);
        Assert.False(Buttons(s).Finish);
        // The press on the next button completes the text; the action waits for the finish button,
        // which this test does not press.
        Assert.Equal(0, finished);
    }

    [Fact]
    public void The_box_moves_by_the_position_table_and_keeps_its_place_and_picture_for_unknown_values()
    {
        using var s = new TutorialScene();
        Vector2 At() => s.In(() => s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.anchoredPosition);
        var girl = Sprite.Create(new Texture2D("girl", 4, 4));
        // A picture the test made itself can be recognised by reference later, whatever the scene
        // loaded.
        s.In(() => s.Tutorial.dialogueCtrl!.imgGirl[0] = girl);
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 1, 0), null, Pos.CenterUpper));
        Assert.Equal(new Vector2(15, 55), At());
        // Both the 7 and the position 9 are unknown to the box, so the place (15, 55) and the
        // girl's picture must survive from the call before.
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 7, 0), null, (Pos)9));
        Assert.Equal(new Vector2(15, 55), At());
        Assert.Same(girl, s.In(() => s.Tutorial.dialogueCtrl!.imgNPC!.sprite));
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 1, 0), null, Pos.Center));
        // A known position afterwards moves the box again, from y 55 to y -123, so the unknown one
        // did not leave it stuck.
        Assert.Equal(new Vector2(15, -123), At());
    }

    [Theory]
    [InlineData(Pos.LeftCorner)]
    [InlineData(Pos.Bottom)]
    [InlineData(Pos.Top)]
    public void A_position_near_the_edge_keeps_the_whole_box_and_its_finish_button_on_screen(Pos position)
    {
        using var s = new TutorialScene();
        // The empty action is needed: with null the finish button would stay hidden, and its place
        // is measured below.
        s.In(() => s.Tutorial.ShowDialogue(new TutorialUIDialogue(Line, 1, 0), () => { }, position));
        s.Game.Run(1);
        var (box, screen, finish) = s.In(() => (s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.WorldRect,
            s.Tutorial.blackMaskTfm!.WorldRect, s.Tutorial.dialogueCtrl!.btnFinish!.gameObject.rectTransform!.WorldRect));
        // World rectangles come from float arithmetic, so an edge lying exactly on the screen's
        // edge may be off by a tiny amount.
        const float slack = 0.01f;
        Assert.True(box.xMin >= screen.xMin - slack && box.yMin >= screen.yMin - slack && box.xMax <= screen.xMax + slack && box.yMax <= screen.yMax + slack,
            $"{box} lies within {screen}");
        Assert.True(finish.yMin >= screen.yMin - slack && finish.yMax <= screen.yMax + slack);
    }

    // A row across the top, a button in the lower right corner, and a tall list on the left that
    // every fixed place of the box would cover; each at the place its line asks for.
    [Theory]
    [InlineData(0.5f, 0.8f, 1800f, 120f, Pos.Top)]
    [InlineData(0.85f, 0.2f, 240f, 100f, Pos.Bottom)]
    [InlineData(0.2f, 0.5f, 250f, 900f, Pos.Center)]
    public void A_box_that_would_cover_what_it_points_at_stands_next_to_it_inside_the_screen(float x, float y, float width, float height, Pos asked)
    {
        using var s = new TutorialScene();
        var target = s.In(() => Ui.Box(s.Panel.transform.parent!, "Lit", Place.At(new Vector2(x, y), new Vector2(width, height)), Color.white).gameObject);
        // The position asked for is one where the box would cover the target, so the call has to
        // choose another place by itself.
        s.In(() => s.Tutorial.ShowDialogueArrow(new TutorialUIDialogue(Line, 1, 0), () => { }, TutorialMainUIController.Enum_Direction.Left, target, asked));
        s.Game.Run(1);
        var (box, lit, screen) = s.In(() => (s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.WorldRect, target.rectTransform!.WorldRect,
            s.Tutorial.blackMaskTfm!.WorldRect));
        const float slack = 0.01f, near = 40;
        Assert.True(box.xMin >= screen.xMin - slack && box.yMin >= screen.yMin - slack && box.xMax <= screen.xMax + slack && box.yMax <= screen.yMax + slack,
            $"{box} lies within {screen}");
        // Touching edges are allowed: an overlap counts when it has both width and height.
        Assert.False(box.Intersect(lit) is { width: > 0, height: > 0 }, $"{box} leaves {lit} free");
        bool spanX = box.xMin < lit.xMax && lit.xMin < box.xMax, spanY = box.yMin < lit.yMax && lit.yMin < box.yMax;
        // Of the two differences on an axis the larger is the real distance, the other being
        // negative. With the target at y 100 to 200 and the box at 230 to 330, they are -230 and
        // 30, so the gap is 30.
        float gapY = Math.Max(lit.yMin - box.yMax, box.yMin - lit.yMax), gapX = Math.Max(lit.xMin - box.xMax, box.xMin - lit.xMax);
        // The box must share a column or a row with the target and be within 40 on the other axis;
        // one standing off diagonally shares neither and fails.
        Assert.True(spanX && gapY <= near || spanY && gapX <= near, $"{box} stands above, below or beside {lit}");
    }

    [Fact]
    public void The_corner_box_shows_the_whole_line_with_no_buttons()
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.ShowDialogueLC(new TutorialUIDialogue(Line, 2, 0)));
        // Read with no frame run, so the corner box gets its text whole and not by typing. It has
        // its own text field, apart from the one Typed reads.
        Assert.Equal(Line, s.In(() => s.Tutorial.dialogueCtrl!.txtContent_lc!.text));
        Assert.False(s.In(() => s.Tutorial.dialogueCtrl!.centerDialogueObj!.activeSelf));
        Assert.Equal((false, false), (Buttons(s).Next, Buttons(s).Finish));
    }
}
