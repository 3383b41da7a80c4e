namespace Kesh.Engine;

/// <summary>
/// The world's requests whose answer has not reached its main-thread queue yet: web requests and
/// the room and chat services' calls. A world on a manual clock lets no game time pass while one is
/// open (<see cref="World.Step(double)"/>), so a game-clock time-out can never beat a reply that is
/// merely slow because the machine is busy.
/// </summary>
public sealed class InFlightRequests
{
    /// <summary>Where a web request's entry rides on its HTTP message, for <see cref="WillNotAnswer"/>.</summary>
    internal static readonly HttpRequestOptionsKey<Entry> EntryKey = new("Kesh.InFlight");

    readonly object gate = new();
    readonly List<Entry> open = new();

    public int Count
    {
        get { lock (gate) return open.Count; }
    }

    /// <summary>What is open, oldest first (for a time-out's message).</summary>
    public IReadOnlyList<string> Open
    {
        get { lock (gate) return open.Select(e => e.What).ToArray(); }
    }

    /// <summary>Opens an entry; its owner ends it once the answer (or failure) is posted to the world.</summary>
    public Entry Begin(string what)
    {
        var entry = new Entry(this, what);
        lock (gate) open.Add(entry);
        return entry;
    }

    /// <summary>Blocks until nothing is open or <paramref name="bound"/> has passed; false on the latter.</summary>
    public bool WaitForNone(TimeSpan bound)
    {
        var deadline = DateTime.UtcNow + bound;
        lock (gate)
        {
            while (open.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Says that a transport holds this request on purpose (a test's hanging or gated server): the
    /// step stops waiting for it, so its own time-out can run on the game clock, until
    /// <see cref="Release"/> says it is being answered.
    /// </summary>
    public static void Hold(HttpRequestMessage request)
    {
        if (request.Options.TryGetValue(EntryKey, out var entry)) entry.owner.Set(entry, held: true);
    }

    /// <summary>A held request is being answered after all: steps wait for it again.</summary>
    public static void Release(HttpRequestMessage request)
    {
        if (request.Options.TryGetValue(EntryKey, out var entry)) entry.owner.Set(entry, held: false);
    }

    void Set(Entry entry, bool held)
    {
        lock (gate)
        {
            if (entry.ended != 0) return;
            if (held) open.Remove(entry);
            else if (!open.Contains(entry)) open.Add(entry);
            Monitor.PulseAll(gate);
        }
    }

    void Close(Entry entry)
    {
        lock (gate)
        {
            if (open.Remove(entry)) Monitor.PulseAll(gate);
        }
    }

    /// <summary>One open request; ending it twice is harmless.</summary>
    public sealed class Entry
    {
        internal readonly InFlightRequests owner;
        internal int ended;

        internal Entry(InFlightRequests owner, string what)
        {
            this.owner = owner;
            What = what;
        }

        public string What { get; }

        public void End()
        {
            lock (owner.gate)
            {
                if (ended != 0) return;
                ended = 1;
            }
            owner.Close(this);
        }
    }
}
