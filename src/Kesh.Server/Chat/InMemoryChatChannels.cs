using Kesh.Protocol.Chat;

namespace Kesh.Server.Chat;

/// <summary>The chat channels of one server. Not locked: the chat registry calls it under its own lock.</summary>
internal sealed class InMemoryChatChannels : IChatChannels
{
    sealed class Channel
    {
        public readonly Dictionary<string, long> Subscribers = new(StringComparer.Ordinal);
        public readonly Queue<ChatLineWire> History = new();
    }

    readonly Dictionary<string, Channel> channels = new(StringComparer.Ordinal);
    readonly Dictionary<long, (double Tokens, DateTimeOffset At)> allowances = new();
    DateTimeOffset pruned;

    /// <summary>How long an unused allowance takes to fill again, after which it is as good as a new one and is let go.</summary>
    static readonly TimeSpan Refilled = TimeSpan.FromSeconds(ChatHubProtocol.BurstLines * ChatHubProtocol.SecondsPerLine);

    public ChatLineWire[] Join(string channel, string connection, long player, int take)
    {
        if (!channels.TryGetValue(channel, out var c)) channels[channel] = c = new Channel();
        c.Subscribers[connection] = player;
        return c.History.Skip(Math.Max(0, c.History.Count - take)).ToArray();
    }

    public void Leave(string channel, string connection) => channels.GetValueOrDefault(channel)?.Subscribers.Remove(connection);

    public (string[] To, string[] Removed)? Publish(string channel, ChatLineWire line, IReadOnlySet<long>? members)
    {
        if (!channels.TryGetValue(channel, out var c)) return null;
        var removed = new List<string>();
        if (members is not null)
            foreach (var (id, player) in c.Subscribers.ToList())
                if (!members.Contains(player))
                {
                    c.Subscribers.Remove(id);
                    removed.Add(id);
                }
        c.History.Enqueue(line);
        while (c.History.Count > ChatHubProtocol.HistoryLength) c.History.Dequeue();
        return (c.Subscribers.Keys.ToArray(), removed.ToArray());
    }

    public bool TakeLine(long player, DateTimeOffset now)
    {
        Prune(now);
        var (tokens, at) = allowances.GetValueOrDefault(player, (ChatHubProtocol.BurstLines, now));
        // On the server's clock; a clock set back earns nothing.
        tokens = Math.Min(ChatHubProtocol.BurstLines, tokens + Math.Max(0, (now - at).TotalSeconds) / ChatHubProtocol.SecondsPerLine);
        bool allowed = tokens >= 1;
        allowances[player] = (allowed ? tokens - 1 : tokens, now);
        return allowed;
    }

    // Now and then, the allowances of players who have not spoken for long enough to be full again go.
    void Prune(DateTimeOffset now)
    {
        if (now - pruned < Refilled && now >= pruned) return;
        pruned = now;
        foreach (var (player, (_, at)) in allowances.ToList())
            if (now - at >= Refilled) allowances.Remove(player);
    }
}
