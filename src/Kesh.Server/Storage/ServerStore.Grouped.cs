using System.Runtime.ExceptionServices;

namespace Kesh.Server.Storage;

internal sealed partial class ServerStore
{
    /// <summary>The most writes one transaction takes: the first of them waits for all the others' work before it is answered.</summary>
    internal const int MaxGroup = 64;

    readonly Queue<QueuedWrite> queued = new();
    // Whether a write is running (or about to run) the queue; the others only wait for their turn.
    bool leading;

    // The writes queue; one of them takes the gate and runs every write waiting then, in order, in one
    // transaction, and answers each only once its COMMIT has ended. Then the next in the queue leads.
    async Task<T> WriteInGroupAsync<T>(Func<StoreSession, T> work, Func<T, bool> commit, CancellationToken ct)
    {
        var write = new QueuedWrite<T>(work, commit, ct);
        bool lead;
        lock (queued)
        {
            queued.Enqueue(write);
            lead = !leading;
            leading = true;
        }
        if (!lead) await write.Turn.Task.ConfigureAwait(false);
        if (!write.Done) await LeadAsync().ConfigureAwait(false);
        return write.Outcome();
    }

    async Task LeadAsync()
    {
        // The gate keeps the group apart from the writes that take it alone (the sweep, the tools).
        // A store closed meanwhile has no gate: its writes fail with that, each leader in turn, so
        // none is left waiting for a turn no one would give.
        bool entered = false;
        Exception? closed = null;
        try { entered = await writeGate.WaitAsync(WriteWait).ConfigureAwait(false); }
        catch (ObjectDisposedException e) { closed = e; }
        var group = new List<QueuedWrite>();
        // Taken once the gate is held: the writes that came while it was awaited join too.
        lock (queued)
            while (group.Count < MaxGroup && queued.TryDequeue(out var next)) group.Add(next);
        if (entered)
        {
            try { RunGroup(group); }
            finally { writeGate.Release(); }
        }
        else
        {
            foreach (var write in group) write.Fail(closed ?? new TimeoutException("the store is busy"));
        }
        // The next writer leads on a thread of its own at once; this one goes on to answer its own call.
        QueuedWrite? leader;
        lock (queued)
            if (!queued.TryPeek(out leader)) leading = false;
        leader?.Turn.TrySetResult();
        foreach (var write in group) write.Answer();
    }

    void RunGroup(List<QueuedWrite> writes)
    {
        var group = new WriteGroup(this);
        try
        {
            foreach (var write in writes)
            {
                if (write.Aborted.IsCancellationRequested) write.Fail(new OperationCanceledException(write.Aborted));
                else write.Run(this, group);
                write.Segment = group.TakeEntered();
            }
            group.Commit();
        }
        catch (Exception e)
        {
            // Not a write's own fault (those stay with the write): nothing of the group may be taken as kept.
            foreach (var write in writes) write.Fail(e);
            return;
        }
        foreach (var write in writes)
            if (write.Segment >= 0 && group.Failure(write.Segment) is { } failure) write.FailWith(failure);
    }

    abstract class QueuedWrite(CancellationToken aborted)
    {
        /// <summary>Set when the write has been answered, or when it is to lead the next group.</summary>
        public readonly TaskCompletionSource Turn = new(TaskCreationOptions.RunContinuationsAsynchronously);

        ExceptionDispatchInfo? error;
        bool failedItself;

        public CancellationToken Aborted => aborted;

        public bool Done { get; private set; }

        /// <summary>The transaction segment the write ran in, or -1 when it touched no store.</summary>
        public int Segment { get; set; } = -1;

        public abstract void Run(ServerStore store, WriteGroup group);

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
                result = work(session);
                if (commit(result)) session.Commit();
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
