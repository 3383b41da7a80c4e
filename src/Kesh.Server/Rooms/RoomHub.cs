using Kesh.Protocol.Rooms;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Rooms;

/// <summary>
/// The room service. The registry keeps the rooms; the hub stamps every call and event with the
/// sender's actor number as the registry knows it, caps their sizes and delivers them. One
/// connection's invocations run one at a time, so what a sender sends arrives in its order.
/// </summary>
internal sealed partial class RoomHub(IRoomRegistry rooms, RoomStats stats) : Hub
{
    long Player => (long)Context.Items[nameof(Player)]!;

    public override Task OnConnectedAsync()
    {
        if (RoomIdentity.Of(Context.GetHttpContext()) is not { } who)
        {
            Context.Abort();
            return Task.CompletedTask;
        }
        Context.Items[nameof(Player)] = who.Player;
        rooms.Connected(Context.ConnectionId, who.Player, who.Version);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception) => Send(rooms.Disconnected(Context.ConnectionId));

    public Task<RoomListingWire[]> JoinLobby(string lobby)
    {
        var list = rooms.JoinLobby(Context.ConnectionId, lobby);
        if (list is null) stats.Refuse(Player, "a lobby join (bad name)");
        return Task.FromResult(list ?? []);
    }

    public Task<JoinAnswerWire> CreateRoom(CreateRoomWire request) => Answer(request is null ? RoomResult.Refused(RoomCodes.BadRequest, "no request") : rooms.Create(Context.ConnectionId, request), "create");

    public Task<JoinAnswerWire> JoinRoom(string roomName) => Answer(rooms.Join(Context.ConnectionId, roomName ?? ""), "join");

    public Task<JoinAnswerWire> JoinRandomRoom() => Answer(rooms.JoinRandom(Context.ConnectionId), "join");

    public Task LeaveRoom() => Send(rooms.Leave(Context.ConnectionId));

    public Task<JoinAnswerWire> SetProperties(Dictionary<string, byte[]> changed)
        => Answer(changed is null ? RoomResult.Refused(RoomCodes.BadRequest, "no table") : rooms.SetProperties(Context.ConnectionId, changed), "property write");

    public Task<JoinAnswerWire> SetFlags(bool visible, bool open) => Answer(rooms.SetFlags(Context.ConnectionId, visible, open), "flag write");

    /// <summary>A room call: the payload goes on untouched, with the sender's actor number in front.</summary>
    public Task Call(byte target, byte[] payload)
    {
        if (!Sized(payload, "call")) return Task.CompletedTask;
        if (rooms.Route(Context.ConnectionId, (RpcTarget)target) is not { } route)
        {
            stats.Refuse(Player, "a call to target " + target + " from outside a room or to no such target");
            return Task.CompletedTask;
        }
        stats.Deliver();
        return Clients.Clients(route.To).SendAsync(RoomHubProtocol.CallReceived, route.Actor, payload);
    }

    /// <summary>A raised event, to the other members.</summary>
    public Task Raise(byte code, byte[] payload)
    {
        if (!Sized(payload, "event " + code)) return Task.CompletedTask;
        if (rooms.Route(Context.ConnectionId, RpcTarget.Others) is not { } route)
        {
            stats.Refuse(Player, "event " + code + " from outside a room");
            return Task.CompletedTask;
        }
        stats.Deliver();
        return Clients.Clients(route.To).SendAsync(RoomHubProtocol.EventReceived, route.Actor, code, payload);
    }

    bool Sized(byte[]? payload, string what)
    {
        if (payload is { Length: > 0 and <= RoomHubProtocol.MaxPayloadBytes }) return true;
        stats.Refuse(Player, what + " of " + (payload?.Length ?? 0) + " bytes");
        return false;
    }

    async Task<JoinAnswerWire> Answer(RoomResult result, string what)
    {
        var answer = result.Answer ?? new JoinAnswerWire { Code = RoomCodes.Ok };
        if (answer.Code is RoomCodes.BadRequest or RoomCodes.WrongState) stats.Refuse(Player, "a " + what + ": " + answer.Message);
        await Send(result);
        return answer;
    }

    async Task Send(RoomResult result)
    {
        foreach (var send in result.Sends)
            if (send.To.Count > 0) await Clients.Clients(send.To).SendCoreAsync(send.Method, send.Args);
    }
}
