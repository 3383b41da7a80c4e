/*
 * Runs hub messages through two IHubProtocol implementations and compares bytes, parsed messages
 * and failures. Most tests turn a message into bytes, or spell the bytes out by hand, and pass
 * them to TryParseMessage, which moves the start of its input past what it consumed; what is left
 * of the input is therefore checked as closely as the message. Binder supplies the argument,
 * result and stream item types that parsing asks for, and its exceptions stand for calls the
 * receiver does not know. The named tables feed the theories by key. One test leaves the bytes
 * aside and uses reflection to compare the hubs' signatures with the known wire types.
 */
using System.Buffers;
using Kesh.Protocol;
using Kesh.Protocol.Chat;
using Kesh.Protocol.Rooms;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

using Kesh.Server.Rooms;

namespace Kesh.Server.Tests;

/// <summary>
/// The hubs' own protocol against the usual MessagePack hub protocol, which every outside client
/// speaks: the same bytes for every message kind, each reading what the other wrote, and the same
/// answer to a message that does not bind or does not parse.
/// </summary>
public sealed class WireHubProtocolTests
{
    /// <summary>
    /// Given the serializer options of WireFormat, so that values are encoded by the same rules on
    /// this side and a difference in bytes points at the protocol itself.
    /// </summary>
    static readonly IHubProtocol Usual = new MessagePackHubProtocol(
        Microsoft.Extensions.Options.Options.Create(new MessagePackHubProtocolOptions { SerializerOptions = WireFormat.HubOptions }));
    static readonly IHubProtocol Ours = WireHubProtocol.Instance;

    /// <summary>
    /// The bytes do not say which .NET type a value has, so the parser asks here by call id, method
    /// name or stream id. A sample that uses a new method or id needs an entry, or it is read as a
    /// binding failure.
    /// </summary>
    sealed class Binder : IInvocationBinder
    {
        public Type GetReturnType(string invocationId) => invocationId switch
        {
            "join" => typeof(JoinAnswerWire),
            "lines" => typeof(ChatSubscribedWire[]),
            "count" => typeof(int),
            _ => throw new KeyNotFoundException("no call " + invocationId),
        };

        public IReadOnlyList<Type> GetParameterTypes(string methodName) => methodName switch
        {
            RoomHubProtocol.EventReceived => [typeof(int), typeof(byte), typeof(byte[])],
            RoomHubProtocol.PropertiesChanged => [typeof(Dictionary<string, byte[]>)],
            RoomHubProtocol.CreateRoom => [typeof(CreateRoomWire)],
            ChatHubProtocol.Messages => [typeof(string), typeof(ChatLineWire[])],
            ChatHubProtocol.Watch => [typeof(long[])],
            RoomHubProtocol.LeaveRoom => [],
            _ => throw new HubException("no method " + methodName),
        };

        public Type GetStreamItemType(string streamId) => streamId == "s1" ? typeof(string) : throw new KeyNotFoundException("no stream " + streamId);
    }

    static readonly Binder Binding = new();

    /// <summary>
    /// Sets the headers on the message passed in and returns that same object, typed so that it
    /// fits the sample table. With two entries, the order in which headers are written shows in the
    /// bytes too.
    /// </summary>
    static HubMessage Headed(HubInvocationMessage message)
    {
        message.Headers = new Dictionary<string, string> { ["a"] = "1", ["trace"] = "x-y" };
        return message;
    }

    /// <summary>
    /// A property, evaluated on access, so it can stand above the table it reads. Static fields are
    /// filled in textual order, and a field in this place would find Samples still null.
    /// </summary>
    public static TheoryData<string> Messages => new(Samples.Keys);

    static readonly Dictionary<string, HubMessage> Samples = new()
    {
        ["call without an answer"] = new InvocationMessage(RoomHubProtocol.EventReceived, [3, (byte)7, new byte[] { 1, 2, 0xc1 }]),
        ["call with an answer"] = new InvocationMessage("join", RoomHubProtocol.CreateRoom,
            [new CreateRoomWire { Name = "r1", MaxPlayers = 4, IsVisible = true, IsOpen = true, Properties = new() { ["stage"] = [9] } }]),
        ["call with headers"] = Headed(new InvocationMessage("7", ChatHubProtocol.Watch, [new long[] { 1, long.MaxValue, -5 }])),
        ["call with streams"] = new InvocationMessage("8", RoomHubProtocol.LeaveRoom, [], ["s1", "s2"]),
        ["call with an empty id"] = new InvocationMessage("", RoomHubProtocol.LeaveRoom, []),
        ["call with nothing in it"] = new InvocationMessage(RoomHubProtocol.PropertiesChanged, [null]),
        ["lines sent whole"] = new InvocationMessage(ChatHubProtocol.Messages,
            ["world", new[] { new ChatLineWire { Sender = 12, Text = "hello 你好" }, new ChatLineWire { Sender = 0, Text = "" } }]),
        ["stream call"] = new StreamInvocationMessage("9", RoomHubProtocol.LeaveRoom, []),
        ["stream item"] = new StreamItemMessage("s1", "item"),
        ["answer"] = CompletionMessage.WithResult("join", new JoinAnswerWire { Code = RoomCodes.Ok, Message = "ok" }),
        ["answer of an array"] = CompletionMessage.WithResult("lines", new[] { new ChatSubscribedWire { Channel = "c", Joined = true, History = [] } }),
        ["answer of nothing"] = CompletionMessage.Empty("join"),
        ["answer of null"] = CompletionMessage.WithResult("join", null),
        ["error"] = CompletionMessage.WithError("join", "it failed"),
        ["error with headers"] = Headed(CompletionMessage.WithError("count", "no")),
        ["cancel"] = new CancelInvocationMessage("join"),
        ["ping"] = PingMessage.Instance,
        ["close"] = CloseMessage.Empty,
        ["close with an error"] = new CloseMessage("bye", allowReconnect: true),
        ["ack"] = new AckMessage(1234567890123),
        ["sequence"] = new SequenceMessage(3),
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_message_kind_is_written_as_the_usual_protocol_writes_it_and_read_back_from_its_bytes(string name)
    {
        var message = Samples[name];
        byte[] usual = Usual.GetMessageBytes(message).ToArray();
        // Compared as hex so that a failure shows readable text. WriteMessage is checked
        // separately below because it is a second way out of the protocol, into a caller's buffer.
        Assert.Equal(Convert.ToHexString(usual), Convert.ToHexString(Ours.GetMessageBytes(message).ToArray()));

        var writer = new ArrayBufferWriter<byte>();
        Ours.WriteMessage(message, writer);
        Assert.Equal(usual, writer.WrittenSpan.ToArray());

        // Read by each, what each reads writes the same bytes again.
        foreach (var reader in new[] { Ours, Usual })
        {
            // Made anew for each reader, since parsing moves it forward.
            var input = new ReadOnlySequence<byte>(usual);
            Assert.True(reader.TryParseMessage(ref input, Binding, out var read));
            Assert.True(input.IsEmpty);
            Assert.Equal(message.GetType(), read!.GetType());
            // The message classes have no value equality, so what was read is compared by writing
            // it again with the writer just shown to give the expected bytes.
            Assert.Equal(usual, Ours.GetMessageBytes(read).ToArray());
        }
    }

    [Fact]
    public void A_message_is_read_only_once_all_of_it_has_come_and_leaves_the_next_in_place()
    {
        var first = new InvocationMessage(ChatHubProtocol.Messages, ["world", new[] { new ChatLineWire { Sender = 1, Text = new string('x', 300) } }]);
        byte[] both = [.. Usual.GetMessageBytes(first).ToArray(), .. Usual.GetMessageBytes(PingMessage.Instance).ToArray()];
        // The ping was appended last, so taking off its length leaves the length of the first
        // message, prefix included.
        int firstLength = both.Length - Usual.GetMessageBytes(PingMessage.Instance).Length;
        Assert.True(firstLength > 300); // a length of two base-128 digits

        for (int cut = 0; cut < both.Length; cut++)
        {
            var input = new ReadOnlySequence<byte>(both, 0, cut);
            bool read = Ours.TryParseMessage(ref input, Binding, out var message);
            Assert.Equal(cut >= firstLength, read);
            // An incomplete message must leave the input untouched, because the caller will offer
            // the same bytes again with more behind them. Once it is complete, only the bytes of
            // the next one remain: with a cut two bytes past firstLength, 2 are left.
            Assert.Equal(cut >= firstLength ? cut - firstLength : cut, input.Length);
        }

        // Split over many segments, one byte each.
        var split = Segments(both);
        Assert.True(Ours.TryParseMessage(ref split, Binding, out var whole));
        var lines = (ChatLineWire[])((InvocationMessage)whole!).Arguments[1]!;
        Assert.Equal(300, lines[0].Text.Length);
        Assert.True(Ours.TryParseMessage(ref split, Binding, out var ping));
        Assert.IsType<PingMessage>(ping);
        Assert.True(split.IsEmpty);
    }

    public static TheoryData<string> Unbound => new(Unbinding.Keys);

    // What a peer sends that the hub cannot hand to a method: each ends that call, not the connection.
    static readonly Dictionary<string, HubMessage> Unbinding = new()
    {
        ["no such method"] = new InvocationMessage("1", "Nowhere", [1]),
        ["too few arguments"] = new InvocationMessage("2", RoomHubProtocol.EventReceived, [1, (byte)2]),
        ["too many arguments"] = new InvocationMessage(ChatHubProtocol.Watch, [new long[] { 1 }, 2]),
        ["text where a number belongs"] = new InvocationMessage("3", RoomHubProtocol.EventReceived, ["one", (byte)2, new byte[] { 1 }]),
        ["nothing where a number belongs"] = new InvocationMessage("4", RoomHubProtocol.EventReceived, [null, (byte)2, new byte[] { 1 }]),
        ["a number where a record belongs"] = new InvocationMessage("5", RoomHubProtocol.CreateRoom, [5]),
        ["an item of no stream"] = new StreamItemMessage("s9", "x"),
        ["an item of the wrong type"] = new StreamItemMessage("s1", 5),
    };

    [Theory]
    [MemberData(nameof(Unbound))]
    public void A_message_that_does_not_bind_fails_as_the_usual_protocol_fails_it_and_the_next_is_read(string name)
    {
        // The ping behind the failing message shows that the whole frame was consumed, even where
        // binding gave up in the middle of it. Otherwise the next parse would start among leftover
        // arguments.
        byte[] bytes = [.. Usual.GetMessageBytes(Unbinding[name]).ToArray(), .. Usual.GetMessageBytes(PingMessage.Instance).ToArray()];
        var kinds = new List<Type>();
        foreach (var reader in new[] { Usual, Ours })
        {
            var input = new ReadOnlySequence<byte>(bytes);
            Assert.True(reader.TryParseMessage(ref input, Binding, out var failed));
            kinds.Add(failed!.GetType());
            // Stream failures carry no invocation id, and their samples are not
            // InvocationMessages, so the cast is made only in this branch. For "too many
            // arguments" the id is null on both sides, as that call wants no answer.
            if (failed is InvocationBindingFailureMessage invocation)
                Assert.Equal(((InvocationMessage)Unbinding[name]).InvocationId, invocation.InvocationId);
            Assert.True(reader.TryParseMessage(ref input, Binding, out var next));
            Assert.IsType<PingMessage>(next);
        }
        Assert.Equal(kinds[0], kinds[1]);
        Assert.Contains(kinds[1], new[] { typeof(InvocationBindingFailureMessage), typeof(StreamBindingFailureMessage) });
    }

    [Fact]
    public void An_answer_it_cannot_read_fails_that_call_only()
    {
        // The first id is known but expects an int and gets text; the second makes the binder
        // throw. Both must come back as a completion holding an error, so that the waiting call
        // ends.
        foreach (var (id, result) in new (string, object)[] { ("count", "text"), ("nobody", 5) })
        {
            var input = new ReadOnlySequence<byte>(Usual.GetMessageBytes(CompletionMessage.WithResult(id, result)));
            Assert.True(Ours.TryParseMessage(ref input, Binding, out var read));
            var completion = Assert.IsType<CompletionMessage>(read);
            Assert.Equal(id, completion.InvocationId);
            Assert.False(completion.HasResult);
            Assert.StartsWith("Error trying to deserialize result", completion.Error);
            Assert.True(input.IsEmpty);
        }
    }

    [Fact]
    public void An_error_answer_without_its_text_still_fails_its_call()
    {
        // [3, {}, "join", 1 (an error), nil]
        byte[] bytes = [0x0a, 0x95, 0x03, 0x80, 0xa4, .. "join"u8, 0x01, 0xc0];
        var input = new ReadOnlySequence<byte>(bytes);
        Assert.True(Ours.TryParseMessage(ref input, Binding, out var read));
        var completion = Assert.IsType<CompletionMessage>(read);
        Assert.Equal("join", completion.InvocationId);
        Assert.False(completion.HasResult);
        Assert.False(string.IsNullOrEmpty(completion.Error));
        Assert.True(input.IsEmpty);
    }

    /// <summary>
    /// Each entry starts with its length in base-128 digits, low digit first. In all but the last
    /// that length is true, so the fault lies in the body. The last has five digits of seven set
    /// bits, 34359738367, which is more than an int holds and has to be refused from the prefix
    /// alone.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "not an array", [0x01, 0xa1] },
        { "no message type", [0x01, 0x90] },
        { "a type that is text", [0x02, 0x91, 0xa0] },
        { "an invocation cut short", [0x03, 0x93, 0x01, 0x80] },
        { "a target that is a number", [0x06, 0x95, 0x01, 0x80, 0xc0, 0x05, 0x90] },
        { "headers that are numbers", [0x06, 0x95, 0x01, 0x81, 0x01, 0x02, 0xc0] },
        { "an unknown result kind", [0x06, 0x94, 0x03, 0x80, 0xa1, 0x31, 0x09] },
        { "a length past 2 GB", [0xff, 0xff, 0xff, 0xff, 0x7f, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_message_that_does_not_parse_is_refused_as_bad_data(string name, byte[] bytes)
    {
        var input = new ReadOnlySequence<byte>(bytes);
        var refusal = Record.Exception(() => Ours.TryParseMessage(ref input, Binding, out _));
        // Ours must throw this very type, while the usual protocol below need only throw
        // something. A null refusal means the bytes were accepted, reported as "parsed".
        Assert.True(refusal is InvalidDataException, $"{name}: {refusal?.GetType().Name ?? "parsed"}");
        var usualInput = new ReadOnlySequence<byte>(bytes);
        Assert.NotNull(Record.Exception(() => Usual.TryParseMessage(ref usualInput, Binding, out _)));
    }

    [Fact]
    public void A_message_kind_it_does_not_know_is_passed_over()
    {
        // [99, "later"], then a ping.
        byte[] bytes = [0x08, 0x92, 0x63, 0xa5, .. "later"u8, 0x02, 0x91, 0x06];
        var input = new ReadOnlySequence<byte>(bytes);
        Assert.True(Ours.TryParseMessage(ref input, Binding, out var message));
        Assert.IsType<PingMessage>(message);
        Assert.True(input.IsEmpty);
        // The first 9 bytes are the unknown message alone: one length byte and the 8 it announces.
        // The answer is false, as there is nothing to hand over, yet the bytes are consumed; left
        // in place they would be met again on every later read.
        var alone = new ReadOnlySequence<byte>(bytes, 0, 9);
        Assert.False(Ours.TryParseMessage(ref alone, Binding, out _));
        Assert.True(alone.IsEmpty);
    }

    [Fact]
    public void Every_value_the_hubs_take_answer_or_send_has_a_wire_format()
    {
        var hubs = new[] { typeof(RoomHub), typeof(Kesh.Server.Chat.ChatHub) };
        // DeclaredOnly keeps out what the hubs inherit, and the name filter drops overrides such
        // as OnConnectedAsync, which clients do not call. It would also drop a hub method whose
        // own name begins with "On". A Task<T> counts as its T, and a plain Task as void, which is
        // then removed.
        var used = hubs.SelectMany(h => h.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(m => !m.Name.StartsWith("On", StringComparison.Ordinal))
            .SelectMany(m => m.GetParameters().Select(p => p.ParameterType)
                .Append(m.ReturnType.IsGenericType ? m.ReturnType.GetGenericArguments()[0] : typeof(void)))
            .Where(t => t != typeof(void))
            .ToHashSet();
        // Guards against a reflection query that finds too little, since an empty set would pass
        // the next check.
        Assert.True(used.Count > 8);
        Assert.Empty(used.Except(WireFormat.HubValueTypes).Select(t => t.Name));
        Assert.Throws<InvalidOperationException>(() => WireFormat.HubValueOf(typeof(DateTime)));
    }

    /// <summary>
    /// Puts each byte in a segment of its own, so that the length prefix, strings and numbers all
    /// straddle boundaries. Needs at least one byte. The final 1 is the exclusive end within the
    /// last segment.
    /// </summary>
    static ReadOnlySequence<byte> Segments(byte[] bytes)
    {
        var first = new Segment(bytes.AsMemory(0, 1), 0);
        var last = first;
        for (int i = 1; i < bytes.Length; i++) last = last.Then(bytes.AsMemory(i, 1));
        return new ReadOnlySequence<byte>(first, 0, last, 1);
    }

    sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(ReadOnlyMemory<byte> memory, long index)
        {
            Memory = memory;
            RunningIndex = index;
        }

        /// <summary>
        /// Links a new segment behind this one and returns it as the new tail. RunningIndex has to
        /// be the count of bytes before the segment, because the sequence works out lengths and
        /// positions from it: three single bytes get 0, 1 and 2.
        /// </summary>
        public Segment Then(ReadOnlyMemory<byte> memory)
        {
            var next = new Segment(memory, RunningIndex + Memory.Length);
            Next = next;
            return next;
        }
    }
}
