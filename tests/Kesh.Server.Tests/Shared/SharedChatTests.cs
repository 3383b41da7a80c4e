/*
 * Checks that chat holds together across two servers sharing one Redis: lines, rate allowance,
 * guild membership, device displacement and online status. A test opens ChatPeer links to AddressA
 * or AddressB through On, subscribes them, acts on one server and waits with Until for the effect
 * on the other before it asserts. The fixture, its clock and the history of the World channel are
 * shared by the tests here, so each test makes fresh players. A test that counts World lines also
 * puts its players' ids in Among before it subscribes, because subscribing can already bring
 * history.
 */
using Kesh.Protocol.Chat;
using Kesh.Server.Tests.Chat;
using Microsoft.AspNetCore.SignalR.Client;

namespace Kesh.Server.Tests.Shared;

public sealed class SharedChatTests(TwoServers servers) : IClassFixture<TwoServers>
{
    const string World = "GlobalDev";

    PlayerServer Players => servers.Players;

    /// <summary>
    /// The player is registered through the first server even when the link goes to the second,
    /// which accepts the session because the store is shared. Passing an id opens a further link
    /// for the same player; leaving it out makes a new one.
    /// </summary>
    async Task<ChatPeer> On(Uri server, long? player = null)
    {
        long id = player ?? await Players.NewPlayerId();
        return await ChatPeer.Connect(server, id, Players.Session(id));
    }

    /// <summary>
    /// The speaker and the listener sit on different servers, so a line the listener hears has
    /// crossed Redis. The final subscriber connects after the last line was published and can have
    /// it only from the history.
    /// </summary>
    [RedisFact]
    public async Task Lines_published_on_one_server_reach_the_subscribers_on_the_other_within_the_allowance_and_stay_in_the_history()
    {
        await using var speaker = await On(servers.AddressA);
        await using var listener = await On(servers.AddressB);
        foreach (var p in new[] { speaker, listener }) p.Among.UnionWith([speaker.PlayerId, listener.PlayerId]);
        Assert.All(await speaker.Subscribe(World), Assert.True);
        Assert.All(await listener.Subscribe(World), Assert.True);

        // A burst past the allowance: the lines beyond it are dropped, and one more is allowed a second later.
        for (int i = 0; i < ChatHubProtocol.BurstLines + 2; i++) await speaker.Publish(World, "1|a|content|burst" + i);
        // Moves the one clock both servers read, which earns the speaker exactly one more line
        // without a real wait.
        Players.Clock.Now += TimeSpan.FromSeconds(ChatHubProtocol.SecondsPerLine);
        await speaker.Publish(World, "1|a|content|later");
        // The line published last serves as the signal: once it is heard, the count below can tell
        // which of the earlier ones were dropped.
        await listener.Until(p => p.On(World).Any(l => l.Text.EndsWith("|later", StringComparison.Ordinal)));
        var heard = listener.On(World);
        // BurstLines + 2 lines went out at once and two were dropped; with the later one that
        // leaves BurstLines + 1.
        Assert.Equal(ChatHubProtocol.BurstLines + 1, heard.Count);
        Assert.All(heard, l => Assert.Equal(speaker.PlayerId, l.Sender));
        Assert.EndsWith("|content|burst0", heard[0].Text);

        // One who joins later on the other server finds the lines in the channel's history.
        await using var late = await On(servers.AddressB);
        late.Among.Add(speaker.PlayerId);
        Assert.All(await late.Subscribe(World), Assert.True);
        // Compared straight after Subscribe with no wait, so the history has to be delivered, in
        // the same order, by the time Subscribe returns.
        Assert.Equal(heard, late.On(World));
    }

    /// <summary>
    /// Reconnecting must not refill the allowance. The clock stands still over the four rounds, so
    /// the first link spends everything and the next three, on either server, get nothing through.
    /// </summary>
    [RedisFact]
    public async Task A_chatter_that_reconnects_to_the_other_server_to_post_is_held_to_its_players_rate()
    {
        await using var listener = await On(servers.AddressA);
        long chatter = await Players.NewPlayerId();
        listener.Among.UnionWith([listener.PlayerId, chatter]);
        Assert.All(await listener.Subscribe(World), Assert.True);
        // Links on each server in turn: the allowance both spend from is the player's, in Redis.
        var addresses = new[] { servers.AddressA, servers.AddressB, servers.AddressB, servers.AddressA };
        for (int round = 0; round < addresses.Length; round++)
        {
            // Disposed at the end of its round, so the chatter never has two of these links open
            // together.
            await using var link = await On(addresses[round], chatter);
            Assert.All(await link.Subscribe(World), Assert.True);
            // One line more than the burst, as i runs from 0 to BurstLines inclusive; even round 0
            // has its last line dropped.
            for (int i = 0; i <= ChatHubProtocol.BurstLines; i++) await link.Publish(World, "1|a|content|r" + round + "n" + i);
        }
        Players.Clock.Now += TimeSpan.FromSeconds(ChatHubProtocol.SecondsPerLine);
        await using var last = await On(servers.AddressB, chatter);
        Assert.All(await last.Subscribe(World), Assert.True);
        await last.Publish(World, "1|a|content|later");
        await listener.Until(p => p.On(World).Any(l => l.Text.EndsWith("|later", StringComparison.Ordinal)));
        // What remains is r0n0 up to r0n(BurstLines - 1), then the later line. A text such as r1n0
        // here would mean that a new link had brought a new allowance.
        Assert.Equal(Enumerable.Range(0, ChatHubProtocol.BurstLines).Select(i => "r0n" + i).Append("later"),
            listener.On(World).Where(l => l.Sender == chatter).Select(l => l.Text.Split("|content|")[1]));
    }

    /// <summary>
    /// The guild is new, so its channel starts without lines and the counts below are exact: the
    /// leader hears before, after and last, the removed member just the first.
    /// </summary>
    [RedisFact]
    public async Task A_member_removed_from_the_guild_on_one_server_hears_its_channel_on_the_other_no_more()
    {
        long member = await Players.NewPlayerId();
        var (leader, guild) = await Players.NewGuild(member);
        string clan = "ClanDev" + guild;
        await using var head = await On(servers.AddressA, leader);
        await using var removed = await On(servers.AddressB, member);
        Assert.All(await head.Subscribe(clan), Assert.True);
        Assert.All(await removed.Subscribe(clan), Assert.True);
        await head.Publish(clan, "1|a|content|before");
        await removed.Until(p => p.On(clan).Count == 1);

        Assert.True(await Players.YesAs(leader, "exit_guild", $"player_id={member}&guild_id={guild}"));
        await head.Publish(clan, "1|a|content|after");
        // The leader's own line comes back to it, which shows that it was published before the
        // removed member tries to post.
        await head.Until(p => p.On(clan).Count == 2);
        // A line sent later by the one who was removed is refused, and its own server takes it off the channel.
        await removed.Publish(clan, "1|a|content|still here?");
        await head.Publish(clan, "1|a|content|last");
        // Three and not four: the removed member's line is not among those the leader hears.
        await head.Until(p => p.On(clan).Count == 3);
        Assert.Single(removed.On(clan));
    }

    /// <summary>
    /// Both links belong to one player. The second one's arrival puts a login line on the function
    /// channel, and the first link's copy of that channel has to stay open after it has lost the
    /// world channel.
    /// </summary>
    [RedisFact]
    public async Task A_second_device_on_the_other_server_displaces_the_first_which_alone_hears_the_login_line()
    {
        long player = await Players.NewPlayerId();
        await using var first = await On(servers.AddressA, player);
        first.Among.Add(player);
        Assert.All(await first.Subscribe("FuncDev", World), Assert.True);
        await using var second = await On(servers.AddressB, player);
        second.Among.Add(player);
        Assert.All(await second.Subscribe("FuncDev", World), Assert.True);

        await first.Until(p => p.On("FuncDev").Count == 1);
        // The login line carries the player's own id as its sender, since it is the same player
        // who logged in again.
        Assert.Equal([(player, ChatHubProtocol.LoginControl)], first.On("FuncDev"));
        // Displaced: the first no longer speaks on the world channel; the second's report reaches the first's function channel.
        await first.Publish(World, "1|a|content|from the old device");
        await second.Hub.InvokeAsync(ChatHubProtocol.ReportInBattle, "Room42");
        await second.Publish(World, "1|a|content|from the new device");
        await first.Until(p => p.On("FuncDev").Count == 2);
        Assert.Equal(ChatHubProtocol.InBattleControl + "Room42", first.On("FuncDev")[1].Text);
        await second.Until(p => p.On(World).Count == 1);
        // A single world line shows that the old device's text, published earlier, was not passed
        // on.
        Assert.EndsWith("from the new device", Assert.Single(second.On(World)).Text);
        Assert.DoesNotContain(second.On("FuncDev"), l => l.Text == ChatHubProtocol.LoginControl);
    }

    /// <summary>
    /// The watcher needs no channel: Watch takes player ids, and changes of status arrive in
    /// Statuses as pairs of id and status.
    /// </summary>
    [RedisFact]
    public async Task A_watcher_on_one_server_sees_a_player_on_the_other_come_online_and_go_offline()
    {
        await using var watcher = await On(servers.AddressB);
        long watched = await Players.NewPlayerId();
        await watcher.Hub.InvokeAsync(ChatHubProtocol.Watch, new[] { watched });
        // Not held by await using, because disposing of this link is the step that must produce
        // the offline status.
        var player = await On(servers.AddressA, watched);
        await player.Hub.InvokeAsync(ChatHubProtocol.SetStatus, ChatHubProtocol.Online);
        // Waiting for the online status before the link closes fixes the order of the two entries
        // compared below.
        await watcher.Until(p => p.Statuses.Count == 1);
        await player.DisposeAsync();
        await watcher.Until(p => p.Statuses.Count == 2);
        Assert.Equal([(watched, ChatHubProtocol.Online), (watched, ChatHubProtocol.Offline)], watcher.Statuses);

        // One who starts watching later is told at once of a player online on the other server.
        await using var again = await On(servers.AddressA, watched);
        await again.Hub.InvokeAsync(ChatHubProtocol.SetStatus, ChatHubProtocol.Online);
        await using var late = await On(servers.AddressB);
        await late.Hub.InvokeAsync(ChatHubProtocol.Watch, new[] { watched });
        await late.Until(p => p.Statuses.Count == 1);
        Assert.Equal((watched, ChatHubProtocol.Online), Assert.Single(late.Statuses));
    }
}
