using System.Diagnostics;
using System.Globalization;
using Kesh.Protocol.Rooms;
using Kesh.Server.Hosting;
using MessagePack;
using StackExchange.Redis;

namespace Kesh.Server.Rooms;

/// <summary>
/// The rooms of every server that shares one Redis. A connection is a hash (its player, settings
/// version, lobby, room and actor number, and the server its link is on); a room is a hash (its
/// flags, properties and members in the order they came, so the first is the master); a lobby is a
/// sorted set of its rooms by age and a set of the connections in it that are in no room. A change
/// reads what it touches and writes it back in one transaction that holds only if none of it has
/// changed meanwhile (each hash carries a stamp renewed by every write), else it is made again on
/// what is there now. The rules are those of <see cref="InMemoryRoomRegistry"/>.
/// </summary>
/// <remarks>
/// Each server marks itself alive (<see cref="RedisLink.MarkAlive"/>); the members whose server
/// has stopped marking (it died without closing its links) leave their rooms as lost links do, and
/// <see cref="Lost"/> tells what the others are to hear. Each server also keeps what it last saw of
/// its own links and their rooms (Held.cs): a Redis that restarts without persistence forgets
/// every room while the servers still hold every link, and each writes its links' rooms back.
/// </remarks>
internal sealed partial class RedisRoomRegistry : IRoomRegistry
{
    /// <summary>How often a change that keeps meeting others' changes is made again before it is refused.</summary>
    const int Attempts = 64;

    static readonly MessagePackSerializerOptions Pack = RoomHosting.SerializerOptions;

    // The sender's room and actor and the room's members in one round trip: the path of every room call.
    // It reads a key named in another, as the chat's scripts do, so the Redis is one server, not a cluster.
    // While the rooms are being written back it also counts the members whose link is not written back yet.
    static readonly LuaScript RouteScript = LuaScript.Prepare("""
        local c = redis.call('HMGET', @conn, 'room', 'actor')
        if not c[1] then return false end
        local m = redis.call('HGET', c[1], 'members')
        if not m then return false end
        local missing = 0
        if tonumber(@recovering) == 1 then
            for line in string.gmatch(m, '[^\n]+') do
                if redis.call('EXISTS', @links .. string.match(line, '^(%S+)')) == 0 then missing = missing + 1 end
            end
        end
        return {c[2], m, missing}
        """);

    // A player's failed joins as an allowance that refills by Redis's own clock, so every server counts the same.
    // The allowance is kept as what it held at a time; a key unused long enough to be full again expires.
    static readonly LuaScript FailedJoinScript = LuaScript.Prepare("""
        local t = redis.call('TIME')
        local now = tonumber(t[1]) + tonumber(t[2]) / 1000000
        local v = redis.call('HMGET', @key, 'left', 'at')
        local rate, burst = tonumber(@rate), tonumber(@burst)
        local left = burst
        if v[1] then left = math.min(burst, tonumber(v[1]) + (now - tonumber(v[2])) * rate) end
        if tonumber(@spend) > 0 then
            left = math.max(-burst, left - tonumber(@spend))
            redis.call('HSET', @key, 'left', tostring(left), 'at', tostring(now))
            redis.call('EXPIRE', @key, math.ceil(2 * burst / rate) + 1)
        end
        return tostring(left)
        """);

    readonly RedisLink redis;
    readonly Action<string> log;

    public RedisRoomRegistry(RedisLink redis, Action<string> log)
    {
        this.redis = redis;
        this.log = log;
        _ = KnowServers();
        redis.Beating += Beat;
        redis.Emptied += WriteBack;
    }

    /// <summary>Told what the members of other rooms are to hear when members whose server has stopped are taken out.</summary>
    public event Action<RoomResult>? Lost;

    IDatabase Db => redis.Db;

    async Task<double> FailedJoinsLeft(long player, int spend) => double.Parse((string)(await Db.ScriptEvaluateAsync(FailedJoinScript, new
    {
        key = redis.Key("rooms:failedjoins:" + player.ToString(CultureInfo.InvariantCulture)),
        rate = FailedJoins.PerSecond,
        burst = FailedJoins.Burst,
        spend,
    }).ConfigureAwait(false))!, CultureInfo.InvariantCulture);

    public Task<bool> MayTryJoin(long player) => Reaching(async () => await FailedJoinsLeft(player, 0).ConfigureAwait(false) >= 1);

    public Task JoinFailed(long player) => Reaching(() => FailedJoinsLeft(player, 1));

    RedisKey ConnKey(string id) => redis.Key("rooms:conn:" + id);
    RedisKey RoomKey(string lobby, string name) => redis.Key("rooms:room:" + lobby + "\n" + name);
    RedisKey LobbyRooms(string lobby) => redis.Key("rooms:lobby:" + lobby);
    RedisKey Listeners(string lobby) => redis.Key("rooms:listen:" + lobby);
    RedisKey Lobbies => redis.Key("rooms:lobbies");
    RedisKey Order => redis.Key("rooms:order");
    RedisKey Servers => redis.Key("rooms:servers");
    RedisKey LinksOf(string server) => redis.Key("rooms:links:" + server);

    sealed record Member(string Id, long Player, int Actor);

    sealed class Conn
    {
        public required string Id;
        public long Player;
        public string Version = "";
        public string Server = "";
        public string? Lobby;
        public string? RoomKey;
        public int Actor;
        public string? Stamp;
    }

    sealed class Room
    {
        public required string Lobby;
        public required string Name;
        public RedisKey Key;
        public long Order;
        public int MaxPlayers;
        public bool IsVisible;
        public bool IsOpen;
        public string[] LobbyProperties = [];
        public Dictionary<string, byte[]> Properties = new(StringComparer.Ordinal);
        public List<Member> Members = new();
        public int NextActor = 1;
        public string? Stamp;
        /// <summary>How many times the room has been written: of two servers' pictures of it, the higher is the later.</summary>
        public long Written;
        public Member? Master => Members.Count > 0 ? Members[0] : null;
    }

    async Task<Conn?> ReadConn(string id)
    {
        var fields = await Db.HashGetAllAsync(ConnKey(id)).ConfigureAwait(false);
        // A link of this server whose record is gone: Redis may have lost its keys, and this server writes them back first.
        if (fields.Length == 0 && held.ContainsKey(id) && !Within.Value && await redis.Recheck().ConfigureAwait(false))
            fields = await Db.HashGetAllAsync(ConnKey(id)).ConfigureAwait(false);
        return ParseConn(id, fields);
    }

    static Conn? ParseConn(string id, HashEntry[] fields)
    {
        if (fields.Length == 0) return null;
        var conn = new Conn { Id = id };
        foreach (var f in fields)
            switch ((string)f.Name!)
            {
                case "player": conn.Player = (long)f.Value; break;
                case "version": conn.Version = f.Value!; break;
                case "server": conn.Server = f.Value!; break;
                case "lobby": conn.Lobby = f.Value; break;
                case "room": conn.RoomKey = f.Value; break;
                case "actor": conn.Actor = (int)f.Value; break;
                case "stamp": conn.Stamp = f.Value; break;
            }
        return conn;
    }

    async Task<Room?> ReadRoom(RedisKey key) => ParseRoom(key, await Db.HashGetAllAsync(key).ConfigureAwait(false));

    static Room? ParseRoom(RedisKey key, HashEntry[] fields)
    {
        if (fields.Length == 0) return null;
        var values = fields.ToDictionary(f => (string)f.Name!, f => f.Value, StringComparer.Ordinal);
        if (!values.TryGetValue("name", out var name) || !values.TryGetValue("lobby", out var lobby)) return null;
        var room = new Room
        {
            Key = key,
            Lobby = lobby!,
            Name = name!,
            Order = (long)values["order"],
            MaxPlayers = (int)values["max"],
            IsVisible = values["visible"] == 1,
            IsOpen = values["open"] == 1,
            NextActor = (int)values["next"],
            Stamp = values["stamp"],
            Written = values.TryGetValue("written", out var written) ? (long)written : 0,
            LobbyProperties = MessagePackSerializer.Deserialize<string[]>((byte[])values["lp"]!, Pack),
            Members = ReadMembers(values["members"]),
        };
        foreach (var (field, value) in values)
            if (field.StartsWith("p:", StringComparison.Ordinal)) room.Properties[field[2..]] = (byte[])value!;
        return room;
    }

    // "id player actor" per member, one to a line: connection ids are made of letters, digits, "-" and "_".
    static List<Member> ReadMembers(RedisValue text)
    {
        var members = new List<Member>();
        foreach (string line in ((string?)text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ');
            members.Add(new Member(parts[0], long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
        return members;
    }

    static string WriteMembers(List<Member> members)
        => string.Join('\n', members.Select(m => m.Id + " " + m.Player.ToString(CultureInfo.InvariantCulture) + " " + m.Actor.ToString(CultureInfo.InvariantCulture)));

    static string NewStamp() => Guid.NewGuid().ToString("N");

    /// <summary>One change: what it read must be unchanged when it writes, else it is made again on what is there now.</summary>
    sealed class Change(RedisRoomRegistry owner, ITransaction tran)
    {
        public ITransaction Tran { get; } = tran;

        /// <summary>Lobbies whose list is to be sent to their listeners once the change holds.</summary>
        public HashSet<string> Lists { get; } = new(StringComparer.Ordinal);

        /// <summary>The records the change writes, which this server keeps a picture of once it holds.</summary>
        public List<Conn> Conns { get; } = new();
        public List<Room> Rooms { get; } = new();

        public void Holds(Conn conn) => Tran.AddCondition(Condition.HashEqual(owner.ConnKey(conn.Id), "stamp", conn.Stamp));

        public void Holds(Room room) => Tran.AddCondition(room.Stamp is null ? Condition.KeyNotExists(room.Key) : Condition.HashEqual(room.Key, "stamp", room.Stamp));
    }

    async Task<T> Make<T>(Func<Change, Task<T>> attempt, Func<T> busy, string what) where T : class?
    {
        for (int i = 0; i < Attempts; i++)
        {
            var change = new Change(this, Db.CreateTransaction());
            var result = await attempt(change).ConfigureAwait(false);
            if (await change.Tran.ExecuteAsync().ConfigureAwait(false))
            {
                Saw(change);
                return Finish(result, change);
            }
        }
        log("[rooms] a " + what + " kept meeting other changes and was refused");
        return busy();
    }

    // Once the change holds: it names each lobby whose list it changed, whose list goes to the connections there in no room.
    static T Finish<T>(T result, Change change)
        => change.Lists.Count == 0 || result is not RoomResult { } room ? result : (T)(object)(room with { Lists = change.Lists.ToArray() });

    void WriteConn(Change change, Conn conn)
    {
        change.Conns.Add(conn);
        conn.Stamp = NewStamp();
        var key = ConnKey(conn.Id);
        _ = change.Tran.KeyDeleteAsync(key);
        var fields = new List<HashEntry>
        {
            new("player", conn.Player), new("version", conn.Version), new("server", conn.Server), new("stamp", conn.Stamp),
        };
        if (conn.Lobby is not null) fields.Add(new("lobby", conn.Lobby));
        if (conn.RoomKey is not null)
        {
            fields.Add(new("room", conn.RoomKey));
            fields.Add(new("actor", conn.Actor));
        }
        _ = change.Tran.HashSetAsync(key, fields.ToArray());
    }

    /// <param name="again">Written back as it was: not a change, so it does not count as a later picture of the room.</param>
    void WriteRoom(Change change, Room room, bool again = false)
    {
        change.Rooms.Add(room);
        room.Stamp = NewStamp();
        if (!again) room.Written++;
        _ = change.Tran.KeyDeleteAsync(room.Key);
        if (room.Members.Count == 0)
        {
            _ = change.Tran.SortedSetRemoveAsync(LobbyRooms(room.Lobby), room.Name);
            return;
        }
        var fields = new List<HashEntry>
        {
            new("name", room.Name), new("lobby", room.Lobby), new("order", room.Order), new("max", room.MaxPlayers),
            new("visible", room.IsVisible ? 1 : 0), new("open", room.IsOpen ? 1 : 0), new("next", room.NextActor), new("stamp", room.Stamp),
            new("written", room.Written),
            new("lp", MessagePackSerializer.Serialize(room.LobbyProperties, Pack)), new("members", WriteMembers(room.Members)),
        };
        foreach (var (k, v) in room.Properties) fields.Add(new("p:" + k, v));
        _ = change.Tran.HashSetAsync(room.Key, fields.ToArray());
        _ = change.Tran.SortedSetAddAsync(LobbyRooms(room.Lobby), room.Name, room.Order);
    }

    public Task<(IReadOnlyList<string> To, RoomListingWire[] List)> ListOf(string lobby) => Reaching(async () =>
    {
        IReadOnlyList<string> listeners = (await Db.SetMembersAsync(Listeners(lobby)).ConfigureAwait(false)).Select(v => (string)v!).ToArray();
        return (listeners, listeners.Count > 0 ? await Listing(lobby).ConfigureAwait(false) : []);
    });

    /// <summary>The lobby's rooms, oldest first.</summary>
    async Task<List<Room>> RoomsOf(string lobby)
    {
        var names = await Db.SortedSetRangeByRankAsync(LobbyRooms(lobby)).ConfigureAwait(false);
        var batch = Db.CreateBatch();
        var reads = names.Select(n => (Key: RoomKey(lobby, n!), Read: batch.HashGetAllAsync(RoomKey(lobby, n!)))).ToList();
        batch.Execute();
        var rooms = new List<Room>(reads.Count);
        foreach (var (key, read) in reads)
            if (ParseRoom(key, await read.ConfigureAwait(false)) is { } room) rooms.Add(room);
        return rooms;
    }

    async Task<RoomListingWire[]> Listing(string lobby) => (await RoomsOf(lobby).ConfigureAwait(false))
        .Where(r => r.IsVisible)
        .Take(InMemoryRoomRegistry.MaxListed)
        .Select(r => RoomWires.Listing(r.Name, r.Members.Count, r.MaxPlayers, r.IsOpen, r.Properties, r.LobbyProperties))
        .ToArray();

    static RoomStateWire State(Room room, Conn local)
        => RoomWires.State(room.Name, room.MaxPlayers, room.IsVisible, room.IsOpen, local.Actor, room.Members.Select(Wire).ToArray(), room.Properties);

    static RoomMemberWire Wire(Member m) => new() { Actor = m.Actor, NickName = m.Player.ToString(CultureInfo.InvariantCulture) };

    static string[] Ids(IEnumerable<Member> members) => members.Select(m => m.Id).ToArray();

    // Takes out the links of the servers whose mark has run out; each server does it, and a link leaves once only.
    async Task SweepStopped()
    {
        long read = Stopwatch.GetTimestamp();
        var alive = new List<string> { redis.Instance };
        foreach (var server in await Db.SetMembersAsync(Servers).ConfigureAwait(false))
        {
            string other = server!;
            if (other == redis.Instance) continue;
            if (await Db.KeyTimeToLiveAsync(redis.AliveKey(other)).ConfigureAwait(false) is { } left)
            {
                // When its mark runs out unless it renews it: past that a server alive gives up its links on its own.
                markEnds[other] = Stopwatch.GetTimestamp() + (long)(left.TotalSeconds * Stopwatch.Frequency);
                alive.Add(other);
                continue;
            }
            markEnds.TryRemove(other, out _);
            var ids = await Db.SetMembersAsync(LinksOf(other)).ConfigureAwait(false);
            if (ids.Length > 0) log("[rooms] a server stopped marking itself alive: its " + ids.Length + " links count as lost");
            foreach (var id in ids)
                if (await Disconnected(id!).ConfigureAwait(false) is { Sends.Count: > 0 } result) Lost?.Invoke(result);
            await Db.KeyDeleteAsync(LinksOf(other)).ConfigureAwait(false);
            await Db.SetRemoveAsync(Servers, other).ConfigureAwait(false);
        }
        // A server that was taken for stopped and comes back is one again.
        await Db.SetAddAsync(Servers, redis.Instance).ConfigureAwait(false);
        // While the rooms are being written back the set fills again as the servers come: the one from before counts.
        // A server heard starting after the set was read may be missing from it, and stays.
        lock (serversGate)
        {
            foreach (var (server, at) in arrived)
                if (at < read) arrived.TryRemove(server, out _);
                else if (!alive.Contains(server)) alive.Add(server);
            if (!Recovering) servers = alive.ToArray();
        }
    }
}
