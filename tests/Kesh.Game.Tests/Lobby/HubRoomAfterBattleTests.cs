using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Lobby;

/// <summary>The room page after a co-op battle, on the local server's room hub, which decides who is master.</summary>
public sealed class HubRoomAfterBattleTests
{
    static int[] Ids(LobbyClient c) => c.Status.blueSideChar.Select(e => e.playerId).ToArray();

    /// <summary>
    /// The host's link dropped in the battle and the hub named another player master; the old host
    /// came back into the room as a member and the battle was won. Back on the room page, in either
    /// order, all three are in the one room, led by the master the hub named, and nobody is told the
    /// room closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task After_a_battle_whose_host_dropped_and_came_back_everyone_is_back_in_the_room_of_the_master_the_hub_named(bool masterFirst)
    {
        await using var party = await HubLobbyParty.InRoomAsync(members: 2);
        var old = party.Host;
        old.In(() => old.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(3)!));
        party.PumpUntil(() => party.clients.All(c => c.Status.missionId == 2), "the mission on every page");
        string code = old.In(() => old.Photon.Room!.Name);
        // In the battle the room's notices go to the battle, not to the room pages.
        foreach (var c in party.clients) c.In(() => c.Photon.SetRoomCallback(null, null, null, null));
        old.In(() => old.Link.LeaveRoom());
        party.PumpUntil(() => party.clients.Skip(1).Count(c => c.In(() => c.Photon.Room!.IsMasterClient)) == 1, "a new master");
        var next = party.clients.Skip(1).Single(c => c.In(() => c.Photon.Room!.IsMasterClient));
        var third = party.clients.Skip(1).Single(c => c != next);
        party.PumpUntil(() => old.Link.InLobby && old.Link.Room is null, "the old host out of the room");
        old.In(() => old.Link.JoinRoom(code));
        party.PumpUntil(() => party.clients.All(c => c.In(() => c.Photon.Room?.Players.Count) == 3), "the old host back in the room");
        // The battle's status as every client holds it at its end: the host's mark moved with the master.
        foreach (var c in party.clients)
            c.In(() =>
            {
                foreach (var e in c.Status.blueSideChar) e.isHost = e.playerId == next.PlayerId;
                c.Room.inRoom = false;
                c.Room.indexPlayer = -1;
                c.Room.selectedMission = null;
            });

        var order = masterFirst ? new[] { next, old, third } : [third, old, next];
        foreach (var c in order)
        {
            c.In(() => c.Lobby.GoToRoom());
            party.PumpUntil(() => c.Room.inRoom || c.In(() => c.Photon.Room) is null, "player " + c.PlayerId + " on a page");
        }
        var everyone = party.clients.Select(c => c.PlayerId).Order().ToList();
        party.PumpUntil(() => party.clients.All(c => c.In(() => c.Photon.Room) is null || Ids(c).SequenceEqual(Ids(next))) && Ids(next).Order().SequenceEqual(everyone),
            "every page showing the master's room",
            () => string.Join("; ", party.clients.Select(c => c.PlayerId + (c.In(() => c.Photon.Room) is null ? " out of the room" : " sees " + string.Join(",", Ids(c))))));

        Assert.All(party.clients, c => Assert.True(c.In(() => c.Photon.Room) is not null && c.Room.inRoom, "player " + c.PlayerId + " left the room"));
        Assert.Equal(next.PlayerId, Ids(next)[0]);
        Assert.All(party.clients.Where(c => c != next), c => Assert.False(c.Room.waitHostBack, "player " + c.PlayerId + " still waits for the host"));
        Assert.Equal((2, 3), (third.Status.missionId, third.Status.stageId));
    }
}
