using System.Collections;

namespace Kesh.Engine;

/// <summary>
/// Runs routines. A routine runs synchronously up to its first yield when started; afterwards it is
/// resumed once a frame in the routine phase (after Update), or at the end of the frame when it
/// waits for the end of frame. A yielded enumerator runs nested at once and the parent resumes
/// when it ends.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Coroutine> running = new();
    readonly Behaviour? detachedOwner = null;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine) => Begin(owner, routine);

    /// <summary>A routine that belongs to no behaviour (engine-internal timers); it runs until it ends.</summary>
    internal Coroutine StartDetached(IEnumerator routine) => Begin(detachedOwner, routine);

    Coroutine Begin(Behaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine) { startedFrame = world.Time.frameCount };
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in running.ToArray())
            if (co.Owner == owner && co.Root == routine) Stop(co);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsDone = true;
            running.RemoveAt(i);
        }
    }

    // Routines started during a pass are not resumed in it; the snapshot list is reused every pass.
    readonly List<Coroutine> snapshot = new();

    internal void RunFrame(RoutinePhase phase)
    {
        if (running.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(running);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var co = snapshot[i];
            if (co.IsDone) continue;
            if (co.resumePhase != phase) continue;
            // A routine that started or last yielded during this frame's normal phase waits for the next frame.
            if (phase == RoutinePhase.Normal && co.startedFrame == world.Time.frameCount) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        snapshot.Clear();
    }

    bool Ready(Coroutine co)
    {
        switch (co.waitingFor)
        {
            case null: return true;
            case WaitForSeconds: return world.Time.time >= co.waitUntil;
            case WaitForSecondsRealtime: return world.Time.realtimeSinceStartup >= co.waitUntil;
            case WaitUntil u: return Check(co, u.Predicate, expect: true);
            case WaitWhile w: return Check(co, w.Predicate, expect: false);
            case WaitForEndOfFrame: return true;
            case AsyncOperation op: return op.isDone;
            case Coroutine other: return other.IsDone;
            default: return true;
        }
    }

    bool Check(Coroutine co, Func<bool> predicate, bool expect)
    {
        try { return predicate() == expect; }
        catch (Exception e)
        {
            Stop(co);
            world.Report(e);
            return false;
        }
    }

    void Advance(Coroutine co)
    {
        co.waitingFor = null;
        co.resumePhase = RoutinePhase.Normal;
        while (!co.IsDone)
        {
            if (co.stack.Count == 0) { Stop(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Stop(co);
                world.Report(e);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue; // the parent continues in the same frame
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    co.waitUntil = world.Time.time + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.waitUntil = world.Time.realtimeSinceStartup + r.Seconds;
                    break;
                case WaitForEndOfFrame:
                    co.resumePhase = RoutinePhase.EndOfFrame;
                    break;
                case Coroutine other when other == co:
                    throw new InvalidOperationException("A routine cannot wait for itself.");
            }
            co.waitingFor = yielded;
            co.startedFrame = world.InFrame && co.resumePhase == RoutinePhase.Normal ? world.Time.frameCount : -1;
            return;
        }
    }
}
