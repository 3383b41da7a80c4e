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
}

/// <summary>The formatters generated for this assembly's records.</summary>
[GeneratedMessagePackResolver]
partial class ProtocolRecords;
