using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Kesh.Server.World;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// The baselines of the calls that touch the store: Kestrel on loopback with a SQLite file of its
/// own (WAL, synchronous NORMAL, as the server's), holding the same players and sessions. A session
/// read hashes the secret, finds its player (remembered after the first lookup, as the server
/// remembers it) and reads the player's record as the player call does (the row with its team's job
/// and gear and the job's experience, one statement), writing the same fields; a gated write does the
/// same check, then, one writer at a time, updates the row and commits, and the settled write first
/// brings energy and SP up to date with the server's own statement, as the server's writes do. Like the server, it keeps its
/// connections open and each statement compiled, so what differs is the work around the statements.
/// </summary>
sealed class MinimalStore : IAsyncDisposable
{
    readonly MinimalHost host;

    MinimalStore(MinimalHost host) => this.host = host;

    public Uri BaseAddress => host.BaseAddress;

    public const string ReadPath = "api/session_read", WritePath = "api/gated_write", SettledWritePath = "api/gated_settled_write";

    public static async Task<MinimalStore> Start(string file, IReadOnlyList<(long Id, string Session)> players)
    {
        SQLitePCL.Batteries_V2.Init();
        string connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true }.ToString();
        using (var db = Open(connection))
        {
            Exec(db, """
                PRAGMA journal_mode = WAL;
                CREATE TABLE players (id INTEGER PRIMARY KEY, player_code TEXT NOT NULL, name TEXT NOT NULL, rank INTEGER NOT NULL, exp INTEGER NOT NULL,
                    team INTEGER NOT NULL, energy REAL NOT NULL, max_energy INTEGER NOT NULL, sp REAL NOT NULL, max_sp INTEGER NOT NULL,
                    max_m_inventory INTEGER NOT NULL, max_s_inventory INTEGER NOT NULL, max_g_inventory INTEGER NOT NULL, max_sw_inventory INTEGER NOT NULL,
                    max_fd INTEGER NOT NULL, last_mission INTEGER NOT NULL, last_missionstage INTEGER NOT NULL, illustration_char_id INTEGER NOT NULL,
                    character_icon INTEGER NOT NULL, tutorial_done INTEGER NOT NULL, abyss_lvl INTEGER NOT NULL, abyss_fail INTEGER NOT NULL,
                    energy_at INTEGER, sp_at INTEGER);
                CREATE TABLE player_teams (player_id INTEGER NOT NULL, teamnum INTEGER NOT NULL, jobgenre INTEGER NOT NULL, gear INTEGER NOT NULL,
                    PRIMARY KEY (player_id, teamnum));
                CREATE TABLE player_jobs (player_id INTEGER NOT NULL, job_id INTEGER NOT NULL, exp INTEGER NOT NULL, PRIMARY KEY (player_id, job_id));
                CREATE TABLE sessions (hash BLOB PRIMARY KEY, player_id INTEGER NOT NULL, created INTEGER NOT NULL);
                """);
            using var tx = db.BeginTransaction();
            foreach (var (id, session) in players)
            {
                using var add = db.CreateCommand();
                add.CommandText = """
                    INSERT INTO players VALUES ($id, 'LOAD0001', 'Load', 1, 0, 1, 30, 30, 10, 10, 100, 100, 100, 100, 20, 0, 0, 0, -1, 0, 0, 0, NULL, NULL);
                    INSERT INTO player_teams VALUES ($id, 1, 1, 1);
                    INSERT INTO player_jobs VALUES ($id, 1, 0);
                    INSERT INTO sessions VALUES ($hash, $id, 0);
                    """;
                add.Parameters.AddWithValue("$id", id);
                add.Parameters.AddWithValue("$hash", Hash(Uri.UnescapeDataString(session)));
                add.ExecuteNonQuery();
            }
            tx.Commit();
        }
        var owners = new ConcurrentDictionary<string, long>(StringComparer.Ordinal);
        var gate = new SemaphoreSlim(1, 1);
        // Open connections with their compiled statements, taken by one request at a time, as the server keeps its own.
        var idle = new ConcurrentBag<Kept>();

        long? Owner(Kept db, HttpContext http)
        {
            string secret = http.Request.Query["session"].ToString();
            byte[] hash = Hash(secret);
            string key = Convert.ToBase64String(hash);
            if (owners.TryGetValue(key, out long known)) return known;
            if (db.Run("SELECT player_id FROM sessions WHERE hash = $hash", ("$hash", hash)).ExecuteScalar() is not long player) return null;
            owners[key] = player;
            return player;
        }

        static byte[] Row(Kept db, long player)
        {
            using var r = db.Run(PlayerViews.RecordStatement, ("$id", player)).ExecuteReader();
            r.Read();
            var body = new ArrayBufferWriter<byte>(1024);
            using (var json = new Utf8JsonWriter(body))
            {
                json.WriteStartObject();
                json.WriteNumber("code", 900);
                json.WriteNumber("error", 0);
                json.WriteStartObject("result");
                json.WriteNumber("player_id", r.GetInt64(0));
                json.WriteString("player_code", r.GetString(1));
                json.WriteString("name", r.GetString(2));
                for (int i = 3; i < RecordNames.Length; i++)
                    if (i is 24 or 25) continue; // the times energy and SP grow from: read with the row, not answered
                    else if (r.IsDBNull(i)) json.WriteNumber(RecordNames[i], 0);
                    else if (i is 6 or 8) json.WriteNumber(RecordNames[i], r.GetDouble(i));
                    else json.WriteNumber(RecordNames[i], r.GetInt64(i));
                json.WriteNumber("joblevel", 1);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            return body.WrittenSpan.ToArray();
        }

        Kept Take() => idle.TryTake(out var kept) ? kept : new Kept(connection);

        var host = await MinimalHost.StartAsync(_ => { }, app =>
        {
            app.MapGet("/" + ReadPath, async (HttpContext http) =>
            {
                byte[] answer;
                var db = Take();
                try
                {
                    answer = Owner(db, http) is { } player && long.TryParse(http.Request.Query["playerid"], out long asked) && asked == player
                        ? Row(db, player) : Encoding.UTF8.GetBytes("{\"code\":500,\"error\":0}");
                }
                finally { idle.Add(db); }
                await Answer(http, answer);
            });
            app.MapGet("/" + WritePath, http => Write(http, settles: false));
            app.MapGet("/" + SettledWritePath, http => Write(http, settles: true));

            async Task Write(HttpContext http, bool settles)
            {
                string answer = "{\"code\":500,\"error\":0}";
                long? caller;
                var checker = Take();
                try { caller = Owner(checker, http); }
                finally { idle.Add(checker); }
                if (caller is { } player && long.TryParse(http.Request.Query["value"], out long value))
                {
                    await gate.WaitAsync(http.RequestAborted);
                    var db = Take();
                    try
                    {
                        db.Run("BEGIN IMMEDIATE;").ExecuteNonQuery();
                        if (settles) db.Run(Regeneration.SettleStatement, ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()), ("$ms", 1000.0), ("$energy_s", Regeneration.EnergySeconds), ("$sp_s", Regeneration.SpSeconds), ("$id", player)).ExecuteNonQuery();
                        db.Run("UPDATE players SET illustration_char_id = $v WHERE id = $id", ("$v", value), ("$id", player)).ExecuteNonQuery();
                        db.Run("COMMIT;").ExecuteNonQuery();
                    }
                    finally
                    {
                        idle.Add(db);
                        gate.Release();
                    }
                    answer = "{\"code\":900,\"error\":0,\"result\":true}";
                }
                await Answer(http, Encoding.UTF8.GetBytes(answer));
            }
        });
        return new MinimalStore(host);
    }

    // The record's fields as the player call names them, in the order of the statement's columns.
    static readonly string[] RecordNames = ["player_id", "player_code", "name", "rank", "exp", "team", "energy", "max_energy", "sp", "max_sp",
        "max_m_inventory", "max_s_inventory", "max_g_inventory", "max_sw_inventory", "max_fd", "last_mission", "last_missionstage", "illustrationCharId",
        "character_icon", "tutorialdone", "abysslvl", "abyssfail", "jobgenre", "gear", "energy_at", "sp_at", "jobexp"];

    /// <summary>An open connection with the statements it has compiled, bound again on each run.</summary>
    sealed class Kept(string connection)
    {
        readonly SqliteConnection db = Open(connection);
        readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

        public SqliteCommand Run(string sql, params (string Name, object Value)[] args)
        {
            if (!commands.TryGetValue(sql, out var command))
            {
                command = db.CreateCommand();
                command.CommandText = sql;
                foreach (var (name, _) in args) command.Parameters.Add(new SqliteParameter { ParameterName = name });
                commands[sql] = command;
            }
            for (int i = 0; i < args.Length; i++) command.Parameters[i].Value = args[i].Value;
            return command;
        }
    }

    static async Task Answer(HttpContext http, byte[] answer)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        // The length said, as the server says it: the answer goes in one send.
        http.Response.ContentLength = answer.Length;
        await http.Response.Body.WriteAsync(answer, http.RequestAborted);
    }

    static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    static SqliteConnection Open(string connection)
    {
        var db = new SqliteConnection(connection);
        db.Open();
        Exec(db, "PRAGMA synchronous = NORMAL;");
        return db;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public ValueTask DisposeAsync() => host.DisposeAsync();
}
