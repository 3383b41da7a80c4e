using System.Text;

namespace Kesh.Server.Logging;

/// <summary>
/// The server's log: lines go to &lt;dataDir&gt;/logs/access.log (readable by its owner only) and
/// to the host's log callback, each scrubbed of secrets first. Writing never throws into a request.
/// Lines are buffered and reach the file within <see cref="FlushEvery"/>, on <see cref="Flush"/>
/// and at stop: a flush per line is a write to the disk per request, taken under the log's lock.
/// </summary>
internal sealed class ServerLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "access.log";
    const int MaxLineLength = 4096;
    public static readonly TimeSpan FlushEvery = TimeSpan.FromMilliseconds(250);

    readonly object gate = new();
    readonly SecretRedactor redactor;
    readonly Action<string>? sink;
    readonly TimeProvider time;
    readonly ITimer flusher;
    StreamWriter? file;
    bool pending;

    public ServerLog(string dataDir, SecretRedactor redactor, Action<string>? sink, TimeProvider time)
    {
        this.redactor = redactor;
        this.sink = sink;
        this.time = time;
        string dir = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(dir);
        FilePath = Path.Combine(dir, FileName);
        Storage.OwnerOnlyFiles.Prepare(FilePath);
        file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false), 64 * 1024);
        // The system clock, not the log's: a test's frozen clock must not keep lines from the file.
        flusher = TimeProvider.System.CreateTimer(_ => Flush(), null, FlushEvery, FlushEvery);
    }

    public string FilePath { get; }

    public void Write(string message)
    {
        string line = redactor.Scrub(message.ReplaceLineEndings(" | "));
        if (line.Length > MaxLineLength) line = line[..MaxLineLength] + "...";
        line = time.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line;
        lock (gate)
        {
            try
            {
                file?.WriteLine(line);
                pending = true;
            }
            catch (IOException) { /* a full disk must not fail the request */ }
        }
        try { sink?.Invoke(line); }
        catch (Exception) { /* the host's callback is not ours to fail on */ }
    }

    /// <summary>Puts every line written so far into the file.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!pending) return;
            pending = false;
            try { file?.Flush(); }
            catch (IOException) { /* a full disk must not fail the request */ }
        }
    }

    public void Dispose()
    {
        flusher.Dispose();
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { /* the lines are lost, the stop goes on */ }
            file = null;
        }
    }
}
