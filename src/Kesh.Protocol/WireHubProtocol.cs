/*
 * Frames and parses hub messages for SignalR, in both directions. Reading takes one
 * length-prefixed body at a time off the input, reads its leading type number and lets the
 * matching branch consume the rest in wire order, asking the binder which .NET types the values
 * should have. Writing runs the other way: the body is built in a buffer of its own, measured,
 * then sent behind its length. Item order and item counts on the two sides mirror each other, so a
 * change to one needs the same change in the other. The class keeps no state between calls, so one
 * instance serves all connections.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using MessagePack;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Kesh.Protocol;

/// <summary>
/// The hubs' "messagepack" protocol, byte for byte what any client of that protocol speaks: each
/// message a MessagePack array behind its length as a base-128 number. Arguments and results are
/// written and read through <see cref="WireFormat"/>'s generated formatters by their types, listed in
/// <see cref="WireFormat.HubValueTypes"/>; nothing is made at run time (the usual protocol serializes
/// by a type it meets at run time and compiles a writer for each, which an ahead-of-time build
/// cannot do and which loads the expression compiler everywhere else).
/// </summary>
public sealed class WireHubProtocol : IHubProtocol
{
    public static readonly WireHubProtocol Instance = new();

    /// <summary>
    /// The first item of each message array. Parse switches on these numbers and WriteBody writes
    /// them, so they are part of the wire format and cannot be renumbered.
    /// </summary>
    const int InvocationType = 1, StreamItemType = 2, CompletionType = 3, StreamInvocationType = 4;
    const int CancelInvocationType = 5, PingType = 6, CloseType = 7, AckType = 8, SequenceType = 9;
    /// <summary>
    /// The item after a completion's id, telling whether an error text, nothing or a result value
    /// follows it.
    /// </summary>
    const int ErrorResult = 1, VoidResult = 2, NonVoidResult = 3;
    // Five base-128 digits hold the length of any message up to 2 GB, the most the protocol allows.
    const int MaxLengthPrefix = 5;

    static readonly MessagePackSerializerOptions Options = WireFormat.HubOptions;

    public string Name => "messagepack";
    public int Version => 2;
    public TransferFormat TransferFormat => TransferFormat.Binary;
    /// <summary>
    /// Lower versions are accepted too; only one above 2 is turned down.
    /// </summary>
    public bool IsVersionSupported(int version) => version <= Version;

    /// <summary>
    /// Returns false with the input unmoved when it holds less than one whole message, so the
    /// caller can come back once more bytes have arrived. One call yields at most one message; what
    /// follows it stays in the input for the next call.
    /// </summary>
    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
    {
        // A message kind newer than this protocol is passed over, as the protocol asks of a peer that
        // does not know it, and the next one read.
        while (TryReadLength(input, out long length, out int prefix) && input.Length >= prefix + length)
        {
            // The slice confines the reader to this message: a body that claims more items than it
            // has runs out of data here instead of reading into the next message.
            var body = input.Slice(prefix, length);
            try
            {
                // An InvalidDataException thrown while parsing is not in the filter below, so it
                // reaches the caller with its own message.
                message = Parse(body, binder);
            }
            catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or OverflowException)
            {
                // A malformed message is the peer's fault and ends its connection with a reason, never a crash.
                throw new InvalidDataException("A hub message that does not parse: " + e.Message, e);
            }
            // Moves to the end of the body by its length, not by how far the reader got. Items
            // left unread, such as extra ones at the end or the rest of an invocation whose
            // arguments failed to bind, are thereby skipped and the next message still starts in
            // the right place.
            input = input.Slice(body.End);
            if (message is not null) return true;
        }
        message = null;
        return false;
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output)
    {
        // The length goes in front of the body but is known only afterwards, hence the separate
        // buffer. It also means that a message which fails halfway, for instance on a value type
        // without a wire format, leaves nothing in the output.
        var body = new ArrayBufferWriter<byte>(256);
        WriteBody(message, body);
        WriteLength(body.WrittenCount, output);
        output.Write(body.WrittenSpan);
    }

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message)
    {
        var framed = new ArrayBufferWriter<byte>(256);
        WriteMessage(message, framed);
        // Copies just the written part, so the result does not hold on to the larger buffer.
        return framed.WrittenMemory.ToArray();
    }

    // ---- framing

    static bool TryReadLength(ReadOnlySequence<byte> input, out long length, out int prefix)
    {
        length = 0;
        prefix = 0;
        var reader = new SequenceReader<byte>(input);
        while (reader.TryRead(out byte b))
        {
            // Four digits give 28 bits, so the fifth may add only three more, a value up to 7, for
            // a largest length of 2^31 - 1. The test also refuses a fifth byte with its
            // continuation bit set, so the loop never gets to a sixth.
            if (prefix == MaxLengthPrefix - 1 && b > 7)
                throw new InvalidDataException("Messages over 2GB in size are not supported.");
            // The lowest seven bits come first. Bytes AC 02 give 0x2C = 44, then 2 << 7 = 256,
            // together 300.
            length |= (long)(b & 0x7f) << (7 * prefix);
            prefix++;
            if ((b & 0x80) == 0) return true;
        }
        // The input ended before a digit without the continuation bit. The length so far is only
        // partial and must not be used.
        return false;
    }

    static void WriteLength(int length, IBufferWriter<byte> output)
    {
        Span<byte> digits = stackalloc byte[MaxLengthPrefix];
        int count = 0;
        uint rest = (uint)length;
        // The body runs before the test so that a length of 0 still writes one byte. For 300 the
        // first pass writes 0x2C with the continuation bit, AC, and the second writes 02.
        do
        {
            byte digit = (byte)(rest & 0x7f);
            rest >>= 7;
            if (rest > 0) digit |= 0x80;
            digits[count++] = digit;
        }
        while (rest > 0);
        output.Write(digits[..count]);
    }

    // ---- reading

    static HubMessage? Parse(ReadOnlySequence<byte> body, IInvocationBinder binder)
    {
        var reader = new MessagePackReader(body);
        // The item count is needed only where a trailing item may be absent: the reconnect flag of
        // a close message and the stream ids of an invocation.
        int items = reader.ReadArrayHeader();
        int type = reader.ReadInt32();
        switch (type)
        {
            case InvocationType: return ReadInvocation(ref reader, binder, items, stream: false);
            case StreamInvocationType: return ReadInvocation(ref reader, binder, items, stream: true);
            case StreamItemType: return ReadStreamItem(ref reader, binder);
            case CompletionType: return ReadCompletion(ref reader, binder);
            case CancelInvocationType:
                {
                    var headers = ReadHeaders(ref reader);
                    return Headed(new CancelInvocationMessage(ReadInvocationId(ref reader)), headers);
                }
            case PingType: return PingMessage.Instance;
            case CloseType:
                {
                    string? error = reader.ReadString();
                    // A close message of two items has no flag and counts as false. The count is
                    // tested first, since reading a missing item would throw.
                    bool allowReconnect = items > 2 && reader.ReadBoolean();
                    return error is null && !allowReconnect ? CloseMessage.Empty : new CloseMessage(error, allowReconnect);
                }
            case AckType: return new AckMessage(reader.ReadInt64());
            case SequenceType: return new SequenceMessage(reader.ReadInt64());
            default:
                // Null tells TryParseMessage to drop this body and go on to the next one.
                return null;
        }
    }

    /// <summary>
    /// Failures fall into two groups. A bad header, id or target throws and ends the parsing, while
    /// an unknown target or unreadable arguments come back as a binding failure message, which
    /// still carries the id and target so that the one call can be answered.
    /// </summary>
    static HubMessage ReadInvocation(ref MessagePackReader reader, IInvocationBinder binder, int items, bool stream)
    {
        var headers = ReadHeaders(ref reader);
        string? invocationId = reader.ReadString();
        if (stream && string.IsNullOrEmpty(invocationId)) throw new InvalidDataException("Invalid invocation ID.");
        string target = reader.ReadString() ?? throw new InvalidDataException("Null value for 'target' is not allowed.");
        object?[]? arguments;
        try
        {
            var types = binder.GetParameterTypes(target);
            arguments = ReadArguments(ref reader, types);
        }
        catch (Exception e)
        {
            return Headed(new InvocationBindingFailureMessage(invocationId, target, ExceptionDispatchInfo.Capture(e)), headers);
        }
        // The stream ids are the sixth item, after type, headers, id, target and arguments; a
        // message of five items has none.
        string[]? streamIds = items > 5 ? ReadStreamIds(ref reader) : null;
        HubMethodInvocationMessage message = stream
            ? new StreamInvocationMessage(invocationId!, target, arguments, streamIds)
            : new InvocationMessage(invocationId, target, arguments, streamIds);
        return Headed(message, headers);
    }

    static object?[] ReadArguments(ref MessagePackReader reader, IReadOnlyList<Type> types)
    {
        int count = reader.ReadArrayHeader();
        // Checked before the array is made and outside the try below, so a wrong count keeps its
        // own message instead of the general one about types.
        if (count != types.Count)
            throw new InvalidDataException($"Invocation provides {count} argument(s) but target expects {types.Count}.");
        var arguments = new object?[count];
        try
        {
            for (int i = 0; i < count; i++) arguments[i] = ReadValue(ref reader, types[i]);
        }
        catch (Exception e)
        {
            throw new InvalidDataException("Error binding arguments. Make sure that the types of the provided values match the types of the hub method being invoked.", e);
        }
        return arguments;
    }

    static HubMessage ReadStreamItem(ref MessagePackReader reader, IInvocationBinder binder)
    {
        var headers = ReadHeaders(ref reader);
        string invocationId = ReadInvocationId(ref reader);
        object? item;
        try
        {
            // The binder is asked inside the try, so an id it does not know becomes a binding
            // failure for that stream just as an unreadable item does.
            item = ReadValue(ref reader, binder.GetStreamItemType(invocationId));
        }
        catch (Exception e)
        {
            return Headed(new StreamBindingFailureMessage(invocationId, ExceptionDispatchInfo.Capture(e)), headers);
        }
        return Headed(new StreamItemMessage(invocationId, item), headers);
    }

    static HubMessage ReadCompletion(ref MessagePackReader reader, IInvocationBinder binder)
    {
        var headers = ReadHeaders(ref reader);
        string invocationId = ReadInvocationId(ref reader);
        int kind = reader.ReadInt32();
        CompletionMessage completion;
        switch (kind)
        {
            case ErrorResult:
                // An error without its text is still the call's failure, never an answer of nothing.
                completion = CompletionMessage.WithError(invocationId, reader.ReadString() ?? "The call failed and the peer gave no reason.");
                break;
            case VoidResult:
                completion = new CompletionMessage(invocationId, error: null, result: null, hasResult: false);
                break;
            case NonVoidResult:
                try
                {
                    completion = new CompletionMessage(invocationId, error: null, ReadValue(ref reader, binder.GetReturnType(invocationId)), hasResult: true);
                }
                catch (Exception e)
                {
                    // The caller hears of a result it cannot read as its call's failure, not as a dropped connection.
                    reader.Skip();
                    completion = CompletionMessage.WithError(invocationId, $"Error trying to deserialize result to {DescribeType(binder, invocationId)}. {e.Message}");
                }
                break;
            default:
                throw new InvalidDataException("Invalid invocation result kind.");
        }
        return Headed(completion, headers);
    }

    /// <summary>
    /// The binder's lookup may be the very thing that failed, so asking it again must not throw out
    /// of the caller's catch block.
    /// </summary>
    static string DescribeType(IInvocationBinder binder, string invocationId)
    {
        try { return binder.GetReturnType(invocationId).Name; }
        catch (Exception) { return "the call's result type"; }
    }

    static object? ReadValue(ref MessagePackReader reader, Type type)
    {
        // Nil is settled here, before any formatter is chosen: it gives null for a string, an
        // array or an int?, and throws for a plain int. The callers turn that exception into a
        // failure of the one call.
        if (reader.TryReadNil())
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw new InvalidDataException($"Null value for '{type.Name}' is not allowed.");
        return WireFormat.HubValueOf(type).Read(ref reader, Options);
    }

    static Dictionary<string, string>? ReadHeaders(ref MessagePackReader reader)
    {
        int count = reader.ReadMapHeader();
        // No headers are represented as null, which Headed takes as nothing to set.
        if (count == 0) return null;
        var headers = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString() ?? throw new InvalidDataException("Null header key is not allowed.");
            // Assigning through the indexer lets the last of two equal keys win, where Add would
            // throw.
            headers[key] = reader.ReadString() ?? throw new InvalidDataException("Null header value is not allowed.");
        }
        return headers;
    }

    static string[]? ReadStreamIds(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        // An empty list is given as null, the same as a missing one; WriteInvocation turns null
        // back into an empty array.
        if (count == 0) return null;
        var ids = new string[count];
        for (int i = 0; i < count; i++)
            ids[i] = reader.ReadString() ?? throw new InvalidDataException("Null stream id is not allowed.");
        return ids;
    }

    static string ReadInvocationId(ref MessagePackReader reader) =>
        reader.ReadString() ?? throw new InvalidDataException("Null value for 'invocationId' is not allowed.");

    static T Headed<T>(T message, Dictionary<string, string>? headers) where T : HubMessage
    {
        // A message of a kind without a Headers property is returned as it is, and its headers are
        // dropped.
        if (headers is not null && message is HubInvocationMessage headed) headed.Headers = headers;
        return message;
    }

    // ---- writing

    static void WriteBody(HubMessage message, IBufferWriter<byte> output)
    {
        var writer = new MessagePackWriter(output);
        switch (message)
        {
            case InvocationMessage m:
                WriteInvocation(ref writer, InvocationType, m);
                break;
            case StreamInvocationMessage m:
                WriteInvocation(ref writer, StreamInvocationType, m);
                break;
            case StreamItemMessage m:
                WriteStart(ref writer, 4, StreamItemType, m);
                WriteValue(ref writer, m.Item);
                break;
            case CompletionMessage m:
                // Error is looked at first, so a result is written only when there is none.
                // HasResult, not a null check, tells the other two apart: a call that answered
                // null is written as a result of nil, not as void.
                int kind = m.Error is not null ? ErrorResult : m.HasResult ? NonVoidResult : VoidResult;
                // Type, headers, id and kind make four items; an error text or a result is the
                // fifth. The count has to match what is written below, or the peer misreads the
                // message.
                WriteStart(ref writer, kind == VoidResult ? 4 : 5, CompletionType, m);
                writer.Write(kind);
                if (kind == ErrorResult) writer.Write(m.Error);
                else if (kind == NonVoidResult) WriteValue(ref writer, m.Result);
                break;
            case CancelInvocationMessage m:
                WriteStart(ref writer, 3, CancelInvocationType, m);
                break;
            case PingMessage:
                writer.WriteArrayHeader(1);
                writer.Write(PingType);
                break;
            case CloseMessage m:
                writer.WriteArrayHeader(3);
                writer.Write(CloseType);
                writer.Write(m.Error);
                writer.Write(m.AllowReconnect);
                break;
            case AckMessage m:
                writer.WriteArrayHeader(2);
                writer.Write(AckType);
                writer.Write(m.SequenceId);
                break;
            case SequenceMessage m:
                writer.WriteArrayHeader(2);
                writer.Write(SequenceType);
                writer.Write(m.SequenceId);
                break;
            default:
                throw new InvalidDataException($"Unexpected message type: {message.GetType().Name}");
        }
        // The writer holds bytes back until it is flushed; without this the body's count in
        // WriteMessage would come out short.
        writer.Flush();
    }

    // The head every message about a call shares: its kind, its headers and the call's id (nil for a
    // call that wants no answer, an empty id among them).
    static void WriteStart(ref MessagePackWriter writer, int items, int type, HubInvocationMessage m)
    {
        writer.WriteArrayHeader(items);
        writer.Write(type);
        WriteHeaders(ref writer, m.Headers);
        // Only the two kinds of invocation have an empty id replaced; stream items, completions
        // and cancellations write theirs unchanged.
        writer.Write(m is HubMethodInvocationMessage && m.InvocationId == "" ? null : m.InvocationId);
    }

    static void WriteInvocation(ref MessagePackWriter writer, int type, HubMethodInvocationMessage m)
    {
        WriteStart(ref writer, 6, type, m);
        writer.Write(m.Target);
        writer.WriteArrayHeader(m.Arguments.Length);
        foreach (var argument in m.Arguments) WriteValue(ref writer, argument);
        var ids = m.StreamIds ?? [];
        // Written even when there are no ids, which keeps the array at the six items announced
        // above.
        writer.WriteArrayHeader(ids.Length);
        foreach (var id in ids) writer.Write(id);
    }

    static void WriteHeaders(ref MessagePackWriter writer, IDictionary<string, string>? headers)
    {
        writer.WriteMapHeader(headers?.Count ?? 0);
        if (headers is null) return;
        foreach (var (key, value) in headers)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    static void WriteValue(ref MessagePackWriter writer, object? value)
    {
        if (value is null) writer.WriteNil();
        else WireFormat.HubValueOf(value.GetType()).Write(ref writer, value, Options);
    }
}
