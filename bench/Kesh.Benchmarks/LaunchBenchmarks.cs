using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Server;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// The whole program from launch to a ready main menu with warm caches: a returning player whose
/// content is downloaded and whose tutorial stages are done, so the login page logs in by itself and
/// the start-up downloads nothing. Each run is a new desktop process on a virtual display (DISPLAY
/// must be set, e.g. under xvfb-run), ended by --quit-in once the main menu has finished its start-up;
/// the program is a Release publish for this platform, with its code precompiled and without.
/// At the end it prints the median run broken down from the game's log: the fixed presentation
/// waits of the login (logo, title, the wait after the chat connects) and the frame-paced bundle
/// loads outside the chat's wait, and the rest, which is ours (process and window start, server, database, requests, scene builds),
/// with the game's own count of the main thread's CPU and compile time.
/// </summary>
public class LaunchBenchmarks
{
    // Logo 1.5 + 0.5 s, title 1.0 + 0.3 s, 2 s after the chat connects.
    internal const int FixedWaitsMs = 5300;

    string root = "";
    string dataDir = "";
    string desktopDll = "";
    readonly List<(int Total, int WindowOpen, int Bundles, string Cost)> runs = new();

    /// <summary>The publish with its code precompiled, as players get it, or compiled as it runs, as a Debug run is.</summary>
    [Params(true, false)]
    public bool Precompiled { get; set; }

    /// <summary>The returning player's data folder and the built program, once <see cref="Setup"/> has run.</summary>
    internal string DataDir => dataDir;
    internal string DesktopDll => desktopDll;
    internal string Root => root;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the launch benchmark opens the game window: run it with DISPLAY set (e.g. under xvfb-run -a)");
        root = FindRepository();
        // As a player gets the program: a Release publish for this platform.
        desktopDll = Publish(root, Precompiled);
        dataDir = Path.Combine(Path.GetTempPath(), "kesh-bench-launch-" + Guid.NewGuid().ToString("N"));
        WarmUp().GetAwaiter().GetResult();
    }

    /// <summary>The desktop program of the checkout at <paramref name="checkout"/> as a player gets it: a Release publish for this platform.</summary>
    internal static string Publish(string checkout, bool precompiled)
    {
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string output = Path.Combine(checkout, "src", "Kesh.Desktop", "bin", "Release", "net10.0", rid, precompiled ? "publish" : "publish-jit");
        Run("dotnet", $"publish -c Release -r {rid} --self-contained false -p:PublishReadyToRun={(precompiled ? "true" : "false")} "
            + $"-o \"{output}\" \"{Path.Combine(checkout, "src", "Kesh.Desktop")}\" -v q -nologo");
        return Path.Combine(output, "Kesh.Desktop.dll");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (runs.Count > 0)
        {
            var median = runs.OrderBy(r => r.Total).ElementAt(runs.Count / 2);
            Console.WriteLine($"// launch breakdown ({(Precompiled ? "precompiled" : "compiled as it runs")}, median of {runs.Count} runs, ms): total {median.Total}, window open {median.WindowOpen}, "
                + $"fixed waits {FixedWaitsMs}, frame-paced bundle loads {median.Bundles}, ours {median.Total - FixedWaitsMs - median.Bundles}; {median.Cost}");
        }
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void LaunchToMainMenu()
    {
        string gameLog = Path.Combine(dataDir, "logs", "game.log");
        long logStart = File.Exists(gameLog) ? new FileInfo(gameLog).Length : 0;
        var output = Run("dotnet", $"\"{desktopDll}\" --data-dir \"{dataDir}\" --quit-in MainMenuUI");
        var ready = Regex.Match(output, @"MainMenuUI ready (\d+) ms");
        if (!ready.Success) throw new InvalidOperationException("the game did not reach the main menu:\n" + output);
        var (total, windowOpen, bundles) = Breakdown(gameLog, logStart, Path.Combine(dataDir, "logs", "desktop.log"), int.Parse(ready.Groups[1].Value, CultureInfo.InvariantCulture));
        // The game's own account of the main thread: its CPU and the part of it spent compiling.
        runs.Add((total, windowOpen, bundles, Regex.Match(output, @"MainMenuUI ready \d+ ms after launch \([^)]*\); ([^\n]*)").Groups[1].Value.Trim()));
    }

    // This run's lines of the game log: when the window opened (the font line) and how long the bundle loads took.
    internal static (int Total, int WindowOpen, int Bundles) Breakdown(string gameLog, long from, string desktopLog, int totalMs)
    {
        // Both logs stamp lines in UTC to the millisecond.
        static DateTime Stamp(string line) => DateTime.ParseExact(line[..23].Replace('T', ' '), "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        using var stream = new FileStream(gameLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(from, SeekOrigin.Begin);
        var lines = new StreamReader(stream).ReadToEnd().Split('\n').Where(l => l.Length > 23 && char.IsDigit(l[0])).ToList();
        // Bundle loads that run inside the wait for the chat (the switch to the main menu overlaps it)
        // are hidden by its fixed 2 s: only their part outside the wait is set apart from ours.
        var begun = lines.FirstOrDefault(l => l.Contains("the wait for the chat has begun", StringComparison.Ordinal));
        var ended = lines.FirstOrDefault(l => l.Contains("the wait for the chat has ended", StringComparison.Ordinal));
        var (waitFrom, waitTo) = begun is null || ended is null ? (DateTime.MaxValue, DateTime.MaxValue) : (Stamp(begun), Stamp(ended));
        int bundles = 0;
        foreach (var line in lines)
        {
            var m = Regex.Match(line, @"\] LoadAssetBundle \| Time Used :(\d+)");
            if (!m.Success) continue;
            int ms = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var to = Stamp(line);
            var start = to.AddMilliseconds(-ms);
            var overlap = (to < waitTo ? to : waitTo) - (start > waitFrom ? start : waitFrom);
            bundles += ms - (overlap > TimeSpan.Zero ? (int)overlap.TotalMilliseconds : 0);
        }
        var font = lines.FirstOrDefault(l => l.Contains(" font: ", StringComparison.Ordinal));
        var readyLine = File.ReadLines(desktopLog).LastOrDefault(l => l.Contains("MainMenuUI ready", StringComparison.Ordinal));
        int windowOpen = font is null || readyLine is null ? 0 : totalMs - (int)(Stamp(readyLine) - Stamp(font)).TotalMilliseconds;
        return (totalMs, windowOpen, bundles);
    }

    // A player registered on the embedded server's store, stages 1 and 2 done (so the login goes
    // to the main menu), and one headless start that accepts the content download.
    async Task WarmUp()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "kesh.json")));
        string token = config.RootElement.GetProperty("apiToken").GetString()!;
        string password = config.RootElement.GetProperty("databasePassword").GetString()!;
        string serverDir = Path.Combine(dataDir, "server");
        // The device login checks the device id, which the data folder keeps.
        string device;
        using (var probe = new World(new WorldOptions { DataDir = dataDir, WriteLogFile = false, LogSinks = [] }))
        using (probe.Enter())
            device = Application.deviceUniqueIdentifier;
        await using (var server = await KeshServerHost.StartAsync(new ServerOptions { Port = 0, DataDir = serverDir, ApiToken = token, DatabasePassword = password }))
        {
            int player = await CreatePlayer(server, token, device);
            using (var db = new SqliteConnection("Data Source=" + Path.Combine(serverDir, "server.db") + ";Pooling=False"))
            {
                db.Open();
                foreach (int stage in new[] { 1, 2 })
                {
                    using var insert = db.CreateCommand();
                    insert.CommandText = "INSERT OR IGNORE INTO player_stages (player_id, missionstage_id) VALUES ($p, $s);";
                    insert.Parameters.AddWithValue("$p", player);
                    insert.Parameters.AddWithValue("$s", stage);
                    insert.ExecuteNonQuery();
                }
            }
            StartOnce(server, token, password, player);
        }
    }

    void StartOnce(KeshServerHost server, string token, string password, int player)
    {
        var clock = new ManualClock();
        using var world = new World(new WorldOptions { DataDir = dataDir, Clock = clock, WriteLogFile = false, LogSinks = [] });
        world.Prefs.SetInt("playerID", player);
        GameBootstrap.Start(world, new GameSettings { ServerUrl = server.BaseAddress.ToString(), ApiToken = token, DatabasePassword = password });
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(120))
        {
            Thread.Sleep(10);
            double now = watch.Elapsed.TotalSeconds;
            world.Step(now - last);
            last = now;
            using var _ = world.Enter();
            var popups = Kesh.UI.GlobalPopupView.Current;
            if (popups?.objDownloadContentPopup is { activeInHierarchy: true }) popups.btnConfrimDL!.onClick.Invoke();
            if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI && GameManager.instance is { initFinish: true, isLoadingScene: false }) return;
        }
        throw new InvalidOperationException("the warm-up start never reached the main menu");
    }

    static async Task<int> CreatePlayer(KeshServerHost server, string token, string device)
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var text = await http.GetStringAsync("api/create_player?name=Bench&platform=Linux&deviceid=" + Uri.EscapeDataString(device) + "&api_token=" + token);
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("result").GetProperty("player_id").GetInt32();
    }

    static string Run(string file, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException("cannot start " + file);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(file + " " + arguments + " did not end");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} ended with {process.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result + stderr.Result;
    }

    static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kesh.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark must run from inside the repository");
    }
}
