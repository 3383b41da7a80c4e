using System.Collections.Concurrent;
using Kesh.Server.Rooms;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Kesh.Server.Tests.Rooms;

public class RoomLinkTests
{
    const int Senders = 4, Each = 500, Rounds = 20;

    // A connection that keeps what is written to it, and now and then takes a while over a write, as
    // the socket of a reader that falls behind does: the messages after it wait for the next writer.
    sealed class Recorder() : HubConnectionContext(new DefaultConnectionContext("recorded"), new HubConnectionContextOptions(), NullLoggerFactory.Instance)
    {
        public readonly ConcurrentQueue<(int Sender, int Seq)> Written = new();
        public readonly TaskCompletionSource All = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int writing, count;

        public bool Overlapped { get; private set; }

        public override ValueTask WriteAsync(SerializedHubMessage message, CancellationToken cancellationToken = default)
        {
            if (Interlocked.Increment(ref writing) != 1) Overlapped = true;
            var args = ((InvocationMessage)message.Message!).Arguments;
            Written.Enqueue(((int)args[0]!, (int)args[1]!));
            if (Interlocked.Increment(ref count) % 5 != 0) return Done();
            return new ValueTask(Later());
        }

        async Task Later()
        {
            await Task.Yield();
            await Done();
        }

        ValueTask Done()
        {
            Interlocked.Decrement(ref writing);
            if (Written.Count == Senders * Each) All.TrySetResult();
            return default;
        }
    }

    // A connection on which every write waits for ever: the peer has taken nothing of it yet.
    sealed class Unread() : HubConnectionContext(new DefaultConnectionContext("unread"), new HubConnectionContextOptions(), NullLoggerFactory.Instance)
    {
        public override ValueTask WriteAsync(SerializedHubMessage message, CancellationToken cancellationToken = default) => new(Task.Delay(Timeout.Infinite, cancellationToken));
    }

    [Fact]
    public void A_reader_in_the_middle_of_a_long_message_is_given_the_time_it_takes_on_a_slow_line_before_it_counts_as_stopped()
    {
        var link = new RoomLink(new Unread());
        const int Bytes = 1024 * 1024;
        Assert.True(link.TryQueue(new SerializedHubMessage(new InvocationMessage("list", [])), Bytes));
        Assert.False(link.Stalled(TimeSpan.Zero));
        Assert.True(link.Stalled(-TimeSpan.FromSeconds((double)Bytes / RoomLink.SlowestReadBytesPerSecond)));
        link.Closed();
    }

    [Fact]
    public async Task What_senders_queue_at_once_is_written_whole_in_each_ones_order_by_one_writer_at_a_time()
    {
        // Rounds of their own: the moment a writer stands down as another sender queues is short.
        for (int round = 0; round < Rounds; round++)
        {
            var connection = new Recorder();
            var link = new RoomLink(connection);
            await Task.WhenAll(Enumerable.Range(0, Senders).Select(sender => Task.Run(() =>
            {
                for (int i = 0; i < Each; i++) Assert.True(link.TryQueue(new SerializedHubMessage(new InvocationMessage("call", [sender, i])), 64));
            })));

            // Nothing but the senders' own queueing writes: a message left with no writer never arrives.
            await connection.All.Task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.False(connection.Overlapped);
            foreach (var from in connection.Written.GroupBy(w => w.Sender))
                Assert.Equal(Enumerable.Range(0, Each), from.Select(w => w.Seq));
            await link.Flush().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.False(link.Stalled(TimeSpan.Zero));
        }
    }
}
