/*
 * Counts seconds from its own construction, so only differences between readings matter.
 */
using System.Diagnostics;

namespace Kesh.Engine;

/// <summary>The real monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}
