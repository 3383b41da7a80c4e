using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using MessagePack;

namespace Kesh.Battle.Sync.Wire;

/// <summary>
/// Reads what <see cref="WireWriter"/> writes, from bytes a peer sent: every read checks what is left,
/// a count is taken only when the bytes left could hold it, and anything out of shape throws a
/// <see cref="MessagePackSerializationException"/> with the reason.
/// </summary>
ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    readonly ReadOnlySpan<byte> bytes = bytes;
    int position;

    /// <summary>Deeper values than this are refused when skipped: no record of the family nests so far.</summary>
    const int MaxSkipDepth = 16;

    public readonly bool End => position == bytes.Length;

    static MessagePackSerializationException Bad(string why) => new(why);

    ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > bytes.Length - position) throw Bad("the bytes end inside a value");
        var span = bytes.Slice(position, count);
        position += count;
        return span;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    byte Code() => position < bytes.Length ? bytes[position++] : throw Bad("the bytes end inside a value");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    byte PeekCode() => position < bytes.Length ? bytes[position] : throw Bad("the bytes end inside a value");

    /// <summary>True, past it, when the next value is nil.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryReadNil()
    {
        if (PeekCode() != 0xc0) return false;
        position++;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ReadBoolean() => Code() switch
    {
        0xc2 => false,
        0xc3 => true,
        var c => throw NotA("boolean", c),
    };

    // Out of line: the message's formatting would otherwise be set up on every read.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static MessagePackSerializationException NotA(string what, byte code) => Bad($"code {code:x2} is not a {what}");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadInt32()
    {
        // Most members are small: one byte, read in place without the general path.
        if ((uint)position < (uint)bytes.Length)
        {
            byte c = bytes[position];
            if (c <= 0x7f || c >= 0xe0)
            {
                position++;
                return c <= 0x7f ? c : (sbyte)c;
            }
        }
        long packed = WideInt32(bytes, position);
        position = (int)(packed >> 32);
        return (int)packed;
    }

    // The next most common: a member of two or three bytes (hit points, ids, levels). Out of line and
    // given the bytes and the place rather than the reader, so a reader copied into a local stays in
    // registers around the call; the value and the place after it come back packed in one word (a pair
    // of words would pass through memory).
    [MethodImpl(MethodImplOptions.NoInlining)]
    static long WideInt32(ReadOnlySpan<byte> bytes, int position)
    {
        if (bytes.Length - position >= 3)
        {
            var at = bytes.Slice(position);
            switch (at[0])
            {
                case 0xcc: return Packed(at[1], position + 2);
                case 0xd0: return Packed((sbyte)at[1], position + 2);
                case 0xcd: return Packed(BinaryPrimitives.ReadUInt16BigEndian(at.Slice(1)), position + 3);
                case 0xd1: return Packed(BinaryPrimitives.ReadInt16BigEndian(at.Slice(1)), position + 3);
            }
        }
        var r = new WireReader(bytes) { position = position };
        long value = r.ReadInteger();
        return value is >= int.MinValue and <= int.MaxValue ? Packed((int)value, r.position) : throw Bad("an integer out of the 32-bit range");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static long Packed(int value, int position) => (long)position << 32 | (uint)value;

    public uint ReadUInt32()
    {
        long value = ReadInteger();
        return value is >= 0 and <= uint.MaxValue ? (uint)value : throw Bad("an integer out of the unsigned 32-bit range");
    }

    long ReadInteger()
    {
        byte c = Code();
        if (c <= 0x7f) return c;
        if (c >= 0xe0) return (sbyte)c;
        return c switch
        {
            0xcc => Take(1)[0],
            0xcd => BinaryPrimitives.ReadUInt16BigEndian(Take(2)),
            0xce => BinaryPrimitives.ReadUInt32BigEndian(Take(4)),
            0xcf => BinaryPrimitives.ReadUInt64BigEndian(Take(8)) is var u && u <= long.MaxValue ? (long)u : throw Bad("an integer out of range"),
            0xd0 => (sbyte)Take(1)[0],
            0xd1 => BinaryPrimitives.ReadInt16BigEndian(Take(2)),
            0xd2 => BinaryPrimitives.ReadInt32BigEndian(Take(4)),
            0xd3 => BinaryPrimitives.ReadInt64BigEndian(Take(8)),
            _ => throw Bad($"code {c:x2} is not an integer"),
        };
    }

    public float ReadSingle()
    {
        byte c = PeekCode();
        if (c == 0xca) { position++; return BinaryPrimitives.ReadSingleBigEndian(Take(4)); }
        if (c == 0xcb) { position++; return (float)BinaryPrimitives.ReadDoubleBigEndian(Take(8)); }
        return ReadInteger();
    }

    public string? ReadString() => ReadString(null);

    /// <summary>
    /// A text, given as <paramref name="previous"/> or as one of <paramref name="known"/> when it reads the
    /// same, so a text read again does not make a new string.
    /// </summary>
    public string? ReadString(string? previous, ReadOnlySpan<string> known = default)
    {
        if (TryReadNil()) return null;
        byte c = Code();
        int count = c switch
        {
            >= 0xa0 and <= 0xbf => c & 0x1f,
            0xd9 => Take(1)[0],
            0xda => BinaryPrimitives.ReadUInt16BigEndian(Take(2)),
            0xdb => checked((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(Take(4)), int.MaxValue)),
            _ => throw Bad($"code {c:x2} is not a text"),
        };
        var text = Take(count);
        if (count == 0) return "";
        if (previous is not null && Same(text, previous)) return previous;
        foreach (var k in known)
            if (Same(text, k)) return k;
        return Encoding.UTF8.GetString(text);
    }

    // Longest text compared in place; a longer one is read as a new string.
    const int MostCharsCompared = 256;

    /// <summary>Whether <paramref name="utf8"/> decodes to <paramref name="text"/>, as the decoder would read it (bad sequences as replacements).</summary>
    static bool Same(ReadOnlySpan<byte> utf8, string text)
    {
        // Every character takes one to three bytes (a pair of surrogates four for two characters).
        if (text.Length > utf8.Length || utf8.Length > 3 * text.Length || utf8.Length > MostCharsCompared) return false;
        if (utf8.Length == text.Length) return System.Text.Ascii.Equals(utf8, text) || Decoded(utf8, text);
        return Decoded(utf8, text);
    }

    static bool Decoded(ReadOnlySpan<byte> utf8, string text)
    {
        Span<char> chars = stackalloc char[MostCharsCompared];
        int n = Encoding.UTF8.GetChars(utf8, chars);
        return chars[..n].SequenceEqual(text);
    }

    public DateTime ReadDateTime()
    {
        byte c = Code();
        int length = c switch
        {
            0xd6 => 4,
            0xd7 => 8,
            0xc7 => Take(1)[0],
            _ => throw Bad($"code {c:x2} is not a timestamp"),
        };
        if (unchecked((sbyte)Code()) != -1) throw Bad("an extension that is not a timestamp");
        long seconds, nanoseconds;
        switch (length)
        {
            case 4:
                (seconds, nanoseconds) = (BinaryPrimitives.ReadUInt32BigEndian(Take(4)), 0);
                break;
            case 8:
                ulong data = BinaryPrimitives.ReadUInt64BigEndian(Take(8));
                (seconds, nanoseconds) = ((long)(data & 0x3_ffff_ffffUL), (long)(data >> 34));
                break;
            case 12:
                nanoseconds = BinaryPrimitives.ReadUInt32BigEndian(Take(4));
                seconds = BinaryPrimitives.ReadInt64BigEndian(Take(8));
                break;
            default:
                throw Bad($"a timestamp of {length} bytes");
        }
        try
        {
            return DateTime.UnixEpoch.AddSeconds(seconds).AddTicks(nanoseconds / 100);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw Bad("a timestamp out of range");
        }
    }

    /// <summary>An array's count; <paramref name="leastBytesEach"/> bytes at least per element must be left for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadArrayHeader(int leastBytesEach = 1)
    {
        byte c = Code();
        // A short array's count, checked in place: the common case.
        if (c is >= 0x90 and <= 0x9f)
        {
            int n = c & 0x0f;
            if (n * leastBytesEach <= bytes.Length - position) return n;
        }
        long packed = WideArrayHeader(bytes, position, c, leastBytesEach);
        position = (int)(packed >> 32);
        return (int)packed;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static long WideArrayHeader(ReadOnlySpan<byte> bytes, int position, byte c, int leastBytesEach)
    {
        var r = new WireReader(bytes) { position = position };
        int count = r.WideArrayHeader(c, leastBytesEach);
        return Packed(count, r.position);
    }

    int WideArrayHeader(byte c, int leastBytesEach)
    {
        if (c is >= 0x90 and <= 0x9f) return Counted(c & 0x0f, leastBytesEach);
        long count = c switch
        {
            >= 0x90 and <= 0x9f => c & 0x0f,
            0xdc => BinaryPrimitives.ReadUInt16BigEndian(Take(2)),
            0xdd => BinaryPrimitives.ReadUInt32BigEndian(Take(4)),
            _ => throw Bad($"code {c:x2} is not an array"),
        };
        return Counted(count, leastBytesEach);
    }

    public int ReadMapHeader()
    {
        byte c = Code();
        long count = c switch
        {
            >= 0x80 and <= 0x8f => c & 0x0f,
            0xde => BinaryPrimitives.ReadUInt16BigEndian(Take(2)),
            0xdf => BinaryPrimitives.ReadUInt32BigEndian(Take(4)),
            _ => throw Bad($"code {c:x2} is not a map"),
        };
        return Counted(count, 2);
    }

    int Counted(long count, int leastBytesEach)
    {
        if (count * leastBytesEach > bytes.Length - position) throw Bad("a count of " + count + " that the bytes left cannot hold");
        return (int)count;
    }

    /// <summary>Steps over one value of any shape: a member a newer record adds.</summary>
    public void Skip(int depth = 0)
    {
        if (depth > MaxSkipDepth) throw Bad("a value nested deeper than " + MaxSkipDepth);
        byte c = PeekCode();
        switch (c)
        {
            case <= 0x7f or >= 0xe0 or (>= 0xcc and <= 0xd3): ReadInteger(); return;
            case 0xc0 or 0xc2 or 0xc3: position++; return;
            case >= 0xa0 and <= 0xbf or 0xd9 or 0xda or 0xdb: ReadString(); return;
            case 0xca: Take(5); return;
            case 0xcb: Take(9); return;
            case 0xc4: position++; Take(Take(1)[0]); return;
            case 0xc5: position++; Take(BinaryPrimitives.ReadUInt16BigEndian(Take(2))); return;
            case 0xc6: position++; Take(checked((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(Take(4)), int.MaxValue))); return;
            case 0xd4: Take(3); return;
            case 0xd5: Take(4); return;
            case 0xd6: Take(6); return;
            case 0xd7: Take(10); return;
            case 0xd8: Take(18); return;
            case 0xc7: position++; Take(Take(1)[0] + 1); return;
            case 0xc8: position++; Take(BinaryPrimitives.ReadUInt16BigEndian(Take(2)) + 1); return;
            case 0xc9: position++; Take(checked((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(Take(4)), int.MaxValue - 1)) + 1); return;
            case >= 0x90 and <= 0x9f or 0xdc or 0xdd:
                for (int i = ReadArrayHeader(); i > 0; i--) Skip(depth + 1);
                return;
            case >= 0x80 and <= 0x8f or 0xde or 0xdf:
                for (int i = ReadMapHeader(); i > 0; i--) { Skip(depth + 1); Skip(depth + 1); }
                return;
            default: throw Bad($"code {c:x2} is no value");
        }
    }
}
