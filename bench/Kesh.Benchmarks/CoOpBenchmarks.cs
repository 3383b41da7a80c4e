/*
 * Steps four game clients through a shared battle and fails unless all four win it. For each
 * iteration MakeTable builds the clients over one InMemoryRoom, steps them a few rounds and only
 * then begins the battle; the benchmark steps them until each reports Over, and RemoveTable prints
 * the totals and disposes them. A Client sends through a Counted wrapper, which adds each message
 * to the iteration's single Counter before passing it on. Progress is read from the last flow each
 * controller started, recorded by a delegate that Client puts around startFlow.
 */
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Engine;
using Kesh.Battle.Rules;
using Kesh.Battle.Sync;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;
using Kesh.Lobby;
using Kesh.Lobby.Net;
using Kesh.Model;
using Kesh.Protocol.Rooms;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Benchmarks;

/// <summary>
/// A whole co-op battle of four headless clients in one process, each a world of its own over one
/// in-memory room, every client on auto: the sample world's two-wave stage from the set-up to the
/// win, the worlds stepped frame by frame in turn. Also counts the room calls and raised events the
/// clients send and their bytes as the room writes them.
/// </summary>
[MemoryDiagnoser]
public class CoOpBenchmarks
{
    const string Password = "Bench4CoOp0nlyPass20";
    /// <summary>
    /// Game time per step; FrameLimit is 60 * 60 * 30 = 108,000 steps, so it stands for one hour of
    /// battle at this rate.
    /// </summary>
    const double FrameSeconds = 1.0 / 30;
    // A whole battle ends well within this; past it the battle is taken as hung.
    const int FrameLimit = 60 * 60 * 30;
    /// <summary>
    /// Player ids follow from the index as (p + 1) * 100, giving 100, 200, 300 and 400; MakeTable
    /// and Start must keep to the same formula.
    /// </summary>
    const int Players = 4;

    BuiltContent built = null!;
    readonly List<Client> clients = new();
    Counter counter = new();

    [GlobalSetup]
    public void Setup() => built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, Path.Combine(Path.GetTempPath(), "kesh-bench-coop-content"), Password);

    /// <summary>
    /// With an iteration setup and no set invocation count, BenchmarkDotNet runs the benchmark once
    /// per iteration. The benchmark needs that, because a second call would find every client
    /// already Over and measure nothing.
    /// </summary>
    [IterationSetup]
    public void MakeTable()
    {
        counter = new Counter();
        var room = new InMemoryRoom();
        for (int p = 0; p < Players; p++) clients.Add(new Client(built, room, (p + 1) * 100, counter));
        // The new components get their first frames before a battle exists, which is why the
        // controllers are built with startFlowOnFirstFrame off.
        for (int i = 0; i < 3; i++) StepAll();
        // Start is called once per client, so each world gets its own status object and shares
        // battle state only through the room.
        foreach (var c in clients) c.Begin(Start());
    }

    [IterationCleanup]
    public void RemoveTable()
    {
        // The message and byte totals start at the clients' creation, so they include whatever is
        // sent while the table is made, not just during the timed battle.
        Console.WriteLine("// co-op battle: " + counter.Messages + " messages, " + counter.Bytes + " bytes sent, " + frames + " frames");
        foreach (var c in clients) c.Dispose();
        clients.Clear();
    }

    /// <summary>
    /// A field rather than a loop variable, because RemoveTable prints it after the benchmark has
    /// returned.
    /// </summary>
    int frames;

    [Benchmark]
    public void WholeCoOpAutoBattle()
    {
        // The loop also ends at the frame limit, so the check below catches a hung battle as well
        // as a lost one, and its message names the flow each client stopped in.
        for (frames = 0; frames < FrameLimit && !clients.All(c => c.Over); frames++) StepAll();
        if (!clients.All(c => c.Won)) throw new InvalidOperationException("the co-op battle did not end in a win: " + string.Join(" | ", clients.Select(c => c.Last)));
    }

    /// <summary>
    /// One round gives each client one frame in joining order, so a later client can see in the
    /// same round what an earlier one sent.
    /// </summary>
    void StepAll()
    {
        foreach (var c in clients) c.Step();
    }

    /// <summary>
    /// Battle ids run from 0 for the lead to 3 for the last guest: p = 1 gives player 200, Guest1,
    /// battle id 1. Only the lead is marked leader and host, and it is the first to join the room.
    /// </summary>
    static BattlePVPStatus Start()
    {
        var status = new BattlePVPStatus { style = Enum_BattleStyle.PVE, missionId = 3, stageId = 5, startBattleId = 77, resurrectRemain = 1 };
        status.blueSideChar.Add(new CharStatus { playerId = 100, name = "Lead", isLeader = true, isHost = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 }, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle });
        for (int p = 1; p < Players; p++)
            status.blueSideChar.Add(new CharStatus { playerId = (p + 1) * 100, name = "Guest" + p, id = p, battleId = p, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle });
        return status;
    }

    /// <summary>What the clients send: messages and their bytes as the room writes them.</summary>
    sealed class Counter
    {
        public long Messages, Bytes;
    }

    /// <summary>A member of the room that counts what its client sends.</summary>
    sealed class Counted(IBattleRoom inner, Counter counter) : IBattleRoom
    {
        public RoomPlayer LocalPlayer => inner.LocalPlayer;
        public IReadOnlyList<RoomPlayer> Players => inner.Players;
        public RoomPlayer? MasterClient => inner.MasterClient;
        public bool IsMasterClient => inner.IsMasterClient;

        /// <summary>
        /// The content is encoded only to learn its size and the object itself is passed on, so
        /// this encoding is part of the measured time and allocations.
        /// </summary>
        public void RaiseEvent(byte code, object content)
        {
            counter.Messages++;
            counter.Bytes += RoomArgs.Encode(content).Length + 1;
            inner.RaiseEvent(code, content);
        }

        public void RPC(string methodName, RpcTarget target, params object[] parameters)
        {
            counter.Messages++;
            counter.Bytes += RoomArgs.EncodeCall(methodName, parameters).Length + 1;
            inner.RPC(methodName, target, parameters);
        }

        /// <summary>
        /// Subscriptions go straight to the inner room, so incoming traffic is not counted and the
        /// wrapper holds no handlers of its own.
        /// </summary>
        public event Action<byte, object, int>? EventReceived { add => inner.EventReceived += value; remove => inner.EventReceived -= value; }
        public event Action<IncomingRoomCall>? CallReceived { add => inner.CallReceived += value; remove => inner.CallReceived -= value; }
        public event Action<RoomPlayer>? PlayerEntered { add => inner.PlayerEntered += value; remove => inner.PlayerEntered -= value; }
        public event Action<RoomPlayer>? PlayerLeft { add => inner.PlayerLeft += value; remove => inner.PlayerLeft -= value; }
        public event Action<RoomPlayer>? MasterClientSwitched { add => inner.MasterClientSwitched += value; remove => inner.MasterClientSwitched -= value; }
    }

    /// <summary>One client: a headless battle scene with the status holder, the room's handlers, a board, the model and the controller on auto.</summary>
    sealed class Client : IDisposable
    {
        readonly World world;
        readonly DBCenter db;
        readonly BattlePVPCtrl ctrl;
        readonly BattlePVPSyncManager sync;
        Flow last;

        public Client(BuiltContent built, InMemoryRoom room, int playerId, Counter counter)
        {
            world = BenchWorld.Headless(new ManualClock());
            // The static game state set below, such as Player and SystemConfig, belongs to the
            // entered world; that is how four players fit in one process.
            using var entered = world.Enter();
            // The scenes are registered with empty builders, so loading one by name succeeds and
            // the objects are added by hand below.
            foreach (var scene in new[] { "Battle", "Loading", "MainMenuUI" }) world.Scenes.Register(scene, _ => { });
            world.Scenes.LoadSceneNow("Battle");
            _ = new Kesh.ExpCenter.EXPCenter();
            db = new DBCenter(built.DatabasePath, Password);
            GameManager.UseDBCenter(db);
            Player.Init();
            Player.Data!.playerId = playerId;
            SystemConfig.playerID = playerId;
            var keep = new GameObject("Persistent");
            GameObject.DontDestroyOnLoad(keep);
            keep.AddComponent<GameManager>().initFinish = true;
            sync = keep.AddComponent<BattlePVPSyncManager>();
            var member = new Counted(room.Join(world, playerId), counter);
            keep.AddComponent<PhotonRaiseEventHandler>().AttachRoom(member);
            keep.AddComponent<PhotonManager>().ListenTo(member);
            var map = new GameObject("Map").AddComponent<MapController>();
            map.mapBlockHolder = new GameObject("Blocks").transform;
            map.mapCharacterHolder = new GameObject("Units").transform;
            map.mapDecorationHolder = new GameObject("Decorations").transform;
            var model = new GameObject("Model").AddComponent<BattlePVPModel>();
            ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
            (ctrl.m_model, ctrl.mapController, ctrl.isAutoMode, ctrl.startFlowOnFirstFrame) = (model, map, true, false);
            ctrl.AttachRoom(member);
            ctrl.UseFlowRoutine();
            // Taken after UseFlowRoutine, so the wrapper runs the delegate in place by then. The
            // flow is recorded before it runs: if it starts another flow at once, the inner one is
            // recorded later and stays as the last.
            var run = ctrl.startFlow;
            ctrl.startFlow = s =>
            {
                last = s;
                run(s);
            };
        }

        public void Begin(BattlePVPStatus status)
        {
            using var entered = world.Enter();
            // The same seed in each world, set before the first flow, gives the clients the same
            // starting random state.
            SharedRandom.InitState(7);
            sync.status = status;
            ctrl.StartFlow(Flow.Init);
        }

        /// <summary>
        /// Resurrection ends the wait too, but only Win counts as Won, so a battle that reaches a
        /// resurrection prompt fails the run instead of stepping on to the limit.
        /// </summary>
        public bool Over => ctrl.isTotallyStopBattle || last is Flow.Win or Flow.Lose or Flow.Resurrection;

        public bool Won => last == Flow.Win;

        public string Last => last.ToString();

        public void Step() => world.Step(FrameSeconds);

        public void Dispose()
        {
            // The database is closed while its world still exists; Remove then disposes the world
            // and deletes its data folder.
            using (world.Enter()) db.CloseService();
            BenchWorld.Remove(world);
        }
    }
}
