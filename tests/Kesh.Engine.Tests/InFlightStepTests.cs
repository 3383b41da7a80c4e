/*
 * Checks how a world step, which advances game time, deals with web requests, which are answered
 * in real time. A step waits for the requests in flight before it lets the clock move, up to the
 * requestWait given to TestWorld. A handler can step out of that wait with InFlightRequests.Hold
 * and return to it with Release. ScriptedHandler supplies the answers, and the last test covers
 * the same meeting of threads for World.Post.
 */
using System.Net;

namespace Kesh.Engine.Tests;

public class InFlightStepTests
{
    const string Url = "http://127.0.0.1:9/api/slow";

    // A server that answers only after some real time: the machine is busy, not the server broken.
    static ScriptedHandler AnswersAfter(TimeSpan delay) => new(async (_, ct) =>
    {
        await Task.Delay(delay, ct);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("late") };
    });

    [Fact]
    public void No_game_time_passes_while_a_request_is_in_flight()
    {
        using var t = new TestWorld(http: AnswersAfter(TimeSpan.FromMilliseconds(300)));
        var request = WebRequest.Get(Url);
        // Measured in game time: one second, against an answer that takes 0.3 real seconds and a
        // step of two game seconds.
        request.timeout = 1;
        request.SendWebRequest();
        double before = t.World.Time.realtimeSinceStartup;

        // One step of two game seconds would run the one-second time-out out, were the clock not held.
        t.World.Step(2.0);

        Assert.True(request.isDone);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal("late", request.downloadHandler.text);
        // The wait added nothing to game time: the clock moved by exactly the two seconds of the
        // step.
        Assert.Equal(before + 2.0, t.World.Time.realtimeSinceStartup, 6);
        Assert.Equal(0, t.World.Web.InFlight.Count);
    }

    [Fact]
    public void A_request_that_never_answers_fails_the_step_with_its_url()
    {
        var never = new TaskCompletionSource<HttpResponseMessage>();
        // The response task stays open, so the step gives up after 200 real milliseconds and
        // throws.
        using var t = new TestWorld(http: new ScriptedHandler((_, _) => never.Task), requestWait: TimeSpan.FromMilliseconds(200));
        WebRequest.Get(Url).SendWebRequest();

        var e = Assert.Throws<TimeoutException>(() => t.World.Step(TestWorld.Frame));

        Assert.Contains(Url, e.Message);
        // Settles the pending response before the world is disposed at the end of the scope.
        never.SetResult(new HttpResponseMessage(HttpStatusCode.OK));
    }

    [Fact]
    public void A_held_request_lets_the_clock_run_until_it_is_released()
    {
        var release = new TaskCompletionSource();
        using var answering = new ManualResetEventSlim();
        using var t = new TestWorld(http: new ScriptedHandler(async (message, _) =>
        {
            // Takes the request out of the in-flight count, which the StepUntil below waits to see
            // at zero.
            InFlightRequests.Hold(message);
            await release.Task;
            // Must come before Set: the test steps as soon as the event is set, and the request
            // has to be in flight again by then, or the step would not wait out the 200 ms that
            // follow.
            InFlightRequests.Release(message);
            answering.Set();
            await Task.Delay(200);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("after all") };
        }));
        var request = WebRequest.Get(Url);
        request.SendWebRequest();
        t.StepUntil(() => t.World.Web.InFlight.Count == 0);

        // Eight frames pass without blocking, although the request is still unanswered.
        t.Step(8);
        Assert.False(request.isDone);

        release.SetResult();
        Assert.True(answering.Wait(TimeSpan.FromSeconds(20)));
        t.Step();
        Assert.True(request.isDone);
        Assert.Equal("after all", request.downloadHandler.text);
    }

    [Fact]
    public void A_post_from_another_thread_wakes_a_waiting_test()
    {
        using var t = new TestWorld();
        bool ran = false;
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            t.World.Post(() => ran = true);
        });

        // Twenty seconds is only an upper limit; the wait ends when the post arrives, after about
        // 50 ms.
        Assert.True(t.World.WaitForPost(TimeSpan.FromSeconds(20)));
        t.Step();

        Assert.True(ran);
        // The step has emptied the queue, so there is nothing to wake this wait and it runs out.
        Assert.False(t.World.WaitForPost(TimeSpan.FromMilliseconds(20)));
    }
}
