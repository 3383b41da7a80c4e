using System.Collections.Concurrent;
using System.Diagnostics;
using Kesh.Server.Hosting;
using StackExchange.Redis;

namespace Kesh.Server.Rooms;

/// <summary>Redis did not answer for as long as the server holds its links without it: the operation is refused.</summary>
internal sealed class RoomsOutOfReachException(Exception inner) : Exception("the rooms are out of reach: " + inner.Message, inner);

// What this server holds of its own links and their rooms, and how it rides out a Redis that goes away.
// A call that finds Redis out of reach waits until it answers again (RedisLink.WhenBack), at most as
// long as the server's mark lasts; past that the server ends its links (their players connect anew)
// and the call is refused. A Redis that comes back without its keys is written back from here: each
// server writes its links, their rooms as it last saw them (members in their order, so the master
// stays the master, properties, flags, order) and the lobbies' lists.
internal sealed partial class RedisRoomRegistry
{
    /// <summary>How many beats a link that closed while Redis was away is still taken out of rooms written back by others.</summary>
    const int PendingBeats = 5;

    static readonly TimeSpan RecoveryPoll = TimeSpan.FromMilliseconds(20);

    /// <summary>How long after this server hears Redis again one that has neither marked itself alive nor written back is taken for gone.</summary>
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    // When this server last heard Redis again without its keys, and the servers it has since taken for gone.
    long heardAgain;
    readonly ConcurrentDictionary<string, bool> givenUp = new(StringComparer.Ordinal);

    // Set while the registry works for its own beat or write-back, which must not wait on themselves.
    static readonly AsyncLocal<bool> Within = new();

    // This server's links as it last saw their records, and their rooms; a link is here from its connect to its close.
    readonly ConcurrentDictionary<string, Conn> held = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Room> seen = new(StringComparer.Ordinal);

    sealed record Pending(Conn Last, int Beats);

    // Links that closed while Redis could not hear of it: they leave their rooms once it answers.
    readonly ConcurrentDictionary<string, Pending> pending = new(StringComparer.Ordinal);

    long recoveringUntil;
    // The servers alive at the last beat, and those that have started since: after Redis lost its keys,
    // the ones whose links are to be written back.
    string[] servers = [];
    volatile bool allBack = true;

    // The servers that told of their start, and when this one heard it: kept past the next beat's read of
    // the set, which may have missed them.
    readonly ConcurrentDictionary<string, long> arrived = new(StringComparer.Ordinal);
    readonly object serversGate = new();
    volatile bool known;

    static readonly RedisChannel Started = RedisLink.Channel("rooms:started");

    // When each other server's mark was to run out, as last read: a server that has not marked itself
    // again by then has given up its links (or is gone), so nothing of it is to be waited for.
    readonly ConcurrentDictionary<string, long> markEnds = new(StringComparer.Ordinal);

    // Members of this server's rooms that no live link stands behind, as the last beat found them:
    // taken out when the next beat finds them so again.
    HashSet<(string Room, string Member)> orphans = new();

    RedisKey WrittenBack(string server) => redis.Key("rooms:writtenback:" + server);

    // A server that starts between two beats of another would not be among those it waits for, were
    // Redis to lose its keys before the next: its calls would go out before the newcomer listens again.
    // So each server hears the others start before it counts itself in, and tells of its own start once
    // it has read the set: of any two, either one finds the other in the set or hears it start.
    async Task KnowServers()
    {
        try
        {
            await redis.Connection.GetSubscriber().SubscribeAsync(Started, (_, server) => Arrived(server!)).ConfigureAwait(false);
            await Db.SetAddAsync(Servers, redis.Instance).ConfigureAwait(false);
            var members = (await Db.SetMembersAsync(Servers).ConfigureAwait(false)).Select(v => (string)v!).ToArray();
            lock (serversGate)
                if (!Recovering) servers = members.Union(servers, StringComparer.Ordinal).ToArray();
            await redis.Connection.GetSubscriber().PublishAsync(Started, redis.Instance).ConfigureAwait(false);
            known = true;
        }
        catch (Exception e) when (IsOutage(e))
        {
            // The next beat does it again.
        }
    }

    void Arrived(string server)
    {
        if (server == redis.Instance) return;
        // It has just marked itself alive: gone, it is gone once that mark has run out.
        markEnds.TryAdd(server, Stopwatch.GetTimestamp() + (long)(redis.MarkFor.TotalSeconds * Stopwatch.Frequency));
        arrived[server] = Stopwatch.GetTimestamp();
        // One that starts while the rooms are written back had no links before: nothing of it is waited for.
        lock (serversGate)
            if (!Recovering && !servers.Contains(server, StringComparer.Ordinal)) servers = [.. servers, server];
    }

    // Waits until every server alive before Redis lost its keys has written its links back or is gone, or the recovery ends.
    async Task AllWrittenBack()
    {
        while (!await WrittenBackNow().ConfigureAwait(false)) await Task.Delay(RecoveryPoll).ConfigureAwait(false);
    }

    async Task<bool> WrittenBackNow()
    {
        if (allBack || !Recovering) return true;
        bool late = Stopwatch.GetElapsedTime(Volatile.Read(ref heardAgain)) > Grace;
        var batch = Db.CreateBatch();
        var checks = servers.Select(s => (Server: s, Back: batch.KeyExistsAsync(WrittenBack(s)), Alive: batch.KeyExistsAsync(redis.AliveKey(s)))).ToList();
        batch.Execute();
        bool all = true, lost = false;
        foreach (var (server, back, alive) in checks)
        {
            if (await back.ConfigureAwait(false)) continue;
            if (server == redis.Instance || await alive.ConfigureAwait(false)) all = false;
            else if (Gone(server)) lost = true;
            else if (late && await GiveUp(server).ConfigureAwait(false))
            {
                lost = true;
                if (givenUp.TryAdd(server, true)) log("[rooms] a server neither marked itself alive nor wrote back within " + Grace.TotalSeconds + " s of Redis answering again: its links count as lost");
            }
            else all = false;
        }
        if (!all) return false;
        // Every link that will come back is back: the members still missing are of servers that are gone.
        allBack = true;
        Volatile.Write(ref recoveringUntil, 0);
        if (lost) _ = SweepGone();
        return true;
    }

    // Every server alive reconnects within moments of Redis answering again (see RedisLink), marks itself
    // alive at once and then writes back: one that has done neither by the grace is gone (killed, or
    // stopped, while Redis was away). It is taken for gone only while it has not marked itself, so one
    // merely slow finds that out when it does, and ends its links rather than write back what the
    // others have freed (its players connect anew, as after any lost link).
    async Task<bool> GiveUp(string server) => (long)await Db.ScriptEvaluateAsync(GiveUpScript, new
    {
        alive = redis.AliveKey(server),
        back = WrittenBack(server),
        given = GivenUp(server),
        ms = (long)(redis.MarkFor.TotalMilliseconds * 2),
    }).ConfigureAwait(false) == 1;

    static readonly LuaScript GiveUpScript = LuaScript.Prepare("""
        if redis.call('EXISTS', @alive) == 1 or redis.call('EXISTS', @back) == 1 then return 0 end
        redis.call('SET', @given, 1, 'PX', @ms)
        return 1
        """);

    // Taken for gone by the others: written back as having nothing, so that none waits for it.
    static readonly LuaScript GivenUpScript = LuaScript.Prepare("""
        if redis.call('EXISTS', @given) == 0 then return 0 end
        redis.call('DEL', @given)
        redis.call('SET', @back, 1, 'PX', @ms)
        return 1
        """);

    RedisKey GivenUp(string server) => redis.Key("rooms:givenup:" + server);

    // Once the servers that did not come back are gone, their members leave at once, not at the second
    // beat that finds them so: every server alive has written back, so a member without a record has no
    // link anywhere.
    async Task SweepGone()
    {
        Within.Value = true;
        try
        {
            await SweepOrphans(atOnce: true).ConfigureAwait(false);
        }
        catch (Exception e) when (IsOutage(e))
        {
            // The beats find them.
        }
    }

    // A server whose mark ran out without its marking itself again: alive, it would have ended its links by now.
    bool Gone(string server) => server != redis.Instance && markEnds.TryGetValue(server, out long end) && Stopwatch.GetTimestamp() > end;

    bool Recovering => Volatile.Read(ref recoveringUntil) is var until && until != 0 && Stopwatch.GetTimestamp() < until;

    static bool IsOutage(Exception e) => e is RedisException or TimeoutException;

    async Task OutOfReach(Exception e, Action? waiting = null)
    {
        waiting?.Invoke();
        redis.Failed();
        if (!await redis.WhenBack().ConfigureAwait(false)) throw new RoomsOutOfReachException(e);
    }

    /// <summary>Runs <paramref name="operation"/>, made again once Redis answers after an outage; refused past the server's patience.</summary>
    async Task<T> Reaching<T>(Func<Task<T>> operation, Action? waiting = null)
    {
        while (true)
        {
            try
            {
                return await operation().ConfigureAwait(false);
            }
            // The beat's own work fails the beat instead: it must not wait for itself.
            catch (Exception e) when (IsOutage(e) && !Within.Value)
            {
                await OutOfReach(e, waiting).ConfigureAwait(false);
            }
        }
    }

    Task Reaching(Func<Task> operation) => Reaching(async () =>
    {
        await operation().ConfigureAwait(false);
        return true;
    });

    // A change that held: what it wrote of this server's links and their rooms is what they are now.
    void Saw(Change change)
    {
        foreach (var conn in change.Conns)
            if (held.TryGetValue(conn.Id, out var before)) held.TryUpdate(conn.Id, conn, before);
        foreach (var room in change.Rooms)
        {
            string key = room.Key.ToString();
            if (room.Members.Count == 0) seen.TryRemove(key, out _);
            else if (room.Members.Any(m => held.ContainsKey(m.Id))) seen[key] = room;
        }
    }

    async Task Beat()
    {
        Within.Value = true;
        if (!known) await KnowServers().ConfigureAwait(false);
        await SweepStopped().ConfigureAwait(false);
        await LeavePending().ConfigureAwait(false);
        await Refresh().ConfigureAwait(false);
        await SweepOrphans().ConfigureAwait(false);
    }

    // The members of this server's rooms are checked against the links Redis has and the servers alive,
    // whatever Redis kept: a server that died while Redis was away never wrote its links back, and no
    // set of Redis's may name it any more, yet the rooms written back by the others still list them.
    // A member without a record, with one naming another room, or whose server's mark has run out is
    // taken out as a lost link, once two beats in a row find it so (a record is never missing for
    // longer than a change between two reads; a recovery under way waits for every server alive).
    async Task SweepOrphans(bool atOnce = false)
    {
        var others = Recovering ? [] : seen.Values
            .SelectMany(r => r.Members.Where(m => !held.ContainsKey(m.Id)).Select(m => (Room: r.Key.ToString(), Member: m)))
            .ToList();
        if (others.Count == 0)
        {
            if (!atOnce) orphans = new();
            return;
        }
        var batch = Db.CreateBatch();
        var reads = others.Select(o => (o.Room, o.Member, Read: batch.HashGetAsync(ConnKey(o.Member.Id), ["server", "room"]))).ToList();
        batch.Execute();
        var found = new List<(string Room, Member Member, string? Server, string? In)>();
        foreach (var (room, member, read) in reads)
        {
            var values = await read.ConfigureAwait(false);
            found.Add((room, member, values[0], values[1]));
        }
        batch = Db.CreateBatch();
        var marks = found.Select(f => f.Server).OfType<string>().Distinct(StringComparer.Ordinal)
            .ToDictionary(s => s, s => batch.KeyExistsAsync(redis.AliveKey(s)), StringComparer.Ordinal);
        batch.Execute();
        var now = new HashSet<(string Room, string Member)>();
        foreach (var (room, member, server, inRoom) in found)
            if (server is null || inRoom != room || !await marks[server].ConfigureAwait(false)) now.Add((room, member.Id));
        IEnumerable<(string Room, string Member)> leaving;
        if (atOnce) leaving = found.Where(f => f.Server is null).Select(f => (f.Room, f.Member.Id));
        else
        {
            var previous = orphans;
            orphans = now;
            leaving = now.Where(previous.Contains);
        }
        foreach (var (room, member) in leaving.ToList())
        {
            var result = await Make(change => Orphaned(change, room, member), () => RoomResult.Nothing, "leave of a link no server holds").ConfigureAwait(false);
            if (result.Sends.Count > 0)
            {
                log("[rooms] a member whose link no server holds left its room");
                Lost?.Invoke(result);
            }
        }
    }

    async Task<RoomResult> Orphaned(Change change, string key, string id)
    {
        if (await ReadRoom(key).ConfigureAwait(false) is not { } room || room.Members.Find(m => m.Id == id) is not { } member) return RoomResult.Nothing;
        var conn = await ReadConn(id).ConfigureAwait(false);
        if (conn is not null && conn.RoomKey == key)
        {
            // Its record is of this room: it is lost only if its server is.
            if (await Db.KeyExistsAsync(redis.AliveKey(conn.Server)).ConfigureAwait(false)) return RoomResult.Nothing;
            change.Holds(conn);
            return await Forget(change, id, conn, conn.Server, memberOnly: true).ConfigureAwait(false);
        }
        if (conn is not null) change.Holds(conn);
        else change.Tran.AddCondition(Condition.KeyNotExists(ConnKey(id)));
        change.Holds(room);
        var sends = new List<RoomSend>();
        LeaveRoom(change, new Conn { Id = id, Player = member.Player, Actor = member.Actor }, room, sends, gone: true);
        WriteRoom(change, room);
        return new RoomResult(null, sends);
    }

    // What the others changed of this server's links and their rooms since (a kick, a join, a property).
    // Only what Redis has replaces what is held: a record missing now is not taken for a link gone.
    async Task Refresh()
    {
        var ids = held.Keys.ToArray();
        if (ids.Length == 0)
        {
            seen.Clear();
            return;
        }
        var batch = Db.CreateBatch();
        var reads = ids.Select(id => (Id: id, Read: batch.HashGetAllAsync(ConnKey(id)))).ToList();
        batch.Execute();
        var rooms = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, read) in reads)
        {
            var conn = ParseConn(id, await read.ConfigureAwait(false));
            if (conn is not null && conn.Server == redis.Instance && held.TryGetValue(id, out var before)) held.TryUpdate(id, conn, before);
            if (held.TryGetValue(id, out var now) && now.RoomKey is not null) rooms.Add(now.RoomKey);
        }
        batch = Db.CreateBatch();
        var roomReads = rooms.Select(key => (Key: key, Read: batch.HashGetAllAsync(key))).ToList();
        batch.Execute();
        foreach (var (key, read) in roomReads)
            if (ParseRoom(key, await read.ConfigureAwait(false)) is { } room) seen[key] = room;
        foreach (string key in seen.Keys)
            if (!rooms.Contains(key)) seen.TryRemove(key, out _);
    }

    async Task LeavePending()
    {
        foreach (var (id, entry) in pending)
        {
            var result = await Make(async change =>
            {
                var read = await ReadConn(id).ConfigureAwait(false);
                if (read is not null) change.Holds(read);
                return await Forget(change, id, read ?? entry.Last, redis.Instance, memberOnly: true).ConfigureAwait(false);
            }, () => RoomResult.Nothing, "leave of a link closed while Redis was away").ConfigureAwait(false);
            if (result.Sends.Count > 0) Lost?.Invoke(result);
            // Kept a few beats: another server may write back a room that still lists it.
            if (entry.Beats <= 1) pending.TryRemove(id, out _);
            else pending[id] = entry with { Beats = entry.Beats - 1 };
        }
    }

    // Redis came back without its keys: this server's links, their rooms and the lobbies' lists are written back.
    async Task WriteBack()
    {
        Within.Value = true;
        Volatile.Write(ref heardAgain, Stopwatch.GetTimestamp());
        givenUp.Clear();
        if ((long)await Db.ScriptEvaluateAsync(GivenUpScript, new { given = GivenUp(redis.Instance), back = WrittenBack(redis.Instance), ms = (long)(redis.MarkFor.TotalMilliseconds * 2) }).ConfigureAwait(false) == 1)
        {
            // Its links' rooms were freed meanwhile, and what was sent to them reached nobody: they end.
            redis.TakenForLost();
            return;
        }
        allBack = false;
        Volatile.Write(ref recoveringUntil, Stopwatch.GetTimestamp() + (long)(redis.MarkFor.TotalSeconds * Stopwatch.Frequency));
        var links = held.Values.ToList();
        // Written back only once this server hears its links' channels again, so no other server's
        // call to them goes out before anyone listens (their records are what the others wait for).
        await redis.Listening(links.Select(c => typeof(RoomHub).FullName + ":connection:" + c.Id).ToList()).ConfigureAwait(false);
        await Db.SetAddAsync(Servers, redis.Instance).ConfigureAwait(false);
        // New rooms are listed after the old ones, as before.
        if (seen.Values.Select(r => r.Order).DefaultIfEmpty(0).Max() is var order and > 0)
            await Db.ScriptEvaluateAsync(RaiseScript, new { key = Order, value = order }).ConfigureAwait(false);
        int rooms = 0;
        foreach (var group in links.GroupBy(c => c.RoomKey is { } key && seen.ContainsKey(key) ? key : ""))
        {
            if (group.Key.Length == 0)
            {
                // Its room was never seen here: it is back in its lobby. A link that has written its own
                // record since Redis came back (one that connected then, or joined its lobby again) is
                // newer than the picture taken here, and is left as it wrote itself.
                await Task.WhenAll(group.Select(conn =>
                {
                    var tran = Db.CreateTransaction();
                    tran.AddCondition(Condition.KeyNotExists(ConnKey(conn.Id)));
                    conn.RoomKey = null;
                    conn.Actor = 0;
                    WriteLink(new Change(this, tran), conn);
                    return tran.ExecuteAsync();
                })).ConfigureAwait(false);
                continue;
            }
            rooms++;
            await Make(async change =>
            {
                var ours = seen[group.Key];
                var now = await ReadRoom(ours.Key).ConfigureAwait(false);
                change.Tran.AddCondition(now?.Stamp is null ? Condition.KeyNotExists(ours.Key) : Condition.HashEqual(ours.Key, "stamp", now.Stamp));
                // Of two servers' pictures of the room, the later one; each adds its own links if that one lacks them.
                var room = now is null || ours.Written > now.Written ? Copy(ours) : now;
                room.Stamp = now?.Stamp;
                room.NextActor = Math.Max(room.NextActor, Math.Max(ours.NextActor, now?.NextActor ?? 0));
                foreach (var conn in group)
                    if (!room.Members.Any(m => m.Id == conn.Id))
                    {
                        room.Members.Add(new Member(conn.Id, conn.Player, conn.Actor));
                        room.NextActor = Math.Max(room.NextActor, conn.Actor + 1);
                    }
                WriteRoom(change, room, again: true);
                _ = change.Tran.SetAddAsync(Lobbies, room.Lobby);
                foreach (var conn in group) WriteLink(change, conn);
                return RoomResult.Nothing;
            }, () => RoomResult.Nothing, "write-back of a room").ConfigureAwait(false);
        }
        await Db.StringSetAsync(WrittenBack(redis.Instance), 1, redis.MarkFor * 2).ConfigureAwait(false);
        log("[rooms] wrote back " + links.Count + " links and " + rooms + " rooms");
        // Watched from here on, calls or none, so that the rooms of a server that is gone are freed in time.
        _ = Recover();
    }

    async Task Recover()
    {
        try
        {
            await AllWrittenBack().ConfigureAwait(false);
        }
        catch (Exception e) when (IsOutage(e))
        {
            // Redis went away again: the next write-back watches anew, and the recovery ends at its bound.
        }
    }

    static readonly LuaScript RaiseScript = LuaScript.Prepare("""
        if tonumber(redis.call('GET', @key) or '0') < tonumber(@value) then redis.call('SET', @key, @value) end
        return 0
        """);

    void WriteLink(Change change, Conn conn)
    {
        conn.Server = redis.Instance;
        WriteConn(change, conn);
        _ = change.Tran.SetAddAsync(LinksOf(redis.Instance), conn.Id);
        if (conn.Lobby is null) return;
        _ = change.Tran.SetAddAsync(Lobbies, conn.Lobby);
        if (conn.RoomKey is null) _ = change.Tran.SetAddAsync(Listeners(conn.Lobby), conn.Id);
    }

    static Room Copy(Room room)
    {
        var copy = new Room
        {
            Key = room.Key,
            Lobby = room.Lobby,
            Name = room.Name,
            Order = room.Order,
            MaxPlayers = room.MaxPlayers,
            IsVisible = room.IsVisible,
            IsOpen = room.IsOpen,
            LobbyProperties = room.LobbyProperties,
            Members = room.Members.ToList(),
            NextActor = room.NextActor,
            Written = room.Written,
        };
        foreach (var (k, v) in room.Properties) copy.Properties[k] = v;
        return copy;
    }
}
