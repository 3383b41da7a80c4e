/*
 * Takes each room operation through the same steps: take the lock, look up the connection's
 * record, check the request, change the records, and answer a RoomResult that holds the caller's
 * answer, the messages for others and the lobbies whose lists changed. Nothing is sent from here.
 * A connection must be registered with Connected and then placed by JoinLobby before Create, Join
 * or JoinRandom accept it. Those three end in Enter, while Disconnected, Leave, Kick and a
 * replaced older connection go through LeaveRoom, so membership changes in just these two helpers.
 * Changed lobbies are only named in the result; their lists are read later through ListOf.
 */
using Kesh.Protocol.Rooms;

namespace Kesh.Server.Rooms;

/// <summary>
/// The rooms of one server, in memory behind one lock. A room closes when its last member goes;
/// the master is the member who has been in the room longest. A player who comes back on a new
/// connection while the old one still counts as a member replaces it (the old one is reported as
/// left), so a rejoin never waits for the old link to time out.
/// </summary>
internal sealed class InMemoryRoomRegistry : IRoomRegistry
{
    /// <summary>Rooms a lobby list carries at most.</summary>
    public const int MaxListed = 100;

    /// <summary>
    /// Guards both dictionaries, the room counter and the mutable fields of every Conn and Room.
    /// The private helpers that read or change them take no lock themselves, so call them only with
    /// it held.
    /// </summary>
    readonly Lock gate = new();
    readonly Dictionary<string, Conn> connections = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by lobby and name together, so two lobbies can each have a room of the same name.
    /// </summary>
    readonly Dictionary<(string Lobby, string Name), Room> rooms = new();

    /// <summary>
    /// Compared by reference throughout (master checks, removal from Members, leaving out the
    /// sender), so it must stay a class without value equality.
    /// </summary>
    sealed class Conn(string id, long playerId, string version)
    {
        public readonly string Id = id;
        public readonly long PlayerId = playerId;
        public readonly string Version = version;
        /// <summary>
        /// The key from RoomRules.LobbyKey, not the bare name the client gave; null until
        /// JoinLobby. It outlives a room, so a connection that leaves one can create or join again
        /// at once.
        /// </summary>
        public string? Lobby;
        public Room? Room;
        /// <summary>
        /// 0 until the first room is entered. Leaving does not reset it, because LeaveRoom still
        /// needs the number to tell the others who left.
        /// </summary>
        public int Actor;
        public string NickName => PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    sealed class Room(string lobby, string name, long order)
    {
        public readonly string Lobby = lobby;
        public readonly string Name = name;
        public readonly long Order = order;
        public int MaxPlayers;
        public bool IsVisible;
        public bool IsOpen;
        public string[] LobbyProperties = [];
        public readonly Dictionary<string, byte[]> Properties = new(StringComparer.Ordinal);
        /// <summary>
        /// In order of entry: Enter appends and LeaveRoom removes in place. Master depends on that
        /// order, so never sort or insert here.
        /// </summary>
        public readonly List<Conn> Members = new();
        /// <summary>
        /// Only goes up, so a number is not reused within the room: if actors 1, 2 and 3 entered
        /// and 2 left, the next to enter is 4, even if it is the same player again.
        /// </summary>
        public int NextActor = 1;
        public Conn? Master => Members.Count > 0 ? Members[0] : null;
    }

    long roomOrder;

    /// <summary>
    /// Kept apart from the connection records, so a player's count outlives Disconnected. It is a
    /// concurrent dictionary because it is used without the lock.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentDictionary<long, Hosting.TokenBucket> failedJoins = new();

    Hosting.TokenBucket FailedJoinsOf(long player) => failedJoins.GetOrAdd(player, _ => new(FailedJoins.PerSecond, FailedJoins.Burst));

    /// <summary>
    /// Only asks; nothing is spent until JoinFailed is called, so joins that succeed cost the
    /// player nothing.
    /// </summary>
    public bool MayTryJoin(long player) => FailedJoinsOf(player).CanTake();

    public void JoinFailed(long player) => FailedJoinsOf(player).Spend();

    public int RoomCount
    {
        get { lock (gate) return rooms.Count; }
    }

    public void Connected(string connection, long playerId, string settingsVersion)
    {
        lock (gate) connections[connection] = new Conn(connection, playerId, settingsVersion);
    }

    public RoomResult Disconnected(string connection)
    {
        lock (gate)
        {
            // A second call for the same connection finds no record and answers Nothing, so the
            // others are not told twice.
            if (!connections.Remove(connection, out var conn)) return RoomResult.Nothing;
            var sends = new Sends();
            LeaveRoom(conn, sends);
            return new RoomResult(null, sends) { Lists = sends.Lists };
        }
    }

    public RoomListingWire[]? JoinLobby(string connection, string lobby)
    {
        lock (gate)
        {
            if (!connections.TryGetValue(connection, out var conn) || !RoomRules.IsName(lobby)) return null;
            conn.Lobby = RoomRules.LobbyKey(conn.Version, lobby);
            return Listing(conn.Lobby);
        }
    }

    public RoomResult Create(string connection, CreateRoomWire request)
    {
        lock (gate)
        {
            // The checks run before anything is changed, so a refused request leaves no trace;
            // only the room counter's increase, further down, marks the room's place in the lists.
            if (Lobbied(connection) is not { } conn) return RoomResult.Refused(RoomCodes.WrongState, "not in the lobby, or in a room already");
            if (RoomRules.CheckCreate(request) is { } problem) return RoomResult.Refused(RoomCodes.BadRequest, problem);
            var key = (conn.Lobby!, request.Name);
            if (rooms.ContainsKey(key)) return RoomResult.Refused(RoomCodes.RoomExists, "a room of that name exists");
            var room = new Room(conn.Lobby!, request.Name, ++roomOrder)
            {
                MaxPlayers = request.MaxPlayers,
                IsVisible = request.IsVisible,
                IsOpen = request.IsOpen,
                LobbyProperties = request.LobbyProperties.Distinct(StringComparer.Ordinal).ToArray(),
            };
            foreach (var (k, v) in request.Properties) room.Properties[k] = v;
            // The room is stored while still empty, which nobody can observe: Enter adds its first
            // member under the same hold of the lock.
            rooms[key] = room;
            return Enter(conn, room);
        }
    }

    public RoomResult Join(string connection, string roomName)
    {
        lock (gate)
        {
            if (Lobbied(connection) is not { } conn) return RoomResult.Refused(RoomCodes.WrongState, "not in the lobby, or in a room already");
            if (!RoomRules.IsName(roomName) || !rooms.TryGetValue((conn.Lobby!, roomName), out var room)) return RoomResult.Refused(RoomCodes.NoRoom, "no such room");
            if (!room.IsOpen) return RoomResult.Refused(RoomCodes.RoomClosed, "the room is closed");
            // A player whose older connection is still a member takes over its place, so a full
            // room does not refuse it: with 4 of 4 members, Enter first drops the old one to make
            // 3, then adds this one to make 4 again. A closed room refuses even that player, as
            // the check above comes first.
            bool replacing = room.Members.Any(m => m.PlayerId == conn.PlayerId);
            if (!replacing && room.Members.Count >= room.MaxPlayers) return RoomResult.Refused(RoomCodes.RoomFull, "the room is full");
            return Enter(conn, room);
        }
    }

    public RoomResult JoinRandom(string connection)
    {
        lock (gate)
        {
            if (Lobbied(connection) is not { } conn) return RoomResult.Refused(RoomCodes.WrongState, "not in the lobby, or in a room already");
            // The oldest room that qualifies wins, which fills rooms in turn: of orders 3, 5 and 7
            // with 3 full, 5 is chosen. MinBy gives null when none qualifies.
            var room = rooms.Values.Where(r => r.Lobby == conn.Lobby && r.IsVisible && r.IsOpen && r.Members.Count < r.MaxPlayers).MinBy(r => r.Order);
            return room is null ? RoomResult.Refused(RoomCodes.NoRoom, "no room to join") : Enter(conn, room);
        }
    }

    public RoomResult Leave(string connection)
    {
        lock (gate)
        {
            // Having no room is not an error here: the answer is Nothing, so leaving twice is
            // harmless.
            if (!connections.TryGetValue(connection, out var conn) || conn.Room is null) return RoomResult.Nothing;
            var sends = new Sends();
            LeaveRoom(conn, sends);
            return new RoomResult(null, sends) { Lists = sends.Lists };
        }
    }

    public RoomResult Kick(string connection, long player)
    {
        lock (gate)
        {
            if (!connections.TryGetValue(connection, out var conn) || conn.Room is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
            if (room.Master != conn) return RoomResult.Refused(RoomCodes.WrongState, "only the master takes a member out");
            // The master itself is left out of the search, so naming its own player id is refused
            // instead of removing it.
            if (room.Members.Find(m => m.PlayerId == player && m != conn) is not { } member) return RoomResult.Refused(RoomCodes.BadRequest, "no other member is that player");
            // The member hears it first, so it knows why it is out before any list reaches it.
            var sends = new Sends { new([member.Id], RoomHubProtocol.Kicked, [room.Name]) };
            LeaveRoom(member, sends);
            return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends) { Lists = sends.Lists };
        }
    }

    public RoomResult SetProperties(string connection, Dictionary<string, byte[]> changed)
    {
        lock (gate)
        {
            if (!connections.TryGetValue(connection, out var conn) || conn.Room is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
            if (RoomRules.CheckProperties(changed, room.Properties) is { } problem) return RoomResult.Refused(RoomCodes.BadRequest, problem);
            foreach (var (k, v) in changed) room.Properties[k] = v;
            // Goes to all members, the caller included, and carries only the changed entries, in a
            // dictionary of its own rather than the caller's.
            var sends = new Sends { new(Ids(room.Members), RoomHubProtocol.PropertiesChanged, [new Dictionary<string, byte[]>(changed, StringComparer.Ordinal)]) };
            // Lobby lists show only the properties named in LobbyProperties, so a change to others
            // does not cause a new list.
            if (changed.Keys.Any(room.LobbyProperties.Contains)) ListChanged(room.Lobby, sends);
            return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends) { Lists = sends.Lists };
        }
    }

    public RoomResult SetFlags(string connection, bool visible, bool open)
    {
        lock (gate)
        {
            if (!connections.TryGetValue(connection, out var conn) || conn.Room is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
            room.IsVisible = visible;
            room.IsOpen = open;
            var sends = new Sends { new(Ids(room.Members), RoomHubProtocol.FlagsChanged, [visible, open]) };
            ListChanged(room.Lobby, sends);
            return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends) { Lists = sends.Lists };
        }
    }

    public (int Actor, IReadOnlyList<string> To)? Route(string connection, RpcTarget target)
    {
        lock (gate)
        {
            // Null covers an unknown connection and one in no room; an unknown target also ends as
            // null below.
            if (!connections.TryGetValue(connection, out var conn) || conn.Room is not { } room) return null;
            IReadOnlyList<string>? to = target switch
            {
                RpcTarget.All => Ids(room.Members),
                RpcTarget.Others => Others(room.Members, conn),
                RpcTarget.MasterClient => [room.Master!.Id],
                _ => null,
            };
            return to is null ? null : (conn.Actor, to);
        }
    }

    /// <summary>
    /// The common precondition of Create, Join and JoinRandom: known, in a lobby and in no room.
    /// </summary>
    Conn? Lobbied(string connection)
        => connections.TryGetValue(connection, out var conn) && conn.Lobby is not null && conn.Room is null ? conn : null;

    RoomResult Enter(Conn conn, Room room)
    {
        var sends = new Sends();
        // The player's older connection, still counted in the room, gives way to this one.
        if (room.Members.Find(m => m.PlayerId == conn.PlayerId) is { } old) LeaveRoom(old, sends);
        // When the older connection was the only member, LeaveRoom has just removed the room from
        // the dictionary. It is put back here, or the player would sit in a room that nobody could
        // find.
        if (!rooms.ContainsKey((room.Lobby, room.Name))) rooms[(room.Lobby, room.Name)] = room;
        conn.Room = room;
        conn.Actor = room.NextActor++;
        var member = Member(conn);
        // Addressed before the newcomer is added, so only the others hear of it. The newcomer
        // learns of everyone, itself included, from the State in its answer, which is built after
        // the add.
        sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.PlayerEntered, [member]));
        room.Members.Add(conn);
        ListChanged(room.Lobby, sends);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok, Room = State(room, conn) }, sends) { Lists = sends.Lists };
    }

    void LeaveRoom(Conn conn, Sends sends)
    {
        if (conn.Room is not { } room) return;
        // Must be read before the removal, which moves the next member to the front and so makes
        // it master.
        bool wasMaster = room.Master == conn;
        room.Members.Remove(conn);
        conn.Room = null;
        if (room.Members.Count == 0) rooms.Remove((room.Lobby, room.Name));
        else
        {
            // The leaver is already out of Members, so it gets neither message; PlayerLeft comes
            // before MasterSwitched.
            sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.PlayerLeft, [Member(conn)]));
            if (wasMaster) sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.MasterSwitched, [room.Master!.Actor]));
        }
        ListChanged(room.Lobby, sends);
    }

    // What an operation sends, and the lobbies whose list it changed.
    sealed class Sends : List<RoomSend>
    {
        public readonly HashSet<string> Lists = new(StringComparer.Ordinal);
    }

    // Everyone in the lobby and in no room is to hear the new list.
    static void ListChanged(string lobby, Sends sends) => sends.Lists.Add(lobby);

    public (IReadOnlyList<string> To, RoomListingWire[] List) ListOf(string lobby)
    {
        lock (gate)
        {
            // Takes the lobby key as it stands in a result's Lists. With no listeners the list is
            // not built at all.
            var listeners = connections.Values.Where(c => c.Lobby == lobby && c.Room is null).Select(c => c.Id).ToArray();
            return (listeners, listeners.Length > 0 ? Listing(lobby) : []);
        }
    }

    /// <summary>
    /// Hidden rooms are left out and the oldest come first, so beyond MaxListed the newest are cut
    /// off; Join still finds either kind by name.
    /// </summary>
    RoomListingWire[] Listing(string lobby) => rooms.Values
        .Where(r => r.Lobby == lobby && r.IsVisible)
        .OrderBy(r => r.Order)
        .Take(MaxListed)
        .Select(r => RoomWires.Listing(r.Name, r.Members.Count, r.MaxPlayers, r.IsOpen, r.Properties, r.LobbyProperties))
        .ToArray();

    static RoomStateWire State(Room room, Conn local)
        => RoomWires.State(room.Name, room.MaxPlayers, room.IsVisible, room.IsOpen, local.Actor, room.Members.Select(Member).ToArray(), room.Properties);

    static RoomMemberWire Member(Conn conn) => new() { Actor = conn.Actor, NickName = conn.NickName };

    static string[] Ids(IEnumerable<Conn> members) => members.Select(m => m.Id).ToArray();

    // Every room call goes through here: no enumerator, one array.
    static string[] Others(List<Conn> members, Conn sender)
    {
        // The array is sized exactly, so the count must allow for a sender who is not in the list;
        // otherwise an empty slot would remain or the loop would run past the end.
        var ids = new string[members.Contains(sender) ? members.Count - 1 : members.Count];
        int n = 0;
        foreach (var m in members)
            if (m != sender) ids[n++] = m.Id;
        return ids;
    }

    // The interface's asynchronous form: everything here is done at once, under the lock.
    Task IRoomRegistry.Connected(string connection, long playerId, string settingsVersion)
    {
        Connected(connection, playerId, settingsVersion);
        return Task.CompletedTask;
    }

    Task<RoomResult> IRoomRegistry.Disconnected(string connection) => Task.FromResult(Disconnected(connection));
    Task<RoomListingWire[]?> IRoomRegistry.JoinLobby(string connection, string lobby) => Task.FromResult(JoinLobby(connection, lobby));
    Task<RoomResult> IRoomRegistry.Create(string connection, CreateRoomWire request) => Task.FromResult(Create(connection, request));
    Task<RoomResult> IRoomRegistry.Join(string connection, string roomName) => Task.FromResult(Join(connection, roomName));
    Task<RoomResult> IRoomRegistry.JoinRandom(string connection) => Task.FromResult(JoinRandom(connection));
    Task<RoomResult> IRoomRegistry.Leave(string connection) => Task.FromResult(Leave(connection));
    Task<RoomResult> IRoomRegistry.Kick(string connection, long player) => Task.FromResult(Kick(connection, player));
    Task<RoomResult> IRoomRegistry.SetProperties(string connection, Dictionary<string, byte[]> changed) => Task.FromResult(SetProperties(connection, changed));
    Task<RoomResult> IRoomRegistry.SetFlags(string connection, bool visible, bool open) => Task.FromResult(SetFlags(connection, visible, open));
    Task<(IReadOnlyList<string> To, RoomListingWire[] List)> IRoomRegistry.ListOf(string lobby) => Task.FromResult(ListOf(lobby));
    /// <summary>
    /// A ValueTask around a finished result needs no Task object for each routed call.
    /// </summary>
    ValueTask<(int Actor, IReadOnlyList<string> To)?> IRoomRegistry.Route(string connection, RpcTarget target) => new(Route(connection, target));
    Task<bool> IRoomRegistry.MayTryJoin(long player) => Task.FromResult(MayTryJoin(player));

    Task IRoomRegistry.JoinFailed(long player)
    {
        JoinFailed(player);
        return Task.CompletedTask;
    }

    Task<int> IRoomRegistry.CountRooms() => Task.FromResult(RoomCount);
}
