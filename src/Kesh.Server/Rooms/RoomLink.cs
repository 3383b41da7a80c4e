using System.Threading.Channels;
using Kesh.Server.Hosting;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Rooms;

/// <summary>
/// One hub connection's way out: a bounded queue of what it is to hear, written by a pump of its
/// own, so a sender only ever puts a message in each receiver's queue and never waits on the
/// slowest reader. A receiver whose queue is full has fallen behind and is dropped. Also the link's
/// allowances for room calls and failed joins.
/// </summary>
internal sealed class RoomLink
{
    /// <summary>Messages and bytes a receiver may have waiting before it counts as fallen behind.</summary>
    public const int MaxQueued = 1024, MaxQueuedBytes = 4 * 1024 * 1024;

    // A co-op battle played at a test clock's speed sends at most about 2,000 small calls (80 KB) a
    // second, some 4,400 calls and 165 KB in a whole battle; at play speed far less. The bounds
    // leave it five and more than ten times that room.

    /// <summary>Room calls and raised events a link may send: a steady rate and a burst.</summary>
    public const int CallsPerSecond = 10_000, CallBurst = 20_000;

    /// <summary>Bytes of calls and events a link may send: a steady rate and a burst (several whole battle statuses).</summary>
    public const int BytesPerSecond = 1024 * 1024, ByteBurst = 2 * 1024 * 1024;

    /// <summary>Joins that find no room (or a full or closed one) a link may make: guessing private codes stays slow.</summary>
    public const double FailedJoinsPerSecond = 0.5, FailedJoinBurst = 10;

    /// <summary>Rough size of a message that is not a call (membership, lists), for the byte bound.</summary>
    const int SmallMessageBytes = 256;

    readonly record struct Outgoing(SerializedHubMessage? Message, int Bytes, TaskCompletionSource? Flushed);

    readonly HubConnectionContext connection;
    readonly Channel<Outgoing> queue = Channel.CreateBounded<Outgoing>(new BoundedChannelOptions(MaxQueued)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    long queuedBytes;
    int dropped;

    public RoomLink(HubConnectionContext connection)
    {
        this.connection = connection;
        Pumped = Task.Run(Pump);
    }

    public string Id => connection.ConnectionId;

    public long Player { get; set; }

    /// <summary>The session whose secret opened the link (its hash); the link ends with it.</summary>
    public string Session { get; set; } = "";

    /// <summary>When the link's peer was last heard (its TCP connection's reads); null when unknown.</summary>
    public HeardFrom.Clock? Heard { get; set; }

    public TokenBucket Calls { get; } = new(CallsPerSecond, CallBurst);
    public TokenBucket CallBytes { get; } = new(BytesPerSecond, ByteBurst);
    public TokenBucket FailedJoins { get; } = new(FailedJoinsPerSecond, FailedJoinBurst);

    /// <summary>Set while the link is over one of its allowances, so a flood logs one line, not one per message.</summary>
    public bool Throttled { get; set; }

    public Task Pumped { get; }

    /// <summary>Queues a message; false when the receiver has fallen behind (its queue is full), and the message is not queued.</summary>
    public bool TryQueue(SerializedHubMessage message, int bytes)
    {
        bytes = Math.Max(bytes, SmallMessageBytes);
        if (Interlocked.Add(ref queuedBytes, bytes) > MaxQueuedBytes || !queue.Writer.TryWrite(new Outgoing(message, bytes, null)))
        {
            Interlocked.Add(ref queuedBytes, -bytes);
            return false;
        }
        return true;
    }

    /// <summary>Completes once everything queued so far has been written (or the link has ended).</summary>
    public Task Flush()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Outgoing(null, 0, done))) done.TrySetResult();
        return done.Task;
    }

    /// <summary>Ends the link: its queue is closed and the connection aborted. True the first time only.</summary>
    public bool Drop()
    {
        if (Interlocked.Exchange(ref dropped, 1) == 1) return false;
        queue.Writer.TryComplete();
        connection.Abort();
        return true;
    }

    /// <summary>The connection has gone: nothing more is written.</summary>
    public void Closed() => queue.Writer.TryComplete();

    async Task Pump()
    {
        try
        {
            await foreach (var item in queue.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                if (item.Flushed is { } flushed)
                {
                    flushed.TrySetResult();
                    continue;
                }
                Interlocked.Add(ref queuedBytes, -item.Bytes);
                await connection.WriteAsync(item.Message!, connection.ConnectionAborted).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The connection went while a message was being written; its teardown follows.
        }
        finally
        {
            queue.Writer.TryComplete();
            while (queue.Reader.TryRead(out var left)) left.Flushed?.TrySetResult();
        }
    }
}
