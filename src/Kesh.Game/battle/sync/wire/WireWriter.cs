/*
 * Builds one MessagePack-style byte sequence by appending to an array rented from the shared pool.
 * Single bytes go through One and longer forms through Take, and both call Grow when the array is
 * full, so the public writers never check space themselves. Calls must come in the order the
 * reader expects, since nothing is patched later, and ToArrayAndReturn ends the writer's life.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kesh.Battle.Sync.Wire;

/// <summary>
/// Writes the compact binary form the status records travel in, value by value, into a rented buffer:
/// each integer in its shortest form, texts as UTF-8, records as arrays of their members in key order.
/// </summary>
ref struct WireWriter
{
    /// <summary>
    /// Rented, so it may be longer than asked and hold old data; only the first length bytes count.
    /// Pass the writer by ref: a copy would advance its own length over the same array.
    /// </summary>
    byte[] buffer;
    int length;

    public WireWriter(int capacity)
    {
        buffer = ArrayPool<byte>.Shared.Rent(capacity);
        length = 0;
    }

    /// <summary>The bytes written, as an array of their own; the rented buffer goes back.</summary>
    public byte[] ToArrayAndReturn()
    {
        var bytes = buffer.AsSpan(0, length).ToArray();
        ArrayPool<byte>.Shared.Return(buffer);
        // Drops the array, which the pool may now hand to someone else. length is not reset, so
        // the writer cannot be started again.
        buffer = [];
        return bytes;
    }

    /// <summary>
    /// Reserves count bytes and advances at once. The caller must fill all of them before the next
    /// write, because a later Grow moves the data to another array.
    /// </summary>
    Span<byte> Take(int count)
    {
        if (length + count > buffer.Length) Grow(count);
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    // Most values of a status are small numbers, nils and booleans: one byte each, written straight in.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void One(byte value)
    {
        if (length == buffer.Length) Grow(1);
        buffer[length++] = value;
    }

    void Grow(int count)
    {
        // Doubling keeps copies rare; the second operand covers a value longer than the doubled
        // size, such as a long text.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
        buffer.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = bigger;
    }

    public void WriteNil() => One(0xc0);

    public void Write(bool value) => One(value ? (byte)0xc3 : (byte)0xc2);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Write(int value)
    {
        // The unsigned cast turns negatives into huge numbers, so one comparison tests 0 to 127. A
        // full buffer also takes the slow path, which ends in One and grows.
        if ((uint)value <= 0x7f && length < buffer.Length) buffer[length++] = (byte)value;
        else WriteWide(value);
    }

    void WriteWide(int value)
    {
        // Non-negatives share the unsigned forms: 200 becomes cc c8. From -32 to -1 the low byte
        // is the whole value, so -1 is ff.
        if (value >= 0) Write((uint)value);
        else if (value >= -32) One(unchecked((byte)value));
        else if (value >= sbyte.MinValue) { var s = Take(2); s[0] = 0xd0; s[1] = unchecked((byte)value); }
        else if (value >= short.MinValue) { var s = Take(3); s[0] = 0xd1; BinaryPrimitives.WriteInt16BigEndian(s[1..], (short)value); }
        else { var s = Take(5); s[0] = 0xd2; BinaryPrimitives.WriteInt32BigEndian(s[1..], value); }
    }

    public void Write(uint value)
    {
        if (value <= 0x7f) One((byte)value);
        else if (value <= byte.MaxValue) { var s = Take(2); s[0] = 0xcc; s[1] = (byte)value; }
        else if (value <= ushort.MaxValue) { var s = Take(3); s[0] = 0xcd; BinaryPrimitives.WriteUInt16BigEndian(s[1..], (ushort)value); }
        else { var s = Take(5); s[0] = 0xce; BinaryPrimitives.WriteUInt32BigEndian(s[1..], value); }
    }

    public void Write(float value)
    {
        var s = Take(5);
        s[0] = 0xca;
        BinaryPrimitives.WriteSingleBigEndian(s[1..], value);
    }

    public void Write(string? value)
    {
        if (value is null) { WriteNil(); return; }
        // The header needs UTF-8 bytes, not chars: "é" is one char but two bytes, giving a2.
        int count = Encoding.UTF8.GetByteCount(value);
        if (count <= 31) One((byte)(0xa0 | count));
        else if (count <= byte.MaxValue) { var s = Take(2); s[0] = 0xd9; s[1] = (byte)count; }
        else if (count <= ushort.MaxValue) { var s = Take(3); s[0] = 0xda; BinaryPrimitives.WriteUInt16BigEndian(s[1..], (ushort)count); }
        else { var s = Take(5); s[0] = 0xdb; BinaryPrimitives.WriteUInt32BigEndian(s[1..], (uint)count); }
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    /// <summary>A moment as the standard timestamp extension (type -1): the shortest of its 4, 8 and 12 byte forms; a local time is written as UTC.</summary>
    public void Write(DateTime value)
    {
        if (value.Kind == DateTimeKind.Local) value = value.ToUniversalTime();
        // Ticks count from year 1, so moments before 1970 come out negative.
        long seconds = value.Ticks / TimeSpan.TicksPerSecond - UnixEpochSeconds;
        long nanoseconds = value.Ticks % TimeSpan.TicksPerSecond * 100;
        // Negative seconds stay non-zero after the shift and take the 12 byte form, as do those
        // needing more than 34 bits.
        if (seconds >> 34 == 0)
        {
            // Nanoseconds stay below 2^30, so they fit exactly above the 34 bits of seconds.
            ulong data = unchecked((ulong)(nanoseconds << 34 | seconds));
            // True only with no fraction and seconds below 2^32.
            if ((data & 0xffffffff00000000UL) == 0)
            {
                var s = Take(6);
                (s[0], s[1]) = (0xd6, 0xff);
                BinaryPrimitives.WriteUInt32BigEndian(s[2..], (uint)data);
            }
            else
            {
                var s = Take(10);
                (s[0], s[1]) = (0xd7, 0xff);
                BinaryPrimitives.WriteUInt64BigEndian(s[2..], data);
            }
        }
        else
        {
            var s = Take(15);
            (s[0], s[1], s[2]) = (0xc7, 12, 0xff);
            BinaryPrimitives.WriteUInt32BigEndian(s[3..], (uint)nanoseconds);
            BinaryPrimitives.WriteInt64BigEndian(s[7..], seconds);
        }
    }

    internal const long UnixEpochSeconds = 62_135_596_800;

    /// <summary>
    /// Writes only the count; the caller must follow with exactly that many values.
    /// </summary>
    public void WriteArrayHeader(int count)
    {
        if (count <= 15) One((byte)(0x90 | count));
        else if (count <= ushort.MaxValue) { var s = Take(3); s[0] = 0xdc; BinaryPrimitives.WriteUInt16BigEndian(s[1..], (ushort)count); }
        else { var s = Take(5); s[0] = 0xdd; BinaryPrimitives.WriteUInt32BigEndian(s[1..], (uint)count); }
    }

    /// <summary>
    /// Counts pairs, so twice as many values follow, each key before its value.
    /// </summary>
    public void WriteMapHeader(int count)
    {
        if (count <= 15) One((byte)(0x80 | count));
        else if (count <= ushort.MaxValue) { var s = Take(3); s[0] = 0xde; BinaryPrimitives.WriteUInt16BigEndian(s[1..], (ushort)count); }
        else { var s = Take(5); s[0] = 0xdf; BinaryPrimitives.WriteUInt32BigEndian(s[1..], (uint)count); }
    }
}
