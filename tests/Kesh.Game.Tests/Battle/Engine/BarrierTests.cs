/*
 * Runs two game worlds against one in-memory room and checks the barriers that keep co-op players
 * in step. A client reports a state or readiness over the room and then waits until the other has
 * reported too, has left, or has been removed after a time limit. Time moves only when Step is
 * called, so stepping one client alone plays a peer that hangs. Each world keeps its own copy of
 * the battle status, and the assertions read the copy of the client they are about.
 */
using Kesh.Protocol.Rooms;
using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class BarrierTests
{
    // Players 100 (the master) and 101 in one room, each world in its battle scene with the status
    // holder, the event handler, the multiplayer manager and a controller bound for a co-op battle.
    sealed class Room : IDisposable
    {
        public readonly InMemoryRoom room = new();
        public readonly List<Client> clients = new();

        public Room()
        {
            // Player 100 joins first and is therefore the master, which the time-out and request
            // tests rely on.
            for (int p = 0; p < 2; p++) clients.Add(new Client(room, 100 + p));
            // The members heard of each other joining; let that settle and start from one status everywhere.
            Step(clients, 3);
            foreach (var c in clients)
            {
                // A fresh status for each world, so nothing is shared between them and whatever B
                // does reaches A through the room alone.
                c.W.Holder.status = Status();
                // Events raised while joining would otherwise be found by Removed, which looks
                // through the whole list.
                c.W.Events.Raised.Clear();
            }
        }

        public Client A => clients[0];
        public Client B => clients[1];

        public void Dispose()
        {
            foreach (var c in clients) c.W.Dispose();
        }
    }

    sealed class Client
    {
        public readonly SyncWorld W;
        public readonly IBattleRoom Member;
        public readonly BattlePVPCtrl Ctrl;
        /// <summary>
        /// Set when this client is told to leave the room. The real departure happens along with
        /// it, so the other members notice.
        /// </summary>
        public bool removed;

        public Client(InMemoryRoom room, int playerId)
        {
            W = new SyncWorld(playerId);
            W.EnterBattleScene();
            Member = room.Join(W.World, playerId);
            // Everything is created inside this client's own world. Objects made outside In would
            // not belong to it.
            Ctrl = W.In(() =>
            {
                W.Holder.status = Status();
                W.Events.AttachRoom(Member);
                W.Events.disconnectRoom = () =>
                {
                    removed = true;
                    room.Leave(Member);
                };
                new GameObject("Photon").AddComponent<PhotonManager>().ListenTo(Member);
                var c = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
                // Keeps the controller from running the battle by itself, so the tests decide
                // which state is reached and when.
                c.startFlowOnFirstFrame = false;
                // The send and barrier members are nullable and depend on the battle's style and
                // mode, so the binding has to come before a test calls them.
                c.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
                c.AttachRoom(Member);
                c.InitRoomCallback();
                return c;
            });
        }

        /// <summary>Reaches <paramref name="state"/> as a flow step does and waits at the state barrier; answers a flag set when it passes.</summary>
        public Func<bool> AtStateBarrier(Flow state, bool ignoringConnecting = false) => Wait(() =>
        {
            // sendBattleState takes no argument, so the state must be in place first. The report
            // then goes out before the wait; without it the peer would wait for this player in
            // vain.
            Ctrl.m_state = state;
            Ctrl.sendBattleState();
            return ignoringConnecting ? Ctrl.syncBattleStateIgnore!((int)Flow.Connecting) : Ctrl.syncBattleState!();
        });

        /// <summary>Reports Ready and waits at the ready barrier.</summary>
        public Func<bool> AtReadyBarrier() => Wait(() =>
        {
            Ctrl.sendCharStatus(Enum_CharStatus.Ready);
            return Ctrl.waitingAllReady!();
        });

        /// <summary>
        /// Takes a function and not a ready routine, because the report made on the way to the
        /// barrier must also run inside this client's world. The returned function only reads a
        /// flag, so a test can ask it after any number of frames.
        /// </summary>
        public Func<bool> Wait(Func<IEnumerator> start)
        {
            bool done = false;
            W.In(() => Ctrl.StartCoroutine(Then(start(), () => done = true)));
            return () => done;
        }

        static IEnumerator Then(IEnumerator routine, Action after)
        {
            yield return routine;
            after();
        }

        /// <summary>
        /// The player as this client's world sees it, which can differ from the other world's view
        /// until the messages have arrived.
        /// </summary>
        public CharStatus Of(int playerId) => W.Holder.status.FindChar(playerId)!;
    }

    static BattlePVPStatus Status()
    {
        // Starts from no state, no turns and Preparing, so any change a report makes stands out.
        var status = StatusFixture.Room(players: 2);
        foreach (var c in status.blueSideChar) (c.battleState, c.turns, c.status) = (0, 0, Enum_CharStatus.Preparing);
        return status;
    }

    // 30 frames a second, so seconds of game time are frames / 30.
    static void Step(IEnumerable<Client> clients, int frames)
    {
        // The clients take turns within a frame, A before B, so a report can need a further frame
        // to be seen. The tests therefore allow two or three frames for an exchange.
        for (int i = 0; i < frames; i++)
            foreach (var c in clients) c.W.Step();
    }

    static List<int>? Removed(Client c)
    {
        // Fails if the event was raised more than once, so a test that reads the ids also checks
        // that the removal was sent a single time. Null means no removal was sent.
        var ev = c.W.Events.Raised.SingleOrDefault(e => e.Code == PhotonRaiseEventHandler.Enum_Event.BeKicked_SyncBattleState);
        if (ev is null) return null;
        Assert.True(BattleStatusCodec.TryDeserialize(ev.Content, out List<int>? ids, out _));
        return ids;
    }

    [Fact]
    public void Two_worlds_pass_a_state_barrier_together_once_the_second_has_arrived()
    {
        using var r = new Room();
        var aPassed = r.A.AtStateBarrier(Flow.StartTurn);
        // Two seconds in which B runs but has not reported: a peer that is merely present does not
        // open the barrier.
        Step(r.clients, 60);
        Assert.False(aPassed());

        var bPassed = r.B.AtStateBarrier(Flow.StartTurn);
        Step(r.clients, 3);

        Assert.True(aPassed());
        Assert.True(bPassed());
        foreach (var c in r.clients)
        {
            // Both worlds must agree on both players: the state reached and a turn count that went
            // from 0 to 1.
            Assert.All(new[] { 100, 101 }, id => Assert.Equal(((int)Flow.StartTurn, 1), (c.Of(id).battleState, c.Of(id).turns)));
            // The time-out has to stop with the barrier, or it would run on into the next wait.
            Assert.False(c.Ctrl.startSyncTimeCountdown);
            Assert.Null(Removed(c));
        }
    }

    [Fact]
    public void Two_worlds_pass_the_ready_barrier_together_and_a_reconnecting_player_holds_no_state_barrier()
    {
        using var r = new Room();
        var aReady = r.A.AtReadyBarrier();
        Step(r.clients, 30);
        Assert.False(aReady());
        var bReady = r.B.AtReadyBarrier();
        Step(r.clients, 3);
        Assert.True(aReady() && bReady());

        r.B.W.In(() =>
        {
            // B reports Connecting and never EndTurn. A still passes, because its barrier was told
            // to skip players in that state.
            r.B.Ctrl.m_state = Flow.Connecting;
            r.B.Ctrl.sendBattleState();
        });
        var aPassed = r.A.AtStateBarrier(Flow.EndTurn, ignoringConnecting: true);
        Step(r.clients, 3);
        Assert.True(aPassed());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_master_alone_removes_the_player_who_never_arrives_when_its_time_runs_out(bool readyBarrier)
    {
        using var r = new Room();
        var passed = readyBarrier ? r.A.AtReadyBarrier() : r.A.AtStateBarrier(Flow.StartTurn);

        // 870 frames are 29 seconds, and the next step brings it to 31, so the limit is pinned
        // between the two. B is not stepped and so never arrives.
        Step([r.A], 29 * 30);
        Assert.False(passed());
        Assert.Null(Removed(r.A));
        Step([r.A], 2 * 30);

        Assert.True(passed());
        Assert.Equal([101], Removed(r.A));
        // The removed player stays in the master's status, marked as disconnected, so later
        // barriers have nobody to wait for.
        Assert.Equal(Enum_CharStatus.Disconnected, r.A.Of(101).status);
        // The late player hears of its removal when it runs again and leaves the room.
        Step([r.B], 2);
        Assert.True(r.B.removed);
        Assert.False(r.A.removed);
    }

    [Fact]
    public void A_barrier_passed_just_before_its_time_out_leaves_no_watch_behind_for_the_next()
    {
        using var r = new Room();
        var a = r.A.Ctrl;
        // The master goes on to the next barrier in the frame the first passes.
        var second = r.A.Wait(() => Both());
        // Nothing is waited for between the two barriers, so the second starts in the very frame
        // the first passes. That is where a leftover watch could go unnoticed.
        IEnumerator Both()
        {
            a.m_state = Flow.StartTurn;
            a.sendBattleState();
            yield return a.syncBattleState!();
            a.m_state = Flow.PlayingSkill;
            a.sendBattleState();
            yield return a.syncBattleStateIgnore!((int)Flow.Connecting);
        }
        // Brings the first barrier to 29 seconds, then B arrives in time. Two seconds later 31
        // have passed since the first began, but only about two since the second did, so a watch
        // that survived would remove B here.
        Step([r.A], 29 * 30);
        r.B.AtStateBarrier(Flow.StartTurn);
        // The other player is two seconds behind at the second barrier, past the first one's limit.
        Step(r.clients, 2 * 30);
        Assert.False(second());
        r.B.AtStateBarrier(Flow.PlayingSkill, ignoringConnecting: true);
        Step(r.clients, 2);

        Assert.True(second());
        Assert.Null(Removed(r.A));
        // B must keep its status as well: a removal would have marked it Disconnected even if the
        // event were missed.
        Assert.Equal(Enum_CharStatus.Preparing, r.A.Of(101).status);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    public void A_peer_that_leaves_mid_barrier_ends_the_wait_of_the_one_who_stays(bool readyBarrier, int leaver)
    {
        using var r = new Room();
        // The leaver is an index, so 1 - leaver is the other client. With leaver 0 the master
        // itself goes, and the wait must end without it.
        var stays = r.clients[1 - leaver];
        var passed = readyBarrier ? stays.AtReadyBarrier() : stays.AtStateBarrier(Flow.PlayingSkill, ignoringConnecting: true);
        Step(r.clients, 30);
        Assert.False(passed());

        r.room.Leave(r.clients[leaver].Member);
        Step([stays], 2);

        Assert.True(passed());
        Assert.Equal(Enum_CharStatus.Disconnected, stays.Of(100 + leaver).status);
        // Leaving is not a removal. The wait ends about a second in, long before the time limit,
        // and nobody is sent away.
        Assert.Null(Removed(stays));
    }

    // A text where an int belongs, too few values, an unknown player, the other player's name, a status
    // that does not exist, a float where an int belongs, a call nobody receives, a request in another's name.
    public static readonly TheoryData<string, RpcTarget, object[]> Malformed = new()
    {
        { "ReceiveBattleState", RpcTarget.Others, [101, "3", 1] },
        { "ReceiveBattleState", RpcTarget.Others, [101] },
        { "ReceiveBattleState", RpcTarget.Others, [999, 3, 1] },
        { "ReceiveBattleState", RpcTarget.Others, [100, 3, 1] },
        { "ReceiveCharStatus", RpcTarget.Others, [101, 99] },
        { "ReceiveCharStatus", RpcTarget.Others, [101, 3.5f] },
        { "NoSuchCall", RpcTarget.Others, [101, 3] },
        { "ReceiveRequest", RpcTarget.MasterClient, ["ReceiveResurrection", new[] { 100 }] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_player_report_is_refused_and_changes_nothing(string method, RpcTarget target, object[] args)
    {
        using var r = new Room();
        // Sent straight through B's membership, past the controller's own send methods, so the
        // arguments reach A exactly as the row gives them. A is the master, so both kinds of
        // target include it.
        r.B.Member.RPC(method, target, args);
        Step(r.clients, 2);

        foreach (int id in new[] { 100, 101 })
            Assert.Equal((0, 0, Enum_CharStatus.Preparing), (r.A.Of(id).battleState, r.A.Of(id).turns, r.A.Of(id).status));
        // Exactly one refusal: the bad call was noticed and counted, not dropped in silence, and
        // joining the room had added none.
        Assert.Equal(1, r.A.Ctrl.refusedCalls);
    }

    sealed class Banner : IBattleScreen
    {
        public int shown;

        public IEnumerator ShowYourTurn()
        {
            shown++;
            yield break;
        }
    }

    [Theory]
    [InlineData(100, 1)]
    [InlineData(101, 0)]
    public void The_your_turn_banner_shows_only_on_the_acting_players_own_screen(int playerId, int shown)
    {
        using var w = new SyncWorld(playerId);
        var banner = new Banner();
        var ctrl = w.In(() =>
        {
            w.Holder.status = Status();
            var c = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
            c.startFlowOnFirstFrame = false;
            c.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
            (c.screen, c.m_model) = (banner, new GameObject("Model").AddComponent<BattlePVPModel>());
            // The acting character has battle id 0, which belongs to player 100. Both rows run the
            // same battle, and the local player alone decides whether the banner appears.
            c.m_model.m_atbChar = [new Character { BattleId = 0, HP = 10 }];
            return c;
        });

        w.In(() => ctrl.StartCoroutine(ctrl.showYourTurn!()));
        w.Step(2);

        Assert.Equal(shown, banner.shown);
    }
}
