using System.Collections.Concurrent;
using Kesh.Protocol.Rooms;
using Kesh.Server.Hosting;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Rooms;

/// <summary>
/// The room hub's connections and how messages reach them: each receiver's own queue (see
/// <see cref="RoomLink"/>). A receiver is dropped for not reading over time, never for a burst:
/// one whose waiting messages go unread for <see cref="RoomLink.ReadStall"/> (or its time-out, if
/// shorter), or whose queue stays too full for room calls that long, leaves its room at once, and
/// the others hear so without waiting for its connection to wind down. A room call that finds one
/// receiver's queue too full for it is that receiver's loss alone: the sender and the other
/// receivers never wait on it, so no member, not even one that floods itself with the echo of its
/// own calls, can silence the others by reading slowly.
/// </summary>
/// <remarks>
/// Where servers share rooms, a receiver on another server is reached through SignalR's Redis
/// connection book (<see cref="Elsewhere"/>): one sender's messages are published in its order,
/// and each receiver's server writes them in that order.
/// A link whose peer has sent nothing (not even a ping) for the client time-out is dropped too, by
/// a watch over the TCP connections' reads: the hub's own time-out is not checked while one of the
/// link's calls waits, so a peer that neither sends nor reads could otherwise stay in its room.
/// </remarks>
internal sealed class RoomLinks : IDisposable
{
    readonly ConcurrentDictionary<string, RoomLink> links = new(StringComparer.Ordinal);
    readonly IRoomRegistry rooms;
    readonly RoomStats stats;
    readonly HeardFrom heard;
    readonly TimeSpan timeout, stall;
    readonly CancellationTokenSource stopWatch = new();
    readonly LobbyLists lists;

    public RoomLinks(IRoomRegistry rooms, RoomStats stats, HeardFrom heard, TimeSpan timeout)
    {
        this.rooms = rooms;
        lists = new LobbyLists(rooms.ListOf, (to, list) => Send(to, RoomHubProtocol.RoomList, [list], 0), e => Log?.Invoke(e));
        this.stats = stats;
        this.heard = heard;
        this.timeout = timeout;
        stall = timeout < RoomLink.ReadStall ? timeout : RoomLink.ReadStall;
        var every = TimeSpan.FromTicks(Math.Clamp(timeout.Ticks / 4, TimeSpan.TicksPerMillisecond * 100, TimeSpan.TicksPerSecond));
        // The watch has a thread of its own: a thread pool kept busy by blocked calls (a slow
        // database, a busy machine) would otherwise hold back the very check that frees a room
        // from a member who is gone, for as long as the pool takes to grow.
        new Thread(() => WatchForSilence(every, stopWatch.Token)) { IsBackground = true, Name = "room link watch" }.Start();
    }

    void WatchForSilence(TimeSpan every, CancellationToken stop)
    {
        while (!stop.WaitHandle.WaitOne(every)) DropSilent();
    }

    /// <summary>Ties a link to the TCP connection it runs on (Kestrel's connection id), whose reads tell when its peer was last heard.</summary>
    public void Watch(RoomLink link, string tcpConnection) => link.Heard = heard.Of(tcpConnection);

    void DropSilent()
    {
        foreach (var link in links.Values)
        {
            if (link.Heard is { } clock && clock.Silent > timeout) Drop(link, "silent for " + timeout.TotalSeconds + " s");
            else if (link.Stalled(stall)) Drop(link, Stopped);
            else if (link.Behind(stall)) Drop(link, Behind);
        }
    }

    public void Dispose() => stopWatch.Cancel();

    public void Add(HubConnectionContext connection)
    {
        var link = links[connection.ConnectionId] = new RoomLink(connection);
        // A link found silent is aborted at its time-out; its member leaves the room then, not when
        // the connection has finished winding down (which waits on a peer that may never answer).
        connection.ConnectionAborted.Register(() => _ = Leave(link.Id));
    }

    public void Remove(string connection)
    {
        if (links.TryRemove(connection, out var link)) link.Closed();
    }

    public RoomLink? Get(string connection) => links.GetValueOrDefault(connection);

    /// <summary>The way to the links of the other servers that share the rooms; null on a server of its own.</summary>
    public HubLifetimeManager<RoomHub>? Elsewhere { get; set; }

    /// <summary>Told of a message to other servers that could not be sent.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// Where servers share rooms: waits, after a message to other servers could not be sent, until
    /// Redis answers again (true) or the server has given up on it and ended its links (false).
    /// </summary>
    public Func<Task<bool>>? WhenBack { get; set; }

    /// <summary>A message on its way to the links of other servers.</summary>
    public sealed record Publishing(Task Sent, IReadOnlyList<string> Away, string Method, object?[] Args);

    public int Count => links.Count;

    public IEnumerable<RoomLink> All => links.Values;

    string Stopped => "fell behind reading (nothing read for " + stall.TotalSeconds + " s)";

    string Behind => "fell behind reading (its queue too full for room calls for " + stall.TotalSeconds + " s)";

    /// <summary>
    /// Queues a room call for each receiver that has room for it; a receiver of this server whose
    /// queue is too full loses it (and one that has stopped reading, or stayed behind, is dropped),
    /// while the others get it all the same. Answers what goes to other servers, if any.
    /// </summary>
    public Publishing? SendCall(IReadOnlyList<string> to, string method, object?[] args, int bytes)
    {
        if (to.Count == 0) return null;
        var message = Message(method, args);
        List<string>? away = null;
        foreach (string id in to)
        {
            if (!links.TryGetValue(id, out var link))
            {
                if (Elsewhere is not null) (away ??= new()).Add(id);
                continue;
            }
            if (link.TryQueueCall(message, bytes, out bool fellBehind)) continue;
            if (fellBehind) Log?.Invoke("[rooms] player " + link.Player + " reads slower than its room sends: calls to it are lost until it catches up");
            if (link.Stalled(stall)) Drop(link, Stopped);
            else if (link.Behind(stall)) Drop(link, Behind);
        }
        return Publish(away, method, args);
    }

    /// <summary>Queues one message for each receiver; a receiver whose queue is full is dropped instead. Answers what goes to other servers, if any.</summary>
    public Publishing? Send(IReadOnlyList<string> to, string method, object?[] args, int bytes)
    {
        if (to.Count == 0) return null;
        var message = Message(method, args);
        List<string>? away = null;
        foreach (string id in to)
            if (!Deliver(id, message, bytes) && Elsewhere is not null) (away ??= new()).Add(id);
        return Publish(away, method, args);
    }

    static SerializedHubMessage Message(string method, object?[] args) => new(new Microsoft.AspNetCore.SignalR.Protocol.InvocationMessage(method, args));

    Publishing? Publish(List<string>? away, string method, object?[] args)
    {
        if (away is null) return null;
        // Published now, in the caller's order.
        var sent = Elsewhere!.SendConnectionsAsync(away, method, args);
        sent.ContinueWith(
            (t, state) => Log?.Invoke("[rooms] " + state + " did not reach another server: " + t.Exception!.GetBaseException().Message),
            method, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return new Publishing(sent, away, method, args);
    }

    /// <summary>
    /// Waits until a message to other servers has been handed to Redis, sending it again once Redis
    /// answers after an outage; false when the server gave up on Redis (its links are ended).
    /// </summary>
    public async Task<bool> Reached(Publishing published)
    {
        var sent = published.Sent;
        while (true)
        {
            try
            {
                await sent.ConfigureAwait(false);
                return true;
            }
            catch (Exception) when (WhenBack is not null)
            {
                if (!await WhenBack().ConfigureAwait(false)) return false;
                sent = Elsewhere!.SendConnectionsAsync(published.Away, published.Method, published.Args);
            }
        }
    }

    /// <summary>
    /// Queues a message for a link of this server, counted at <paramref name="bytes"/> (at its size
    /// when 0), a lobby list in the place of one still waiting; a receiver whose queue is full past
    /// every burst is dropped instead. False when there is no such link.
    /// </summary>
    public bool Deliver(string id, SerializedHubMessage message, int bytes)
    {
        if (!links.TryGetValue(id, out var link)) return false;
        bool queued = message.Message is Microsoft.AspNetCore.SignalR.Protocol.InvocationMessage { Target: RoomHubProtocol.RoomList }
            ? link.TryQueueList(message)
            : link.TryQueue(message, bytes);
        if (!queued) Drop(link, "fell behind reading");
        return true;
    }

    /// <summary>Queues a registry operation's messages in order; the lists of the lobbies it changed follow (see <see cref="LobbyLists"/>). Completes once those sent at once are queued.</summary>
    public Task Send(RoomResult result)
    {
        foreach (var send in result.Sends) Send(send.To, send.Method, send.Args, 0);
        return result.Lists.Count switch
        {
            0 => Task.CompletedTask,
            1 => lists.Changed(result.Lists.First()),
            _ => Task.WhenAll(result.Lists.Select(lists.Changed)),
        };
    }

    /// <summary>A closed or dropped link leaves its room; the others hear it once the registry has taken it out.</summary>
    public async Task Leave(string id)
    {
        try
        {
            await Send(await rooms.Disconnected(id).ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is RoomsOutOfReachException or ObjectDisposedException)
        {
            Log?.Invoke("[rooms] a closed link could not leave its room: " + e.Message);
        }
    }

    /// <summary>Ends a link now: its member leaves its room (the others hear it) and its connection is aborted.</summary>
    public void Drop(RoomLink link, string why, bool now = false)
    {
        if (!link.Drop(now)) return;
        stats.Refuse(link.Player, "link dropped: " + why);
        _ = Leave(link.Id);
    }

    public void DropAll(string why, bool now = false)
    {
        foreach (var link in links.Values) Drop(link, why, now);
    }

    /// <summary>Ends every link of the given sessions (each a session's hash in hex); a session that has ended keeps no link open.</summary>
    public void DropSessions(IReadOnlySet<string> sessions)
    {
        foreach (var link in links.Values)
            if (sessions.Contains(link.Session)) Drop(link, "its session ended");
    }
}
