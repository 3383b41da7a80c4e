using System.Collections.Concurrent;
using Kesh.Protocol.Chat;
using Kesh.Server.Chat;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Tests.Chat;

/// <summary>A scripted chat hub client: it connects as a player on a device, sends what a test tells it and keeps every line it heard.</summary>
sealed class ChatPeer : IAsyncDisposable
{
    static readonly MessagePackSerializerOptions Serializer = MessagePackSerializerOptions.Standard
        .WithResolver(StandardResolver.Instance).WithSecurity(MessagePackSecurity.UntrustedData);

    public HubConnection Hub { get; }
    public long PlayerId { get; }
    readonly ArrivalSignal heard = new();
    public Arrivals<(string Channel, long Sender, string Text)> Lines { get; }
    public Arrivals<(long User, int Status)> Statuses { get; }

    ChatPeer(HubConnection hub, long playerId)
    {
        Hub = hub;
        PlayerId = playerId;
        Lines = new(heard);
        Statuses = new(heard);
        hub.On<string, ChatLineWire[]>(ChatHubProtocol.Messages, (channel, lines) =>
        {
            foreach (var l in lines) Lines.Enqueue((channel, l.Sender, l.Text));
        });
        hub.On<long, int>(ChatHubProtocol.StatusChanged, (user, status) => Statuses.Enqueue((user, status)));
    }

    public static HubConnection Build(Uri server, string token, string? session, string? device) => new HubConnectionBuilder()
        .WithUrl(new Uri(server, ChatHubProtocol.Path + "?v=1.0"), o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            o.Headers[ChatHubProtocol.ApiTokenHeader] = token;
            if (session is not null) o.Headers[ChatHubProtocol.SessionHeader] = session;
            if (device is not null) o.Headers[ChatHubProtocol.DeviceHeader] = device;
        })
        .AddMessagePackProtocol(o => o.SerializerOptions = Serializer)
        .Build();

    /// <summary>A new player (or <paramref name="player"/> again) connected on a device of its own.</summary>
    public static async Task<ChatPeer> Connect(PlayerServer players, long? player = null, string? device = null)
    {
        long id = player ?? await players.NewPlayerId();
        return await Connect(players.Server.Host.BaseAddress, id, players.Session(id), device);
    }

    /// <summary>A player connected to the server at <paramref name="server"/>, with the session another server may have given it.</summary>
    public static async Task<ChatPeer> Connect(Uri server, long id, string session, string? device = null)
    {
        var peer = new ChatPeer(Build(server, TestServer.Token, session, device ?? Guid.NewGuid().ToString("N")), id);
        await peer.Hub.StartAsync();
        return peer;
    }

    /// <summary>Joins the channels; the history the answer brings counts as heard, before what arrives later.</summary>
    public async Task<bool[]> Subscribe(params string[] channels)
    {
        var answers = await Hub.InvokeAsync<ChatSubscribedWire[]>(ChatHubProtocol.Subscribe, channels, ChatHubProtocol.HistoryLength);
        foreach (var a in answers)
            foreach (var l in a.History) Lines.Enqueue((a.Channel, l.Sender, l.Text));
        return answers.Select(a => a.Joined).ToArray();
    }

    public Task Publish(string channel, string text) => Hub.InvokeAsync(ChatHubProtocol.Publish, channel, text);

    /// <summary>
    /// Players whose lines count; the world channel is shared by every test of a server and
    /// replays what earlier tests said, so a test listens to its own players only.
    /// </summary>
    public HashSet<long> Among { get; } = new();

    public List<(long Sender, string Text)> On(string channel)
        => Lines.Where(l => l.Channel == channel && (Among.Count == 0 || Among.Contains(l.Sender))).Select(l => (l.Sender, l.Text)).ToList();

    /// <summary>Waits (10 s at most) until the condition holds over what was heard.</summary>
    public Task Until(Func<ChatPeer, bool> done) => heard.Until(() => done(this));

    public async ValueTask DisposeAsync() => await Hub.DisposeAsync();

    internal static ChatStats Stats(PlayerServer players) => (ChatStats)players.Server.Host.Services.GetService(typeof(ChatStats))!;
}
