using Kesh.Battle.Engine;
using Kesh.Lobby.Net;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// Two to four co-op clients in one process, each a world of its own, joined by one room (in memory,
/// or on the real hub through <see cref="ISeatRooms"/>) and held together only by the room calls and
/// the barriers. The first player leads and hosts the sample world's two-wave stage; the others bring
/// one character each. In memory they are players 100, 200, 300 and 400.
/// </summary>
sealed class CoOpTable : IDisposable
{
    public readonly InMemoryRoom room = new();
    public readonly List<Seat> seats = new();
    readonly ISeatRooms rooms;

    public CoOpTable(int players) : this(null, Enumerable.Range(1, players).Select(p => p * 100).ToArray()) { }

    public CoOpTable(ISeatRooms? rooms, IReadOnlyList<int> playerIds)
    {
        this.rooms = rooms ?? new InMemorySeats(room);
        foreach (int id in playerIds) seats.Add(new Seat(this, id));
        // The members heard of each other joining; let that settle before the battle starts.
        Step(3);
    }

    /// <summary>Where the seats meet: a join that returns once this client is in the room, a lost link, and the wait after each frame.</summary>
    public interface ISeatRooms
    {
        IBattleRoom Join(World world, int playerId);

        void Leave(IBattleRoom member);

        /// <summary>Returns once what the seats still running sent has reached them, running their worlds without advancing time.</summary>
        void Settle(IEnumerable<Seat> running);
    }

    // Delivered on the receiver's next frame, so there is nothing to wait for.
    sealed class InMemorySeats(InMemoryRoom room) : ISeatRooms
    {
        public IBattleRoom Join(World world, int playerId) => room.Join(world, playerId);

        public void Leave(IBattleRoom member) => room.Leave(member);

        public void Settle(IEnumerable<Seat> running) { }
    }

    public static BattlePVPStatus Start(int players) => Start(Enumerable.Range(1, players).Select(p => p * 100).ToArray());

    public static BattlePVPStatus Start(IReadOnlyList<int> playerIds)
    {
        var status = new BattlePVPStatus { style = Enum_BattleStyle.PVE, missionId = 3, stageId = 5, startBattleId = 77, resurrectRemain = 1 };
        status.blueSideChar.Add(new CharStatus { playerId = playerIds[0], name = "Lead", isLeader = true, isHost = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 }, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle });
        for (int p = 1; p < playerIds.Count; p++)
            status.blueSideChar.Add(new CharStatus { playerId = playerIds[p], name = "Guest" + p, id = p, battleId = p, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle });
        return status;
    }

    /// <summary>
    /// The status as the room page hands it to the battle: every entry still at the room's ReadyToBattle,
    /// in no battle scene, at the flow state every entry starts with.
    /// </summary>
    public static BattlePVPStatus StartFromRoom(IReadOnlyList<int> playerIds)
    {
        var status = Start(playerIds);
        foreach (var c in status.blueSideChar) (c.status, c.scene) = (Enum_CharStatus.ReadyToBattle, (int)Enum_Scene.MainMenuUI);
        return status;
    }

    /// <summary>The server's id of the room's battle (the leader's) that the status carries.</summary>
    public int startBattleId = 77;

    /// <summary>The room's mission and stage.</summary>
    public int missionId = 3, stageId = 5;

    BattlePVPStatus Start()
    {
        var status = Start(seats.Select(s => s.playerId).ToArray());
        (status.startBattleId, status.missionId, status.stageId) = (startBattleId, missionId, stageId);
        return status;
    }

    public void Begin()
    {
        foreach (var s in seats) s.Begin(Start());
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var s in Playing) s.Step();
            rooms.Settle(Playing);
        }
    }

    /// <summary>Steps until every seat still playing is over, or the frames run out; answers whether they ended.</summary>
    public bool RunToEnd(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Playing.All(s => s.Over)) return true;
            Step();
        }
        return Playing.All(s => s.Over);
    }

    /// <summary>The seats still running: neither left nor frozen.</summary>
    public IEnumerable<Seat> Playing => seats.Where(s => !s.left && !s.frozen);

    /// <summary>Whether a flow state is one the record keeps: every action played and every turn's start.</summary>
    public static bool Recorded(Flow s) => s is Flow.StartTurn or Flow.PlayingSkill or Flow.PlayingMove or Flow.EndTurnPhase;

    /// <summary>The battle as one client has it now: model, board and generator.</summary>
    public static string Snapshot(BattlePVPCtrl ctrl)
    {
        var (model, map) = (ctrl.m_model!, ctrl.mapController!);
        var cells = model.m_blueSideChar.Concat(model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.enemies : [])
            .Select(u => u.BattleId + "@" + map.GetOwnCell(u.SceneObject3D as GameObject));
        return RebuildTests.Snapshot(model) + "\ncells " + string.Join(",", cells) + "\nrandom " + SharedRandom.state;
    }

    /// <summary>Steps until <paramref name="until"/> holds, or the frames run out; answers whether it held.</summary>
    public bool RunUntil(Func<bool> until, int frames)
    {
        for (int i = 0; i < frames && !until(); i++) Step();
        return until();
    }

    public Seat this[int playerId] => seats.Single(s => s.playerId == playerId);

    public void Dispose()
    {
        foreach (var s in seats) s.Dispose();
    }

    /// <summary>One client of the table.</summary>
    public sealed class Seat : IDisposable
    {
        readonly CoOpTable table;
        CoOpClient client;
        public readonly int playerId;
        public IBattleRoom member = null!;
        public bool left;
        public BattlePVPSyncManager sync => client.sync;
        public BattlePVPCtrl ctrl => client.ctrl;
        public BattlePVPModel model => client.model;
        public readonly List<Flow> states = new();
        /// <summary>The battle after every action played and at every turn's start: model, board and generator.</summary>
        public readonly List<string> record = new();
        /// <summary>Runs as the flow enters each state, before the state's step: every client at the same point of the battle.</summary>
        public Action<Flow>? atState;
        /// <summary>Plays this player's own turns by the given input instead of auto.</summary>
        public Action<Seat>? hands = null;
        int lastHandledTurn = -1;

        public Seat(CoOpTable table, int playerId)
        {
            this.table = table;
            this.playerId = playerId;
            client = Make();
        }

        CoOpClient Make()
        {
            IBattleRoom? joined = null;
            var made = new CoOpClient(playerId, (keep, _) =>
            {
                joined = table.rooms.Join(World.Current, playerId);
                var events = keep.AddComponent<PhotonRaiseEventHandler>();
                events.AttachRoom(joined);
                // Removed by the master: the client leaves the room, as the service's disconnect does.
                events.disconnectRoom = () => Drop();
                keep.AddComponent<PhotonManager>().ListenTo(joined);
            });
            member = joined!;
            using var entered = made.Enter();
            made.ctrl.AttachRoom(member);
            made.ctrl.UseFlowRoutine();
            var run = made.ctrl.startFlow;
            made.ctrl.startFlow = s =>
            {
                states.Add(s);
                atState?.Invoke(s);
                if (Recorded(s)) record.Add(s + "\n" + Snapshot(ctrl));
                run(s);
            };
            return made;
        }

        public void Begin(BattlePVPStatus status) => client.In(() =>
        {
            ctrl.isAutoMode = hands is null;
            sync.status = status;
            ctrl.StartFlow(Flow.Init);
        });

        public bool Over => ctrl.isTotallyStopBattle || states.Count > 0 && states[^1] is Flow.Win or Flow.Lose or Flow.Resurrection;

        public void Step()
        {
            client.Step();
            Hands();
        }

        /// <summary>A frame that does not advance this client's clock, for the network to be heard.</summary>
        public void Pump()
        {
            client.Pump();
            Hands();
        }

        void Hands()
        {
            if (hands is null) return;
            client.In(() =>
            {
                int turn = sync.GetMyCharStatus()?.turns ?? -1;
                if (ctrl.m_state != Flow.PlayerSelection || !ctrl.enableSelectTarget || turn == lastHandledTurn) return;
                lastHandledTurn = turn;
                hands(this);
            });
        }

        /// <summary>Runs <paramref name="act"/> in this client's world.</summary>
        public T In<T>(Func<T> act)
        {
            T result = default!;
            client.In(() => result = act());
            return result;
        }

        public void In(Action act) => client.In(act);

        /// <summary>The client drops out of the room, as a lost link does.</summary>
        public void Drop()
        {
            if (left) return;
            table.rooms.Leave(member);
            left = true;
        }

        /// <summary>
        /// The client's link comes back by itself, as the connection manager rejoins the room after a
        /// lost link: the same battle goes on, now talking through the room joined again. Unless
        /// <paramref name="battleAttached"/>, only the connection manager is in that room, as in the
        /// game: the battle still listens to the room it lost and must find the new one itself.
        /// </summary>
        public void Relink(bool battleAttached = true) => client.In(() =>
        {
            member = table.rooms.Join(World.Current, playerId);
            PhotonRaiseEventHandler.instance!.AttachRoom(member);
            PhotonManager.Current!.ListenTo(member);
            if (battleAttached) ctrl.AttachRoom(member);
            else PhotonManager.Current.UseService(new InRoom((IRoom)member));
            left = false;
        });

        /// <summary>A client that stops running (frozen) while staying in the room.</summary>
        public bool frozen;

        /// <summary>
        /// The player comes back: a fresh client joins the room again, takes the status the members send
        /// on its arrival, and starts its battle at Connecting, as the login's rejoin does.
        /// </summary>
        /// <param name="keepHeld">The client keeps the status it held when its link dropped, as one coming back from a pause does.</param>
        public void Rejoin(bool keepHeld = false)
        {
            object held = In(() => sync.status.Export());
            client.Dispose();
            states.Clear();
            record.Clear();
            left = false;
            client = Make();
            client.In(() =>
            {
                sync.status = table.Start();
                if (keepHeld) Assert.True(sync.status.Import(held));
            });
        }

        /// <summary>
        /// Starts the flow of a rejoined client once the status arrived, as the battle scene's first frame
        /// does. In memory, the new scene's controller has no room yet and finds it through the connection
        /// manager, as in the game.
        /// </summary>
        public void EnterRejoined() => client.In(() =>
        {
            if (member is IRoom joined)
            {
                PhotonManager.Current!.UseService(new InRoom(joined));
                ctrl.AttachRoom(null);
            }
            ctrl.isAutoMode = true;
            sync.GetMyCharStatus()!.status = Enum_CharStatus.Connecting;
            ctrl.StartFlow(Flow.Connecting);
        });

        public void Dispose() => client.Dispose();
    }

    /// <summary>A link to the room service that is in the given room and does nothing else.</summary>
    sealed class InRoom(IRoom room) : IRoomService
    {
        public RoomConnectionState State => RoomConnectionState.Connected;
        public IRoomServiceListener? Listener { get; set; }
        public bool InLobby => false;
        public IReadOnlyList<RoomListing> RoomList => [];
        public IRoom? Room => room;
        public bool Connect(string settingsVersion) => false;
        public void Disconnect() { }
        public bool JoinLobby(string lobbyName) => false;
        public bool CreateRoom(string roomName, RoomOptions options) => false;
        public bool JoinRoom(string roomName) => false;
        public bool JoinRandomRoom() => false;
        public bool LeaveRoom() => false;
    }
}
