using System.Runtime.InteropServices;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Hands the C library's freed memory back to the system after each full collection (the game
/// runs one at every scene change, and the uploads and sounds of collected objects are freed
/// after it), and again while the runtime goes on compiling in the background. The allocator keeps
/// what the drawing driver, the sound device, the database and the runtime free, per thread, for
/// reuse; over many scene changes that kept memory grows and stays resident though nothing uses it.
/// The compiler's thread is the largest of it: it takes megabytes for a method and frees them when
/// done, so a player who stays on one screen while the runtime tiers its code up keeps some 6 MB
/// of freed compiler memory until the next scene change. Where the call does not exist (another C
/// library) nothing happens.
/// </summary>
internal sealed class NativeHeapTrim
{
    /// <summary>
    /// The least time between two trims for compiling: a stretch of compiling trims every few
    /// seconds, not every frame, and its last method is followed by a trim within this long.
    /// </summary>
    internal static readonly TimeSpan CompileTrimInterval = TimeSpan.FromSeconds(5);

    readonly Func<int> fullCollectionCount;
    readonly Func<long> compiledMethods;
    readonly Func<TimeSpan> clock;
    readonly Action<bool> trim;
    int fullCollections;
    long compiledAtTrim;
    TimeSpan lastTrim;
    bool unavailable = !OperatingSystem.IsLinux();

    public NativeHeapTrim() : this(
        () => GC.CollectionCount(GC.MaxGeneration),
        () => System.Runtime.JitInfo.GetCompiledMethodCount(),
        () => TimeSpan.FromTicks(Environment.TickCount64 * TimeSpan.TicksPerMillisecond),
        null)
    {
    }

    /// <summary>
    /// With the counts and clock to read; <paramref name="trim"/> is handed whether the trim may run
    /// off the calling thread (null trims through the C library).
    /// </summary>
    internal NativeHeapTrim(Func<int> fullCollectionCount, Func<long> compiledMethods, Func<TimeSpan> clock, Action<bool>? trim)
    {
        this.fullCollectionCount = fullCollectionCount;
        this.compiledMethods = compiledMethods;
        this.clock = clock;
        this.trim = trim ?? Trim;
        fullCollections = fullCollectionCount();
        compiledAtTrim = compiledMethods();
        lastTrim = clock();
        if (trim is not null) unavailable = false;
    }

    /// <summary>Trims once per full collection, or after a stretch of compiling; called once a frame, after the frame's releases.</summary>
    public void AfterFrame()
    {
        if (unavailable) return;
        int now = fullCollectionCount();
        if (now != fullCollections)
        {
            fullCollections = now;
            Mark();
            trim(false);
            return;
        }
        // One large method is enough: the compiler's memory for it is megabytes.
        if (compiledMethods() == compiledAtTrim || clock() - lastTrim < CompileTrimInterval) return;
        Mark();
        // Off the frame's thread: a battle frame does not wait for the walk over every thread's heap.
        trim(true);
    }

    void Mark()
    {
        compiledAtTrim = compiledMethods();
        lastTrim = clock();
    }

    void Trim(bool offThread)
    {
        if (offThread) ThreadPool.UnsafeQueueUserWorkItem(_ => TrimNow(), null);
        else TrimNow();
    }

    void TrimNow()
    {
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
