/*
 * Checks WebRequest from sending to completion: results, error texts, timeouts, aborts and
 * downloads to a file. Each test gives its TestWorld a ScriptedHandler that plays the server's
 * part, sends a request, then runs frames with StepUntil until isDone before reading the result.
 * Frames are essential, because a reply that has arrived becomes visible to the caller only when
 * one runs. Failures are expected to end as a finished request with a result and an error text,
 * not as an exception from the send; sending twice is the exception.
 */
using System.Net;

namespace Kesh.Engine.Tests;

public class WebRequestTests
{
    const string Url = "http://127.0.0.1:9/api/version";

    [Fact]
    public void A_reply_is_delivered_on_the_main_thread_in_a_frame()
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "hello"));
        var request = WebRequest.Get(Url);
        var op = request.SendWebRequest();
        // No managed thread has the id -1, so the comparison below also fails if the callback
        // never ran.
        int completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // The body arrives off the main thread; nothing a caller reads changes until a frame runs.
        Assert.True(t.World.Web.InFlight.WaitForNone(TimeSpan.FromSeconds(20)));
        Assert.False(request.isDone);
        Assert.False(op.isDone);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        t.StepUntil(() => request.isDone);

        // The test body stays on one thread, which is the one running the frames, so equal ids
        // mean the callback ran inside a frame.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("hello", request.downloadHandler.text);
        Assert.Null(request.error);
        Assert.Equal(1f, request.downloadProgress);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_with_its_result()
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "{}"));
        var host = Host.Make();
        string? body = null;
        System.Collections.IEnumerator Fetch()
        {
            var r = WebRequest.Get(Url);
            // Yielding the operation parks the routine until the request is done, so the body can
            // be read on the next line without checking isDone.
            yield return r.SendWebRequest();
            body = r.downloadHandler.text;
        }
        host.StartCoroutine(Fetch());

        t.StepUntil(() => body is not null);

        Assert.Equal("{}", body);
    }

    [Fact]
    public void A_request_times_out_on_the_world_clock()
    {
        using var t = new TestWorld(http: ScriptedHandler.Hang());
        var request = WebRequest.Get(Url);
        request.timeout = 5;
        request.SendWebRequest();

        // 19 steps of 0.25 make 4.75 seconds of world time, just short of the timeout, and the
        // next step makes exactly 5. A quarter is exact in binary, so no rounding error builds up.
        // The handler never answers, so only the world clock can end the request.
        t.World.Step(0.25, 19);
        Assert.False(request.isDone);

        t.World.Step(0.25);
        t.StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        using var t = new TestWorld(http: ScriptedHandler.Hang());
        var request = WebRequest.Get(Url);
        request.SendWebRequest();
        // A few frames pass first, so the abort meets a request that is already under way.
        t.Step(3);

        request.Abort();
        t.StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
    }

    [Fact]
    public void A_dropped_connection_ends_as_a_connection_error_with_its_message()
    {
        using var t = new TestWorld(http: ScriptedHandler.Drop());
        var request = WebRequest.Get(Url);
        request.SendWebRequest();

        t.StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Contains("Connection reset", request.error);
        // No status line arrived, so the code stays 0. Even so the request does not count as
        // unreachable.
        Assert.Equal(0, request.responseCode);
        Assert.False(request.unreachable);
    }

    // Unreachable only where no connection was made: a transfer that began and broke off reached a server.
    [Theory]
    [InlineData(HttpRequestError.ConnectionError, true)]
    [InlineData(HttpRequestError.NameResolutionError, true)]
    [InlineData(HttpRequestError.ResponseEnded, false)]
    [InlineData(HttpRequestError.InvalidResponse, false)]
    [InlineData(HttpRequestError.Unknown, false)]
    public void A_connection_error_says_whether_any_server_was_reached(HttpRequestError why, bool unreachable)
    {
        // The handler throws in place of a reply, so the error kind is the only thing that varies.
        // Its message must reach request.error unchanged.
        using var t = new TestWorld(http: new ScriptedHandler((_, _) => throw new HttpRequestException(why, "it failed")));
        var request = WebRequest.Get(Url);
        request.SendWebRequest();

        t.StepUntil(() => request.isDone);

        // Comparing the three values as one tuple shows them all when a case fails.
        Assert.Equal((WebRequestResult.ConnectionError, "it failed", unreachable), (request.result, request.error, request.unreachable));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "HTTP/1.1 404 Not Found")]
    [InlineData(HttpStatusCode.InternalServerError, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_ends_as_a_protocol_error_and_keeps_the_body(HttpStatusCode code, string error)
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(code, "{\"code\":1}"));
        var request = WebRequest.Get(Url);
        request.SendWebRequest();

        t.StepUntil(() => request.isDone);

        // An error status is still a full reply: error holds the status line, while code and body
        // stay readable for callers that want the server's explanation.
        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal((long)code, request.responseCode);
        Assert.Equal(error, request.error);
        Assert.Equal("{\"code\":1}", request.downloadHandler.text);
    }

    [Fact]
    public void A_malformed_url_still_completes_with_an_error()
    {
        // The handler would answer OK, so a failure here can only come from the address.
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "x"));
        var request = WebRequest.Get("not a url");
        request.SendWebRequest();

        // The short real-time limit guards against a request that never finishes because its
        // address could not be parsed.
        t.StepUntil(() => request.isDone, realSecondsLimit: 5);

        Assert.NotEqual(WebRequestResult.Success, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "x"));
        var request = WebRequest.Get(Url);
        request.SendWebRequest();
        // The second send throws from the call itself, before any frame has run and whatever
        // became of the first.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
    }

    /// <summary>
    /// Holds functions, not handlers, so a handler is created only when its test case runs. The
    /// cases cover a whole reply with an error status, a connection lost without a reply, and a
    /// body that breaks off midway.
    /// </summary>
    public static TheoryData<string, Func<ScriptedHandler>> FailedDownloads => new()
    {
        { "error status", () => ScriptedHandler.Respond(HttpStatusCode.InternalServerError, "new content") },
        { "dropped", ScriptedHandler.Drop },
        { "cut short", () => ScriptedHandler.BreakMidBody("new con") },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_download_to_a_file_leaves_the_old_file_in_place(string _, Func<ScriptedHandler> handler)
    {
        using var t = new TestWorld(http: handler());
        var path = Path.Combine(t.DataDir, "cache", "bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "old content");
        var request = WebRequest.Get(Url, new DownloadHandlerFile(path));
        request.SendWebRequest();

        t.StepUntil(() => request.isDone);

        Assert.NotEqual(WebRequestResult.Success, request.result);
        Assert.Equal("old content", File.ReadAllText(path));
        // The old file must be alone in its folder, so a failed download may not leave a partial
        // file beside it.
        Assert.Equal(["bundle"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.False(((DownloadHandlerFile)request.downloadHandler).Written);
    }

    [Fact]
    public void A_complete_download_to_a_file_replaces_it()
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "new content"));
        var path = Path.Combine(t.DataDir, "cache", "bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "old content");
        var request = WebRequest.Get(Url, new DownloadHandlerFile(path));
        request.SendWebRequest();

        t.StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal("new content", File.ReadAllText(path));
        // After success, too, nothing but the target may remain in the folder.
        Assert.Equal(["bundle"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // The text is plain ASCII, so its 11 characters are also 11 bytes.
        Assert.Equal((ulong)"new content".Length, request.downloadedBytes);
    }

    [Fact]
    public void A_download_into_a_folder_that_cannot_exist_completes_with_an_error()
    {
        using var t = new TestWorld(http: ScriptedHandler.Respond(HttpStatusCode.OK, "data"));
        // A file stands where the download needs a folder, so the folder cannot be created. The
        // failure has to finish the request with an error, and the file in the way must keep its
        // content.
        var blocker = Path.Combine(t.DataDir, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        var request = WebRequest.Get(Url, new DownloadHandlerFile(Path.Combine(blocker, "bundle")));
        request.SendWebRequest();

        t.StepUntil(() => request.isDone, realSecondsLimit: 5);

        Assert.NotEqual(WebRequestResult.Success, request.result);
        Assert.Equal("a file, not a folder", File.ReadAllText(blocker));
    }
}
