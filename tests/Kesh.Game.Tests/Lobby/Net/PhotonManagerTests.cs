/*
 * Checks PhotonManager's states and callbacks against an in-memory room service: connecting,
 * failing, creating, joining, leaving and rejoining after a lost link. Tests act inside a world's
 * In; some results must hold at once and others after c.Step has run some frames, so where an
 * assertion stands is part of what it checks. Callbacks add to lists, so an expected [false] also
 * shows that the answer came only once. SystemConfig.PVE_RoomName is the remembered room that a
 * rejoin goes back to.
 */
using Kesh.Lobby.Net;
namespace Kesh.Game.Tests.Lobby.Net;

public sealed class PhotonManagerTests
{
    [Fact]
    public void Connecting_without_a_room_reaches_the_lobby_with_every_earlier_callback_gone()
    {
        using var c = new LobbyClients(1);
        var (w, photon, _) = c[0];
        var heard = new List<bool>();
        w.In(() =>
        {
            // Fills the callbacks first so that their removal can be seen. ConnectPhoton clears
            // them during the call itself, since the null checks below run before any frame.
            photon.SetRoomCallback(_ => { }, _ => { }, _ => { }, _ => { });
            photon.cbRoomListUpdate = () => { };
            photon.ConnectPhoton(heard.Add, "");
        });
        Assert.Equal(PhotonManager.PhotonState.ConnectPhoton, photon.photonState);
        Assert.Null(photon.cbNewPlayer);
        Assert.Null(photon.cbRoomListUpdate);
        c.Step(3);
        Assert.Equal([true], heard);
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, photon.photonState);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_connect_that_fails_ends_in_one_callback_and_not_connected(bool refusedAtOnce, bool toRoom)
    {
        using var c = new LobbyClients(1);
        var (w, photon, service) = c[0];
        // Picks between a connect that is turned down on the call and one that fails afterwards.
        // Both have to end in the same single false.
        if (refusedAtOnce) service.RefuseConnects = true;
        else service.FailConnectsWith = "refused by the service";
        var lobby = new List<bool>();
        var room = new List<bool>();
        // An empty name asks for the lobby only and a code asks for a room; the one callback must
        // hear the failure in either case.
        w.In(() => photon.ConnectPhoton(b => (toRoom ? room : lobby).Add(b), toRoom ? "abR123" : ""));
        c.Step(5);
        Assert.Equal([false], toRoom ? room : lobby);
        Assert.Empty(toRoom ? lobby : room);
        Assert.Equal(PhotonManager.PhotonState.NotConnect, photon.photonState);
    }

    [Fact]
    public void Create_join_change_and_leave_run_the_room_lifecycle()
    {
        using var c = new LobbyClients(2);
        c.ToLobby();
        var (host, hostPhoton, _) = c[0];
        var (member, memberPhoton, _) = c[1];
        var created = new List<bool>();
        var entered = new List<RoomPlayer>();
        host.In(() => hostPhoton.CreateRoom(PhotonRoomType.publicRoom, "Ann的房間", created.Add));
        // The request only sets the waiting state; the answer and JoinedRoom come with the next
        // frames.
        Assert.Equal(PhotonManager.PhotonState.CreateRoom, hostPhoton.photonState);
        c.Step(2);
        Assert.Equal([true], created);
        Assert.Equal(PhotonManager.PhotonState.JoinedRoom, hostPhoton.photonState);
        string name = hostPhoton.roomName;
        // The room name carries its host's player id, here 101 for the first client.
        Assert.True(RoomCode.TryHostId(name, out int hostId) && hostId == 101);

        var listing = Assert.Single(memberPhoton.Service!.RoomList);
        Assert.Equal(name, listing.Name);
        // The member has not joined yet, so these values reach it through the listing alone.
        Assert.Equal(new Dictionary<string, object> { ["d"] = "Ann的房間", ["t"] = 0, ["m"] = 16 }, listing.CustomProperties);

        host.In(() => hostPhoton.cbNewPlayer = entered.Add);
        var joined = new List<bool>();
        member.In(() => memberPhoton.JoinRoom(name, joined.Add));
        c.Step(2);
        Assert.Equal([true], joined);
        Assert.Equal("102", Assert.Single(entered).NickName);
        Assert.True(hostPhoton.Room!.IsMasterClient);

        host.In(() => hostPhoton.ChangeRoomMissionType(Enum_MissionType.MainEventQuest));
        c.Step(2);
        // Only "m" moves, from 16 to 5. Comparing the whole dictionary shows that the change
        // leaves the title and "t" in place.
        Assert.Equal(new Dictionary<string, object> { ["d"] = "Ann的房間", ["t"] = 0, ["m"] = 5 }, memberPhoton.Room!.CustomProperties);

        var left = new List<RoomPlayer>();
        var leaveEvents = new List<object>();
        host.In(() =>
        {
            hostPhoton.cbLeavePlayer = left.Add;
            // Event code 3 is the one a leaving member raises, with its player id as the content;
            // other codes are ignored.
            hostPhoton.Room!.EventReceived += (code, content, _) => { if (code == 3) leaveEvents.Add(content); };
        });
        int listRefreshes = 0;
        member.In(() =>
        {
            // Gives the remembered room, mission and battle style values other than the reset
            // ones, so that the checks after LeaveRoom can tell a reset from a default.
            SystemConfig.PVE_RoomName = name;
            BattlePVPSyncManager.instance!.status.missionId = 9;
            BattlePVPSyncManager.instance.status.style = Enum_BattleStyle.PVE;
            memberPhoton.cbRoomListUpdate = () => listRefreshes++;
            memberPhoton.LeaveRoom();
        });
        // No frame has run since LeaveRoom, so the list callback, the lobby state and the resets
        // must all happen within the call. The host hears of it only after the steps below.
        Assert.Equal(1, listRefreshes);
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, memberPhoton.photonState);
        member.In(() =>
        {
            Assert.Equal("", SystemConfig.PVE_RoomName);
            Assert.Equal((0, Enum_BattleStyle.Solo), (BattlePVPSyncManager.instance!.status.missionId, BattlePVPSyncManager.instance.status.style));
        });
        c.Step(2);
        // The leave event went out before the member left, so the host still heard it from a member.
        Assert.Equal([102], leaveEvents);
        Assert.Equal("102", Assert.Single(left).NickName);
    }

    [Fact]
    public void A_refused_creation_ends_the_wait_and_leaves_the_client_in_the_lobby()
    {
        using var c = new LobbyClients(1);
        c.ToLobby();
        var (w, photon, service) = c[0];
        service.FailCreates = true;
        var created = new List<bool>();
        w.In(() => photon.CreateRoom(PhotonRoomType.publicRoom, "", created.Add));
        c.Step(2);
        Assert.Equal([false], created);
        // A refusal must not leave the manager waiting in CreateRoom; it returns to the lobby
        // without a room and can take another request.
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, photon.photonState);
        Assert.Null(photon.Room);
    }

    [Fact]
    public void A_private_room_is_unlisted_and_joined_by_its_code_from_the_main_menu_only()
    {
        using var c = new LobbyClients(2);
        c.ToLobby();
        var (host, hostPhoton, _) = c[0];
        var (member, memberPhoton, _) = c[1];
        host.In(() => hostPhoton.CreateRoom(PhotonRoomType.privateRoom, "secret", null));
        c.Step(2);
        // Both clients use the same lobby, so the empty list means the room is unlisted, not that
        // the creation is still under way.
        Assert.Empty(memberPhoton.Service!.RoomList);

        var joined = new List<bool>();
        member.In(() =>
        {
            // The client is not on the main menu and the room is not listed, so JoinRoom answers
            // false during the call, before any frame, and also forgets the remembered name.
            SystemConfig.PVE_RoomName = "remembered";
            memberPhoton.JoinRoom(hostPhoton.roomName, joined.Add);
        });
        Assert.Equal([false], joined);
        member.In(() => Assert.Equal("", SystemConfig.PVE_RoomName));

        // The scene is the only thing that changes: the same call with the same code now goes
        // through, and the list ends as false, then true.
        member.In(() => member.World.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI)));
        member.In(() => memberPhoton.JoinRoom(hostPhoton.roomName, joined.Add));
        c.Step(2);
        Assert.Equal([false, true], joined);
    }

    [Fact]
    public void A_link_that_never_reports_itself_down_still_ends_the_rejoin_with_one_answer()
    {
        using var c = new LobbyClients(2);
        c.ToLobby();
        var (host, hostPhoton, _) = c[0];
        host.In(() => hostPhoton.CreateRoom(PhotonRoomType.publicRoom, "", null));
        c.Step(2);
        var (fighter, fighterPhoton, fighterLink) = c[1];
        fighter.In(() =>
        {
            fighterPhoton.JoinRoom(hostPhoton.roomName, null);
            // Remembered by hand, because this name tells the manager which room to go back to
            // after the loss.
            SystemConfig.PVE_RoomName = hostPhoton.roomName;
        });
        c.Step(2);
        var rejoined = new List<bool>();
        fighter.EnterBattleScene();
        fighter.In(() => fighterPhoton.cbJoinedRoom = rejoined.Add);

        // Holds back the service's report that it is disconnected, so only the manager's own time
        // limit can end the wait.
        fighterLink.HoldDisconnects = true;
        fighter.In(() => ((IRoomServiceListener)fighterPhoton).OnConnectionFail("link lost"));
        // Counts 30 frames to a second and stops one second before the limit. With a limit of 5
        // seconds, for example, that is 150 - 30 = 120 frames, during which no answer may come.
        c.Step((int)(PhotonManager.DisconnectWaitSeconds * 30) - 30);
        Assert.Empty(rejoined);
        // Runs twice the limit further, long enough to pass it and to catch a second answer if one
        // were given.
        c.Step((int)(PhotonManager.DisconnectWaitSeconds * 30) * 2);
        Assert.Equal([false], rejoined);
        Assert.Equal(PhotonManager.PhotonState.NotConnect, fighterPhoton.photonState);
    }

    [Fact]
    public void A_link_lost_in_battle_rejoins_the_remembered_room_and_on_the_main_menu_forgets_it()
    {
        using var c = new LobbyClients(3);
        c.ToLobby();
        var (host, hostPhoton, _) = c[0];
        host.In(() => hostPhoton.CreateRoom(PhotonRoomType.publicRoom, "", null));
        c.Step(2);
        string name = hostPhoton.roomName;
        // Both clients join and remember the same room, so the scene each one is in when its link
        // drops decides the different outcomes below.
        foreach (int i in new[] { 1, 2 })
        {
            var (w, photon, _) = c[i];
            w.In(() =>
            {
                photon.JoinRoom(name, null);
                SystemConfig.PVE_RoomName = name;
            });
        }
        c.Step(2);

        var (fighter, fighterPhoton, fighterLink) = c[1];
        var rejoined = new List<bool>();
        fighter.EnterBattleScene();
        fighter.In(() => fighterPhoton.cbJoinedRoom = rejoined.Add);
        fighterLink.Drop();
        c.Step(6);
        // The callback was set after the first join, so this one true belongs to the rejoin.
        Assert.Equal([true], rejoined);
        Assert.Equal(PhotonManager.PhotonState.JoinedRoom, fighterPhoton.photonState);
        Assert.Equal(name, fighterPhoton.Room!.Name);

        var (menu, menuPhoton, menuLink) = c[2];
        // On the main menu a lost link is final: the manager stays unconnected and clears the
        // remembered name instead of rejoining.
        menu.In(() => menu.World.Scenes.LoadSceneNow(nameof(Enum_Scene.MainMenuUI)));
        menuLink.Drop();
        c.Step(3);
        Assert.Equal(PhotonManager.PhotonState.NotConnect, menuPhoton.photonState);
        menu.In(() => Assert.Equal("", SystemConfig.PVE_RoomName));
        // The host and the fighter who came back. The client on the main menu is gone, so three
        // have become two.
        Assert.Equal(2, hostPhoton.Room!.Players.Count);
    }
}
