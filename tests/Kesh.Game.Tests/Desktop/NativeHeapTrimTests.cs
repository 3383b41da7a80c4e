/*
 * Runs NativeHeapTrim through scripted frames with a made-up clock and counters, and records the
 * trims it asks for. The lambdas handed to it read the test's locals when called, so assigning
 * those before AfterFrame is what moves time on.
 */
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class NativeHeapTrimTests
{
    // Each step: seconds since the start, full collections and methods compiled by then, and the
    // trim the frame ends with (null none, false on the frame's thread, true off it).
    public static TheoryData<string, (double At, int Collections, long Compiled, bool? Trim)[]> Stretches => new()
    {
        {
            "a full collection trims on the frame's thread at once, compiling or not",
            [(0.1, 1, 0, false), (0.2, 1, 0, null), (0.3, 2, 50, false)]
        },
        {
            "compiling trims off the frame's thread once the interval has passed, and not before",
            [(1, 0, 400, null), (4.9, 0, 900, null), (5, 0, 900, true), (6, 0, 950, null)]
        },
        {
            "the last method of a stretch is followed by a trim, and a screen that compiles nothing more is left alone",
            [(5, 0, 10, true), (7, 0, 11, null), (10, 0, 11, true), (20, 0, 11, null), (60, 0, 11, null)]
        },
        {
            "a full collection's trim counts as the compiling's too",
            [(4, 1, 300, false), (8, 1, 300, null), (9, 1, 301, true)]
        },
    };

    /// <summary>
    /// In the third stretch, method 11 at 7 s comes two seconds after a trim and has to wait; the
    /// frame at 10 s trims for it although nothing new was compiled since. In the fourth, the
    /// collection's trim at 4 s covers all 300 methods, so 8 s has nothing to do and 301 is trimmed
    /// for at 9 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_heap_is_trimmed_after_a_full_collection_and_after_compiling_at_most_once_an_interval(string stretch, (double At, int Collections, long Compiled, bool? Trim)[] steps)
    {
        double at = 0;
        int collections = 0;
        long compiled = 0;
        var trims = new List<bool>();
        var heap = new NativeHeapTrim(() => collections, () => compiled, () => TimeSpan.FromSeconds(at), trims.Add);
        foreach (var step in steps)
        {
            (at, collections, compiled) = (step.At, step.Collections, step.Compiled);
            // Only the record is cleared; the same heap object carries its last trim and counts
            // from step to step.
            trims.Clear();
            heap.AfterFrame();
            Assert.True(step.Trim is null ? trims.Count == 0 : trims.SequenceEqual([step.Trim.Value]),
                $"{stretch}: at {step.At} s the frame trimmed [{string.Join(", ", trims)}], expected {step.Trim?.ToString() ?? "none"}");
        }
    }
}
