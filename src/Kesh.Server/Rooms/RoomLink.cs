using System.Collections.Concurrent;
using System.Diagnostics;
using Kesh.Server.Hosting;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Rooms;

/// <summary>
/// One hub connection's way out: a queue of what it is to hear, written in order by one writer at a
/// time. A sender that finds no writer at work writes the queue itself for as long as the connection
/// takes each message at once (as a plain hub would); the first write that would wait goes on apart,
/// so a sender never waits on the slowest reader.
/// A receiver is dropped for not reading: when its queue has waited a while with nothing written
/// (see <see cref="Stalled"/>), when it has stayed too full for room calls a while however little it
/// reads meanwhile (see <see cref="Behind"/>), or when it is full past any burst. Also the link's
/// allowance for room calls.
/// </summary>
internal sealed class RoomLink
{
    /// <summary>
    /// Messages and bytes a receiver may have waiting: the bursts of all three other members fit in it
    /// several times over, so only a reader that has stopped keeping up with its room ever fills it.
    /// </summary>
    public const int MaxQueued = 16_384, MaxQueuedBytes = 16 * 1024 * 1024;

    // A co-op battle played at a test clock's speed sends at most about 2,000 small calls (80 KB) a
    // second, some 4,400 calls and 165 KB in a whole battle; at play speed far less. The steady rates
    // leave it five and more than ten times that room; the bursts stay well under what a receiver holds.

    /// <summary>Room calls and raised events a link may send: a steady rate and a burst.</summary>
    public const int CallsPerSecond = 10_000, CallBurst = 2_000;

    /// <summary>Bytes of calls and events a link may send: a steady rate and a burst (several whole battle statuses).</summary>
    public const int BytesPerSecond = 1024 * 1024, ByteBurst = 2 * 1024 * 1024;

    /// <summary>
    /// Room-state calls (lobby, create, join, leave, kick, properties, flags) a link may make: a steady
    /// rate and a burst. Each may change what a whole lobby is sent; a player sets up a room with a few.
    /// </summary>
    public const double StateCallsPerSecond = 5, StateCallBurst = 20;

    /// <summary>How long a receiver may leave its waiting messages unread before it is taken for stopped (at most its time-out).</summary>
    public static readonly TimeSpan ReadStall = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The slowest reading a receiver may do on top of <see cref="ReadStall"/>: a message being written
    /// may take as long as it takes at this rate (a long lobby list on a slow line), small ones hardly longer.
    /// </summary>
    public const int SlowestReadBytesPerSecond = 32 * 1024;

    /// <summary>The least a message counts for against the byte bound, whatever its size: each costs the queue its own keeping.</summary>
    const int SmallMessageBytes = 256;

    /// <summary>A message to write, a lobby list to write unless a newer one has taken its place, or a flush to let go.</summary>
    readonly record struct Outgoing(SerializedHubMessage? Message, int Bytes, TaskCompletionSource? Flushed, WaitingList? List = null);

    /// <summary>A lobby list in the queue; its message is taken away when a newer list comes before it is written.</summary>
    sealed class WaitingList(SerializedHubMessage message, int bytes)
    {
        public SerializedHubMessage? Message = message;
        public readonly int Bytes = bytes;
    }

    /// <summary>Messages a sender writes for a receiver in one go before the rest goes on apart: a busy room does not keep one sender writing for the others.</summary>
    const int WrittenInline = 32;

    readonly HubConnectionContext connection;
    readonly ConcurrentQueue<Outgoing> queue = new();
    long queuedBytes;
    int queuedCount;
    // When a message was last written to the connection, or when the queue last had something again after being empty.
    long progress = Stopwatch.GetTimestamp();
    // The size of the message being written now, whose time to write counts in the stall.
    int writingBytes;
    // The newest lobby list in the queue, not yet written; under its own lock, with the message it holds.
    readonly Lock lists = new();
    WaitingList? waitingList;
    // When the queue was found too full for a room call, 0 once it has been back under half its bounds since.
    long behindSince;
    int dropped;
    // 1 while the queue is closed (the link dropped, closed, or its connection gone): nothing more is queued or written.
    int closed;
    // 1 while someone writes the queue to the connection: only one does, so the queue's order is the order written.
    int writing;

    public RoomLink(HubConnectionContext connection) => this.connection = connection;

    public string Id => connection.ConnectionId;

    public long Player { get; set; }

    /// <summary>The session whose secret opened the link (its hash); the link ends with it.</summary>
    public string Session { get; set; } = "";

    /// <summary>When the link's peer was last heard (its TCP connection's reads); null when unknown.</summary>
    public HeardFrom.Clock? Heard { get; set; }

    public TokenBucket Calls { get; } = new(CallsPerSecond, CallBurst);
    public TokenBucket CallBytes { get; } = new(BytesPerSecond, ByteBurst);
    public TokenBucket StateCalls { get; } = new(StateCallsPerSecond, StateCallBurst);

    /// <summary>Set while the link is over one of its allowances, so a flood logs one line, not one per message.</summary>
    public bool Throttled { get; set; }

    /// <summary>Set while the link's room-state calls are held to their allowance's pace, so that logs one line too.</summary>
    public bool StateThrottled { get; set; }

    /// <summary>
    /// Whether a message of <paramref name="bytes"/> leaves the queue well inside its bounds: what a
    /// sender may fill, with room kept for the messages of the others in flight and for membership news.
    /// </summary>
    public bool HasRoom(int bytes)
        => Volatile.Read(ref queuedCount) < MaxQueued * 3 / 4 && Volatile.Read(ref queuedBytes) + Math.Max(bytes, SmallMessageBytes) <= MaxQueuedBytes * 3L / 4;

    /// <summary>
    /// Whether messages have waited for longer than <paramref name="limit"/> (and the time the one being
    /// written takes at <see cref="SlowestReadBytesPerSecond"/>) with none of them written: the receiver has stopped reading.
    /// </summary>
    public bool Stalled(TimeSpan limit)
        => Volatile.Read(ref queuedCount) > 0
            && Stopwatch.GetElapsedTime(Volatile.Read(ref progress)) > limit + TimeSpan.FromSeconds((double)Volatile.Read(ref writingBytes) / SlowestReadBytesPerSecond);

    /// <summary>Messages waiting to be written (the one being written among them).</summary>
    public int Waiting => Volatile.Read(ref queuedCount);

    /// <summary>
    /// Whether the queue has been too full for room calls for longer than <paramref name="limit"/>,
    /// never back under half its bounds since: the receiver reads slower than its room sends, whatever
    /// trickle it takes.
    /// </summary>
    public bool Behind(TimeSpan limit)
    {
        long since = Volatile.Read(ref behindSince);
        // Still over half: a queue that emptied the moment it was found too full is not behind.
        return since != 0 && Stopwatch.GetElapsedTime(since) > limit
            && (Volatile.Read(ref queuedCount) >= MaxQueued / 2 || Volatile.Read(ref queuedBytes) >= MaxQueuedBytes / 2);
    }

    /// <summary>
    /// Queues a room call when the queue has room for it (<see cref="HasRoom"/>); else the receiver
    /// loses the call, as its own loss: the sender and the other receivers go on.
    /// <paramref name="fellBehind"/> tells the first call lost since the queue was last back under half its bounds.
    /// </summary>
    public bool TryQueueCall(SerializedHubMessage message, int bytes, out bool fellBehind)
    {
        fellBehind = false;
        if (HasRoom(bytes)) return TryQueue(message, bytes);
        fellBehind = Interlocked.CompareExchange(ref behindSince, Stopwatch.GetTimestamp(), 0) == 0;
        return false;
    }

    /// <summary>
    /// Queues a lobby list, counted at its size, in the place of the list still waiting, if any: a
    /// reader gets the newest list when it is ready for one, and holds no more than one. False when
    /// the receiver's queue is full or closed.
    /// </summary>
    public bool TryQueueList(SerializedHubMessage message)
    {
        var list = new WaitingList(message, Math.Max(SizeOf(message), SmallMessageBytes));
        lock (lists)
        {
            // The older one stays in the queue as a stub the writer passes over; it no longer counts.
            if (waitingList is { Message: not null } older)
            {
                older.Message = null;
                Interlocked.Add(ref queuedBytes, -older.Bytes);
                Interlocked.Decrement(ref queuedCount);
            }
            waitingList = list;
        }
        if (TryQueue(new Outgoing(null, list.Bytes, null, list))) return true;
        // Not in the queue, so nothing newer is to count it off.
        lock (lists)
            if (waitingList == list) waitingList = null;
        return false;
    }

    // What the message takes on the wire.
    int SizeOf(SerializedHubMessage message) => connection.Protocol is { } protocol ? message.GetSerializedMessage(protocol).Length : SmallMessageBytes;

    /// <summary>Queues a message, counted at <paramref name="bytes"/> (at its size when 0); false when the receiver's queue is full or closed, and the message is not queued.</summary>
    public bool TryQueue(SerializedHubMessage message, int bytes)
        => TryQueue(new Outgoing(message, Math.Max(bytes > 0 ? bytes : SizeOf(message), SmallMessageBytes), null));

    bool TryQueue(Outgoing item)
    {
        int bytes = item.Bytes;
        int count = Interlocked.Increment(ref queuedCount);
        long total = Interlocked.Add(ref queuedBytes, bytes);
        if (count > MaxQueued || total > MaxQueuedBytes || Volatile.Read(ref closed) == 1)
        {
            Interlocked.Add(ref queuedBytes, -bytes);
            Interlocked.Decrement(ref queuedCount);
            return false;
        }
        // A stall counts from when there was something to read again, not from the last write of long ago.
        if (count == 1) Volatile.Write(ref progress, Stopwatch.GetTimestamp());
        queue.Enqueue(item);
        Write();
        return true;
    }

    /// <summary>Completes once everything queued so far has been written (or the link has ended).</summary>
    public Task Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue(new Outgoing(null, 0, done));
        if (Volatile.Read(ref closed) == 1) Empty();
        else Write();
        return done.Task;
    }

    /// <summary>Ends the link: its queue is closed and the connection aborted. True the first time only.</summary>
    /// <param name="now">
    /// Its socket is closed at once as well: the connection's own wind-down tells Redis that it goes,
    /// and with Redis away that waits on Redis's time-outs, one after the other, while the client is
    /// left thinking its link is up.
    /// </param>
    public bool Drop(bool now = false)
    {
        if (Interlocked.Exchange(ref dropped, 1) == 1) return false;
        Close();
        connection.Abort();
        if (now) connection.GetHttpContext()?.Abort();
        return true;
    }

    /// <summary>The connection has gone: nothing more is written.</summary>
    public void Closed() => Close();

    void Close()
    {
        // Full fences here and where the writer stands down: a message queued at the same moment is either written or let go, never left.
        Interlocked.Exchange(ref closed, 1);
        Empty();
    }

    // Becomes the writer when there is none; the writer goes on until the queue is empty.
    void Write()
    {
        if (Interlocked.CompareExchange(ref writing, 1, 0) == 0) _ = Written();
    }

    // Runs on its caller's thread while each write completes at once, and goes on apart from the
    // first that does not (or after a run of writes); ends with the queue empty and no writer.
    async Task Written()
    {
        int inline = 0;
        try
        {
            do
            {
                while (Volatile.Read(ref closed) == 0 && queue.TryDequeue(out var item))
                {
                    if (item.Flushed is { } flushed)
                    {
                        flushed.TrySetResult();
                        continue;
                    }
                    var message = item.Message;
                    if (item.List is { } list)
                    {
                        lock (lists)
                        {
                            message = list.Message;
                            list.Message = null;
                            if (waitingList == list) waitingList = null;
                        }
                        // A newer list has taken its place (and it was counted off then).
                        if (message is null) continue;
                    }
                    if (++inline > WrittenInline)
                    {
                        inline = 0;
                        await Task.Yield();
                    }
                    Interlocked.Add(ref queuedBytes, -item.Bytes);
                    Volatile.Write(ref writingBytes, item.Bytes);
                    var write = connection.WriteAsync(message!, connection.ConnectionAborted);
                    if (write.IsCompletedSuccessfully) write.GetAwaiter().GetResult();
                    else
                    {
                        inline = 0;
                        await write.ConfigureAwait(false);
                    }
                    Volatile.Write(ref progress, Stopwatch.GetTimestamp());
                    Volatile.Write(ref writingBytes, 0);
                    if (Interlocked.Decrement(ref queuedCount) < MaxQueued / 2 && Volatile.Read(ref behindSince) != 0
                        && Volatile.Read(ref queuedBytes) < MaxQueuedBytes / 2) Volatile.Write(ref behindSince, 0);
                }
                Interlocked.Exchange(ref writing, 0);
                if (Volatile.Read(ref closed) == 1) Empty();
                // A message queued after the queue was found empty and before the writer stood down has no writer yet.
            } while (!queue.IsEmpty && Volatile.Read(ref closed) == 0 && Interlocked.CompareExchange(ref writing, 1, 0) == 0);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The connection went while a message was being written; its teardown follows.
            Interlocked.Exchange(ref writing, 0);
            Close();
        }
    }

    // Nothing more is written: what waits for the queue to be written is let go.
    void Empty()
    {
        while (queue.TryDequeue(out var left)) left.Flushed?.TrySetResult();
    }
}
