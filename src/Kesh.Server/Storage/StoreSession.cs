using Microsoft.Data.Sqlite;

namespace Kesh.Server.Storage;

/// <summary>
/// One transaction over the server store, opened on the first statement (calls that never touch
/// the store cost nothing). Values always travel as parameters; SQL text is never built from input.
/// Disposed without <see cref="Commit"/>, everything it did is rolled back. A reading session runs
/// on a read-only connection: a statement that would write fails instead.
/// </summary>
internal sealed class StoreSession : IDisposable
{
    readonly ServerStore store;
    SqliteConnection? connection;
    SqliteTransaction? transaction;
    bool done;

    public StoreSession(ServerStore store, bool writes)
    {
        this.store = store;
        Writes = writes;
    }

    /// <summary>Whether this session may write (it then holds the store's write gate).</summary>
    public bool Writes { get; }

    public int Execute(string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        var value = cmd.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        using var reader = cmd.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(map(reader));
        return rows;
    }

    public long LastInsertId() => (long)Scalar("SELECT last_insert_rowid();")!;

    /// <summary>A command inside the session's transaction; the caller disposes it.</summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        ObjectDisposedException.ThrowIf(done, this);
        if (connection == null)
        {
            connection = Writes ? store.Open() : store.OpenReader();
            // A writer holds the in-process gate, so IMMEDIATE never waits on another of ours; a
            // reader's deferred transaction is one WAL snapshot and takes no lock a writer needs.
            transaction = connection.BeginTransaction(deferred: !Writes);
        }
        var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public void Commit()
    {
        transaction?.Commit();
        Close();
    }

    public void Dispose()
    {
        if (done) return;
        try { transaction?.Rollback(); }
        finally { Close(); }
    }

    void Close()
    {
        done = true;
        transaction?.Dispose();
        connection?.Dispose();
        transaction = null;
        connection = null;
    }
}
