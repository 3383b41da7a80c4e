/*
 * Checks the Animator through a small popup built in code, without asset files. The constructor
 * creates a world, a canvas with a popup and its panel, and attaches the controller that Popup()
 * builds; each test then calls Play or sets parameters, advances the world with t.Step and reads
 * the result through Info. A step is one frame of 1/64 s, so expected times are frame counts over
 * 64, divided by the state's length. Two nested behaviours help: one records animation events, the
 * other calls Play while being enabled.
 */
using Kesh.Engine.Animation;
using Kesh.Engine.Tests.UI;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    readonly TestWorld t = new();
    readonly GameObject popup;
    readonly CanvasGroup group;
    readonly RectTransform panel;
    readonly Animator animator;

    /// <summary>
    /// A popup: "idle" (instant), "show" (0.25 s fade in, panel scales up), "hide" (0.2 s fade out,
    /// then an event), a looping "active" state and "inactive"; a trigger and a bool move between them.
    /// </summary>
    static AnimatorController Popup() => new AnimatorControllerBuilder("popup")
        .State("idle")
            .Transition("inactive", null, AnimatorCondition.If("inactive"))
            .Transition("active", null, AnimatorCondition.If("active"))
        .State("show", 0.25f)
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.25f, 1))
            .Track("Panel", AnimatedProperty.Scale, (0, 0.5f), (0.25f, 1))
        .State("hide", 0.2f)
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.2f, 0))
            .Event(1, "Closed", 7, 0.5f, "bye")
        .State("active", 0.5f, loop: true)
            .Event(0.5f, "Beat")
            .Transition("inactive", null, AnimatorCondition.IfNot("active"))
        .State("inactive", 0.5f)
        .Trigger("inactive")
        .Bool("active")
        .Build();

    /// <summary>
    /// Runs before each test. The closing Step gives the animator one frame with its controller, so
    /// tests begin in "idle", the first state added to the builder.
    /// </summary>
    public AnimatorTests()
    {
        var canvas = Ui.Canvas();
        popup = Ui.Element("Popup", canvas, 0, 0, 400, 300);
        group = popup.AddComponent<CanvasGroup>();
        panel = Ui.Element("Panel", popup.transform, 0, 0, 300, 200).rectTransform!;
        animator = popup.AddComponent<Animator>();
        animator.runtimeAnimatorController = Popup();
        t.Step();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Asks the animator afresh on every use, so an assertion sees a change made by the line just
    /// before it, even without a Step.
    /// </summary>
    AnimatorStateInfo Info => animator.GetCurrentAnimatorStateInfo(0);

    [Fact]
    public void Show_starts_at_once_runs_its_tracks_and_is_finished_when_normalized_time_reaches_1()
    {
        Assert.True(Info.IsName("idle"));
        // Play takes effect inside the call: with no Step in between, the state has changed and
        // the alpha track is already applied at its first key, 0.
        animator.Play("show");
        Assert.True(Info.IsName("show"));
        Assert.Equal(0f, Info.normalizedTime);
        Assert.Equal(0f, group.alpha);

        // Halfway through the state, alpha is 0.5 and the scale, which runs from 0.5 to 1, is 0.5
        // + 0.5 * 0.5 = 0.75.
        t.Step(8);  // 0.125 s of 0.25
        Assert.Equal(0.5f, Info.normalizedTime, 4);
        Assert.Equal(0.5f, group.alpha, 4);
        Assert.Equal(0.75f, panel.localScale.X, 4);

        // 15 frames make 0.234 s, or 0.9375 of the state; the 16th brings it to exactly 0.25 s and
        // so to 1.
        t.Step(7);
        Assert.True(Info.normalizedTime < 1);
        t.Step();
        Assert.True(Info.normalizedTime >= 1);
        t.Step(10);
        Assert.True(Info.IsName("show"));
        Assert.True(Info.normalizedTime > 1); // keeps counting, holds its last pose
        Assert.Equal(1f, group.alpha);
    }

    /// <summary>
    /// With timeScale at 0, the normal mode gets no time at all, while the unscaled one still gets
    /// 8 / 64 = 0.125 s, half of "show".
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Only_an_unscaled_animator_runs_while_the_game_is_paused(AnimatorUpdateMode mode, float expected)
    {
        animator.updateMode = mode;
        t.World.Time.timeScale = 0;
        animator.Play("show");
        t.Step(8);
        Assert.Equal(expected, Info.normalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_the_time_of_every_state()
    {
        // Eight frames are 0.125 s; doubled they cover the full 0.25 s of "show".
        animator.speed = 2;
        animator.Play("show");
        t.Step(8);
        Assert.True(Info.normalizedTime >= 1);
    }

    [Fact]
    public void A_trigger_moves_on_in_the_next_frame_and_is_used_up()
    {
        // Setting a trigger only records it; transitions are examined during the frame. Taking the
        // transition clears the trigger, which GetBool then reads as false.
        animator.SetTrigger("inactive");
        Assert.True(Info.IsName("idle"));
        t.Step();
        Assert.True(Info.IsName("inactive"));
        Assert.False(animator.GetBool("inactive"));

        // A trigger reset before the next frame is never seen by the transition, so "idle" stays.
        animator.Play("idle");
        animator.SetTrigger("inactive");
        animator.ResetTrigger("inactive");
        t.Step();
        Assert.True(Info.IsName("idle"));
    }

    [Fact]
    public void A_bool_leads_into_a_state_and_clearing_it_leads_out()
    {
        // Unlike a trigger, the bool stays set after the transition. That matters here, because
        // "active" leaves as soon as the bool is false.
        animator.SetBool("active", true);
        t.Step();
        Assert.True(Info.IsName("active"));
        // 40 frames are 0.625 s, or 1.25 passes of the 0.5 s loop: normalized time counts on
        // across passes instead of wrapping to 0.
        t.Step(40);
        Assert.True(Info.IsName("active"));
        Assert.True(Info.normalizedTime > 1); // looping
        animator.SetBool("active", false);
        t.Step();
        Assert.True(Info.IsName("inactive"));
    }

    [Fact]
    public void An_exit_time_transition_leaves_the_finished_state_visible_for_a_frame()
    {
        var c = new AnimatorControllerBuilder()
            .State("idle")
            .State("show", 0.25f).Transition("idle", exitTime: 1)
            .Build();
        animator.runtimeAnimatorController = c;
        animator.Play("show");
        // 16 frames end exactly at normalized time 1. The exit is taken one frame later, so code
        // polling for a finished state gets a frame in which to see it.
        t.Step(16);
        Assert.True(Info.IsName("show"));
        Assert.True(Info.normalizedTime >= 1);
        t.Step();
        Assert.True(Info.IsName("idle"));
        Assert.True(Info.normalizedTime >= 1); // an instant state is finished at once
    }

    [Fact]
    public void Play_at_normalized_time_1_jumps_to_the_end_and_replaying_the_current_state_needs_an_explicit_time()
    {
        // An explicit time is sampled at once, so the end pose is there without a Step.
        animator.Play("show", 0, 1);
        Assert.Equal(1f, Info.normalizedTime);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, panel.localScale.X);

        // Starts at 0.5 and two frames add 2 / 16, giving 0.625. Play without a time leaves a
        // state that is already current untouched; only the explicit 0 restarts it.
        animator.Play("show", 0, 0.5f);
        t.Step(2);
        float at = Info.normalizedTime;
        animator.Play("show");
        Assert.Equal(at, Info.normalizedTime);
        animator.Play("show", -1, 0);
        Assert.Equal(0f, Info.normalizedTime);
    }

    [Fact]
    public void Events_reach_the_receivers_on_the_object_once_per_pass()
    {
        // The receiver component and the listener write to one list, so its order also shows that
        // the receiver is called first.
        var heard = new List<string>();
        popup.AddComponent<EventLog>().Heard = heard;
        animator.AnimationEventFired += e => heard.Add("listener " + e.functionName);

        animator.Play("hide");
        // "hide" lasts 0.2 s, just under 13 frames. Its event sits at normalized time 1, and the
        // frames after the end must not fire it again.
        t.Step(20);
        Assert.Equal(["Closed 7 0.5 bye", "listener Closed"], heard);

        heard.Clear();
        // The bool has to be set before Play, or the transition out of "active" would fire in the
        // next frame. "Beat" then falls at 0.25 s and 0.75 s of the one second run.
        animator.SetBool("active", true);
        animator.Play("active");
        t.Step(64); // two loops of 0.5 s
        Assert.Equal(4, heard.Count); // two passes, each heard by the receiver and the listener
        Assert.All(heard, h => Assert.Contains("Beat", h));
    }

    [Fact]
    public void Reactivated_it_starts_over_in_the_default_state_unless_told_to_keep_it()
    {
        // By default, deactivating the object drops both the current state and the parameter
        // values; with keepAnimatorStateOnDisable set, the state survives.
        animator.Play("show");
        animator.SetBool("active", true);
        popup.SetActive(false);
        popup.SetActive(true);
        Assert.True(Info.IsName("idle"));
        Assert.False(animator.GetBool("active"));

        animator.keepAnimatorStateOnDisable = true;
        animator.Play("hide");
        popup.SetActive(false);
        popup.SetActive(true);
        Assert.True(Info.IsName("hide"));
    }

    [Fact]
    public void A_state_played_when_the_object_comes_back_is_kept_whichever_component_is_enabled_first()
    {
        var other = Ui.Element("Other", popup.transform.parent!, 0, 0, 10, 10);
        // PlayOnEnable is added ahead of the Animator, so its Play can arrive before the
        // Animator's own enabling, which must not reset the state to "idle".
        other.AddComponent<PlayOnEnable>();
        var late = other.AddComponent<Animator>();
        late.runtimeAnimatorController = Popup();
        other.SetActive(false);
        other.SetActive(true);
        Assert.True(late.GetCurrentAnimatorStateInfo(0).IsName("show"));
    }

    sealed class PlayOnEnable : Behaviour
    {
        /// <summary>
        /// The null check is for the time before the Animator has been added to the object.
        /// </summary>
        protected internal override void OnEnable() => GetComponent<Animator>()?.Play("show", 0, 0);
    }

    [Fact]
    public void Playing_a_state_that_does_not_exist_keeps_the_current_one_and_says_so_once()
    {
        // The unknown name is played twice but may be logged once only, so a call repeated every
        // frame does not flood the log.
        animator.Play("show");
        animator.Play("Missing");
        animator.Play("Missing");
        Assert.True(Info.IsName("show"));
        Assert.Single(t.Log, l => l.Contains("\"Missing\""));
        Assert.True(animator.HasState(0, Animator.StringToHash("hide")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Missing")));
    }

    [Fact]
    public void Without_a_controller_there_is_no_state()
    {
        // Neither Play nor a frame may throw here, and the state info is still readable, with time
        // 0 and no matching name.
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.Play("show");
        t.Step();
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("show"));
        Assert.Equal(0f, bare.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public List<string> Heard { get; set; } = new();
        /// <summary>
        /// The invariant culture keeps 0.5 printed with a point on every machine, as the expected
        /// text "Closed 7 0.5 bye" needs.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent e)
            => Heard.Add($"{e.functionName} {e.intParameter} {e.floatParameter.ToString(System.Globalization.CultureInfo.InvariantCulture)} {e.stringParameter}");
    }
}
