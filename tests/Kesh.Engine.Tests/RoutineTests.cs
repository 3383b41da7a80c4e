/*
 * Checks when a coroutine advances relative to frames, and what ends it early. The iterators
 * append to the shared list `seen` each time they run, so the list's contents after a given number
 * of `t.Step` calls show in which frame each step ran. `Steps` yields null between entries, while
 * `After` yields one wait object and records when it comes back. A frame lasts 1/64 second, exact
 * in binary, so a wait of half a second is exactly 32 frames at time scale 1 and tests can check
 * the frame before it ends.
 */
using System.Collections;

namespace Kesh.Engine.Tests;

public class RoutineTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Host host;
    readonly List<string> seen = new();

    public RoutineTests()
    {
        // The world in `t` has to be current before the host is made, because `Make` is handed no
        // world. One frame is then run, so a test's own frames start after the host's first one.
        host = Host.Make();
        t.Step();
    }

    public void Dispose() => t.Dispose();

    IEnumerator Steps(string tag, int count)
    {
        for (int i = 0; i < count; i++)
        {
            seen.Add($"{tag}{i}");
            yield return null;
        }
        seen.Add($"{tag} end");
    }

    /// <summary>
    /// Leaves one entry before the wait and one after it, so a missing `tag` means that the routine
    /// is still suspended. Tests with two waiters pass different tags to tell them apart.
    /// </summary>
    IEnumerator After(object? wait, string tag = "resumed")
    {
        seen.Add("waiting");
        yield return wait;
        seen.Add(tag);
    }

    [Fact]
    public void The_first_step_runs_inside_StartCoroutine()
    {
        // No frame is stepped here, so "s0" can only come from the call itself.
        host.StartCoroutine(Steps("s", 2));
        Assert.Equal(["s0"], seen);
    }

    [Fact]
    public void Yield_null_resumes_in_the_next_frame()
    {
        host.StartCoroutine(Steps("s", 2));
        t.Step();
        Assert.Equal(["s0", "s1"], seen);
        t.Step();
        Assert.Equal(["s0", "s1", "s end"], seen);
        // The frame that runs the iterator off its end also removes it from the scheduler, with no
        // extra frame for cleanup.
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void A_routine_started_in_Update_waits_for_the_next_frame_after_its_first_step()
    {
        // The callback clears itself so that the second frame does not start another routine.
        // Starting inside Update puts the start ahead of that frame's later phases, and the lone
        // "s0" shows that none of them advances the routine a second time.
        host.OnUpdate = () => { host.StartCoroutine(Steps("s", 1)); host.OnUpdate = null; };
        t.Step();
        Assert.Equal(["s0"], seen);
        t.Step();
        Assert.Equal(["s0", "s end"], seen);
    }

    /// <summary>
    /// Frames needed are seconds / (scale / 64). For the last case a frame adds 0.5/64 = 1/128
    /// scaled second, so 0.25 second takes 32 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 64)]   // scale 1: one second of frames
    [InlineData(2f, 1f, 32)]   // scale 2: half the frames
    [InlineData(0.5f, 0.25f, 32)]
    public void WaitForSeconds_follows_scaled_time(float scale, float seconds, int framesNeeded)
    {
        t.World.Time.timeScale = scale;
        host.StartCoroutine(After(new WaitForSeconds(seconds)));

        // Stopping one frame short and then adding one pins the exact frame, so a wait ending
        // early fails as surely as one ending late.
        t.Step(framesNeeded - 1);
        Assert.DoesNotContain("resumed", seen);
        t.Step();
        Assert.Contains("resumed", seen);
    }

    [Fact]
    public void WaitForSeconds_stalls_while_the_time_scale_is_zero_and_realtime_waits_do_not()
    {
        host.StartCoroutine(After(new WaitForSeconds(0.5f), "scaled"));
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), "real"));
        t.World.Time.timeScale = 0;

        // 31 frames are 0.484 real seconds and the 32nd reaches 0.5. The scaled wait gains nothing
        // during these or the next 200 frames, so it still needs its full 32 once the scale
        // returns to 1.
        t.Step(31);
        Assert.DoesNotContain("real", seen);
        t.Step();
        Assert.Contains("real", seen);
        t.Step(200);
        Assert.DoesNotContain("scaled", seen);

        t.World.Time.timeScale = 1;
        t.Step(32);
        Assert.Contains("scaled", seen);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_their_predicate_each_frame()
    {
        bool open = false;
        int checks = 0;
        host.StartCoroutine(After(new WaitUntil(() => { checks++; return open; }), "until"));
        host.StartCoroutine(After(new WaitWhile(() => !open), "while"));

        t.Step(3);
        // Three frames give three checks, which leaves no room for an extra evaluation inside
        // StartCoroutine.
        Assert.Equal(3, checks);
        Assert.Equal(["waiting", "waiting"], seen);

        open = true;
        t.Step();
        Assert.Equal(["waiting", "waiting", "until", "while"], seen);
    }

    [Fact]
    public void A_predicate_that_already_holds_still_resumes_in_a_later_frame()
    {
        // The wait begins during Update with its condition already true, so the frame still has
        // phases left in which it could resume. The test requires that it does not.
        host.OnUpdate = () => { host.StartCoroutine(After(new WaitUntil(() => true))); host.OnUpdate = null; };
        t.Step();
        Assert.Equal(["waiting"], seen);
        t.Step();
        Assert.Equal(["waiting", "resumed"], seen);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_LateUpdate_of_the_same_frame()
    {
        host.OnUpdate = () =>
        {
            seen.Add("update");
            // "update" is added just before this test, so the count is 1 only on the first Update
            // and the routine is started once.
            if (seen.Count == 1) host.StartCoroutine(After(new WaitForEndOfFrame()));
        };
        host.OnLateUpdate = () => seen.Add("late");

        t.Step();

        Assert.Equal(["update", "waiting", "late", "resumed"], seen);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_parent_resumes_when_it_ends()
    {
        IEnumerator Parent()
        {
            seen.Add("parent");
            // The bare enumerator is yielded without its own StartCoroutine call, and its first
            // step still runs inside the parent's start. When the child ends, the parent continues
            // in that same frame, so nesting costs no frame.
            yield return Steps("child", 2);
            seen.Add("parent again");
        }

        host.StartCoroutine(Parent());
        Assert.Equal(["parent", "child0"], seen);
        t.Step();
        Assert.Equal(["parent", "child0", "child1"], seen);
        t.Step();
        Assert.Equal(["parent", "child0", "child1", "child end", "parent again"], seen);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_only_after_it_ended()
    {
        var other = host.StartCoroutine(Steps("o", 3));
        host.StartCoroutine(After(other));

        // The other routine logs "o0" at its start and "o1" and "o2" in these two frames, then
        // ends in the third. The waiter may resume in the third or fourth frame; the order of the
        // entries is what is fixed.
        t.Step(2);
        Assert.DoesNotContain("resumed", seen);
        t.Step(2);
        Assert.Contains("resumed", seen);
        Assert.True(seen.IndexOf("o end") < seen.IndexOf("resumed"));
    }

    [Fact]
    public void Waiting_on_an_async_operation_resumes_once_it_is_done()
    {
        var op = new AsyncOperation();
        host.StartCoroutine(After(op));
        t.Step(5);
        Assert.Equal(["waiting"], seen);

        op.Finish();
        t.Step();
        Assert.Equal(["waiting", "resumed"], seen);
    }

    [Fact]
    public void StopCoroutine_stops_one_routine_by_handle_or_by_enumerator()
    {
        // All three routines log their first entry on starting, before the stops. Afterwards only
        // "c" moves on, and a stopped handle reports IsDone although its iterator never reached
        // the end.
        var byHandle = host.StartCoroutine(Steps("a", 10));
        var enumerator = Steps("b", 10);
        host.StartCoroutine(enumerator);
        host.StartCoroutine(Steps("c", 10));

        host.StopCoroutine(byHandle);
        host.StopCoroutine(enumerator);
        t.Step(2);

        Assert.Equal(["a0", "b0", "c0", "c1", "c2"], seen);
        Assert.True(byHandle.IsDone);
    }

    [Fact]
    public void StopAllCoroutines_stops_only_the_routines_of_that_behaviour()
    {
        var other = Host.Make("other");
        host.StartCoroutine(Steps("a", 10));
        other.StartCoroutine(Steps("b", 10));

        host.StopAllCoroutines();
        t.Step();

        Assert.Equal(["a0", "b0", "b1"], seen);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside()
    {
        Coroutine? self = null;
        IEnumerator Quits()
        {
            // This yield lets StartCoroutine return and fill `self` before it is read. Without it
            // the stop would run inside the start call, while `self` is still null.
            yield return null;
            seen.Add("stopping");
            // Stopping does not abort the step in progress: the code runs on to the next yield,
            // and the routine is not resumed after that.
            host.StopCoroutine(self);
            seen.Add("after stop");
            yield return null;
            seen.Add("never");
        }
        self = host.StartCoroutine(Quits());
        t.Step(3);
        Assert.Equal(["stopping", "after stop"], seen);
    }

    [Fact]
    public void An_exception_in_a_routine_stops_only_that_routine()
    {
        // TestWorld turns rethrowing on, which would carry the exception out of `Step`. With it
        // off, the world records and logs the exception and goes on with the frame.
        t.World.RethrowExceptions = false;
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        host.StartCoroutine(Throws());
        host.StartCoroutine(Steps("ok", 3));

        t.Step(3);

        Assert.Equal(["ok0", "ok1", "ok2", "ok end"], seen);
        var e = Assert.Single(t.World.CaughtExceptions);
        Assert.Equal("boom", e.Message);
        Assert.Contains(t.Log, l => l.Contains("boom"));
    }

    [Fact]
    public void An_exception_in_a_nested_routine_ends_its_parent_too()
    {
        t.World.RethrowExceptions = false;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("nested");
        }
        IEnumerator Parent()
        {
            // The parent is suspended on the nested routine when that one throws. It is dropped
            // rather than resumed, so its next line never runs and the scheduler ends up empty.
            yield return Bad();
            seen.Add("parent resumed");
        }
        host.StartCoroutine(Parent());
        t.Step(3);
        Assert.Empty(seen);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        host.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Steps("s", 1)));
        // The refusal comes before the iterator is touched, otherwise "s0" would be here.
        Assert.Empty(seen);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        host.StartCoroutine(Steps("s", 10));
        // Destruction is deferred: the routine still gets its step in the next frame, hence "s1",
        // and is gone by the one after.
        EngineObject.Destroy(host.gameObject);
        t.Step(3);
        Assert.Equal(["s0", "s1"], seen);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void A_delayed_destroy_waits_scaled_seconds()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // 0.5 second is 32 frames at the default scale, so the object must outlive 31 and be gone
        // after one more.
        t.Step(31);
        Assert.True(EngineObject.IsAlive(go));
        t.Step();
        Assert.False(EngineObject.IsAlive(go));
    }
}
