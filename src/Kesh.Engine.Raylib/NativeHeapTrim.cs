using System.Runtime.InteropServices;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Hands the C library's freed memory back to the system after each full collection (the game
/// runs one at every scene change, and the uploads and sounds of collected objects are freed
/// after it). The allocator keeps what the drawing driver, the sound device, the database and the
/// runtime free, per thread, for reuse; over many scene changes that kept memory grows and stays
/// resident though nothing uses it. Where the call does not exist (another C library) nothing happens.
/// </summary>
internal sealed class NativeHeapTrim
{
    int fullCollections = GC.CollectionCount(GC.MaxGeneration);
    bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims once per full collection; called once a frame, after the frame's releases.</summary>
    public void AfterFullCollection()
    {
        int now = GC.CollectionCount(GC.MaxGeneration);
        if (now == fullCollections || unavailable) return;
        fullCollections = now;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc", ExactSpelling = true)]
    static extern int malloc_trim(nuint pad);
}
