using System.Reflection;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Protocol;
using Kesh.Protocol.Chat;
using Kesh.Protocol.Rooms;
using MessagePack;
using MessagePack.Resolvers;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// The hubs and the battle's codec write with formatters generated at build time: every record that
/// crosses the wire, every member type it holds and every value a hub sends whole has one, none is made
/// at run time, and the bytes are those the standard resolver wrote before.
/// </summary>
public sealed class WireFormatTests
{
    // The hubs' protocol writes with these on both ends, and the server's room registry with the same (RoomHosting.SerializerOptions).
    public static TheoryData<string> Options => new() { "hub protocol", "battle codec" };

    static MessagePackSerializerOptions InUse(string name) => name == "hub protocol" ? WireFormat.HubOptions : BattleStatusCodec.Options;

    static readonly Type[] BattleValues = [typeof(List<int>), typeof(RandomState), typeof(int[])];

    [Theory]
    [MemberData(nameof(Options))]
    public void Every_record_and_member_has_a_generated_formatter(string name)
    {
        var options = InUse(name);
        var assembly = name == "battle codec" ? typeof(BattlePVPStatus).Assembly : typeof(WireFormat).Assembly;
        var roots = Records(assembly).Concat(name == "battle codec" ? BattleValues : WireFormat.HubValueTypes).ToList();
        Assert.True(roots.Count > 5, name);

        var missing = new List<string>();
        foreach (var type in Reachable(roots))
        {
            object? formatter;
            try { formatter = options.Resolver.GetFormatterDynamic(type); }
            catch (Exception e) { formatter = null; missing.Add(type.Name + ": " + e.Message); continue; }
            if (formatter is null) missing.Add(type.Name + ": none");
            else if (formatter.GetType().Assembly.IsDynamic) missing.Add(type.Name + ": made at run time");
        }
        Assert.Empty(missing);
        // No fallback that would make one: a record that is no part of the wire finds none.
        Assert.Null(options.Resolver.GetFormatter<NotOnTheWire>());
    }

    [MessagePackObject]
    public sealed class NotOnTheWire
    {
        [Key(0)] public int Value { get; set; }
    }

    [Fact]
    public void The_bytes_are_those_of_the_standard_resolver()
    {
        var standard = MessagePackSerializerOptions.Standard.WithResolver(StandardResolver.Instance);
        var room = new JoinAnswerWire
        {
            Code = 3, Message = "full",
            Room = new RoomStateWire
            {
                Name = "r1", MaxPlayers = 4, IsVisible = true, LocalActor = 2, MasterActor = 1,
                Members = [new RoomMemberWire { Actor = 1, NickName = "100" }, new RoomMemberWire { Actor = 2, NickName = "101" }],
                Properties = new() { ["stage"] = [1, 2, 3] },
            },
        };
        var history = new[] { new ChatSubscribedWire { Channel = "world", Joined = true, History = [new ChatLineWire { Sender = 7, Text = "hi" }] } };
        var listing = new[] { new RoomListingWire { Name = "r1", PlayerCount = 2, MaxPlayers = 4, IsOpen = true, Properties = new() { ["m"] = [9] } } };
        var create = new CreateRoomWire { Name = "r2", MaxPlayers = 2, IsOpen = true, LobbyProperties = ["m"] };

        Assert.Equal(MessagePackSerializer.Serialize(room, standard), MessagePackSerializer.Serialize(room, WireFormat.HubOptions));
        Assert.Equal(MessagePackSerializer.Serialize(history, standard), MessagePackSerializer.Serialize(history, WireFormat.HubOptions));
        Assert.Equal(MessagePackSerializer.Serialize(listing, standard), MessagePackSerializer.Serialize(listing, WireFormat.HubOptions));
        Assert.Equal(MessagePackSerializer.Serialize(create, standard), MessagePackSerializer.Serialize(create, WireFormat.HubOptions));

        // The battle's records, every kind of field filled, through the general serializer.
        var battleStandard = MessagePackSerializerOptions.Standard
            .WithResolver(CompositeResolver.Create([BattleStatusCodec.RandomStateFormatter.Instance], [StandardResolver.Instance]));
        var status = StatusFixture.Room(players: 4, enemies: 10);
        Assert.Equal(MessagePackSerializer.Serialize(status, battleStandard), BattleStatusCodec.SerializeGeneral(status));
        var action = new ActionStatus();
        Assert.Equal(MessagePackSerializer.Serialize(action, battleStandard), BattleStatusCodec.Serialize(action));
    }

    static IEnumerable<Type> Records(Assembly assembly) =>
        assembly.GetTypes().Where(t => t.GetCustomAttribute<MessagePackObjectAttribute>() is not null && !t.IsGenericTypeDefinition);

    // The records and every type their keyed members hold, element types of arrays, lists and maps included.
    static HashSet<Type> Reachable(IEnumerable<Type> roots)
    {
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(roots);
        while (queue.TryDequeue(out var type))
        {
            if (!seen.Add(type)) continue;
            var inner = Nullable.GetUnderlyingType(type);
            if (inner is not null) queue.Enqueue(inner);
            if (type.IsArray) queue.Enqueue(type.GetElementType()!);
            if (type.IsGenericType) foreach (var a in type.GetGenericArguments()) queue.Enqueue(a);
            if (type.GetCustomAttribute<MessagePackObjectAttribute>() is null) continue;
            const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var f in type.GetFields(All).Where(f => f.GetCustomAttribute<KeyAttribute>() is not null)) queue.Enqueue(f.FieldType);
            foreach (var p in type.GetProperties(All).Where(p => p.GetCustomAttribute<KeyAttribute>() is not null)) queue.Enqueue(p.PropertyType);
        }
        return seen;
    }
}
