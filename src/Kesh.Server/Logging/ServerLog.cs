using System.Text;

namespace Kesh.Server.Logging;

/// <summary>
/// The server's log: lines go to &lt;dataDir&gt;/logs/access.log (readable by its owner only) and
/// to the host's log callback, each scrubbed of secrets first. Writing never throws into a request.
/// Lines are buffered and reach the file within <see cref="FlushEvery"/>, on <see cref="Flush"/>
/// and at stop: a flush per line is a write to the disk per request, taken under the log's lock.
/// The file is capped: once it would pass <see cref="MaxFileBytes"/> it becomes access.log.1 (the
/// older one is deleted) and a new file starts, so the two hold at most twice the cap.
/// </summary>
internal sealed class ServerLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "access.log";
    public const string OldFileName = FileName + ".1";
    const int MaxLineLength = 4096;

    /// <summary>The size at which the log file is set aside: some 300,000 requests' lines.</summary>
    public const long DefaultMaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The smallest cap: a few of the longest lines (a line is cut at 4,096 characters, some 12 KiB).</summary>
    public const long MinFileBytes = 4 * 3 * MaxLineLength;

    public static readonly TimeSpan FlushEvery = TimeSpan.FromMilliseconds(250);

    static readonly UTF8Encoding Utf8 = new(false);

    readonly object gate = new();
    readonly SecretRedactor redactor;
    readonly Action<string>? sink;
    readonly TimeProvider time;
    readonly ITimer flusher;
    StreamWriter? file;
    long fileBytes;
    bool pending;

    public ServerLog(string dataDir, SecretRedactor redactor, Action<string>? sink, TimeProvider time, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, MinFileBytes);
        this.redactor = redactor;
        this.sink = sink;
        this.time = time;
        MaxFileBytes = maxFileBytes;
        string dir = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(dir);
        FilePath = Path.Combine(dir, FileName);
        OldFilePath = Path.Combine(dir, OldFileName);
        Storage.OwnerOnlyFiles.Restrict(OldFilePath);
        file = Open();
        // The system clock, not the log's: a test's frozen clock must not keep lines from the file.
        flusher = TimeProvider.System.CreateTimer(_ => Flush(), null, FlushEvery, FlushEvery);
    }

    public string FilePath { get; }

    /// <summary>The file set aside when the log last reached its cap.</summary>
    public string OldFilePath { get; }

    public long MaxFileBytes { get; }

    StreamWriter Open()
    {
        Storage.OwnerOnlyFiles.Prepare(FilePath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        return new StreamWriter(stream, Utf8, 64 * 1024);
    }

    // Under the gate. A log that cannot be set aside or opened again writes nothing more rather
    // than grow past its cap.
    void Rotate()
    {
        try
        {
            file?.Dispose();
            file = null;
            File.Move(FilePath, OldFilePath, overwrite: true);
            file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    public void Write(string message)
    {
        string line = redactor.Scrub(message.ReplaceLineEndings(" | "));
        if (line.Length > MaxLineLength) line = line[..MaxLineLength] + "...";
        line = time.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line;
        lock (gate)
        {
            try
            {
                long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
                if (file != null && fileBytes + bytes > MaxFileBytes) Rotate();
                file?.WriteLine(line);
                fileBytes += bytes;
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
