using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Kesh.Server.Storage;

/// <summary>
/// Which player a session belongs to, remembered after a lookup so a call does not query the
/// sessions table each time. Keyed by the secret's SHA-256, never the secret. An entry leaves
/// once the transaction that deleted its session has ended; a lookup made on a snapshot older
/// than such a removal is not remembered (<see cref="Generation"/>), so an ended session can
/// never come back through a slow reader. Bounded: when full, it starts over empty.
/// </summary>
internal sealed class SessionCache(int capacity = SessionCache.DefaultCapacity)
{
    public const int DefaultCapacity = 4096;

    readonly ConcurrentDictionary<Key, long> owners = new();
    readonly Lock gate = new();
    long generation;

    /// <summary>Raised by every removal; read before a snapshot begins, it tells whether the snapshot may still be remembered.</summary>
    public long Generation => Volatile.Read(ref generation);

    public int Count => owners.Count;

    public bool TryGet(ReadOnlySpan<byte> hash, out long player) => owners.TryGetValue(Key.Of(hash), out player);

    /// <summary>Remembers a lookup made on a snapshot begun at <paramref name="seenGeneration"/>, unless a session has ended since.</summary>
    public void Remember(ReadOnlySpan<byte> hash, long player, long seenGeneration)
    {
        var key = Key.Of(hash);
        lock (gate)
        {
            if (generation != seenGeneration) return;
            if (owners.Count >= capacity) owners.Clear();
            owners[key] = player;
        }
    }

    /// <summary>Forgets ended sessions; called after the transaction that deleted them has ended.</summary>
    public void Forget(IEnumerable<byte[]> hashes)
    {
        lock (gate)
        {
            generation++;
            foreach (var hash in hashes) owners.TryRemove(Key.Of(hash), out _);
        }
    }

    readonly record struct Key(UInt128 Low, UInt128 High)
    {
        public static Key Of(ReadOnlySpan<byte> hash)
            => hash.Length == 32
                ? new(MemoryMarshal.Read<UInt128>(hash), MemoryMarshal.Read<UInt128>(hash[16..]))
                : throw new ArgumentException("a session hash is 32 bytes", nameof(hash));
    }
}
