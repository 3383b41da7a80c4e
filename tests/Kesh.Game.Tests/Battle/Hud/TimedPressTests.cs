/*
 * Tests the two timed-press games of QTEGestureController: the tap circle, where a fill must be
 * stopped inside an arc, and the scale circles, which are graded by how far their animation has
 * run. The constructor builds the panel and routes its sounds into a list. CircleTab runs as a
 * coroutine and answers through success and fail callbacks, which the tests note in outcomes;
 * scale circles queue in sd_qteList and answer through cbResult. Time moves by world steps, so a
 * press falls on an exact frame.
 */
using System.Numerics;
using Kesh.Audio;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class TimedPressTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly QTEGestureController qte;
    readonly List<Enum_AudioKey> sounds = new();
    readonly List<string> outcomes = new();

    public TimedPressTests()
    {
        qte = QtePanelBuilder.Build(w.Canvas.transform);
        qte.playSound = sounds.Add;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Takes exactly one frame, in which the press is seen. The release is only queued and is
    /// handled in the next step, so a caller can use Press in place of a Step.
    /// </summary>
    void Press()
    {
        w.World.Input.PostPointerDown(new Vector2(10, 10));
        w.Step();
        w.World.Input.PostPointerUp(new Vector2(10, 10));
    }

    /// <summary>
    /// The limits belong to the better grade: 0.4 is Great, 0.8 is Perfect, and 1 is still Perfect.
    /// Below 0.4 or above 1 the press fails.
    /// </summary>
    [Theory]
    [InlineData(0.39f, Enum_QTEResult.Fail)]
    [InlineData(0.4f, Enum_QTEResult.Great)]
    [InlineData(0.79f, Enum_QTEResult.Great)]
    [InlineData(0.8f, Enum_QTEResult.Perfect)]
    [InlineData(1f, Enum_QTEResult.Perfect)]
    [InlineData(1.01f, Enum_QTEResult.Fail)]
    [InlineData(0f, Enum_QTEResult.Fail)]
    public void A_scale_circle_grades_by_how_far_its_animation_has_run(float t, Enum_QTEResult grade)
        => Assert.Equal(grade, QTEScaleCircle.Grade(t, 0.4f, 0.8f));

    // Arc 180..225 over one second: frames of 1/32 s move the fill 11.25 degrees, so frame 16 is
    // exactly on the arc's start and frame 20 exactly on its end. -1: no press.
    [Theory]
    [InlineData(15, "fail", 15)]
    [InlineData(16, "success", 16)]
    [InlineData(18, "success", 18)]
    [InlineData(20, "success", 20)]
    [InlineData(21, "fail", 21)]
    [InlineData(-1, "fail", 21)]
    public void The_tap_circle_succeeds_only_for_a_press_inside_its_arc_edges_included(int pressFrame, string outcome, int endFrame)
    {
        qte.StartCoroutine(qte.CircleTab(45, 180, 1, () => outcomes.Add("success"), () => outcomes.Add("fail")));
        int reportedAt = -1;
        // The cap of 60 frames ends the loop if no result comes; reportedAt then stays -1 and the
        // checks fail instead of hanging.
        for (int frame = 1; frame <= 60 && reportedAt < 0; frame++)
        {
            if (frame == pressFrame) Press();
            else w.Step();
            if (outcomes.Count > 0) reportedAt = frame;
        }
        Assert.Equal([outcome], outcomes);
        // The result shows for half a second (16 frames) before it is reported and the circle closes.
        Assert.Equal(endFrame + 16, reportedAt);
        Assert.False(qte.tab_panel.activeSelf);
        Assert.Equal(outcome == "success", sounds.Contains(Enum_AudioKey.BattleSuccessQTE));
    }

    [Fact]
    public void A_tap_circle_with_no_time_fails_at_once()
    {
        qte.StartCoroutine(qte.CircleTab(40, 200, 0, () => outcomes.Add("success"), () => outcomes.Add("fail")));
        // Read before any frame has run: a duration of zero must give a plain empty fill, not the
        // result of a division by zero.
        Assert.Equal(0f, qte.circleTab_fill.fillAmount);
        w.Run(0.6);
        Assert.Equal(["fail"], outcomes);
    }

    [Fact]
    public void Only_the_first_press_counts_on_the_tap_circle()
    {
        qte.StartCoroutine(qte.CircleTab(45, 180, 1, () => outcomes.Add("success"), () => outcomes.Add("fail")));
        // Nine steps put the first press on frame 10, at 112.5 degrees and short of the arc. The
        // second falls on frame 18, at 202.5 degrees, where it would succeed if it were counted.
        w.Step(9);
        Press();
        w.Step(7);
        Press();
        w.Run(1);
        Assert.Equal(["fail"], outcomes);
    }

    [Fact]
    public void The_battle_tap_circle_draws_its_arc_from_the_presentation_generator_only()
    {
        // The arc is random, but drawing it must leave the world's shared generator as it was, so
        // the state is compared before and after.
        var shared = w.World.Random.State;
        qte.StartCoroutine(qte.CircleTabAtRandomArc(null, null));
        Assert.Equal(shared, w.World.Random.State);
        // Turns the rotation into a clockwise angle from 0 to 360: both -200 and 160 give 200. The
        // extra 360 is needed because % keeps the sign in C#.
        float start = ((-qte.circleTab_target.rectTransform.localEulerAngles.Z % 360f) + 360f) % 360f;
        Assert.InRange(start, QTEGestureController.TabArcFrom - 0.01f, QTEGestureController.TabArcTo + 0.01f);
        Assert.Equal(QTEGestureController.TabArcSize / 360f, qte.circleTab_target.fillAmount, 4);
    }

    [Fact]
    public void Queued_scale_circles_are_graded_one_press_each_in_order()
    {
        var results = new List<Enum_QTEResult>();
        qte.gameObject.SetActive(true);
        qte.PlayCircleScaling(Vector2.Zero);
        qte.PlayCircleScaling(new Vector2(300, 0));
        // The callback is set after the circles are queued, yet it still receives their results.
        qte.cbResult = results.Add;
        var first = qte.sd_qteList[0];
        while (first.NormalizeTime < 0.8f) w.Step();
        Press();
        Assert.Equal([Enum_QTEResult.Perfect], results);
        Assert.False(first.Enable);
        // One press settles the current circle alone: it is switched off, the index moves to the
        // next and one effect appears.
        Assert.Equal(1, qte.sd_qteIndex);
        Assert.Equal(1, qte.sd_effect_holder.childCount);
        // The second started with the first: a press now is late in its animation too.
        Press();
        Assert.Equal(2, results.Count);
        Assert.Contains(Enum_AudioKey.BattlePerfectQTE, sounds);
    }

    [Fact]
    public void A_scale_circle_left_alone_fails_in_the_frame_it_runs_out_before_a_press_is_seen()
    {
        var results = new List<Enum_QTEResult>();
        qte.gameObject.SetActive(true);
        qte.PlayCircleScaling(Vector2.Zero);
        qte.cbResult = results.Add;
        var circle = qte.sd_qteList[0];
        while (circle.NormalizeTime <= 1f) w.Step();
        // Clears what was heard up to the run-out, so the empty list below shows that the late
        // press itself makes no sound.
        sounds.Clear();
        Press();
        Assert.Equal([Enum_QTEResult.Fail], results);
        Assert.Equal(Enum_QTEResult.Fail, qte.IsSuccessAreaSD);
        Assert.Empty(sounds);
        Assert.Equal(0, qte.sd_effect_holder.childCount);
        // The circle stays in the list after it has failed; this call empties the list and the
        // holder and closes the panel.
        qte.ClearQTEHolderSD();
        Assert.Empty(qte.sd_qteList);
        Assert.Equal(0, qte.sd_qte_holder.childCount);
        Assert.False(qte.sd_panel.activeSelf);
    }

    [Fact]
    public void Without_a_result_callback_a_press_leaves_the_circle_current()
    {
        qte.gameObject.SetActive(true);
        qte.PlayCircleScaling(Vector2.Zero);
        w.Step(3);
        // cbResult is not set here, so the press is not graded and the circle stays enabled at
        // index 0.
        Press();
        Assert.Equal(0, qte.sd_qteIndex);
        Assert.True(qte.sd_qteList[0].Enable);
    }
}
