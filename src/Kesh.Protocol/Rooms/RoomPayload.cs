using System.Buffers;
using System.Buffers.Binary;
using MessagePack;

namespace Kesh.Protocol.Rooms;

/// <summary>
/// The bytes of what members send each other: a room call's arguments, an event's content, a room
/// property's value. The service forwards them untouched; only members read them. The kinds are
/// int, float, bool, text, bytes, int array, float array, a member's handle (its actor number) and
/// arrays of these. Reading is strict: another kind, a nesting deeper than <see cref="MaxDepth"/>
/// or trailing bytes refuse the whole payload.
/// </summary>
public static class RoomPayload
{
    public const int MaxDepth = 8;
    public const int MaxItems = 4096;

    // Extension type codes: packed little-endian arrays and a member handle.
    const sbyte IntArrayExt = 1;
    const sbyte FloatArrayExt = 2;
    const sbyte PlayerExt = 3;

    /// <summary>A member's handle on the wire: resolved by the receiver against its own member list.</summary>
    public readonly record struct ActorRef(int ActorNumber);

    /// <summary>Writes one value. Member handles are written by <paramref name="actorOf"/>, which returns the actor number of a handle it knows.</summary>
    /// <exception cref="ArgumentException">A value of a kind the room does not carry: a programming error of the sender.</exception>
    public static byte[] Write(object value, Func<object, int?>? actorOf = null)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        var writer = new MessagePackWriter(buffer);
        WriteValue(ref writer, value, actorOf, 0);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    static void WriteValue(ref MessagePackWriter w, object? value, Func<object, int?>? actorOf, int depth)
    {
        if (depth > MaxDepth) throw new ArgumentException("a room payload nests deeper than " + MaxDepth);
        switch (value)
        {
            case int i: w.Write(i); break;
            case float f: w.Write(f); break;
            case bool b: w.Write(b); break;
            case string s: w.Write(s); break;
            case byte[] bytes: w.Write(bytes); break;
            case int[] ints:
                {
                    byte[] packed = new byte[ints.Length * 4];
                    for (int k = 0; k < ints.Length; k++) BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(k * 4), ints[k]);
                    w.WriteExtensionFormat(new ExtensionResult(IntArrayExt, packed));
                    break;
                }
            case float[] floats:
                {
                    byte[] packed = new byte[floats.Length * 4];
                    for (int k = 0; k < floats.Length; k++) BinaryPrimitives.WriteSingleLittleEndian(packed.AsSpan(k * 4), floats[k]);
                    w.WriteExtensionFormat(new ExtensionResult(FloatArrayExt, packed));
                    break;
                }
            case object[] items:
                w.WriteArrayHeader(items.Length);
                foreach (var item in items) WriteValue(ref w, item, actorOf, depth + 1);
                break;
            case ActorRef actor:
                WriteActor(ref w, actor.ActorNumber);
                break;
            case not null when actorOf?.Invoke(value) is { } number:
                WriteActor(ref w, number);
                break;
            default:
                throw new ArgumentException("a room payload carries int, float, bool, text, bytes, int or float arrays, members and arrays of these, not "
                    + (value?.GetType().Name ?? "null"));
        }
    }

    static void WriteActor(ref MessagePackWriter w, int number)
    {
        byte[] packed = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(packed, number);
        w.WriteExtensionFormat(new ExtensionResult(PlayerExt, packed));
    }

    /// <summary>Reads one value; member handles come back as <see cref="ActorRef"/>. False for anything but a whole, well-formed payload.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out object? value, out string error)
    {
        value = null;
        error = "";
        try
        {
            var reader = new MessagePackReader(bytes);
            int items = 0;
            value = ReadValue(ref reader, 0, ref items);
            if (!reader.End)
            {
                value = null;
                error = "trailing bytes";
                return false;
            }
            return true;
        }
        // The reader's words for malformed bytes. A text or bytes header that declares 2 GiB or more
        // is an out-of-range length to it, not a short stream: any member can send one.
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or FormatException or InvalidDataException
            or OverflowException or ArgumentOutOfRangeException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    static object ReadValue(ref MessagePackReader r, int depth, ref int items)
    {
        if (depth > MaxDepth) throw new InvalidDataException("nested deeper than " + MaxDepth);
        if (++items > MaxItems) throw new InvalidDataException("more than " + MaxItems + " values");
        switch (r.NextMessagePackType)
        {
            case MessagePackType.Integer:
                return checked((int)r.ReadInt64());
            case MessagePackType.Float:
                if (r.NextCode != MessagePackCode.Float32) throw new InvalidDataException("a 64-bit float");
                return r.ReadSingle();
            case MessagePackType.Boolean:
                return r.ReadBoolean();
            case MessagePackType.String:
                return r.ReadString() ?? throw new InvalidDataException("a nil text");
            case MessagePackType.Binary:
                return r.ReadBytes()?.ToArray() ?? throw new InvalidDataException("nil bytes");
            case MessagePackType.Array:
                {
                    int n = r.ReadArrayHeader();
                    if (n > MaxItems) throw new InvalidDataException("an array of " + n);
                    var list = new object[n];
                    for (int k = 0; k < n; k++) list[k] = ReadValue(ref r, depth + 1, ref items);
                    return list;
                }
            case MessagePackType.Extension:
                {
                    var ext = r.ReadExtensionFormat();
                    var data = ext.Data.ToArray();
                    switch (ext.TypeCode)
                    {
                        case IntArrayExt when data.Length % 4 == 0:
                            {
                                var ints = new int[data.Length / 4];
                                for (int k = 0; k < ints.Length; k++) ints[k] = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(k * 4));
                                return ints;
                            }
                        case FloatArrayExt when data.Length % 4 == 0:
                            {
                                var floats = new float[data.Length / 4];
                                for (int k = 0; k < floats.Length; k++) floats[k] = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(k * 4));
                                return floats;
                            }
                        case PlayerExt when data.Length == 4:
                            return new ActorRef(BinaryPrimitives.ReadInt32LittleEndian(data));
                        default:
                            throw new InvalidDataException("extension " + ext.TypeCode + " of " + data.Length + " bytes");
                    }
                }
            default:
                throw new InvalidDataException("a value of kind " + r.NextMessagePackType);
        }
    }
}
