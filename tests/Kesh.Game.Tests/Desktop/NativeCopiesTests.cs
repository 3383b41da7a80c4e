using System.Runtime.CompilerServices;
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class NativeCopiesTests
{
    [Fact]
    public void A_copy_is_released_after_a_full_collection_once_its_source_is_gone_and_a_kept_source_keeps_its_copy()
    {
        var copies = new NativeCopies<int>();
        var kept = new object();
        copies.Add(kept, 1, 1024);
        AddDropped(copies, 2);
        var released = new List<int>();

        // Nothing is looked at before a full collection has run.
        copies.ReleaseCollected(released.Add);
        Assert.Empty(released);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        copies.ReleaseCollected(released.Add);
        Assert.Equal([2], released);
        Assert.Equal(1, copies.Count);

        // Closing releases the rest, once.
        copies.ReleaseAll(released.Add);
        copies.ReleaseAll(released.Add);
        Assert.Equal([2, 1], released);
        GC.KeepAlive(kept);
    }

    // In a frame of its own, so no local of the test keeps the source alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void AddDropped(NativeCopies<int> copies, int handle) => copies.Add(new object(), handle, 4096);
}
