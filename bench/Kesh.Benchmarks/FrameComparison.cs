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
/// measured against its base under the same load. <c>--trimmed</c> publishes the trimmed player build
/// and times the same scene on it in every round (with <c>--before</c>, the base's trimmed build too); <c>--publish NAME=VALUE</c> publishes it once more
/// with those MSBuild properties, <c>--trimmed-with NAME=VALUE</c> runs each trimmed build once more
/// with those environment variables. Every other round runs the games in the reverse order, so no arm always runs
/// first after the bare window.
/// </summary>
static class FrameComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Per frame: the whole run, its first <see cref="FirstStretch"/> frames and the warmed rest; and the
    /// main thread's compiling in the first stretch, in all.
    /// </summary>
    sealed record Timing(double Cpu, double Wall, double FirstCpu, double FirstWall, double WarmCpu, double WarmWall, int FirstCompileMs);

    /// <summary>The frames both programs report apart from the rest (the game's first minute still compiles and tiers).</summary>
    const int FirstStretch = 600;

    public static int Run(string[] args)
    {
        int frames = 2400, runs = 3;
        string? beforeRoot = null;
        bool trimmed = false;
        // The game as it is, then once more for each set of environment variables asked for.
        var variants = new List<(string Label, Dictionary<string, string> Env)> { ("game", new()) };
        var trimmedVariants = new List<(string Label, Dictionary<string, string> Env)>();
        var published = new List<(string Label, Dictionary<string, string> Properties)>();
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var f) && f > FirstStretch) frames = f;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--with" && i + 1 < args.Length && TrimmedBuild.Pairs(args[++i]) is { } env) variants.Add((args[i], env));
            else if (args[i] == "--trimmed") trimmed = true;
            else if (args[i] == "--trimmed-with" && i + 1 < args.Length && TrimmedBuild.Pairs(args[++i]) is { } trimmedEnv) trimmedVariants.Add((args[i], trimmedEnv));
            else if (args[i] == "--publish" && i + 1 < args.Length && TrimmedBuild.Pairs(args[++i]) is { } properties) published.Add(("trimmed " + args[i], properties));
            else if (args[i] == "--before" && i + 1 < args.Length && File.Exists(Path.Combine(args[i + 1], "Kesh.slnx"))) beforeRoot = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"usage: Kesh.Benchmarks frame [--frames N (over {FirstStretch}, default 2400)] [--runs N] [--with NAME=VALUE[,NAME=VALUE]]... [--trimmed] "
                    + "[--trimmed-with NAME=VALUE[,NAME=VALUE]]... [--publish PROPERTY=VALUE[,PROPERTY=VALUE]]... [--before DIR (a checkout to compare with)]   (needs a display: xvfb-run -a ...)");
                return 2;
            }
        if (trimmedVariants.Count > 0 && !trimmed && published.Count == 0)
        {
            Console.Error.WriteLine("frame: --trimmed-with runs the trimmed builds once more; name one with --trimmed or --publish");
            return 2;
        }
        if (FrameComparison.NoDisplay("frame")) return 2;
        string root = RepositoryRoot();
        string bare = Build(root, "bench/Kesh.BareWindow/Kesh.BareWindow.csproj", "Kesh.BareWindow.dll");
        string game = Build(root, "src/Kesh.Desktop/Kesh.Desktop.csproj", "Kesh.Desktop.dll");
        // One folder per checkout: two checkouts timing at once would otherwise share a server store and a log.
        string dataDir = Path.Combine(Path.GetTempPath(), "kesh-bench-frame-" + Convert.ToHexString(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(root)))[..12]);
        // A game run through the shared runtime names its assembly; a published program is started itself.
        var arms = variants.Select(v => new Arm(v.Label, "dotnet", [game], dataDir, v.Env)).ToList();
        // Each trimmed build as published, then once more for each set of environment variables asked for.
        var builds = new List<(string Label, string Program)>();
        if (trimmed && TrimmedBuild.Publish(root, "frame") is { } plain) builds.Add(("trimmed", plain));
        else if (trimmed) return 1;
        foreach (var (label, properties) in published)
            if (TrimmedBuild.Publish(root, "frame", properties) is { } program) builds.Add((label, program));
            else return 1;
        arms.AddRange(builds.Select(b => new Arm(b.Label, b.Program, [], dataDir, new())));
        arms.AddRange(trimmedVariants.SelectMany(v => builds.Select(b => new Arm(b.Label + " " + v.Label, b.Program, [], dataDir, v.Env))));
        int before = -1, trimmedBefore = -1, trimmedNow = trimmed ? arms.FindIndex(a => a.Label == "trimmed") : -1;
        if (beforeRoot is not null)
        {
            before = arms.Count;
            arms.Add(new Arm("before", "dotnet", [Build(beforeRoot, "src/Kesh.Desktop/Kesh.Desktop.csproj", "Kesh.Desktop.dll")], dataDir + "-before", new()));
            // With --trimmed the base's player build is timed too, so both builds' changes are measured in one run.
            if (trimmed)
            {
                if (TrimmedBuild.Publish(beforeRoot, "frame") is not { } program) return 1;
                trimmedBefore = arms.Count;
                arms.Add(new Arm("before trimmed", program, [], dataDir + "-before", new()));
            }
        }
        // The first start builds the content; it is not part of any timed pair.
        foreach (var arm in arms.DistinctBy(a => a.DataDir))
            Measure(arm, ["--data-dir", arm.DataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", "10"], "Battle", 10);

        string n = frames.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"drawn frame, CPU (wall) per frame       bare          game       ratio  | first {FirstStretch}: bare   game   ratio  compiling | frames {FirstStretch + 1}-{frames}: bare   game   ratio");
        var ratios = arms.Select(_ => (All: new List<double>(), First: new List<double>(), Warm: new List<double>(), FirstMs: new List<double>(), WarmMs: new List<double>())).ToList();
        // Each round's game minus the checkout named by --before, as run beside it under the same load.
        var changed = new List<(double All, double First, double Warm)>();
        var changedTrimmed = new List<(double All, double First, double Warm)>();
        for (int run = 1; run <= runs; run++)
        {
            var b = Measure(new Arm("bare", "dotnet", [bare], "", new()), ["--frames", n, "--font", Font], "BareWindow", frames);
            if (b is null) return 1;
            var timings = new Timing[arms.Count];
            // Before, after, after, before: a load that rises or falls through a round favours no arm in every round.
            foreach (int a in run % 2 == 1 ? Enumerable.Range(0, arms.Count) : Enumerable.Range(0, arms.Count).Reverse())
            {
                var g = Measure(arms[a], ["--data-dir", arms[a].DataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", n], "Battle", frames);
                if (g is null) return 1;
                timings[a] = g;
                ratios[a].All.Add(g.Cpu / b.Cpu);
                ratios[a].First.Add(g.FirstCpu / b.FirstCpu);
                ratios[a].Warm.Add(g.WarmCpu / b.WarmCpu);
                ratios[a].FirstMs.Add(g.FirstCpu);
                ratios[a].WarmMs.Add(g.WarmCpu);
                string label = arms.Count == 1 ? $"{frames} frames" : arms[a].Label;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run,-2} {label,-13} {b.Cpu,5:0.00} ({b.Wall:0.00}) ms {g.Cpu,5:0.00} ({g.Wall:0.00}) ms {g.Cpu / b.Cpu,5:0.0}x  |  {b.FirstCpu,5:0.00} {g.FirstCpu,5:0.00} ms {g.FirstCpu / b.FirstCpu,5:0.0}x {g.FirstCompileMs,6} ms  |  {b.WarmCpu,5:0.00} {g.WarmCpu,5:0.00} ms {g.WarmCpu / b.WarmCpu,5:0.0}x"));
            }
            void Change(string what, Timing now, Timing then, List<(double All, double First, double Warm)> into)
            {
                into.Add((now.Cpu - then.Cpu, now.FirstCpu - then.FirstCpu, now.WarmCpu - then.WarmCpu));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {what}change from before: whole {now.Cpu - then.Cpu,6:+0.00;-0.00} / first {FirstStretch} {now.FirstCpu - then.FirstCpu,6:+0.00;-0.00} / warmed {now.WarmCpu - then.WarmCpu,6:+0.00;-0.00} ms"));
            }
            if (before >= 0) Change("", timings[0], timings[before], changed);
            if (trimmedBefore >= 0) Change("trimmed ", timings[trimmedNow], timings[trimmedBefore], changedTrimmed);
        }
        static double Median(List<double> v) { var s = v.Order().ToList(); return s[s.Count / 2]; }
        for (int a = 0; a < arms.Count; a++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(arms.Count == 1 ? "" : arms[a].Label + ": ")}median CPU ratio {Median(ratios[a].All):0.0}x; first {FirstStretch} frames {Median(ratios[a].First):0.0}x ({Median(ratios[a].FirstMs):0.00} ms); frames {FirstStretch + 1}-{frames} {Median(ratios[a].Warm):0.0}x ({Median(ratios[a].WarmMs):0.00} ms)"));
        foreach (var (pair, list) in new[] { ("game - before", changed), ("trimmed - before trimmed", changedTrimmed) })
            if (list.Count > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"median change of each round's pair ({pair}): whole {Median(list.Select(c => c.All).ToList()):+0.00;-0.00} ms, first {FirstStretch} {Median(list.Select(c => c.First).ToList()):+0.00;-0.00} ms, warmed {Median(list.Select(c => c.Warm).ToList()):+0.00;-0.00} ms a frame"));
        return 0;
    }

    /// <summary>A program timed in every round: how it is started, on which data folder, with which environment variables.</summary>
    sealed record Arm(string Label, string Program, string[] Lead, string DataDir, Dictionary<string, string> Env);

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

    static Timing? Measure(Arm arm, string[] args, string scene, int frames)
    {
        var (code, output) = Start(arm.Program, [.. arm.Lead, .. args], Path.GetDirectoryName(arm.Lead.Length > 0 ? arm.Lead[0] : arm.Program)!, environment: arm.Env);
        (double Cpu, double Wall)? Line(string stretch)
        {
            var m = Regex.Match(output, $@"kesh: {scene}: {Regex.Escape(stretch)}, (?<cpu>[\d.]+) ms main-thread CPU, (?<wall>[\d.]+) ms wall per frame");
            return m.Success ? (double.Parse(m.Groups["cpu"].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups["wall"].Value, CultureInfo.InvariantCulture)) : null;
        }
        var whole = Line($"{frames} frames");
        var split = frames > FirstStretch ? (Line($"frames 1-{FirstStretch}"), Line($"frames {FirstStretch + 1}-{frames}")) : (whole, whole);
        var compiling = Regex.Match(output, $@"kesh: {scene}: frames 1-{FirstStretch}, [^\n]*; compiling (?<ms>\d+) ms on the main thread");
        int firstCompileMs = compiling.Success ? int.Parse(compiling.Groups["ms"].Value, CultureInfo.InvariantCulture) : -1;
        if (code == 0 && whole is { } w && split is ({ } f, { } r))
            return new Timing(w.Cpu, w.Wall, f.Cpu, f.Wall, r.Cpu, r.Wall, firstCompileMs);
        Console.Error.WriteLine($"frame: {arm.Label} gave no timing (exit {code}); its last lines:");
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
