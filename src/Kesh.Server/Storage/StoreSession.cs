using System.Data.Common;

namespace Kesh.Server.Storage;

/// <summary>
/// One transaction over the server store, opened on the first statement (calls that never touch
/// the store cost nothing). Values always travel as parameters; SQL text is never built from input.
/// Disposed without <see cref="Commit"/>, everything it did is rolled back. A reading session runs
/// on a read-only connection: a statement that would write fails instead. A session of a
/// <see cref="WriteGroup"/> shares the group's transaction: it keeps its changes for the group's
/// one COMMIT, and its own rollback undoes only what it did. Where the store takes several
/// statements in one message (<see cref="StoreDialect.SendsTogether"/>), the BEGIN and the writes
/// whose answer the call does not wait for (<see cref="ExecuteLater"/>) go with the next statement
/// it waits for, or with the COMMIT: a write that only changes rows is then one round trip. In a
/// group they wait, each write's SAVEPOINT and RELEASE among them, for the next statement a later
/// write waits for, or for the group's COMMIT.
/// </summary>
internal sealed class StoreSession : IDisposable
{
    readonly ServerStore store;
    readonly string begin;
    readonly WriteGroup? group;
    KeptConnection? kept;
    bool began;
    // Statements sent with the next one the call waits for; whether the BEGIN is among them (the
    // database has not seen the transaction yet, so there is nothing there to roll back).
    DbBatch? waiting;
    bool beginWaits;
    // A read that declared it runs one statement: that statement runs as it is, with no
    // transaction around it; a second one is a fault in the call, refused rather than run on a
    // snapshot of its own.
    readonly bool oneStatement;
    int statements;
    // In a group, whether this session's changes sit behind a savepoint of their own (earlier
    // sessions' changes are in the transaction) rather than being the transaction's first.
    bool savepoint;
    // Where statements go together in a group: where this write's own begin in what waits (its SAVEPOINT).
    int ownFrom;
    bool done;
    List<byte[]>? endedSessions;
    // A statement sent ahead whose refusal means the write may not stand (see Require); null once it ran.
    DbBatchCommand? requirement;

    public StoreSession(ServerStore store, bool writes) : this(store, writes, writes ? store.Dialect.BeginWrite : store.Dialect.BeginRead) { }

    StoreSession(ServerStore store, bool writes, string begin)
    {
        this.store = store;
        Writes = writes;
        this.begin = begin;
    }

    /// <summary>A read of exactly one statement, which is its own snapshot where the store allows (<see cref="StoreDialect.ReadsOneStatementBare"/>).</summary>
    internal static StoreSession ForOneStatement(ServerStore store) => new(store, writes: false, store.Dialect.BeginRead, oneStatement: true);

    StoreSession(ServerStore store, bool writes, string begin, bool oneStatement) : this(store, writes, begin) => this.oneStatement = oneStatement;

    /// <summary>One write of <paramref name="group"/>, inside the group's transaction.</summary>
    internal StoreSession(ServerStore store, WriteGroup group) : this(store, writes: true, store.Dialect.BeginWrite) => this.group = group;

    /// <summary>The transaction that brings the schema up to date.</summary>
    internal static StoreSession ForSchema(ServerStore store) => new(store, writes: true, store.Dialect.BeginSchema);

    /// <summary>Whether this session may write (it then holds a place at the store's write gate).</summary>
    public bool Writes { get; }

    /// <summary>The session cache's generation read before this transaction's snapshot began.</summary>
    public long SessionGeneration { get; private set; }

    public SessionCache Sessions => store.Sessions;

    internal StoreDialect Dialect => store.Dialect;

    /// <summary>
    /// Sessions this transaction deletes: once it has committed, or its COMMIT failed with the outcome
    /// unknown, the cache forgets them and the links opened with them end. A transaction rolled back
    /// (a refusal, or a conflict that runs it again) ended none, and closes nothing.
    /// </summary>
    public void EndSessions(IEnumerable<byte[]> hashes) => (endedSessions ??= []).AddRange(hashes);

    public int Execute(string sql, params (string Name, object? Value)[] args)
    {
        if (Together(sql, args) is { } last)
        {
            Send(batch => batch.ExecuteNonQuery());
            return last.RecordsAffected;
        }
        var cmd = Command(sql, args);
        try { return cmd.ExecuteNonQuery(); }
        finally { kept!.Return(cmd); }
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] args)
    {
        if (Together(sql, args) is not null) return store.Dialect.Value(Send(batch => batch.ExecuteScalar()));
        var cmd = Command(sql, args);
        try
        {
            return store.Dialect.Value(cmd.ExecuteScalar());
        }
        finally { kept!.Return(cmd); }
    }

    public List<T> Query<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] args)
    {
        if (Together(sql, args) is not null)
            return Send(batch =>
            {
                // The statements before it answer no rows: the reader starts on this one's.
                using var reader = batch.ExecuteReader();
                var rows = new List<T>();
                while (reader.Read()) rows.Add(map(reader));
                return rows;
            });
        var cmd = Command(sql, args);
        try
        {
            using var reader = cmd.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
        finally { kept!.Return(cmd); }
    }

    /// <summary>Runs an INSERT ... RETURNING id and answers the new row's id.</summary>
    public long Insert(string sql, params (string Name, object? Value)[] args) => (long)Scalar(sql, args)!;

    /// <summary>
    /// Runs a statement that answers no rows and whose count of changed rows the call does not
    /// need. Where the store takes statements together it is sent with the next statement the call
    /// waits for, or with the COMMIT; its failure then shows there, and fails the transaction alike.
    /// </summary>
    public void ExecuteLater(string sql, params (string Name, object? Value)[] args)
    {
        if (!Writes || !store.Dialect.SendsTogether || !store.Dialect.OneStatement(sql))
        {
            Execute(sql, args);
            return;
        }
        Connect();
        Wait(sql, args);
    }

    /// <summary>
    /// Where the store takes statements together, sends <paramref name="sql"/> with the next
    /// statement the write waits for, or with its COMMIT, as <see cref="ExecuteLater"/> does: a
    /// statement that answers no rows and that the database refuses when what the write stands on
    /// does not hold (on PostgreSQL a division by zero, <c>1 / count(*)</c> of the rows it needs). A
    /// conflict met there is a conflict as anywhere else. Its refusal fails the write with a
    /// <see cref="RequirementUnmetException"/>, and nothing of it is kept. False where the store
    /// sends each statement alone: the write checks what it needs by a read of its own.
    /// </summary>
    public bool Require(string sql, params (string Name, object? Value)[] args)
    {
        if (!Writes || !store.Dialect.SendsTogether || !store.Dialect.OneStatement(sql)) return false;
        Connect();
        requirement = Wait(sql, args);
        return true;
    }

    /// <summary>Whether a statement of <see cref="Require"/> has not yet run.</summary>
    public bool RequirementPending => requirement != null;

    /// <summary>Sends what waits now, a pending requirement among it: its refusal throws here.</summary>
    public void Confirm()
    {
        if (requirement == null || waiting == null) return;
        Send(batch => batch.ExecuteNonQuery());
    }

    // The statement added after those waiting, to be sent with them; null when none wait, or it cannot go in a batch.
    DbBatchCommand? Together(string sql, (string Name, object? Value)[] args)
    {
        Count();
        if (waiting == null) Connect();
        if (waiting == null) return null;
        if (!store.Dialect.OneStatement(sql))
        {
            // A text of several statements runs on its own, after those waiting.
            Send(batch => batch.ExecuteNonQuery());
            return null;
        }
        return Wait(sql, args);
    }

    DbBatchCommand Wait(string sql, (string Name, object? Value)[] args)
    {
        var batch = waiting ??= kept!.Connection.CreateBatch();
        var cmd = batch.CreateBatchCommand();
        cmd.CommandText = store.Dialect.Statement(sql);
        Bind(cmd.Parameters, cmd.CreateParameter, args);
        batch.BatchCommands.Add(cmd);
        return cmd;
    }

    // Sends what waits, in one message.
    T Send<T>(Func<DbBatch, T> run)
    {
        var batch = waiting!;
        waiting = null;
        // In a group, the statements before this write's own are earlier writes' (or the BEGIN).
        int earlier = beginWaits && group != null ? ownFrom : 0;
        // From here the database may hold the transaction (a refused statement leaves it there, failed).
        beginWaits = false;
        group?.Sent();
        try
        {
            T answer = run(batch);
            if (requirement != null && batch.BatchCommands.Contains(requirement)) requirement = null;
            return answer;
        }
        catch (DbException e) when (group != null && store.Dialect.SendsTogether && !store.Dialect.Conflict(e))
        {
            // The connection is gone: nothing of the transaction holds. A refusal of an earlier
            // write's statement is not this write's to answer for: the whole group runs again alone.
            if (!store.Dialect.Refused(e)) group.Lose(e);
            else if (e.BatchCommand is { } refused && batch.BatchCommands.IndexOf(refused) is var at && at >= 0 && at < earlier) group.Doom();
            else if (Unmet(e)) throw new RequirementUnmetException(e);
            throw;
        }
        catch (DbException e) when (Unmet(e))
        {
            throw new RequirementUnmetException(e);
        }
        finally
        {
            batch.Dispose();
        }
    }

    bool Unmet(DbException e) => requirement != null && store.Dialect.Refused(e) && !store.Dialect.Conflict(e) && ReferenceEquals(e.BatchCommand, requirement);

    void Count()
    {
        ObjectDisposedException.ThrowIf(done, this);
        if (oneStatement && ++statements > 1)
            throw new InvalidOperationException("a read of one statement ran a second one");
    }

    // A command inside the session's transaction, from the kept connection's compiled ones.
    DbCommand Command(string sql, (string Name, object? Value)[] args)
    {
        var cmd = kept!.Rent(store.Dialect.Statement(sql));
        Bind(cmd.Parameters, cmd.CreateParameter, args);
        return cmd;
    }

    void Bind(DbParameterCollection parameters, Func<DbParameter> create, (string Name, object? Value)[] args)
    {
        foreach (var (name, value) in args)
        {
            var parameter = create();
            parameter.ParameterName = store.Dialect.Parameter(name);
            // Flags are stored as 0 and 1 in both stores.
            parameter.Value = value switch { null => DBNull.Value, bool b => b ? 1L : 0L, _ => value };
            parameters.Add(parameter);
        }
    }

    // The session's connection and its transaction, begun on its first statement.
    void Connect()
    {
        ObjectDisposedException.ThrowIf(done, this);
        if (kept != null) return;
        if (oneStatement && store.Dialect.ReadsOneStatementBare)
        {
            SessionGeneration = store.Sessions.Generation;
            kept = store.TakeReader();
        }
        else if (group != null)
        {
            kept = group.Enter(out savepoint, out DbBatch? held);
            SessionGeneration = group.Generation;
            began = true;
            if (held != null)
            {
                // What the group's earlier writes left unsent, and this write's SAVEPOINT, go with its first statement it waits for.
                waiting = held;
                ownFrom = held.BatchCommands.Count - 1;
                beginWaits = true;
            }
        }
        else
        {
            SessionGeneration = store.Sessions.Generation;
            kept = Writes ? store.TakeWriter() : store.TakeReader();
            // BEGIN, COMMIT and ROLLBACK are kept statements like the queries: compiling them anew
            // on every call cost as much as a small call's own reads, and a writer does it holding the gate.
            try
            {
                // Only writes: the driver sends a batch's later statements from a pool thread, and the
                // gate bounds the writes that can wait on one (see StoreDialect.SendsTogether).
                if (Writes && store.Dialect.SendsTogether)
                {
                    Wait(begin, []);
                    beginWaits = true;
                }
                else Run(kept, begin);
                began = true;
            }
            catch
            {
                store.Release(kept, Writes, broken: true);
                kept = null;
                throw;
            }
        }
    }

    public void Commit()
    {
        if (!Writes)
        {
            Dispose(); // a reading session has nothing to keep
            return;
        }
        if (group != null)
        {
            if (done) return;
            // The changes stay in the group's transaction; they are kept with its COMMIT, and
            // the sessions this one ended are forgotten only then.
            done = true;
            if (store.Dialect.SendsTogether)
            {
                // What waits goes with the next message of the group, its RELEASE last.
                if (began) group.Hold(waiting, ownFrom, keep: true, seen: !beginWaits);
                waiting = null;
            }
            else if (began && savepoint) group.Release();
            if (began) group.Keep(endedSessions);
            endedSessions = null;
            kept = null;
            return;
        }
        DbBatchCommand? commit = null;
        try
        {
            if (began && !done)
            {
                if (waiting != null)
                {
                    commit = Wait("COMMIT;", []);
                    Send(batch => batch.ExecuteNonQuery());
                }
                else Run(kept!, "COMMIT;");
            }
        }
        catch (RequirementUnmetException)
        {
            // Refused ahead of the COMMIT, which never ran.
            Close(broken: true, ended: false);
            throw;
        }
        catch (DbException e) when (commit != null && store.Dialect.Refused(e) && e.BatchCommand is { } refused && !ReferenceEquals(refused, commit))
        {
            // The database refused a statement sent ahead of the COMMIT and went on serving the
            // connection: the COMMIT behind it never ran, so nothing was kept and the outcome is
            // known. A conflict runs the write again. A connection lost meanwhile is not this: the
            // COMMIT may have run before the answers were lost.
            Close(broken: true, ended: false);
            throw;
        }
        catch (Exception e) when (!store.Dialect.Conflict(e))
        {
            // SQLite keeps a transaction whose COMMIT failed open, and a pooled connection would
            // bring it to the next writer: it is rolled back where it still can be.
            try { Rollback(); }
            catch (DbException) { }
            catch (InvalidOperationException) { }
            Close(broken: true, ended: true);
            throw new CommitUnknownException(e);
        }
        catch
        {
            // A conflict is refused before anything is kept: the write runs again.
            Close(broken: true, ended: false);
            throw;
        }
        Close(broken: false, ended: true);
    }

    public void Dispose()
    {
        if (done) return;
        if (group != null)
        {
            done = true;
            endedSessions = null;
            kept = null;
            if (store.Dialect.SendsTogether)
            {
                if (began) group.Hold(waiting, ownFrom, keep: false, seen: !beginWaits);
                else waiting?.Dispose();
                waiting = null;
                return;
            }
            if (began) group.Undo(savepoint);
            return;
        }
        bool broken = false;
        try
        {
            if (began) Rollback();
        }
        catch (DbException) { broken = true; throw; }
        finally { Close(broken, ended: false); }
    }

    void Rollback()
    {
        bool seen = !beginWaits;
        waiting?.Dispose();
        waiting = null;
        beginWaits = false;
        if (seen) Run(kept!, "ROLLBACK;");
    }

    internal static void Run(KeptConnection on, string sql)
    {
        var cmd = on.Rent(sql);
        try { cmd.ExecuteNonQuery(); }
        finally { on.Return(cmd); }
    }

    // A connection whose transaction could not end cleanly is closed rather than kept.
    void Close(bool broken, bool ended)
    {
        done = true;
        try
        {
            waiting?.Dispose();
            waiting = null;
            if (kept != null) store.Release(kept, Writes, broken);
            kept = null;
        }
        finally
        {
            // Only now: until the delete has committed its sessions still hold, and a snapshot
            // that saw them before this point cannot put them back (the generation moves on).
            if (ended && endedSessions != null) store.Sessions.Forget(endedSessions);
            endedSessions = null;
        }
    }
}
