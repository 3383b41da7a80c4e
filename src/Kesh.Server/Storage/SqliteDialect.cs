using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Storage;

/// <summary>
/// The server's own SQLite file (plain, no password, WAL, owner-only). Readers run on read-only
/// connections and never wait for a writer; the schema version is PRAGMA user_version.
/// </summary>
internal sealed class SqliteDialect : StoreDialect
{
    static readonly Lazy<bool> NativeReady = new(() =>
    {
        SQLitePCL.Batteries_V2.Init();
        // SQLite's allocation statistics take one process-wide lock on every allocation, which
        // serializes concurrent readers. Only possible before the library's first use; when the
        // process opened a database earlier, the call is refused and nothing changes.
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
        return true;
    });

    readonly string path;
    readonly string connectionString;
    readonly string readConnectionString;

    /// <exception cref="ServerStartException">The folder cannot be written.</exception>
    public SqliteDialect(string dataDir)
    {
        _ = NativeReady.Value;
        path = Path.Combine(dataDir, ServerStore.FileName);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        connectionString = builder.ToString();
        builder.Mode = SqliteOpenMode.ReadOnly;
        readConnectionString = builder.ToString();
        try
        {
            OwnerOnlyFiles.Prepare(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(e.Message, e);
        }
    }

    public override string Where => path;

    // The file is this server's alone: its in-process gate is its only writer.
    public override bool Shared => false;

    public override string StartAfresh => "move the file aside to start with an empty one";

    // SQLite writes one transaction at a time whatever the server does; the in-process gate, with
    // one place, is the only writer, so a write never meets another or waits on the busy lock.
    public override int Writers => 1;

    public override int WriteAttempts => 1;

    // BEGIN IMMEDIATE and COMMIT cost more than a small write's own statements, and with one writer
    // the queue at the gate is there to share them.
    public override bool GroupsCommits => true;

    public override int GroupBound => 64;

    // A writer holds the in-process gate, so IMMEDIATE never waits on another of ours; a reader's
    // deferred transaction is one WAL snapshot and takes no lock a writer needs.
    public override string BeginWrite => "BEGIN IMMEDIATE;";

    public override string BeginRead => "BEGIN DEFERRED;";

    // A statement outside a transaction is a WAL snapshot of its own, on a connection opened read-only.
    public override bool ReadsOneStatementBare => true;

    public override string BeginSchema => "BEGIN IMMEDIATE;";

    public override DbConnection OpenWriter()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // NORMAL in WAL mode loses nothing a killed process committed; only a power cut may drop the last commits.
        pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    public override DbConnection OpenReader()
    {
        var connection = new SqliteConnection(readConnectionString);
        connection.Open();
        return connection;
    }

    public override string? RowOrder => "rowid";

    public override void Check()
    {
        using var connection = OpenWriter();
        using (var check = connection.CreateCommand())
        {
            // A damaged page shows here, at start, rather than in the middle of a player's call.
            check.CommandText = "PRAGMA quick_check;";
            if (check.ExecuteScalar() is string verdict && verdict != "ok") throw Damaged(verdict, null);
        }
        using var wal = connection.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode = WAL;";
        wal.ExecuteNonQuery();
    }

    public override int Version(StoreSession s)
        => Convert.ToInt32(s.Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);

    // PRAGMA takes no parameters; the version is a number of ours.
    public override void SetVersion(StoreSession s, int version)
        => s.Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {version};"));

    public override bool Conflict(Exception e) => false;

    public override ServerStartException? StartFault(Exception e)
    {
        if (e is not SqliteException sqlite) return null;
        ClearPools();
        return sqlite.SqliteErrorCode switch
        {
            SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB => Damaged(e.Message, e),
            SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_IOERR
                => CannotWrite(e.Message, e),
            _ => Damaged(e.Message, e),
        };
    }

    public override void Opened()
    {
        foreach (var companion in new[] { "-wal", "-shm" }) OwnerOnlyFiles.Restrict(path + companion);
    }

    public override void ClearPools()
    {
        using (var c = new SqliteConnection(connectionString)) SqliteConnection.ClearPool(c);
        using (var r = new SqliteConnection(readConnectionString)) SqliteConnection.ClearPool(r);
    }

    ServerStartException CannotWrite(string detail, Exception inner)
        // The system's own message ends in a full stop of its own; ours follows it.
        => new($"cannot write the server database {path}: {detail.TrimEnd().TrimEnd('.')}. Give the data folder write access or choose another with --data-dir.",
            ServerStartException.DataFolderCode, inner);

    ServerStartException Damaged(string detail, Exception? inner)
        => new($"the server database {path} is damaged ({OneLine(detail)}); move it aside (the server then starts with an empty one) or restore a copy.",
            ServerStartException.DatabaseCode, inner);

    // The check lists up to a hundred problems, one a line under a heading; the start's message is
    // one line, so it names the first and counts the rest.
    static string OneLine(string detail)
    {
        var problems = detail.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith("*** ", StringComparison.Ordinal))
            .ToList();
        return problems.Count switch
        {
            0 => "no detail given",
            1 => problems[0],
            _ => $"{problems[0]}, and {problems.Count - 1} more problems",
        };
    }
}
