using System.Runtime.ExceptionServices;

namespace Kesh.Server.Storage;

internal sealed partial class ServerStore
{
    readonly Queue<QueuedWrite> queued = new();
    // How many writes are running a group (or about to): at most one a writer; the others wait their turn in the queue.
    int leading;
    // How many groups may run at once: the dialect's writers, or this server's share of them when
    // other servers write the same tables; counted again now and then, off the writes' path.
    int writersNow;
    long countDue;
    int counting;

    /// <summary>How often the servers writing the store are counted.</summary>
    internal static readonly TimeSpan CountWritersEvery = TimeSpan.FromSeconds(5);

    /// <summary>How many groups of writes run at once now.</summary>
    internal int WritersNow => Volatile.Read(ref writersNow) is > 0 and var share ? share : Dialect.Writers;

    /// <summary>Counts the servers writing the store now, this one among them, and takes this one's share of the writers; answers it.</summary>
    internal int CountWriters()
    {
        long others = ReadOneStatement(Dialect.OtherWriters);
        int share = Dialect.WritersFor((int)Math.Min(others + 1, int.MaxValue));
        Volatile.Write(ref writersNow, share);
        return share;
    }

    void CountWritersWhenDue()
    {
        if (!Dialect.CountsWriters) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now < Volatile.Read(ref countDue) || Interlocked.Exchange(ref counting, 1) == 1) return;
        Volatile.Write(ref countDue, now + (long)(CountWritersEvery.TotalSeconds * System.Diagnostics.Stopwatch.Frequency));
        _ = Task.Run(() =>
        {
            // A count that fails keeps the share as it was: it only says how busy the database is.
            try { CountWriters(); }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException or ObjectDisposedException) { }
            finally { Volatile.Write(ref counting, 0); }
        });
    }

    // A write leads a group when fewer groups than the store has writers are running; otherwise it
    // queues, and a leader that finishes hands its turn to the first write queued. A leader takes a
    // place at the gate and then every write queued (up to the bound), runs them in order in one
    // transaction, and answers each only once its COMMIT has ended. So with few writes each is its
    // own group, and the groups form as the writes come faster than the writers end them.
    async Task<T> WriteInGroupAsync<T>(Func<StoreSession, T> work, Func<T, bool> commit, CancellationToken ct)
    {
        CountWritersWhenDue();
        var write = new QueuedWrite<T>(work, commit, ct);
        bool lead;
        lock (queued)
        {
            lead = leading < WritersNow;
            if (lead) leading++;
            else queued.Enqueue(write);
        }
        if (!lead) await write.Turn.Task.ConfigureAwait(false);
        if (!write.Done) await LeadAsync(write).ConfigureAwait(false);
        // Its transaction met another that got there first: the write runs again on its own, as a
        // lone write does after a conflict, so one write that keeps losing holds back no other.
        if (write.Again) return await WriteAloneAsync(work, commit, ct, write.Started, firstAttempt: 2).ConfigureAwait(false);
        return write.Outcome();
    }

    async Task LeadAsync(QueuedWrite first)
    {
        // The gate keeps the group apart from the writes that take it alone (the sweep, the tools).
        // A store closed meanwhile has no gate: its writes fail with that, each leader in turn, so
        // none is left waiting for a turn no one would give.
        bool entered = false;
        Exception? closed = null;
        try { entered = await writeGate.WaitAsync(WriteWait).ConfigureAwait(false); }
        catch (ObjectDisposedException e) { closed = e; }
        var group = new List<QueuedWrite> { first };
        // Taken once the gate is held: the writes that came while it was awaited join too.
        lock (queued)
            while (group.Count < Dialect.GroupBound && queued.TryDequeue(out var next)) group.Add(next);
        if (entered)
        {
            try { RunGroup(group); }
            finally
            {
                // A store closed under the group has no gate to give back; its writes are answered
                // below all the same, and the write behind them finds the store closed.
                try { writeGate.Release(); }
                catch (ObjectDisposedException) { }
            }
        }
        else
        {
            foreach (var write in group) write.Fail(closed ?? new TimeoutException("the store is busy"));
        }
        // The next writer leads on a thread of its own at once; this one goes on to answer its own call.
        // Past this server's share (it shrank as another server came) the turn is given up, not handed
        // on: the writers still leading hand theirs on to what queues.
        QueuedWrite? leader = null;
        lock (queued)
            if (leading > WritersNow || !queued.TryDequeue(out leader)) leading--;
        leader?.Turn.TrySetResult();
        foreach (var write in group) write.Answer();
    }

    void RunGroup(List<QueuedWrite> writes)
    {
        // Alone, a write runs as it would with no group: no savepoint around it, and a conflict takes
        // no other write along.
        if (writes.Count == 1 && Dialect.SendsTogether)
        {
            writes[0].RunAlone(this);
            return;
        }
        var group = new WriteGroup(this);
        try
        {
            foreach (var write in writes)
            {
                if (write.Aborted.IsCancellationRequested) write.Fail(new OperationCanceledException(write.Aborted));
                else if (group.Doomed) write.Again = true;
                else write.Run(this, group);
                write.Segment = group.TakeEntered();
            }
            group.Commit();
        }
        catch (Exception e)
        {
            // Not a write's own fault (those stay with the write): nothing of the group may be taken as kept.
            foreach (var write in writes)
            {
                write.Again = false;
                write.Fail(e);
            }
            return;
        }
        foreach (var write in writes)
        {
            if (write.Segment < 0) continue;
            // What it saw (and what it refused on) was a transaction that could not be kept: every
            // write of it, whatever it answered, runs again alone.
            if (write.Segment == group.DoomedSegment) write.Again = true;
            else if (group.Failure(write.Segment) is { } failure) write.FailWith(failure);
        }
    }

    abstract class QueuedWrite(CancellationToken aborted)
    {
        /// <summary>Set when the write has been answered, or when it is to lead the next group.</summary>
        public readonly TaskCompletionSource Turn = new(TaskCreationOptions.RunContinuationsAsynchronously);

        ExceptionDispatchInfo? error;
        bool failedItself;

        public CancellationToken Aborted => aborted;

        /// <summary>When the write came, from which its tries count the write wait.</summary>
        public long Started { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

        public bool Done { get; private set; }

        /// <summary>Whether the write is to run again alone: its transaction met a conflict, so nothing it did was kept.</summary>
        public bool Again { get; set; }

        /// <summary>The transaction segment the write ran in, or -1 when it touched no store.</summary>
        public int Segment { get; set; } = -1;

        public abstract void Run(ServerStore store, WriteGroup group);

        /// <summary>Runs the write in a transaction of its own, once: a conflict leaves it to run again.</summary>
        public abstract void RunAlone(ServerStore store);

        /// <summary>The write's own failure.</summary>
        public void Fail(Exception e)
        {
            error = ExceptionDispatchInfo.Capture(e);
            failedItself = true;
        }

        /// <summary>Its transaction's failure: what the write kept, or saw kept by the writes before it, was not (or may not have been) committed.</summary>
        public void FailWith(Exception e)
        {
            if (!failedItself) error = ExceptionDispatchInfo.Capture(e);
        }

        public void Answer()
        {
            Done = true;
            Turn.TrySetResult();
        }

        protected void ThrowIfFailed() => error?.Throw();
    }

    sealed class QueuedWrite<T>(Func<StoreSession, T> work, Func<T, bool> commit, CancellationToken aborted) : QueuedWrite(aborted)
    {
        T result = default!;

        public override void Run(ServerStore store, WriteGroup group)
        {
            try
            {
                using var session = new StoreSession(store, group);
                try
                {
                    result = work(session);
                    if (commit(result)) session.Commit();
                }
                catch (Exception e) when (store.Dialect.Conflict(e))
                {
                    // Before the session lets go: the transaction is ended whole, not back to a savepoint.
                    group.Doom();
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        public override void RunAlone(ServerStore store)
        {
            if (Aborted.IsCancellationRequested)
            {
                Fail(new OperationCanceledException(Aborted));
                return;
            }
            try
            {
                if (!store.TryWrite(work, commit, 1, Started, out result)) Again = true;
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        public T Outcome()
        {
            ThrowIfFailed();
            return result;
        }
    }
}
