using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kesh.Benchmarks;

/// <summary>
/// A drawn battle frame beside a bare window: runs the bare-window reference (bench/Kesh.BareWindow)
/// and the game's <c>BattleBench</c> (<c>--quit-in Battle --frames N</c>) in turn, on the display this
/// process has, several times, and prints each pair's main-thread CPU and wall time per frame and
/// their ratios. Both programs are built in Release first. On a shared machine only the ratios
/// within one pair compare.
/// </summary>
static class FrameComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    sealed record Timing(double Cpu, double Wall);

    public static int Run(string[] args)
    {
        int frames = 300, runs = 3;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks frame [--frames N] [--runs N]   (needs a display: xvfb-run -a ...)");
                return 2;
            }
        if (FrameComparison.NoDisplay("frame")) return 2;
        string root = RepositoryRoot();
        string bare = Build(root, "bench/Kesh.BareWindow/Kesh.BareWindow.csproj", "Kesh.BareWindow.dll");
        string game = Build(root, "src/Kesh.Desktop/Kesh.Desktop.csproj", "Kesh.Desktop.dll");
        string dataDir = Path.Combine(Path.GetTempPath(), "kesh-bench-frame");
        // The first start builds the content; it is not part of any timed pair.
        Measure(game, ["--data-dir", dataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", "10"], "Battle");

        Console.WriteLine($"drawn frame, {frames} frames a run     bare CPU  bare wall   game CPU  game wall   CPU ratio  wall ratio");
        var ratios = new List<double>();
        for (int run = 1; run <= runs; run++)
        {
            var b = Measure(bare, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--font", Font], "BareWindow");
            var g = Measure(game, ["--data-dir", dataDir, "--scene", "BattleBench", "--quit-in", "Battle", "--frames", frames.ToString(CultureInfo.InvariantCulture)], "Battle");
            if (b is null || g is null) return 1;
            ratios.Add(g.Cpu / b.Cpu);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run,-30} {b.Cpu,7:0.00} ms {b.Wall,7:0.00} ms {g.Cpu,7:0.00} ms {g.Wall,7:0.00} ms {g.Cpu / b.Cpu,9:0.0}x {g.Wall / b.Wall,9:0.0}x"));
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median CPU ratio {ratios[ratios.Count / 2]:0.0}x"));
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

    static Timing? Measure(string dll, string[] args, string scene)
    {
        var (code, output) = Start("dotnet", [dll, .. args], Path.GetDirectoryName(dll)!);
        var m = Regex.Match(output, $@"kesh: {scene}: \d+ frames, (?<cpu>[\d.]+) ms main-thread CPU, (?<wall>[\d.]+) ms wall per frame");
        if (code == 0 && m.Success)
            return new Timing(double.Parse(m.Groups["cpu"].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups["wall"].Value, CultureInfo.InvariantCulture));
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
