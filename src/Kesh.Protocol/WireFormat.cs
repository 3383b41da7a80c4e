using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Kesh.Protocol.Chat;
using Kesh.Protocol.Rooms;

namespace Kesh.Protocol;

/// <summary>
/// The MessagePack options of both hubs, on the server and in the game. Every record's formatter is
/// generated when the program is built, so a running program never writes formatters of its own (the
/// standard resolver's fallback would load the expression compiler and the IL emitter for that, several
/// megabytes that the game would carry from its first chat line on). The bytes are those of the
/// standard resolver: keyed members as arrays, enums as their numbers.
/// </summary>
public static class WireFormat
{
    /// <summary>Formatters for the built-in types and for the records of this assembly, nothing made at run time.</summary>
    public static readonly IFormatterResolver Resolver = CompositeResolver.Create(
        // The arrays a hub sends whole, which no record holds as a member.
        [new ArrayFormatter<ChatSubscribedWire>(), new ArrayFormatter<RoomListingWire>(), new ArrayFormatter<RoomMemberWire>()],
        [BuiltinResolver.Instance, ProtocolRecords.Instance]);

    /// <summary>The hubs' options: what a peer sends is untrusted.</summary>
    public static readonly MessagePackSerializerOptions HubOptions = MessagePackSerializerOptions.Standard
        .WithResolver(Resolver)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>
    /// Every type a hub method takes or answers, and every type a hub sends to its clients, by the
    /// formatter that writes it. A type missing here fails the call that uses it (a binding failure
    /// for what a peer sent), so a hub method added with a new type is listed with it.
    /// </summary>
    static readonly Dictionary<Type, HubValue> HubValues = new HubValue[]
    {
        new HubValue<string>(), new HubValue<bool>(), new HubValue<byte>(), new HubValue<int>(), new HubValue<long>(),
        new HubValue<byte[]>(), new HubValue<string[]>(), new HubValue<long[]>(), new HubValue<Dictionary<string, byte[]>>(),
        new HubValue<ChatLineWire[]>(), new HubValue<ChatSubscribedWire[]>(),
        new HubValue<RoomListingWire[]>(), new HubValue<RoomMemberWire>(), new HubValue<RoomMemberWire[]>(), new HubValue<RoomStateWire>(),
        new HubValue<CreateRoomWire>(), new HubValue<JoinAnswerWire>(),
    }.ToDictionary(v => v.Type);

    /// <summary>The types <see cref="HubValueOf(Type)"/> knows.</summary>
    public static IEnumerable<Type> HubValueTypes => HubValues.Keys;

    /// <summary>How a hub argument or result of this type is written and read.</summary>
    public static HubValue HubValueOf(Type type) => HubValues.TryGetValue(type, out var value)
        ? value
        : throw new InvalidOperationException($"No wire format for a hub value of type {type.Name}.");
}

/// <summary>The formatters generated for this assembly's records.</summary>
[GeneratedMessagePackResolver]
partial class ProtocolRecords;
