/*
 * Checks the tutorial overlay's step gate by setting m_state by hand, running ShowTutorialHints
 * and seeing whether the state moves. A step is let in when it directly follows the current one; a
 * request that skips ahead or repeats ends without changing the state. Ends drives each request
 * over a few frames, and the state and captured log then tell whether the step really ran.
 */
using System.Collections;
using Kesh.Game.Tests.UI.Widgets;
using Pve = Kesh.Battle.Solo.Tutorial.BattleTutorialView2.Enum_PveState;
using Step = Kesh.Battle.Solo.Tutorial.BattleTutorialView2.Enum_MainState;

namespace Kesh.Game.Tests.Battle.Tutorial;

/// <summary>The overlay's strict gate and its ways on, on a bare overlay with no battle behind it.</summary>
public sealed class TutorialGateTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the world exists before the overlay's GameObject
    /// is created.
    /// </summary>
    readonly WidgetWorld w = new();
    readonly BattleTutorialView2 o = new GameObject("overlay").AddComponent<BattleTutorialView2>();
    readonly List<string> log = new();

    public TutorialGateTests() => w.World.Log.AddSink((_, line) => log.Add(line));

    public void Dispose() => w.Dispose();

    /// <summary>Runs a request as the controller does and reports whether it ended within a few frames.</summary>
    bool Ends(IEnumerator request)
    {
        // Stays false if the request is still waiting after the 4 steps. An ignored request ends
        // too, so true alone does not prove that a step ran.
        bool ended = false;
        o.StartCoroutine(Wrap());
        w.Step(4);
        return ended;

        IEnumerator Wrap()
        {
            yield return request;
            ended = true;
        }
    }

    [Theory]
    [InlineData(Step.PositionSetting2)]
    [InlineData(Step.BlockSubskill)]
    [InlineData(Step.Dialog6)]
    [InlineData(Step.Dialog7)]
    public void A_step_without_content_only_moves_the_gate_on(Step step)
    {
        o.m_state = step - 1;
        Assert.True(Ends(o.ShowTutorialHints(step)));
        Assert.Equal(step, o.m_state);
        Assert.Contains(log, l => l.EndsWith("[ShowTutorialHints] " + step, StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_out_of_order_are_ignored_and_a_step_never_runs_twice()
    {
        o.m_state = Step.Dialog2;
        Assert.True(Ends(o.ShowTutorialHints(Step.Ohgi)));
        Assert.Equal(Step.Dialog2, o.m_state);
        Assert.True(Ends(o.ShowTutorialHints(Step.SpecialSkill1)));
        Assert.Equal(Step.SpecialSkill1, o.m_state);
        Assert.True(Ends(o.ShowTutorialHints(Step.SpecialSkill1)));
        Assert.Equal(Step.SpecialSkill1, o.m_state);
        // The state reads SpecialSkill1 whether the step ran once or twice, so only the count of
        // log lines shows that the repeat was ignored.
        Assert.Single(log, l => l.EndsWith("[ShowTutorialHints] " + Step.SpecialSkill1, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.EndsWith("[ShowTutorialHints] " + Step.Ohgi, StringComparison.Ordinal));
    }

    [Fact]
    public void A_lesson_whose_control_is_missing_logs_it_and_goes_on()
    {
        o.m_state = Step.Dialog2;
        Assert.True(Ends(o.ShowTutorialHints(Step.SpecialSkill1)));
        Assert.Contains(log, l => l.Contains("SpecialSkill1: the skill card is missing; the lesson goes on", StringComparison.Ordinal));
    }

    [Fact]
    public void Timed_press_results_count_only_after_the_timed_press_lesson()
    {
        o.OnQTEResult(Enum_QTEResult.Perfect);
        Assert.Equal(0, o.m_QteScore);
        o.m_state = Step.Dialog5;
        // The earlier result arrived before the lesson and added nothing. From Dialog5, one result
        // of each of these kinds brings the total to 3; what each one adds is not checked.
        foreach (var r in new[] { Enum_QTEResult.Perfect, Enum_QTEResult.Great, Enum_QTEResult.Fail }) o.OnQTEResult(r);
        Assert.Equal(3, o.m_QteScore);
    }

    [Fact]
    public void The_supporter_lesson_cannot_come_before_the_position_hint()
    {
        // A refused request must leave both state fields at None, the solo one it asked to move
        // and the main one.
        Assert.True(Ends(o.ShowTutorialHints(Pve.SupportSkill)));
        Assert.Equal(Pve.None, o.m_statePve);
        Assert.Equal(Step.None, o.m_state);
    }
}
