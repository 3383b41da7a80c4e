using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using System.Threading.Tasks.Sources;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kesh.Server.Hosting;

/// <summary>
/// When each TCP connection last brought anything in from its peer, by Kestrel's connection id:
/// a hub link's pings are seen here, below the hub. A link whose peer has fallen silent is found
/// from this alone, whatever the link is doing or waiting on.
/// </summary>
internal sealed class HeardFrom
{
    readonly ConcurrentDictionary<string, Clock> connections = new(StringComparer.Ordinal);

    /// <summary>The last time heard of one connection.</summary>
    public sealed class Clock
    {
        long last = Stopwatch.GetTimestamp();

        public TimeSpan Silent => Stopwatch.GetElapsedTime(Volatile.Read(ref last));

        public void Heard() => Volatile.Write(ref last, Stopwatch.GetTimestamp());
    }

    public Clock? Of(string connectionId) => connections.GetValueOrDefault(connectionId);

    /// <summary>Puts the noting of reads under every connection of a listener.</summary>
    public void Use(ListenOptions listen) => listen.Use(next => async connection =>
    {
        var clock = connections[connection.ConnectionId] = new Clock();
        var transport = connection.Transport;
        connection.Transport = new Noted(transport, clock);
        try
        {
            await next(connection);
        }
        finally
        {
            connection.Transport = transport;
            connections.TryRemove(connection.ConnectionId, out _);
        }
    });

    sealed class Noted(IDuplexPipe inner, Clock clock) : IDuplexPipe
    {
        public PipeReader Input { get; } = new NotingReader(inner.Input, clock);
        public PipeWriter Output => inner.Output;
    }

    sealed class NotingReader(PipeReader inner, Clock clock) : PipeReader, IValueTaskSource<ReadResult>
    {
        // A pipe reader has one read waiting at most, so the waiting read is kept here: a read that
        // waits for its bytes (every request's first) costs no object of its own.
        ManualResetValueTaskSourceCore<ReadResult> waiting;
        ConfiguredValueTaskAwaitable<ReadResult>.ConfiguredValueTaskAwaiter pending;
        Action? arrived;

        // Most reads of a busy connection find their bytes there already: those are passed on as they are.
        public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var read = inner.ReadAsync(cancellationToken);
            if (read.IsCompleted)
            {
                if (read.IsCompletedSuccessfully) clock.Heard();
                return read;
            }
            waiting.Reset();
            pending = read.ConfigureAwait(false).GetAwaiter();
            pending.UnsafeOnCompleted(arrived ??= Arrived);
            return new ValueTask<ReadResult>(this, waiting.Version);
        }

        void Arrived()
        {
            var read = pending;
            pending = default;
            ReadResult result;
            try
            {
                result = read.GetResult();
            }
            catch (Exception e)
            {
                waiting.SetException(e);
                return;
            }
            clock.Heard();
            waiting.SetResult(result);
        }

        ReadResult IValueTaskSource<ReadResult>.GetResult(short token) => waiting.GetResult(token);

        ValueTaskSourceStatus IValueTaskSource<ReadResult>.GetStatus(short token) => waiting.GetStatus(token);

        void IValueTaskSource<ReadResult>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
            => waiting.OnCompleted(continuation, state, token, flags);

        public override bool TryRead(out ReadResult result)
        {
            if (!inner.TryRead(out result)) return false;
            clock.Heard();
            return true;
        }

        public override void AdvanceTo(SequencePosition consumed) => inner.AdvanceTo(consumed);
        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => inner.AdvanceTo(consumed, examined);
        public override void CancelPendingRead() => inner.CancelPendingRead();
        public override void Complete(Exception? exception = null) => inner.Complete(exception);
    }
}
