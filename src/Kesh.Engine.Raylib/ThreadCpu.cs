using System.Runtime.InteropServices;

namespace Kesh.Engine.Raylib;

/// <summary>CPU time the calling thread has used, where the system reports it per thread (Linux); null elsewhere.</summary>
public static class ThreadCpu
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static TimeSpan? Now()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out var t) == 0
                ? TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Nanoseconds the calling thread has run on a CPU and has waited, ready to run, for one, as the
    /// scheduler counts them (Linux); null elsewhere. A stretch of the thread's clock time spent
    /// ready is the part of it the machine's load took, not the thread's own work.
    /// </summary>
    public static (long Run, long Waited)? Schedule()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields.Length >= 2
                && long.TryParse(fields[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long run)
                && long.TryParse(fields[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long waited)
                ? (run, waited)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The CPU a stretch of the thread's clock time took, where the thread ran between two
    /// <see cref="Schedule"/> readings: its time scaled by the share of the thread's ready time
    /// it was given a CPU; the time itself where the readings are missing.
    /// </summary>
    public static TimeSpan OnCpu(TimeSpan clock, (long Run, long Waited)? from, (long Run, long Waited)? to)
    {
        if (from is not { } a || to is not { } b) return clock;
        long run = b.Run - a.Run, ready = run + (b.Waited - a.Waited);
        return ready > 0 ? clock * ((double)run / ready) : clock;
    }
}
