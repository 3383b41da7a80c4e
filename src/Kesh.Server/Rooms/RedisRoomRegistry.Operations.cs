using Kesh.Protocol.Rooms;
using StackExchange.Redis;

namespace Kesh.Server.Rooms;

// The registry's operations: each reads what it needs, works out the change and what the others
// hear as the in-memory registry does, and writes it all at once (see Make).
internal sealed partial class RedisRoomRegistry
{
    static RoomResult Busy() => RoomResult.Refused(RoomCodes.TooManyRequests, "the rooms are busy: try again");

    public Task<int> CountRooms() => Reaching(async () =>
    {
        long count = 0;
        foreach (var lobby in await Db.SetMembersAsync(Lobbies).ConfigureAwait(false)) count += await Db.SortedSetLengthAsync(LobbyRooms(lobby!)).ConfigureAwait(false);
        return (int)count;
    });

    public Task Connected(string connection, long playerId, string settingsVersion) => Reaching(async () =>
    {
        var conn = new Conn { Id = connection, Player = playerId, Version = settingsVersion, Server = redis.Instance, Stamp = NewStamp() };
        held[connection] = conn;
        try
        {
            var tran = Db.CreateTransaction();
            _ = tran.HashSetAsync(ConnKey(connection), [new("player", conn.Player), new("version", conn.Version), new("server", conn.Server), new("stamp", conn.Stamp)]);
            _ = tran.SetAddAsync(LinksOf(redis.Instance), connection);
            await tran.ExecuteAsync().ConfigureAwait(false);
        }
        catch
        {
            held.TryRemove(connection, out _);
            throw;
        }
        return true;
    });

    public async Task<RoomResult> Disconnected(string connection)
    {
        // Gone from this server at once, so nothing writes it back; if Redis cannot hear of it now, it does later.
        bool mine = held.TryRemove(connection, out var last), waited = false;
        RoomResult result;
        try
        {
            result = await Reaching(() => Out(connection), () => waited = true).ConfigureAwait(false);
        }
        catch (RoomsOutOfReachException e)
        {
            // Called as links close, where nothing may throw: the member leaves once Redis answers again.
            log("[rooms] a closed link could not leave its room yet: " + e.Message);
            waited = true;
            result = RoomResult.Nothing;
        }
        // Closed while Redis was away, or found in no record (Redis lost its keys): another server may
        // still write back a room that lists it, so it is taken out again for a few beats.
        if (mine && last is { RoomKey: not null } && (waited || ReferenceEquals(result, RoomResult.Nothing)))
            pending[connection] = new Pending(last, PendingBeats);
        return result;

        Task<RoomResult> Out(string connection) => Make(async change =>
        {
            if (await ReadConn(connection).ConfigureAwait(false) is not { } conn) return RoomResult.Nothing;
            change.Holds(conn);
            return await Forget(change, connection, conn, conn.Server, memberOnly: false).ConfigureAwait(false);
        }, () => RoomResult.Nothing, "leave of a lost link");
    }

    public Task<RoomListingWire[]?> JoinLobby(string connection, string lobby) => Reaching(async () =>
    {
        if (!RoomRules.IsName(lobby)) return null;
        string? key = await Make(async change =>
        {
            if (await ReadConn(connection).ConfigureAwait(false) is not { } conn) return null;
            change.Holds(conn);
            string key = RoomRules.LobbyKey(conn.Version, lobby);
            if (conn.Lobby is not null && conn.Lobby != key) _ = change.Tran.SetRemoveAsync(Listeners(conn.Lobby), connection);
            conn.Lobby = key;
            if (conn.RoomKey is null) _ = change.Tran.SetAddAsync(Listeners(key), connection);
            _ = change.Tran.SetAddAsync(Lobbies, key);
            WriteConn(change, conn);
            return key;
        }, () => null, "lobby join").ConfigureAwait(false);
        return key is null ? null : await Listing(key).ConfigureAwait(false);
    });

    async Task<Conn?> Lobbied(string connection) => await ReadConn(connection).ConfigureAwait(false) is { Lobby: not null, RoomKey: null } conn ? conn : null;

    public Task<RoomResult> Create(string connection, CreateRoomWire request) => Reaching(async () =>
    {
        if (RoomRules.CheckCreate(request) is { } problem)
            return await Lobbied(connection).ConfigureAwait(false) is null ? NotLobbied : RoomResult.Refused(RoomCodes.BadRequest, problem);
        long order = 0;
        return await Make(async change =>
        {
            if (await Lobbied(connection).ConfigureAwait(false) is not { } conn) return NotLobbied;
            var key = RoomKey(conn.Lobby!, request.Name);
            if (await Db.KeyExistsAsync(key).ConfigureAwait(false)) return RoomResult.Refused(RoomCodes.RoomExists, "a room of that name exists");
            if (order == 0) order = await Db.StringIncrementAsync(Order).ConfigureAwait(false);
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
            return await Enter(change, conn, room).ConfigureAwait(false);
        }, Busy, "create").ConfigureAwait(false);
    });

    static readonly RoomResult NotLobbied = RoomResult.Refused(RoomCodes.WrongState, "not in the lobby, or in a room already");

    public Task<RoomResult> Join(string connection, string roomName) => Reaching(() => Make(async change =>
    {
        if (await Lobbied(connection).ConfigureAwait(false) is not { } conn) return NotLobbied;
        if (!RoomRules.IsName(roomName) || await ReadRoom(RoomKey(conn.Lobby!, roomName)).ConfigureAwait(false) is not { } room) return RoomResult.Refused(RoomCodes.NoRoom, "no such room");
        if (!room.IsOpen) return RoomResult.Refused(RoomCodes.RoomClosed, "the room is closed");
        bool replacing = room.Members.Any(m => m.Player == conn.Player);
        if (!replacing && room.Members.Count >= room.MaxPlayers) return RoomResult.Refused(RoomCodes.RoomFull, "the room is full");
        change.Holds(conn);
        change.Holds(room);
        return await Enter(change, conn, room).ConfigureAwait(false);
    }, Busy, "join"));

    public Task<RoomResult> JoinRandom(string connection) => Reaching(() => Make(async change =>
    {
        if (await Lobbied(connection).ConfigureAwait(false) is not { } conn) return NotLobbied;
        if ((await RoomsOf(conn.Lobby!).ConfigureAwait(false)).FirstOrDefault(r => r.IsVisible && r.IsOpen && r.Members.Count < r.MaxPlayers) is not { } room)
            return RoomResult.Refused(RoomCodes.NoRoom, "no room to join");
        change.Holds(conn);
        change.Holds(room);
        return await Enter(change, conn, room).ConfigureAwait(false);
    }, Busy, "join"));

    public Task<RoomResult> Leave(string connection) => Reaching(() => Make(async change =>
    {
        if (await ReadConn(connection).ConfigureAwait(false) is not { RoomKey: not null } conn || await ReadRoom(conn.RoomKey).ConfigureAwait(false) is not { } room) return RoomResult.Nothing;
        change.Holds(conn);
        change.Holds(room);
        var sends = new List<RoomSend>();
        LeaveRoom(change, conn, room, sends, gone: false);
        WriteRoom(change, room);
        return new RoomResult(null, sends);
    }, Busy, "leave"));

    public Task<RoomResult> Kick(string connection, long player) => Reaching(() => Make(async change =>
    {
        if (await ReadConn(connection).ConfigureAwait(false) is not { RoomKey: not null } conn || await ReadRoom(conn.RoomKey).ConfigureAwait(false) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        if (room.Master?.Id != conn.Id) return RoomResult.Refused(RoomCodes.WrongState, "only the master takes a member out");
        if (room.Members.Find(m => m.Player == player && m.Id != conn.Id) is not { } member) return RoomResult.Refused(RoomCodes.BadRequest, "no other member is that player");
        change.Holds(conn);
        change.Holds(room);
        // The member hears it first, so it knows why it is out before any list reaches it.
        var sends = new List<RoomSend> { new([member.Id], RoomHubProtocol.Kicked, [room.Name]) };
        await LeaveMember(change, member, room, sends).ConfigureAwait(false);
        WriteRoom(change, room);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends);
    }, Busy, "kick"));

    public Task<RoomResult> SetProperties(string connection, Dictionary<string, byte[]> changed) => Reaching(() => Make(async change =>
    {
        if (await ReadConn(connection).ConfigureAwait(false) is not { RoomKey: not null } conn || await ReadRoom(conn.RoomKey).ConfigureAwait(false) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        if (RoomRules.CheckProperties(changed, room.Properties) is { } problem) return RoomResult.Refused(RoomCodes.BadRequest, problem);
        change.Holds(conn);
        change.Holds(room);
        foreach (var (k, v) in changed) room.Properties[k] = v;
        WriteRoom(change, room);
        var sends = new List<RoomSend> { new(Ids(room.Members), RoomHubProtocol.PropertiesChanged, [new Dictionary<string, byte[]>(changed, StringComparer.Ordinal)]) };
        if (changed.Keys.Any(room.LobbyProperties.Contains)) change.Lists.Add(room.Lobby);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, sends);
    }, Busy, "property write"));

    public Task<RoomResult> SetFlags(string connection, bool visible, bool open) => Reaching(() => Make(async change =>
    {
        if (await ReadConn(connection).ConfigureAwait(false) is not { RoomKey: not null } conn || await ReadRoom(conn.RoomKey).ConfigureAwait(false) is not { } room) return RoomResult.Refused(RoomCodes.WrongState, "not in a room");
        change.Holds(conn);
        change.Holds(room);
        room.IsVisible = visible;
        room.IsOpen = open;
        WriteRoom(change, room);
        change.Lists.Add(room.Lobby);
        return new RoomResult(new JoinAnswerWire { Code = RoomCodes.Ok }, [new(Ids(room.Members), RoomHubProtocol.FlagsChanged, [visible, open])]);
    }, Busy, "flag write"));

    public async ValueTask<(int Actor, IReadOnlyList<string> To)?> Route(string connection, RpcTarget target)
    {
        while (true)
        {
            try
            {
                return await RouteOnce(connection, target).ConfigureAwait(false);
            }
            catch (Exception e) when (IsOutage(e) && !Within.Value)
            {
                await OutOfReach(e).ConfigureAwait(false);
            }
        }
    }

    async Task<(int Actor, IReadOnlyList<string> To)?> RouteOnce(string connection, RpcTarget target)
    {
        // Just after Redis lost its keys, a room is whole again only once every server that had links
        // in it has written them back: until then a call could miss a member (or reach one whose server
        // is not listening yet), so it waits for the servers alive before and for every member's link,
        // at most as long as the servers hold links.
        if (Recovering) await AllWrittenBack().ConfigureAwait(false);
        while (true)
        {
            bool recovering = Recovering;
            var result = await Db.ScriptEvaluateAsync(RouteScript, new { conn = ConnKey(connection), links = ConnKey(""), recovering = recovering ? 1 : 0 }).ConfigureAwait(false);
            if (result.IsNull || (RedisResult[]?)result is not { Length: 3 } found)
            {
                // A link of this server in no room as Redis has it: Redis may have lost its keys, and this server writes them back first.
                if (held.TryGetValue(connection, out var mine) && mine.RoomKey is not null && await redis.Recheck().ConfigureAwait(false))
                {
                    await AllWrittenBack().ConfigureAwait(false);
                    continue;
                }
                return null;
            }
            if (recovering && (long)found[2] > 0)
            {
                await Task.Delay(RecoveryPoll).ConfigureAwait(false);
                continue;
            }
            int actor = (int)found[0];
            var members = ReadMembers((RedisValue)found[1]);
            // The sender's server keeps its picture of the room's members as they are now.
            if (held.TryGetValue(connection, out var sender) && sender.RoomKey is { } key && seen.TryGetValue(key, out var room)) room.Members = members;
            IReadOnlyList<string>? to = target switch
            {
                RpcTarget.All => Ids(members),
                RpcTarget.Others => Ids(members.Where(m => m.Id != connection)),
                RpcTarget.MasterClient => members.Count > 0 ? [members[0].Id] : null,
                _ => null,
            };
            return to is null ? null : (actor, to);
        }
    }

    async Task<RoomResult> Enter(Change change, Conn conn, Room room)
    {
        var sends = new List<RoomSend>();
        // The player's older connection, still counted in the room, gives way to this one.
        if (room.Members.Find(m => m.Player == conn.Player) is { } old) await LeaveMember(change, old, room, sends).ConfigureAwait(false);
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
    async Task LeaveMember(Change change, Member member, Room room, List<RoomSend> sends)
    {
        if (await ReadConn(member.Id).ConfigureAwait(false) is { } other && other.RoomKey == room.Key.ToString())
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
    /// <summary>
    /// Takes a gone link out of its room (with <paramref name="memberOnly"/>, only if the room still
    /// lists it) and deletes its record, its lobby listening and its place in <paramref name="server"/>'s links.
    /// </summary>
    async Task<RoomResult> Forget(Change change, string connection, Conn conn, string server, bool memberOnly)
    {
        var sends = new List<RoomSend>();
        if (conn.RoomKey is not null && await ReadRoom(conn.RoomKey).ConfigureAwait(false) is { } room
            && (!memberOnly || room.Members.Any(m => m.Id == connection)))
        {
            change.Holds(room);
            LeaveRoom(change, conn, room, sends, gone: true);
            WriteRoom(change, room);
        }
        _ = change.Tran.KeyDeleteAsync(ConnKey(connection));
        if (conn.Lobby is not null) _ = change.Tran.SetRemoveAsync(Listeners(conn.Lobby), connection);
        _ = change.Tran.SetRemoveAsync(LinksOf(server), connection);
        return new RoomResult(null, sends);
    }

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
