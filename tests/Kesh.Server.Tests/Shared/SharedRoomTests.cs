/*
 * Checks that a room behaves as one when its members are linked to two servers sharing one Redis.
 * The tests open RoomPeer links to either address, create and join rooms through them, and wait
 * with Until for hub events such as PlayerEntered, PlayerLeft and CallReceived. The later tests
 * break something on purpose: a reader that stalls, a server that dies, an alive mark that is
 * lost, a session that ends. The fixture is shared by the tests here, so rooms get random names
 * and players are new.
 */
using System.Globalization;
using Kesh.Protocol.Rooms;
using Kesh.Server.Hosting;
using Kesh.Server.Rooms;
using Kesh.Server.Tests.Rooms;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Server.Tests.Shared;

public sealed class SharedRoomTests(TwoServers servers) : IClassFixture<TwoServers>
{
    /// <summary>
    /// Ten random hex digits keep rooms of different tests apart in the shared Redis. A fresh name
    /// that was never created also serves as a room that does not exist.
    /// </summary>
    static string NewName() => "sh" + Guid.NewGuid().ToString("N")[..10];

    PlayerServer Players => servers.Players;

    async Task<RoomPeer> On(Uri server)
    {
        long id = await Players.NewPlayerId();
        return await RoomPeer.Connect(server, id, Players.Session(id));
    }

    /// <summary>
    /// Closes the links one after another in the order given; a test that fails earlier does not
    /// reach this call.
    /// </summary>
    static async Task DisposeAll(params RoomPeer[] peers)
    {
        foreach (var p in peers) await p.DisposeAsync();
    }

    /// <summary>
    /// Follows one room from creation to its end: a creates it on the first server, b joins from
    /// the second, a is cut off, b takes over as master and then leaves.
    /// </summary>
    [RedisFact]
    public async Task Members_on_two_servers_share_one_room_and_the_master_role_moves_when_the_masters_server_drops_it()
    {
        string name = NewName();
        var a = await On(servers.AddressA);
        var b = await On(servers.AddressB);
        var watcher = await On(servers.AddressB);
        Assert.Equal(RoomCodes.Ok, (await a.Create(name)).Code);
        // The list is asked of the second server, which must already show the room made on the
        // first, with its creator as the one player.
        var listed = await b.Hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
        Assert.Equal(1, Assert.Single(listed, r => r.Name == name).PlayerCount);

        var state = (await b.Join(name)).Room!;
        Assert.Equal([a.PlayerId.ToString(CultureInfo.InvariantCulture), b.PlayerId.ToString(CultureInfo.InvariantCulture)], state.Members.Select(m => m.NickName));
        // Actor numbers follow the order of joining: the creator is 1 and still master, the one
        // who joined is 2.
        Assert.Equal((1, 2), (state.MasterActor, state.LocalActor));
        await a.Until(p => p.Of(RoomHubProtocol.PlayerEntered).Count == 1);
        // A lobby listener on the other server hears the list change.
        await watcher.Until(p => p.Of(RoomHubProtocol.RoomList).Any(l => ((RoomListingWire[])l[0]!).Any(r => r.Name == name && r.PlayerCount == 2)));

        await b.Call(RpcTarget.MasterClient, "to the master");
        await a.Until(p => p.Of(RoomHubProtocol.CallReceived).Count == 1);
        // The first argument of a received call is the sender's actor number, here b's.
        Assert.Equal(2, a.Of(RoomHubProtocol.CallReceived)[0][0]);

        // The master's server ends its link (as it does with one fallen silent or behind): the member on the other server becomes master.
        var links = servers.Players.Server.Host.Services.GetRequiredService<RoomLinks>();
        // Ends the link from inside the first server, so the client neither asks to leave nor
        // closes anything itself. Single holds because this player has one link there.
        links.Drop(links.All.Single(l => l.Player == a.PlayerId), "dropped by the test");
        await b.Until(p => p.Of(RoomHubProtocol.MasterSwitched).Count == 1);
        Assert.Equal(2, b.Of(RoomHubProtocol.MasterSwitched)[0][0]);
        // Read without a wait of its own, so the test also relies on PlayerLeft having arrived by
        // the time MasterSwitched has.
        Assert.Equal(1, ((RoomMemberWire)b.Of(RoomHubProtocol.PlayerLeft)[0][0]!).Actor);
        await b.Call(RpcTarget.MasterClient, "to myself");
        // The count is 1 because the earlier call went to a alone; this one comes back to b, now
        // the master.
        await b.Until(p => p.Of(RoomHubProtocol.CallReceived).Count == 1);

        await b.Hub.InvokeAsync(RoomHubProtocol.LeaveRoom);
        // The last member has left, so the room is gone for the other server's players too.
        Assert.Equal(RoomCodes.NoRoom, (await watcher.Join(name)).Code);
        await DisposeAll(a, b, watcher);
    }

    /// <summary>
    /// Actors 1 and 3 are on the first server and actor 2 is on the second. Order is checked for
    /// each sender separately; nothing is asked of how two senders' calls interleave.
    /// </summary>
    [RedisFact]
    public async Task What_a_member_sends_through_the_other_server_arrives_in_its_order()
    {
        string name = NewName();
        var a = await On(servers.AddressA);
        var b = await On(servers.AddressB);
        var c = await On(servers.AddressA);
        Assert.Equal(RoomCodes.Ok, (await a.Create(name)).Code);
        Assert.Equal(RoomCodes.Ok, (await b.Join(name)).Code);
        Assert.Equal(RoomCodes.Ok, (await c.Join(name)).Code);
        const int Count = 300;
        for (int i = 0; i < Count; i++)
        {
            await b.Call(RpcTarget.Others, i);
            // Negative numbers mark a's calls; Math.Abs folds them back below, so one expected
            // list from 0 to 299 serves both senders.
            await a.Call(RpcTarget.Others, -i);
        }
        var expected = Enumerable.Range(0, Count).ToList();
        // Each pair is a listener and the actor it hears. Others leaves out the caller, so a hears
        // 2, b hears 1, and c hears both, 300 calls from each.
        foreach (var (peer, sender) in new[] { (a, 2), (c, 2), (b, 1), (c, 1) })
        {
            await peer.Until(p => p.Of(RoomHubProtocol.CallReceived).Count(h => (int)h[0]! == sender) == Count);
            var heard = peer.Of(RoomHubProtocol.CallReceived).Where(h => (int)h[0]! == sender).Select(h => Math.Abs(Convert.ToInt32(RoomPeer.Read(h[1]), CultureInfo.InvariantCulture)));
            Assert.Equal(expected, heard);
        }
        await DisposeAll(a, b, c);
    }

    /// <summary>
    /// Three members flood a fourth that has joined from the second server but does not read. That
    /// server must drop it for falling behind, and the members on the first server must hear it
    /// leave.
    /// </summary>
    [RedisFact]
    public async Task A_member_that_stops_reading_what_the_other_server_sends_is_dropped_as_fallen_behind()
    {
        string name = NewName();
        var senders = new[] { await On(servers.AddressA), await On(servers.AddressA), await On(servers.AddressA) };
        Assert.Equal(RoomCodes.Ok, (await senders[0].Create(name)).Code);
        foreach (var p in senders[1..]) Assert.Equal(RoomCodes.Ok, (await p.Join(name)).Code);
        long hung = await Players.NewPlayerId();
        await using var stalled = await StalledLink.Join(servers.AddressB, Players.Session(hung), name);
        // The creator hears three entries: the two other senders and the stalled member. The flood
        // starts after that, when the stalled member is surely in the room.
        await senders[0].Until(p => p.Of(RoomHubProtocol.PlayerEntered).Count == 3);

        // They send as fast as their allowances let them, more than the hung member's buffers and queue
        // hold: it falls behind on its own server long before it could time out, and they hear it leave.
        var payload = new byte[4 * 1024];
        bool Left() => senders[0].Of(RoomHubProtocol.PlayerLeft).Count > 0;
        await Task.WhenAll(senders.Select(async p =>
        {
            // SendAsync does not wait for the hub method to finish, which keeps the pressure up.
            // The cap ends the loop if nobody is dropped: 8000 calls of 4 KiB from each of three
            // senders, about 94 MiB.
            for (int i = 0; i < 8000 && !Left(); i++) await p.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, payload);
        }));
        await senders[0].Until(_ => Left());
        Assert.Equal(hung.ToString(CultureInfo.InvariantCulture), ((RoomMemberWire)senders[0].Of(RoomHubProtocol.PlayerLeft)[0][0]!).NickName);
        // Flushed first, so that the lines written so far can be read. The log tells the reason,
        // which PlayerLeft does not: a time-out would look the same to the members.
        servers.B.Host.FlushLog();
        Assert.Contains(servers.B.LogLines, l => l.Contains("player " + hung + ": link dropped: fell behind reading", StringComparison.Ordinal));
        await DisposeAll(senders);
    }

    /// <summary>
    /// One player uses up the failed joins on the first server and goes on at the second. Were they
    /// counted per server, the second would answer NoRoom Burst times as the first did.
    /// </summary>
    [RedisFact]
    public async Task Joins_that_find_no_room_on_one_server_count_on_the_other()
    {
        long id = await Players.NewPlayerId();
        var first = await RoomPeer.Connect(servers.AddressA, id, Players.Session(id));
        for (int i = 0; i < FailedJoins.Burst; i++) Assert.Equal(RoomCodes.NoRoom, (await first.Join(NewName())).Code);
        await first.DisposeAsync();

        var other = await RoomPeer.Connect(servers.AddressB, id, Players.Session(id));
        var codes = new List<short>();
        for (int i = 0; i < FailedJoins.Burst; i++) codes.Add((await other.Join(NewName())).Code);
        // Asks for at least one refusal, not for each join to be refused.
        Assert.Contains(RoomCodes.TooManyRequests, codes);
        await other.DisposeAsync();
    }

    [RedisFact]
    public async Task The_members_of_a_server_that_stopped_without_closing_its_links_leave_their_rooms()
    {
        string name = NewName();
        var b = await On(servers.AddressB);
        Assert.Equal(RoomCodes.Ok, (await b.Create(name)).Code);
        // A third server that dies: its member's record stays in Redis, and nothing ever closes its link.
        using (var redis = await RedisLink.Connect(servers.Redis!, _ => { }))
        {
            // Alive while its member joins, as a server is until it dies: a server never marked alive
            // can be swept between its member's steps on a busy machine, and the join then finds no link.
            redis.Db.StringSet(redis.AliveKey(redis.Instance), 1, TimeSpan.FromSeconds(3));
            // The registry is driven directly over its own Redis link, with no host around it, so
            // the member exists in Redis alone.
            var dying = new RedisRoomRegistry(redis, _ => { });
            await dying.Connected("ghost-link", 424242, "v1.0");
            await dying.JoinLobby("ghost-link", "DevLobby");
            Assert.Equal(RoomCodes.Ok, (await dying.Join("ghost-link", name)).Answer!.Code);
        }
        await b.Until(p => p.Of(RoomHubProtocol.PlayerLeft).Count == 1);
        // The id passed to Connected above, shown as the nickname; no such player was registered.
        Assert.Equal("424242", ((RoomMemberWire)b.Of(RoomHubProtocol.PlayerLeft)[0][0]!).NickName);
        await DisposeAll(b);
    }

    /// <summary>
    /// Both sides must agree on the loss: the second server removes a from the room, and the first
    /// closes a's link. Left open, that link would belong to a player who is no longer in the room.
    /// </summary>
    [RedisFact]
    public async Task A_server_that_could_not_renew_its_mark_in_time_ends_its_links_whose_members_the_others_took_for_lost()
    {
        string name = NewName();
        var a = await On(servers.AddressA);
        var b = await On(servers.AddressB);
        Assert.Equal(RoomCodes.Ok, (await b.Create(name)).Code);
        Assert.Equal(RoomCodes.Ok, (await a.Join(name)).Code);
        // As if the first server had been out of Redis's reach for the time-out: its mark has run out.
        var redis = servers.Players.Server.Host.Services.GetRequiredService<RedisLink>();
        // The link comes from the first server's own services, so Instance names that server and
        // the second keeps its mark.
        redis.Db.KeyDelete(redis.AliveKey(redis.Instance));

        await a.Closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await b.Until(p => p.Of(RoomHubProtocol.PlayerLeft).Count == 1);
        Assert.Equal(a.PlayerId.ToString(CultureInfo.InvariantCulture), ((RoomMemberWire)b.Of(RoomHubProtocol.PlayerLeft)[0][0]!).NickName);
        await DisposeAll(a, b);
    }

    [RedisFact]
    public async Task A_session_ended_on_one_server_closes_its_links_and_is_refused_on_the_other()
    {
        var (id, device) = await Players.NewPlayer();
        // Taken before the logins below, because afterwards Session gives the newest one.
        string session = Players.Session(id);
        var peer = await RoomPeer.Connect(servers.AddressB, id, session);
        // Newer logins on the first server trim the oldest sessions: the one the link was opened with ends.
        for (int i = 0; i < Kesh.Server.Storage.SessionStore.KeptPerPlayer; i++)
            await Players.Ok("player_login", $"player_id={id}&deviceid={device}");
        // The player made no request on this link after the logins, so the close must come from
        // news sent by the first server. Registration and KeptPerPlayer logins make one session
        // more than is kept.
        await peer.Closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await peer.DisposeAsync();

        // A new connection with the old session must fail to start, which shows that the session
        // itself is refused and not just the old link closed.
        await using var again = RoomPeer.Build(servers.AddressB, TestServer.Token, session);
        await Assert.ThrowsAnyAsync<Exception>(() => again.StartAsync());
    }
}
