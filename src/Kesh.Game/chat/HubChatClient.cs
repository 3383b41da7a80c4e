using System.Collections.Concurrent;
using System.Globalization;
using Kesh.Protocol.Chat;
using Kesh.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Chat;

/// <summary>
/// The chat service over the server's chat hub (SignalR, MessagePack). What the hub sends waits in
/// a queue until <see cref="Service"/> applies it on the main loop; nothing here touches the
/// records or the listener from a network thread. A connect has a deadline, and a link that
/// fails or ends is reported once as disconnected.
/// </summary>
public sealed class HubChatClient : IChatClient, IDisposable
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(15);

    readonly IChatClientListener listener;
    readonly Uri hub;
    readonly string apiToken;
    readonly Func<string> session;
    readonly string device;
    readonly ConcurrentQueue<(int Gen, Action Notice)> inbox = new();
    readonly Dictionary<string, ChatChannel> channels = new(StringComparer.Ordinal);
    readonly HashSet<string> pending = new(StringComparer.Ordinal);
    HubConnection? connection;
    int generation;
    bool connected;
    long dropped;

    /// <param name="server">The game server's base address; the hub is at its chat path below it.</param>
    /// <param name="session">Reads the session secret at each connect (a login may have renewed it).</param>
    /// <param name="device">This device, so the service can tell the player's devices apart; it goes to the service only.</param>
    public HubChatClient(IChatClientListener listener, Uri server, string apiToken, Func<string> session, string device)
    {
        this.listener = listener;
        hub = new Uri(server.ToString().TrimEnd('/') + ChatHubProtocol.Path);
        this.apiToken = apiToken;
        this.session = session;
        this.device = device;
        world = World.CurrentOrNull;
    }

    // The world whose frames apply the inbox: its step waits for what this client asked, and a
    // test waiting on the hub is woken by what arrives.
    readonly World? world;

    public bool CanChat => connected;

    /// <summary>Lines from the hub that did not read and were dropped.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public bool Connect(string appId, string appVersion, string userId)
    {
        // A reconnect replaces the old link; what the old one still reports is ignored.
        var old = connection;
        connection = null;
        connected = false;
        channels.Clear();
        pending.Clear();
        if (old is not null) _ = old.DisposeAsync().AsTask();
        int gen = ++generation;
        var url = new Uri(hub + "?" + ChatHubProtocol.VersionQuery + "=" + Uri.EscapeDataString(appVersion));
        string secret = session();
        var built = new HubConnectionBuilder()
            .WithUrl(url, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.Headers[ChatHubProtocol.ApiTokenHeader] = apiToken;
                o.Headers[ChatHubProtocol.SessionHeader] = secret;
                o.Headers[ChatHubProtocol.DeviceHeader] = device;
            })
            .AddWireProtocol()
            .Build();
        built.ServerTimeout = ServerTimeout;
        built.KeepAliveInterval = TimeSpan.FromSeconds(5);
        built.On<string, ChatLineWire[]>(ChatHubProtocol.Messages, (channel, lines) => Post(gen, () => Arrived(channel, lines)));
        built.On<long, int>(ChatHubProtocol.StatusChanged, (user, status) => Post(gen, () => listener.OnStatusUpdate(Dec(user), status)));
        built.Closed += _ =>
        {
            Post(gen, Lost);
            return Task.CompletedTask;
        };
        connection = built;
        _ = Asked("chat hub: connect", () => Start(built, gen));
        return true;
    }

    async Task Asked(string what, Func<Task> request)
    {
        var asked = world?.Web.InFlight.Begin(what);
        try { await request().ConfigureAwait(false); }
        finally { asked?.End(); }
    }

    async Task Start(HubConnection built, int gen)
    {
        using var deadline = new CancellationTokenSource(ConnectTimeout);
        try
        {
            await built.StartAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Post(gen, () =>
            {
                listener.DebugReturn("[HubChatClient] connect failed: " + (deadline.IsCancellationRequested ? "timed out" : e.Message));
                Lost();
            });
            return;
        }
        Post(gen, () =>
        {
            connected = true;
            listener.OnConnected();
        });
    }

    void Lost()
    {
        bool was = connection is not null;
        connected = false;
        connection = null;
        channels.Clear();
        pending.Clear();
        if (was) listener.OnDisconnected();
    }

    // A line of a channel whose subscribe has not been answered is only kept: the answer shows it
    // with the history, once. The function channel's lines are each shown, since its first
    // display shows nothing.
    void Arrived(string channel, ChatLineWire[]? lines)
    {
        if (channel is null || lines is null || !channels.TryGetValue(channel, out var record))
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        var senders = new List<string>(lines.Length);
        var messages = new List<string>(lines.Length);
        foreach (var line in lines)
        {
            if (line?.Text is null) continue;
            record.Add(Dec(line.Sender), line.Text);
            senders.Add(Dec(line.Sender));
            messages.Add(line.Text);
        }
        bool waiting = pending.Contains(channel) && !channel.StartsWith(ChatChannelNames.Func, StringComparison.Ordinal);
        if (!waiting && messages.Count > 0) listener.OnGetMessages(channel, senders.ToArray(), messages.ToArray());
    }

    public void Service()
    {
        // Only what was queued before this pump: a notice that queues another waits for the next frame.
        for (int n = inbox.Count; n > 0 && inbox.TryDequeue(out var item); n--)
            if (item.Gen == generation) item.Notice();
    }

    public bool Subscribe(string[] names, int messagesFromHistory)
    {
        if (!connected || connection is not { } c || names.Length == 0) return false;
        int gen = generation;
        // The records exist from the request on: a line published meanwhile may come before the answer.
        foreach (var name in names)
        {
            if (!channels.ContainsKey(name)) channels[name] = new ChatChannel(name);
            pending.Add(name);
        }
        _ = Asked("chat hub: subscribe", () => Request(gen, async () =>
        {
            var results = await c.InvokeAsync<ChatSubscribedWire[]>(ChatHubProtocol.Subscribe, names, messagesFromHistory, Deadline()).ConfigureAwait(false);
            Post(gen, () => Subscribed(names, results));
        }));
        return true;
    }

    void Subscribed(string[] names, ChatSubscribedWire[]? results)
    {
        var answered = new bool[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            pending.Remove(names[i]);
            var result = results is not null && i < results.Length && results[i]?.Channel == names[i] ? results[i] : null;
            answered[i] = result is { Joined: true };
            if (!answered[i] || !channels.TryGetValue(names[i], out var record))
            {
                channels.Remove(names[i]);
                continue;
            }
            // The history goes before whatever arrived while the answer was on its way.
            var laterSenders = record.Senders.ToList();
            var laterMessages = record.Messages.ToList();
            record.Senders.Clear();
            record.Messages.Clear();
            foreach (var line in result!.History ?? [])
                if (line?.Text is not null) record.Add(Dec(line.Sender), line.Text);
            for (int k = 0; k < laterMessages.Count; k++) record.Add(laterSenders[k], laterMessages[k]);
        }
        listener.OnSubscribed(names, answered);
    }

    public bool Unsubscribe(string[] names)
    {
        if (!connected || connection is not { } c) return false;
        foreach (var name in names) channels.Remove(name);
        int gen = generation;
        _ = Request(gen, async () =>
        {
            await c.SendAsync(ChatHubProtocol.Unsubscribe, names).ConfigureAwait(false);
            Post(gen, () => listener.OnUnsubscribed(names));
        });
        return true;
    }

    public bool PublishMessage(string channelName, string message) => Send(ChatHubProtocol.Publish, channelName, message);

    public bool SetOnlineStatus(int status) => Send(ChatHubProtocol.SetStatus, status);

    public bool AddFriends(string[] userIds)
    {
        var ids = new List<long>();
        foreach (var u in userIds)
            if (long.TryParse(u, NumberStyles.None, CultureInfo.InvariantCulture, out long id)) ids.Add(id);
        return ids.Count > 0 && Send(ChatHubProtocol.Watch, ids.ToArray());
    }

    public bool ReportInBattle(string roomName) => Send(ChatHubProtocol.ReportInBattle, roomName);

    public bool TryGetChannel(string channelName, out ChatChannel channel) => channels.TryGetValue(channelName, out channel!);

    public void Disconnect()
    {
        if (connection is not { } c) return;
        connected = false;
        // The closed notice of this link reports the end, once.
        _ = c.StopAsync();
    }

    public void Dispose()
    {
        generation++;
        var c = connection;
        connection = null;
        connected = false;
        if (c is not null) _ = c.DisposeAsync().AsTask();
    }

    bool Send(string method, params object[] args)
    {
        if (!connected || connection is not { } c) return false;
        _ = Request(generation, () => c.SendCoreAsync(method, args));
        return true;
    }

    // A request that fails leaves the link's own notice to report the loss; a hub that merely
    // refused (a timed-out subscribe) ends the link, so the owner's reconnect takes over.
    async Task Request(int gen, Func<Task> request)
    {
        try { await request().ConfigureAwait(false); }
        catch (Exception e)
        {
            Post(gen, () =>
            {
                listener.DebugReturn("[HubChatClient] request failed: " + e.Message);
                if (connection is { State: HubConnectionState.Connected } c) _ = c.StopAsync();
            });
        }
    }

    static CancellationToken Deadline() => new CancellationTokenSource(RequestTimeout).Token;

    void Post(int gen, Action notice)
    {
        inbox.Enqueue((gen, notice));
        world?.Notify();
    }
}
