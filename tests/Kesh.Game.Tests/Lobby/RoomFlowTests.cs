/*
 * Follows a room through its ordinary life: members join, the host picks a mission, everyone
 * readies and the match starts; a second test switches the room's place on the public list. An
 * action runs inside one client and reaches the others when the party steps, so a Step stands
 * between each action and the checks on other clients. Readying depends on a mission having been
 * set first.
 */
using Kesh.Lobby.Net;

namespace Kesh.Game.Tests.Lobby;

public sealed class RoomFlowTests
{
    static int[] Ids(LobbyClient c) => c.Status.blueSideChar.Select(e => e.playerId).ToArray();

    [Fact]
    public void Members_who_join_from_the_list_get_their_own_slots_and_the_host_starts_once_all_are_ready()
    {
        using var party = LobbyParty.InRoom(members: 2);
        var (host, a, b) = (party.Host, party.clients[1], party.clients[2]);

        foreach (var c in party.clients)
        {
            Assert.True(c.Room.inRoom);
            // The ids come in the same order on all clients, so a slot number means the same
            // player everywhere.
            Assert.Equal([100, 101, 102], Ids(c));
        }
        Assert.Equal((1, 2), (a.Room.indexPlayer, b.Room.indexPlayer));
        Assert.Equal([0, 1, 2], host.Status.blueSideChar.Select(e => e.battleId));
        // Nobody is ready before a mission is set: the members' ready buttons are off.
        Assert.False(a.Room.startBattleBtn!.interactable);

        host.In(() => host.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(3)!));
        party.Step();
        Assert.Equal((2, 3), (a.Room.selectedMission?.id, a.Room.selectedMissionStage?.id));
        Assert.True(a.Room.startBattleBtn!.interactable);
        // The host also publishes the mission type as a property of the room itself. It is stored
        // as an int, hence the cast before comparing.
        Assert.Equal((int)Enum_MissionType.MainQuest, host.In(() => host.Photon.Room!.CustomProperties[PhotonManager.PropMissionType]));

        a.In(() => a.Room.ReadyToBattle(true));
        party.Step();
        Assert.Equal(1, host.Room.readyPlayerCount);
        // One of two members is ready, which is not enough.
        Assert.False(host.Room.startBattleBtn!.interactable);
        b.In(() => b.Room.ReadyToBattle(true));
        party.Step();
        Assert.True(host.Room.startBattleBtn!.interactable);

        host.In(() => host.Room.StartBattle());
        party.Step();
        // Every client, not just the host, must be heading for the match.
        foreach (var c in party.clients) Assert.Equal(PhotonManager.PhotonState.ConnectedPhoton, c.Photon.targetState);
        // Once the match starts the room is hidden, so it is no longer offered to newcomers.
        Assert.False(host.In(() => host.Photon.Room!.IsVisible));
    }

    [Fact]
    public void The_hosts_room_type_button_takes_the_room_off_the_lobby_list_and_puts_it_back()
    {
        using var party = LobbyParty.InRoom(members: 1);
        var (host, member) = (party.Host, party.clients[1]);
        // A player outside the room is needed to see the public list as newcomers do.
        var outsider = party.Add(103);
        outsider.OpenLobby();
        party.Step();
        string code = host.In(() => host.Photon.Room!.Name);
        // Reads the list afresh on each call, so the same check serves before and after each
        // press.
        bool Listed() => outsider.In(() => outsider.Service.RoomList.Any(r => r.Name == code));
        Assert.True(Listed());

        host.In(() => host.Room.roomTypeBtn!.onClick.Invoke());
        party.Step();
        Assert.False(Listed());
        Assert.Equal((int)PhotonRoomType.privateRoom, member.In(() => member.Photon.Room!.CustomProperties[PhotonManager.PropRoomType]));
        // A member's press changes nothing: the type is the host's to choose.
        member.In(() => member.Room.ChangeRoomType());
        party.Step();
        Assert.False(Listed());

        host.In(() => host.Room.roomTypeBtn!.onClick.Invoke());
        party.Step();
        Assert.True(Listed());
    }
}
