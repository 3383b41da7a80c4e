using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Kesh.Server.Storage;

/// <summary>
/// Which player a session belongs to, remembered after a lookup so a call does not query the
/// sessions table each time. Keyed by the secret's SHA-256, never the secret. An entry leaves
/// once the transaction that deleted its session has ended; a lookup made on a snapshot older
/// than such a removal is not remembered (<see cref="Generation"/>), so an ended session can
/// never come back through a slow reader. Bounded: when full, it starts over empty. Where several
/// servers share the store, each has its own cache, and a session one of them ends is forgotten by
/// all (<see cref="Shared"/>, <see cref="ForgetFromElsewhere"/>): until that news can reach it the
/// cache remembers nothing (<see cref="StopRemembering"/>), and once it can, an entry older than
/// <see cref="SharedAge"/> is looked up again, so news that was lost on the way is late by at most that.
/// </summary>
internal sealed class SessionCache(int capacity = SessionCache.DefaultCapacity)
{
    public const int DefaultCapacity = 4096;

    /// <summary>How long a session remembered on a shared store stands without a new lookup.</summary>
    public static readonly TimeSpan SharedAge = TimeSpan.FromSeconds(2);

    readonly ConcurrentDictionary<Key, (long Player, long Created, long Seen)> owners = new();
    readonly Lock gate = new();
    long generation;
    bool remembers = true;
    TimeProvider? agesBy;
    long maxAgeMs;

    /// <summary>Raised by every removal; read before a snapshot begins, it tells whether the snapshot may still be remembered.</summary>
    public long Generation => Volatile.Read(ref generation);

    public int Count => owners.Count;

    /// <summary>Told the sessions that have ended (their hashes), after the transaction that ended them: links opened with them end too.</summary>
    public event Action<IReadOnlyList<byte[]>>? Ended;

    public bool TryGet(ReadOnlySpan<byte> hash, out long player) => TryGet(hash, out player, out _);

    /// <summary>The owner and the creation time (Unix milliseconds) of a remembered session.</summary>
    public bool TryGet(ReadOnlySpan<byte> hash, out long player, out long created)
    {
        bool found = owners.TryGetValue(Key.Of(hash), out var entry);
        (player, created, long seen) = entry;
        return found && (agesBy is not { } clock || clock.GetUtcNow().ToUnixTimeMilliseconds() - seen <= maxAgeMs);
    }

    /// <summary>Whether lookups are remembered at all; on a shared store only while the others' ends can be heard.</summary>
    public bool Remembers => Volatile.Read(ref remembers);

    /// <summary>Forgets every session and remembers none from now on: ends made elsewhere can no longer be heard.</summary>
    public void StopRemembering()
    {
        lock (gate)
        {
            remembers = false;
            generation++;
            owners.Clear();
        }
    }

    /// <summary>Remembers lookups again, each for at most <paramref name="maxAge"/> on <paramref name="clock"/>: ends made elsewhere are heard from now on.</summary>
    public void StartRemembering(TimeSpan maxAge, TimeProvider clock)
    {
        lock (gate)
        {
            generation++;
            owners.Clear();
            maxAgeMs = (long)maxAge.TotalMilliseconds;
            agesBy = clock;
            remembers = true;
        }
    }

    /// <summary>Remembers a lookup made on a snapshot begun at <paramref name="seenGeneration"/>, unless a session has ended since.</summary>
    public void Remember(ReadOnlySpan<byte> hash, long player, long seenGeneration) => Remember(hash, player, 0, seenGeneration);

    public void Remember(ReadOnlySpan<byte> hash, long player, long created, long seenGeneration)
    {
        var key = Key.Of(hash);
        lock (gate)
        {
            if (!remembers || generation != seenGeneration) return;
            if (owners.Count >= capacity) owners.Clear();
            owners[key] = (player, created, agesBy?.GetUtcNow().ToUnixTimeMilliseconds() ?? 0);
        }
    }

    /// <summary>Set where other servers share the store: told the sessions this one has ended, so the others end them too.</summary>
    public Action<IReadOnlyList<byte[]>>? Shared { get; set; }

    /// <summary>Forgets ended sessions; called after the transaction that deleted them has ended.</summary>
    public void Forget(IEnumerable<byte[]> hashes)
    {
        var ended = hashes.ToList();
        ForgetHere(ended);
        if (ended.Count > 0) Shared?.Invoke(ended);
    }

    /// <summary>Sessions another server has ended: forgotten here, and the links opened with them end.</summary>
    public void ForgetFromElsewhere(IReadOnlyList<byte[]> hashes) => ForgetHere(hashes);

    /// <summary>Forgets every session: news of sessions ended elsewhere may have been missed, so each is looked up anew.</summary>
    public void ForgetAll()
    {
        lock (gate)
        {
            generation++;
            owners.Clear();
        }
    }

    void ForgetHere(IReadOnlyList<byte[]> ended)
    {
        lock (gate)
        {
            generation++;
            foreach (var hash in ended) owners.TryRemove(Key.Of(hash), out _);
        }
        if (ended.Count > 0) Ended?.Invoke(ended);
    }

    readonly record struct Key(UInt128 Low, UInt128 High)
    {
        public static Key Of(ReadOnlySpan<byte> hash)
            => hash.Length == 32
                ? new(MemoryMarshal.Read<UInt128>(hash), MemoryMarshal.Read<UInt128>(hash[16..]))
                : throw new ArgumentException("a session hash is 32 bytes", nameof(hash));
    }
}
