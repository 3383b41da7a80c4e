using System.Numerics;
using Kesh.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>
/// Whole co-op battles on auto, each client a world of its own, compared action by action: what
/// every client computes from the same status, generator and actions must be the same battle.
/// </summary>
public sealed class DeterminismTests
{
    const double Frame = 1.0 / 30;

    // Player 100 leads and hosts the sample world's two-wave stage (mission 3, stage 5); the units of
    // players 200 and 300 have dropped out, so the host acts for them, and every unit plays on auto.
    static BattlePVPStatus Start() => new()
    {
        style = Enum_BattleStyle.PVE,
        missionId = 3,
        stageId = 5,
        startBattleId = 77,
        blueSideChar =
        [
            new CharStatus { playerId = 100, isLeader = true, isHost = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 }, status = Enum_CharStatus.Ready, scene = (int)Enum_Scene.Battle },
            new CharStatus { playerId = 200, id = 1, battleId = 1, status = Enum_CharStatus.Disconnected },
            new CharStatus { playerId = 300, id = 2, battleId = 2, status = Enum_CharStatus.Disconnected },
        ],
    };

    /// <summary>Player 100's client: a battle scene with no view, its status holder playing alone.</summary>
    sealed class Client : IDisposable
    {
        readonly CoOpClient client;
        public BattlePVPSyncManager sync => client.sync;
        public BattlePVPModel model => client.model;
        public BattlePVPCtrl ctrl => client.ctrl;
        /// <summary>What the battle is at the start of every turn, after the action before it: the model and the generator.</summary>
        public readonly List<string> turns = new();
        public readonly List<Flow> states = new();
        /// <summary>Called at the start of every turn, before it runs.</summary>
        public Action<Client>? atTurnStart;
        /// <summary>Each confirmed choice by turn: the skill's index among the head's skills, its sub-skill and the target block.</summary>
        public readonly Dictionary<int, (int Skill, int Subskill, Vector2 Cell)> actions = new();
        /// <summary>Choices to take instead of this client's own, by turn, and the turn this client's first is.</summary>
        public (Dictionary<int, (int Skill, int Subskill, Vector2 Cell)> Actions, int FirstTurn)? replay;

        public Client(Action<BattlePVPSyncManager> status)
        {
            client = new CoOpClient(100, (_, sync) =>
            {
                sync.isSinglePlay = true;
                status(sync);
            });
            using var entered = client.Enter();
            // The room's barriers and the sending of actions come with the room service: here every
            // barrier passes and a confirmed action is played at once, as each client plays it when it arrives.
            ctrl.waitingAllReady = BattlePVPCtrl.DefaultIE;
            ctrl.syncBattleState = BattlePVPCtrl.DefaultIE;
            ctrl.syncBattleStateIgnore = BattlePVPCtrl.DefaultIE;
            ctrl.showYourTurn = BattlePVPCtrl.DefaultIE;
            ctrl.loseResurrectionVotePVE = BattlePVPCtrl.DefaultIE;
            ctrl.confirmSelection = ctrl.ConfirmSelectionSolo;
            ctrl.UseFlowRoutine();
            var run = ctrl.startFlow;
            ctrl.startFlow = s =>
            {
                states.Add(s);
                if (s == Flow.StartTurn)
                {
                    turns.Add(RebuildTests.Snapshot(model) + "\nrandom " + SharedRandom.state + "\ncells " + Cells());
                    atTurnStart?.Invoke(this);
                }
                if (s == Flow.ConfirmAction) Choice();
                run(s);
            };
        }

        // Where the board has each unit: the skills aim from it, so a rebuilt client that puts a unit
        // elsewhere refuses the next action aimed by it.
        string Cells()
        {
            var map = ctrl.mapController!;
            return string.Join(",", model.m_blueSideChar.Cast<CharacterBase>().Concat(model.GetAllEnemies())
                .Select(u => u.BattleId + "@" + map.GetOwnCell(u.SceneObject3D as GameObject)));
        }

        // The choice of a player, its own or, when replaying, the one received: what a co-op client
        // plays is the action that arrives, not what its own default target would have been.
        void Choice()
        {
            int turn = turns.Count - 1;
            var head = model.GetCurrentATBCharacter();
            var map = ctrl.mapController!;
            if (replay is { } r && r.Actions.TryGetValue(r.FirstTurn + turn, out var sent))
            {
                var skill = head.Skills[sent.Skill];
                (model.selectedSkill, model.selectedSubskillIndex) = (skill, sent.Subskill);
                skill.SkillTarget = model.selectedBlock = map.GetBlock(sent.Cell);
                map.SetSelectedBlocks(skill, sent.Subskill);
            }
            actions[turn] = (head.Skills.IndexOf(model.selectedSkill!), model.selectedSubskillIndex, map.GetBlockPosition(model.selectedSkill!.SkillTarget as GameObject));
        }

        public bool Over => ctrl.isTotallyStopBattle || states.Count > 0 && states[^1] is Flow.Win or Flow.Lose or Flow.Resurrection;

        public void Begin(Flow first) => client.In(() => ctrl.StartFlow(first));

        public void Step() => client.Step();

        public void Dispose() => client.Dispose();
    }

    static void RunAll(int frames, params Client[] clients)
    {
        for (int i = 0; i < frames && !clients.All(c => c.Over); i++)
            foreach (var c in clients)
                if (!c.Over) c.Step();
    }

    // Turns 6 and 19 start while an enemy pushed the turn before still slides to its new cell; turn
    // 18 is the second wave's first.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(18)]
    [InlineData(19)]
    public void Two_clients_from_one_status_play_the_same_battle_and_a_third_rebuilt_mid_battle_plays_it_on(int rejoinAt)
    {
        byte[]? sent = null;
        using var a = new Client(s => s.status = Start());
        using var b = new Client(s => s.status = Start());
        a.atTurnStart = c =>
        {
            if (c.turns.Count != rejoinAt + 1) return;
            c.sync.status.state = SharedRandom.state;
            sent = (byte[])c.sync.status.Export();
        };
        a.Begin(Flow.Init);
        b.Begin(Flow.Init);

        RunAll(60 * 60 * 30, a, b);

        Assert.True(a.Over && b.Over, "the battle did not end: " + string.Join(",", a.states.TakeLast(8)));
        Assert.Contains(a.states[^1], new[] { Flow.Win, Flow.Resurrection });
        Assert.True(a.turns.Count > rejoinAt + 4, "too short a battle: " + a.turns.Count + " turns");
        Assert.Equal(a.turns, b.turns);
        Assert.NotNull(sent);

        // Player 100 again, back after a drop: the status arrives, the flow starts at Connecting.
        using var c = new Client(s =>
        {
            Assert.True(s.status.Import(sent!));
            s.GetMyCharStatus()!.status = Enum_CharStatus.Connecting;
        });
        c.replay = (a.actions, rejoinAt);
        c.Begin(Flow.Connecting);
        c.ctrl.pass = true;
        RunAll(60 * 60 * 30, c);

        Assert.True(c.Over, "the rebuilt battle did not end: " + string.Join(",", c.states.TakeLast(8)) + "; " + c.ctrl.lastRefusal);
        Assert.Equal(a.turns.Skip(rejoinAt), c.turns);
        Assert.Equal(a.actions.Where(x => x.Key >= rejoinAt).Select(x => x.Value), c.actions.Values);
    }
}
