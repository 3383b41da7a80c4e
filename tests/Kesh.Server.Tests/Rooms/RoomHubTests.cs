/*
 * Drives the room hub with real SignalR clients and checks who hears what, who is refused and
 * whose link is dropped. Room connects new players, has the first create the room and the others
 * join in turn, so the peer at index i is actor i + 1 and the first is master. A RoomPeer records
 * what the hub sends it; tests act and then wait with Until for the arrivals they expect, because
 * delivery is asynchronous. One server is shared by the class, so its counters are compared as
 * differences and room names must not repeat. The two time-out tests start servers of their own
 * with a shorter limit.
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Protocol.Rooms;
using Kesh.Server.Rooms;
using Microsoft.AspNetCore.SignalR.Client;

namespace Kesh.Server.Tests.Rooms;

public sealed class RoomHubTests(PlayerServer players) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, and a field of the
    /// instance would start again at zero.
    /// </summary>
    static int rooms;

    // Room names are the server's keys: each test makes its own.
    static string NewName() => "ab" + Interlocked.Increment(ref rooms).ToString(CultureInfo.InvariantCulture) + "R" + Guid.NewGuid().ToString("N")[..3];

    /// <summary>
    /// The joins are awaited one after another, which fixes the actor numbers: with a count of 3
    /// the peers are actors 1, 2 and 3. Later assertions rely on those numbers.
    /// </summary>
    async Task<RoomPeer[]> Room(int count, string name, TimeSpan? keepAlive = null)
    {
        var peers = new RoomPeer[count];
        for (int i = 0; i < count; i++) peers[i] = await Peer(keepAlive: keepAlive);
        Assert.Equal(RoomCodes.Ok, (await peers[0].Create(name)).Code);
        for (int i = 1; i < count; i++) Assert.Equal(RoomCodes.Ok, (await peers[i].Join(name)).Code);
        return peers;
    }

    // A peer that pings more often than the client's default keeps its link through a long test on a busy machine.
    async Task<RoomPeer> Peer(string lobby = "DevLobby", TimeSpan? keepAlive = null)
    {
        // Each peer gets a player of its own, since a second link of the same player would take
        // the place of the first in a room.
        long id = await players.NewPlayerId();
        return await RoomPeer.Connect(players.Server.Host.BaseAddress, id, players.Session(id), lobby, keepAlive);
    }

    static readonly TimeSpan Pinging = TimeSpan.FromSeconds(1);

    static async Task DisposeAll(IEnumerable<RoomPeer> peers)
    {
        foreach (var p in peers) await p.DisposeAsync();
    }

    /// <summary>
    /// Either fault alone has to be enough, so each is tried with the other credential valid, and
    /// then both together.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public async Task A_connect_without_the_token_or_a_valid_session_is_refused(bool goodToken, bool goodSession)
    {
        long id = await players.NewPlayerId();
        await using var hub = RoomPeer.Build(players.Server.Host.BaseAddress, goodToken ? TestServer.Token : "not-the-token",
            goodSession ? players.Session(id) : "no-such-session");
        // Building the connection sends nothing; the refusal shows when it starts. Any exception
        // passes, as the test does not depend on how the refusal is worded.
        await Assert.ThrowsAnyAsync<Exception>(() => hub.StartAsync());
    }

    [Fact]
    public async Task The_lobby_lists_visible_rooms_with_their_lobby_properties_and_follows_changes()
    {
        string open = NewName(), hidden = NewName();
        var a = await RoomPeer.Connect(players);
        var b = await RoomPeer.Connect(players);
        var c = await RoomPeer.Connect(players);
        Assert.Equal(RoomCodes.Ok, (await a.Create(open)).Code);
        Assert.Equal(RoomCodes.Ok, (await b.Create(hidden, visible: false)).Code);

        // The answer to the join is the lobby's list at that moment; changes after it arrive as
        // RoomList messages.
        var list = await c.Hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
        var listed = Assert.Single(list, r => r.Name == open);
        Assert.DoesNotContain(list, r => r.Name == hidden);
        Assert.Equal((1, 4), (listed.PlayerCount, listed.MaxPlayers));
        // Only the properties the room offers to the lobby may appear here. Its full state has a
        // third one, x, as the test of forged messages shows.
        Assert.Equal(["d", "t"], listed.Properties.Keys.Order());
        Assert.Equal("room of " + a.PlayerId, RoomPeer.Read(listed.Properties["d"]));

        // A private room is not listed, yet its code lets a player in.
        Assert.Equal(RoomCodes.Ok, (await c.Join(hidden)).Code);
        var d = await RoomPeer.Connect(players);
        Assert.Equal(RoomCodes.Ok, (await d.Join(open)).Code);
        // This peer stays in the lobby as the observer. The room then holds a, d and f, so the
        // list it waits for shows three players.
        var e = await RoomPeer.Connect(players);
        var f = await RoomPeer.Connect(players);
        Assert.Equal(RoomCodes.Ok, (await f.Join(open)).Code);
        await e.Until(p => p.Of(RoomHubProtocol.RoomList).Any(l => ((RoomListingWire[])l[0]!).Any(r => r.Name == open && r.PlayerCount == 3)));
        await DisposeAll([a, b, c, d, e, f]);
    }

    [Fact]
    public async Task Rooms_take_four_members_under_the_names_the_sessions_give_and_refuse_the_rest()
    {
        string name = NewName();
        var room = await Room(4, name);
        var fifth = await RoomPeer.Connect(players);

        // The room is looked at while it still has four members; each refusal has a code of its
        // own, so a client can tell a full room from a missing or an existing one.
        Assert.Equal(RoomCodes.RoomFull, (await fifth.Join(name)).Code);
        Assert.Equal(RoomCodes.NoRoom, (await fifth.Join(NewName())).Code);
        Assert.Equal(RoomCodes.RoomExists, (await fifth.Create(name)).Code);

        // The last to come sees everyone, nicknamed by the player ids their sessions belong to.
        var late = await RoomPeer.Connect(players);
        // Frees one place, actor 4's, for the peer that joins next.
        await room[3].Hub.InvokeAsync(RoomHubProtocol.LeaveRoom);
        var state = (await late.Join(name)).Room!;
        // Members come in the order they joined, under the player id that belongs to each session;
        // no client sends a nickname here.
        Assert.Equal(room.Take(3).Select(p => p.PlayerId.ToString(CultureInfo.InvariantCulture)).Append(late.PlayerId.ToString(CultureInfo.InvariantCulture)),
            state.Members.Select(m => m.NickName));
        Assert.Equal(state.Members[0].Actor, state.MasterActor);
        // The number of the member who left is not given out again, and the refused fifth peer
        // used none up: after 1 to 4 the next is 5.
        Assert.Equal(5, state.LocalActor);
        await DisposeAll([.. room, fifth, late]);
    }

    [Fact]
    public async Task Calls_reach_all_others_or_the_master_and_events_the_others_each_stamped_with_the_sender()
    {
        var room = await Room(4, NewName());
        var (a, b, c, d) = (room[0], room[1], room[2], room[3]);
        // The sender is b, actor 2, and the master is a, actor 1: All comes back to the sender,
        // Others does not, and MasterClient reaches a alone.
        await b.Call(RpcTarget.All, new object[] { "All", 1 });
        await b.Call(RpcTarget.Others, new object[] { "Others", 2 });
        await b.Call(RpcTarget.MasterClient, new object[] { "Master", 3 });
        await c.Raise(4, new[] { 7, 8 });
        // A marker. Calls of one sender arrive in order, so whoever has heard it has also heard
        // every earlier call of b meant for them.
        await b.Call(RpcTarget.All, "end");
        foreach (var p in room) await p.Until(x => x.Of(RoomHubProtocol.CallReceived).Any(h => RoomPeer.Read(h[1]) is "end"));
        // The peer c is left out because it raised the event, and an event does not return to its
        // sender.
        foreach (var p in new[] { a, b, d }) await p.Until(x => x.Of(RoomHubProtocol.EventReceived).Count == 1);

        // Order holds per sender only: the calls of one and the events of another are compared apart.
        string Heard(RoomPeer p) => string.Join(" ", p.Of(RoomHubProtocol.CallReceived)
            .Select(h => (RoomPeer.Read(h[1]) is object[] call ? (string)call[0] : "end") + "@" + h[0])
            .Concat(p.Of(RoomHubProtocol.EventReceived).Select(h => "event" + h[1] + "@" + h[0])));
        // Each word is what was heard, then @ and the actor number the server stamped on it:
        // event4@3 is event code 4 from actor 3.
        Assert.Equal("All@2 Others@2 Master@2 end@2 event4@3", Heard(a));
        Assert.Equal("All@2 end@2 event4@3", Heard(b));
        Assert.Equal("All@2 Others@2 end@2", Heard(c));
        Assert.Equal("All@2 Others@2 end@2 event4@3", Heard(d));
        await DisposeAll(room);
    }

    [Fact]
    public async Task What_each_member_sends_arrives_whole_and_in_its_order_while_all_send_at_once()
    {
        // Three senders write into each receiver's connection by turns: none of them may lose a call or put one out of its order.
        var room = await Room(3, NewName());
        // Task.Run starts the senders side by side; awaited in turn, they would never compete for
        // a receiver's connection.
        await Task.WhenAll(room.Select(p => Task.Run(async () =>
        {
            for (int i = 0; i < 200; i++) await p.Call(RpcTarget.Others, i);
        })));
        foreach (var p in room)
        {
            // Two other members with 200 calls each make 400; a lost call shows as a time-out
            // here.
            await p.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 400);
            // Grouping by sender keeps the order inside each group, so the sequence 0 to 199 is
            // checked per sender, while the way the senders mix stays open.
            foreach (var from in p.Of(RoomHubProtocol.CallReceived).GroupBy(h => (int)h[0]!))
                Assert.Equal(Enumerable.Range(0, 200).Cast<object>(), from.Select(h => RoomPeer.Read(h[1])));
        }
        await DisposeAll(room);
    }

    [Fact]
    public async Task The_master_role_moves_when_the_master_goes_and_the_room_closes_with_its_last_member()
    {
        string name = NewName();
        var room = await Room(3, name);
        var (a, b, c) = (room[0], room[1], room[2]);
        await a.Hub.InvokeAsync(RoomHubProtocol.LeaveRoom);
        foreach (var p in new[] { b, c })
        {
            await p.Until(x => x.Of(RoomHubProtocol.MasterSwitched).Count == 1);
            // The role goes to actor 2, the earliest of those left, and both remaining members are
            // told the same.
            Assert.Equal(2, p.Of(RoomHubProtocol.MasterSwitched)[0][0]);
            Assert.Equal(1, ((RoomMemberWire)p.Of(RoomHubProtocol.PlayerLeft)[0][0]!).Actor);
        }
        // The target is a role and not a member: after the switch the call reaches b, though the
        // room was made by a.
        await c.Call(RpcTarget.MasterClient, "to the new master");
        await b.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 1);

        // This time the master's link is dropped without a LeaveRoom call, and the role has to
        // move just the same.
        await b.DisposeAsync();
        await c.Until(x => x.Of(RoomHubProtocol.MasterSwitched).Count == 2);
        Assert.Equal(3, c.Of(RoomHubProtocol.MasterSwitched)[1][0]);
        await c.Hub.InvokeAsync(RoomHubProtocol.LeaveRoom);
        var lobby = await a.Hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
        // The name has to be gone from both ways in, the lobby's list and a join by name.
        Assert.DoesNotContain(lobby, r => r.Name == name);
        Assert.Equal(RoomCodes.NoRoom, (await a.Join(name)).Code);
        await DisposeAll([a, c]);
    }

    [Fact]
    public async Task A_member_who_comes_back_on_a_new_link_replaces_the_old_one()
    {
        string name = NewName();
        var room = await Room(2, name);
        // A second link for a player who is already in the room as actor 2, opened while the old
        // link is still up.
        var again = new RoomPeerAgain(players, room[1].PlayerId);
        await using var hub = again.Hub;
        await hub.StartAsync();
        await hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
        var state = (await hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, name)).Room!;
        // Two and not three: the old membership has to be removed before the new one is answered.
        Assert.Equal(2, state.Members.Length);
        // The first peer had already heard one arrival when the room was filled; the return adds
        // one departure and a second arrival.
        await room[0].Until(x => x.Of(RoomHubProtocol.PlayerLeft).Count == 1 && x.Of(RoomHubProtocol.PlayerEntered).Count == 2);
        await DisposeAll(room);
    }

    /// <summary>
    /// A bare connection with no recording around it, so the test has to start it and join the
    /// lobby itself before it can join the room.
    /// </summary>
    sealed class RoomPeerAgain(PlayerServer players, long id)
    {
        public HubConnection Hub { get; } = RoomPeer.Build(players.Server.Host.BaseAddress, TestServer.Token, players.Session(id));
    }

    [Fact]
    public async Task Forged_and_malformed_messages_change_nothing_and_are_counted()
    {
        string name = NewName();
        var room = await Room(3, name);
        var (a, b, forger) = (room[0], room[1], room[2]);
        var stats = RoomPeer.Stats(players);
        // The counter belongs to the shared server and already holds refusals from other tests, so
        // the difference is what counts.
        long refusedBefore = stats.Refused;

        // Eight refused by the hub's own checks.
        await forger.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.All, new byte[RoomHubProtocol.MaxPayloadBytes + 1]);
        await forger.Hub.SendAsync(RoomHubProtocol.Raise, (byte)5, new byte[RoomHubProtocol.MaxPayloadBytes + 1]);
        await forger.Hub.SendAsync(RoomHubProtocol.Call, (byte)9, RoomPayload.Write("no such target"));
        await forger.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.All, Array.Empty<byte>());
        var big = new Dictionary<string, byte[]> { ["d"] = new byte[RoomHubProtocol.MaxPropertyBytes + 1] };
        Assert.Equal(RoomCodes.BadRequest, (await forger.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.SetProperties, big)).Code);
        var many = Enumerable.Range(0, RoomHubProtocol.MaxProperties + 1).ToDictionary(i => "k" + i, _ => RoomPayload.Write(1));
        Assert.Equal(RoomCodes.BadRequest, (await forger.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.SetProperties, many)).Code);
        // The forger is already in a room, so both creating and joining another are refused for
        // its state.
        Assert.Equal(RoomCodes.WrongState, (await forger.Create(NewName())).Code);
        Assert.Equal(RoomCodes.WrongState, (await forger.Join(NewName())).Code);
        // Two the protocol itself refuses: a sender named in the arguments, and arguments of the wrong kinds.
        await Assert.ThrowsAnyAsync<Exception>(() => forger.Hub.InvokeAsync<object>(RoomHubProtocol.Call, (byte)RpcTarget.All, RoomPayload.Write("x"), a.PlayerId));
        await Assert.ThrowsAnyAsync<Exception>(() => forger.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, 12345, "x"));
        // Garbage inside a well-formed call is the members' to refuse; the hub passes it on as the forger's.
        await forger.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, new byte[] { 0xc1, 0xff, 0x00 });
        // Comes after everything forged on the same link, so once it has arrived the earlier
        // messages have been dealt with and the counter can be read.
        await forger.Call(RpcTarget.Others, "end");

        await a.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 2);
        // Four sends without an answer, two property writes and two room requests make eight. The
        // two calls with wrong arguments are refused before the hub's methods run and are not
        // counted.
        Assert.Equal(8, stats.Refused - refusedBefore);
        foreach (var p in new[] { a, b })
        {
            await p.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 2);
            // Two calls got through, the garbage and the marker, and both carry actor 3, which the
            // server supplies and the sender cannot choose.
            Assert.All(p.Of(RoomHubProtocol.CallReceived), h => Assert.Equal(3, h[0]));
            Assert.Empty(p.Of(RoomHubProtocol.EventReceived));
            Assert.Empty(p.Of(RoomHubProtocol.PropertiesChanged));
        }

        // A message past the transport's cap ends the forger's link; the others hear it leave, nothing more.
        await forger.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.All, new byte[RoomHubProtocol.MaxMessageBytes + 1]);
        await forger.Closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await a.Until(x => x.Of(RoomHubProtocol.PlayerLeft).Count == 1);
        var late = await RoomPeer.Connect(players);
        var state = (await late.Join(name)).Room!;
        // A newcomer gets the room's current state, which shows that neither the oversized
        // property nor the excess ones were stored.
        Assert.Equal(["d", "t", "x"], state.Properties.Keys.Order());
        Assert.Equal(2, a.Of(RoomHubProtocol.CallReceived).Count);
        await DisposeAll([a, b, late]);
    }

    [Fact]
    public async Task A_silent_link_is_detected_and_its_member_removed()
    {
        // The living member pings far inside the time-out, so a busy machine delays its pings without
        // making it the silent one.
        await using var server = await TestServer.Start(new SampleContentFixture(), o => o.RoomClientTimeout = TimeSpan.FromSeconds(3));
        // Connects one client whose own time-out is far longer than the test, so that a drop can
        // come from the server's side alone.
        async Task<HubConnection> Player(string device, TimeSpan keepAlive)
        {
            using var reply = await server.Http.GetAsync($"/api/create_player?name=Kai&platform=LinuxPlayer&deviceid={device}&api_token={TestServer.Token}");
            using var doc = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            var hub = RoomPeer.Build(server.Host.BaseAddress, TestServer.Token, doc.RootElement.GetProperty("result").GetProperty("session").GetString());
            hub.KeepAliveInterval = keepAlive;
            hub.ServerTimeout = TimeSpan.FromMinutes(5);
            await hub.StartAsync();
            await hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
            return hub;
        }
        // One client pings every 200 ms against a limit of 3 seconds, the other once an hour. The
        // silent one goes on reading, so what the server notices is the missing pings.
        await using var alive = await Player("alive-" + Guid.NewGuid().ToString("N")[..6], TimeSpan.FromMilliseconds(200));
        await using var silent = await Player("silent-" + Guid.NewGuid().ToString("N")[..6], TimeSpan.FromHours(1));
        // Continuations run elsewhere, so completing the task does not run the rest of the test
        // inside the client's message handler.
        var left = new TaskCompletionSource<RoomMemberWire>(TaskCreationOptions.RunContinuationsAsynchronously);
        alive.On<RoomMemberWire>(RoomHubProtocol.PlayerLeft, m => left.TrySetResult(m));
        string name = NewName();
        await alive.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire { Name = name, MaxPlayers = 4, IsVisible = true, IsOpen = true });
        await silent.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, name);

        var gone = await left.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // The silent client joined second, so actor 2 is the one who has to go.
        Assert.Equal(2, gone.Actor);
    }

    [Fact]
    public async Task A_member_that_stops_reading_stalls_no_one()
    {
        string name = NewName();
        var room = await Room(3, name);
        long hung = await players.NewPlayerId();
        // Joins over a link that reads only when told to, which the test never does once it is in
        // the room.
        await using var stalled = await StalledLink.Join(players.Server.Host.BaseAddress, players.Session(hung), name);
        // Every peer must know of the hung member before the traffic starts; otherwise part of it
        // could go out while the room had no stalled receiver.
        foreach (var p in room) await p.Until(x => x.Of(RoomHubProtocol.PlayerEntered).Any(m => ((RoomMemberWire)m[0]!).NickName == hung.ToString(CultureInfo.InvariantCulture)));

        // Each sends within its allowance; together more than the hung member's buffers and its queue hold.
        const int Calls = 400;
        var payload = new byte[4 * 1024];
        // Three senders with 400 calls of 4 KB each put about 4.7 MB on the way to the hung
        // member.
        await Task.WhenAll(room.Select(async p =>
        {
            for (int i = 0; i < Calls; i++) await p.Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, payload);
        }));
        // Each reader hears the 400 calls of each of the other two. Were delivery to wait for the
        // slowest member, this would time out.
        foreach (var p in room) await p.Until(x => x.Of(RoomHubProtocol.CallReceived).Count == 2 * Calls);
        await DisposeAll(room);
    }

    [Fact]
    public async Task A_member_that_floods_itself_and_reads_a_trickle_leaves_the_others_hearing_every_call_of_the_master()
    {
        string name = NewName();
        var room = await Room(2, name, Pinging);
        long griefer = await players.NewPlayerId();
        await using var flooder = await StalledLink.Join(players.Server.Host.BaseAddress, players.Session(griefer), name);
        foreach (var p in room) await p.Until(x => x.Of(RoomHubProtocol.PlayerEntered).Any(m => ((RoomMemberWire)m[0]!).NickName == griefer.ToString(CultureInfo.InvariantCulture)));
        // Taken from the running server's services, because how full a member's queue is cannot be
        // seen from a client.
        var links = (RoomLinks)players.Server.Host.Services.GetService(typeof(RoomLinks))!;
        var link = links.All.Single(l => l.Player == griefer);
        // Counted apart from all the griefer's calls, so a wait does not read them over at every arrival.
        var fromMaster = new Arrivals<object?>();
        // Actor 1 is the master, the creator of the room. The handler is added before the flood
        // begins, so none of the master's calls can slip past it.
        room[1].Hub.On<int, byte[]>(RoomHubProtocol.CallReceived, (actor, p) =>
        {
            if (actor == 1) fromMaster.Enqueue(RoomPeer.Read(p));
        });
        // One list of departed actors per peer, also registered before the flood, since the
        // griefer may be dropped at any time once its queue is full.
        var left = room.Select(p =>
        {
            var actors = new Arrivals<int>();
            p.Hub.On<RoomMemberWire>(RoomHubProtocol.PlayerLeft, m => actors.Enqueue(m.Actor));
            return actors;
        }).ToArray();

        // The griefer calls everyone, itself too, as fast as its allowance lets it, and reads a kilobyte every tenth
        // of a second: always some progress, never enough for the echo of its own calls.
        using var stop = new CancellationTokenSource();
        var payload = new byte[256];
        var flood = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await flooder.Call(RpcTarget.All, payload);
        });
        // Ends when stopping is asked for, or when a read returns 0 because the server has closed
        // the link.
        var trickle = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested && await flooder.Read(1024) > 0) await Task.Delay(100);
        });
        try
        {
            // The master's calls prove something only while the griefer's queue has no room for
            // another payload, so the test waits for that state and fails if it does not come
            // within a minute.
            var full = System.Diagnostics.Stopwatch.StartNew();
            while (link.HasRoom(payload.Length) && full.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(10);
            Assert.False(link.HasRoom(payload.Length), "the griefer's queue never filled");

            // The master's calls reach the other member whole while the griefer's queue is full.
            const int Calls = 200;
            for (int i = 0; i < Calls; i++) await room[0].Call(RpcTarget.Others, i);
            try
            {
                // A time-out is turned into a failure that says how many calls arrived, which
                // tells a slow delivery from none at all.
                await fromMaster.Signal.Until(() => fromMaster.Count == Calls, 60);
            }
            catch (TimeoutException)
            {
                Assert.Fail("the other member heard " + fromMaster.Count + " of the master's " + Calls + " calls");
            }
            // Compared as a sequence, so a lost, doubled or misplaced call fails as well as a
            // wrong count.
            Assert.Equal(Enumerable.Range(0, Calls).Cast<object>(), fromMaster);

            // However little it reads, a queue that stays full ends the griefer's link, and the others hear it leave.
            foreach (var p in left) await p.Signal.Until(() => p.Contains(3), 60);
        }
        finally
        {
            // The order matters: the stop flag ends the loops, disposing the link releases a read
            // or write still waiting on it, and only then are both tasks awaited. The empty
            // continuation drops the errors that the disposal causes in them.
            stop.Cancel();
            await flooder.DisposeAsync();
            await Task.WhenAll(flood, trickle).ContinueWith(_ => { }, TaskScheduler.Default);
        }
        await DisposeAll(room);
    }

    [Fact]
    public async Task A_lobby_property_loop_reaches_the_lobby_as_a_few_lists_and_leaves_a_slow_member_linked_holding_one_at_most()
    {
        // Sixteen rooms whose lobby properties fill what a room may hold: a list of about half a megabyte.
        string lobby = "Loop" + NewName();
        // One array serves as the value of each property in each room, so whoever changes a value
        // has to copy it first.
        var value = new byte[RoomHubProtocol.MaxPropertyBytes];
        var properties = Enumerable.Range(0, RoomHubProtocol.MaxProperties).ToDictionary(i => "k" + i, _ => value);
        var hosts = new List<RoomPeer>();
        for (int i = 0; i < 16; i++)
        {
            var host = await Peer(lobby, Pinging);
            var made = await host.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire
            {
                Name = NewName(), MaxPlayers = 4, IsVisible = true, IsOpen = true, Properties = properties, LobbyProperties = [.. properties.Keys],
            });
            Assert.Equal(RoomCodes.Ok, made.Code);
            hosts.Add(host);
        }
        // Reads at full speed and serves as the measure of what the lobby is sent, next to the
        // slow member.
        var watcher = await Peer(lobby, Pinging);
        long slowPlayer = await players.NewPlayerId();
        await using var slow = await StalledLink.InLobby(players.Server.Host.BaseAddress, players.Session(slowPlayer), lobby);
        var links = (RoomLinks)players.Server.Host.Services.GetService(typeof(RoomLinks))!;
        var registry = (IRoomRegistry)players.Server.Host.Services.GetService(typeof(IRoomRegistry))!;
        // Returns the link only when it exists and the registry also names it among the receivers
        // of this lobby. The link alone is not enough: it can be there before its lobby join has
        // been handled.
        async Task<RoomLink?> Listening() => links.All.FirstOrDefault(l => l.Player == slowPlayer) is { } link
            && (await registry.ListOf(RoomRules.LobbyKey("v1.0", lobby))).To.Contains(link.Id) ? link : null;
        // Polled, because the slow link reports nothing by itself. Writes begun before it is a
        // receiver would not test it at all.
        var joining = System.Diagnostics.Stopwatch.StartNew();
        while (await Listening() is null && joining.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(10);
        var slowLink = await Listening() ?? throw new TimeoutException("the slow member never joined the lobby");

        // The slow member reads 16 KB four times a second, so one list takes it several seconds.
        using var stop = new CancellationTokenSource();
        var reading = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested && await slow.Read(16 * 1024) > 0) await Task.Delay(250);
        });
        try
        {
            // Four hosts rewrite a lobby property as fast as the hub lets them.
            const int Writes = 40;
            // Four hosts with 40 writes make 160 changes to the list, each awaited and each
            // required to succeed, so no host runs ahead of the hub.
            await Task.WhenAll(hosts.Take(4).Select(async host =>
            {
                for (int i = 1; i <= Writes; i++)
                {
                    var written = (byte[])value.Clone();
                    // The first byte carries the number of the write, 1 to 40, so a list shows
                    // which write of each room it contains.
                    written[0] = (byte)i;
                    Assert.Equal(RoomCodes.Ok, (await host.Hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.SetProperties, new Dictionary<string, byte[]> { ["k0"] = written })).Code);
                }
            }));
            // After 160 changes at most two messages may be waiting for the slow member. Lists
            // must be replaced or merged rather than queued, at about half a megabyte each.
            Assert.InRange(slowLink.Waiting, 0, 2);
            // Being slow is no reason to be dropped here: unlike the flooding member, this one has
            // to keep its link.
            Assert.Contains(slowLink, links.All);

            // The last writes reach the lobby, in far fewer lists than there were writes.
            static bool Last(RoomListingWire[] list) => list.Count(r => r.Properties["k0"][0] == Writes) == 4;
            // Waits for a list in which four rooms show write 40, so the newest state has to
            // arrive even when the lists between were skipped.
            await watcher.Heard.Signal.Until(() => watcher.Of(RoomHubProtocol.RoomList).Any(l => Last((RoomListingWire[])l[0]!)), 60);
            // At most 40 lists for 160 writes, so at least four writes share a list on average.
            Assert.InRange(watcher.Of(RoomHubProtocol.RoomList).Count, 1, Writes);
        }
        finally
        {
            // Disposing the link ends a read that is still waiting, so the reading task can finish
            // and its error is dropped.
            stop.Cancel();
            await slow.DisposeAsync();
            await reading.ContinueWith(_ => { }, TaskScheduler.Default);
        }
        await DisposeAll([.. hosts, watcher]);
    }

    [Fact]
    public async Task A_link_that_neither_sends_nor_reads_leaves_its_room_at_the_time_out()
    {
        // The living member pings far inside the time-out, so a busy machine delays its pings without
        // making it the silent one.
        await using var server = await TestServer.Start(new SampleContentFixture(), o => o.RoomClientTimeout = TimeSpan.FromSeconds(3));
        // Makes a player on this test's own server; the random device id keeps its two players
        // apart.
        async Task<string> Session()
        {
            var made = (await server.Api($"/api/create_player?name=Kai&platform=LinuxPlayer&deviceid=d-{Guid.NewGuid():N}&api_token={TestServer.Token}")).GetProperty("result");
            return made.GetProperty("session").GetString()!;
        }
        await using var alive = RoomPeer.Build(server.Host.BaseAddress, TestServer.Token, await Session());
        alive.KeepAliveInterval = TimeSpan.FromMilliseconds(150);
        var left = new TaskCompletionSource<RoomMemberWire>(TaskCreationOptions.RunContinuationsAsynchronously);
        var entered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        alive.On<RoomMemberWire>(RoomHubProtocol.PlayerLeft, m => left.TrySetResult(m));
        alive.On<RoomMemberWire>(RoomHubProtocol.PlayerEntered, _ => entered.TrySetResult());
        await alive.StartAsync();
        await alive.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
        string name = NewName();
        await alive.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire { Name = name, MaxPlayers = 4, IsVisible = true, IsOpen = true });
        // Joins and then does nothing: it sends no pings and takes nothing in, so unlike the
        // silent client above it leaves the server's writes to it unread as well.
        await using var stalled = await StalledLink.Join(server.Host.BaseAddress, await Session(), name);
        // The arrival has to be seen first, so that the departure awaited below is that of a
        // member who really was in the room.
        await entered.Task.WaitAsync(TimeSpan.FromSeconds(10));

        // Bounds in real time, far past the time-out: on a loaded machine the drop and its news
        // travel late, and a failure says which side was late (the server's log names the drop).
        if (await Task.WhenAny(left.Task, Task.Delay(TimeSpan.FromSeconds(60))) != left.Task)
        {
            // Lines still held back in the log would be missing from the message, perhaps the very
            // one that names the drop.
            server.Host.FlushLog();
            Assert.Fail("the living member never heard the silent one leave; the server's room lines: "
                + string.Join(" | ", server.LogLines.Where(l => l.Contains("[rooms]", StringComparison.Ordinal)).TakeLast(10)));
        }
        Assert.Equal(2, (await left.Task).Actor);
    }

    [Fact]
    public async Task Room_calls_past_a_links_allowance_and_joins_that_keep_finding_no_room_are_refused()
    {
        // With two members every call that passes has one receiver, so the delivered count is the
        // number of calls that passed.
        var room = await Room(2, NewName());
        var stats = RoomPeer.Stats(players);
        long refused = stats.Refused, delivered = stats.Delivered;
        // Whole-status payloads: the byte allowance is what a flood meets first. The flood goes on until
        // the allowance has refused a few calls; what passed is bounded by the burst plus what the
        // refill added while the flood lasted, measured, so a slow sender on a busy machine is judged
        // by its own pace.
        var payload = new byte[60 * 1024];
        const int MostCalls = 2000, RefusalsWanted = 5;
        int sent = 0;
        var lasted = System.Diagnostics.Stopwatch.StartNew();
        while (sent < MostCalls && stats.Refused - refused < RefusalsWanted)
        {
            // InvokeAsync waits until the hub has finished with the call, so both counters are up
            // to date when the loop tests them.
            await room[1].Hub.InvokeAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, payload);
            sent++;
        }
        double seconds = lasted.Elapsed.TotalSeconds;
        long passed = stats.Delivered - delivered;
        // What the counter says was delivered has to arrive at the other member as well.
        await room[0].Until(x => x.Of(RoomHubProtocol.CallReceived).Count == passed);
        // No call may vanish: each one sent was either delivered or counted as refused.
        Assert.Equal(sent, passed + stats.Refused - refused);
        Assert.True(sent < MostCalls, "a flood of " + MostCalls + " whole statuses met no refusal");
        // The lower bound is the number of whole payloads in the byte burst alone. The upper adds
        // what the refill gave in the measured seconds, and one more call for the rounding down.
        Assert.InRange(passed, RoomLink.ByteBurst / payload.Length, (long)((RoomLink.ByteBurst + RoomLink.BytesPerSecond * seconds) / payload.Length) + 1);

        // Guessing private codes: past the burst of failed joins every join is refused unseen, even one that would succeed.
        var guesser = await RoomPeer.Connect(players);
        var codes = new List<short>();
        // Each join names a room that does not exist, and five go beyond the burst. The first has
        // to be answered as a missing room and the last as too many requests; where between them
        // the answers change is not checked.
        for (int i = 0; i < FailedJoins.Burst + 5; i++) codes.Add((await guesser.Join(NewName())).Code);
        Assert.Equal(RoomCodes.NoRoom, codes[0]);
        Assert.Equal(RoomCodes.TooManyRequests, codes[^1]);
        await DisposeAll([.. room, guesser]);
    }

    [Fact]
    public async Task A_legal_burst_drops_no_member_that_keeps_reading_even_a_slow_one()
    {
        // The master reads at once, the second member spends a millisecond on every call it hears, and the third bursts its whole allowance.
        var room = await Room(3, NewName());
        // Runs in addition to the peer's own recording and makes this reader slow without ever
        // stopping it.
        room[1].Hub.On<int, byte[]>(RoomHubProtocol.CallReceived, (_, _) => Thread.Sleep(1));
        var payload = new byte[64];
        // Exactly the number of calls a link may send at once, and small ones, so that the count
        // is the limit being tried and not the bytes.
        for (int i = 0; i < RoomLink.CallBurst; i++) await room[2].Hub.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, payload);

        // The first two peers are the readers; the third is the sender, and its calls to Others do
        // not come back to it.
        foreach (var reader in room[..2])
            await reader.Heard.Signal.Until(() => reader.Of(RoomHubProtocol.CallReceived).Count == RoomLink.CallBurst, 120);
        foreach (var p in room)
        {
            // Full delivery is not enough: a member dropped and replaced on the way would show
            // here as a departure or a change of master.
            Assert.Empty(p.Of(RoomHubProtocol.PlayerLeft));
            Assert.Empty(p.Of(RoomHubProtocol.MasterSwitched));
        }
        await DisposeAll(room);
    }

    [Fact]
    public async Task Joins_that_find_no_room_are_counted_per_player_so_a_new_link_brings_no_new_allowance()
    {
        long id = await players.NewPlayerId();
        var first = await RoomPeer.Connect(players, player: id);
        // Uses up the whole allowance, and each answer still has to be NoRoom, which also shows
        // that the burst is not smaller than stated.
        for (int i = 0; i < FailedJoins.Burst; i++) Assert.Equal(RoomCodes.NoRoom, (await first.Join(NewName())).Code);
        await first.DisposeAsync();

        // The same player on a fresh link: were the failures counted per link, all the joins below
        // would find a full allowance again.
        var again = await RoomPeer.Connect(players, player: id);
        var codes = new List<short>();
        for (int i = 0; i < FailedJoins.Burst; i++) codes.Add((await again.Join(NewName())).Code);
        // One refusal among them is enough, so the test does not fix at which join it comes.
        Assert.Contains(RoomCodes.TooManyRequests, codes);
        await again.DisposeAsync();
    }

    [Fact]
    public async Task A_link_whose_session_has_ended_is_closed()
    {
        // The device id is kept because the logins below need it together with the player id.
        var (id, device) = await players.NewPlayer();
        var peer = await RoomPeer.Connect(players, player: id);
        Assert.Equal(RoomCodes.Ok, (await peer.Create(NewName())).Code);
        // Newer logins trim the oldest sessions: the one the link was opened with ends.
        for (int i = 0; i < Kesh.Server.Storage.SessionStore.KeptPerPlayer; i++)
            await players.Ok("player_login", $"player_id={id}&deviceid={device}");
        // The peer itself does nothing that could be refused: the server has to close the open
        // link once its session is gone.
        await peer.Closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await peer.DisposeAsync();
    }
}
