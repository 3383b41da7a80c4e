using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>A co-op battle of two clients, each a world of its own, joined by one room and held together only by the barriers.</summary>
public sealed class CoOpBarrierBattleTests
{
    // Player 100 leads and hosts the sample world's two-wave stage; player 200 brings one character.
    static BattlePVPStatus Start() => new()
    {
        style = Enum_BattleStyle.PVE,
        missionId = 3,
        stageId = 5,
        startBattleId = 77,
        blueSideChar =
        [
            new CharStatus { playerId = 100, name = "Lead", isLeader = true, isHost = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 }, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle },
            new CharStatus { playerId = 200, name = "Guest", id = 1, battleId = 1, status = Enum_CharStatus.Preparing, scene = (int)Enum_Scene.Battle },
        ],
    };

    sealed class Client : IDisposable
    {
        readonly CoOpClient client;
        public BattlePVPSyncManager sync => client.sync;
        public BattlePVPCtrl ctrl => client.ctrl;
        public BattlePVPModel model => client.model;
        public readonly List<Flow> states = new();
        /// <summary>The model and the generator at the start of every turn.</summary>
        public readonly List<string> turns = new();

        public Client(InMemoryRoom room, int playerId)
        {
            IBattleRoom? member = null;
            client = new CoOpClient(playerId, (keep, _) =>
            {
                member = room.Join(World.Current, playerId);
                keep.AddComponent<PhotonRaiseEventHandler>().AttachRoom(member);
                keep.AddComponent<PhotonManager>().ListenTo(member);
            });
            using var entered = client.Enter();
            ctrl.AttachRoom(member!);
            ctrl.UseFlowRoutine();
            var run = ctrl.startFlow;
            ctrl.startFlow = s =>
            {
                states.Add(s);
                if (s == Flow.StartTurn) turns.Add(RebuildTests.Snapshot(model) + "\nrandom " + SharedRandom.state);
                run(s);
            };
        }

        public void Begin() => client.In(() =>
        {
            sync.status = Start();
            ctrl.StartFlow(Flow.Init);
        });

        public void Step() => client.Step();

        public void Dispose() => client.Dispose();
    }

    [Fact]
    public void Two_clients_wait_for_each_other_at_every_barrier_and_play_the_same_enemy_turn_up_to_the_first_player_choice()
    {
        var room = new InMemoryRoom();
        using var a = new Client(room, 100);
        using var b = new Client(room, 200);
        a.Step();
        b.Step();
        a.Begin();
        // The guest starts late: the host must wait at its first barrier rather than run ahead.
        for (int i = 0; i < 90; i++) a.Step();
        Assert.DoesNotContain(Flow.Prepare, a.states);
        b.Begin();

        // The stage opens with an enemy's turn, which every client plays alike; the second turn is the
        // host's character, chosen on the host while the guest waits for that choice.
        bool SecondTurnChosen() => a.states.Contains(Flow.ConfirmAction) && b.states.Contains(Flow.PlayerWaiting);
        for (int i = 0; i < 60 * 30 && !SecondTurnChosen(); i++)
        {
            a.Step();
            b.Step();
        }

        Assert.True(SecondTurnChosen(), "host: " + string.Join(",", a.states.TakeLast(10)) + " | guest: " + string.Join(",", b.states.TakeLast(10)));
        Assert.Equal(2, a.turns.Count);
        Assert.Equal(a.turns, b.turns);
        Assert.Contains(Flow.AutoSelectionEnemyAI, a.states);
    }
}
