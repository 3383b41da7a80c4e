using Kesh.Protocol.Chat;

namespace Kesh.Server.Chat;

/// <summary>
/// The chat service's state: connected clients, online status and who watches whom, in memory;
/// channels with their subscribers and last lines, and the players' allowances of lines, in
/// <see cref="IChatChannels"/> (here, or shared with other servers). One lock keeps it whole;
/// every change answers the messages it causes, in the order they must go out. Where servers share
/// chat, what the others need of a player's connections (device, status, displacement, watchers)
/// is in <see cref="RedisChatPresence"/> as well, and a change that reaches a connection on another
/// server is asked of that server.
/// </summary>
internal sealed class ChatRegistry(TimeProvider time, IChatChannels channels, RedisChatPresence? shared = null)
{
    sealed class Client(string id, long player, string device, Action abort, string session)
    {
        public readonly string Session = session;
        public readonly string Id = id;
        public readonly long Player = player;
        public readonly string Device = device;
        public readonly Action Abort = abort;
        public readonly HashSet<string> Channels = new(StringComparer.Ordinal);
        public readonly HashSet<long> Watched = new();
        /// <summary>Another device of the same player logged in after this one: it hears only its own control lines.</summary>
        public bool Displaced;
        public int Status;
        /// <summary>Its function channel, where control lines reach it; none before it subscribes one.</summary>
        public string? FuncChannel;
        public readonly List<string> PendingControl = new();
    }

    readonly object gate = new();

    /// <summary>Held while a change is made and its messages are started, so they go out in the order of the changes.</summary>
    public object Gate => gate;
    readonly Dictionary<string, Client> clients = new(StringComparer.Ordinal);
    readonly Dictionary<long, HashSet<string>> watchers = new();

    /// <summary>
    /// A new connection of a player. Any older connection of the same device is ended; one of
    /// another device is displaced and told so on its function channel. The device stays here.
    /// </summary>
    public List<ChatSend> Connected(string id, long player, string device, Action abort, out List<Action> aborts, string session = "")
    {
        var sends = new List<ChatSend>();
        aborts = new();
        lock (gate)
        {
            foreach (var old in clients.Values.Where(c => c.Player == player && !c.Displaced).ToList())
            {
                if (old.Device == device)
                {
                    Remove(old, sends);
                    aborts.Add(old.Abort);
                    continue;
                }
                Displace(old, sends);
            }
            if (shared is not null)
            {
                foreach (var other in shared.Elsewhere(player).Where(o => !o.Displaced))
                    shared.Ask(other.Server, other.Device == device ? RedisChatPresence.Abort : RedisChatPresence.Displace, other.Id);
                shared.Put(player, id, ChatHubProtocol.Offline, false, device);
            }
            clients[id] = new Client(id, player, device, abort, session);
        }
        return sends;
    }

    void Displace(Client old, List<ChatSend> sends)
    {
        foreach (var name in old.Channels) channels.Leave(name, old.Id);
        old.Channels.Clear();
        old.Displaced = true;
        shared?.Put(old.Player, old.Id, old.Status, true, old.Device);
        Control(old, ChatHubProtocol.LoginControl, sends);
    }

    /// <summary>
    /// What another server asks of one of this server's connections (see <see cref="RedisChatPresence.Ask"/>):
    /// the messages it causes are sent under the lock, and an ended connection is aborted after it.
    /// </summary>
    public void Asked(string what, string id, string? line, Action<List<ChatSend>> send)
    {
        Action? abort = null;
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client)) return;
            var sends = new List<ChatSend>();
            switch (what)
            {
                case RedisChatPresence.Abort:
                    Remove(client, sends);
                    abort = client.Abort;
                    break;
                case RedisChatPresence.Displace when !client.Displaced:
                    Displace(client, sends);
                    break;
                case RedisChatPresence.Control when line is not null:
                    Control(client, line, sends);
                    break;
            }
            if (sends.Count > 0) send(sends);
        }
        abort?.Invoke();
    }

    /// <summary>The aborts of every connection opened with one of the sessions (hashes in hex); the connections themselves leave as they close.</summary>
    public List<Action> OfSessions(IReadOnlySet<string> sessions)
    {
        lock (gate) return clients.Values.Where(c => sessions.Contains(c.Session)).Select(c => c.Abort).ToList();
    }

    /// <summary>The aborts of every connection.</summary>
    public List<Action> All()
    {
        lock (gate) return clients.Values.Select(c => c.Abort).ToList();
    }

    public List<ChatSend> Disconnected(string id)
    {
        var sends = new List<ChatSend>();
        lock (gate)
        {
            if (clients.TryGetValue(id, out var client)) Remove(client, sends);
        }
        return sends;
    }

    void Remove(Client client, List<ChatSend> sends)
    {
        clients.Remove(client.Id);
        shared?.Drop(client.Player, client.Id);
        foreach (var name in client.Channels) channels.Leave(name, client.Id);
        foreach (var user in client.Watched)
        {
            if (watchers.TryGetValue(user, out var set) && set.Remove(client.Id) && set.Count == 0) watchers.Remove(user);
            shared?.Unwatch(user, client.Id);
        }
        if (client.Status != ChatHubProtocol.Offline && !client.Displaced && StatusOf(client.Player) == ChatHubProtocol.Offline)
            Tell(client.Player, ChatHubProtocol.Offline, sends);
    }

    /// <summary>
    /// Joins the channels the client may join and answers each one's result with the history of
    /// each joined channel (its last <paramref name="history"/> lines): what is published after
    /// this is not in it, and reaches the client as it is sent.
    /// </summary>
    public ChatSubscribedWire[] Subscribe(string id, string[] names, int history, Func<string, bool> guildAllows, List<ChatSend> sends, out string? refusal)
    {
        refusal = null;
        var results = names.Select(n => new ChatSubscribedWire { Channel = n }).ToArray();
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client) || client.Displaced)
            {
                refusal = "a subscribe from a displaced or unknown connection";
                return results;
            }
            for (int i = 0; i < names.Length; i++)
            {
                var kind = ChatChannelNames.Parse(names[i], out _);
                if (kind == ChatChannelNames.Kind.None || (kind == ChatChannelNames.Kind.Clan && !guildAllows(names[i])))
                {
                    refusal = "a subscribe to \"" + Printable(names[i]) + "\"";
                    continue;
                }
                if (!client.Channels.Contains(names[i]) && client.Channels.Count >= ChatHubProtocol.MaxChannelsPerClient)
                {
                    refusal = "more than " + ChatHubProtocol.MaxChannelsPerClient + " channels";
                    continue;
                }
                results[i].Joined = true;
                client.Channels.Add(names[i]);
                if (kind == ChatChannelNames.Kind.Func)
                {
                    // The function channel's lines are each player's own, sent to its connections alone: no one
                    // publishes there, so it has neither subscribers nor a history to replay.
                    client.FuncChannel = names[i];
                    foreach (var line in client.PendingControl)
                        sends.Add(new ChatSend([id], ChatHubProtocol.Messages, [names[i], new[] { new ChatLineWire { Sender = client.Player, Text = line } }]));
                    client.PendingControl.Clear();
                    continue;
                }
                results[i].History = channels.Join(names[i], id, client.Player, Math.Clamp(history, 0, ChatHubProtocol.HistoryLength));
            }
        }
        return results;
    }

    public void Unsubscribe(string id, string[] names)
    {
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client)) return;
            foreach (var name in names)
            {
                if (name is null || !client.Channels.Remove(name)) continue;
                channels.Leave(name, id);
                if (client.FuncChannel == name) client.FuncChannel = null;
            }
        }
    }

    /// <summary>
    /// Whether the client may send a line now: a few in a burst, then one per
    /// <see cref="ChatHubProtocol.SecondsPerLine"/>, from its player's allowance, which a new link does not renew.
    /// </summary>
    public bool TakeToken(string id)
    {
        lock (gate)
        {
            return clients.TryGetValue(id, out var client) && channels.TakeLine(client.Player, time.GetUtcNow());
        }
    }

    /// <summary>Who the client is and whether it is on the channel; null for a displaced or unknown connection.</summary>
    public long? Publisher(string id, string channel)
    {
        lock (gate)
            return clients.TryGetValue(id, out var client) && !client.Displaced && client.Channels.Contains(channel) ? client.Player : null;
    }

    /// <summary>Keeps the line in the channel's history and sends it to every subscriber, the sender included.</summary>
    /// <remarks>
    /// With <paramref name="members"/> (a guild channel's), a subscriber who is no longer one of them
    /// (left, removed, or the guild disbanded) is taken off the channel first and hears nothing.
    /// </remarks>
    public ChatSend? Publish(string channelName, ChatLineWire line, IReadOnlySet<long>? members = null)
    {
        lock (gate)
        {
            if (channels.Publish(channelName, line, members) is not { } published) return null;
            var (to, removed) = published;
            // A subscriber on another server keeps the name in its own list until it next speaks there, and is refused then.
            foreach (string id in removed)
                if (clients.TryGetValue(id, out var client)) client.Channels.Remove(channelName);
            return new ChatSend(to, ChatHubProtocol.Messages, [channelName, new[] { line }]);
        }
    }

    /// <summary>A displaced device in a co-op battle tells the player's devices to forget the room; only this player's devices hear it.</summary>
    public List<ChatSend> InBattle(string id, string roomName)
    {
        var sends = new List<ChatSend>();
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client)) return sends;
            foreach (var own in clients.Values.Where(c => c.Player == client.Player).ToList())
                Control(own, ChatHubProtocol.InBattleControl + roomName, sends);
            foreach (var other in shared?.Elsewhere(client.Player) ?? [])
                shared!.Ask(other.Server, RedisChatPresence.Control, other.Id, ChatHubProtocol.InBattleControl + roomName);
        }
        return sends;
    }

    void Control(Client client, string line, List<ChatSend> sends)
    {
        if (client.FuncChannel is { } func)
            sends.Add(new ChatSend([client.Id], ChatHubProtocol.Messages, [func, new[] { new ChatLineWire { Sender = client.Player, Text = line } }]));
        else client.PendingControl.Add(line);
    }

    public List<ChatSend> SetStatus(string id, int status)
    {
        var sends = new List<ChatSend>();
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client) || client.Displaced) return sends;
            int before = StatusOf(client.Player);
            client.Status = status;
            shared?.Put(client.Player, client.Id, status, false, client.Device);
            int after = StatusOf(client.Player);
            if (after != before) Tell(client.Player, after, sends);
        }
        return sends;
    }

    /// <summary>Starts reporting the users' status changes to the client; those online now are reported at once.</summary>
    public List<ChatSend> Watch(string id, long[] users, out string? refusal)
    {
        refusal = null;
        var sends = new List<ChatSend>();
        lock (gate)
        {
            if (!clients.TryGetValue(id, out var client) || client.Displaced) return sends;
            foreach (long user in users.Distinct())
            {
                if (user == client.Player || client.Watched.Contains(user)) continue;
                if (client.Watched.Count >= ChatHubProtocol.MaxWatchedUsers)
                {
                    refusal = "more than " + ChatHubProtocol.MaxWatchedUsers + " watched users";
                    break;
                }
                client.Watched.Add(user);
                if (!watchers.TryGetValue(user, out var set)) watchers[user] = set = new(StringComparer.Ordinal);
                set.Add(id);
                shared?.Watch(user, id);
                int status = StatusOf(user);
                if (status != ChatHubProtocol.Offline) sends.Add(new ChatSend([id], ChatHubProtocol.StatusChanged, [user, status]));
            }
        }
        return sends;
    }

    int StatusOf(long player)
    {
        int best = ChatHubProtocol.Offline;
        foreach (var c in clients.Values)
            if (c.Player == player && !c.Displaced) best = Math.Max(best, c.Status);
        foreach (var other in shared?.Elsewhere(player) ?? [])
            if (!other.Displaced) best = Math.Max(best, other.Status);
        return best;
    }

    void Tell(long player, int status, List<ChatSend> sends)
    {
        var to = watchers.TryGetValue(player, out var set) ? set.ToHashSet(StringComparer.Ordinal) : new HashSet<string>(StringComparer.Ordinal);
        if (shared is not null) to.UnionWith(shared.Watchers(player));
        if (to.Count > 0) sends.Add(new ChatSend(to.ToArray(), ChatHubProtocol.StatusChanged, [player, status]));
    }

    public static string Printable(string? text)
        => text is null ? "" : new string(text.Take(48).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
