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
/// profile) and launches it in each round too, on the same data folder, beside the other two.
/// </summary>
static class MemoryComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    const string TimeTool = "/usr/bin/time";

    public static int Run(string[] args)
    {
        int runs = 3;
        bool keep = false, trimmed = false;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--keep") keep = true;
            else if (args[i] == "--trimmed") trimmed = true;
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks memory [--runs N] [--keep] [--trimmed]   (needs a display: xvfb-run -a ...)");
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
            string? trimmedProgram = null;
            if (trimmed)
            {
                string desktop = Path.Combine(launch.Root, "src", "Kesh.Desktop");
                var (code, output) = Start("dotnet", ["publish", "-c", "Release", "-p:PublishProfile=Trimmed", "-v", "q", "-nologo", desktop]);
                trimmedProgram = Path.Combine(desktop, "bin", "Release", "net10.0", "linux-x64", "publish-trimmed", "Kesh.Desktop");
                if (code != 0 || !File.Exists(trimmedProgram))
                {
                    Console.Error.WriteLine("memory: the trimmed build did not publish:\n" + string.Join('\n', output.Split('\n').TakeLast(15)));
                    return 1;
                }
            }

            Console.WriteLine("peak resident memory    bare window      game   ratio   launch" + (trimmed ? "   trimmed   ratio   launch" : ""));
            var ratios = new List<double>();
            var trimmedRatios = new List<double>();
            string[] toMenu = ["--data-dir", launch.DataDir, "--quit-in", "MainMenuUI"];
            for (int run = 1; run <= runs; run++)
            {
                var (bareKb, bareOutput) = Peak("dotnet", [bareDll, "--frames", "300", "--font", Font]);
                if (bareKb is null)
                {
                    Console.Error.WriteLine("memory: the bare window gave no figure; its last lines:\n" + string.Join('\n', bareOutput.Split('\n').TakeLast(15)));
                    return 1;
                }
                var (gameKb, gameReady) = ToMenu("dotnet", [launch.DesktopDll, .. toMenu]);
                if (gameKb is null) return 1;
                ratios.Add((double)gameKb.Value / bareKb.Value);
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"run {run,-16} {bareKb / 1024.0,10:0.0} MB {gameKb / 1024.0,6:0.0} MB {ratios[^1],6:0.00}x {gameReady,6} ms");
                if (trimmedProgram is not null)
                {
                    var (trimmedKb, trimmedReady) = ToMenu(trimmedProgram, toMenu);
                    if (trimmedKb is null) return 1;
                    trimmedRatios.Add((double)trimmedKb.Value / bareKb.Value);
                    line += string.Create(CultureInfo.InvariantCulture,
                        $" {trimmedKb / 1024.0,6:0.0} MB {trimmedRatios[^1],6:0.00}x {trimmedReady,6} ms");
                }
                Console.WriteLine(line);
            }
            ratios.Sort();
            trimmedRatios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ratio {ratios[ratios.Count / 2]:0.00}x")
                + (trimmedRatios.Count > 0 ? string.Create(CultureInfo.InvariantCulture, $", trimmed {trimmedRatios[trimmedRatios.Count / 2]:0.00}x") : ""));
            return 0;
        }
        finally
        {
            // A kept folder lets the game be started again by hand at the same main menu, to look inside it.
            if (keep) Console.WriteLine("memory: the returning player's data folder is kept: " + launch.DataDir);
            else launch.Cleanup();
        }
    }

    // A launch to the main menu: its peak and the launch time the game reports, or nulls with its last lines printed.
    static (long? Kb, string Ready) ToMenu(string program, string[] args)
    {
        var (kb, output) = Peak(program, args);
        var ready = Regex.Match(output, @"MainMenuUI ready (\d+) ms");
        if (kb is not null && ready.Success) return (kb, ready.Groups[1].Value);
        Console.Error.WriteLine("memory: a run gave no figure; its last lines:\n" + string.Join('\n', output.Split('\n').TakeLast(15)));
        return (null, "");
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
