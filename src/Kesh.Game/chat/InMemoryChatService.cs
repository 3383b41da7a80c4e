using System.Globalization;
using Kesh.Protocol.Chat;

namespace Kesh.Chat;

/// <summary>
/// A chat service for worlds of one process, with the hub's rules: channels keep their last lines,
/// a line reaches every subscriber (the sender too) stamped with the sender's user id, and a second
/// device of a user displaces the first with the login control line. <see cref="InMemoryChatClient.Drop"/>
/// and <see cref="RefuseConnects"/> play the service's failures.
/// </summary>
public sealed class InMemoryChatService
{
    readonly List<InMemoryChatClient> clients = new();
    readonly Dictionary<string, List<(string Sender, string Text)>> history = new(StringComparer.Ordinal);

    /// <summary>Connects start but fail: the client hears it is disconnected.</summary>
    public bool RefuseConnects { get; set; }

    /// <summary>Every line published, in order, as delivered.</summary>
    public List<(string Channel, string Sender, string Text)> Published { get; } = new();

    /// <summary>A client on <paramref name="device"/> for <paramref name="listener"/>.</summary>
    public InMemoryChatClient Client(IChatClientListener listener, string device)
    {
        var client = new InMemoryChatClient(this, listener, device);
        clients.Add(client);
        return client;
    }

    internal bool Connected(InMemoryChatClient client)
    {
        if (RefuseConnects) return false;
        foreach (var other in clients)
        {
            if (other == client || !other.CanChat || other.UserId != client.UserId || other.Displaced) continue;
            if (other.Device == client.Device) continue;
            other.Displaced = true;
            other.Control(ChatHubProtocol.LoginControl);
        }
        return true;
    }

    internal List<(string Sender, string Text)> History(string channel, int count)
    {
        var lines = history.GetValueOrDefault(channel) ?? new();
        return lines.Skip(Math.Max(0, lines.Count - Math.Clamp(count, 0, ChatHubProtocol.HistoryLength))).ToList();
    }

    internal void Publish(InMemoryChatClient from, string channel, string text)
    {
        var kind = ChatChannelNames.Parse(channel, out _);
        if (from.Displaced || kind is not (ChatChannelNames.Kind.Global or ChatChannelNames.Kind.Clan) || text.Length > ChatHubProtocol.MaxLineLength) return;
        if (!history.TryGetValue(channel, out var lines)) history[channel] = lines = new();
        lines.Add((from.UserId, text));
        if (lines.Count > ChatHubProtocol.HistoryLength) lines.RemoveAt(0);
        Published.Add((channel, from.UserId, text));
        foreach (var c in clients)
            if (c.CanChat && !c.Displaced && c.Joined(channel)) c.Deliver(channel, from.UserId, text);
    }

    internal void InBattle(InMemoryChatClient from, string room)
    {
        foreach (var c in clients)
            if (c.CanChat && c.UserId == from.UserId) c.Control(ChatHubProtocol.InBattleControl + room);
    }

    internal void Status(InMemoryChatClient from, int status)
    {
        foreach (var c in clients)
            if (c.CanChat && c.Watches(from.UserId)) c.Later(l => l.OnStatusUpdate(from.UserId, status));
    }
}
