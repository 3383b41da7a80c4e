using Kesh.Protocol.Rooms;
using StackExchange.Redis;

namespace Kesh.Server.Rooms;

// The registry's operations: each reads what it needs, works out the change and what the others
// hear as the in-memory registry does, and writes it all at once (see Make).
internal sealed partial class RedisRoomRegistry
{
    static RoomResult Busy() => RoomResult.Refused(RoomCodes.TooManyRequests, "the rooms are busy: try again");

    public int RoomCount
    {
        get
        {
            long count = 0;
            foreach (var lobby in Db.SetMembers(Lobbies)) count += Db.SortedSetLength(LobbyRooms(lobby!));
            return (int)count;
        }
    }

    public void Connected(string connection, long playerId, string settingsVersion)
    {
        var conn = new Conn { Id = connection, Player = playerId, Version = settingsVersion, Server = redis.Instance, Stamp = NewStamp() };
        var tran = Db.CreateTransaction();
        _ = tran.HashSetAsync(ConnKey(connection), [new("player", conn.Player), new("version", conn.Version), new("server", conn.Server), new("stamp", conn.Stamp)]);
        _ = tran.SetAddAsync(LinksOf(redis.Instance), connection);
        tran.Execute();
    }

    public RoomResult Disconnected(string connection)
    {
        try
        {
            return Make(change =>
            {
                if (ReadConn(connection) is not { } conn) return RoomResult.Nothing;
                change.Holds(conn);
                var sends = new List<RoomSend>();
                if (conn.RoomKey is not null && ReadRoom(conn.RoomKey) is { } room)
                {
                    change.Holds(room);
                    LeaveRoom(change, conn, room, sends, gone: true);
                    WriteRoom(change, room);
                }
                _ = change.Tran.KeyDeleteAsync(ConnKey(connection));
                if (conn.Lobby is not null) _ = change.Tran.SetRemoveAsync(Listeners(conn.Lobby), connection);
                _ = change.Tran.SetRemoveAsync(LinksOf(conn.Server), connection);
                return new RoomResult(null, sends);
            }, () => RoomResult.Nothing, "leave of a lost link");
        }
        catch (Exception e) when (e is RedisException or TimeoutException or ObjectDisposedException)
        {
            // Called as links close, where nothing may throw; the member is taken out once its server is found stopped.
            log("[rooms] a closed link could not leave its room: " + e.Message);
            return RoomResult.Nothing;
        }
    }

    public RoomListingWire[]? JoinLobby(string connection, string lobby)
    {
        if (!RoomRules.IsName(lobby)) return null;
        string? key = Make(change =>
        {
            if (ReadConn(connection) is not { } conn) return null;
            change.Holds(conn);
            string key = RoomRules.LobbyKey(conn.Version, lobby);
            if (conn.Lobby is not null && conn.Lobby != key) _ = change.Tran.SetRemoveAsync(Listeners(conn.Lobby), connection);
            conn.Lobby = key;
            if (conn.RoomKey is null) _ = change.Tran.SetAddAsync(Listeners(key), connection);
            _ = change.Tran.SetAddAsync(Lobbies, key);
            WriteConn(change, conn);
            return key;
        }, () => null, "lobby join");
        return key is null ? null : Listing(key);
    }

    Conn? Lobbied(string connection) => ReadConn(connection) is { Lobby: not null, RoomKey: null } conn ? conn : null;

    public RoomResult Create(string connection, CreateRoomWire request)
    {
        if (RoomRules.CheckCreate(request) is { } problem)
            return Lobbied(connection) is null ? NotLobbied : RoomResult.Refused(RoomCodes.BadRequest, problem);
        long order = 0;
        return Make(change =>
        {
            if (Lobbied(connection) is not { } conn) return NotLobbied;
            var key = RoomKey(conn.Lobby!, request.Name);
            if (Db.KeyExists(key)) return RoomResult.Refused(RoomCodes.RoomExists, "a room of that name exists");
            if (order == 0) order = Db.StringIncrement(Order);
            var room = new Room
            {
                Key = key,
                Lobby = conn.Lobby!,
                Name = request.Name,
                Order = order,
                MaxPlayers = request.MaxPlayers,
                IsVisible = request.IsVisible,
                IsOpen = request.IsOpen,
                LobbyProperties = request.LobbyProperties.Distinct(StringComparer.Ordinal).ToArray(),
            };
            foreach (var (k, v) in request.Properties) room.Properties[k] = v;
            change.Holds(conn);
            change.Holds(room);
            return Enter(change, conn, room);
        }, Busy, "create");
    }

    static readonly RoomResult NotLobbied = RoomResult.Refused(RoomCodes.WrongState, "not in the lobby, or in a room already");

    public RoomResult Join(string connection, string roomName) => Make(change =>
    {
        if (Lobbied(connection) is not { } conn) return NotLobbied;
        if (!RoomRules.IsName(roomName) || ReadRoom(RoomKey(conn.Lobby!, roomName)) is not { } room) return RoomResult.Refused(RoomCodes.NoRoom, "no such room");
        if (!room.IsOpen) return RoomResult.Refused(RoomCodes.RoomClosed, "the room is closed");
        bool replacing = room.Members.Any(m => m.Player == conn.Player);
        if (!replacing && room.Members.Count >= room.MaxPlayers) return RoomResult.Refused(RoomCodes.RoomFull, "the room is full");
        change.Holds(conn);
        change.Holds(room);
        return Enter(change, conn, room);
    }, Busy, "join");

    public RoomResult JoinRandom(string connection) => Make(change =>
    {
        if (Lobbied(connection) is not { } conn) return NotLobbied;
        if (RoomsOf(conn.Lobby!).FirstOrDefault(r => r.IsVisible && r.IsOpen && r.Members.Count < r.MaxPlayers) is not { } room)
            return RoomResult.Refused(RoomCodes.NoRoom, "no room to join");
        change.Holds(conn);
        change.Holds(room);
        return Enter(change, conn, room);
    }, Busy, "join");

    public RoomResult Leave(string connection) => Make(change =>
    {
        if (ReadConn(connection) is not { RoomKey: not null } conn || ReadRoom(conn.RoomKey) is not { } room) return RoomResult.Nothing;
        change.Holds(conn);
        change.Holds(room);
        var sends = new List<RoomSend>();
        LeaveRoom(change, conn, room, sends, gone: false);
        WriteRoom(change, room);
        return new RoomResult(null, sends);
    }, Busy, "leave");

    public RoomResult Kick(string connection, long player) => Make(change =>
    {
        if (ReadConn(connection) is not { RoomKey: not null } conn || ReadRoom(conn.RoomKey) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        if (room.Master?.Id != conn.Id) return RoomResult.Refused(RoomCodes.WrongState, "only the master takes a member out");
        if (room.Members.Find(m => m.Player == player && m.Id != conn.Id) is not { } member) return RoomResult.Refused(RoomCodes.BadRequest, "no other member is that player");
        change.Holds(conn);
        change.Holds(room);
        // The member hears it first, so it knows why it is out before any list reaches it.
        var sends = new List<RoomSend> { new([member.Id], RoomHubProtocol.Kicked, [room.Name]) };
        LeaveMember(change, member, room, sends);
        WriteRoom(change, room);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends);
    }, Busy, "kick");

    public RoomResult SetProperties(string connection, Dictionary<string, byte[]> changed) => Make(change =>
    {
        if (ReadConn(connection) is not { RoomKey: not null } conn || ReadRoom(conn.RoomKey) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        if (RoomRules.CheckProperties(changed, room.Properties) is { } problem) return RoomResult.Refused(RoomCodes.BadRequest, problem);
        change.Holds(conn);
        change.Holds(room);
        foreach (var (k, v) in changed) room.Properties[k] = v;
        WriteRoom(change, room);
        var sends = new List<RoomSend> { new(Ids(room.Members), RoomHubProtocol.PropertiesChanged, [new Dictionary<string, byte[]>(changed, StringComparer.Ordinal)]) };
        if (changed.Keys.Any(room.LobbyProperties.Contains)) change.Lists.Add(room.Lobby);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends);
    }, Busy, "property write");

    public RoomResult SetFlags(string connection, bool visible, bool open) => Make(change =>
    {
        if (ReadConn(connection) is not { RoomKey: not null } conn || ReadRoom(conn.RoomKey) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        change.Holds(conn);
        change.Holds(room);
        room.IsVisible = visible;
        room.IsOpen = open;
        WriteRoom(change, room);
        change.Lists.Add(room.Lobby);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, [new(Ids(room.Members), RoomHubProtocol.FlagsChanged, [visible, open])]);
    }, Busy, "flag write");

    public (int Actor, IReadOnlyList<string> To)? Route(string connection, RpcTarget target)
    {
        var result = Db.ScriptEvaluate(RouteScript, new { conn = ConnKey(connection) });
        if (result.IsNull || (RedisResult[]?)result is not { Length: 2 } found) return null;
        int actor = (int)found[0];
        var members = ReadMembers((RedisValue)found[1]);
        IReadOnlyList<string>? to = target switch
        {
            RpcTarget.All => Ids(members),
            RpcTarget.Others => Ids(members.Where(m => m.Id != connection)),
            RpcTarget.MasterClient => members.Count > 0 ? [members[0].Id] : null,
            _ => null,
        };
        return to is null ? null : (actor, to);
    }

    RoomResult Enter(Change change, Conn conn, Room room)
    {
        var sends = new List<RoomSend>();
        // The player's older connection, still counted in the room, gives way to this one.
        if (room.Members.Find(m => m.Player == conn.Player) is { } old) LeaveMember(change, old, room, sends);
        conn.RoomKey = room.Key.ToString();
        conn.Actor = room.NextActor++;
        var member = new Member(conn.Id, conn.Player, conn.Actor);
        sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.PlayerEntered, [Wire(member)]));
        room.Members.Add(member);
        WriteRoom(change, room);
        WriteConn(change, conn);
        _ = change.Tran.SetRemoveAsync(Listeners(conn.Lobby!), conn.Id);
        change.Lists.Add(room.Lobby);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok, Room = State(room, conn) }, sends);
    }

    // Another connection leaves: its own record changes too, and must not have changed meanwhile.
    void LeaveMember(Change change, Member member, Room room, List<RoomSend> sends)
    {
        if (ReadConn(member.Id) is { } other && other.RoomKey == room.Key.ToString())
        {
            change.Holds(other);
            LeaveRoom(change, other, room, sends, gone: false);
        }
        else
        {
            // Its record is gone (its server stopped): only the room is left to mend.
            var stand = new Conn { Id = member.Id, Player = member.Player, Actor = member.Actor };
            LeaveRoom(change, stand, room, sends, gone: true);
        }
    }

    /// <param name="gone">The connection has ended: its record is deleted, not written back.</param>
    void LeaveRoom(Change change, Conn conn, Room room, List<RoomSend> sends, bool gone)
    {
        bool wasMaster = room.Master?.Id == conn.Id;
        // A record that names a room not listing it has nothing to leave there, and no one hears of it.
        bool member = room.Members.RemoveAll(m => m.Id == conn.Id) > 0;
        var left = new Member(conn.Id, conn.Player, conn.Actor);
        if (member && room.Members.Count > 0)
        {
            sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.PlayerLeft, [Wire(left)]));
            if (wasMaster) sends.Add(new RoomSend(Ids(room.Members), RoomHubProtocol.MasterSwitched, [room.Master!.Actor]));
        }
        change.Lists.Add(room.Lobby);
        conn.RoomKey = null;
        conn.Actor = 0;
        if (gone) return;
        WriteConn(change, conn);
        if (conn.Lobby is not null) _ = change.Tran.SetAddAsync(Listeners(conn.Lobby), conn.Id);
    }
}
