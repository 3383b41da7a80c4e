using Kesh.Protocol.Chat;
using Kesh.Server.Tests.Chat;

namespace Kesh.Server.Tests.Shared;

public sealed class SharedChatTests(TwoServers servers) : IClassFixture<TwoServers>
{
    const string World = "GlobalDev";

    PlayerServer Players => servers.Players;

    async Task<ChatPeer> On(Uri server, long? player = null)
    {
        long id = player ?? await Players.NewPlayerId();
        return await ChatPeer.Connect(server, id, Players.Session(id));
    }

    [RedisFact]
    public async Task A_line_published_on_one_server_reaches_the_subscribers_on_the_other_and_its_history()
    {
        await using var speaker = await On(servers.AddressA);
        await using var listener = await On(servers.AddressB);
        foreach (var p in new[] { speaker, listener }) p.Among.UnionWith([speaker.PlayerId, listener.PlayerId]);
        Assert.All(await speaker.Subscribe(World), Assert.True);
        Assert.All(await listener.Subscribe(World), Assert.True);

        await speaker.Publish(World, "1|a|content|across");
        await listener.Until(p => p.On(World).Count == 1);
        Assert.Equal(speaker.PlayerId, listener.On(World)[0].Sender);
        Assert.EndsWith("|content|across", listener.On(World)[0].Text);

        // One who joins later on the other server finds the line in the channel's history.
        await using var late = await On(servers.AddressB);
        late.Among.Add(speaker.PlayerId);
        Assert.All(await late.Subscribe(World), Assert.True);
        Assert.Single(late.On(World));
    }

    [RedisFact]
    public async Task A_member_removed_from_the_guild_on_one_server_hears_its_channel_on_the_other_no_more()
    {
        long member = await Players.NewPlayerId();
        long leader = await Players.NewPlayerId();
        Players.Give(leader, "currency", 2, 1000);
        long guild = (await Players.OkAs(leader, "create_guild", $"player_id={leader}&name=G{Guid.NewGuid().ToString("N")[..8]}&desc=x"))
            .GetProperty("data").GetProperty("guild_id").GetInt64();
        Assert.True(await Players.YesAs(member, "apply_guild", $"player_id={member}&guild_id={guild}"));
        Assert.True(await Players.YesAs(leader, "approve_guild_apply", $"player_id={member}&guild_id={guild}"));
        string clan = "ClanDev" + guild;
        await using var head = await On(servers.AddressA, leader);
        await using var removed = await On(servers.AddressB, member);
        Assert.All(await head.Subscribe(clan), Assert.True);
        Assert.All(await removed.Subscribe(clan), Assert.True);
        await head.Publish(clan, "1|a|content|before");
        await removed.Until(p => p.On(clan).Count == 1);

        Assert.True(await Players.YesAs(leader, "exit_guild", $"player_id={member}&guild_id={guild}"));
        await head.Publish(clan, "1|a|content|after");
        await head.Until(p => p.On(clan).Count == 2);
        // A line sent later by the one who was removed is refused, and its own server takes it off the channel.
        await removed.Publish(clan, "1|a|content|still here?");
        await head.Publish(clan, "1|a|content|last");
        await head.Until(p => p.On(clan).Count == 3);
        Assert.Single(removed.On(clan));
    }

    [RedisFact]
    public async Task Lines_past_the_allowance_are_refused_wherever_the_sender_is()
    {
        await using var a = await On(servers.AddressB);
        a.Among.Add(a.PlayerId);
        Assert.All(await a.Subscribe(World), Assert.True);
        for (int i = 0; i < ChatHubProtocol.BurstLines + 2; i++) await a.Publish(World, "1|a|content|burst" + i);
        Players.Clock.Now += TimeSpan.FromSeconds(ChatHubProtocol.SecondsPerLine);
        await a.Publish(World, "1|a|content|later");
        await a.Until(p => p.On(World).Any(l => l.Text.EndsWith("later", StringComparison.Ordinal)));
        Assert.Equal(ChatHubProtocol.BurstLines + 1, a.On(World).Count);
    }
}
