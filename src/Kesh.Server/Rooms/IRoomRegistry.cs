using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>
/// Where the rooms live: connections, lobbies, rooms, members, masters and properties. Operations
/// are keyed by the connection; who a connection is comes from its session when it connected,
/// never from a message. Each answers what the caller gets and what the others are to be sent, so
/// the hub only delivers. Thread-safe. Today's is in memory on one server; a registry shared by
/// several servers would sit behind the same interface.
/// </summary>
internal interface IRoomRegistry
{
    void Connected(string connection, long playerId, string settingsVersion);

    /// <summary>The connection is gone (left or lost): out of its room, the others told.</summary>
    RoomResult Disconnected(string connection);

    /// <summary>Enters the named lobby of the connection's settings version; answers the visible rooms.</summary>
    RoomListingWire[]? JoinLobby(string connection, string lobby);

    RoomResult Create(string connection, CreateRoomWire request);

    RoomResult Join(string connection, string roomName);

    RoomResult JoinRandom(string connection);

    RoomResult Leave(string connection);

    /// <summary>The master takes the member who is <paramref name="player"/> out of the room; that member is told, the others hear it left.</summary>
    RoomResult Kick(string connection, long player);

    RoomResult SetProperties(string connection, Dictionary<string, byte[]> changed);

    RoomResult SetFlags(string connection, bool visible, bool open);

    /// <summary>The sender's actor number and the connections a message to <paramref name="target"/> reaches; null outside a room.</summary>
    (int Actor, IReadOnlyList<string> To)? Route(string connection, RpcTarget target);

    /// <summary>Whether the player may try another join: its joins that found no room are within <see cref="FailedJoins"/> (over all its links, and every server that shares the rooms).</summary>
    bool MayTryJoin(long player);

    /// <summary>Counts a join of the player's that found no room (or a full or closed one, or a taken name).</summary>
    void JoinFailed(long player);

    /// <summary>Rooms open now (for tests and logs).</summary>
    int RoomCount { get; }
}
