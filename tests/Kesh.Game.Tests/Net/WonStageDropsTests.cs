using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.CoOp;
using static Kesh.Game.Tests.Core.StartUpTests;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Game.Tests.Net;

/// <summary>
/// Every sample stage that has a battle, won on auto alone and in co-op against the real local server
/// and its room hub: whatever the stage can drop, the game's own drop report names as the stage does,
/// and the server grants it.
/// </summary>
public sealed class WonStageDropsTests(WonStageDropsTests.Alone alone) : IClassFixture<WonStageDropsTests.Alone>
{
    const int CoOpFrames = 60 * 60 * 30;

    /// <summary>One local server and one signed-in player with every mission open, for the stages played alone.</summary>
    public sealed class Alone : IAsyncLifetime
    {
        readonly Dirs dirs = new();
        Kesh.Server.KeshServerHost? server;
        internal PlayerGame Game { get; private set; } = null!;
        internal string Me { get; private set; } = "";

        internal long Store(string sql) => Battle.View.BattleOnServerTests.Store(dirs.Server, sql.Replace("$p", Me, StringComparison.Ordinal));

        public async Task InitializeAsync()
        {
            server = await PlayerGame.StartServerAsync(dirs.Server);
            Game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            Game.SignInNewDevice();
            Me = Game.In(() => Player.OwnIdText);
            OpenEverything(Store);
        }

        public async Task DisposeAsync()
        {
            Game.Dispose();
            if (server is not null) await server.DisposeAsync();
            dirs.Dispose();
        }
    }

    /// <summary>Every stage with a battle, as its mission lists it: mission, stage index, suggested level, and whether it is played in co-op too.</summary>
    public static TheoryData<int, int, int, bool> BattleStages()
    {
        string master = Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "master");
        using var stagesDoc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(master, "missionstage.json")));
        var stages = stagesDoc.RootElement.EnumerateArray().ToDictionary(e => e.GetProperty("id").GetInt32(),
            e => (Level: e.GetProperty("suggestedlvl").GetInt32(), Fights: e.GetProperty("wave1").GetInt32() != 0));
        using var missions = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(master, "mission.json")));
        var rows = new TheoryData<int, int, int, bool>();
        foreach (var m in missions.RootElement.EnumerateArray())
        {
            var type = (Enum_MissionType)m.GetProperty("missiontype").GetInt32();
            // The abyss pays by its level when its end is reported; it sends no drop report.
            if (type == Enum_MissionType.Aybss) continue;
            var listed = Enumerable.Range(1, 5).Select(i => m.GetProperty("missionstage" + i).GetInt32()).Where(id => id != 0).ToList();
            for (int i = 0; i < listed.Count; i++)
            {
                if (!stages.TryGetValue(listed[i], out var stage) || !stage.Fights) continue;
                rows.Add(m.GetProperty("id").GetInt32(), i, stage.Level, false);
                if (type is Enum_MissionType.PVEQuest or Enum_MissionType.PVEGroup) rows.Add(m.GetProperty("id").GetInt32(), i, stage.Level, true);
            }
        }
        return rows;
    }

    /// <summary>Every mission open to the player, the day's tries free, and enough of what any start takes.</summary>
    static void OpenEverything(Func<string, long> store)
    {
        foreach (int id in AllMissionIds()) store("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, " + id.ToString(CultureInfo.InvariantCulture) + ") ON CONFLICT DO NOTHING");
        store("UPDATE players SET energy = 100000, sp = 100000, free_gem = 500 WHERE id = $p");
        foreach (var (kind, item) in new[] { ("material", 310), ("eventmaterial", 61), ("eventmaterial", 62), ("item", 5) })
            store($"INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, '{kind}', {item}, 1000) ON CONFLICT DO UPDATE SET total = 1000");
    }

    static IEnumerable<int> AllMissionIds()
    {
        using var missions = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "master", "mission.json")));
        return missions.RootElement.EnumerateArray().Select(m => m.GetProperty("id").GetInt32()).ToList();
    }

    /// <summary>The stage's waves as the battle meets them, and with a rare wave the same with the rare one in its place.</summary>
    static List<List<Map>> LineUps(MissionStageData stage)
    {
        var lineUps = new List<List<Map>> { stage.maps!.ToList() };
        if (stage.rareMap is { } rare && stage.rareMapReplaceIndex >= 0 && stage.rareMapReplaceIndex < stage.maps!.Count)
            lineUps.Add(stage.maps.Select((m, i) => i == stage.rareMapReplaceIndex ? rare : m).ToList());
        return lineUps;
    }

    /// <summary>
    /// The battle's drops when each drop slot rolls its <paramref name="pick"/>-th candidate: per foe
    /// its own treasures, its wave drops and the wave's common ones (dropped by the game when it
    /// falls), per armor part of a boss its entries, per decoration the mission's drops. Those two are
    /// planted already dropped: a foe felled outright breaks no armor, and a decoration drops only in a
    /// blow's aftermath. Answers the drops and the size of the largest slot.
    /// </summary>
    static (List<Treasure> Enemy, List<Treasure> Armor, List<Treasure> Deco, int Widest) Plant(BattlePVPModel model, int pick)
    {
        List<Treasure> enemy = new(), armor = new(), deco = new();
        int widest = 0;
        var mission = model.missiondata!;
        foreach (var level in model.missionLevels.Cast<MissionLevel>())
        {
            foreach (var e in level.enemies)
            {
                var slot = e.TreasureItems.Concat(e.waveDropItems).Concat(level.map!.GetMapTreasure()).ToList();
                widest = Math.Max(widest, slot.Count);
                if (slot.Count > pick)
                    enemy.Add(new Treasure(level.wave, e.BattleId, slot[pick].treasureType, slot[pick].dropItem!, slot[pick].dropWeight, slot[pick].levelLimit));
                if (!e.IsBoss) continue;
                foreach (var part in e.ArmorTreasureItems.Where(p => p.Count > 0))
                {
                    widest = Math.Max(widest, part.Count);
                    if (part.Count > pick)
                        armor.Add(new Treasure(level.wave, e.BattleId, part[pick].treasureType, part[pick].dropItem!, part[pick].dropWeight, part[pick].levelLimit) { part = part[pick].part, dropped = true });
                }
            }
            var fromMission = (mission.dropItems ?? []).Where(r => r.data is not null).ToList();
            foreach (var d in level.decos)
            {
                widest = Math.Max(widest, fromMission.Count);
                if (fromMission.Count > pick)
                    deco.Add(new Treasure(level.wave, d.battleId, Enum_TreasureType.Copper, fromMission[pick].data!, (int)fromMission[pick].chance, 0)
                    { pool = Enum_TreasurePool.Mission, poolId = fromMission[pick].id, dropped = true });
            }
        }
        return (enemy, armor, deco, widest);
    }

    static void PutIn(BattlePVPModel model, (List<Treasure> Enemy, List<Treasure> Armor, List<Treasure> Deco, int) drops, bool throughStatus)
    {
        // A player back in a co-op battle holds the drops as the shared status carries them.
        List<Treasure> Held(List<Treasure> ts) => throughStatus
            ? ts.Select(t => BattlePVPModel.ReconnectInitTreasure(BattlePVPSyncManager.GetTreasure(t))!).ToList() : ts;
        (model.missionResult.treasures, model.missionResult.bossArmorTreasures, model.missionResult.decorationTreasures) = (Held(drops.Enemy), Held(drops.Armor), Held(drops.Deco));
    }

    // Each wave falls at the end of its first turn, whatever the auto team did in it: the game's own
    // rules release what the foes drop and take the battle to its next wave and its win.
    static void FellTheWave(BattlePVPModel model)
    {
        if (model.battleStatus.wave >= model.missionLevels.Count) return;
        foreach (var e in model.CurrentLevel.enemies) e.HP = 0;
    }

    /// <summary>What one player's report must have granted: its drops summed by the item triple's type and id.</summary>
    static Dictionary<(int Type, int Id), long> Due(IEnumerable<Treasure> drops) => drops
        .GroupBy(t => ((int)t.dropItem!.type, t.dropItem.TripleId)).ToDictionary(g => g.Key, g => (long)g.Sum(t => t.dropItem!.amount));

    static Dictionary<(int Type, int Id), long> Holding(Func<string, long> store, IEnumerable<(int Type, int Id)> keys)
        => keys.ToDictionary(k => k, k => BattleServerTests.Held(store, k.Type, k.Id));

    static void AssertGranted(string where, Func<string, long> store, Dictionary<(int Type, int Id), long> before, Dictionary<(int Type, int Id), long> due)
    {
        foreach (var (k, want) in due)
        {
            long now = BattleServerTests.Held(store, k.Type, k.Id);
            // A character already owned is not given twice.
            if (k.Type == (int)Enum_ItemType.Character) Assert.True(now == 1, where + ": character " + k.Id);
            else Assert.True(now - before[k] == want, where + $": {k} granted {now - before[k]} of {want}");
        }
    }

    [Theory]
    [MemberData(nameof(BattleStages))]
    public async Task Every_drop_of_a_stage_won_on_auto_is_reported_as_the_game_sends_it_and_granted(int mission, int stageIndex, int level, bool coOp)
    {
        await (coOp ? WinInCoOp(mission, stageIndex) : WinAlone(mission, stageIndex, level));
    }

    Task WinAlone(int missionId, int stageIndex, int level)
    {
        var (player, me) = (alone.Game, alone.Me);
        long Store(string sql) => alone.Store(sql);
        int failures = player.Failures;
        var stage = player.In(() => DataParser.GetMission(missionId)!.stage![stageIndex]);

        int lineUps = player.In(() => LineUps(stage).Count);
        for (int lineUp = 0; lineUp < lineUps; lineUp++)
            for (int pick = 0, widest = 1; pick < widest; pick++)
            {
                string where = $"mission {missionId} stage {stage.id} line-up {lineUp} pick {pick}";
                Store("UPDATE battles SET started_at = 0 WHERE player_id = $p");
                int battle = Battle.View.BattleOnServerTests.StartOnServer(player, me, missionId, stage.id);

                using var s = new Battle.Engine.BattleScene(missionId: missionId, stageIndex: stageIndex, playerLevel: level, team: [1, 2, 3]);
                var staged = s.gm.currMission!.stage![stageIndex];
                staged.maps = LineUps(staged)[lineUp];
                s.gm.currMission.startBattleID = battle;
                var end = new EndOnServer(player);
                s.ctrl.endServer = end;
                s.ctrl.isAutoMode = true;
                (List<Treasure>, List<Treasure>, List<Treasure>, int)? planted = null;
                Dictionary<(int Type, int Id), long> before = new();
                s.onState = f =>
                {
                    if (f == Flow.StartTurn && planted is null)
                    {
                        planted = Plant(s.model, pick);
                        PutIn(s.model, planted.Value, throughStatus: false);
                        var (e, a, d, _) = planted.Value;
                        before = Holding(Store, Due(e.Concat(a).Concat(d)).Keys);
                    }
                    if (f == Flow.EndTurnPhase) FellTheWave(s.model);
                };
                Assert.True(s.RunUntil(() => s.ctrl.m_battleWinState is Request.Success or Request.Failue || s.ctrl.isTotallyStopBattle, seconds: 600),
                    where + ": " + string.Join(",", s.states.TakeLast(8)));
                var (enemy, armor, deco, w) = planted!.Value;
                widest = w;
                var drops = enemy.Concat(armor).Concat(deco).ToList();
                var due = Due(drops);
                Assert.True(Request.Success == s.ctrl.m_battleWinState, where + ": " + string.Join(", ", drops.Select(t => (t.dropItem!.type, t.dropItem.TripleId, t.dropItem.amount))) + " not granted: "
                    + string.Join(" | ", player.FailureLines.TakeLast(2)));
                var reported = s.model.missionResult.GetDroppedTreasures(true, true, true);
                Assert.True(drops.All(reported.Contains) && reported.Count == drops.Count, where + ": not dropped " + string.Join(", ",
                    drops.Where(t => !reported.Contains(t)).Select(t => (t.wave, t.battleId, t.pool, t.dropItem!.type, t.dropItem.TripleId))));
                Assert.Equal(["end_stage", "reward", "exp"], end.calls);
                Assert.Equal(1L, Store($"SELECT rewarded FROM battles WHERE id = {battle}"));
                AssertGranted(where, Store, before, due);
            }
        Assert.Equal(failures, player.Failures);
        return Task.CompletedTask;
    }

    // Two players on the hub, each with a battle of its own on the server: the leader holds the drops
    // as it rolled them, the member as the shared status carries them, and each reports its own.
    static async Task WinInCoOp(int missionId, int stageIndex)
    {
        for (int pick = 0, widest = 1; pick < widest; pick++)
        {
            await using var hub = await HubSeats.StartAsync(2);
            var ids = hub.PlayerIds;
            foreach (int id in ids) OpenEverything(sql => hub.Store(sql, id));
            var stage = hub.GameOf(ids[0]).In(() => DataParser.GetMission(missionId)!.stage![stageIndex]);
            // The room plays the stage's own waves; none of the co-op stages has a rare one.
            Assert.Single(hub.GameOf(ids[0]).In(() => LineUps(stage)));
            string where = $"co-op mission {missionId} stage {stage.id} pick {pick}";
            var (room, own) = HubCoOpResurrectionTests.StartOnServer(hub, missionId, stage.id);

            using var table = new CoOpTable(hub, ids) { startBattleId = room, missionId = missionId, stageId = stage.id };
            var planted = new Dictionary<int, List<Treasure>>();
            var before = new Dictionary<int, Dictionary<(int Type, int Id), long>>();
            foreach (var seat in table.seats)
            {
                int id = seat.playerId;
                seat.ctrl.endServer = new EndOnServer(hub.GameOf(id));
                seat.In(() => seat.sync.HoldOwnBattle(room, own[id]));
                seat.atState = f =>
                {
                    if (f == Flow.StartTurn && !planted.ContainsKey(id))
                    {
                        var drops = Plant(seat.model, pick);
                        widest = drops.Widest;
                        PutIn(seat.model, drops, throughStatus: id != ids[0]);
                        var result = seat.model.missionResult;
                        planted[id] = result.treasures!.Concat(result.bossArmorTreasures!).Concat(result.decorationTreasures!).ToList();
                        before[id] = Holding(sql => hub.Store(sql, id), Due(planted[id]).Keys);
                    }
                    if (f == Flow.EndTurnPhase) FellTheWave(seat.model);
                };
            }
            table.Begin();
            Assert.True(table.RunToEnd(CoOpFrames), where + ": " + string.Join(" | ", table.seats.Select(s => string.Join(",", s.states.TakeLast(6)))));
            Assert.True(table.RunUntil(() => table.seats.All(s => s.ctrl.m_battleWinState is Request.Success or Request.Failue), CoOpFrames), where + ": no end answered");

            foreach (var seat in table.seats)
            {
                int id = seat.playerId;
                var drops = planted[id];
                Assert.True(Request.Success == seat.ctrl.m_battleWinState, where + $" player {id}: " + string.Join(", ", drops.Select(t => (t.dropItem!.type, t.dropItem.TripleId, t.dropItem.amount)))
                    + " not granted: " + string.Join(" | ", hub.GameOf(id).FailureLines.TakeLast(2)));
                var reported = seat.model.missionResult.GetDroppedTreasures(true, true, true);
                Assert.True(drops.All(reported.Contains) && reported.Count == drops.Count, where + $" player {id}: not dropped " + string.Join(", ",
                    drops.Where(t => !reported.Contains(t)).Select(t => (t.wave, t.battleId, t.pool, t.dropItem!.type, t.dropItem.TripleId))));
                Assert.Equal(["end_stage", "reward", "exp"], ((EndOnServer)seat.ctrl.endServer).calls);
                Assert.Equal(1L, hub.Store("SELECT rewarded FROM battles WHERE id = " + own[id].ToString(CultureInfo.InvariantCulture), id));
                AssertGranted(where + $" player {id}", sql => hub.Store(sql, id), before[id], Due(drops));
            }
        }
    }
}
