using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Lobby.Net;
using Kesh.Lobby.Net;
using Kesh.Protocol.Rooms;

namespace Kesh.Game.Tests.CoOp;

/// <summary>A co-op battle's set-up takes the room its connection manager has joined, and lets go of it with its scene.</summary>
public sealed class CoOpRoomWiringTests
{
    // Players 101 and 102, both in one room made by the first, each holding a two-player status.
    static LobbyClients InOneRoom()
    {
        var c = new LobbyClients(2);
        c.ToLobby();
        var (host, hostPhoton, _) = c[0];
        var (member, memberPhoton, _) = c[1];
        host.In(() => hostPhoton.CreateRoom(PhotonRoomType.publicRoom, "Ann", null));
        c.Step(2);
        member.In(() => memberPhoton.JoinRoom(hostPhoton.roomName, null));
        c.Step(2);
        foreach (var w in new[] { host, member })
            w.In(() =>
            {
                w.Holder.status = StatusFixture.Room(players: 2);
                w.Holder.status.blueSideChar[0].playerId = 101;
                w.Holder.status.blueSideChar[1].playerId = 102;
            });
        return c;
    }

    // A co-op battle controller set up as the battle scene's start does, without starting its flow.
    static BattlePVPCtrl Battle(SyncWorld w) => w.In(() =>
    {
        var ctrl = new GameObject("Battle").AddComponent<BattlePVPCtrl>();
        ctrl.startFlowOnFirstFrame = false;
        ctrl.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
        ctrl.InitRoomCallback();
        return ctrl;
    });

    [Fact]
    public void The_battle_talks_through_the_room_the_connection_manager_joined()
    {
        using var c = InOneRoom();
        var (host, member) = (c[0].W, c[1].W);
        var ctrl = Battle(host);
        Battle(member);

        host.In(() => ctrl.SendCharStatus(Enum_CharStatus.Quit));
        c.Step(2);

        Assert.Equal(Enum_CharStatus.Quit, member.In(() => member.Holder.status.FindChar(101)!.status));
    }

    // The room outlives the scene: the second battle of a room is played by a new controller.
    [Fact]
    public void A_controller_whose_scene_was_left_hears_nothing_and_the_next_battles_controller_hears_the_calls()
    {
        using var c = InOneRoom();
        var (host, hostPhoton, _) = c[0];
        var member = c[1].W;
        var first = Battle(member);
        member.In(() => GameObject.Destroy(first.gameObject));
        c.Step(2);
        var second = Battle(member);

        host.In(() => hostPhoton.Room!.RPC("ReceiveActionStatus", RpcTarget.All, [BattleStatusCodec.Serialize(new ActionStatus { selection = 2 })]));
        c.Step(2);
        // The new controller holds the action until its flow reaches a choice; a stopped battle drops it.
        member.In(() => second.isTotallyStopBattle = true);
        c.Step(2);

        Assert.Equal((0, 1), (first.refusedCalls, second.refusedCalls));
    }
}
