namespace Kesh.Server.Storage;

/// <summary>
/// The writes that queued at the write gate together, run one after another in one transaction
/// with one COMMIT (on SQLite, BEGIN and COMMIT cost a small write more than its own statements).
/// Each write after the transaction's first runs behind a savepoint of its own, so a write that
/// refuses or fails undoes only itself; the first needs none, as nothing is in the transaction
/// before it. A transaction the database ended under a write (a full disk, a lost file) takes
/// every write of it along: those are failed, and the writes after them begin a new one.
/// </summary>
internal sealed class WriteGroup(ServerStore store)
{
    const string Savepoint = "SAVEPOINT w;", ReleaseSavepoint = "RELEASE w;", RollbackToSavepoint = "ROLLBACK TO w;";

    List<byte[]>? endedSessions;
    readonly Dictionary<int, Exception> failedSegments = [];
    KeptConnection? kept;
    bool began;
    // Each BEGIN starts a new segment; a write's answer stands or falls with its segment's end.
    int segment;
    int entered = -1;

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

    /// <summary>The connection for a write's first statement, in the group's transaction: begun here when none is open, else behind a savepoint.</summary>
    public KeptConnection Enter(out bool savepoint)
    {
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
            StoreSession.Run(kept!, "COMMIT;");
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

    // Only now: until the delete has committed (or may have) its sessions still hold.
    void ForgetEnded()
    {
        if (endedSessions != null) store.Sessions.Forget(endedSessions);
        endedSessions = null;
    }

    // The database ended the transaction (or the connection failed): every write kept in it is lost.
    void Lose(Exception e)
    {
        if (!began) return;
        began = false;
        failedSegments[segment] = e;
        endedSessions = null;
        try { StoreSession.Run(kept!, "ROLLBACK;"); }
        catch (Exception) { }
        store.Release(kept!, writes: true, broken: true);
        kept = null;
    }
}
