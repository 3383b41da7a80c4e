using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.Guild;
using Kesh.Model;
using Kesh.Net;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// The full guild refresh of a 30-member guild on loopback, as every entry to the guild screen runs
/// it: the local server builds the answer (info, members, weekly missions, running effects,
/// applicants, supply), the client reads it and applies it to the guild model. The guild has 30
/// members, three applicants, an unlocked weekly mission and a running effect. The p99 is printed at
/// the end from the refreshes' own timings.
/// </summary>
[Config(typeof(Percentiles))]
[MemoryDiagnoser]
public class GuildBenchmarks
{
    sealed class Percentiles() : PerOperationConfig(30, 500);

    const int Members = 30, Applicants = 3;

    BenchPlayer player = null!;
    readonly List<double> micros = new();

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("guild", "Bench4Guild0nlyPass1", "BenchGuildToken01234567");
        string database = Path.Combine(player.ServerDir, "server.db");
        long leader = player.In(() => Player.OwnId);
        // The other players as the store keeps them; a registration through the client would take over its session.
        var others = new List<long>();
        for (int i = 0; i < Members - 1 + Applicants; i++)
            others.Add(Insert(database, "INSERT INTO players (device_id, name, player_code, created) VALUES ($d, $n, $c, $t) RETURNING id;",
                ("$d", "bench-guild-" + i.ToString(CultureInfo.InvariantCulture)), ("$n", "Member" + i.ToString(CultureInfo.InvariantCulture)),
                ("$c", "BG" + i.ToString("D4", CultureInfo.InvariantCulture)), ("$t", "2024-03-01 10:00:00")));
        Execute(database, "UPDATE players SET free_gem = 5000 WHERE id = $p;", ("$p", leader));
        player.SyncAll();
        LoadGameData();
        Ask<bool>(done => ServerManager.Instance!.CreateGuild("Bench Guild", "Thirty strong", done));
        long guild = player.In(() => (long)Player.Guild!.id);
        Execute(database, "UPDATE guilds SET gold = 100000, badge = 1000 WHERE id = $g;", ("$g", guild));
        string now = DateTime.UtcNow.AddHours(8).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        for (int i = 0; i < others.Count; i++)
        {
            if (i < Members - 1)
                Execute(database, "INSERT INTO guild_members (player_id, guild_id, lvl, contribution, weekly_contribution, joined) VALUES ($p, $g, $l, $c, $w, $t);",
                    ("$p", others[i]), ("$g", guild), ("$l", i < 2 ? 2 : 3), ("$c", 10 * i), ("$w", i % 7), ("$t", now));
            else
                Execute(database, "INSERT INTO guild_applications (player_id, guild_id, applied) VALUES ($p, $g, $t);", ("$p", others[i]), ("$g", guild), ("$t", now));
        }
        Refresh();
        var mission = player.In(() => Player.Guild!.missionList.FirstOrDefault());
        if (mission is not null) Ask<bool>(done => ServerManager.Instance!.UnlockGuildMission(mission.id, done));
        Ask<bool>(done => ServerManager.Instance!.ActiveGuildEffect(1, 0, done));
        Refresh();
        var (members, waiting, effects) = player.In(() => (Player.Guild!.memberList.Count, Player.Guild.waitingList.Count, Player.Guild.activeEffectCount));
        if (members != Members || waiting != Applicants || effects != 1)
            throw new InvalidOperationException($"the guild is not as set up: {members} members, {waiting} applicants, {effects} effects");
    }

    [Benchmark]
    public void FullGuildRefresh()
    {
        long started = Stopwatch.GetTimestamp();
        Refresh();
        micros.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KeptTimings.Print(micros, "full guild refresh of " + Members.ToString(CultureInfo.InvariantCulture) + " members", "refreshes");
        player.Dispose();
    }

    // The game data as a download would have left it on the device: the guild's effects come from it.
    void LoadGameData()
    {
        string content = player.ContentDir;
        player.In(() =>
        {
            string json = CommonValues.GetJsonPath();
            Directory.CreateDirectory(json);
            foreach (var file in Directory.GetFiles(Directory.GetDirectories(Path.Combine(content, "Json")).Max()!))
                File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            if (!GameData.LoadGameData()) throw new InvalidOperationException("the sample game data did not load");
        });
    }

    void Refresh()
    {
        bool done = false;
        player.In(() => ServerManager.Instance!.RefreshGuildData(() => done = true));
        player.PumpUntil(() => done);
    }

    T Ask<T>(Action<Action<T>> call)
    {
        T? answer = default;
        bool done = false;
        player.In(() => call(a => { answer = a; done = true; }));
        player.PumpUntil(() => done);
        return answer!;
    }

    static long Insert(string database, string sql, params (string Name, object Value)[] values)
    {
        using var db = new SqliteConnection("Data Source=" + database);
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return (long)command.ExecuteScalar()!;
    }

    static void Execute(string database, string sql, params (string Name, object Value)[] values)
    {
        using var db = new SqliteConnection("Data Source=" + database);
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }
}
