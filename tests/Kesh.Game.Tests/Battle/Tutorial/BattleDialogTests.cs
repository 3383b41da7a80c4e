/*
 * Checks the tutorial dialogue box on its own, outside any battle: a BattleDialogControl built on
 * a widget world's canvas is filled with messages, tapped and stepped through time. Say replaces
 * the message list and starts the show, and Line makes one message whose defaults a test overrides
 * only where they matter. Shown and Arrow read the look the box has selected, so they are used
 * after Say. xUnit builds a new instance for each test case, so the world, the box and the finish
 * counter start afresh.
 */
using System.Numerics;
using Kesh.Game.Tests.UI.Widgets;
using Msg = Kesh.Battle.Solo.Tutorial.BattleDialogControl.Content.Message;
using Pos = Kesh.Battle.Solo.Tutorial.BattleDialogControl.Enum_PosStyle;

namespace Kesh.Game.Tests.Battle.Tutorial;

/// <summary>The battle dialogue box as the tutorials fill it: typing, taps, looks and placements.</summary>
public sealed class BattleDialogTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly BattleDialogControl box;
    int finished;

    public BattleDialogTests()
    {
        box = BattleDialogControlBuilder.Build(w.Canvas.transform, "dialog", Place.At(new(0.5f, 0.3f), BattleDialogControlBuilder.BoxSize));
        box.cbFinish = () => finished++;
    }

    public void Dispose() => w.Dispose();

    static Sprite Picture() => Sprite.Create(new Texture2D("face", 1, 1));

    void Say(params Msg[] messages)
    {
        // AddRange appends, so without this a second call, even one made from the finish callback,
        // would leave the old lines ahead of the new ones.
        box.m_chatContent.ClearMessage();
        box.m_chatContent.messages.AddRange(messages);
        box.ShowAllMessage();
    }

    static Msg Line(string text, string name = "Guide", int look = 0, Pos pos = Pos.Normal, bool bird = false, bool picture = true)
        => new(text, name, picture ? Picture() : null, bird, pos, look);

    string Shown => box.m_selectedStyle!.m_txtMsg!.text;
    bool Arrow => box.m_selectedStyle!.m_floatingArrow!.activeSelf;

    [Fact]
    public void An_empty_message_is_out_at_once_with_its_arrow()
    {
        // No frame is stepped after this, so the arrow and the end of typing must come from
        // showing the message itself.
        Say(Line(""));
        Assert.Equal("", Shown);
        Assert.True(Arrow);
        Assert.False(box.IsTyping);
    }

    [Fact]
    public void A_tap_while_typing_shows_the_whole_text_and_the_next_tap_goes_on()
    {
        string forty = new('x', 40);
        Say(Line(forty), Line("second"));
        // Three frames must start the typing but not end it: 1 to 39 of the 40 letters are out, so
        // the tap that follows lands mid-text.
        w.Step(3);
        Assert.InRange(Shown.Length, 1, 39);
        box.Onclick();
        w.Step();
        Assert.Equal(forty, Shown);
        Assert.True(Arrow);
        // The text is complete, so this tap moves from index 0 to 1; a line was still waiting, so
        // the finish callback must not have run.
        box.Onclick();
        Assert.Equal(1, box.m_currMsgIdx);
        Assert.Equal(0, finished);
        Assert.True(box.gameObject.activeSelf);
    }

    [Fact]
    public void With_one_message_the_first_tap_after_typing_finishes_then_hides()
    {
        bool shownAtFinish = false;
        // Replaces the counting callback to record whether the box is active at the moment of the
        // call, which proves the callback comes before the hiding.
        box.cbFinish = () => shownAtFinish = box.gameObject.activeSelf;
        Say(Line("Hello"));
        w.Run(0.5);
        Assert.Equal("Hello", Shown);
        box.Onclick();
        Assert.True(shownAtFinish);
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void A_finish_callback_that_puts_up_the_next_line_keeps_the_box()
    {
        // This runs inside Onclick and refills the box, so the hiding that otherwise follows a
        // finish must not happen, or the new line would vanish unread.
        box.cbFinish = () => Say(Line("next"));
        Say(Line("first"));
        w.Run(0.5);
        box.Onclick();
        Assert.True(box.gameObject.activeSelf);
        w.Run(0.5);
        Assert.Equal("next", Shown);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(9, 0)]
    [InlineData(-1, 0)]
    public void A_look_beyond_the_variants_shows_the_first(int asked, int shown)
    {
        Say(Line("x", look: asked));
        Assert.Same(box.m_dialogStyle[shown], box.m_selectedStyle);
        // Collects the indexes of the active looks; equality with a one-element list means the
        // chosen look is on and the others are off.
        Assert.Equal([shown], box.m_dialogStyle.Select((s, i) => (s, i)).Where(p => p.s.gameObject.activeSelf).Select(p => p.i));
    }

    // The box's left and right edges: both placements keep the one left edge clear of the unit
    // cards, the bottom-left one ends short of the right side.
    [Theory]
    [InlineData(1, true, -1015f, 1036f)]
    [InlineData(2, true, -1015f, 683.5f)]
    [InlineData(0, true, -948.5f, 1102.5f)]
    [InlineData(3, true, -948.5f, 1102.5f)]
    [InlineData(2, false, -948.5f, 1102.5f)]
    public void Placement_moves_the_box_only_for_its_two_styles_and_only_when_allowed(int pos, bool canChange, float left, float right)
    {
        // Centre 77 and width 2051 give edges 77 - 1025.5 = -948.5 and 77 + 1025.5 = 1102.5, which
        // the cases that must not move expect. Style 1 shifts the box and keeps its width; style 2
        // has the same left edge but narrows it to 1698.5.
        box.m_bg!.anchoredPosition = new Vector2(77, 5);
        box.m_bg.sizeDelta = new Vector2(2051, 418);
        box.m_isCanChangeStyle = canChange;
        Say(Line("x", pos: (Pos)pos));
        var (x, width) = (box.m_bg.anchoredPosition.X, box.m_bg.sizeDelta.X);
        Assert.Equal((left, right), (x - width / 2, x + width / 2));
    }

    [Theory]
    [InlineData("Guide", true, true, true, false)]
    [InlineData("", false, true, false, true)]
    [InlineData("Mira", false, false, false, false)]
    public void Name_plate_and_frames_follow_the_speaker(string name, bool bird, bool picture, bool maskShown, bool plainShown)
    {
        Say(Line("x", name: name, bird: bird, picture: picture));
        var look = box.m_selectedStyle!;
        Assert.Equal(name.Length > 0, look.m_bgName!.activeSelf);
        Assert.Equal(maskShown, look.m_imgBirdMask!.activeSelf);
        Assert.Equal(plainShown, look.m_imgAvatar!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(300, 453)]
    [InlineData(200, 418)]
    public void A_tall_message_grows_the_box_when_fitting_is_on(float textHeight, float boxHeight)
    {
        box.m_fitMsgSize = true;
        Say(Line("x"));
        // With both anchors on one point, as set next, sizeDelta is the text's real size rather
        // than an addition to its parent's. Height 300 expects 300 + 153 = 453; 200 + 153 = 353 is
        // below 418, so the box stays at 418.
        box.m_selectedStyle!.m_txtMsg!.rectTransform.sizeDelta = new Vector2(100, textHeight);
        box.m_selectedStyle.m_txtMsg.rectTransform.anchorMin = box.m_selectedStyle.m_txtMsg.rectTransform.anchorMax = new(0.5f, 0.5f);
        box.FitSize();
        Assert.Equal(boxHeight, box.m_bg!.sizeDelta.Y);
    }
}
