/*
 * Puts three clients in one in-memory room and checks how their controllers react when a member
 * leaves, returns or becomes host, and when the result of a timed press is sent. Room joins the
 * clients and gives them equal statuses; a test then changes the membership or sends through one
 * client, and calls Step to advance every world so that the news arrives. Each client has its own
 * world, status and units, so the assertions compare what the clients worked out separately. Code
 * that depends on the current world runs inside W.In.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class RoomCallbackTests
{
    // Players 100 (the host, battle id 0), 101 and 102 in one room, each world with its multiplayer
    // manager, status holder and a controller whose room callbacks are registered.
    sealed class Room : IDisposable
    {
        public readonly InMemoryRoom room = new();
        /// <summary>
        /// Kept in join order, so index 0 is player 100. A client that leaves the room stays in the
        /// list and is still stepped and disposed; one that comes back gets a new entry at the end.
        /// </summary>
        public readonly List<(SyncWorld W, IBattleRoom Member, BattlePVPCtrl Ctrl, List<Flow> Started)> clients = new();

        public Room()
        {
            for (int p = 0; p < 3; p++) Join(100 + p);
            // The members heard of each other joining and sent each other the status; let that settle
            // and start every test from the same status everywhere.
            for (int i = 0; i < 3; i++) Step();
            foreach (var c in clients)
            {
                c.W.Holder.status = StatusFixture.Room(players: 3);
                // The joins raised status events of their own. Without this, the test that looks
                // for SyncPVEStatus after a return could be satisfied by one of those.
                c.W.Events.Raised.Clear();
            }
        }

        /// <summary>
        /// Builds a client inside its own world. The status, the room and the PhotonManager come
        /// before InitRoomCallback, because that call adds its handlers to the manager's callbacks.
        /// </summary>
        public (SyncWorld W, IBattleRoom Member, BattlePVPCtrl Ctrl, List<Flow> Started) Join(int playerId)
        {
            var w = new SyncWorld(playerId);
            var member = room.Join(w.World, playerId);
            var started = new List<Flow>();
            var ctrl = w.In(() =>
            {
                w.Holder.status = StatusFixture.Room(players: 3);
                w.Events.AttachRoom(member);
                new GameObject("Photon").AddComponent<PhotonManager>().ListenTo(member);
                var c = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
                c.m_model = new GameObject("Model").AddComponent<BattlePVPModel>();
                // Flow starts are written down instead of carried out, so a test sees which client
                // decided to act while the battle itself stands still.
                c.startFlow = started.Add;
                c.InitRoomCallback();
                return c;
            });
            clients.Add((w, member, ctrl, started));
            return clients[^1];
        }

        public void Step()
        {
            foreach (var c in clients) c.W.Step();
        }

        public void Dispose()
        {
            foreach (var c in clients) c.W.Dispose();
        }
    }

    /// <summary>
    /// Looks the player up in that world's own status, so the same id can give different answers on
    /// different clients while they disagree.
    /// </summary>
    static CharStatus Of(SyncWorld w, int playerId) => w.Holder.status.FindChar(playerId)!;

    [Fact]
    public void A_player_who_drops_on_their_turn_is_marked_everywhere_and_the_host_acts_for_them()
    {
        using var r = new Room();
        foreach (var c in r.clients)
        {
            c.Ctrl.m_state = Flow.PlayerWaiting;
            // Player 101's unit heads the queue, with nothing it could use: the host's action passes its turn.
            c.Ctrl.m_model!.m_atbChar = [new Character { BattleId = 1, HP = 10 }];
        }

        r.room.Leave(r.clients[1].Member);
        r.Step();
        // One step is enough for the others to mark a leaver, as the host change test shows; the
        // second leaves time for the host's action on the dropped player's behalf.
        r.Step();

        foreach (var c in new[] { r.clients[0], r.clients[2] }) Assert.Equal(Enum_CharStatus.Disconnected, Of(c.W, 101).status);
        Assert.Equal([Flow.EndTurnPhase], r.clients[0].Started);
        // The third player marks the drop as well but must start nothing, or the turn would be
        // passed twice.
        Assert.Empty(r.clients[2].Started);
    }

    /// <summary>
    /// Row by row: the host may answer for 101 once 101 has dropped, but not while 101 is present;
    /// client 2 is not the host and may not answer even then; the host may not answer for 102, who
    /// is present although 101 dropped; and 101 may always report their own press.
    /// </summary>
    [Theory]
    // who sends (index of the client), whom the press names, whether player 101 has dropped out, whether the bonus lands
    [InlineData(0, 101, true, true)]
    [InlineData(0, 101, false, false)]
    [InlineData(2, 101, true, false)]
    [InlineData(0, 102, true, false)]
    [InlineData(1, 101, false, true)]
    public void A_timed_press_may_name_another_player_only_when_the_host_answers_for_one_who_dropped_out(int from, int named, bool dropped, bool lands)
    {
        using var r = new Room();
        var heads = new List<Character>();
        var hints = new List<(int Player, int Step)>();
        foreach (var c in r.clients)
        {
            // Player 101's unit acts.
            var head = new Character { BattleId = 1, HP = 10, AP = 0, APMax = 60 };
            // One unit per client, at the same index as the client, so its AP shows whether that
            // client applied the bonus.
            heads.Add(head);
            c.Ctrl.m_model!.m_atbChar = [head];
            c.Ctrl.m_model.m_blueSideChar = [head];
            foreach (var player in c.W.Holder.status.blueSideChar) player.status = Enum_CharStatus.ReadyToBattle;
            c.W.In(() => c.Ctrl.AttachRoom(c.Member));
            // Records which player's client was asked for which lesson step, and hands back an
            // empty routine in place of the real hint.
            c.Ctrl.showTutorialHintsPve = step =>
            {
                hints.Add((c.W.PlayerId, step));
                return BattlePVPCtrl.DefaultIE();
            };
            // The drop is set as a mark in every client's status without a Leave, so it is the
            // mark that decides whether the host may answer.
            if (dropped) Of(c.W, 101).status = Enum_CharStatus.Disconnected;
        }
        var sender = r.clients[from];

        sender.W.In(() => sender.Ctrl.SendQTEResult(new QTEStatus { playerId = named, result = Enum_QTEResult.Perfect }));
        r.Step();
        r.Step();

        // Taken from the controller's own table, so this test checks who gets the bonus and not
        // its size. The heads start at 0 AP, so a refused press leaves exactly 0.
        int bonus = BattlePVPCtrl.QTEBonus(Enum_QTEResult.Perfect).AP;
        // A dropped client hears nothing; every client still in the room agrees.
        for (int i = 0; i < r.clients.Count; i++)
            if (!(dropped && i == 1)) Assert.Equal(lands ? bonus : 0, heads[i].AP);
        // Where it lands, the host and the third player show it and ask their lesson for the line about the press.
        Assert.Equal(lands ? 2 : 0, hints.Count(h => h.Player != 101 && h.Step == (int)Kesh.Battle.Solo.Tutorial.BattleTutorialView2.Enum_PveState.QTESuccess));
    }

    [Fact]
    public void A_timed_press_gives_its_AP_to_every_unit_of_the_acting_side_up_to_the_maximum_and_its_rage_to_the_acting_unit()
    {
        using var r = new Room();
        var sides = new List<(List<CharacterBase> Blue, Enemy Foe)>();
        foreach (var c in r.clients)
        {
            // Player 101's unit acts; one ally is a point short of full AP.
            List<CharacterBase> blue =
            [
                new Character { BattleId = 0, HP = 10, AP = 59, APMax = 60 },
                new Character { BattleId = 1, HP = 10, AP = 0, APMax = 60 },
                new Character { BattleId = 2, HP = 10, AP = 5, APMax = 60 },
            ];
            // The enemy also stands in the turn queue, which shows that the AP goes by the acting
            // unit's side and not by who is queued.
            var foe = Kesh.Game.Tests.Model.UnitsFixture.Enemy();
            (c.Ctrl.m_model!.m_blueSideChar, c.Ctrl.m_model.m_redSideChar, c.Ctrl.m_model.m_atbChar) = (blue, [foe], [blue[1], foe]);
            foreach (var player in c.W.Holder.status.blueSideChar) player.status = Enum_CharStatus.ReadyToBattle;
            c.W.In(() => c.Ctrl.AttachRoom(c.Member));
            sides.Add((blue, foe));
        }
        var presser = r.clients[1];

        presser.W.In(() => presser.Ctrl.SendQTEResult(new QTEStatus { playerId = 101, result = Enum_QTEResult.Perfect }));
        r.Step();
        r.Step();

        foreach (var (blue, foe) in sides)
        {
            // A perfect press is worth 2 AP here: 59 + 2 is cut to the maximum of 60, 0 becomes 2
            // and 5 becomes 7.
            Assert.Equal([60, 2, 7], blue.Select(u => u.AP));
            // The 10 rage goes to the acting unit alone, the one with battle id 1.
            Assert.Equal([0, 10, 0], blue.Select(u => u.Rage));
            Assert.Equal((0, 0), (foe.AP, foe.Rage));
        }
    }

    [Fact]
    public void When_the_master_leaves_the_next_member_becomes_host_and_the_old_one_is_gone()
    {
        using var r = new Room();

        r.room.Leave(r.clients[0].Member);
        r.Step();

        // Both remaining clients must reach the same answer: 101, the next in join order, is host.
        foreach (var c in r.clients.Skip(1))
        {
            Assert.True(Of(c.W, 101).isHost);
            Assert.False(Of(c.W, 100).isHost);
            Assert.Equal(Enum_CharStatus.Disconnected, Of(c.W, 100).status);
        }
    }

    [Fact]
    public void A_player_coming_back_is_marked_connecting_and_sent_the_whole_status()
    {
        using var r = new Room();
        r.room.Leave(r.clients[2].Member);
        r.Step();

        var back = r.Join(102);
        r.Step();

        // The first two entries are the players who stayed. The old world of player 102 is still
        // at index 2 and the new one at index 3.
        foreach (var c in r.clients.Take(2))
        {
            Assert.Equal(Enum_CharStatus.Connecting, Of(c.W, 102).status);
            Assert.Contains(c.W.Events.Raised, e => e.Code == PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus);
        }
        // The status was raised during the previous step; it takes one more for the returning
        // client to receive it.
        r.Step();
        Assert.Equal(PhotonRaiseEventHandler.Enum_Event.SyncPVEStatus, back.W.Events.m_currEvent);
    }

    [Fact]
    public void A_second_set_up_in_the_same_scene_wires_the_room_callbacks_once()
    {
        using var r = new Room();
        var (w, _, ctrl, _) = r.clients[0];

        w.In(ctrl.InitRoomCallback);

        var photon = w.In(() => PhotonManager.Current!);
        // A handler added again by the second InitRoomCallback would raise these counts above two,
        // and a join, leave or host change would then be handled twice.
        Assert.Equal(2, photon.cbNewPlayer!.GetInvocationList().Length);
        Assert.Equal(2, photon.cbLeavePlayer!.GetInvocationList().Length);
        Assert.Equal(2, photon.cbSwitchMaster!.GetInvocationList().Length);
    }
}
