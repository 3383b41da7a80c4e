using Microsoft.Data.Sqlite;

namespace Kesh.Server.Storage;

/// <summary>
/// The server's own SQLite file (plain, no password). The schema is brought up to date on open,
/// one numbered step at a time (PRAGMA user_version).
/// </summary>
internal sealed class ServerStore : IDisposable
{
    public const string FileName = "server.db";

    // Each entry moves the schema one version up; append, never edit a shipped step.
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            email TEXT UNIQUE,
            password_hash TEXT,
            name TEXT NOT NULL DEFAULT '',
            created TEXT NOT NULL
        );
        CREATE INDEX players_device_id ON players (device_id);
        """,
    ];

    static readonly Lazy<bool> NativeReady = new(() => { SQLitePCL.Batteries_V2.Init(); return true; });

    readonly string connectionString;

    public ServerStore(string dataDir)
    {
        _ = NativeReady.Value;
        Path = System.IO.Path.Combine(dataDir, FileName);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        Migrate();
    }

    public string Path { get; }

    /// <summary>A connection of its own; the caller disposes it.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys = ON;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction, begun on its first statement: committed when
    /// <paramref name="commit"/> says so, rolled back otherwise and on any exception.
    /// </summary>
    public T InTransaction<T>(Func<StoreSession, T> work, Func<T, bool> commit)
    {
        using var session = new StoreSession(this);
        T result = work(session);
        if (commit(result)) session.Commit();
        return result;
    }

    void Migrate()
    {
        using var connection = Open();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        using var tx = connection.BeginTransaction(deferred: false);
        using var get = connection.CreateCommand();
        get.Transaction = tx;
        get.CommandText = "PRAGMA user_version;";
        int version = Convert.ToInt32(get.ExecuteScalar());
        if (version > Migrations.Length)
            throw new InvalidOperationException($"{Path} has schema version {version}, newer than this server knows ({Migrations.Length})");
        for (int v = version; v < Migrations.Length; v++)
        {
            using var step = connection.CreateCommand();
            step.Transaction = tx;
            step.CommandText = Migrations[v] + $"\nPRAGMA user_version = {v + 1};";
            step.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
