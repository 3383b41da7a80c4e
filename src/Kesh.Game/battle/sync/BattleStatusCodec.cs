using System.Diagnostics.CodeAnalysis;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Kesh.Battle.Sync.Wire;

namespace Kesh.Battle.Sync;

/// <summary>
/// The bytes of the shared battle status and its member records. Every peer runs the same program, so
/// the wire carries keyed members only, never type names; what a peer sends is untrusted, so decoding
/// uses the untrusted-data limits, refuses anything larger than <see cref="MaxBytes"/>, and reports a
/// failure instead of throwing.
/// </summary>
public static class BattleStatusCodec
{
    /// <summary>A whole status of four players and every enemy of a long stage stays far below this.</summary>
    public const int MaxBytes = 64 * 1024;

    // Generated formatters only (see WireFormat): a battle never makes a formatter at run time.
    internal static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create([RandomStateFormatter.Instance], [BuiltinResolver.Instance, BattleRecords.Instance]))
        .WithSecurity(MessagePackSecurity.UntrustedData.WithMaximumObjectGraphDepth(16))
        .WithCompression(MessagePackCompression.None);

    // The battle status and the unit status, which travel most and are the largest, have a writer and
    // reader of their own (the same bytes, several times faster); every other record goes through the
    // general serializer.
    public static byte[] Serialize<T>(T value)
    {
        if (typeof(T) == typeof(BattlePVPStatus) && value is not null) return StatusWire.Serialize((BattlePVPStatus)(object)value);
        if (typeof(T) == typeof(CharStatus) && value is not null) return StatusWire.Serialize((CharStatus)(object)value);
        return MessagePackSerializer.Serialize(value, Options);
    }

    /// <summary>The general serializer's bytes for any record, the status included: what the status's own writer must equal.</summary>
    internal static byte[] SerializeGeneral<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    internal static T DeserializeGeneral<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    static T? Decode<T>(byte[] bytes, out bool trailing)
    {
        trailing = false;
        if (typeof(T) == typeof(BattlePVPStatus)) return (T?)(object?)StatusWire.ReadStatus(bytes);
        if (typeof(T) == typeof(CharStatus)) return (T?)(object?)StatusWire.ReadChar(bytes);
        var reader = new MessagePackReader(bytes);
        var decoded = MessagePackSerializer.Deserialize<T>(ref reader, Options);
        trailing = !reader.End;
        return decoded;
    }

    /// <summary>Decodes <paramref name="content"/> as a <typeparamref name="T"/>; false, with the reason, for anything else.</summary>
    public static bool TryDeserialize<T>(object? content, [NotNullWhen(true)] out T? value, out string error)
    {
        value = default;
        if (!Sized(content, out var bytes, out error)) return false;
        try
        {
            var decoded = Decode<T>(bytes, out bool trailing);
            if (trailing)
            {
                error = "trailing bytes after the record";
                return false;
            }
            value = decoded;
            return NotNil(decoded, out error);
        }
        catch (Exception e) when (Refusal(e, out error))
        {
            return false;
        }
    }

    /// <summary>
    /// Decodes a battle status into <paramref name="into"/>, reusing the lists, records and texts it
    /// holds, so a status read again into the same record allocates next to nothing; the result is the
    /// one a fresh decode gives. False, with the reason, for anything else, and <paramref name="into"/>
    /// then holds part of the bytes: pass only a record that is the receiver's own, one that nothing
    /// else holds or holds a part of.
    /// </summary>
    public static bool TryDeserializeInto(object? content, BattlePVPStatus into, out string error)
    {
        if (!Sized(content, out var bytes, out error)) return false;
        try
        {
            return NotNil(StatusWire.ReadStatus(bytes, into), out error);
        }
        catch (Exception e) when (Refusal(e, out error))
        {
            return false;
        }
    }

    static bool Sized(object? content, out byte[] bytes, out string error)
    {
        bytes = content as byte[] ?? [];
        error = content is not byte[]? "not bytes: " + (content?.GetType().Name ?? "null")
            : bytes.Length == 0 || bytes.Length > MaxBytes ? "size " + bytes.Length + " outside 1.." + MaxBytes
            : "";
        return error.Length == 0;
    }

    static bool NotNil(object? decoded, out string error)
    {
        error = decoded is null ? "a nil record" : "";
        return decoded is not null;
    }

    // The two ways a reader refuses bytes out of shape; anything else is a fault of the program.
    static bool Refusal(Exception e, out string error)
    {
        error = e switch
        {
            MessagePackSerializationException m => m.InnerException?.Message ?? m.Message,
            EndOfStreamException s => s.Message,
            _ => "",
        };
        return e is MessagePackSerializationException or EndOfStreamException;
    }

    /// <summary>The generator's four words as an array of four unsigned ints.</summary>
    internal sealed class RandomStateFormatter : IMessagePackFormatter<RandomState>
    {
        public static readonly RandomStateFormatter Instance = new();

        public void Serialize(ref MessagePackWriter writer, RandomState value, MessagePackSerializerOptions options)
        {
            writer.WriteArrayHeader(4);
            writer.Write(value.s0);
            writer.Write(value.s1);
            writer.Write(value.s2);
            writer.Write(value.s3);
        }

        public RandomState Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
        {
            if (reader.ReadArrayHeader() != 4) throw new MessagePackSerializationException("a generator state has four words");
            return new RandomState(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
        }
    }
}

/// <summary>The formatters generated for the battle's records.</summary>
[GeneratedMessagePackResolver]
partial class BattleRecords;
