using System.Globalization;
using System.Text.RegularExpressions;

namespace Kesh.Benchmarks;

/// <summary>
/// Peak resident memory of a launch to a ready main menu beside a bare window: a returning player
/// (as in <see cref="LaunchBenchmarks"/>) starts the game with <c>--quit-in MainMenuUI</c>, and the
/// bare-window reference (bench/Kesh.BareWindow) draws its frames, each under <c>/usr/bin/time -v</c>,
/// in turn, several times; prints each pair's peak and their ratio, and the launch time the game
/// reports, so a saving that slows the launch shows in the same table. <c>--keep</c> leaves the
/// player's data folder in place for a start by hand (to take a heap snapshot or read /proc).
/// <c>--trimmed</c> publishes the trimmed player build (src/Kesh.Desktop's <c>Trimmed</c> publish
/// profile) and launches it in each round too, on the same data folder, beside the others;
/// <c>--publish NAME=VALUE</c> publishes it once more with those MSBuild properties and launches that
/// too; with <c>--before DIR</c> the other checkout's trimmed build goes beside it. Every other round
/// launches the games in the reverse order.
/// </summary>
static class MemoryComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    const string TimeTool = "/usr/bin/time";

    public static int Run(string[] args)
    {
        int runs = 3, stay = 60;
        bool keep = false, trimmed = false;
        string? beforeRoot = null;
        var published = new List<(string Label, Dictionary<string, string> Properties)>();
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--keep") keep = true;
            else if (args[i] == "--stay" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var st) && st >= 0) stay = st;
            else if (args[i] == "--trimmed") trimmed = true;
            else if (args[i] == "--publish" && i + 1 < args.Length && TrimmedBuild.Pairs(args[++i]) is { } properties) published.Add(("trimmed " + args[i], properties));
            else if (args[i] == "--before" && i + 1 < args.Length && File.Exists(Path.Combine(args[i + 1], "Kesh.slnx"))) beforeRoot = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks memory [--runs N] [--stay SECONDS (60; 0 quits at the ready line)] [--keep] [--trimmed] [--publish PROPERTY=VALUE[,PROPERTY=VALUE]]... [--before DIR (a checkout to compare with)]   (needs a display: xvfb-run -a ...)");
                return 2;
            }
        if (FrameComparison.NoDisplay("memory")) return 2;
        if (!File.Exists(TimeTool))
        {
            Console.Error.WriteLine($"memory: {TimeTool} is missing (the Debian package `time`)");
            return 2;
        }
        var launch = new LaunchBenchmarks();
        launch.Setup();
        try
        {
            string bare = Path.Combine(launch.Root, "bench", "Kesh.BareWindow");
            Start("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", bare]);
            string bareDll = Path.Combine(bare, "bin", "Release", "net10.0", "Kesh.BareWindow.dll");

            // The checkout compared with starts from a copy of the same returning player's folder, each run beside this one's.
            var arms = new List<(string Label, string Program, string[] Dll, string DataDir)>();
            if (beforeRoot is not null)
            {
                string beforeData = launch.DataDir + "-before";
                CopyFolder(launch.DataDir, beforeData);
                arms.Add(("before", "dotnet", [LaunchBenchmarks.Publish(beforeRoot, launch.Precompiled)], beforeData));
            }
            arms.Add(("game", "dotnet", [launch.DesktopDll], launch.DataDir));
            if (trimmed)
            {
                if (TrimmedBuild.Publish(launch.Root, "memory") is not { } program) return 1;
                arms.Add(("trimmed", program, [], launch.DataDir));
                // The checkout compared with, in its own player build, on its own copy of the folder.
                if (beforeRoot is not null)
                {
                    if (TrimmedBuild.Publish(beforeRoot, "memory") is not { } beforeProgram) return 1;
                    arms.Add(("trimmed before", beforeProgram, [], launch.DataDir + "-before"));
                }
            }
            foreach (var (label, properties) in published)
            {
                if (TrimmedBuild.Publish(launch.Root, "memory", properties) is not { } program) return 1;
                arms.Add((label, program, [], launch.DataDir));
            }

            Console.WriteLine(stay > 0
                ? $"peak resident memory    bare window      game   ratio  (over the first {stay} s at the main menu; at its ready line)   launch  (fixed waits 5300 ms; bundle loads outside the chat's wait; ours; the main thread's compiling CPU)"
                : "peak resident memory    bare window      game   ratio   launch  (fixed waits 5300 ms; bundle loads outside the chat's wait; ours; the main thread's compiling CPU)");
            var ratios = arms.ToDictionary(a => a.Label, _ => new List<double>());
            for (int run = 1; run <= runs; run++)
            {
                var (bareKb, _) = Peak("dotnet", [bareDll, "--frames", "300", "--font", Font]);
                // Before, after, after, before: a load that rises or falls through a round favours no arm in every round.
                foreach (var arm in run % 2 == 1 ? arms : Enumerable.Reverse(arms))
                {
                    string gameLog = Path.Combine(arm.DataDir, "logs", "game.log");
                    long logStart = File.Exists(gameLog) ? new FileInfo(gameLog).Length : 0;
                    string[] stayArgs = stay > 0 ? ["--stay", stay.ToString(CultureInfo.InvariantCulture)] : [];
                    var (gameKb, output) = Peak(arm.Program, [.. arm.Dll, "--data-dir", arm.DataDir, "--quit-in", "MainMenuUI", .. stayArgs]);
                    var ready = Regex.Match(output, @"MainMenuUI ready (\d+) ms");
                    if (bareKb is null || gameKb is null || !ready.Success)
                    {
                        Console.Error.WriteLine("memory: a run gave no figure; its last lines:\n" + string.Join('\n', output.Split('\n').TakeLast(15)));
                        return 1;
                    }
                    int total = int.Parse(ready.Groups[1].Value, CultureInfo.InvariantCulture);
                    var compiling = Regex.Match(output, @"MainMenuUI ready [^\n]*compiling (\d+) ms on the main thread");
                    var (_, _, bundles) = LaunchBenchmarks.Breakdown(gameLog, logStart, Path.Combine(arm.DataDir, "logs", "desktop.log"), total);
                    ratios[arm.Label].Add((double)gameKb.Value / bareKb.Value);
                    // The game's own peak at its ready line, beside the stay's whole peak.
                    var atReady = Regex.Match(output, @"MainMenuUI ready [^\n]*; peak resident ([\d.]+) MB");
                    string readyPart = stay > 0 && atReady.Success
                        ? string.Create(CultureInfo.InvariantCulture, $"  (ready {double.Parse(atReady.Groups[1].Value, CultureInfo.InvariantCulture),6:0.0} MB {double.Parse(atReady.Groups[1].Value, CultureInfo.InvariantCulture) * 1024 / bareKb.Value,5:0.00}x)")
                        : "";
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"run {run} {arm.Label,-14} {bareKb / 1024.0,10:0.0} MB {gameKb / 1024.0,6:0.0} MB {(double)gameKb.Value / bareKb.Value,6:0.00}x{readyPart} {total,6} ms  bundles {bundles,5} ms  ours {total - LaunchBenchmarks.FixedWaitsMs - bundles,5} ms  compiling {(compiling.Success ? compiling.Groups[1].Value : "?"),4} ms"));
                }
            }
            foreach (var (label, each) in ratios)
            {
                each.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ratio {label} {each[each.Count / 2]:0.00}x"));
            }
            return 0;
        }
        finally
        {
            // A kept folder lets the game be started again by hand at the same main menu, to look inside it.
            if (keep) Console.WriteLine("memory: the returning player's data folder is kept: " + launch.DataDir);
            else
            {
                launch.Cleanup();
                try { if (Directory.Exists(launch.DataDir + "-before")) Directory.Delete(launch.DataDir + "-before", recursive: true); }
                catch (IOException) { }
            }
        }
    }

    static void CopyFolder(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    // The peak in kilobytes as the time tool reports it, and what the program printed.
    static (long? Kb, string Output) Peak(string program, string[] args)
    {
        var (code, output) = Start(TimeTool, ["-v", program, .. args]);
        var m = Regex.Match(output, @"Maximum resident set size \(kbytes\): (\d+)");
        return (code == 0 && m.Success ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null, output);
    }

    static (int Code, string Output) Start(string file, string[] args) => FrameComparison.Start(file, args, Environment.CurrentDirectory);
}
