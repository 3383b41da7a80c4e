using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// The baselines of the calls that touch the store: Kestrel on loopback with a SQLite file of its
/// own (WAL, synchronous NORMAL, as the server's), holding the same players and sessions. A session
/// read hashes the secret, finds its player (remembered after the first lookup, as the server
/// remembers it) and reads the player's row; a gated write does the same check, then, one writer at
/// a time, updates the row and commits.
/// </summary>
sealed class MinimalStore : IAsyncDisposable
{
    readonly MinimalHost host;

    MinimalStore(MinimalHost host) => this.host = host;

    public Uri BaseAddress => host.BaseAddress;

    public const string ReadPath = "api/session_read", WritePath = "api/gated_write";

    public static async Task<MinimalStore> Start(string file, IReadOnlyList<(long Id, string Session)> players)
    {
        SQLitePCL.Batteries_V2.Init();
        string connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true }.ToString();
        using (var db = Open(connection))
        {
            Exec(db, "PRAGMA journal_mode = WAL; CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT NOT NULL, rank INTEGER NOT NULL, exp INTEGER NOT NULL, "
                + "energy INTEGER NOT NULL, illustration INTEGER NOT NULL); CREATE TABLE sessions (hash BLOB PRIMARY KEY, player_id INTEGER NOT NULL, created INTEGER NOT NULL);");
            using var tx = db.BeginTransaction();
            foreach (var (id, session) in players)
            {
                using var add = db.CreateCommand();
                add.CommandText = "INSERT INTO players VALUES ($id, 'Load', 1, 0, 30, 0); INSERT INTO sessions VALUES ($hash, $id, 0);";
                add.Parameters.AddWithValue("$id", id);
                add.Parameters.AddWithValue("$hash", Hash(Uri.UnescapeDataString(session)));
                add.ExecuteNonQuery();
            }
            tx.Commit();
        }
        var owners = new ConcurrentDictionary<string, long>(StringComparer.Ordinal);
        var gate = new SemaphoreSlim(1, 1);

        long? Owner(SqliteConnection db, HttpContext http)
        {
            string secret = http.Request.Query["session"].ToString();
            byte[] hash = Hash(secret);
            string key = Convert.ToBase64String(hash);
            if (owners.TryGetValue(key, out long known)) return known;
            using var find = db.CreateCommand();
            find.CommandText = "SELECT player_id FROM sessions WHERE hash = $hash";
            find.Parameters.AddWithValue("$hash", hash);
            if (find.ExecuteScalar() is not long player) return null;
            owners[key] = player;
            return player;
        }

        static string Row(SqliteConnection db, long player)
        {
            using var read = db.CreateCommand();
            read.CommandText = "SELECT name, rank, exp, energy, illustration FROM players WHERE id = $id";
            read.Parameters.AddWithValue("$id", player);
            using var r = read.ExecuteReader();
            r.Read();
            return $"{{\"code\":900,\"error\":0,\"result\":{{\"player_id\":{player},\"name\":\"{r.GetString(0)}\",\"rank\":{r.GetInt64(1)},\"exp\":{r.GetInt64(2)},\"energy\":{r.GetInt64(3)},\"illustration\":{r.GetInt64(4)}}}}}";
        }

        var host = await MinimalHost.StartAsync(_ => { }, app =>
        {
            app.MapGet("/" + ReadPath, async (HttpContext http) =>
            {
                string answer;
                using (var db = Open(connection))
                    answer = Owner(db, http) is { } player && long.TryParse(http.Request.Query["playerid"], out long asked) && asked == player
                        ? Row(db, player) : "{\"code\":500,\"error\":0}";
                await Answer(http, answer);
            });
            app.MapGet("/" + WritePath, async (HttpContext http) =>
            {
                string answer = "{\"code\":500,\"error\":0}";
                using (var db = Open(connection))
                    if (Owner(db, http) is { } player && long.TryParse(http.Request.Query["value"], out long value))
                    {
                        await gate.WaitAsync(http.RequestAborted);
                        try
                        {
                            using var tx = db.BeginTransaction(deferred: false);
                            using var write = db.CreateCommand();
                            write.Transaction = tx;
                            write.CommandText = "UPDATE players SET illustration = $v WHERE id = $id";
                            write.Parameters.AddWithValue("$v", value);
                            write.Parameters.AddWithValue("$id", player);
                            write.ExecuteNonQuery();
                            tx.Commit();
                        }
                        finally
                        {
                            gate.Release();
                        }
                        answer = "{\"code\":900,\"error\":0,\"result\":true}";
                    }
                await Answer(http, answer);
            });
        });
        return new MinimalStore(host);
    }

    static async Task Answer(HttpContext http, string answer)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(answer), http.RequestAborted);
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
