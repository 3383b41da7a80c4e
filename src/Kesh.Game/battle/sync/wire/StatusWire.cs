using System.Runtime.InteropServices;
using MessagePack;

namespace Kesh.Battle.Sync.Wire;

/// <summary>
/// The battle status and the unit status in their wire form, written and read member by member with no
/// reflection and no general-purpose serializer in between: the same bytes the keyed-record form has
/// always had (records as arrays of their members in key order), made several times faster. A status
/// travels on every rejoin and every status sync, between peers that may not trust each other.
/// </summary>
static partial class StatusWire
{
    delegate void WriteRecord<T>(ref WireWriter w, T? value) where T : class;
    delegate T? ReadRecord<T>(ref WireReader r, T? into) where T : class;

    // A four-player status of a long stage is a few kilobytes; the writer grows past this when it must.
    const int FirstBufferBytes = 4096;

    public static byte[] Serialize(BattlePVPStatus status)
    {
        var w = new WireWriter(FirstBufferBytes);
        Write(ref w, status);
        return w.ToArrayAndReturn();
    }

    public static byte[] Serialize(CharStatus status)
    {
        var w = new WireWriter(FirstBufferBytes);
        Write(ref w, status);
        return w.ToArrayAndReturn();
    }

    /// <summary>The record the bytes hold, or null for a nil; throws <see cref="MessagePackSerializationException"/> for bytes out of shape or left over.</summary>
    public static BattlePVPStatus? ReadStatus(ReadOnlySpan<byte> bytes)
    {
        var r = new WireReader(bytes);
        var status = Read(ref r, (BattlePVPStatus?)null);
        return r.End ? status : throw new MessagePackSerializationException("trailing bytes after the record");
    }

    /// <summary>
    /// The status the bytes hold, read into <paramref name="into"/> and the records and lists it holds,
    /// which are taken over; null for a nil. Throws as <see cref="ReadStatus(ReadOnlySpan{byte})"/> does, and
    /// <paramref name="into"/> is then partly overwritten: it must be a record no one else holds.
    /// </summary>
    public static BattlePVPStatus? ReadStatus(ReadOnlySpan<byte> bytes, BattlePVPStatus into)
    {
        var r = new WireReader(bytes);
        var status = Read(ref r, into);
        return r.End ? status : throw new MessagePackSerializationException("trailing bytes after the record");
    }

    /// <inheritdoc cref="ReadStatus(ReadOnlySpan{byte})"/>
    public static CharStatus? ReadChar(ReadOnlySpan<byte> bytes)
    {
        var r = new WireReader(bytes);
        var status = Read(ref r, (CharStatus?)null);
        return r.End ? status : throw new MessagePackSerializationException("trailing bytes after the record");
    }

    static void WriteList<T>(ref WireWriter w, List<T>? list, WriteRecord<T> write) where T : class
    {
        if (list is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(list.Count);
        foreach (var item in list) write(ref w, item);
    }

    /// <summary>
    /// A list of records read into <paramref name="into"/> when there is one, each entry into the record
    /// it held at that place; entries past the new count are dropped.
    /// </summary>
    static List<T>? ReadList<T>(ref WireReader r, List<T>? into, ReadRecord<T> read) where T : class
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var list = into ?? new List<T>(count);
        int i = 0;
        for (; i < count && i < list.Count; i++)
        {
            // A record read into is the same object: storing it back would only cost a checked store.
            var kept = list[i];
            var item = read(ref r, kept)!;
            if (!ReferenceEquals(item, kept)) list[i] = item;
        }
        Room(list, count);
        for (; i < count; i++) list.Add(read(ref r, null)!);
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    /// <summary>
    /// Room for <paramref name="count"/> entries: exactly that many in a list that has none yet (a new
    /// record's), so a fresh decode holds no spare slots; a kept list grows as lists do.
    /// </summary>
    static void Room<T>(List<T> list, int count)
    {
        if (count <= list.Capacity) return;
        if (list.Capacity == 0) list.Capacity = count;
        else list.EnsureCapacity(count);
    }

    /// <summary>
    /// The record to read into: the kept one, unless the bytes hold fewer members than the record has;
    /// then a new one, so the members they leave out take a new record's values.
    /// </summary>
    static T? Reusable<T>(T? into, int count, int members) where T : class => count >= members ? into : null;

    // Members a newer writer added past the ones this program knows.
    static void SkipPast(ref WireReader r, int count, int members)
    {
        for (int i = members; i < count; i++) r.Skip();
    }

    // The scenes a status names: read as these same strings rather than new ones each time.
    static readonly string[] SceneNames = Enum.GetNames<Enum_Scene>();

    static void Write(ref WireWriter w, List<int>? list)
    {
        if (list is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(list.Count);
        foreach (var item in list) w.Write(item);
    }

    static List<int>? ReadInts(ref WireReader r, List<int>? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        // The count is one the bytes left could hold, so a peer cannot make the list large.
        int count = l.ReadArrayHeader();
        var list = into ?? new List<int>(count);
        list.Clear();
        Room(list, count);
        // Written in place; bytes that end early leave zeros past them, in a list only a refused read holds.
        CollectionsMarshal.SetCount(list, count);
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++) items[i] = l.ReadInt32();
        r = l;
        return list;
    }

    static void Write(ref WireWriter w, List<float>? list)
    {
        if (list is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(list.Count);
        foreach (var item in list) w.Write(item);
    }

    static List<float>? ReadFloats(ref WireReader r, List<float>? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var list = into ?? new List<float>(count);
        list.Clear();
        Room(list, count);
        for (int i = 0; i < count; i++) list.Add(r.ReadSingle());
        return list;
    }

    static void Write(ref WireWriter w, Dictionary<int, int>? map)
    {
        if (map is null) { w.WriteNil(); return; }
        w.WriteMapHeader(map.Count);
        foreach (var (key, value) in map)
        {
            w.Write(key);
            w.Write(value);
        }
    }

    // Keys a peer chose could all land in one bucket of a plain table: a map read from the wire hashes
    // them as untrusted keys, unless it is so small that one full bucket costs nothing (a unit's guild
    // effects are a handful). A key given twice is refused, as the table's Add refuses it.
    static readonly IEqualityComparer<int> UntrustedKeys = MessagePackSecurity.UntrustedData.GetEqualityComparer<int>();
    const int MostKeysHashedPlainly = 16;

    static Dictionary<int, int>? ReadIntMap(ref WireReader r, Dictionary<int, int>? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadMapHeader();
        var keys = count <= MostKeysHashedPlainly ? EqualityComparer<int>.Default : UntrustedKeys;
        Dictionary<int, int> map;
        if (into is not null && into.Comparer == keys)
        {
            map = into;
            map.Clear();
            // A new record's empty table takes its size at once rather than growing through the adds.
            map.EnsureCapacity(count);
        }
        else map = new Dictionary<int, int>(count, keys);
        for (int i = 0; i < count; i++)
        {
            int key = r.ReadInt32();
            if (!map.TryAdd(key, r.ReadInt32())) throw new MessagePackSerializationException("the key " + key + " twice in a map");
        }
        return map;
    }

    static void Write(ref WireWriter w, RandomState state)
    {
        w.WriteArrayHeader(4);
        w.Write(state.s0);
        w.Write(state.s1);
        w.Write(state.s2);
        w.Write(state.s3);
    }

    static RandomState ReadState(ref WireReader r)
    {
        if (r.ReadArrayHeader() != 4) throw new MessagePackSerializationException("a generator state has four words");
        return new RandomState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
    }
}
