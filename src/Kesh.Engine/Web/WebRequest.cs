using System.Net;

namespace Kesh.Engine;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// One HTTP GET. The transfer runs off the main thread; its completion, and every field a caller
/// reads, changes only on the main thread at the start of a frame.
/// </summary>
public sealed class WebRequest : IDisposable
{
    readonly CancellationTokenSource cancel = new();
    WebRequestOperation? operation;
    long bytesDone;
    long bytesTotal = -1;
    volatile bool timedOut;

    WebRequest(string url, DownloadHandler handler)
    {
        this.url = url;
        downloadHandler = handler;
    }

    public static WebRequest Get(string url) => new(url, new DownloadHandlerBuffer());
    public static WebRequest Get(string url, DownloadHandler handler) => new(url, handler);

    public string url { get; }
    /// <summary>Seconds of the world's real-time clock before the transfer is abandoned; 0 = no limit.</summary>
    public int timeout { get; set; }
    public DownloadHandler downloadHandler { get; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }
    public string? error { get; private set; }

    /// <summary>
    /// A connection error in which no connection to the host could be made (refused, unreachable,
    /// a name that does not resolve): no HTTP answer began, as against one broken off or timed out.
    /// </summary>
    public bool unreachable { get; private set; }

    public bool isDone { get; private set; }
    public ulong downloadedBytes => (ulong)Math.Max(0, Interlocked.Read(ref bytesDone));

    /// <summary>0 to 1 while the length is known; 0 until then; 1 when done.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone) return 1f;
            long total = Interlocked.Read(ref bytesTotal);
            return total > 0 ? Math.Clamp((float)Interlocked.Read(ref bytesDone) / total, 0f, 1f) : 0f;
        }
    }

    public AsyncOperation SendWebRequest()
    {
        if (operation is not null) throw new InvalidOperationException("The request was sent already.");
        var world = World.Current;
        operation = new WebRequestOperation(this);
        if (timeout > 0) world.Routines.StartDetached(WatchTimeout(timeout));
        var entry = world.Web.InFlight.Begin("GET " + url);
        _ = Task.Run(() => Run(world, entry));
        return operation;
    }

    // The time-out runs on the world's clock, so a manual clock in tests decides when it fires.
    System.Collections.IEnumerator WatchTimeout(int seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (isDone) yield break;
        timedOut = true;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Stops the transfer; it completes as a connection error with "Request aborted".</summary>
    public void Abort()
    {
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    async Task Run(World world, InFlightRequests.Entry entry)
    {
        Outcome outcome;
        try { outcome = await Transfer(world, entry).ConfigureAwait(false); }
        catch (Exception e)
        {
            // Whatever went wrong (a malformed URL, an unwritable target), the request still completes.
            try { downloadHandler.End(success: false); } catch (Exception) { }
            outcome = new Outcome(WebRequestResult.ConnectionError, 0, e.Message);
        }
        // Posted first, then closed: a step that sees nothing open finds the answer in the queue.
        world.Post(() => Complete(outcome));
        entry.End();
    }

    readonly record struct Outcome(WebRequestResult Result, long Code, string? Error, bool Unreachable = false);

    async Task<Outcome> Transfer(World world, InFlightRequests.Entry entry)
    {
        var token = cancel.Token;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            message.Options.Set(InFlightRequests.EntryKey, entry);
            using var response = await world.Web.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            Interlocked.Exchange(ref bytesTotal, response.Content.Headers.ContentLength ?? -1);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            downloadHandler.Begin();
            var buffer = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                downloadHandler.Receive(buffer.AsSpan(0, read));
                Interlocked.Add(ref bytesDone, read);
            }
            downloadHandler.End(success: response.IsSuccessStatusCode);
            long code = (long)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new Outcome(WebRequestResult.Success, code, null)
                : new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            downloadHandler.End(success: false);
            return timedOut
                ? new Outcome(WebRequestResult.ConnectionError, 0, "Request timeout")
                : new Outcome(WebRequestResult.ConnectionError, 0, "Request aborted");
        }
        catch (HttpRequestException e)
        {
            downloadHandler.End(success: false);
            return new Outcome(WebRequestResult.ConnectionError, e.StatusCode is { } s ? (long)s : 0, e.Message,
                e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError);
        }
        catch (IOException e)
        {
            downloadHandler.End(success: false);
            var result = downloadHandler is DownloadHandlerFile ? WebRequestResult.DataProcessingError : WebRequestResult.ConnectionError;
            return new Outcome(result, 0, e.Message);
        }
    }

    void Complete(Outcome outcome)
    {
        result = outcome.Result;
        responseCode = outcome.Code;
        error = outcome.Error;
        unreachable = outcome.Unreachable;
        isDone = true;
        operation!.Finish();
    }

    public void Dispose() => cancel.Dispose();

    sealed class WebRequestOperation(WebRequest request) : AsyncOperation
    {
        public WebRequest Request { get; } = request;
    }
}

/// <summary>Where a response body goes.</summary>
public abstract class DownloadHandler
{
    internal abstract void Begin();
    internal abstract void Receive(ReadOnlySpan<byte> chunk);
    internal abstract void End(bool success);
    public virtual byte[] data => Array.Empty<byte>();
    public virtual string text => System.Text.Encoding.UTF8.GetString(data);
}

/// <summary>Keeps the body in memory.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    readonly MemoryStream buffer = new();
    byte[]? done;
    internal override void Begin() => buffer.SetLength(0);
    internal override void Receive(ReadOnlySpan<byte> chunk) => buffer.Write(chunk);
    internal override void End(bool success) => done = buffer.ToArray();
    public override byte[] data => done ?? Array.Empty<byte>();
}

/// <summary>
/// Writes the body to a temporary file beside the target and moves it into place only when the
/// whole body arrived, so a failed download never replaces a good file.
/// </summary>
public sealed class DownloadHandlerFile(string path) : DownloadHandler
{
    FileStream? stream;
    string? temp;

    public string Path { get; } = path;
    public bool Written { get; private set; }

    internal override void Begin()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(dir);
        temp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(Path) + "." + Guid.NewGuid().ToString("N") + ".part");
        stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
    }

    internal override void Receive(ReadOnlySpan<byte> chunk) => stream!.Write(chunk);

    internal override void End(bool success)
    {
        stream?.Dispose();
        stream = null;
        if (temp is null) return;
        if (success) { File.Move(temp, Path, overwrite: true); Written = true; }
        else if (File.Exists(temp)) File.Delete(temp);
        temp = null;
    }
}
