/*
 * Checks the mask laid over the screen during a guided step, and the copies of real controls that
 * are placed on it for the player to press. Hint lights the scene's real button and hands back the
 * copies; the tests then press at screen points and compare the presses and toggle events the
 * scene counted on the real controls. The last two tests run coroutines on the tutorial controller
 * instead, to show that its waits come to an end and what a failed step leaves behind.
 */
using System.Collections;
using Kesh.Engine.UI;
using Kesh.Tutorial;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Game.Tests.Tutorial;

public sealed class TutorialMaskTests
{
    /// <summary>
    /// Shows the hint and reads the copies in one s.In call, so they belong to this hint even when
    /// an earlier one is still up.
    /// </summary>
    static (GameObject Copy, GameObject CopyButton) Hint(TutorialScene s, Action? after = null)
    {
        return s.In(() =>
        {
            s.Tutorial.ShowClickHints(Dir.Up, s.Panel, s.RealButton, after);
            return (s.Tutorial.cloneObj!, s.Tutorial.cloneButtonObj!);
        });
    }

    [Fact]
    public void The_copy_lies_on_the_mask_over_the_real_control_and_one_press_reaches_the_control_once()
    {
        using var s = new TutorialScene();
        int after = 0;
        var (copy, copyButton) = Hint(s, () => after++);
        Assert.True(s.In(() => s.Tutorial.IsMaskShown));
        // The copy hangs under another parent than the original, so the two are compared in world
        // coordinates.
        Assert.Equal(s.In(() => s.Panel.rectTransform!.WorldRect), s.In(() => copy.rectTransform!.WorldRect));
        Assert.Equal(s.In(() => s.RealButton.gameObject.rectTransform!.WorldRect), s.In(() => copyButton.rectTransform!.WorldRect));
        Assert.True(s.In(() => s.Tutorial.arrowClickHintsGroupObj!.activeInHierarchy));

        s.Step();
        var at = s.CentreOf(copyButton);
        s.Press(at);
        Assert.Equal((1, 1), (s.RealPresses, after));
        Assert.False(s.In(() => EngineObject.IsAlive(copy)));
        // The mask stays up for the next step, and the spot where the copy was now presses nothing.
        Assert.True(s.In(() => s.Tutorial.IsMaskShown));
        // The point is the same but the copy is gone, so the press lands on the mask and the real
        // button's count stays at 1.
        s.Press(at);
        Assert.Equal(1, s.RealPresses);
    }

    [Fact]
    public void A_press_outside_the_copies_is_refused_and_a_hold_on_the_copy_is_not_a_tap()
    {
        using var s = new TutorialScene();
        var (_, copyButton) = Hint(s);
        // The real toggle is not lit and lies under the mask, so pressing its place must raise no
        // event.
        s.Press(s.CentreOf(s.RealToggle.gameObject));
        Assert.Empty(s.ToggleEvents);

        // Half a second past the limit puts the hold clearly beyond a tap. The copy has to outlive
        // it, or the player would have nothing left to press.
        s.Press(s.CentreOf(copyButton), held: TutorialCopyButton.HoldSeconds + 0.5);
        Assert.Equal(0, s.RealPresses);
        Assert.True(s.In(() => EngineObject.IsAlive(copyButton)));
    }

    [Fact]
    public void A_toggle_copy_raises_the_real_toggles_change_to_on_without_switching_it()
    {
        using var s = new TutorialScene();
        int after = 0;
        s.In(() => s.Tutorial.ShowClickHints(Dir.Left, s.RealToggle.gameObject, s.RealToggle, () => after++));
        s.Step();
        var copy = s.In(() => s.Tutorial.cloneButtonObj!);
        Assert.False(s.In(() => copy.GetComponent<Toggle>()!.isOn));
        s.Press(s.CentreOf(copy));
        // The real toggle's listeners hear true while its own isOn stays false, so code reacting
        // to the event cannot read the new state from the toggle.
        Assert.Equal([true], s.ToggleEvents);
        Assert.False(s.In(() => s.RealToggle.isOn));
        Assert.Equal(1, after);
    }

    [Fact]
    public void Two_hints_in_a_row_leave_both_copies_pressable_and_either_press_clears_both()
    {
        using var s = new TutorialScene();
        Hint(s);
        var (copy, copyButton) = Hint(s);
        // The second hint does not remove the first one's copy, so both are children of the mask
        // until a press clears them.
        Assert.Equal(2, s.In(() => s.Tutorial.blackMaskTfm!.childCount));
        s.Press(s.CentreOf(copyButton));
        s.Step();
        Assert.Equal(0, s.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.Equal(1, s.RealPresses);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_step_that_fails_or_times_out_ends_with_the_mask_gone_and_nothing_reported(bool fails)
    {
        using var s = new TutorialScene();
        var state = new TutorialStageState();
        bool reached = false;
        IEnumerator Step()
        {
            yield return s.Tutorial.WaitNext(state, timeoutSeconds: 10);
            // The wait returns after a failure or a timeout as well, so a step must look at
            // aborted before it goes on; without this check reached would become true.
            if (state.aborted) yield break;
            reached = true;
        }
        Hint(s);
        s.In(() => s.Tutorial.StartCoroutine(Step()));
        if (fails) s.In(state.Fail);
        // A reported failure needs just a moment to be noticed; the timeout case runs 11 s, one
        // past the 10 s limit given to WaitNext.
        s.Game.Run(fails ? 0.25 : 11);
        Assert.True(state.aborted);
        Assert.False(reached);
        Assert.False(s.In(() => s.Tutorial.IsMaskShown));
        Assert.Equal(0, s.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.Empty(s.In(() => Player.tutorialList.ToList()));
    }

    [Fact]
    public void The_settling_waits_end_even_when_nothing_on_screen_moves()
    {
        using var s = new TutorialScene();
        bool done = false;
        IEnumerator All()
        {
            yield return s.Tutorial.WaitUITransactionAnimation();
            yield return s.Tutorial.WaitPopupAnimation();
            yield return s.Tutorial.WaitServerLoading();
            done = true;
        }
        s.In(() => s.Tutorial.StartCoroutine(All()));
        // Three waits run one after another, each allowed two full settling timeouts, with one
        // second to spare.
        s.Game.Run(3 * 2 * TutorialMainUIController.SettleTimeoutSeconds + 1);
        Assert.True(done);
    }
}
