using Kesh.Protocol.Rooms;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Rooms;

/// <summary>
/// The room service. The registry keeps the rooms; the hub stamps every call and event with the
/// sender's actor number as the registry knows it, caps their sizes and rates, and puts them in
/// each receiver's queue (<see cref="RoomLinks"/>), so a sender never waits on a slow reader. One
/// connection's invocations run one at a time and each receiver's queue keeps its order, so what a
/// sender sends arrives in its order.
/// </summary>
internal sealed partial class RoomHub(IRoomRegistry rooms, RoomStats stats, RoomLinks links) : Hub
{
    long Player => (long)Context.Items[nameof(Player)]!;

    RoomLink? Link => links.Get(Context.ConnectionId);

    public override async Task OnConnectedAsync()
    {
        if (RoomIdentity.Of(Context.GetHttpContext()) is not { } who || Link is not { } link)
        {
            Context.Abort();
            return;
        }
        Context.Items[nameof(Player)] = who.Player;
        link.Player = who.Player;
        link.Session = who.Session;
        if (Context.GetHttpContext() is { } http) links.Watch(link, http.Connection.Id);
        try
        {
            await rooms.Connected(Context.ConnectionId, who.Player, who.Version);
        }
        catch (RoomsOutOfReachException)
        {
            stats.Refuse(who.Player, "a connect while the rooms are out of reach");
            Context.Abort();
        }
    }

    public override async Task OnDisconnectedAsync(Exception? exception) => await links.Leave(Context.ConnectionId);

    public async Task<RoomListingWire[]> JoinLobby(string lobby)
    {
        await Paced();
        RoomListingWire[]? list;
        try
        {
            list = await rooms.JoinLobby(Context.ConnectionId, lobby);
        }
        catch (RoomsOutOfReachException)
        {
            // A link with no lobby is of no use, and its client takes an ended link for what it is.
            OutOfReach();
            return [];
        }
        if (list is null) stats.Refuse(Player, "a lobby join (bad name)");
        return list ?? [];
    }

    public Task<JoinAnswerWire> CreateRoom(CreateRoomWire request) => Answered("create", async () =>
    {
        if (await TooManyFailedJoins() is { } refused) return refused;
        var result = request is null ? RoomResult.Refused(RoomCodes.BadRequest, "no request") : await rooms.Create(Context.ConnectionId, request);
        // A create refused for a taken name tells that the room exists, as a failed join tells that it does not.
        if (result.Answer?.Code == RoomCodes.RoomExists) await rooms.JoinFailed(Player);
        return await Answer(result, "create");
    });

    public Task<JoinAnswerWire> JoinRoom(string roomName) => Answered("join", async () =>
    {
        if (await TooManyFailedJoins() is { } refused) return refused;
        var result = await rooms.Join(Context.ConnectionId, roomName ?? "");
        if (result.Answer?.Code is RoomCodes.NoRoom or RoomCodes.RoomFull or RoomCodes.RoomClosed) await rooms.JoinFailed(Player);
        return await Answer(result, "join");
    });

    public Task<JoinAnswerWire> JoinRandomRoom() => Answered("join", async () => await Answer(await rooms.JoinRandom(Context.ConnectionId), "join"));

    public Task LeaveRoom() => Answered("leave", async () => await Answer(await rooms.Leave(Context.ConnectionId), "leave"));

    public Task<JoinAnswerWire> SetProperties(Dictionary<string, byte[]> changed) => Answered("property write", async ()
        => await Answer(changed is null ? RoomResult.Refused(RoomCodes.BadRequest, "no table") : await rooms.SetProperties(Context.ConnectionId, changed), "property write"));

    public Task<JoinAnswerWire> SetFlags(bool visible, bool open) => Answered("flag write", async () => await Answer(await rooms.SetFlags(Context.ConnectionId, visible, open), "flag write"));

    /// <summary>A room call: the payload goes on untouched, with the sender's actor number in front.</summary>
    public async Task Call(byte target, byte[] payload)
    {
        if (!Sized(payload, "call")) return;
        if (PastAllowance(payload.Length) is { } throttled)
        {
            await throttled;
            return;
        }
        if (await Routed((RpcTarget)target) is not { } route) return;
        if (route.Actor == 0)
        {
            stats.Refuse(Player, "a call to target " + target + " from outside a room or to no such target");
            return;
        }
        await Delivered(route.To, RoomHubProtocol.CallReceived, [route.Actor, payload], payload.Length);
    }

    /// <summary>A raised event, to the other members.</summary>
    public async Task Raise(byte code, byte[] payload)
    {
        if (!Sized(payload, "event " + code)) return;
        if (PastAllowance(payload.Length) is { } throttled)
        {
            await throttled;
            return;
        }
        if (await Routed(RpcTarget.Others) is not { } route) return;
        if (route.Actor == 0)
        {
            stats.Refuse(Player, "event " + code + " from outside a room");
            return;
        }
        await Delivered(route.To, RoomHubProtocol.EventReceived, [route.Actor, code, payload], payload.Length);
    }

    // The sender's route (actor 0 when it has none); null when the rooms are out of reach, and the link has ended.
    async ValueTask<(int Actor, IReadOnlyList<string> To)?> Routed(RpcTarget target)
    {
        try
        {
            return await rooms.Route(Context.ConnectionId, target) ?? (0, []);
        }
        catch (RoomsOutOfReachException)
        {
            OutOfReach();
            return null;
        }
    }

    // Redis has not answered for as long as the server holds links without it: what the link sent cannot
    // be delivered, and it is not dropped in silence. The link ends (as the server ends every link then),
    // which its client takes for a lost link: it connects anew and takes up its battle again.
    void OutOfReach()
    {
        if (Link is { } link) links.Drop(link, "the rooms are out of reach (Redis does not answer)", now: true);
        else Context.Abort();
    }

    async Task<JoinAnswerWire> Answered(string what, Func<Task<JoinAnswerWire>> request)
    {
        await Paced();
        try
        {
            return await request();
        }
        catch (RoomsOutOfReachException)
        {
            stats.Refuse(Player, "a " + what + " while the rooms are out of reach");
            return new JoinAnswerWire { Code = RoomCodes.TooManyRequests, Message = "the rooms are out of reach: try again" };
        }
    }

    bool Sized(byte[]? payload, string what)
    {
        if (payload is { Length: > 0 and <= RoomHubProtocol.MaxPayloadBytes }) return true;
        stats.Refuse(Player, what + " of " + (payload?.Length ?? 0) + " bytes");
        return false;
    }

    // Past the link's allowance of calls and bytes a message is dropped, and the link's next message is
    // not read until the allowance covers one again: the hub runs one invocation of a link at a time,
    // so a flood waits in its own socket instead of being read and parsed at full speed. Null when
    // within the allowance. A flood logs one line.
    Task? PastAllowance(int bytes)
    {
        if (Link is not { } link) return Task.CompletedTask;
        if (link.Calls.TryTake() && link.CallBytes.TryTake(bytes))
        {
            link.Throttled = false;
            return null;
        }
        if (link.Throttled) stats.RefuseQuietly();
        else
        {
            link.Throttled = true;
            stats.Refuse(Player, "room calls past the link's allowance (" + RoomLink.CallsPerSecond + " a second, " + RoomLink.BytesPerSecond / 1024 + " KiB a second)");
        }
        var wait = link.Calls.Until();
        if (link.CallBytes.Until(bytes) is var forBytes && forBytes > wait) wait = forBytes;
        var pause = TimeSpan.FromTicks(Math.Clamp(wait.Ticks, TimeSpan.TicksPerMillisecond, TimeSpan.TicksPerSecond));
        // A link that goes ends its pause without an error.
        return Task.Delay(pause, Context.ConnectionAborted).ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // A room-state call past the link's allowance waits until the allowance covers it: the hub runs one
    // invocation of a link at a time, so a loop of them is held to the allowance's pace (and with it
    // what the lobby is sent), while what a player means to do is never refused. A loop logs one line.
    async Task Paced()
    {
        if (Link is not { } link) return;
        if (link.StateCalls.TryTake())
        {
            link.StateThrottled = false;
            return;
        }
        if (!link.StateThrottled)
        {
            link.StateThrottled = true;
            links.Log?.Invoke("[rooms] player " + Player + ": room-state calls past the link's allowance are held to " + RoomLink.StateCallsPerSecond + " a second");
        }
        var aborted = Context.ConnectionAborted;
        while (!aborted.IsCancellationRequested && !link.StateCalls.TryTake())
        {
            var pause = TimeSpan.FromTicks(Math.Clamp(link.StateCalls.Until().Ticks, TimeSpan.TicksPerMillisecond, TimeSpan.TicksPerSecond));
            // A link that goes ends its pause without an error.
            await Task.Delay(pause, aborted).ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    // What goes to another server is handed to Redis before the sender's next message is read, so an
    // outage holds the sender back instead of losing what it sent.
    async Task Delivered(IReadOnlyList<string> to, string method, object?[] args, int bytes)
    {
        var published = links.SendCall(to, method, args, bytes);
        stats.Deliver();
        if (published is not null && !await links.Reached(published)) OutOfReach();
    }

    async Task<JoinAnswerWire?> TooManyFailedJoins()
    {
        if (await rooms.MayTryJoin(Player)) return null;
        stats.RefuseQuietly();
        return new JoinAnswerWire { Code = RoomCodes.TooManyRequests, Message = "too many joins that found no room: wait a little" };
    }

    async Task<JoinAnswerWire> Answer(RoomResult result, string what)
    {
        var answer = result.Answer ?? new JoinAnswerWire { Code = RoomCodes.Ok };
        if (answer.Code is RoomCodes.BadRequest or RoomCodes.WrongState) stats.Refuse(Player, "a " + what + ": " + answer.Message);
        await links.Send(result);
        // What the caller itself is told goes out before its answer, as it always has (a list it is to hear too, when it goes out at once).
        if ((result.Lists.Count > 0 || result.Sends.Any(s => s.To.Contains(Context.ConnectionId))) && Link is { } link) await link.Flush();
        return answer;
    }
}
