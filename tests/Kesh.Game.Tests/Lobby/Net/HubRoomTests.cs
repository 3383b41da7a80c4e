/*
 * Starts a local server for each test, signs games in to it and drives their connection managers
 * through its room hub: meeting, calls, events, leaving, kicking, malformed messages, an unknown
 * session and a server that goes away. The games' frames run only in PumpAll, so a test makes its
 * requests inside a game's In and then pumps until the state it waits for appears. Room() is the
 * usual way in: it brings the games to the lobby, fills one room and hooks up the recording of
 * calls and events.
 */
using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;
using Kesh.Protocol.Rooms;
using Kesh.Server;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Game.Tests.Lobby.Net;

/// <summary>Signed-in games whose connection managers reach the local server's room hub on loopback, stepped in turn.</summary>
public sealed class HubRoomTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random part gives each test's
    /// server a folder of its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-hub-test-" + Guid.NewGuid().ToString("N"));
    KeshServerHost server = null!;
    readonly List<PlayerGame> games = new();
    /// <summary>
    /// Index i here and in events belongs to games[i]. Game() extends the three lists together, so
    /// a game may be taken out of games only from the end, or the later indexes no longer match.
    /// </summary>
    readonly List<List<IncomingRoomCall>> calls = new();
    readonly List<List<(byte Code, object Content, int Sender)>> events = new();

    public async Task InitializeAsync() => server = await PlayerGame.StartServerAsync(dir);

    public async Task DisposeAsync()
    {
        // Goes from the users to what they use: the games, the server, then the folder the server
        // was started on. A test may already have disposed the server, so disposing it a second
        // time must work.
        foreach (var g in games) g.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }

    PlayerGame Game()
    {
        var g = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        // Gives the game its own player and session; PlayerId and the tests with a scripted peer
        // or a bad session rely on this having happened.
        g.SignInNewDevice();
        games.Add(g);
        calls.Add(new());
        events.Add(new());
        return g;
    }

    /// <summary>
    /// Current is static but is read inside the game's In, so the answer is that game's manager. It
    /// may also be called from within an In of the same game, as Room() does.
    /// </summary>
    static PhotonManager Photon(PlayerGame g) => g.In(() => PhotonManager.Current!);

    void PumpAll(Func<bool> done)
    {
        // The 15 seconds cover the whole wait, not one round. The condition is tested before the
        // first step, so a wait that is already met returns without running a frame.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the room never got there");
            // Passing the time that is left keeps one long wait from being asked to outlast the
            // deadline.
            World.WaitForPost(games.Select(g => g.Game.World).ToList(), deadline - DateTime.UtcNow);
            foreach (var g in games) g.Game.Step(0);
        }
    }

    /// <summary>Connected clients in one room the first created; each keeps what reached it.</summary>
    string Room(int count)
    {
        // Expects games to be empty: the waits below compare with count, so a game added earlier
        // would make the numbers wrong.
        for (int i = 0; i < count; i++) Game();
        // An empty room name means connecting to the lobby only, and no callback is needed because
        // the next wait watches photonState.
        foreach (var g in games) g.In(() => Photon(g).ConnectPhoton(null, ""));
        PumpAll(() => games.All(g => Photon(g).photonState == PhotonManager.PhotonState.ConnectedLobby));
        var created = new List<bool>();
        games[0].In(() => Photon(games[0]).CreateRoom(PhotonRoomType.publicRoom, "Mira的房間", created.Add));
        PumpAll(() => created.Count == 1);
        // The others join by this name. The title given to CreateRoom is not the name; it travels
        // as the custom property "d".
        string name = Photon(games[0]).roomName;
        // Outside the main menu only a listed room is joined, so the list must have caught up.
        PumpAll(() => games.Skip(1).All(g => Photon(g).Service!.RoomList.Any(r => r.Name == name)));
        var joined = new List<bool>();
        // The joins go out without a frame between them, so their order of arrival is open and
        // tests must not assume that games[1] has a lower actor number than games[2].
        foreach (var g in games.Skip(1)) g.In(() => Photon(g).JoinRoom(name, joined.Add));
        PumpAll(() => joined.Count == count - 1);
        Assert.All(joined, Assert.True);
        for (int i = 0; i < games.Count; i++)
        {
            // The event handler runs long after the loop has ended and looks up events[k] then.
            // With i in its place, three games would all index events[3], which is out of range.
            int k = i;
            games[k].In(() =>
            {
                Photon(games[k]).Room!.CallReceived += calls[k].Add;
                Photon(games[k]).Room!.EventReceived += (code, content, sender) => events[k].Add((code, content, sender));
            });
        }
        // A join answer speaks for the joining client alone. The others hear of newcomers
        // separately, so the room is ready only when every game counts all the members.
        PumpAll(() => games.All(g => Photon(g).Room!.Players.Count == count));
        return name;
    }

    /// <summary>
    /// The account's id, not the actor number in the room. RoomPlayer.NickName carries it as text,
    /// which is how tests match a member to its game.
    /// </summary>
    int PlayerId(int i) => games[i].In(() => Player.Data!.PlayerID);

    [Fact]
    public void Three_clients_meet_in_a_room_and_exchange_calls_and_events_stamped_with_their_senders()
    {
        Room(3);
        var (host, a, b) = (games[0], games[1], games[2]);
        Assert.True(Photon(host).Room!.IsMasterClient);
        // The two joined at once, so only the host's place is certain.
        Assert.Equal(games.Select((_, i) => PlayerId(i).ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(),
            Photon(b).Room!.Players.Select(p => p.NickName).Order());
        // The host entered first and so heads the list. The two players come from different games,
        // so this depends on RoomPlayer's equality, not on one shared object.
        Assert.Equal(Photon(host).Room!.LocalPlayer, Photon(b).Room!.Players[0]);
        // Read from a joined client, so it shows that the values set at creation travel to the
        // members.
        Assert.Equal(new Dictionary<string, object> { ["d"] = "Mira的房間", ["t"] = 0, ["m"] = 16 }, Photon(a).Room!.CustomProperties);

        var self = Photon(a).Room!.LocalPlayer;
        a.In(() =>
        {
            var room = Photon(a).Room!;
            room.RPC("ToAll", RpcTarget.All, 1, "text", self, new[] { 2, 3 });
            room.RPC("ToOthers", RpcTarget.Others, 1.5f, true);
            room.RPC("ToMaster", RpcTarget.MasterClient, new byte[] { 9 });
        });
        b.In(() => Photon(b).Room!.RaiseEvent(4, new[] { PlayerId(2), 2 }));
        // The host gets all three calls, a gets its own ToAll, and b gets ToAll and ToOthers,
        // hence 3, 1 and 2. The event reaches the host and a, but not b, who raised it.
        PumpAll(() => calls[0].Count == 3 && calls[1].Count == 1 && calls[2].Count == 2 && events[0].Count == 1 && events[1].Count == 1);

        Assert.Equal(["ToAll", "ToOthers", "ToMaster"], calls[0].Select(c => c.MethodName));
        Assert.Equal(["ToAll"], calls[1].Select(c => c.MethodName));
        Assert.Equal(["ToAll", "ToOthers"], calls[2].Select(c => c.MethodName));
        Assert.All(calls.SelectMany(c => c), c => Assert.Equal(self, c.Sender));
        // Checks the arguments after the trip: the number, the text and the array keep their
        // types, and the player passed as an argument arrives as an equal RoomPlayer.
        Assert.Equal(new object[] { 1, "text", self, new[] { 2, 3 } }, calls[2][0].Parameters);
        var bActor = Photon(b).Room!.LocalPlayer.ActorNumber;
        Assert.All(events.Take(2), e => Assert.Equal((4, bActor), (e.Single().Code, e.Single().Sender)));
        Assert.Empty(events[2]);
    }

    [Fact]
    public void The_master_role_moves_when_the_host_leaves_and_a_lost_member_is_reported()
    {
        Room(3);
        var (host, a, b) = (games[0], games[1], games[2]);
        var switched = new List<RoomPlayer>();
        var left = new List<RoomPlayer>();
        // Both remaining games add to the same two lists, so one change in the room gives two
        // entries. The second argument hears who left, the third who became master.
        foreach (var g in new[] { a, b }) g.In(() => Photon(g).SetRoomCallback(null, left.Add, switched.Add, null));
        host.In(() => Photon(host).LeaveRoom());
        PumpAll(() => switched.Count == 2);
        // The member who has been in the room longest (the lower actor number; the two joined at once) is the master now.
        var (first, second) = Photon(a).Room!.LocalPlayer.ActorNumber < Photon(b).Room!.LocalPlayer.ActorNumber ? (a, b) : (b, a);
        var newMaster = Photon(first).Room!.LocalPlayer;
        Assert.All(switched, p => Assert.Equal(newMaster, p));
        Assert.True(Photon(first).Room!.IsMasterClient);
        Assert.False(Photon(second).Room!.IsMasterClient);
        // Leaving a room keeps the connection and falls back to the lobby, unlike DisconnectPhoton
        // below, which ends in NotConnect.
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, Photon(host).photonState);

        second.In(() => Photon(second).DisconnectPhoton());
        // Three entries in left: the host's leaving heard by both remaining games, then the
        // second's leaving heard by the first alone.
        PumpAll(() => left.Count == 3 && Photon(second).photonState == PhotonManager.PhotonState.NotConnect);
        Assert.Equal([newMaster], Photon(first).Room!.Players);
    }

    [Fact]
    public void What_a_member_sends_in_the_frame_it_disconnects_reaches_the_others_in_its_order_before_they_hear_it_left()
    {
        Room(2);
        var (stays, goes) = (games[0], games[1]);
        var left = new List<RoomPlayer>();
        stays.In(() => Photon(stays).SetRoomCallback(null, left.Add, null, null));
        goes.In(() =>
        {
            var room = Photon(goes).Room!;
            // The calls are numbered 0 to 49 so that a lost or swapped one shows, and the
            // disconnect follows in the same In, with no frame in between to send them.
            for (int i = 0; i < 50; i++) room.RPC("Last", RpcTarget.Others, i);
            room.RaiseEvent(7, 50);
            Photon(goes).DisconnectPhoton();
        });
        // Waits for the leaving and not for the messages. Since nothing is pumped afterwards, the
        // asserts below hold only if all of them came before it.
        PumpAll(() => left.Count == 1 && Photon(goes).photonState == PhotonManager.PhotonState.NotConnect);

        Assert.Equal(Enumerable.Range(0, 50).Cast<object>(), calls[0].Select(c => c.Parameters.Single()));
        Assert.Equal(7, events[0].Single().Code);
    }

    [Fact]
    public void The_host_takes_a_member_out_of_the_room_and_only_that_member_hears_it_was_kicked()
    {
        Room(3);
        var (host, out1, stays) = (games[0], games[1], games[2]);
        // KickPlayer takes the player's own id, not the actor number, so it is read from the game
        // that will be taken out.
        int kickedId = out1.In(() => Player.OwnId);
        bool kicked = false, otherKicked = false;
        out1.In(() => Photon(out1).Room!.Kicked += () => kicked = true);
        stays.In(() => Photon(stays).Room!.Kicked += () => otherKicked = true);
        // A member that is not the master cannot take anyone out.
        Assert.False(stays.In(() => Photon(stays).Room!.KickPlayer(kickedId)));

        // True answers the request only; the effects on the three clients arrive while pumping.
        Assert.True(host.In(() => Photon(host).Room!.KickPlayer(kickedId)));
        PumpAll(() => kicked && host.In(() => Photon(host).Room!.Players.Count) == 2 && stays.In(() => Photon(stays).Room!.Players.Count) == 2);

        Assert.Null(out1.In(() => Photon(out1).Service!.Room));
        Assert.False(otherKicked);
    }

    [Fact]
    public async Task Forged_and_malformed_messages_from_a_scripted_peer_change_no_client()
    {
        string name = Room(2);
        // This game exists only to obtain a valid session and player id, which the raw connection
        // below then uses in its place.
        var forgerGame = Game();
        string session = forgerGame.In(() => SystemConfig.session);
        int forgerId = forgerGame.In(() => Player.Data!.PlayerID);
        // It was added last, so indexes 0 and 1 stay aligned. Its empty lists remain in calls and
        // events, which is why the wait below takes only the first two.
        games.Remove(forgerGame);
        forgerGame.Dispose();

        var options = MessagePackSerializerOptions.Standard.WithResolver(StandardResolver.Instance).WithSecurity(MessagePackSecurity.UntrustedData);
        var forger = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, RoomHubProtocol.Path + "?v=v1.0"), o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                // SignalR allows skipping negotiation only when WebSockets is the sole transport,
                // so this line and the one above belong together.
                o.SkipNegotiation = true;
                o.Headers[RoomHubProtocol.ApiTokenHeader] = TransportScript.Token;
                o.Headers[RoomHubProtocol.SessionHeader] = session;
            })
            .AddMessagePackProtocol(o => o.SerializerOptions = options)
            .Build();
        try
        {
            await forger.StartAsync();
            await forger.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "DevLobby");
            Assert.Equal(RoomCodes.Ok, (await forger.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, name)).Code);
            // The scripted peer now counts as a member, and both games must know it before its
            // messages arrive.
            PumpAll(() => games.All(g => Photon(g).Room!.Players.Count == 3));
            // ToDictionary copies the values, so a later change to the live properties would show
            // up in the comparison at the end.
            var before = games.Select(g => Photon(g).Room!.CustomProperties.ToDictionary()).ToList();

            // Each entry holds the hub method's name followed by its arguments. The first four
            // pass the hub and have to be discarded by the receiving clients; the last three stop
            // at the hub.
            object[] forged =
            [
                // Garbage where a call belongs, a call naming a member who is not there, trailing bytes, a call without a name.
                new object[] { RoomHubProtocol.Call, (byte)RpcTarget.Others, new byte[] { 0xc1, 0xff } },
                new object[] { RoomHubProtocol.Call, (byte)RpcTarget.All, RoomPayload.Write(new object[] { "BeKicked", new object[] { new RoomPayload.ActorRef(99) } }) },
                new object[] { RoomHubProtocol.Raise, (byte)3, new byte[] { 0x01, 0x02 } },
                new object[] { RoomHubProtocol.Call, (byte)RpcTarget.Others, RoomPayload.Write(new object[] { "", new object[0] }) },
                // Refused by the hub: too large, no such target.
                new object[] { RoomHubProtocol.Call, (byte)RpcTarget.Others, new byte[RoomHubProtocol.MaxPayloadBytes + 1] },
                new object[] { RoomHubProtocol.Raise, (byte)5, new byte[RoomHubProtocol.MaxPayloadBytes + 1] },
                new object[] { RoomHubProtocol.Call, (byte)7, RoomPayload.Write(new object[] { "StartMatch", new object[0] }) },
            ];
            // Sending does not wait for the hub to finish, so a refused message throws nothing
            // here and the loop goes on to the next one.
            foreach (object[] f in forged) await forger.SendCoreAsync((string)f[0], f[1..]);
            // A call that claims to come from the host: it reaches everyone as the forger's.
            await forger.SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others,
                RoomPayload.Write(new object[] { "StartMatch", new object[] { PlayerId(0) } }));
            // The valid call was sent last on the same connection, so its arrival marks the point
            // where the earlier messages have been dealt with.
            PumpAll(() => calls.Take(2).All(c => c.Count == 1));

            foreach (int i in new[] { 0, 1 })
            {
                var service = (HubRoomService)Photon(games[i]).Service!;
                // Exactly the four messages that got through the hub and could not be used. The
                // three refused there never reach a client, and the valid StartMatch is delivered,
                // not dropped.
                Assert.Equal(4, service.Dropped);
                Assert.Empty(events[i]);
                var call = Assert.Single(calls[i]);
                Assert.Equal(forgerId.ToString(System.Globalization.CultureInfo.InvariantCulture), call.Sender.NickName);
                Assert.Equal(before[i], Photon(games[i]).Room!.CustomProperties);
                Assert.Equal(3, Photon(games[i]).Room!.Players.Count);
                Assert.True(Photon(games[i]).Room!.IsMasterClient == (i == 0));
            }
        }
        finally
        {
            await forger.DisposeAsync();
        }
    }

    [Fact]
    public void A_connect_with_a_session_the_hub_does_not_know_ends_the_attempt_with_false()
    {
        var g = Game();
        var heard = new List<bool>();
        g.In(() =>
        {
            // Replaces the valid session from the sign-in before the connect reads it, so the
            // account exists but the hub is shown a session it cannot match.
            SystemConfig.session = "not-a-session";
            Photon(g).ConnectPhoton(heard.Add, "abR123");
        });
        PumpAll(() => heard.Count == 1);
        Assert.Equal([false], heard);
        Assert.Equal(PhotonManager.PhotonState.NotConnect, Photon(g).photonState);
    }

    [Fact]
    public async Task When_the_server_goes_away_a_client_in_a_room_tries_the_room_again_and_hears_false()
    {
        string name = Room(2);
        var member = games[1];
        var heard = new List<bool>();
        member.In(() =>
        {
            // The remembered name is what makes the manager try the room again once the link is
            // lost. The callback is set directly so that it hears that attempt's result.
            SystemConfig.PVE_RoomName = name;
            Photon(member).cbJoinedRoom = heard.Add;
        });
        // Nothing is left to reconnect to, so the new attempt can only fail. DisposeAsync will
        // dispose the same server again.
        await server.DisposeAsync();
        PumpAll(() => heard.Count == 1);
        Assert.Equal([false], heard);
        Assert.Equal(PhotonManager.PhotonState.NotConnect, Photon(member).photonState);
        Assert.Null(Photon(member).Room);
    }

    [Fact]
    public void Four_clients_that_join_at_once_each_see_the_whole_room_in_one_order()
    {
        Room(4);
        var first = Photon(games[0]).Room!.Players;
        Assert.Equal(4, first.Count);
        // Compares the lists element by element, so the same members in another order would fail
        // too.
        Assert.All(games, g => Assert.Equal(first, Photon(g).Room!.Players));
        Assert.Single(games, g => Photon(g).Room!.IsMasterClient);
    }
}
