/*
 * Plays one device's chat link within the process. Requests change this client's own state or go
 * to the shared service, and each listener notice is queued as a closure that runs in Service.
 * CanChat turns true only when a pump runs the notice queued by Connect; until then requests are
 * refused. The service reaches back through the internal members to deliver lines and control
 * messages. Nothing here locks, so a service and its clients belong on one thread.
 */
namespace Kesh.Chat;

/// <summary>One client of an <see cref="InMemoryChatService"/>; what it hears waits for its next <see cref="Service"/>, as from the real service.</summary>
public sealed class InMemoryChatClient : IChatClient
{
    readonly InMemoryChatService service;
    readonly IChatClientListener listener;
    readonly Queue<Action<IChatClientListener>> inbox = new();
    /// <summary>
    /// Also the membership list: the service delivers a line only to clients with a key for its
    /// channel.
    /// </summary>
    readonly Dictionary<string, ChatChannel> channels = new(StringComparer.Ordinal);
    readonly HashSet<string> watched = new(StringComparer.Ordinal);
    bool connecting;

    internal InMemoryChatClient(InMemoryChatService service, IChatClientListener listener, string device)
    {
        this.service = service;
        this.listener = listener;
        Device = device;
    }

    public string Device { get; }
    public string UserId { get; private set; } = "";
    public bool CanChat { get; private set; }
    /// <summary>
    /// Set by the service when the user connects on another device. CanChat stays true, but
    /// Subscribe refuses and the service ignores published lines until the next Connect.
    /// </summary>
    internal bool Displaced { get; set; }

    /// <summary>Connect attempts so far, and disconnects asked for.</summary>
    public int ConnectCount { get; private set; }
    public int DisconnectCount { get; private set; }

    public bool Connect(string appId, string appVersion, string userId)
    {
        ConnectCount++;
        UserId = userId;
        CanChat = false;
        Displaced = false;
        channels.Clear();
        connecting = true;
        Later(l =>
        {
            // Drop lowers the flag, so a connect dropped before the pump reports only the
            // disconnect. Two Connects before one pump give one OnConnected, since the first
            // notice uses up the flag.
            if (!connecting) return;
            connecting = false;
            if (!service.Connected(this))
            {
                l.OnDisconnected();
                return;
            }
            // Raised before the callback, so the listener can subscribe from inside OnConnected.
            CanChat = true;
            l.OnConnected();
        });
        return true;
    }

    /// <summary>The link is lost; the client hears it on its next pump.</summary>
    public void Drop()
    {
        // An idle client queues nothing, so repeated drops are heard once.
        if (!CanChat && !connecting) return;
        CanChat = false;
        connecting = false;
        channels.Clear();
        Later(l => l.OnDisconnected());
    }

    public void Service()
    {
        // The count is read once: with three notices queued, one added by the first waits for the
        // next call.
        for (int n = inbox.Count; n > 0 && inbox.TryDequeue(out var notice); n--) notice(listener);
    }

    public bool Subscribe(string[] names, int messagesFromHistory)
    {
        if (!CanChat || Displaced) return false;
        foreach (var name in names)
        {
            var record = channels[name] = channels.GetValueOrDefault(name) ?? new ChatChannel(name);
            // History enters the record now, before OnSubscribed is heard, so the listener can
            // read it in that callback.
            var lines = service.History(name, messagesFromHistory);
            foreach (var (sender, text) in lines) record.Add(sender, text);
        }
        Later(l => l.OnSubscribed(names, names.Select(_ => true).ToArray()));
        return true;
    }

    public bool Unsubscribe(string[] names)
    {
        if (!CanChat) return false;
        foreach (var name in names) channels.Remove(name);
        Later(l => l.OnUnsubscribed(names));
        return true;
    }

    public bool PublishMessage(string channelName, string message)
    {
        if (!CanChat) return false;
        // True means only that the line was handed over; the service may discard it silently, for
        // example when it is too long.
        service.Publish(this, channelName, message);
        return true;
    }

    public bool SetOnlineStatus(int status)
    {
        if (!CanChat) return false;
        service.Status(this, status);
        return true;
    }

    public bool AddFriends(string[] userIds)
    {
        if (!CanChat) return false;
        watched.UnionWith(userIds);
        return true;
    }

    public bool ReportInBattle(string roomName)
    {
        if (!CanChat) return false;
        service.InBattle(this, roomName);
        return true;
    }

    public bool TryGetChannel(string channelName, out ChatChannel channel) => channels.TryGetValue(channelName, out channel!);

    public void Disconnect()
    {
        // Counted before the check, so asking while idle counts too.
        DisconnectCount++;
        if (!CanChat && !connecting) return;
        Drop();
    }

    internal bool Joined(string channel) => channels.ContainsKey(channel);

    internal bool Watches(string user) => watched.Contains(user);

    internal void Deliver(string channel, string sender, string text) => Later(l =>
    {
        // Looked up when the notice runs, not when it is queued: a line for a channel left
        // meanwhile is discarded.
        if (!channels.TryGetValue(channel, out var record)) return;
        record.Add(sender, text);
        l.OnGetMessages(channel, [sender], [text]);
    });

    // The control line goes to this client's function channel alone.
    internal void Control(string line)
    {
        // Without a function channel the control line is lost.
        var func = channels.Keys.FirstOrDefault(k => k.StartsWith(Kesh.Protocol.Chat.ChatChannelNames.Func, StringComparison.Ordinal));
        if (func is not null) Deliver(func, UserId, line);
    }

    internal void Later(Action<IChatClientListener> notice) => inbox.Enqueue(notice);
}
