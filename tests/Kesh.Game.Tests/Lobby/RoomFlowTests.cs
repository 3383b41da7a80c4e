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
        Assert.Equal((int)Enum_MissionType.MainQuest, host.In(() => host.Photon.Room!.CustomProperties[PhotonManager.PropMissionType]));

        a.In(() => a.Room.ReadyToBattle(true));
        party.Step();
        Assert.Equal(1, host.Room.readyPlayerCount);
        Assert.False(host.Room.startBattleBtn!.interactable);
        b.In(() => b.Room.ReadyToBattle(true));
        party.Step();
        Assert.True(host.Room.startBattleBtn!.interactable);

        host.In(() => host.Room.StartBattle());
        party.Step();
        foreach (var c in party.clients) Assert.Equal(PhotonManager.PhotonState.ConnectedPhoton, c.Photon.targetState);
        Assert.False(host.In(() => host.Photon.Room!.IsVisible));
    }
}
