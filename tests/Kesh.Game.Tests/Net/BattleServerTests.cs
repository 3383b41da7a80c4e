using System.Globalization;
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
}
