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
/// </summary>
static class MemoryComparison
{
    const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    const string TimeTool = "/usr/bin/time";

    public static int Run(string[] args)
    {
        int runs = 3;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--keep") keep = true;
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks memory [--runs N] [--keep]   (needs a display: xvfb-run -a ...)");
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

            Console.WriteLine("peak resident memory    bare window      game   ratio   launch");
            var ratios = new List<double>();
            for (int run = 1; run <= runs; run++)
            {
                var (bareKb, _) = Peak(bareDll, ["--frames", "300", "--font", Font]);
                var (gameKb, output) = Peak(launch.DesktopDll, ["--data-dir", launch.DataDir, "--quit-in", "MainMenuUI"]);
                var ready = Regex.Match(output, @"MainMenuUI ready (\d+) ms");
                if (bareKb is null || gameKb is null || !ready.Success)
                {
                    Console.Error.WriteLine("memory: a run gave no figure; its last lines:\n" + string.Join('\n', output.Split('\n').TakeLast(15)));
                    return 1;
                }
                ratios.Add((double)gameKb.Value / bareKb.Value);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run,-16} {bareKb / 1024.0,10:0.0} MB {gameKb / 1024.0,6:0.0} MB {ratios[^1],6:0.00}x {ready.Groups[1].Value,6} ms"));
            }
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ratio {ratios[ratios.Count / 2]:0.00}x"));
            return 0;
        }
        finally
        {
            // A kept folder lets the game be started again by hand at the same main menu, to look inside it.
            if (keep) Console.WriteLine("memory: the returning player's data folder is kept: " + launch.DataDir);
            else launch.Cleanup();
        }
    }

    // The peak in kilobytes as the time tool reports it, and what the program printed.
    static (long? Kb, string Output) Peak(string dll, string[] args)
    {
        var (code, output) = Start(TimeTool, ["-v", "dotnet", dll, .. args]);
        var m = Regex.Match(output, @"Maximum resident set size \(kbytes\): (\d+)");
        return (code == 0 && m.Success ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null, output);
    }

    static (int Code, string Output) Start(string file, string[] args) => FrameComparison.Start(file, args, Environment.CurrentDirectory);
}
