using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Npgsql;

namespace Kesh.Server.Storage;

/// <summary>
/// The tables in a PostgreSQL database, which several servers may share. Writes run SERIALIZABLE:
/// every rule that holds for one writer at a time holds for the several writes a server runs at
/// once and across servers too, and the transaction that would break one fails with a
/// serialization failure and runs again. Reads are one read-only snapshot. The schema version
/// lives in a table of its own; servers starting at once bring the schema up to date one after
/// another (an advisory lock).
/// </summary>
internal sealed partial class PostgresDialect : StoreDialect
{
    // The advisory lock the schema's transaction holds: any number the server's other locks never use.
    const long SchemaLock = 0x4B657368_53746F72;

    readonly string connectionString;
    readonly string writeConnectionString;
    readonly ConcurrentDictionary<string, string> statements = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, bool> single = new(StringComparer.Ordinal);

    /// <exception cref="ServerStartException">The connection string is malformed.</exception>
    public PostgresDialect(string connectionString)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException)
        {
            // The message of a malformed string may quote it, password and all.
            throw new ServerStartException("the PostgreSQL connection string (--postgres) is malformed", ServerStartException.DatabaseCode);
        }
        // A statement is compiled once per connection and then only bound again, as on SQLite.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 256;
        // Which of the statements sent together failed: one ahead of the COMMIT means the COMMIT never ran.
        builder.IncludeFailedBatchedCommand = true;
        string options = builder.Options ?? "";
        // A reader's connection refuses writes itself, so a read of one statement needs no
        // transaction around it: one round trip rather than BEGIN, the statement and ROLLBACK.
        builder.Options = (options.Length == 0 ? "" : options + " ") + "-c default_transaction_read_only=on";
        this.connectionString = builder.ConnectionString;
        builder.Options = options.Length == 0 ? null : options;
        // The writers' connections come from a pool of their own, so readers holding every
        // connection of theirs never keep a write from its connection (nor writes a read).
        // The name also tells the servers writing these tables (the database and its search path)
        // from those writing other tables of the database, and this server from the others. It
        // leads, as the database cuts a name past 63 bytes.
        string tables = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(
            Encoding.UTF8.GetBytes((builder.Database ?? builder.Username ?? "") + "\n" + (builder.SearchPath ?? ""))))[..12];
        writersOfTables = "writes " + tables + " ";
        writerTag = writersOfTables + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6));
        builder.ApplicationName = writerTag + (string.IsNullOrEmpty(builder.ApplicationName) ? "" : " " + builder.ApplicationName);
        // A SERIALIZABLE read by a sequential scan locks the whole table against every write: on a table
        // of a few pages the planner prefers one even for a look-up by key, and then any two writes of
        // different players conflict and one runs again. The writers read by their indexes where there is one.
        builder.Options = (string.IsNullOrEmpty(builder.Options) ? "" : builder.Options + " ") + "-c enable_seqscan=off";
        writeConnectionString = builder.ConnectionString;
        Where = $"PostgreSQL database \"{builder.Database ?? builder.Username}\" on {builder.Host}:{builder.Port.ToString(CultureInfo.InvariantCulture)}";
    }

    public override string Where { get; }

    public override bool Shared => true;

    public override string StartAfresh => "point --postgres at an empty database";

    /// <summary>What of a connection string no log may show: the whole of it, and its password.</summary>
    public static IEnumerable<string> Secrets(string? connectionString)
    {
        if (connectionString is null) yield break;
        yield return connectionString;
        string? password = PasswordOf(connectionString);
        if (!string.IsNullOrEmpty(password)) yield return password;
    }

    // Apart, so a server on its file never loads the PostgreSQL driver just to learn it has no password to hide.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static string? PasswordOf(string connectionString)
    {
        try { return new NpgsqlConnectionStringBuilder(connectionString).Password; }
        catch (ArgumentException) { return null; }
    }

    // About half of a small write is the flush of its commit: with several under way, one flush
    // carries the commits of all that wait on it. SERIALIZABLE keeps each rule as with one writer.
    // Past about eight transactions at once the database writes less, not more, however many
    // servers send them, while the writes queued behind the eight run several to a transaction: so
    // eight is the most for one server, and the servers writing the same tables share them.
    public override int Writers => WritersAtOnce;

    internal const int WritersAtOnce = 8;

    // Fewer than two would leave one slow write holding up every other of its server.
    public override int WritersFor(int servers) => Math.Clamp((WritersAtOnce + servers - 1) / Math.Max(1, servers), 2, WritersAtOnce);

    // Set in the writers' connection string: the tables' servers, and this one among them.
    readonly string writersOfTables, writerTag;

    public override bool CountsWriters => true;

    // A server's writing connections stay open while it runs, and end with its process.
    public override long OtherWriters(StoreSession s) => Convert.ToInt64(s.Scalar("""
        SELECT count(DISTINCT application_name) FROM pg_stat_activity
        WHERE datname = current_database() AND starts_with(application_name, $tables) AND NOT starts_with(application_name, $self);
        """, ("$tables", writersOfTables), ("$self", writerTag)), CultureInfo.InvariantCulture);

    // A transaction's COMMIT (its flush, and the bookkeeping that keeps SERIALIZABLE's promise) costs
    // more than a small write's own statements: under load the writes queued at the gate run several
    // to a transaction, up to one group a writer. A group's writes run one after another, so a bound
    // keeps the first of them from waiting on too many others.
    public override bool GroupsCommits => true;

    public override int GroupBound => 8;

    // Two writes on one row (of this server or another) make one of them run again, for as long as the others keep winning.
    public override int WriteAttempts => 10;

    public override string BeginWrite => "BEGIN ISOLATION LEVEL SERIALIZABLE;";

    public override string BeginRead => "BEGIN ISOLATION LEVEL REPEATABLE READ READ ONLY;";

    public override bool ReadsOneStatementBare => true;

    // Each round trip to the database costs a write about as much as the database's own work on a
    // small statement, and the writer holds its place at the gate through all of them.
    public override bool SendsTogether => true;

    // Npgsql sends a batch's statements after the first from a pool thread, while the writer's own
    // thread waits for the answer: with every pool thread so held, no batch could finish (each write
    // stood until the pool grew or the read timed out). The pool starts with threads enough for
    // every writer and as many more again, whatever the machine's cores.
    public override void Opened()
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        int needed = 2 * WritersAtOnce + Environment.ProcessorCount;
        if (workers < needed) ThreadPool.SetMinThreads(needed, completions);
    }

    public override bool OneStatement(string sql) => single.GetOrAdd(sql, static text => Ends(text) >= text.TrimEnd().Length - 1);

    // Each statement sees what committed before it: a server that waited on the lock then sees the schema the other made.
    public override string BeginSchema => "BEGIN ISOLATION LEVEL READ COMMITTED;";

    // Npgsql prepares a statement it sees often on the connection, whichever command runs it; a
    // prepared command run again with new parameters could send the old values.
    public override bool KeepsCommands => false;

    public override DbConnection OpenWriter() => Open(writeConnectionString);

    public override DbConnection OpenReader() => Open(connectionString);

    static NpgsqlConnection Open(string connectionString)
    {
        var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        return connection;
    }

    public override string Statement(string sql) => statements.GetOrAdd(sql, Translate);

    public override string Parameter(string name) => name.StartsWith('$') ? name[1..] : name;

    public override string Step(string step)
    {
        step = Autoincrement().Replace(step, "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY");
        step = IntegerType().Replace(step, "BIGINT");
        step = RealType().Replace(step, "DOUBLE PRECISION");
        step = BlobType().Replace(step, "BYTEA");
        step = step.Replace(") WITHOUT ROWID;", ");", StringComparison.Ordinal);
        return step.Replace("char(10)", "chr(10)", StringComparison.Ordinal);
    }

    public override void Check() { }

    public override int Version(StoreSession s)
    {
        s.Scalar("SELECT pg_advisory_xact_lock($k);", ("$k", SchemaLock));
        // Text compares as SQLite's NOCASE does (the e-mail look-up, guild names).
        s.Execute("""
            CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL);
            CREATE COLLATION IF NOT EXISTS nocase (provider = icu, locale = 'und-u-ks-level2', deterministic = false);
            """);
        return Convert.ToInt32(s.Scalar("SELECT max(version) FROM schema_version;") ?? 0L, CultureInfo.InvariantCulture);
    }

    public override void SetVersion(StoreSession s, int version)
    {
        s.Execute("DELETE FROM schema_version;");
        s.Execute("INSERT INTO schema_version (version) VALUES ($v);", ("$v", (long)version));
    }

    // 40001: the transaction could not be serialized after others; 40P01: it was chosen to end a deadlock.
    public override bool Conflict(Exception e)
        => e is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    // An ERROR ends the statement and the server skips to the message's end; FATAL ends the connection
    // (a restart, a terminated backend) at any point, perhaps after the COMMIT ran.
    public override bool Refused(Exception e) => e is PostgresException { InvariantSeverity: "ERROR" };

    public override ServerStartException? StartFault(Exception e)
    {
        if (e is not NpgsqlException npgsql) return null;
        ClearPools();
        // Npgsql's messages name the host and the database, never the password.
        return new ServerStartException($"cannot use the {Where}: {npgsql.Message}. Check --postgres and that the database server runs.",
            ServerStartException.DatabaseCode, e);
    }

    public override void ClearPools()
    {
        foreach (string pool in new[] { connectionString, writeConnectionString })
        {
            using var c = new NpgsqlConnection(pool);
            NpgsqlConnection.ClearPool(c);
        }
    }

    public override object? Value(object? read) => read switch
    {
        DBNull => null,
        int i => (long)i,
        short h => (long)h,
        bool b => b ? 1L : 0L,
        decimal d when d == decimal.Truncate(d) && d >= long.MinValue && d <= long.MaxValue => (long)d,
        decimal d => (double)d,
        _ => read,
    };

    // Where the text's first statement ends: its first semicolon outside quoted text and comments, or the text's end.
    static int Ends(string sql)
    {
        bool quoted = false;
        for (int i = 0; i < sql.Length; i++)
        {
            char c = sql[i];
            if (!quoted && c == '-' && i + 1 < sql.Length && sql[i + 1] == '-')
            {
                int end = sql.IndexOf('\n', i);
                if (end < 0) return sql.Length;
                i = end;
                continue;
            }
            if (c == '\'') quoted = !quoted;
            if (!quoted && c == ';') return i;
        }
        return sql.Length;
    }

    // $name becomes @name, Npgsql's form; quoted text and comments are left as they stand.
    static string Translate(string sql)
    {
        var sb = new StringBuilder(sql.Length);
        bool quoted = false;
        for (int i = 0; i < sql.Length; i++)
        {
            char c = sql[i];
            if (!quoted && c == '-' && i + 1 < sql.Length && sql[i + 1] == '-')
            {
                int end = sql.IndexOf('\n', i);
                if (end < 0) end = sql.Length - 1;
                sb.Append(sql, i, end - i + 1);
                i = end;
                continue;
            }
            if (c == '\'') quoted = !quoted;
            if (!quoted && c == '$' && i + 1 < sql.Length && (char.IsAsciiLetter(sql[i + 1]) || sql[i + 1] == '_')) sb.Append('@');
            else sb.Append(c);
        }
        return sb.ToString();
    }

    [GeneratedRegex(@"\bINTEGER PRIMARY KEY AUTOINCREMENT\b")]
    private static partial Regex Autoincrement();

    [GeneratedRegex(@"\bINTEGER\b")]
    private static partial Regex IntegerType();

    [GeneratedRegex(@"\bREAL\b")]
    private static partial Regex RealType();

    [GeneratedRegex(@"\bBLOB\b")]
    private static partial Regex BlobType();
}
