using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// Memory over a walk of battles: a returning player (as in <see cref="LaunchBenchmarks"/>, past the
/// prologue and with energy for every battle) starts the game in a window with <c>--walk N+1</c>, which plays quest
/// battles of the first mission on auto from the main menu and back, and prints the resident memory
/// and the managed heap at the main menu after each return. Prints the figures after the first
/// battle, after 5, 10 and 20 more (as far as the walk went) and the last, and the growth from the
/// first to the last in percent. <c>--quick</c> starts the team of every battle at 1 HP (the game's
/// KESH_CHEAT_ENEMY), so each battle is lost within a few turns and goes through the loss's screens:
/// the early stages on auto can take hundreds of turns when a last enemy keeps out of reach.
/// <c>--keep</c> leaves the player's data folder in place.
/// </summary>
static class WalkComparison
{
    // A battle's bound and the waits around it in the game's walk, with room to spare.
    static readonly TimeSpan PerBattle = TimeSpan.FromMinutes(15);

    sealed record Figure(int Done, double Resident, double Anonymous, double Files, double Shared, double Managed, double Native, int Methods);

    public static int Run(string[] args)
    {
        int more = 20;
        bool keep = false, quick = false, trimmed = false;
        string? publishedAt = null;
        var env = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--battles" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var b) && b > 0) more = b;
            else if (args[i] == "--keep") keep = true;
            else if (args[i] == "--quick") quick = true;
            else if (args[i] == "--trimmed") trimmed = true;
            else if (args[i] == "--trimmed-at" && i + 1 < args.Length && File.Exists(Path.Combine(args[i + 1], "Kesh.Desktop"))) publishedAt = Path.Combine(Path.GetFullPath(args[++i]), "Kesh.Desktop");
            else if (args[i] == "--with" && i + 1 < args.Length && TrimmedBuild.Pairs(args[++i]) is { } with)
                foreach (var (name, value) in with) env[name] = value;
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks walk [--battles N] [--quick] [--keep] [--trimmed | --trimmed-at DIR (a player build published before)] [--with NAME=VALUE[,NAME=VALUE]]   (N battles after the first, 20 unless given; needs a display: xvfb-run -a ...)");
                return 2;
            }
        if (FrameComparison.NoDisplay("walk")) return 2;
        var launch = new LaunchBenchmarks();
        launch.Setup();
        try
        {
            Prepare(launch.DataDir, more + 1);
            if (quick) env["KESH_CHEAT_ENEMY"] = "1";
            // The player's build walks as it is handed out: trimmed, compiled ahead of time, started as its own program.
            string program = "dotnet";
            string[] lead = [launch.DesktopDll];
            if (publishedAt is not null) (program, lead) = (publishedAt, []);
            else if (trimmed)
            {
                if (TrimmedBuild.Publish(launch.Root, "walk") is not { } published) return 1;
                (program, lead) = (published, []);
            }
            var figures = new List<Figure>();
            var (code, output) = FrameComparison.Start(program, [.. lead, "--data-dir", launch.DataDir, "--walk", (more + 1).ToString(CultureInfo.InvariantCulture)],
                Environment.CurrentDirectory, PerBattle * (more + 2), line =>
                {
                    if (!line.Contains("kesh: walk", StringComparison.Ordinal)) return;
                    Console.WriteLine(line[(line.IndexOf("kesh: walk", StringComparison.Ordinal) + 6)..]);
                    if (Parse(line) is { } f) figures.Add(f);
                }, env);
            var first = figures.FirstOrDefault(f => f.Done == 1);
            if (code != 0 || first is null)
            {
                Console.Error.WriteLine($"walk: the game gave no figure after a battle (exit {code}); its last lines:\n" + string.Join('\n', output.Split('\n').TakeLast(20)));
                return 1;
            }
            Console.WriteLine();
            Console.WriteLine("at the main menu              resident   anonymous   files    shared (code)   managed heap   native heap in use   methods compiled");
            var last = figures[^1];
            foreach (var f in figures.Where(f => f.Done is 0 or 1 or 6 or 11 or 21 || f == last).Distinct())
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(f.Done == 0 ? "before any battle" : f.Done == 1 ? "after the first battle" : $"after {f.Done - 1} more"),-28} {f.Resident,7:0.0} MB {f.Anonymous,7:0.0} MB {f.Files,6:0.0} MB {f.Shared,9:0.0} MB {f.Managed,12:0.0} MB {f.Native,12:0.0} MB {f.Methods,12}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"growth over {last.Done - 1} battles after the first: resident {Growth(first.Resident, last.Resident):+0.0;-0.0} %, anonymous {Growth(first.Anonymous, last.Anonymous):+0.0;-0.0} %, shared {Growth(first.Shared, last.Shared):+0.0;-0.0} %, managed heap {Growth(first.Managed, last.Managed):+0.0;-0.0} %, native heap {Growth(first.Native, last.Native):+0.0;-0.0} %, methods compiled {last.Methods - first.Methods:+0;-0}"));
            return last.Done == more + 1 ? 0 : 1;
        }
        finally
        {
            if (keep) Console.WriteLine("walk: the returning player's data folder is kept: " + launch.DataDir);
            else launch.Cleanup();
        }
    }

    static double Growth(double from, double to) => (to - from) / from * 100;

    static Figure? Parse(string line)
    {
        var m = Regex.Match(line, @"kesh: walk (\d+)/\d+ at the main menu: resident ([\d.]+) MB \(anonymous ([\d.]+) MB, files ([\d.]+) MB(?:, shared ([\d.]+) MB)?\), managed heap ([\d.]+) MB");
        if (!m.Success) return null;
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var native = Regex.Match(line, @"native heap ([\d.]+) MB in use");
        var methods = Regex.Match(line, @"(\d+) methods compiled");
        return new Figure(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), D(2), D(3), D(4), m.Groups[5].Success ? D(5) : double.NaN, D(6),
            native.Success ? double.Parse(native.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN,
            methods.Success ? int.Parse(methods.Groups[1].Value, CultureInfo.InvariantCulture) : -1);
    }

    // The returning player has finished the prologue (which opens the next missions' battles) and has
    // energy for every battle of the walk and more.
    static void Prepare(string dataDir, int battles)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(dataDir, "server", "server.db") + ";Pooling=False");
        db.Open();
        using var update = db.CreateCommand();
        update.CommandText = "UPDATE players SET energy = $e, max_energy = $e;"
            + "INSERT OR IGNORE INTO player_missions (player_id, mission_id) SELECT id, 1 FROM players;";
        update.Parameters.AddWithValue("$e", 100 * (battles + 1));
        update.ExecuteNonQuery();
    }
}
