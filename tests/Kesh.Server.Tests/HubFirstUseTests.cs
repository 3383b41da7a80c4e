using Kesh.Protocol.Rooms;
using Kesh.Server.Hosting;
using Kesh.Server.Tests.Chat;
using Kesh.Server.Tests.Rooms;
using Kesh.Server.Tests.Shared;

namespace Kesh.Server.Tests;

/// <summary>A server of its own makes each hub at its first connection; one that shares Redis makes them at its start.</summary>
public sealed class HubFirstUseTests
{
    public static TheoryData<string> Hubs => new() { "rooms", "chat" };

    static HubOnFirstUse Of(KeshServerHost host, string hub) => hub == "rooms" ? host.RoomHub : host.ChatHub;

    // Connected and answered: a lobby's list, or the world channel joined.
    static async Task<bool> Served(string hub, PlayerServer players, long id)
    {
        if (hub == "rooms")
        {
            await using var room = await RoomPeer.Connect(players, player: id);
            return (await room.Create("first" + id)).Code == RoomCodes.Ok;
        }
        await using var chat = await ChatPeer.Connect(players, id);
        return (await chat.Subscribe("GlobalDev")).All(joined => joined);
    }

    [Theory]
    [MemberData(nameof(Hubs))]
    public async Task A_hub_is_made_at_its_first_connection_and_the_connections_that_come_at_once_are_served_by_one(string hub)
    {
        // A server of its own: another test's connection would have made its hubs already.
        var players = new PlayerServer();
        await players.InitializeAsync();
        try
        {
            var host = players.Server.Host;
            var ids = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => players.NewPlayerId()));
            // Players registered and their calls served: neither hub is made yet.
            Assert.False(host.RoomHub.Built);
            Assert.False(host.ChatHub.Built);

            var served = await Task.WhenAll(ids.Select(id => Task.Run(() => Served(hub, players, id))));

            Assert.All(served, Assert.True);
            Assert.Equal(1, Of(host, hub).Builds);
            // The other hub is still not made: a game that chats builds no rooms.
            Assert.False(Of(host, hub == "rooms" ? "chat" : "rooms").Built);
        }
        finally
        {
            await players.DisposeAsync();
        }
    }

    [RedisFact]
    public async Task A_server_that_shares_Redis_makes_both_hubs_at_its_start()
    {
        // Its rooms and chat hear the other servers from the start, whether or not a player of its own has connected.
        var servers = await TwoServers.On(RedisFactAttribute.Configuration!);
        try
        {
            foreach (var host in new[] { servers.Players.Server.Host, servers.B.Host })
                Assert.Equal((1, 1), (host.RoomHub.Builds, host.ChatHub.Builds));
        }
        finally
        {
            await servers.DisposeAsync();
        }
    }
}
