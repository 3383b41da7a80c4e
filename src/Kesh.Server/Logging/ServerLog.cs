using System.Collections.Concurrent;
using System.Text;
using System.Threading.Channels;

namespace Kesh.Server.Logging;

/// <summary>
/// The server's log: lines go to &lt;dataDir&gt;/logs/access.log (the file and its folder open to their owner only) and
/// to the host's log callback, each scrubbed of secrets first. Writing never throws into a request
/// and never waits on the disk or the callback: a line is queued, and a writer of the log's own puts
/// the queue into the file, flushed whenever it has caught up, then rests a moment (so a line
/// reaches the file at once when the server is quiet, and in batches under load). Past
/// <see cref="MaxQueued"/> lines waiting, lines are dropped and counted. The file is capped: once it
/// would pass <see cref="MaxFileBytes"/> it becomes access.log.1 (the older one is deleted) and a new
/// file starts, so the two hold at most twice the cap.
/// </summary>
/// <remarks>
/// The writer hands each line on to the callback (the stand-alone server's stderr) through a queue of
/// its own, read by a thread of its own: a callback that blocks (a pipe nobody reads) holds up neither
/// the file nor a request nor the stop. Past <see cref="MaxCopiesQueued"/> lines waiting for it, its
/// copies are dropped and counted, and it is told how many once it takes lines again.
/// </remarks>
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

    /// <summary>Lines that may wait for the writer; a disk that far behind loses lines rather than memory.</summary>
    public const int MaxQueued = 100_000;

    /// <summary>Lines that may wait for the host's callback; the file keeps them all the same.</summary>
    public const int MaxCopiesQueued = 10_000;

    /// <summary>How long the writer waits after writing what it found, so that a quiet server's line is in the file at once and a busy one's go in batches.</summary>
    static readonly TimeSpan BatchPause = TimeSpan.FromMilliseconds(2);

    /// <summary>How long a stop lets the callback take the lines still waiting for it.</summary>
    static readonly TimeSpan CopiesAtStop = TimeSpan.FromSeconds(1);

    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>A line for the file (and the callback, unless it is for the file only), or (with no line) a caller waiting until the lines before it are there.</summary>
    readonly record struct Entry(string? Line, TaskCompletionSource? Written, bool FileOnly = false);

    readonly SecretRedactor redactor;
    readonly Action<string>? sink;
    readonly TimeProvider time;
    // Every request queues its line: a queue taken without a lock, as a channel's writer takes one,
    // and on which 64 requests at once spun for one another.
    readonly ConcurrentQueue<Entry> queue = new();
    readonly SemaphoreSlim wake = new(0);
    // 1 while the writer waits for lines; whoever sets it back to 0 wakes it, once.
    int resting;
    volatile bool closing;
    readonly Thread writer;
    readonly Channel<Entry>? copies;
    readonly Thread? copier;
    long copiesDropped;
    StreamWriter? file;
    long fileBytes;
    int queued;
    long dropped;

    public ServerLog(string dataDir, SecretRedactor redactor, Action<string>? sink, TimeProvider time, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, MinFileBytes);
        this.redactor = redactor;
        this.sink = sink;
        this.time = time;
        MaxFileBytes = maxFileBytes;
        string dir = Path.Combine(dataDir, FolderName);
        Storage.OwnerOnlyFiles.PrepareFolder(dir);
        FilePath = Path.Combine(dir, FileName);
        OldFilePath = Path.Combine(dir, OldFileName);
        Storage.OwnerOnlyFiles.Restrict(OldFilePath);
        file = Open();
        if (sink is not null)
        {
            copies = Channel.CreateBounded<Entry>(new BoundedChannelOptions(MaxCopiesQueued) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
            copier = new Thread(CopyQueued) { IsBackground = true, Name = "server log copies" };
            copier.Start();
        }
        writer = new Thread(WriteQueued) { IsBackground = true, Name = "server log" };
        writer.Start();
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

    public void Write(string message) => Write(message, fileOnly: false);

    /// <summary>As <see cref="Write(string)"/>, for a line the host's callback is not sent (one its caller tells in its own way).</summary>
    public void WriteToFile(string message) => Write(message, fileOnly: true);

    void Write(string message, bool fileOnly)
    {
        string line = redactor.Scrub(message.ReplaceLineEndings(" | "));
        if (line.Length > MaxLineLength) line = line[..MaxLineLength] + "...";
        Queue(Stamped(time.GetUtcNow(), line), fileOnly);
    }

    // What ReplaceLineEndings replaces.
    static readonly System.Buffers.SearchValues<char> LineEndings = System.Buffers.SearchValues.Create("\r\n\f\u0085\u2028\u2029");

    /// <summary>
    /// As <see cref="Write(string)"/>, for a line the caller formatted into a buffer of its own (an
    /// access line): one that needs no scrubbing, cutting or line endings replaced, nearly every
    /// one, becomes the stamped line in one string.
    /// </summary>
    public void Write(ReadOnlySpan<char> message)
    {
        if (message.Length > MaxLineLength || message.ContainsAny(LineEndings) || redactor.Finds(message))
        {
            Write(message.ToString());
            return;
        }
        Span<char> stamp = stackalloc char[StampLength + 1];
        Stamp(time.GetUtcNow(), stamp);
        Queue(string.Concat(stamp, message));
    }

    void Queue(string line, bool fileOnly = false)
    {
        if (closing)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        if (Interlocked.Increment(ref queued) > MaxQueued)
        {
            Interlocked.Decrement(ref queued);
            Interlocked.Increment(ref dropped);
            return;
        }
        Enqueue(new Entry(line, null, fileOnly));
    }

    void Enqueue(Entry entry)
    {
        queue.Enqueue(entry);
        WakeWriter();
    }

    void WakeWriter()
    {
        if (Volatile.Read(ref resting) == 1 && Interlocked.Exchange(ref resting, 0) == 1) wake.Release();
    }

    const int StampLength = 24;

    /// <summary>
    /// "yyyy-MM-ddTHH:mm:ss.fffZ", a space and the line. The round-trip form is the one the runtime
    /// writes without parsing a pattern, and its first 23 characters are that time with its
    /// milliseconds cut (not rounded), as the pattern writes them.
    /// </summary>
    internal static string Stamped(DateTimeOffset now, string line)
        => string.Create(StampLength + 1 + line.Length, (now, line), static (span, state) =>
        {
            Stamp(state.now, span);
            state.line.CopyTo(span[(StampLength + 1)..]);
        });

    /// <summary>The stamp and its space into the first <see cref="StampLength"/> + 1 characters of <paramref name="span"/>.</summary>
    static void Stamp(DateTimeOffset now, Span<char> span)
    {
        Span<char> roundTrip = stackalloc char[28];
        now.UtcDateTime.TryFormat(roundTrip, out _, "O", System.Globalization.CultureInfo.InvariantCulture);
        roundTrip[..23].CopyTo(span);
        span[23] = 'Z';
        span[StampLength] = ' ';
    }

    /// <summary>Puts every line written so far into the file and through the host's callback (waiting a few seconds at most).</summary>
    public void Flush()
    {
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (closing) return;
        Enqueue(new Entry(null, written));
        written.Task.Wait(TimeSpan.FromSeconds(5));
    }

    // On a thread of its own: a writer that awaited its pause would be a timer and a pool thread woken
    // for every batch, and the pool's threads spin for work after each.
    void WriteQueued()
    {
        var waiting = new List<TaskCompletionSource>();
        while (WaitForLines())
        {
            while (queue.TryDequeue(out var entry))
            {
                if (entry.Written is { } done) waiting.Add(done);
                else
                {
                    Interlocked.Decrement(ref queued);
                    Append(entry.Line!);
                    Copy(entry);
                }
            }
            if (Interlocked.Exchange(ref dropped, 0) is > 0 and var lost)
                Append(Stamped(time.GetUtcNow(), $"[log] {lost} lines dropped: the disk fell behind"));
            try { file?.Flush(); }
            catch (IOException) { /* a full disk loses lines, never a request */ }
            // A flush waits for the callback's copies too, where there is a callback.
            foreach (var done in waiting)
                if (copies is null || !copies.Writer.TryWrite(new Entry(null, done))) done.TrySetResult();
            waiting.Clear();
            // The lines that come meanwhile are taken together: woken for each line, the writer (and
            // the callback's thread after it) cost a busy server more than the lines themselves.
            Thread.Sleep(BatchPause);
        }
        copies?.Writer.TryComplete();
    }

    /// <summary>
    /// True once there are lines to take, false once the log is closing and its queue is empty. Only
    /// a queue found empty is waited on: a busy log's thread, back from its pause, finds lines at once.
    /// </summary>
    bool WaitForLines()
    {
        while (queue.IsEmpty)
        {
            if (closing) return false;
            // Said before the last look, with a full fence: a line queued after the look finds the writer resting and wakes it.
            Interlocked.Exchange(ref resting, 1);
            if (!queue.IsEmpty || closing)
            {
                // Back to work; a writer of a line that saw it resting first has woken it, and that wake is taken here.
                if (Interlocked.Exchange(ref resting, 0) == 0) wake.Wait();
                continue;
            }
            wake.Wait();
        }
        return true;
    }

    /// <summary>
    /// True once there are lines to take, false once the queue is closed and empty. Only a queue
    /// found empty is waited on (a wait that spins a little before it blocks).
    /// </summary>
    static bool WaitForLines(ChannelReader<Entry> reader)
    {
        var ready = reader.WaitToReadAsync();
        return ready.IsCompletedSuccessfully ? ready.Result : ready.AsTask().GetAwaiter().GetResult();
    }

    void Copy(Entry entry)
    {
        if (entry.FileOnly) return;
        if (copies is not null && !copies.Writer.TryWrite(entry)) Interlocked.Increment(ref copiesDropped);
    }

    // On a thread of its own, as the callback may block for ever. It takes what the writer handed on
    // in one batch, then rests as the writer does, so that a busy log does not wake it for every batch.
    void CopyQueued()
    {
        var reader = copies!.Reader;
        while (WaitForLines(reader))
        {
            while (reader.TryRead(out var entry))
            {
                if (entry.Written is { } done)
                {
                    done.TrySetResult();
                    continue;
                }
                if (Interlocked.Exchange(ref copiesDropped, 0) is > 0 and var lost)
                    Pass(Stamped(time.GetUtcNow(), $"[log] {lost} lines not shown here: this output fell behind (the log file has them)"));
                Pass(entry.Line!);
            }
            Thread.Sleep(BatchPause);
        }
    }

    void Pass(string line)
    {
        try { sink!.Invoke(line); }
        catch (Exception) { /* the host's callback is not ours to fail on */ }
    }

    void Append(string line)
    {
        try
        {
            long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
            if (file != null && fileBytes + bytes > MaxFileBytes) Rotate();
            file?.WriteLine(line);
            fileBytes += bytes;
        }
        catch (IOException) { /* a full disk loses lines, never a request */ }
    }

    // A log that cannot be set aside or opened again writes nothing more rather than grow past its cap.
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

    public void Dispose()
    {
        closing = true;
        WakeWriter();
        // The writer puts what is queued into the file first; a disk that hangs does not hold up the stop.
        if (!writer.Join(TimeSpan.FromSeconds(5))) return;
        try { file?.Dispose(); }
        catch (IOException) { /* the lines are lost, the stop goes on */ }
        file = null;
        // The callback gets a moment for its last lines; one that blocks is left behind, as its thread does not hold the process.
        copier?.Join(CopiesAtStop);
    }
}
