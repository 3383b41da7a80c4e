using System.Collections.Concurrent;

namespace Kesh.Server.Tests;

/// <summary>
/// What a hub client heard, in order, with a wait that wakes on each arrival rather than polling:
/// a busy machine changes how long a test waits, never what it sees. Queues of one client may
/// share one <see cref="ArrivalSignal"/>, so a wait over both wakes on either.
/// </summary>
sealed class Arrivals<T>(ArrivalSignal? signal = null) : ConcurrentQueue<T>
{
    public ArrivalSignal Signal { get; } = signal ?? new();

    public new void Enqueue(T item)
    {
        base.Enqueue(item);
        Signal.Arrived();
    }
}

sealed class ArrivalSignal
{
    TaskCompletionSource next = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Arrived() => Interlocked.Exchange(ref next, new(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();

    /// <summary>Waits, <paramref name="seconds"/> at most, until <paramref name="done"/> holds over what arrived.</summary>
    public async Task Until(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (true)
        {
            var arrival = Volatile.Read(ref next).Task;
            if (done()) return;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || await Task.WhenAny(arrival, Task.Delay(left)) != arrival)
                throw new TimeoutException("the peer never heard what the test waits for");
        }
    }
}
