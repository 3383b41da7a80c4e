using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.Server;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Net;

/// <summary>A player's battles against the real local server, through the facade: start, win, report, resurrect.</summary>
public sealed class BattleServerTests
{
    /// <summary>A registered, logged-in and synced player on a fresh local server.</summary>
    sealed class Session : IAsyncDisposable
    {
        readonly string serverDir = Path.Combine(Path.GetTempPath(), "api-a-battle-server-" + Guid.NewGuid().ToString("N"));
        KeshServerHost? server;

        public PlayerGame Game { get; private set; } = null!;
        public string Me { get; private set; } = "";

        public static async Task<Session> Start()
        {
            var s = new Session();
            s.server = await PlayerGame.StartServerAsync(s.serverDir);
            s.Game = new PlayerGame(serverUrl: s.server.BaseAddress.ToString());
            string id = s.Ask<string>((ok, no) => s.Game.Server.MachineRegister("Rook", ok, no));
            int player = int.Parse(PlayerRequestHandler.Unquoted(id), CultureInfo.InvariantCulture);
            s.Game.In(() => SystemConfig.playerID = player);
            s.Ask<bool>((ok, no) => s.Game.Server.MachineLogin(player.ToString(CultureInfo.InvariantCulture), () => ok(true), _ => no(), no));
            s.Game.In(Player.Init);
            s.Sync();
            s.Me = player.ToString(CultureInfo.InvariantCulture);
            return s;
        }

        /// <summary>Sends through <paramref name="send"/> and pumps until it answers; a failure fails the test.</summary>
        public T Ask<T>(Action<Action<T>, Action> send)
        {
            T? got = default;
            bool have = false, failed = false;
            Game.In(() => send(v => { got = v; have = true; }, () => failed = true));
            Game.PumpUntil(() => have || failed);
            Assert.False(failed, string.Join("\n", Game.FailureLines));
            return got!;
        }

        public void Sync() => Ask<bool>((ok, no) => Game.Server.SyncAllPlayerData(() => ok(true), no));

        public string Start(int mission, int stage, string supporter = "-1")
            => Ask<string>((ok, no) => Game.Server.StartBattle(Me, mission, stage, supporter, ok, no)).Trim('"');

        public string End(int mission, int stage, int supporter = 0)
            => Ask<string>((ok, no) => Game.Server.EndStage(mission, stage, supporter, 0, 0, ok, no)).Trim('"');

        /// <summary>A read or write of the server's own store, as an operator would make it.</summary>
        public long Store(string sql)
        {
            Game.Game.World.AwaitAnswers();
            using var c = new SqliteConnection("Data Source=" + Path.Combine(serverDir, "server.db") + ";Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql.Replace("$p", Me, StringComparison.Ordinal);
            return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
        }

        public async ValueTask DisposeAsync()
        {
            Game.Dispose();
            if (server is not null) await server.DisposeAsync();
            TestGame.DeleteFolder(serverDir);
        }
    }

    static Treasure Drop(int type, int id, int amount)
        => new(1, 0, Enum_TreasureType.Copper, DataParser.GetItemData(id, type, amount)!, 10, 0) { dropped = true };

    [Fact]
    public async Task A_won_stage_is_paid_reported_once_and_raises_levels_and_rank()
    {
        await using var s = await Session.Start();
        // The prologue opens mission 2; its first clear gives 100 diamonds.
        s.Start(1, 1, s.Me);
        Assert.Equal("true", s.End(1, 1, int.Parse(s.Me, CultureInfo.InvariantCulture)));
        s.Sync();
        var (energy, coins, diamonds) = s.Game.In(() => (Player.Data!.Energy, Player.Data.Coin, Player.Data.Diamond));
        int material = s.Game.In(() => Player.Inventory.materialList.Where(m => m.id == 301).Sum(m => m.amount));

        Assert.True(int.TryParse(s.Start(2, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int battle) && battle > 0);
        Assert.Equal("true", s.End(2, 3));
        var drops = s.Game.In(() => new List<Treasure> { Drop(5, 301, 1), Drop(1, 1, 50) });
        Assert.Equal("true", s.Ask<string>((ok, no) => s.Game.Server.SendBattleReward(s.Me, drops, ok, no)).Trim('"'));
        var team = s.Game.In(() => Player.Inventory.characters.Take(2).ToList());
        s.Ask<string>((ok, no) => s.Game.Server.SendBattleExp(20, 61, 61, 61, team, ok, no));
        bool killsFailed = false;
        s.Game.In(() => s.Game.Server.UpdateDailyMissionEnemyKill(new Dictionary<int, int> { [101] = 1, [102] = 1, [103] = 1 }, () => killsFailed = true));
        // The report has no answer to wait for: the daily count moves on the server.
        s.Game.PumpUntil(() => killsFailed || s.Store("SELECT COALESCE(SUM(amount), 0) FROM player_enemy_kills WHERE player_id = $p") == 3);
        Assert.False(killsFailed);

        // A second report of the same battle grants nothing.
        Assert.Equal("false", s.End(2, 3));
        Assert.Equal("false", s.Ask<string>((ok, no) => s.Game.Server.SendBattleReward(s.Me, drops, ok, no)).Trim('"'));

        s.Sync();
        s.Game.In(() =>
        {
            var p = Player.Data!;
            Assert.Equal(energy - 5, p.Energy);
            Assert.Equal((coins + 50, diamonds), (p.Coin, p.Diamond));
            Assert.Equal(material + 1, Player.Inventory.materialList.Where(m => m.id == 301).Sum(m => m.amount));
            Assert.Equal(20u, p.Exp);
            Assert.All(Player.Inventory.characters.Where(c => team.Exists(t => t.ID == c.ID)), c => Assert.Equal(2, c.level));
            Assert.Equal(2, Player.Instance.GetArmor()!.Level);
        });

        // Four more wins take the rank past 100 points: rank 2 and its larger energy bar.
        for (int i = 0; i < 4; i++)
        {
            s.Start(2, 3);
            s.End(2, 3);
            s.Ask<string>((ok, no) => s.Game.Server.SendBattleExp(20, 0, 0, 0, [], ok, no));
        }
        s.Sync();
        Assert.Equal((2, 31), s.Game.In(() => (Player.Data!.Level, Player.Data.EnergyMax)));
        Assert.Empty(s.Game.FailureLines);
    }

    [Fact]
    public async Task A_lost_stage_is_resurrected_for_50_diamonds_and_refused_when_they_are_short()
    {
        await using var s = await Session.Start();
        s.Start(1, 1, s.Me);
        s.End(1, 1, int.Parse(s.Me, CultureInfo.InvariantCulture));
        int battle = int.Parse(s.Start(2, 3), CultureInfo.InvariantCulture);
        s.Sync();
        int diamonds = s.Game.In(() => Player.Data!.Diamond);

        Assert.Equal((true, true), s.Ask<(bool, bool)>((ok, no) => s.Game.Server.BattleResurrection(3, battle, (g, t) => ok((g, t)), no)));
        s.Sync();
        Assert.Equal(diamonds - 50, s.Game.In(() => Player.Data!.Diamond));

        s.Store("UPDATE players SET free_gem = 49, paid_gem = 0 WHERE id = $p");
        Assert.Equal((false, true), s.Ask<(bool, bool)>((ok, no) => s.Game.Server.BattleResurrection(3, battle, (g, t) => ok((g, t)), no)));
        s.Sync();
        Assert.Equal(49, s.Game.In(() => Player.Data!.Diamond));
        // Leaving the lost battle reports nothing: it never ended, so no reward can be claimed for it.
        Assert.Equal("false", s.Ask<string>((ok, no) => s.Game.Server.SendBattleReward(s.Me, [], ok, no)).Trim('"'));
    }

    /// <summary>The wave line-ups a battle of the stage can have: its own waves, and with a rare wave the same with the rare one in its place.</summary>
    static List<List<Map>> LineUps(MissionStageData stage)
    {
        var lineUps = new List<List<Map>> { stage.maps! };
        if (stage.rareMap is { } rare && stage.rareMapReplaceIndex >= 0 && stage.rareMapReplaceIndex < stage.maps!.Count)
            lineUps.Add(stage.maps.Select((m, i) => i == stage.rareMapReplaceIndex ? rare : m).ToList());
        return lineUps;
    }

    /// <summary>
    /// Every drop slot of a line-up as the game builds it, each the list of what it may hold: one per
    /// enemy (its own treasures, its drops on that wave, the wave's common ones), one per armor part
    /// of a boss, one per decoration (the mission's drops).
    /// </summary>
    static List<List<Treasure>> DropSlots(MissionData mission, List<Map> lineUp)
    {
        var slots = new List<List<Treasure>>();
        foreach (var (map, wave) in lineUp.Select((m, i) => (m, i + 1)))
        {
            foreach (var e in map.GetEnemySequence())
            {
                slots.Add(e.TreasureItems.Concat(e.waveDropItems).Concat(map.GetMapTreasure()).ToList());
                // Only a boss's armor parts drop anything.
                if (e.IsBoss) slots.AddRange(e.ArmorTreasureItems.Where(part => part.Count > 0));
            }
            foreach (var d in map.GetDecorationDataSequence())
                slots.Add((mission.dropItems ?? []).Where(r => r.data is not null)
                    .Select(r => new Treasure(wave, d.battleId, Enum_TreasureType.Copper, r.data!, (int)r.chance, 0) { pool = Enum_TreasurePool.Mission, poolId = r.id }).ToList());
        }
        return slots.Where(slot => slot.Count > 0).ToList();
    }

    /// <summary>What the store holds of an item, by its triple: a wallet balance, a stack's total or the owned pieces.</summary>
    static long Held(Session s, int type, int id) => Held(s.Store, type, id);

    /// <summary>What a store (read by <paramref name="store"/>, "$p" the player) holds of an item, by its triple.</summary>
    internal static long Held(Func<string, long> store, int type, int id)
    {
        string idText = id.ToString(CultureInfo.InvariantCulture);
        string Stack(string kind) => "SELECT COALESCE(SUM(total), 0) FROM player_stacks WHERE player_id = $p AND kind = '" + kind + "' AND item_id = " + idText;
        string Pieces(string table, string column) => "SELECT COUNT(*) FROM " + table + " WHERE player_id = $p AND " + column + " = " + idText;
        return store(type switch
        {
            1 => "SELECT " + id switch { 1 => "coin", 2 or 3 => "free_gem", 4 => "character_metal", 5 => "item_metal", _ => "0" } + " FROM players WHERE id = $p",
            2 => Pieces("player_gear", "gear_id"),
            3 => Pieces("player_souls", "soul_id"),
            4 => Pieces("player_blueprints", "blueprint_id"),
            5 => Stack("material"),
            10 => Stack("eventmaterial"),
            11 => Pieces("player_characters", "character_id"),
            13 => Pieces("player_subweapons", "subweapon_id"),
            _ => Stack("item"),
        });
    }

    [Theory]
    // co-op: the drops reach the report through the shared battle status, as a player back in the battle holds them
    [InlineData(false)]
    [InlineData(true)]
    public async Task Every_drop_a_battle_stage_can_give_is_reported_as_its_stage_names_it_and_granted(bool coOp)
    {
        await using var s = await Session.Start();
        var all = s.Game.In(() => GameManager.dbCenter.GetAllMission().Select(m => DataParser.GetMission(m.id)!).ToList());
        // The abyss pays by its level when the end is reported; it has no drop report.
        var missions = all.Where(m => m.type != Enum_MissionType.Aybss && (!coOp || m.type is Enum_MissionType.PVEQuest or Enum_MissionType.PVEGroup)).ToList();
        // Every mission open, and enough of what any start takes.
        foreach (var m in all) s.Store("INSERT INTO player_missions (player_id, mission_id) VALUES ($p, " + m.id.ToString(CultureInfo.InvariantCulture) + ") ON CONFLICT DO NOTHING");
        s.Store("UPDATE players SET energy = 100000, sp = 100000 WHERE id = $p");
        foreach (var (kind, item) in new[] { ("material", 310), ("eventmaterial", 61), ("eventmaterial", 62), ("item", 5) })
            s.Store($"INSERT INTO player_stacks (player_id, kind, item_id, total) VALUES ($p, '{kind}', {item}, 1000) ON CONFLICT DO UPDATE SET total = 1000");

        var reported = new HashSet<(int Type, int Id)>();
        int battles = 0;
        foreach (var mission in missions)
            foreach (var stage in (mission.stage ?? []).Where(st => st.maps is { Count: > 0 }))
                foreach (var lineUp in LineUps(stage))
                {
                    var slots = s.Game.In(() => DropSlots(mission, lineUp));
                    // Battle r drops the r-th thing of every slot that has one, so each thing drops in some battle.
                    for (int r = 0; r < slots.Max(slot => (int?)slot.Count); r++)
                    {
                        var drops = s.Game.In(() => slots.Where(slot => slot.Count > r).Select(slot =>
                        {
                            var t = slot[r];
                            t = coOp ? BattlePVPModel.ReconnectInitTreasure(BattlePVPSyncManager.GetTreasure(t))! : t;
                            t.dropped = true;
                            return t;
                        }).ToList());
                        var triples = drops.Select(t => ((int)t.dropItem!.type, t.dropItem.TripleId, t.dropItem.amount)).ToList();
                        var keys = triples.Select(x => (x.Item1, x.Item2)).Distinct().ToList();

                        // Earlier battles of the day do not count against a stage's daily tries.
                        s.Store("UPDATE battles SET started_at = 0 WHERE player_id = $p");
                        string where = $"mission {mission.id} stage {stage.id} waves {string.Join(",", lineUp.Select(m => m.id))} battle {r}";
                        Assert.True(int.TryParse(s.Start(mission.id, stage.id), NumberStyles.None, CultureInfo.InvariantCulture, out _), where + ": not started");
                        Assert.Equal("true", s.Ask<string>((ok, no) => s.Game.Server.EndStage(mission.id, stage.id, 0, 0, coOp ? 1 : 0, ok, no)).Trim('"'));
                        // Taken after the start, which may pay with what drops.
                        var before = keys.ToDictionary(k => k, k => Held(s, k.Item1, k.Item2));
                        string? answer = null;
                        bool refused = false;
                        s.Game.In(() => s.Game.Server.SendBattleReward(s.Me, drops, text => answer = text, () => refused = true));
                        s.Game.PumpUntil(() => answer is not null || refused);
                        Assert.True(answer?.Trim('"') == "true", where + ": " + string.Join(", ", triples) + " not granted: " + s.Game.FailureLines.LastOrDefault());
                        foreach (var k in keys)
                        {
                            long got = Held(s, k.Item1, k.Item2) - before[k];
                            long want = triples.Where(x => (x.Item1, x.Item2) == k).Sum(x => x.Item3);
                            // A character already owned is not given twice.
                            if (k.Item1 == (int)Enum_ItemType.Character) Assert.True(Held(s, k.Item1, k.Item2) == 1, where + ": character " + k.Item2);
                            else Assert.True(want == got, where + $": {k} granted {got} of {want}");
                            reported.Add(k);
                        }
                        battles++;
                    }
                }
        // The item coins of the raid's wave are among them.
        Assert.Contains(((int)Enum_ItemType.Currency, (int)Enum_Currency.ItemCoin), reported);
        Assert.True(battles > (coOp ? 4 : 40), battles + " battles");
        Assert.Empty(s.Game.FailureLines);
    }
}
