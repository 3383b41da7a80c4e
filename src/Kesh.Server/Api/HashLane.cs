namespace Kesh.Server.Api;

/// <summary>
/// Where password hashes are computed: on pool threads, outside every transaction, a few at a
/// time, so a burst of logins (or of wrong passwords) keeps cores free for every other call.
/// </summary>
/// <remarks>
/// The lanes are shared out by source (the client address a registration comes from, the account a
/// login or a binding is for): a lane that comes free goes to the waiting source that holds the
/// fewest lanes, and among those to the one whose turn is oldest. However many hashes one source
/// has waiting, another source's hash waits only for the next lane to come free, so one client's
/// flood of registrations costs another player's login about one hash.
/// </remarks>
internal sealed class HashLane : IDisposable
{
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(20);

    // A quarter of the cores: with half of them hashing, a stream of wrong passwords still held
    // every other call's slowest answers at a few hundred milliseconds.
    public static readonly int DefaultLanes = Math.Max(1, Environment.ProcessorCount / 4);

    readonly int lanes;
    readonly Lock gate = new();
    int busy;
    // Hashes let on so far: a ticket notes the count when it starts to wait.
    long admitted;
    // The sources with hashes waiting, oldest turn first; a source goes to the back once served.
    readonly LinkedList<Source> turns = new();
    readonly Dictionary<string, Source> sources = new(StringComparer.Ordinal);

    sealed class Source(string key)
    {
        public readonly string Key = key;
        public readonly Queue<Ticket> Waiting = new();
        public int Held;
        public LinkedListNode<Source>? Turn;
    }

    sealed class Ticket(long admittedBefore) : TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public readonly long AdmittedBefore = admittedBefore;
    }

    public HashLane(int lanes = 0) => this.lanes = lanes > 0 ? lanes : DefaultLanes;

    /// <summary>
    /// Told of every hash let onto a lane, under the lane's lock: its source, and how many hashes
    /// were let on while it waited.
    /// </summary>
    internal Action<string, long>? Admitted { get; set; }

    /// <summary>The hashes waiting for a lane.</summary>
    internal int Waiting
    {
        get
        {
            lock (gate) return sources.Values.Sum(s => s.Waiting.Count(t => !t.Task.IsCompleted));
        }
    }

    /// <exception cref="TimeoutException">No lane came free for it within <see cref="MaxWait"/>.</exception>
    public async Task<T> Run<T>(string source, Func<T> work, CancellationToken ct)
    {
        await Enter(source, ct).ConfigureAwait(false);
        try
        {
            return await Task.Run(work, ct).ConfigureAwait(false);
        }
        finally
        {
            lock (gate) Release(source);
        }
    }

    Task Enter(string source, CancellationToken ct)
    {
        Ticket ticket;
        lock (gate)
        {
            if (!sources.TryGetValue(source, out var s)) sources[source] = s = new Source(source);
            ticket = new Ticket(admitted);
            s.Waiting.Enqueue(ticket);
            s.Turn ??= turns.AddLast(s);
            LetOn();
        }
        return ticket.Task.IsCompletedSuccessfully ? Task.CompletedTask : Wait(ticket, source, ct);
    }

    async Task Wait(Ticket ticket, string source, CancellationToken ct)
    {
        try
        {
            await ticket.Task.WaitAsync(MaxWait, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
            lock (gate)
            {
                // Given up: a ticket still waiting is passed over when its turn comes; one let on in
                // the same moment gives its lane back.
                if (!ticket.TrySetCanceled() && ticket.Task.IsCompletedSuccessfully) Release(source);
            }
            if (e is TimeoutException) throw new TimeoutException("password hashing is busy", e);
            throw;
        }
    }

    // Under the gate, as everything below.
    void Release(string source)
    {
        busy--;
        var s = sources[source];
        s.Held--;
        if (s.Held == 0 && s.Turn is null) sources.Remove(source);
        LetOn();
    }

    /// <summary>Gives the free lanes to the waiting sources that hold the fewest, the oldest turn first among equals.</summary>
    void LetOn()
    {
        while (busy < lanes && Next() is { } next)
        {
            var ticket = next.Waiting.Dequeue();
            if (!ticket.TrySetResult()) continue;
            busy++;
            next.Held++;
            // Served: its turn moves to the back, behind every other source waiting.
            turns.Remove(next.Turn!);
            next.Turn = next.Waiting.Count > 0 ? turns.AddLast(next) : null;
            Admitted?.Invoke(next.Key, admitted - ticket.AdmittedBefore);
            admitted++;
        }
    }

    Source? Next()
    {
        Source? best = null;
        for (var node = turns.First; node is not null;)
        {
            var s = node.Value;
            var following = node.Next;
            // Tickets given up stay queued until they are reached.
            while (s.Waiting.TryPeek(out var t) && t.Task.IsCompleted) s.Waiting.Dequeue();
            if (s.Waiting.Count == 0)
            {
                turns.Remove(node);
                s.Turn = null;
                if (s.Held == 0) sources.Remove(s.Key);
            }
            else if (best is null || s.Held < best.Held) best = s;
            node = following;
        }
        return best;
    }

    /// <summary>Ends every wait for a lane: the server is stopping.</summary>
    public void Dispose()
    {
        lock (gate)
            foreach (var s in sources.Values)
                foreach (var t in s.Waiting) t.TrySetCanceled();
    }
}
