using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kesh.Benchmarks;

/// <summary>
/// A drawn battle frame beside a bare window: runs the bare-window reference (bench/Kesh.BareWindow)
/// and the game's <c>BattleBench</c> (<c>--quit-in Battle --frames N</c>) in turn, on the display this
/// process has, several times, and prints each pair's main-thread CPU and wall time per frame and
/// their ratios, for the whole run, its first 600 frames and the warmed rest. Both programs are
/// built in Release first. On a shared machine only the ratios within one pair compare. With
/// <c>--before DIR</c> (another checkout of the repository, such as the commit a change starts
/// from) its game runs in every round too, between the bare window and this one, so a change is
/// measured against its base under the same load.
/// </summary>
static class FrameComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    /// <summary>Per frame: the whole run, its first <see cref="FirstStretch"/> frames and the warmed rest.</summary>
    sealed record Timing(double Cpu, double Wall, double FirstCpu, double FirstWall, double WarmCpu, double WarmWall);

    /// <summary>The frames both programs report apart from the rest (the game's first minute still compiles and tiers).</summary>
    const int FirstStretch = 600;

    public static int Run(string[] args)
    {
        int frames = 2400, runs = 3;
        string? beforeRoot = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var f) && f > FirstStretch) frames = f;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--before" && i + 1 < args.Length && File.Exists(Path.Combine(args[i + 1], "Kesh.slnx"))) beforeRoot = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"usage: Kesh.Benchmarks frame [--frames N (over {FirstStretch}, default 2400)] [--runs N] [--before DIR (a checkout to compare with)]   (needs a display: xvfb-run -a ...)");
                return 2;
            }
        if (FrameComparison.NoDisplay("frame")) return 2;
        string root = RepositoryRoot();
        string bare = Build(root, "bench/Kesh.BareWindow/Kesh.BareWindow.csproj", "Kesh.BareWindow.dll");
        string game = Build(root, "src/Kesh.Desktop/Kesh.Desktop.csproj", "Kesh.Desktop.dll");
        string? before = beforeRoot is null ? null : Build(beforeRoot, "src/Kesh.Desktop/Kesh.Desktop.csproj", "Kesh.Desktop.dll");
        string dataDir = Path.Combine(Path.GetTempPath(), "kesh-bench-frame");
        string beforeData = dataDir + "-before";
        // The first start builds the content; it is not part of any timed pair.
        Measure(game, ["--data-dir", dataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", "10"], "Battle", 10);
        if (before is not null) Measure(before, ["--data-dir", beforeData, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", "10"], "Battle", 10);

        string n = frames.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"drawn frame, CPU (wall) per frame       bare          game       ratio  | first {FirstStretch}: bare   game   ratio | frames {FirstStretch + 1}-{frames}: bare   game   ratio");
        var all = new List<double>();
        var first = new List<double>();
        var warm = new List<double>();
        var changed = new List<(double All, double First, double Warm)>();
        var beforeWarm = new List<double>();
        for (int run = 1; run <= runs; run++)
        {
            var b = Measure(bare, ["--frames", n, "--font", Font], "BareWindow", frames);
            Timing? o = null;
            if (before is not null && (o = Measure(before, ["--data-dir", beforeData, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", n], "Battle", frames)) is null) return 1;
            var g = Measure(game, ["--data-dir", dataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", n], "Battle", frames);
            if (b is null || g is null) return 1;
            all.Add(g.Cpu / b.Cpu);
            first.Add(g.FirstCpu / b.FirstCpu);
            warm.Add(g.WarmCpu / b.WarmCpu);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run,-2} {frames} frames  {b.Cpu,5:0.00} ({b.Wall:0.00}) ms {g.Cpu,5:0.00} ({g.Wall:0.00}) ms {g.Cpu / b.Cpu,5:0.0}x  |  {b.FirstCpu,5:0.00} {g.FirstCpu,5:0.00} ms {g.FirstCpu / b.FirstCpu,5:0.0}x  |  {b.WarmCpu,5:0.00} {g.WarmCpu,5:0.00} ms {g.WarmCpu / b.WarmCpu,5:0.0}x"));
            if (o is not null)
            {
                changed.Add((g.Cpu - o.Cpu, g.FirstCpu - o.FirstCpu, g.WarmCpu - o.WarmCpu));
                beforeWarm.Add(o.WarmCpu / b.WarmCpu);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  before   {o.Cpu,5:0.00} ({o.Wall:0.00}) ms {o.Cpu / b.Cpu,5:0.0}x  |  first {FirstStretch} {o.FirstCpu,5:0.00} ms {o.FirstCpu / b.FirstCpu,5:0.0}x  |  warmed {o.WarmCpu,5:0.00} ms {o.WarmCpu / b.WarmCpu,5:0.0}x  |  change {g.Cpu - o.Cpu,6:+0.00;-0.00} / {g.FirstCpu - o.FirstCpu,6:+0.00;-0.00} / {g.WarmCpu - o.WarmCpu,6:+0.00;-0.00} ms"));
            }
        }
        static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median CPU ratio {Median(all):0.0}x; first {FirstStretch} frames {Median(first):0.0}x; frames {FirstStretch + 1}-{frames} {Median(warm):0.0}x"));
        if (changed.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"before: frames {FirstStretch + 1}-{frames} {Median(beforeWarm):0.0}x; median change of each round's pair (this - before): whole {Median(changed.Select(c => c.All).ToList()):+0.00;-0.00} ms, first {FirstStretch} {Median(changed.Select(c => c.First).ToList()):+0.00;-0.00} ms, warmed {Median(changed.Select(c => c.Warm).ToList()):+0.00;-0.00} ms a frame"));
        return 0;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kesh.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (Kesh.slnx) is not above " + AppContext.BaseDirectory);
    }

    static string Build(string root, string project, string dll)
    {
        var (code, output) = Start("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, project)], root);
        if (code != 0) throw new InvalidOperationException($"building {project} failed:\n{output}");
        return Path.Combine(root, Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", dll);
    }

    static Timing? Measure(string dll, string[] args, string scene, int frames)
    {
        var (code, output) = Start("dotnet", [dll, .. args], Path.GetDirectoryName(dll)!);
        (double Cpu, double Wall)? Line(string stretch)
        {
            var m = Regex.Match(output, $@"kesh: {scene}: {Regex.Escape(stretch)}, (?<cpu>[\d.]+) ms main-thread CPU, (?<wall>[\d.]+) ms wall per frame");
            return m.Success ? (double.Parse(m.Groups["cpu"].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups["wall"].Value, CultureInfo.InvariantCulture)) : null;
        }
        var whole = Line($"{frames} frames");
        var split = frames > FirstStretch ? (Line($"frames 1-{FirstStretch}"), Line($"frames {FirstStretch + 1}-{frames}")) : (whole, whole);
        if (code == 0 && whole is { } w && split is ({ } f, { } r))
            return new Timing(w.Cpu, w.Wall, f.Cpu, f.Wall, r.Cpu, r.Wall);
        Console.Error.WriteLine($"frame: {Path.GetFileName(dll)} gave no timing (exit {code}); its last lines:");
        Console.Error.WriteLine(string.Join('\n', output.Split('\n').TakeLast(15)));
        return null;
    }

    /// <summary>True, having said so, when there is no display for the windows a command opens.</summary>
    internal static bool NoDisplay(string command)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Console.Error.WriteLine(command + ": no display; run it under xvfb-run -a");
        return true;
    }

    /// <summary>
    /// Runs a program to its end (killed past <paramref name="limit"/>, five minutes unless given); its
    /// exit code and everything it printed. <paramref name="onLine"/> sees each line as it comes;
    /// <paramref name="environment"/> adds variables to the program's own.
    /// </summary>
    internal static (int Code, string Output) Start(string file, string[] args, string workingDir, TimeSpan? limit = null, Action<string>? onLine = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = workingDir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var output = new System.Text.StringBuilder();
        void Take(string? line)
        {
            if (line is null) return;
            lock (output) output.Append(line).Append('\n');
            onLine?.Invoke(line);
        }
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => Take(e.Data);
        p.ErrorDataReceived += (_, e) => Take(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var bound = limit ?? RunLimit;
        if (!p.WaitForExit(bound))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(TimeSpan.FromSeconds(10));
            lock (output) return (-1, output + "timed out after " + bound);
        }
        // The parameterless wait lets the last lines of both streams arrive.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }
}
