namespace Kesh.Engine.Raylib;

/// <summary>
/// The backend's native copies of engine objects (an uploaded texture, a decoded sound), each
/// kept as long as the object it was made from. A bundle closed with its scene leaves its pictures
/// to the collector; their copies, which the collector cannot see, go with them: after each full
/// collection (the game runs one at every scene change) the copies of collected objects are
/// handed back for release. Each copy's size is reported to the collector as memory pressure, so
/// pictures and sounds count towards when it runs.
/// </summary>
internal sealed class NativeCopies<THandle>
{
    readonly List<(WeakReference Source, THandle Handle, long Bytes)> copies = new();
    int fullCollections = GC.CollectionCount(GC.MaxGeneration);

    public int Count => copies.Count;

    public void Add(object source, THandle handle, long bytes)
    {
        copies.Add((new WeakReference(source), handle, bytes));
        if (bytes > 0) GC.AddMemoryPressure(bytes);
    }

    /// <summary>Releases the copies whose source has been collected; does nothing until a full collection has run since the last call.</summary>
    public void ReleaseCollected(Action<THandle> release)
    {
        int now = GC.CollectionCount(GC.MaxGeneration);
        if (now == fullCollections) return;
        fullCollections = now;
        int kept = 0;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (copy.Source.IsAlive) copies[kept++] = copy;
            else Release(copy, release);
        }
        copies.RemoveRange(kept, copies.Count - kept);
    }

    public void ReleaseAll(Action<THandle> release)
    {
        foreach (var copy in copies) Release(copy, release);
        copies.Clear();
    }

    static void Release((WeakReference Source, THandle Handle, long Bytes) copy, Action<THandle> release)
    {
        release(copy.Handle);
        if (copy.Bytes > 0) GC.RemoveMemoryPressure(copy.Bytes);
    }
}
