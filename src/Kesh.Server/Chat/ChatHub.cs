using Kesh.Protocol.Chat;
using Microsoft.AspNetCore.SignalR;

namespace Kesh.Server.Chat;

/// <summary>
/// The chat service: named channels with their last lines, publish to every subscriber (the sender
/// too), online status and watched users. The hub stamps every line with the player the session
/// belongs to and writes the line's head from that player's record; lines are capped in length and
/// rate; only a guild's members join its channel; control lines come from the hub alone.
/// </summary>
internal sealed class ChatHub(ChatRegistry chat, ChatStats stats, ChatStore records) : Hub
{
    long Player => (long)Context.Items[nameof(Player)]!;

    public override Task OnConnectedAsync()
    {
        if (ChatIdentity.Of(Context.GetHttpContext()) is not { } who)
        {
            Context.Abort();
            return Task.CompletedTask;
        }
        Context.Items[nameof(Player)] = who.Player;
        var context = Context;
        List<Action> aborts;
        Task sent;
        lock (chat.Gate)
        {
            var sends = chat.Connected(Context.ConnectionId, who.Player, who.Device, context.Abort, out aborts, who.Session);
            sent = Start(sends);
        }
        foreach (var abort in aborts) abort();
        return sent;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        lock (chat.Gate) return Start(chat.Disconnected(Context.ConnectionId));
    }

    public async Task<ChatSubscribedWire[]> Subscribe(string[] channels, int history)
    {
        if (channels is null || channels.Length is 0 or > ChatHubProtocol.MaxChannelsPerClient || channels.Any(c => c is null))
        {
            stats.Refuse(Player, "a subscribe of " + (channels?.Length ?? 0) + " channels");
            return channels is null ? [] : channels.Select(c => new ChatSubscribedWire { Channel = c ?? "" }).ToArray();
        }
        // The guild tables are read before the registry is locked: a guild channel is for its members only.
        var members = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in channels)
            if (ChatChannelNames.Parse(name, out long guild) == ChatChannelNames.Kind.Clan && InGuild(Player, guild)) members.Add(name);
        var sends = new List<ChatSend>();
        ChatSubscribedWire[] results;
        string? refusal;
        Task sent;
        lock (chat.Gate)
        {
            results = chat.Subscribe(Context.ConnectionId, channels, history, members.Contains, sends, out refusal);
            sent = Start(sends);
        }
        if (refusal is not null) stats.Refuse(Player, refusal);
        await sent;
        return results;
    }

    public Task Unsubscribe(string[] channels)
    {
        if (channels is not null) chat.Unsubscribe(Context.ConnectionId, channels);
        return Task.CompletedTask;
    }

    /// <summary>A line on a world or guild channel. What breaks a rule is dropped: the sender hears nothing back.</summary>
    public Task Publish(string channel, string text)
    {
        var kind = ChatChannelNames.Parse(channel, out long guild);
        if (kind is not (ChatChannelNames.Kind.Global or ChatChannelNames.Kind.Clan))
            return Refused("a line on \"" + ChatRegistry.Printable(channel) + "\"");
        if (text is not { Length: > 0 and <= ChatHubProtocol.MaxLineLength })
            return Refused("a line of " + (text?.Length ?? 0) + " characters");
        if (chat.Publisher(Context.ConnectionId, channel) is not { } player)
            return Refused("a line on a channel it has not joined");
        // A member who has left the guild since joining its channel no longer speaks on it, nor hears it.
        var members = kind == ChatChannelNames.Kind.Clan ? records.Members(guild) : null;
        if (members is not null && !members.Contains(player))
        {
            chat.Unsubscribe(Context.ConnectionId, [channel]);
            return Refused("a line on the channel of guild " + guild + " it is not in");
        }
        if (!chat.TakeToken(Context.ConnectionId)) return Refused("lines too fast");
        var (icon, name) = records.Sender(player);
        if (ChatBody.Stamp(text, icon, name, out string why) is not { } body) return Refused(why);
        Task sent;
        lock (chat.Gate)
        {
            var send = chat.Publish(channel, new ChatLineWire { Sender = player, Text = body }, members);
            sent = send is null ? Task.CompletedTask : Start([send]);
        }
        stats.Deliver();
        return sent;
    }

    public Task SetStatus(int status)
    {
        if (status is not (ChatHubProtocol.Offline or ChatHubProtocol.Online)) return Refused("status " + status);
        lock (chat.Gate) return Start(chat.SetStatus(Context.ConnectionId, status));
    }

    public Task Watch(long[] users)
    {
        if (users is null || users.Length > ChatHubProtocol.MaxWatchedUsers) return Refused("a watch of " + (users?.Length ?? 0) + " users");
        string? refusal;
        Task sent;
        lock (chat.Gate)
        {
            var sends = chat.Watch(Context.ConnectionId, users, out refusal);
            sent = Start(sends);
        }
        if (refusal is not null) stats.Refuse(Player, refusal);
        return sent;
    }

    /// <summary>A displaced device in a co-op battle: the player's devices are told to forget the room's name.</summary>
    public Task ReportInBattle(string roomName)
    {
        if (roomName is not { Length: > 0 and <= 32 } || !roomName.All(char.IsAsciiLetterOrDigit))
            return Refused("an in-battle report of \"" + ChatRegistry.Printable(roomName) + "\"");
        lock (chat.Gate) return Start(chat.InBattle(Context.ConnectionId, roomName));
    }

    bool InGuild(long player, long guild) => records.InGuild(player, guild);

    Task Refused(string what)
    {
        stats.Refuse(Player, what);
        return Task.CompletedTask;
    }

    // Started under the registry's lock, so what one change sends leaves before what the next one does.
    Task Start(List<ChatSend> sends)
    {
        if (sends.Count == 0) return Task.CompletedTask;
        var started = new List<Task>(sends.Count);
        foreach (var send in sends)
            if (send.To.Count > 0) started.Add(Clients.Clients(send.To).SendCoreAsync(send.Method, send.Args));
        return Task.WhenAll(started);
    }
}
