/*
 * Covers how a room shrinks and fills again: members leaving or being kicked, the host going,
 * readiness being withdrawn, and players returning to the room page after a battle. Each test acts
 * inside one client through In, steps the party so that the others hear of it, then compares what
 * the clients hold. A slot is a position in blueSideChar, so a departure shifts the indexPlayer of
 * those behind. WithReadyMember and BackFromBattle build the starting points several tests share.
 */
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Lobby;

public sealed class RoomDepartureTests
{
    /// <summary>
    /// Player ids in slot order, so comparing with this checks both who is in the room and where
    /// each one sits.
    /// </summary>
    static int[] Ids(LobbyClient c) => c.Status.blueSideChar.Select(e => e.playerId).ToArray();

    [Fact]
    public void A_member_leaving_closes_its_gap_on_every_client_and_the_later_member_moves_up()
    {
        using var party = LobbyParty.InRoom(members: 3);
        var (host, leaver, last) = (party.Host, party.clients[1], party.clients[3]);

        // LeaveRoom is a coroutine, and the others must then react to the departure, hence several
        // steps before anything is checked.
        leaver.In(() => leaver.Room.StartCoroutine(leaver.Room.LeaveRoom()));
        party.Step(6);

        Assert.False(leaver.Room.inRoom);
        Assert.Equal(Enum_Page.pve_lobby, leaver.Lobby.currPage);
        Assert.Equal(0, leaver.Status.missionId);
        foreach (var c in new[] { host, party.clients[2], last }) Assert.Equal([100, 102, 103], Ids(c));
        // Player ids keep their gap but battle ids are renumbered: player 103 goes from 3 to 2.
        Assert.Equal([0, 1, 2], host.Status.blueSideChar.Select(e => e.battleId));
        Assert.Equal(2, last.Room.indexPlayer);
        // Four players filled cells 0 to 3. After the move up the last cell must be emptied, which
        // -1 marks, or player 103 would be shown twice.
        Assert.Equal(-1, host.Room.memberCells[3]!.playerid);
    }

    [Fact]
    public void When_the_host_leaves_every_member_leaves_and_nobody_becomes_a_host()
    {
        using var party = LobbyParty.InRoom(members: 2);
        var host = party.Host;

        // Leaving from the room page ends the room for all, unlike a host lost during a battle,
        // where the next member takes over as master.
        host.In(() => host.Room.StartCoroutine(host.Room.LeaveRoom()));
        party.Step(6);

        Assert.All(party.clients, c => Assert.False(c.Room.inRoom));
        Assert.All(party.clients, c => Assert.Null(c.In(() => c.Photon.Room)));
    }

    [Fact]
    public void Only_the_kicked_member_leaves_and_cannot_walk_straight_back_in()
    {
        using var party = LobbyParty.InRoom(members: 2);
        var (host, kicked, stays) = (party.Host, party.clients[1], party.clients[2]);
        string code = host.In(() => host.Photon.Room!.Name);

        // Cell 1 shows slot 1, which is player 101; pressing its button takes the same path as the
        // host's click.
        host.In(() => host.Room.memberCells[1]!.kickBtn!.onClick.Invoke());
        party.Step(6);

        Assert.False(kicked.Room.inRoom);
        // The room's cell may be absent from the kicked player's list or present but hidden; both
        // count as not offered.
        Assert.False(kicked.Lobby.roomCellList.Find(c => c.roomName == code)?.gameObject.activeSelf ?? false);
        // Joining by code goes past the list, so the refusal is shown not to depend on the hidden
        // cell.
        kicked.In(() => kicked.Lobby.JoinRoom(code));
        party.Step();
        Assert.False(kicked.Room.inRoom);
        Assert.True(stays.Room.inRoom);
        Assert.Equal([100, 102], Ids(host));
        // The remaining member was in slot 2 and moves into the gap.
        Assert.Equal(1, stays.Room.indexPlayer);
    }

    // A room of one member, ready for the stage the host set (mission 2, stage 2).
    static LobbyParty WithReadyMember()
    {
        var party = LobbyParty.InRoom(members: 1);
        var (host, member) = (party.Host, party.clients[1]);
        host.In(() => host.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(2)!));
        // The stage has to arrive first: a member's ready button stays off until a mission is set.
        party.Step();
        member.In(() => member.Room.ReadyToBattle(true));
        party.Step();
        // The caller owns the party and disposes of it.
        return party;
    }

    [Fact]
    public void A_new_stage_of_the_mission_shown_reaches_a_ready_member_and_withdraws_its_readiness()
    {
        using var party = WithReadyMember();
        var (host, member) = (party.Host, party.clients[1]);
        Assert.Equal(1, host.Room.readyPlayerCount);

        // The mission stays 2 and the stage alone goes from 2 to 3, so a check that compared
        // mission ids would miss the change and leave the member ready for a stage it had not
        // agreed to.
        host.In(() => host.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(3)!));
        party.Step();

        Assert.Equal(3, member.Room.selectedMissionStage?.id);
        Assert.False(member.Room.readyToGo);
        Assert.Equal(0, host.Room.readyPlayerCount);
        Assert.False(host.Room.startBattleBtn!.interactable);
    }

    [Fact]
    public void A_ready_member_whose_sp_fell_short_can_still_withdraw()
    {
        using var party = WithReadyMember();
        var (host, member) = (party.Host, party.clients[1]);
        Assert.True(host.Room.startBattleBtn!.interactable);

        member.In(() => Player.Data!.sp = 0);
        // The SP is spent after readying. If withdrawal asked for SP too, the member would be
        // stuck as ready and the host could start with it.
        member.In(() => member.Room.ReadyToBattle(false));
        party.Step();
        Assert.False(member.Room.readyToGo);
        Assert.Equal(0, host.Room.readyPlayerCount);
        Assert.False(host.Room.startBattleBtn.interactable);

        // Readying still asks for the SP.
        member.In(() => member.Room.ReadyToBattle(true));
        party.Step();
        Assert.False(member.Room.readyToGo);
        Assert.Equal(0, host.Room.readyPlayerCount);
    }

    [Theory]
    // whether the member who leaves and the one who stays were ready; whether the host may start then
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void When_a_member_leaves_the_host_may_start_exactly_when_everyone_left_is_ready(bool leaverReady, bool stayerReady, bool startable)
    {
        using var party = LobbyParty.InRoom(members: 2);
        var (host, leaver, stayer) = (party.Host, party.clients[1], party.clients[2]);
        host.In(() => host.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(2)!));
        party.Step();
        if (leaverReady) leaver.In(() => leaver.Room.ReadyToBattle(true));
        if (stayerReady) stayer.In(() => stayer.Room.ReadyToBattle(true));
        party.Step();
        // Before anyone leaves both must be ready, so the button is on in the second case alone.
        Assert.Equal(leaverReady && stayerReady, host.Room.startBattleBtn!.interactable);

        // The leaver's readiness must go with it. In the third case one of two is ready; a count
        // left at 1 would match the one member remaining and open the button, though that member
        // is not ready.
        leaver.In(() => leaver.Room.StartCoroutine(leaver.Room.LeaveRoom()));
        party.Step(6);

        Assert.Equal([100, 102], Ids(host));
        Assert.Equal(startable, host.Room.startBattleBtn.interactable);
    }

    [Fact]
    public void A_host_left_alone_is_told_that_the_battle_needs_a_partner()
    {
        using var party = LobbyParty.InRoom(members: 1);
        var (host, member) = (party.Host, party.clients[1]);
        // activeInHierarchy is false also when a parent is hidden, so this asks whether the notice
        // can really be seen.
        bool Told(LobbyClient c) => c.In(() => c.Room.needPartnerObj!.activeInHierarchy);
        Assert.False(Told(host));
        Assert.False(Told(member));

        member.In(() => member.Room.StartCoroutine(member.Room.LeaveRoom()));
        party.Step(6);

        Assert.True(Told(host));
        // With no members left nobody is unready, so readiness alone would allow a start; the
        // partner is a condition of its own.
        Assert.False(host.Room.startBattleBtn!.interactable);
    }

    [Fact]
    public void The_hosts_entry_keeps_its_guild_bonuses_when_its_loadout_changes()
    {
        using var party = LobbyParty.InRoom(members: 1);
        var host = party.Host;
        var bonuses = host.Status.blueSideChar[0].guildEffect!;
        // The bonuses are keyed 1 to 5. The keys are sorted because a dictionary promises no
        // order.
        Assert.Equal([1, 2, 3, 4, 5], bonuses.Keys.Order());

        host.In(() => host.Room.SelectedArmor(host.In(() => Player.Inventory.armorList[0])));
        // Refreshing the host's entry after the armor change must carry the bonuses over instead
        // of leaving them out.
        host.In(host.Room.UpdateBattleStatus);

        Assert.Equal([1, 2, 3, 4, 5], host.Status.blueSideChar[0].guildEffect!.Keys.Order());
    }

    [Fact]
    public void Leaving_for_another_page_ends_the_room_and_the_next_room_starts_afresh()
    {
        using var party = LobbyParty.InRoom(members: 1);
        var member = party.clients[1];

        // This way out leads to another page instead of the lobby, and has to clear the room just
        // as thoroughly.
        member.In(() => member.Room.StartCoroutine(member.Room.LeaveRoomToOtherPage(Enum_Page.main, 0)));
        party.Step(6);
        Assert.False(member.Room.inRoom);
        Assert.Equal("", member.In(() => SystemConfig.PVE_RoomName));

        // The former member now hosts. Anything left of the old room would show below as player
        // 100 in the list or as slot 1 instead of 0.
        member.In(member.Lobby.CreateRoom);
        party.Step(6);
        Assert.True(member.Room.inRoom);
        Assert.Equal([101], member.Status.blueSideChar.Select(e => e.playerId));
        Assert.Equal(0, member.Room.indexPlayer);
    }

    // A room of two whose host set a stage, back from its battle: the battle unloaded the main scene,
    // so both pages come back blank while the status survives.
    static LobbyParty BackFromBattle()
    {
        var party = LobbyParty.InRoom(members: 1);
        var host = party.Host;
        host.In(() => host.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(3)!));
        // The stage must reach the member's status before the pages are blanked, since the status
        // is what survives.
        party.Step();
        foreach (var c in party.clients)
        {
            // These three fields are put back to blank by hand; Status and the connection to the
            // room stay as they were.
            c.Room.inRoom = false;
            c.Room.indexPlayer = -1;
            c.Room.selectedMission = null;
        }
        return party;
    }

    [Fact]
    public void After_a_battle_a_member_back_first_waits_and_the_host_back_later_takes_it_into_its_old_slot()
    {
        using var party = BackFromBattle();
        var (host, member) = (party.Host, party.clients[1]);
        // The host is still on the result screen: no room page takes its calls yet.
        host.Rpc.room = null;

        member.In(() => member.Lobby.GoToRoom());
        party.Step();
        // The member is still connected to the room but has had no answer from a host, so its page
        // waits and its button stays off.
        Assert.True(member.Room.waitHostBack);
        Assert.False(member.Room.startBattleBtn!.interactable);

        host.In(() => host.Lobby.GoToRoom());
        party.Step(6);

        // The host's return ends the wait, and the member keeps slot 1 without a second entry
        // being added for it.
        Assert.False(member.Room.waitHostBack);
        Assert.Equal(1, member.Room.indexPlayer);
        Assert.Equal([100, 101], host.Status.blueSideChar.Select(e => e.playerId));
        // The entry is set back to Preparing, so the member has to ready up again for the next
        // battle.
        Assert.Equal(Enum_CharStatus.Preparing, host.Status.blueSideChar[1].status);
        Assert.True(host.Room.memberCells[1]!.isBack);
        // The pages lost their selected mission, yet mission 2, stage 3 holds because the status
        // kept it.
        Assert.Equal((2, 3), (member.Status.missionId, member.Status.stageId));
        Assert.Equal([1, 2, 3, 4, 5], host.Status.blueSideChar[0].guildEffect!.Keys.Order());
    }

    // The players leave the battle one by one while the room goes on: the one still on the result
    // screen hears the room page's calls of the one back, and the one back hears the battle's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_battle_the_room_pages_and_the_battles_calls_pass_each_other_unrefused_and_the_room_comes_back_whole(bool hostLast)
    {
        using var party = BackFromBattle();
        var (host, member) = (party.Host, party.clients[1]);
        // With hostLast the host stays on the result screen while the member returns; otherwise
        // the roles swap.
        var (last, first) = hostLast ? (host, member) : (member, host);
        last.Rpc.room = null;
        // The player still on the result screen has no room page listening; its battle controller
        // hears the same room instead.
        var battle = last.In(() =>
        {
            var ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
            ctrl.AttachRoom(last.Photon.Room);
            return ctrl;
        });

        first.In(() => first.Lobby.GoToRoom());
        party.Step();
        // Both calls go out before one step, so room page calls and battle calls are under way
        // together while the two players are on different screens.
        host.In(() => host.Room.SyncBattleStatus());
        last.In(() => battle.SendCharStatus(Enum_CharStatus.Quit));
        party.Step();
        Assert.Equal(0, battle.refusedCalls);
        // A call meant for the other screen is a normal crossing, so it must not be counted among
        // the refused ones.
        Assert.Equal(0, first.Rpc.DroppedCalls);

        // The battle's controller goes before the room page takes calls again, so that the two do
        // not both answer the room.
        last.In(() => GameObject.Destroy(battle.gameObject));
        last.Rpc.room = last.Room;
        last.In(() => last.Lobby.GoToRoom());
        party.Step(6);

        Assert.False(member.Room.waitHostBack);
        Assert.Equal(1, member.Room.indexPlayer);
        Assert.Equal([100, 101], Ids(host));
        Assert.Equal([100, 101], Ids(member));
        Assert.All(party.clients, c => Assert.Equal(0, c.Rpc.DroppedCalls));
    }

    /// <summary>
    /// The host's link dropped in the battle and the room named the next member master; the old host
    /// came back as a member and the battle was won. Back on the room page, in either order, all three
    /// are in the one room, led by its master, and nobody is told the room closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_battle_whose_host_dropped_and_came_back_everyone_is_back_in_one_room_led_by_its_master(bool masterFirst)
    {
        using var party = LobbyParty.InRoom(members: 2);
        var (old, next, third) = (party.Host, party.clients[1], party.clients[2]);
        old.In(() => old.Room.SelectedMission(DataParser.GetMission(2)!, DataParser.GetMissionStage(3)!));
        party.Step();
        string code = old.In(() => old.Photon.Room!.Name);
        // In the battle the room's notices go to the battle, not to the room pages.
        foreach (var c in party.clients) c.In(() => c.Photon.SetRoomCallback(null, null, null, null));
        // Leaving makes the room choose the next member as master; joining again brings the old
        // host back as an ordinary member.
        old.In(() => old.Service.LeaveRoom());
        party.Step();
        old.In(() => old.Service.JoinRoom(code));
        party.Step();
        Assert.True(next.In(() => next.Photon.Room!.IsMasterClient));
        // The battle's status as every client holds it at its end: the host's mark moved with the master.
        foreach (var c in party.clients)
            c.In(() =>
            {
                // The mark is moved by hand on each client, since no battle runs here to do it.
                foreach (var e in c.Status.blueSideChar) e.isHost = e.playerId == next.PlayerId;
                c.Room.inRoom = false;
                c.Room.indexPlayer = -1;
                c.Room.selectedMission = null;
            });

        // In the second order two members come back before the master, so they must wait for it
        // without taking the room for closed.
        var order = masterFirst ? new[] { next, old, third } : [third, old, next];
        foreach (var c in order)
        {
            c.In(() => c.Lobby.GoToRoom());
            // Each player's return is played out before the next begins, so the order above is the
            // order the room sees.
            party.Step(6);
        }

        Assert.All(party.clients, c => Assert.True(c.In(() => c.Photon.Room) is not null && c.Room.inRoom, "player " + c.PlayerId + " left the room"));
        // The new master heads the list although it sat in slot 1 before the battle.
        Assert.Equal(next.PlayerId, Ids(next)[0]);
        // Sorted, because the slots of the other two are left open here; the next check then
        // demands that all clients agree on one order.
        Assert.Equal(party.clients.Select(c => c.PlayerId).Order(), Ids(next).Order());
        Assert.All(party.clients, c => Assert.Equal(Ids(next), Ids(c)));
        Assert.All(party.clients.Where(c => c != next), c => Assert.False(c.Room.waitHostBack, "player " + c.PlayerId + " still waits for the host"));
        Assert.Equal((2, 3), (third.Status.missionId, third.Status.stageId));
    }
}
