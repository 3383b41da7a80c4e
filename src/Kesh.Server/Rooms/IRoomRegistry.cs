using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>
/// Where the rooms live: connections, lobbies, rooms, members, masters and properties. Operations
/// are keyed by the connection; who a connection is comes from its session when it connected,
/// never from a message. Each answers what the caller gets and what the others are to be sent, so
/// the hub only delivers. Thread-safe. In memory on one server, or in the Redis that several servers
/// share: every operation is asynchronous, so a round trip to Redis never holds a thread.
/// </summary>
internal interface IRoomRegistry
{
    Task Connected(string connection, long playerId, string settingsVersion);

    /// <summary>The connection is gone (left or lost): out of its room, the others told.</summary>
    Task<RoomResult> Disconnected(string connection);

    /// <summary>Enters the named lobby of the connection's settings version; answers the visible rooms.</summary>
    Task<RoomListingWire[]?> JoinLobby(string connection, string lobby);

    Task<RoomResult> Create(string connection, CreateRoomWire request);

    Task<RoomResult> Join(string connection, string roomName);

    Task<RoomResult> JoinRandom(string connection);

    Task<RoomResult> Leave(string connection);

    /// <summary>The master takes the member who is <paramref name="player"/> out of the room; that member is told, the others hear it left.</summary>
    Task<RoomResult> Kick(string connection, long player);

    Task<RoomResult> SetProperties(string connection, Dictionary<string, byte[]> changed);

    Task<RoomResult> SetFlags(string connection, bool visible, bool open);

    /// <summary>The lobby's list as it is now, and the connections there in no room, who hear it.</summary>
    Task<(IReadOnlyList<string> To, RoomListingWire[] List)> ListOf(string lobby);

    /// <summary>The sender's actor number and the connections a message to <paramref name="target"/> reaches; null outside a room.</summary>
    ValueTask<(int Actor, IReadOnlyList<string> To)?> Route(string connection, RpcTarget target);

    /// <summary>Whether the player may try another join: its joins that found no room are within <see cref="FailedJoins"/> (over all its links, and every server that shares the rooms).</summary>
    Task<bool> MayTryJoin(long player);

    /// <summary>Counts a join of the player's that found no room (or a full or closed one, or a taken name).</summary>
    Task JoinFailed(long player);

    /// <summary>Rooms open now (for tests and logs).</summary>
    Task<int> CountRooms();
}
