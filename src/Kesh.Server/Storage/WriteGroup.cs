using System.Data.Common;

namespace Kesh.Server.Storage;

/// <summary>
/// The writes that queued at the write gate together, run one after another in one transaction
/// with one COMMIT (on SQLite, BEGIN and COMMIT cost a small write more than its own statements; on
/// PostgreSQL the commit's flush and SERIALIZABLE's bookkeeping do). Each write runs behind a
/// savepoint of its own, so a write that refuses or fails undoes only itself; on SQLite the
/// transaction's first needs none, as nothing is in the transaction before it. A transaction the
/// database ended under a write (a full disk, a lost file or connection) takes every write of it
/// along: those are failed, and the writes after them begin a new one.
/// <para>
/// Where the store takes statements together (<see cref="StoreDialect.SendsTogether"/>) nothing is
/// sent that no write waits for: a write's SAVEPOINT, its changes and its RELEASE wait for the next
/// statement a write reads by, or for the COMMIT, so writes that only change rows are one message
/// for the whole group. A refusal in that message may then be an earlier write's: nothing of the
/// transaction is kept, and its writes run again alone, each meeting only its own refusal, as they
/// do after a conflict with another transaction, which ends the transaction whole
/// (<see cref="DoomedSegment"/>).
/// </para>
/// </summary>
internal sealed class WriteGroup(ServerStore store)
{
    const string Savepoint = "SAVEPOINT w;", ReleaseSavepoint = "RELEASE w;", RollbackToSavepoint = "ROLLBACK TO w;";

    readonly bool together = store.Dialect.SendsTogether;
    List<byte[]>? endedSessions;
    readonly Dictionary<int, Exception> failedSegments = [];
    KeptConnection? kept;
    bool began;
    // Each BEGIN starts a new segment; a write's answer stands or falls with its segment's end.
    int segment;
    int entered = -1;
    // Where statements go together: what the writes ended so far left for the next message, and
    // whether anything of the segment has gone to the database yet.
    DbBatch? pending;
    bool sent;

    /// <summary>The session cache's generation read before the current transaction began.</summary>
    public long Generation { get; private set; }

    /// <summary>The segment the last write entered (-1 when it touched no store); read once per write.</summary>
    public int TakeEntered()
    {
        int s = entered;
        entered = -1;
        return s;
    }

    /// <summary>Why the segment's writes were not kept, or null when they were (or it ended rolled back by its only write).</summary>
    public Exception? Failure(int ofSegment) => failedSegments.GetValueOrDefault(ofSegment);

    /// <summary>The segment ended with nothing of it kept (0 when none was): each of its writes is to run again alone.</summary>
    public int DoomedSegment { get; private set; }

    /// <summary>Whether the group's transaction was ended so; no write runs in it after that.</summary>
    public bool Doomed => DoomedSegment != 0;

    /// <summary>
    /// The connection for a write's first statement, in the group's transaction: begun here when none
    /// is open, else behind a savepoint. Where the store takes statements together nothing is run
    /// here: <paramref name="held"/> answers what waits to be sent, the write's SAVEPOINT last, to
    /// which the write adds its statements and which it hands back with <see cref="Hold"/>.
    /// </summary>
    public KeptConnection Enter(out bool savepoint, out DbBatch? held)
    {
        held = null;
        if (together) return EnterTogether(out savepoint, out held);
        if (!began)
        {
            Generation = store.Sessions.Generation;
            kept ??= store.TakeWriter();
            try
            {
                StoreSession.Run(kept, store.Dialect.BeginWrite);
            }
            catch
            {
                store.Release(kept, writes: true, broken: true);
                kept = null;
                throw;
            }
            began = true;
            segment++;
            entered = segment;
            savepoint = false;
            return kept;
        }
        entered = segment;
        savepoint = true;
        try { StoreSession.Run(kept!, Savepoint); }
        catch (Exception e) { Lose(e); throw; }
        return kept!;
    }

    KeptConnection EnterTogether(out bool savepoint, out DbBatch? held)
    {
        if (!began)
        {
            Generation = store.Sessions.Generation;
            kept ??= store.TakeWriter();
            began = true;
            sent = false;
            segment++;
            Add(store.Dialect.BeginWrite);
        }
        entered = segment;
        // The first write too: whatever a write is undone by, it is back to its own savepoint.
        savepoint = true;
        Add(Savepoint);
        held = pending;
        pending = null;
        return kept!;
    }

    void Add(string sql)
    {
        var batch = pending ??= kept!.Connection.CreateBatch();
        var cmd = batch.CreateBatchCommand();
        cmd.CommandText = sql;
        batch.BatchCommands.Add(cmd);
    }

    /// <summary>
    /// A write's end where statements go together: what it left unsent (<paramref name="unsent"/>,
    /// earlier writes' statements perhaps among them) waits for the next message, with its RELEASE
    /// when it is kept, or without its own statements when it is undone before any went; one undone
    /// after some went is rolled back to its savepoint in that message.
    /// </summary>
    public void Hold(DbBatch? unsent, int ownFrom, bool keep, bool seen)
    {
        if (!began)
        {
            unsent?.Dispose();
            return;
        }
        if (!keep && !seen && unsent != null)
            while (unsent.BatchCommands.Count > ownFrom) unsent.BatchCommands.RemoveAt(unsent.BatchCommands.Count - 1);
        else if (!keep)
        {
            // What it sent is undone; what it had not yet sent never goes.
            unsent?.Dispose();
            unsent = null;
        }
        pending = unsent;
        if (keep) Add(ReleaseSavepoint);
        else if (seen)
        {
            Add(RollbackToSavepoint);
            Add(ReleaseSavepoint);
        }
    }

    /// <summary>A message of the group's went to the database (answered or not).</summary>
    public void Sent() => sent = true;

    /// <summary>A write behind a savepoint keeps its changes in the transaction.</summary>
    public void Release()
    {
        try { StoreSession.Run(kept!, ReleaseSavepoint); }
        catch (Exception e) { Lose(e); throw; }
    }

    /// <summary>A kept write's ended sessions, forgotten once the transaction has committed.</summary>
    public void Keep(List<byte[]>? ended)
    {
        if (ended != null) (endedSessions ??= []).AddRange(ended);
    }

    /// <summary>Undoes a write that refused or failed: back to its savepoint, or the whole transaction when it was the first.</summary>
    public void Undo(bool savepoint)
    {
        if (!began) return; // the transaction is gone already, and the write with it
        try
        {
            if (savepoint)
            {
                StoreSession.Run(kept!, RollbackToSavepoint);
                StoreSession.Run(kept!, ReleaseSavepoint);
            }
            else
            {
                StoreSession.Run(kept!, "ROLLBACK;");
                began = false;
            }
        }
        // The write fails anyway; what it brought down with it is failed in Lose.
        catch (Exception e) { Lose(e); }
    }

    /// <summary>
    /// Nothing of the transaction can be kept (a conflict with another transaction ended it, or a
    /// refusal whose write is not known): it is rolled back whole, and its writes are to run again.
    /// </summary>
    public void Doom()
    {
        if (!began) return;
        began = false;
        DoomedSegment = segment;
        endedSessions = null;
        pending?.Dispose();
        pending = null;
        bool broken = false;
        if (sent)
        {
            try { StoreSession.Run(kept!, "ROLLBACK;"); }
            catch (Exception) { broken = true; }
        }
        store.Release(kept!, writes: true, broken);
        kept = null;
    }

    /// <summary>Commits what the writes kept; a failed COMMIT leaves the outcome of every write of its transaction unknown.</summary>
    public void Commit()
    {
        if (!began)
        {
            if (kept != null) store.Release(kept, writes: true, broken: false);
            kept = null;
            return;
        }
        began = false;
        try
        {
            if (together) CommitTogether();
            else StoreSession.Run(kept!, "COMMIT;");
        }
        catch (Exception e) when (store.Dialect.Conflict(e) || store.Dialect.Refused(e))
        {
            // Refused, and the connection answered: nothing was kept (a statement sent with the
            // COMMIT was refused, or SERIALIZABLE's check at the end found a conflict), and each
            // write runs again alone, where one refused meets its own refusal.
            store.Release(kept!, writes: true, broken: true);
            kept = null;
            DoomedSegment = segment;
            endedSessions = null;
            return;
        }
        catch (Exception e)
        {
            // As a lone write's COMMIT: SQLite keeps the failed transaction open on the connection, which is closed.
            try { StoreSession.Run(kept!, "ROLLBACK;"); }
            catch (Exception) { }
            store.Release(kept!, writes: true, broken: true);
            kept = null;
            failedSegments[segment] = new CommitUnknownException(e);
            ForgetEnded();
            return;
        }
        store.Release(kept!, writes: true, broken: false);
        kept = null;
        ForgetEnded();
    }

    void CommitTogether()
    {
        if (!sent && pending is { BatchCommands.Count: 1 })
        {
            // Only the BEGIN: every write of the segment was undone before anything went.
            pending.Dispose();
            pending = null;
            return;
        }
        Add("COMMIT;");
        var batch = pending!;
        pending = null;
        using (batch) batch.ExecuteNonQuery();
    }

    // Only now: until the delete has committed (or may have) its sessions still hold.
    void ForgetEnded()
    {
        if (endedSessions != null) store.Sessions.Forget(endedSessions);
        endedSessions = null;
    }

    /// <summary>The database ended the transaction (or the connection failed): every write kept in it is lost.</summary>
    public void Lose(Exception e)
    {
        if (!began) return;
        began = false;
        failedSegments[segment] = e;
        endedSessions = null;
        pending?.Dispose();
        pending = null;
        try { StoreSession.Run(kept!, "ROLLBACK;"); }
        catch (Exception) { }
        store.Release(kept!, writes: true, broken: true);
        kept = null;
    }
}
