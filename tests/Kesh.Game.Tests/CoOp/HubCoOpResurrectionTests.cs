using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Game.Tests.Battle.Engine;
using Kesh.Game.Tests.Battle.Position;
using Kesh.Game.Tests.Net;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>
/// Co-op resurrections paid on the real local server: the battle starts there as the room starts it
/// (the leader's start, each member's share), and each payer's request goes to the server as that
/// player, which takes the diamonds only for a battle of the payer's own.
/// </summary>
public sealed class HubCoOpResurrectionTests
{
    const int Frames = 60 * 60 * 30;
    const int FramesPerSecond = 30;
    const int PveMission = 3, PveStage = 5;
    const long Diamonds = 500;

    // Every client's resurrection request goes to the server as its own player; the rest of the
    // battle's end is scripted. The client's clock stands still while the request is in flight.
    sealed class PaidOnServer(PlayerGame game) : BattlePVPCtrl.IEndServer
    {
        readonly ScriptedEnd rest = new();
        public readonly List<int> named = new();

        public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed)
        {
            named.Add(startBattleID);
            (bool, bool)? answer = null;
            bool lost = false;
            game.In(() => game.Server.BattleResurrection(missionStageID, startBattleID, (a, b) => answer = (a, b), () => lost = true));
            game.PumpUntilAnswered(() => answer is not null || lost);
            if (answer is var (enough, left)) onSuccess(enough, left);
            else failed();
        }

        public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed)
            => rest.EndStage(missionID, stageID, supporterID, isSup, isPve, onSuccess, failed);
        public void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed) => rest.EndAybssBattle(level, success, onSuccess, failed);
        public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed)
            => rest.SendBattleReward(playerId, treasures, onSuccess, failed);
        public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters)
            => rest.SendBattleExp(rp, jobExp, gearExp, charExp, characters);
        public void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed) => failed();
        public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills) { }
        public void EndCoOpLesson() { }
    }

    /// <summary>
    /// Starts the co-op stage on the server as the room does: the leader's start answers the room's
    /// battle, which reaches each member as the leader's event; each member's share opens its own.
    /// Answers the room's battle and the battle each player's payments name.
    /// </summary>
    static (int Room, Dictionary<int, int> Own) StartOnServer(HubSeats hub) => StartOnServer(hub, PveMission, PveStage);

    /// <inheritdoc cref="StartOnServer(HubSeats)"/>
    internal static (int Room, Dictionary<int, int> Own) StartOnServer(HubSeats hub, int missionId, int stageId)
    {
        var ids = hub.PlayerIds;
        foreach (int id in ids)
        {
            hub.Store("UPDATE players SET free_gem = " + Diamonds.ToString(CultureInfo.InvariantCulture) + ", paid_gem = 0, energy = 50 WHERE id = $p", id);
            // The mission before the co-op one is cleared, so its stage may start.
            hub.Store("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, 2) ON CONFLICT DO NOTHING", id);
        }
        void Room(PlayerGame game, int me) => game.In(() =>
        {
            var status = BattlePVPSyncManager.instance!.status;
            (status.style, status.missionId, status.stageId) = (Enum_BattleStyle.PVE, missionId, stageId);
            status.blueSideChar = ids.Select(p => new CharStatus { playerId = p, status = Enum_CharStatus.Ready, isLeader = p == ids[0] }).ToList();
            Player.Data!.sp = 50;
            GameData.missionList = [DataParser.GetMission(missionId)!];
        });

        var leader = hub.GameOf(ids[0]);
        Room(leader, ids[0]);
        leader.In(() => GameManager.instance!.EnterBattlePVE());
        leader.PumpUntilAnswered(() => PhotonRaiseEventHandler.instance!.Raised.Count > 0);
        string started = (string)Assert.Single(leader.In(() => PhotonRaiseEventHandler.instance!.Raised)).Content;
        int room = leader.In(() => BattlePVPSyncManager.instance!.OwnBattleId);
        Assert.Equal(started.Trim('"'), room.ToString(CultureInfo.InvariantCulture));

        var own = new Dictionary<int, int> { [ids[0]] = room };
        foreach (int id in ids.Skip(1))
        {
            var member = hub.GameOf(id);
            Room(member, id);
            member.In(() =>
            {
                var gm = GameManager.instance!;
                gm.currMission = DataParser.GetMission(missionId);
                gm.currStage = gm.currMission!.stage!.FindIndex(s => s.id == stageId);
                gm.StartStagePVE(started);
            });
            member.PumpUntilAnswered(() => BattlePVPSyncManager.instance!.OwnBattleId != room);
            own[id] = member.In(() => BattlePVPSyncManager.instance!.OwnBattleId);
            Assert.Equal(room, member.In(() => BattlePVPSyncManager.instance!.status.startBattleId));
        }
        Assert.Equal(ids.Count, own.Values.Distinct().Count());
        Assert.All(ids, id => Assert.Equal(own[id], hub.Store("SELECT MAX(id) FROM battles WHERE player_id = $p AND ended_at IS NULL", id)));
        return (room, own);
    }

    /// <summary>
    /// A table on the hub whose team falls <paramref name="falls"/> times: every client weakens the
    /// team at the first turn of each life from turn <paramref name="fromTurn"/> on, the same point on
    /// every client.
    /// </summary>
    static CoOpTable Table(HubSeats hub, int room, Dictionary<int, int> own, int falls, int fromTurn = 1)
    {
        var table = new CoOpTable(hub, hub.PlayerIds) { startBattleId = room };
        foreach (var seat in table.seats)
        {
            seat.ctrl.endServer = new PaidOnServer(hub.GameOf(seat.playerId));
            seat.In(() => seat.sync.HoldOwnBattle(room, own[seat.playerId]));
            int weakenedLife = -1;
            seat.atState = s =>
            {
                int life = seat.model.missionResult.resurrectionChanceUsed;
                if (s != Flow.StartTurn || life >= falls || weakenedLife == life || seat.states.Count(f => f == Flow.StartTurn) < fromTurn) return;
                weakenedLife = life;
                foreach (var u in seat.model.GetCharacters()) u.HP = 1;
            };
        }
        return table;
    }

    static IEnumerable<CoOpTable.Seat> Playing(CoOpTable table) => table.seats.Where(s => !s.left);

    // The team falls; the payer presses resurrect in time; every client revives and the battle goes on.
    static void FallAndPay(CoOpTable table, CoOpTable.Seat payer, int revivals)
    {
        var playing = Playing(table).ToList();
        Assert.True(table.RunUntil(() => playing.All(s => s.states[^1] == Flow.Resurrection), Frames),
            string.Join("\n", playing.Select(s => s.playerId + ": " + string.Join(",", s.states.TakeLast(12)))));
        // The offer is up on every client once the ignoring barrier has passed.
        table.Step(FramesPerSecond);
        var offered = playing.ToDictionary(s => s, s => s.states.Count);
        // The payer places the revived team on a screen with the setting panel, as the game's view
        // has it, and takes a second over it before pressing finish.
        var screen = payer.ctrl.screen;
        var placing = payer.In(() => new PlacingScreen { winLoseDone = true });
        payer.ctrl.screen = placing;
        payer.In(() => payer.ctrl.Resurrection());
        // Once revived, a client's end panel (what the view draws of the controller) stays down while
        // the team is placed again, the watchers' too.
        var panelUp = new HashSet<int>();
        int placingFrames = 0;
        Assert.True(table.RunUntil(() =>
        {
            foreach (var s in playing.Where(s => s.model.missionResult.resurrectionChanceUsed == revivals))
                if (BattleOutcome.Of(s.ctrl.m_state, s.ctrl.isTotallyStopBattle, s.ctrl.m_battleWinState, true, s.ctrl.QuitByPlayer).Ended) panelUp.Add(s.playerId);
            if (placing.finish is { } finish && placingFrames++ == FramesPerSecond) payer.In(finish);
            return playing.All(s => s.model.missionResult.resurrectionChanceUsed == revivals && s.states.Skip(offered[s]).Contains(Flow.StartTurn));
        }, 20 * FramesPerSecond), string.Join("\n", playing.Select(s => s.playerId + ": " + string.Join(",", s.states.TakeLast(12)))));
        payer.ctrl.screen = screen;
        Assert.True(placingFrames > FramesPerSecond, "the payer never placed the team");
        Assert.Empty(panelUp);
        Assert.All(playing, s => Assert.False(s.ctrl.isTotallyStopBattle));
        // The loss stopped auto mode; the players switch it back on.
        foreach (var s in playing) s.In(s.ctrl.SwitchAutoMode);
    }

    // Each payer was charged once, against its own battle; nobody else paid anything.
    static void AssertChargedOnce(HubSeats hub, Dictionary<int, int> own, CoOpTable table, IReadOnlyCollection<int> payers)
    {
        foreach (int id in hub.PlayerIds)
        {
            bool paid = payers.Contains(id);
            Assert.Equal((paid ? 1 : 0, Diamonds - (paid ? 50 : 0)),
                (hub.Store("SELECT resurrections FROM battles WHERE id = " + own[id].ToString(CultureInfo.InvariantCulture), id), hub.Store("SELECT free_gem FROM players WHERE id = $p", id)));
            Assert.Equal(paid ? new List<int> { own[id] } : new List<int>(), ((PaidOnServer)table[id].ctrl.endServer).named);
        }
    }

    static void PlayOutInStep(CoOpTable table)
    {
        var playing = Playing(table).ToList();
        bool ended = table.RunToEnd(Frames);
        Assert.True(ended, string.Join("\n", playing.Select(s => s.playerId + ": " + string.Join(",", s.states.TakeLast(6)) + " " + s.ctrl.lastRefusal)));
        Assert.All(playing, s => Assert.Equal(Flow.Win, s.states[^1]));
        CoOpBattleTests.AssertInStep(playing[0], playing.Skip(1));
        Assert.All(playing, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task Each_member_pays_in_turn_against_its_own_battle_and_is_charged_once(int players)
    {
        await using var hub = await HubSeats.StartAsync(players);
        var (room, own) = StartOnServer(hub);
        var members = hub.PlayerIds.Skip(1).ToList();
        using var table = Table(hub, room, own, falls: members.Count);
        table.Begin();

        for (int i = 0; i < members.Count; i++) FallAndPay(table, table[members[i]], revivals: i + 1);

        AssertChargedOnce(hub, own, table, members);
        PlayOutInStep(table);
    }

    [Fact]
    public async Task After_the_master_leaves_the_new_master_and_a_member_each_pay_against_their_own_battle()
    {
        await using var hub = await HubSeats.StartAsync(3);
        var (room, own) = StartOnServer(hub);
        var ids = hub.PlayerIds;
        using var table = Table(hub, room, own, falls: 2, fromTurn: 8);
        table.Begin();
        var (host, next) = (table[ids[0]], table[ids[1]]);
        Assert.True(table.RunUntil(() => host.states.Count(f => f == Flow.StartTurn) >= 3, Frames));

        host.Drop();
        foreach (var s in new[] { next, table[ids[2]] }) hub.PumpUntil(s, () => s.member.MasterClient == next.member.LocalPlayer, "the master's move");
        FallAndPay(table, next, revivals: 1);
        FallAndPay(table, table[ids[2]], revivals: 2);

        AssertChargedOnce(hub, own, table, [ids[1], ids[2]]);
        PlayOutInStep(table);
    }
}
