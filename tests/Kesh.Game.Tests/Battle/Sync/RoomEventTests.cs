/*
 * Checks how room events carry the shared battle status between players and which of them a
 * receiver refuses. Some tests join several SyncWorld instances to one in-memory room, raise an
 * event in one and step them all, so that the event travels the whole way. The others call
 * OnRaiseEvent on a single world, with the event code, its content and the sender's actor number.
 * The outcome is read from the holder's status, from m_currEvent, which names the last event
 * recorded, and from the refused counter.
 */
namespace Kesh.Game.Tests.Battle.Sync;

public sealed class RoomEventTests
{
    /// <summary>
    /// Owns the worlds joined to one room: stepping it advances each of them by one step, and
    /// disposing it disposes them all.
    /// </summary>
    sealed class Room : IDisposable
    {
        public readonly InMemoryRoom room = new();
        public readonly List<SyncWorld> worlds = new();

        public SyncWorld Join(int playerId, int seed = 1)
        {
            var w = new SyncWorld(playerId, seed);
            var member = room.Join(w.World, playerId);
            // The world is attached inside its own scope, because In makes it the current one for
            // the call. Code that touches a world's events, holder or random state goes through In
            // for the same reason.
            w.In(() => w.Events.AttachRoom(member));
            worlds.Add(w);
            return w;
        }

        public void Step()
        {
            foreach (var w in worlds) w.Step();
        }

        public void Dispose()
        {
            foreach (var w in worlds) w.Dispose();
        }
    }

    [Fact]
    public void The_whole_status_reaches_every_other_member_outside_battle_and_never_its_sender()
    {
        using var r = new Room();
        // The host's seed differs from the default 1 of the others, so equal random states at the
        // end must come from the event.
        var host = r.Join(100, seed: 9);
        var a = r.Join(101);
        var b = r.Join(102);
        host.Holder.status = StatusFixture.Room(players: 3);
        // The random state travels inside the status, so it has to be stored there before the
        // export.
        host.In(() => host.Holder.status.state = SharedRandom.state);

        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, host.Holder.status.Export()));
        r.Step();

        foreach (var w in new[] { a, b })
        {
            Assert.Equal(StatusFixture.Dump(host.Holder.status), StatusFixture.Dump(w.Holder.status));
            Assert.Equal(host.In(() => SharedRandom.state), w.In(() => SharedRandom.state));
            Assert.Equal(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, w.Events.m_currEvent);
        }
        // The sender gets no copy of its own event, and so its last recorded event is still None.
        Assert.Equal(PhotonRaiseEventHandler.Enum_Event.None, host.Events.m_currEvent);
    }

    [Fact]
    public void A_status_arriving_in_the_battle_scene_is_recorded_but_changes_nothing()
    {
        using var r = new Room();
        var host = r.Join(100);
        var a = r.Join(101);
        a.EnterBattleScene();
        // Keeping the reference lets the check below compare the instance itself: a replaced
        // status with equal contents would fail too.
        var held = a.Holder.status;

        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, StatusFixture.Room().Export()));
        r.Step();

        Assert.Same(held, a.Holder.status);
        Assert.Equal(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, a.Events.m_currEvent);
    }

    [Fact]
    public void Leaving_and_scene_events_mark_their_sender_and_refuse_another_name()
    {
        using var r = new Room();
        var host = r.Join(100);
        var a = r.Join(101);
        // The sender, 100, stands at index 0 and the receiver at index 1. The final check reads
        // index 0.
        a.Holder.status.blueSideChar.AddRange([new CharStatus { playerId = 100, status = Enum_CharStatus.Ready }, new CharStatus { playerId = 101 }]);
        var before = StatusFixture.Dump(a.Holder.status);

        // A leave or a scene in another player's name is refused.
        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.LeaveRoom, 101));
        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncScene, PhotonRaiseEventHandler.SceneContent(101, Enum_Scene.Battle)));
        r.Step();
        Assert.Equal(before, StatusFixture.Dump(a.Holder.status));
        // Both events came from 100 but named 101. Each adds one to refused, and neither becomes
        // the last recorded event.
        Assert.Equal((PhotonRaiseEventHandler.Enum_Event.None, 2), (a.Events.m_currEvent, a.Events.refused));

        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncScene, PhotonRaiseEventHandler.SceneContent(100, Enum_Scene.Battle)));
        host.In(() => host.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.LeaveRoom, 100));
        r.Step();
        // The same two kinds of event now name their real sender. The scene event sets the scene
        // and the leave event sets Quit, both on the entry of 100.
        Assert.Equal(((int)Enum_Scene.Battle, Enum_CharStatus.Quit), (a.Holder.status.blueSideChar[0].scene, a.Holder.status.blueSideChar[0].status));
    }

    [Theory]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, "text")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, "bad bytes")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.StartStagePVE, "int")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.LeaveRoom, "text")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.SyncScene, "one int")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, "bad bytes")]
    [InlineData(PhotonRaiseEventHandler.Enum_Event.None, "int")]
    public void Content_of_the_wrong_kind_changes_nothing_and_is_not_recorded(PhotonRaiseEventHandler.Enum_Event code, string kind)
    {
        using var w = new SyncWorld(101);
        w.Holder.status.blueSideChar.Add(new CharStatus { playerId = 101 });
        var before = StatusFixture.Dump(w.Holder.status);
        // Each word stands for one wrong form of content: a string, a bare number, an array one
        // entry short, or a byte array that cannot be read as a status or a kick list.
        object content = kind switch
        {
            "text" => "101",
            "int" => 101,
            "one int" => new[] { 101 },
            _ => new byte[] { 0xC1 },
        };

        // The handler is called directly, since the event code and its content have to be paired
        // in ways that the sending side does not offer.
        w.In(() => w.Events.OnRaiseEvent((byte)code, content, 1));

        Assert.Equal(before, StatusFixture.Dump(w.Holder.status));
        Assert.Equal(PhotonRaiseEventHandler.Enum_Event.None, w.Events.m_currEvent);
    }

    [Fact]
    public void A_kick_list_is_recorded_outside_battle_and_in_battle_acts_only_when_the_master_names_this_player()
    {
        using var w = new SyncWorld(101);
        w.Holder.status = StatusFixture.Room(players: 3);
        // The roster ties actor numbers to player ids: actor 1 is player 100, the master here, and
        // actor 3 is player 102. Actor 7, used further down, is left out on purpose.
        w.Events.roster.Know(new RoomPlayer(1, "100"));
        w.Events.roster.Know(new RoomPlayer(3, "102"));
        int stopped = 0, disconnected = 0;
        w.Events.stopBattle = () => stopped++;
        w.Events.disconnectRoom = () => disconnected++;
        var others = StatusFixture.Bytes(new List<int> { 100, 102 });
        var me = StatusFixture.Bytes(new List<int> { 101 });

        // Code 5 is the kick list. Outside the battle it is recorded even though it names this
        // player, but the battle is not stopped.
        w.In(() => w.Events.OnRaiseEvent(5, me, 1));
        Assert.Equal((PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, 0), (w.Events.m_currEvent, stopped));

        w.EnterBattleScene();
        // The scene event, code 4, overwrites the last recorded event. The checks that follow can
        // then tell whether a kick list was recorded after it.
        w.In(() => w.Events.OnRaiseEvent(4, new[] { 100, 1 }, 1));
        // The master's list names the others but not this player, so in battle it is neither
        // recorded nor acted on. It does not count as refused either, as the next total of 2
        // shows.
        w.In(() => w.Events.OnRaiseEvent(5, others, 1));
        Assert.Equal((PhotonRaiseEventHandler.Enum_Event.SyncScene, 0), (w.Events.m_currEvent, stopped));

        // A member who is not the master, and an actor the room never named, remove nobody.
        w.In(() => w.Events.OnRaiseEvent(5, me, 3));
        w.In(() => w.Events.OnRaiseEvent(5, me, 7));
        Assert.Equal((PhotonRaiseEventHandler.Enum_Event.SyncScene, 0, 2), (w.Events.m_currEvent, stopped, w.Events.refused));

        // The same content as in the two refused calls, now from the master's actor number, stops
        // the battle and leaves the room once each.
        w.In(() => w.Events.OnRaiseEvent(5, me, 1));
        Assert.Equal((PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState, 1, 1), (w.Events.m_currEvent, stopped, disconnected));
    }

    [Fact]
    public void A_wait_ends_on_an_event_handled_after_it_began_and_never_on_an_older_one()
    {
        using var w = new SyncWorld(101);
        w.Holder.status.blueSideChar.Add(new CharStatus { playerId = 100 });
        w.Events.roster.Know(new RoomPlayer(1, "100"));
        // This leave event is handled before the wait exists, so m_currEvent already holds the
        // awaited value when the wait starts. The first MoveNext must still report that it is
        // waiting.
        w.In(() => w.Events.OnRaiseEvent(3, 100, 1));
        var wait = w.Events.WaitingEvent(PhotonRaiseEventHandler.Enum_Event.LeaveRoom);
        Assert.True(w.In(wait.MoveNext));

        // A different event in between must not end the wait. The second leave event, the same in
        // content as the first, does.
        w.In(() => w.Events.OnRaiseEvent(4, new[] { 100, 1 }, 1));
        Assert.True(w.In(wait.MoveNext));
        w.In(() => w.Events.OnRaiseEvent(3, 100, 1));
        Assert.False(w.In(wait.MoveNext));
    }

    [Fact]
    public void A_wait_for_an_event_that_never_comes_gives_up_after_its_time()
    {
        using var w = new SyncWorld(101);
        var wait = w.Events.WaitingEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus);
        Assert.True(w.In(wait.MoveNext));
        // At 30 frames a second the first stretch stops one second short of the limit and the next
        // 60 frames end one second past it. A limit of 10 seconds, for example, would be checked
        // at 9 and at 11.
        w.Step((int)(PhotonRaiseEventHandler.WaitingEventSeconds * 30) - 30);
        Assert.True(w.In(wait.MoveNext));
        w.Step(60);
        Assert.False(w.In(wait.MoveNext));
    }

    [Fact]
    public void A_rejoining_player_gets_the_status_from_every_remaining_member()
    {
        using var r = new Room();
        // Three different seeds and a status filled in for just the two remaining members leave
        // the returning player with nothing to match until an event arrives.
        var host = r.Join(100, seed: 3);
        var a = r.Join(101, seed: 4);
        var back = r.Join(102, seed: 5);
        foreach (var w in new[] { host, a })
        {
            w.Holder.status = StatusFixture.Room(players: 3);
            w.Holder.status.blueSideChar[2].playerId = 102;
            w.Holder.status.blueSideChar[2].status = Enum_CharStatus.Disconnected;
        }

        // Both remaining members handle the return, as each of them would in a real room, and each
        // sends out its own status.
        foreach (var w in new[] { host, a }) w.In(() => w.Holder.Reconnected(new RoomPlayer(3, "102")));
        r.Step();

        // Reconnected turns the entry from Disconnected to Connecting before the export, so the
        // returning player receives the new state as well.
        Assert.Equal(Enum_CharStatus.Connecting, host.Holder.status.blueSideChar[2].status);
        Assert.Equal(Enum_CharStatus.Connecting, back.Holder.status.blueSideChar[2].status);
        Assert.Equal(StatusFixture.Dump(host.Holder.status), StatusFixture.Dump(back.Holder.status));
        // The stranger's event still goes out.
        host.In(() => host.Holder.Reconnected(new RoomPlayer(9, "not a number")));
        // One of the host's two events belongs to the returning player and the other to the
        // stranger, whose name does not parse as a player id.
        Assert.Equal(2, host.Events.Raised.Count(e => e.Code == PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus));
    }
    // The old master's link dropped and the role moved on; coming back, it still holds a status that
    // names itself host. The room names the master now, and only the master's status is taken.
    [Fact]
    public void A_master_coming_back_takes_the_status_of_the_rooms_new_master_and_refuses_another_members()
    {
        using var r = new Room();
        // The join order matters: the first to enter is the room's master, so 100 has to come last
        // although its own status calls it host.
        var master = r.Join(101);
        var other = r.Join(102);
        var back = r.Join(100);
        back.Holder.status = StatusFixture.Room(players: 3);
        back.Holder.status.blueSideChar[2].playerId = 102;
        // The stage ids 71 and 72 mark whose status was taken, as the two are otherwise filled in
        // alike.
        foreach (var (w, stage) in new[] { (master, 71), (other, 72) })
        {
            w.Holder.status = StatusFixture.Room(players: 3);
            w.Holder.status.blueSideChar[2].playerId = 102;
            w.Holder.status.stageId = stage;
            (w.Holder.status.blueSideChar[0].isHost, w.Holder.status.blueSideChar[0].status) = (false, Enum_CharStatus.Connecting);
            w.Holder.status.blueSideChar[1].isHost = true;
        }

        // The other member sends after the master, so a receiver that simply kept the latest
        // status would end up with stage 72.
        foreach (var w in new[] { master, other }) w.In(() => w.Events.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, w.Holder.status.Export()));
        r.Step();

        Assert.Equal(StatusFixture.Dump(master.Holder.status), StatusFixture.Dump(back.Holder.status));
        // One refusal accounts for the other member's status, and the master's was accepted
        // although the receiver's old status named a different host.
        Assert.Equal(1, back.Events.refused);
    }
}
