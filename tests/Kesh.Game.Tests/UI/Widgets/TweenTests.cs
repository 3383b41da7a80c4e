/*
 * Tests the small time-driven components: fade, scale, rotation, typed text, walking between
 * marks, and objects that destroy or hide themselves. Each test puts one component on a fresh
 * element, requests a start through a flag, a method or a coroutine, and advances the world in
 * frames of 1/32 s. Results are read from the element itself, such as its alpha, scale or text,
 * and callbacks are counted to show that an end is reported as often as it should be. Since a
 * request made by flag is taken up only in a later frame, the expected values include that delay.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class TweenTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    (FadeInOut fade, CanvasGroup group) Fade(float time = 0.1f)
    {
        var go = WidgetWorld.Element("Mask", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        var group = go.AddComponent<CanvasGroup>();
        // Starts transparent, so any progress of the fade shows as a rise from 0.
        group.alpha = 0;
        var fade = go.AddComponent<FadeInOut>();
        fade.time = time;
        return (fade, group);
    }

    // Frames of 1/32 s: the request is taken up on frame 1, the first frame after it changes nothing,
    // then each frame adds its scaled time, capped at the duration of 0.1 s.
    [Theory]
    [InlineData(1f, 1, 0f)]
    [InlineData(1f, 2, 0.3125f)]
    [InlineData(1f, 4, 0.9375f)]
    [InlineData(1f, 5, 1f)]
    [InlineData(1f, 40, 1f)]
    [InlineData(0.5f, 4, 0.46875f)]
    [InlineData(0f, 40, 0f)]
    public void A_fade_advances_by_scaled_time_and_stops_at_its_duration(float timeScale, int frames, float alpha)
    {
        // On frame 4 three frames have counted: 3/32 s of 0.1 s is 0.9375. Frame 5 would give 1.25
        // and is capped at 1. At half speed frame 4 reaches 0.46875, and at a time scale of 0
        // nothing moves.
        var (fade, group) = Fade();
        Time.timeScale = timeScale;
        fade.FadeStart = true;
        float highest = 0;
        for (int i = 0; i < frames; i++)
        {
            w.Step();
            // Watches every frame, so an overshoot that is corrected before the last one is still
            // caught.
            highest = Math.Max(highest, group.alpha);
        }
        Assert.Equal(alpha, group.alpha, 5);
        Assert.True(highest <= 1f);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_looping_fade_runs_loop_count_times_calling_back_after_each(int loopCount, int runs)
    {
        var (fade, group) = Fade();
        fade.type = Enum_AnimationType.Loop;
        fade.loopCount = loopCount;
        int calls = 0;
        fade.cb = () => calls++;
        fade.FadeStart = true;
        // Two seconds is far more than three runs of 0.1 s need, so a run too many would be
        // counted. With a count of 0 the fade does not begin and alpha stays at 0.
        w.Run(2);
        Assert.Equal(runs, calls);
        Assert.Equal(runs > 0 ? 1f : 0f, group.alpha);
    }

    [Theory]
    [InlineData(FadeInOut.FadeType.FadeOut, true, false)]
    [InlineData(FadeInOut.FadeType.FadeOut, false, true)]
    [InlineData(FadeInOut.FadeType.FadeIn, true, true)]
    public void Only_a_fade_out_that_disables_its_mask_ends_inactive(FadeInOut.FadeType type, bool disableMask, bool activeAfter)
    {
        var (fade, _) = Fade();
        fade.fade = type;
        fade.FadeOutDisableMask = disableMask;
        fade.FadeStart = true;
        // Deactivation needs both the fade-out type and the flag; a fade-in leaves its object
        // active even with the flag set.
        w.Run(0.5);
        Assert.Equal(activeAfter, fade.gameObject.activeSelf);
    }

    [Fact]
    public void A_ping_pong_scale_moves_only_its_axis_there_and_back_without_end()
    {
        var go = WidgetWorld.Element("Pop", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        // All axes start at 2, outside the range of 0 to 1 that is animated, so a write to X or Z
        // would show at once.
        go.transform.localScale = new Vector3(2, 2, 2);
        var scale = go.AddComponent<Scale>();
        scale.scaleY = true;
        scale.startY = 0;
        scale.endY = 1;
        scale.time = 0.25f;
        scale.type = Enum_AnimationType.PingPong;
        scale.startScale = true;
        var ys = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            w.Step();
            ys.Add(go.transform.localScale.Y);
            Assert.Equal(2f, go.transform.localScale.X);
            Assert.Equal(2f, go.transform.localScale.Z);
        }
        // The first sample is skipped because Y may still hold its initial 2 before the animation
        // takes over.
        Assert.All(ys.Skip(1), y => Assert.InRange(y, 0f, 1f));
        // There and back takes 0.5 s, and 64 frames are 2 s, so the top is reached several times.
        // It must be hit exactly, not just approached.
        Assert.True(ys.Count(y => y == 1f) >= 3);
        // Values between the ends after more than 1.25 s show that the movement has not stopped.
        Assert.Contains(ys.Skip(40), y => y > 0 && y < 1);
    }

    [Fact]
    public void A_scale_without_duration_ignores_its_start_request()
    {
        var go = WidgetWorld.Element("Pop", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        var scale = go.AddComponent<Scale>();
        scale.scaleX = true;
        scale.startX = 0;
        // With no duration there is no progress to compute. The scale must stay at 1 instead of
        // jumping to startX, and the request must be cleared so that it does not stay pending.
        scale.time = 0;
        scale.startScale = true;
        w.Run(0.5);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(scale.startScale);
    }

    [Fact]
    public void A_turn_reaches_its_angle_at_its_duration_then_shows_unturned()
    {
        var go = WidgetWorld.Element("Slot", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        var rotation = go.AddComponent<Rotation>();
        int calls = 0;
        rotation.cb = () => calls++;
        rotation.play = true;
        // The full angle is visible only briefly before the rotation returns to 0, so the peak is
        // recorded along the way.
        float highest = 0;
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            highest = Math.Max(highest, go.transform.localEulerAngles.Z);
        }
        Assert.Equal(90f, highest, 2);
        Assert.Equal(0f, go.transform.localEulerAngles.Z, 2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Typing_shows_the_whole_text_and_reports_the_end_once()
    {
        var go = WidgetWorld.Element("Line", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        var text = go.AddComponent<Text>();
        var typer = go.AddComponent<TextAnimCtrl>();
        int calls = 0;
        typer.cbFinish = () => calls++;
        // The return value is the total typing time: 12 characters at 0.05 s each make 0.6 s.
        Assert.Equal(0.6f, typer.startAnim("Hello there!", 0.05f), 5);
        w.Run(0.25);
        // About five characters are due after 0.25 s. Asking for only three leaves room for late
        // frames, and the next check makes sure the text is not complete yet.
        Assert.StartsWith("Hel", text.text);
        Assert.NotEqual("Hello there!", text.text);
        typer.stopAnimNow();
        // Runs well past the normal end of the typing, so a coroutine that survived the stop would
        // report a second time.
        w.Run(1);
        Assert.Equal("Hello there!", text.text);
        Assert.Equal(1, calls);

        typer.StartAnim("", 0.05f, () => calls++);
        // An empty text finishes inside the call, with no frame needed. The count rises by one
        // only, so the callback passed here is not called in addition to the earlier cbFinish.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_text_started_over_a_typing_one_replaces_it()
    {
        var go = WidgetWorld.Element("Line", w.Canvas.transform, 0, 0, 100, 100).gameObject;
        var text = go.AddComponent<Text>();
        var typer = go.AddComponent<TextAnimCtrl>();
        typer.startAnim("Not bad for a first fight.", 0.05f);
        w.Run(0.2);
        typer.startAnim("The grass.", 0.05f);
        // Long enough for the first text, 26 characters or 1.3 s, to finish as well. If its typing
        // went on, it would overwrite the shorter text.
        w.Run(2);
        Assert.Equal("The grass.", text.text);
    }

    [Fact]
    public void A_walk_wraps_past_the_last_mark_and_ignores_a_step_outside_the_marks()
    {
        var rt = WidgetWorld.Element("Walker", w.Canvas.transform, 0, 0, 10, 10);
        var move = rt.gameObject.AddComponent<Move>();
        move.positionMark = new() { new(0, 0), new(100, 0), new(100, 100) };
        move._time = 0.25f;
        move.SetStep(2);
        // Three marks allow steps 0 to 2, so 3 is ignored and the step stays at 2.
        move.SetStep(3);
        Assert.Equal(2, move.Step);
        // One step on from the last mark wraps to index 0, and the walker ends exactly on that
        // mark's position.
        move.StartCoroutine(move.Next(1));
        w.Run(0.5);
        Assert.Equal(0, move.Step);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        move.StartCoroutine(move.Next(2));
        w.Run(1);
        Assert.Equal(2, move.Step);
        Assert.Equal(new Vector2(100, 100), rt.anchoredPosition);
    }

    [Theory]
    [InlineData(0.25, false)]
    [InlineData(1.0, true)]
    public void A_timed_object_goes_at_its_time_or_at_once_when_deactivated(double deactivateAfter, bool destroyedByTimer)
    {
        var go = WidgetWorld.Element("Effect", w.Canvas.transform, 0, 0, 10, 10).gameObject;
        go.AddComponent<AutoDestroy>().time = 0.5f;
        // The timer is set to 0.5 s: after 0.25 s the object must still be alive, and after 1 s it
        // must be gone.
        w.Run(deactivateAfter);
        Assert.Equal(!destroyedByTimer, EngineObject.IsAlive(go));
        if (destroyedByTimer) return;
        // Deactivating ends the object early, a quarter second before its timer would.
        go.SetActive(false);
        w.Step();
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void An_auto_hide_shows_its_object_for_its_time_each_time_it_is_activated()
    {
        var go = WidgetWorld.Element("Toast", w.Canvas.transform, 0, 0, 10, 10).gameObject;
        // The object is inactive while the component is added and set up, so the first activation
        // already finds auto and time in place.
        go.SetActive(false);
        var hide = go.AddComponent<AutoHide>();
        hide.auto = true;
        hide.time = 0.25f;
        // The second round shows that the wait starts anew with each activation: visible at 0.2 s,
        // hidden by 0.3 s, for a time of 0.25 s.
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(true);
            w.Run(0.2);
            Assert.True(go.activeSelf);
            w.Run(0.1);
            Assert.False(go.activeSelf);
        }
    }
}
