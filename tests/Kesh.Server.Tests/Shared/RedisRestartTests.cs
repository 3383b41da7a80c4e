using System.Globalization;
using Kesh.Protocol.Rooms;
using Kesh.Server.Rooms;
using Kesh.Server.Tests.Rooms;
using Microsoft.AspNetCore.SignalR.Client;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// Two servers on a Redis of the test's own, which it kills and starts again empty (no persistence),
/// as a restarted Redis comes back: the servers still hold every link and write the rooms back.
/// </summary>
[Collection(PrivateRedis.Collection)]
public sealed class RedisRestartTests
{
    static string NewName() => "rs" + Guid.NewGuid().ToString("N")[..10];

    static async Task<RoomPeer> On(TwoServers servers, Uri server, TimeSpan? keepAlive = null)
    {
        long id = await servers.Players.NewPlayerId();
        return await RoomPeer.Connect(server, id, servers.Players.Session(id), keepAlive: keepAlive);
    }

    static List<int> Heard(RoomPeer peer, int sender) => peer.Of(RoomHubProtocol.CallReceived)
        .Where(h => (int)h[0]! == sender).Select(h => Convert.ToInt32(RoomPeer.Read(h[1]), CultureInfo.InvariantCulture)).ToList();

    const int Count = 40;

    static readonly TimeSpan Game = TimeSpan.FromSeconds(5);

    [PrivateRedisFact]
    public async Task After_a_restart_of_Redis_the_room_is_whole_and_what_both_members_sent_meanwhile_arrives_in_order()
    {
        await using var redis = await PrivateRedis.Start();
        var servers = await TwoServers.On(redis.Configuration);
        try
        {
            string name = NewName();
            // They ping as the game does, so none counts as silent while its server holds what it sent.
            var a = await On(servers, servers.AddressA, Game);
            var b = await On(servers, servers.AddressB, Game);
            var listener = await On(servers, servers.AddressB, Game);
            var properties = new Dictionary<string, byte[]> { ["stage"] = [7], ["seed"] = [1, 2, 3] };
            Assert.Equal(RoomCodes.Ok, (await a.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire
            {
                Name = name,
                MaxPlayers = 3,
                IsVisible = true,
                IsOpen = true,
                Properties = properties,
                LobbyProperties = ["stage"],
            })).Code);
            Assert.Equal(RoomCodes.Ok, (await b.Join(name)).Code);
            // They play, as members of a battle do: each server sees the room whole through what passes.
            await a.Call(RpcTarget.Others, -1);
            await b.Call(RpcTarget.Others, -2);
            await a.Until(p => Heard(p, 2).Count == 1);
            await b.Until(p => Heard(p, 1).Count == 1);

            // Killed, and started again at once, while both keep sending: every call waits for it.
            redis.Stop();
            var sending = Task.WhenAll(Send(a, 1000), Send(b, 2000));
            await redis.StartAgain();
            await sending;
            // The sends only reach the server: it holds them until every server has written its rooms
            // back, which each server bounds at its time-out after it hears Redis again (and it takes
            // at most as long again to hear it).
            double held = 2 * RoomHosting.ClientTimeout.TotalSeconds;
            await a.Until(p => Heard(p, 2).Count == Count + 1, held);
            await b.Until(p => Heard(p, 1).Count == Count + 1, held);
            Assert.Equal(Enumerable.Range(2000, Count).Prepend(-2), Heard(a, 2));
            Assert.Equal(Enumerable.Range(1000, Count).Prepend(-1), Heard(b, 1));

            // The room was written back as it was: listed with its lobby property, its members in their
            // order (the first still the master), its properties, and the next actor number after theirs.
            var listed = await listener.Hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
            var entry = Assert.Single(listed, r => r.Name == name);
            Assert.Equal((2, 3), (entry.PlayerCount, entry.MaxPlayers));
            Assert.Equal(["stage"], entry.Properties.Keys);
            var state = (await listener.Join(name)).Room!;
            Assert.Equal(new[] { a.PlayerId, b.PlayerId, listener.PlayerId }.Select(p => p.ToString(CultureInfo.InvariantCulture)), state.Members.Select(m => m.NickName));
            Assert.Equal((1, 3), (state.MasterActor, state.LocalActor));
            Assert.Equal(properties, state.Properties);
            // And it goes on as a room: the master leaves, the member longest in it takes over.
            await a.Hub.InvokeAsync(RoomHubProtocol.LeaveRoom);
            await b.Until(p => p.Of(RoomHubProtocol.MasterSwitched).Count == 1);
            Assert.Equal(2, b.Of(RoomHubProtocol.MasterSwitched)[0][0]);
            Assert.All(new[] { a, b, listener }, p => Assert.False(p.Closed.Task.IsCompleted, "a link closed"));
            foreach (var p in new[] { a, b, listener }) await p.DisposeAsync();
        }
        finally
        {
            await servers.DisposeAsync();
        }

        static async Task Send(RoomPeer peer, int from)
        {
            for (int i = 0; i < Count; i++) await peer.Call(RpcTarget.Others, from + i);
        }
    }

    [PrivateRedisFact]
    public async Task A_server_stopped_while_Redis_is_away_is_found_gone_soon_after_Redis_is_back_not_when_its_mark_would_have_run_out()
    {
        await using var redis = await PrivateRedis.Start();
        // A long mark: waiting it out and finding the server gone lie far apart.
        var mark = TimeSpan.FromSeconds(60);
        var servers = await TwoServers.On(redis.Configuration, mark);
        try
        {
            var member = await On(servers, servers.AddressA);
            var master = await On(servers, servers.AddressB);
            string name = NewName();
            Assert.Equal(RoomCodes.Ok, (await master.Create(name)).Code);
            Assert.Equal(RoomCodes.Ok, (await member.Join(name)).Code);
            await master.Call(RpcTarget.Others, -1);
            await member.Until(p => Heard(p, 1).Count == 1);

            // The master's server stops while Redis is away, and never comes back.
            redis.Stop();
            await servers.StopB();
            await redis.StartAgain();

            // Its link leaves the room once its server is found gone, the member taking the master role,
            // well before the mark the gone server last made would have run out.
            await member.Until(p => p.Of(RoomHubProtocol.MasterSwitched).Count == 1, mark.TotalSeconds / 2);
            Assert.Equal(2, member.Of(RoomHubProtocol.MasterSwitched)[0][0]);
            Assert.Equal(1, Assert.Single(member.Of(RoomHubProtocol.PlayerLeft)).Cast<RoomMemberWire>().Single().Actor);
            // And the room plays on through the server that stayed.
            var newcomer = await On(servers, servers.AddressA);
            Assert.Equal([member.PlayerId.ToString(CultureInfo.InvariantCulture), newcomer.PlayerId.ToString(CultureInfo.InvariantCulture)], (await newcomer.Join(name)).Room!.Members.Select(m => m.NickName));
            await member.Call(RpcTarget.Others, 7);
            await newcomer.Until(p => Heard(p, 2).SequenceEqual([7]));
            Assert.False(member.Closed.Task.IsCompleted, "the member's link closed");
            await member.DisposeAsync();
            await newcomer.DisposeAsync();
            await master.DisposeAsync();
        }
        finally
        {
            await servers.DisposeAsync();
        }
    }

    [PrivateRedisFact]
    public async Task Calls_sent_while_Redis_stays_away_past_the_servers_patience_end_the_senders_link_instead_of_vanishing()
    {
        await using var redis = await PrivateRedis.Start();
        // The servers hold their links without Redis for as long as their mark lasts: here 3 s, and the
        // peers ping often enough that no link counts as silent meanwhile.
        var servers = await TwoServers.On(redis.Configuration, TimeSpan.FromSeconds(3));
        try
        {
            string name = NewName();
            var every = TimeSpan.FromMilliseconds(300);
            var a = await On(servers, servers.AddressA, every);
            var b = await On(servers, servers.AddressB, every);
            Assert.Equal(RoomCodes.Ok, (await a.Create(name)).Code);
            Assert.Equal(RoomCodes.Ok, (await b.Join(name)).Code);

            redis.Stop();
            for (int i = 0; i < 20; i++) await a.Call(RpcTarget.Others, i);
            // The sender learns that what it sent did not go through: its link ends, as its client
            // knows a lost link (it connects again and takes its battle up anew).
            await a.Closed.Task.WaitAsync(TimeSpan.FromSeconds(60));
            servers.Players.Server.Host.FlushLog();
            Assert.Contains(servers.Players.Server.LogLines, l => l.Contains("player " + a.PlayerId + ": link dropped:", StringComparison.Ordinal));
            // The member's server has given up on Redis as well: it ends its link, which heard none of it.
            await b.Closed.Task.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Empty(Heard(b, 1));
            // Back, so that the servers stop without waiting on it.
            await redis.StartAgain();
            await a.DisposeAsync();
            await b.DisposeAsync();
        }
        finally
        {
            await servers.DisposeAsync();
        }
    }
}
