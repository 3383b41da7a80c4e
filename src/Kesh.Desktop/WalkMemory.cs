using System.Globalization;
using Kesh.Battle.View;
using Kesh.Engine;
using Kesh.Engine.Raylib;

namespace Kesh.Desktop;

/// <summary>
/// The memory side of <c>--walk N</c>: the game's battle walk plays the battles, and at each settled
/// main menu this prints the process's resident memory as the kernel counts it (all, and its
/// anonymous, file-backed and shared parts from /proc/self/status; the shared part is mostly the
/// code the runtime compiled, mapped twice) and the managed heap, so a growth over
/// the walk shows which side it is on.
/// </summary>
internal static class WalkMemory
{
    public static void Place(World world, int battles, DesktopLog log, Action quit, RaylibPlatform platform)
        => BattleWalk.Place(world, battles,
            atMainMenu: done => log.Info(Line(done, battles) + Counts(platform)),
            report: text => log.Info("kesh: walk: " + text),
            end: quit);

    static string Line(int done, int battles)
    {
        var status = Status();
        double Mb(string key) => status.TryGetValue(key, out long kb) ? kb / 1024.0 : double.NaN;
        double managed = GC.GetTotalMemory(false) / 1048576.0;
        double committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        string native = NativeHeap() is { } heap
            ? string.Create(CultureInfo.InvariantCulture, $"native heap {heap.InUse / 1048576.0:0.0} MB in use and {heap.Free / 1048576.0:0.0} MB free, ")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"kesh: walk {done}/{battles} at the main menu: resident {Mb("VmRSS"):0.0} MB (anonymous {Mb("RssAnon"):0.0} MB, files {Mb("RssFile"):0.0} MB, shared {Mb("RssShmem"):0.0} MB), managed heap {managed:0.0} MB ({committed:0.0} MB committed), {native}{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, {GC.CollectionCount(2)} full collections");
    }

    static string Counts(RaylibPlatform platform)
        => platform.NativeCounts?.Invoke() is var (textures, sounds, targets)
            ? $", {textures} textures, {sounds} sounds and {targets} render targets uploaded"
            : "";

    // The C library's allocator: what the native side (drawing driver, window, sound, database) holds,
    // and what it has freed but keeps. Null where the call does not exist.
    static (long InUse, long Free)? NativeHeap()
    {
        try
        {
            var m = mallinfo2();
            return ((long)(m.uordblks + m.hblkhd), (long)m.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct MallocInfo
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc", ExactSpelling = true)]
    static extern MallocInfo mallinfo2();

    // The kilobyte lines of /proc/self/status; none where there is no such file.
    static Dictionary<string, long> Status()
    {
        var lines = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                var value = line[(colon + 1)..].Trim();
                if (colon > 0 && value.EndsWith(" kB", StringComparison.Ordinal)
                    && long.TryParse(value[..^3], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    lines[line[..colon]] = kb;
            }
        }
        catch (IOException)
        {
        }
        return lines;
    }
}
