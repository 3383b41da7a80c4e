/*
 * Drives one SignalR connection to the room hub on behalf of a test. Connect builds the link, lets
 * the constructor hook its handlers before the start so that no early push is lost, then starts it
 * and enters a lobby. From there pushes with a handler land in Heard as a kind with its arguments,
 * which a test filters with Of and waits on with Until. Answers to Create, Join and Kick come back
 * from the call itself and do not appear in Heard.
 */
using System.Collections.Concurrent;
using Kesh.Protocol.Rooms;
using Kesh.Server.Rooms;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Tests.Rooms;

/// <summary>
/// A scripted hub client: it connects as a player, sends whatever a test tells it (forged and
/// malformed messages too) and keeps everything the hub sent it, in order.
/// </summary>
sealed class RoomPeer : IAsyncDisposable
{
    /// <summary>
    /// Build hands these to the hub protocol in place of SignalR's defaults. StandardResolver has
    /// no contractless fallback, so a wire class needs its MessagePack attributes.
    /// </summary>
    public static readonly MessagePackSerializerOptions Serializer = MessagePackSerializerOptions.Standard
        .WithResolver(StandardResolver.Instance).WithSecurity(MessagePackSecurity.UntrustedData);

    public HubConnection Hub { get; }
    public long PlayerId { get; }
    /// <summary>
    /// Args holds boxed values in the order the hub sent them, so a reader must cast to the exact
    /// type: CallReceived gives an int, then a byte[].
    /// </summary>
    public Arrivals<(string Kind, object?[] Args)> Heard { get; } = new();
    /// <summary>
    /// Completes with the error that ended the link, or null after a clean close. Build asks for no
    /// automatic reconnect, so the first loss ends it.
    /// </summary>
    public TaskCompletionSource<Exception?> Closed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    RoomPeer(HubConnection hub, long playerId)
    {
        // Set before the Keep calls, which register on Hub.
        Hub = hub;
        PlayerId = playerId;
        Keep<RoomListingWire[]>(RoomHubProtocol.RoomList);
        Keep<RoomMemberWire>(RoomHubProtocol.PlayerEntered);
        Keep<RoomMemberWire>(RoomHubProtocol.PlayerLeft);
        Keep<int>(RoomHubProtocol.MasterSwitched);
        Keep<Dictionary<string, byte[]>>(RoomHubProtocol.PropertiesChanged);
        Keep<string>(RoomHubProtocol.Kicked);
        // Keep takes a single argument; these pushes carry two or three, and the handler's types
        // must match them.
        hub.On<bool, bool>(RoomHubProtocol.FlagsChanged, (v, o) => Heard.Enqueue((RoomHubProtocol.FlagsChanged, [v, o])));
        hub.On<int, byte[]>(RoomHubProtocol.CallReceived, (a, p) => Heard.Enqueue((RoomHubProtocol.CallReceived, [a, p])));
        hub.On<int, byte, byte[]>(RoomHubProtocol.EventReceived, (a, c, p) => Heard.Enqueue((RoomHubProtocol.EventReceived, [a, c, p])));
        hub.Closed += e =>
        {
            Closed.TrySetResult(e);
            return Task.CompletedTask;
        };
    }

    void Keep<T>(string method) => Hub.On<T>(method, v => Heard.Enqueue((method, [v])));

    public static HubConnection Build(Uri server, string token, string? session, string version = "v1.0") => new HubConnectionBuilder()
        .WithUrl(new Uri(server, RoomHubProtocol.Path + "?v=" + version), o =>
        {
            // SignalR allows negotiation to be skipped only when WebSockets is the sole transport.
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.Headers[RoomHubProtocol.ApiTokenHeader] = token;
            // A null session sends no header at all, which differs from sending an empty one.
            if (session is not null) o.Headers[RoomHubProtocol.SessionHeader] = session;
        })
        .AddMessagePackProtocol(o => o.SerializerOptions = Serializer)
        .Build();

    public static async Task<RoomPeer> Connect(PlayerServer players, string lobby = "DevLobby", long? player = null)
    {
        // Without a given id each call makes a new player; pass one to connect the same player
        // again.
        long id = player ?? await players.NewPlayerId();
        return await Connect(players.Server.Host.BaseAddress, id, players.Session(id), lobby);
    }

    /// <summary>A player's link to the server at <paramref name="server"/>, with the session another server may have given it.</summary>
    public static async Task<RoomPeer> Connect(Uri server, long id, string session, string lobby = "DevLobby", TimeSpan? keepAlive = null)
    {
        var peer = new RoomPeer(Build(server, TestServer.Token, session), id);
        if (keepAlive is { } every) peer.Hub.KeepAliveInterval = every;
        await peer.Hub.StartAsync();
        // The returned room list is dropped; only lists pushed later reach Heard.
        await peer.Hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, lobby);
        return peer;
    }

    /// <summary>
    /// By default "x" is a room property left out of LobbyProperties, while "d" and "t" are in
    /// both.
    /// </summary>
    public Task<JoinAnswerWire> Create(string name, bool visible = true, int max = 4, Dictionary<string, byte[]>? properties = null) =>
        Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire
        {
            Name = name,
            MaxPlayers = max,
            IsVisible = visible,
            IsOpen = true,
            Properties = properties ?? new() { ["d"] = RoomPayload.Write("room of " + PlayerId), ["t"] = RoomPayload.Write(0), ["x"] = RoomPayload.Write(1) },
            LobbyProperties = ["d", "t"],
        });

    public Task<JoinAnswerWire> Join(string name) => Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, name);

    /// <summary>
    /// A refusal comes back as the answer's Code, not as an exception.
    /// </summary>
    public Task<JoinAnswerWire> Kick(long player) => Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.KickPlayer, player);

    /// <summary>
    /// SendAsync completes once the message is sent, not once the hub has handled it, and brings
    /// back no hub error. Wait for the effect with Until.
    /// </summary>
    public Task Call(RpcTarget target, object value) => Hub.SendAsync(RoomHubProtocol.Call, (byte)target, RoomPayload.Write(value));

    public Task Raise(byte code, object value) => Hub.SendAsync(RoomHubProtocol.Raise, code, RoomPayload.Write(value));

    /// <summary>What arrived of one kind, in order.</summary>
    public List<object?[]> Of(string kind) => Heard.Where(h => h.Kind == kind).Select(h => h.Args).ToList();

    /// <summary>Waits (10 s at most) until the condition holds over what was heard.</summary>
    public Task Until(Func<RoomPeer, bool> done, double seconds = 10) => Heard.Signal.Until(() => done(this), seconds);

    public async ValueTask DisposeAsync() => await Hub.DisposeAsync();

    /// <summary>A call or event payload read back: the value sent.</summary>
    public static object? Read(object? payload) => RoomPayload.TryRead((byte[])payload!, out var v, out _) ? v : "unreadable";

    internal static RoomStats Stats(PlayerServer players) => (RoomStats)players.Server.Host.Services.GetService(typeof(RoomStats))!;
}
