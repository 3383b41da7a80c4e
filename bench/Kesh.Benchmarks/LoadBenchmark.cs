using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kesh.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kesh.Benchmarks;

/// <summary>
/// The local server under load, beside a minimal ASP.NET Core endpoint in the same process, on
/// loopback, driven by the same load loop: for 1, 8 and 64 clients, a cheap read, the player
/// record, a write, and the player record while eight clients send wrong passwords. Each run is
/// bounded in time and in count. Prints throughput, p50 / p99 / max, the process CPU time per
/// request (load loop included, so it compares across a busy machine) and the ratio of our
/// throughput to the minimal endpoint's. Then the room hub beside a minimal SignalR hub
/// (<see cref="HubLoadBenchmark"/>): calls heard a second at 4, 16 and 64 clients, and the ratio.
/// Last, the store beside the instances (<see cref="InstanceLoadBenchmark"/>): one server on
/// server.db, one on PostgreSQL and two on the same PostgreSQL, and the ratio of two to one.
/// </summary>
static class LoadBenchmark
{
    internal const string Token = "Load-bench-token-0123456789abcdef";
    internal const string Password = "load-bench-database-password";
    const int MaxRequestsPerRun = 400_000;
    static readonly int[] ClientCounts = [1, 8, 64];
    static readonly int[] HubClientCounts = [4, 16, 64];
    static readonly string HubScenario = $"room hub calls ({HubLoadBenchmark.PayloadBytes} B, rooms of 4)";
    static readonly byte[] Success = Encoding.ASCII.GetBytes("{\"code\":900,\"error\":0");

    /// <param name="MinimalPath">The baseline's path for client c, on the fixed-envelope endpoint, or with <paramref name="Stored"/> on <see cref="MinimalStore"/>.</param>
    sealed record Scenario(string Name, Func<int, string> OurPath, Func<int, string> MinimalPath, bool WrongPasswordsBeside = false, bool Stored = false);

    internal sealed record Result(int Requests, int Errors, double Seconds, double P50, double P99, double Max, double CpuMicroseconds, double AllocatedBytes = 0)
    {
        public double Throughput => Requests / Seconds;
    }

    public static int Run(string[] args)
    {
        double seconds = 5;
        string only = "";
        // The shared store and Redis of the instance runs: options, else the variables the tests read.
        string? postgres = Environment.GetEnvironmentVariable("KESH_TEST_POSTGRES") is { Length: > 0 } p ? p : null;
        string? redis = Environment.GetEnvironmentVariable("KESH_TEST_REDIS") is { Length: > 0 } r ? r : null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
                seconds = s;
            else if (args[i] == "--only" && i + 1 < args.Length)
                only = args[++i];
            else if (args[i] == "--postgres" && i + 1 < args.Length)
                postgres = args[++i];
            else if (args[i] == "--redis" && i + 1 < args.Length)
                redis = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks load [--seconds N] [--only SCENARIO-TEXT] [--postgres CONNECTION] [--redis CONFIGURATION]");
                return 2;
            }
        ThreadPool.SetMinThreads(256, 256);
        return RunAsync(TimeSpan.FromSeconds(seconds), only, postgres, redis).GetAwaiter().GetResult();
    }

    static async Task<int> RunAsync(TimeSpan perRun, string only, string? postgres, string? redis)
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-bench-load-" + Guid.NewGuid().ToString("N"));
        string contentDir = Path.Combine(Path.GetTempPath(), "kesh-bench-load-content");
        try
        {
            // The host builds (or reuses) the content itself, after its store: SQLite is set up before its first use.
            long roomRefusals = 0;
            string firstRefusal = "";
            await using var ours = await KeshServerHost.StartAsync(new ServerOptions
            {
                Port = 0, DataDir = Path.Combine(root, "server"), ContentDir = contentDir, ApiToken = Token, DatabasePassword = Password,
                // Each client sends one call after another as fast as it can: the allowance stays counted but is never met.
                CallBurst = Unmetered, CallsPerSecond = Unmetered,
                // A room call past a link's allowance, or a link dropped, is a line; the hub comparison
                // must have none (calls still in flight when a run's links close are refused too, harmlessly).
                Log = line =>
                {
                    if (!line.Contains("[rooms] refused", StringComparison.Ordinal)
                        || !(line.Contains("allowance", StringComparison.Ordinal) || line.Contains("link dropped", StringComparison.Ordinal))) return;
                    if (Interlocked.Increment(ref roomRefusals) == 1) firstRefusal = line;
                },
            });
            await using var minimal = await StartMinimalEndpoint();
            using var http = new HttpClient(new SocketsHttpHandler
            {
                MaxConnectionsPerServer = 1024,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
                UseProxy = false,
            })
            { Timeout = TimeSpan.FromSeconds(60) };

            var players = await Register(http, ours.BaseAddress, ClientCounts.Max());
            string loginEmail = await RegisterEmailAccount(http, ours.BaseAddress);
            Directory.CreateDirectory(Path.Combine(root, "minimal"));
            await using var minimalStore = await MinimalStore.Start(Path.Combine(root, "minimal", "minimal.db"), players);
            // Scenarios by name: the instance runs are asked for by their own.
            bool Asked(string name) => name.Contains(only, StringComparison.Ordinal) && (only.Length > 0 || !name.StartsWith(InstanceLoadBenchmark.Scenario, StringComparison.Ordinal));
            Scenario[] scenarios =
            [
                new("cheap read (datetime)", _ => $"api/datetime?api_token={Token}", _ => "api/datetime"),
                new("start-up settings (version)", _ => $"api/version?api_token={Token}", _ => "api/version"),
                new("show_player_data", c => $"api/show_player_data?playerid={players[c].Id}&api_token={Token}&session={players[c].Session}", _ => "api/show_player_data"),
                new("write (update_player_data)", c => $"api/update_player_data?player_id={players[c].Id}&mode=illustrationCharId&illustrationCharId={c % 50}&api_token={Token}&session={players[c].Session}",
                    _ => "api/update_player_data"),
                new("show_player_data, 8 wrong passwords beside", c => $"api/show_player_data?playerid={players[c].Id}&api_token={Token}&session={players[c].Session}",
                    _ => "api/show_player_data", WrongPasswordsBeside: true),
                // The same calls beside a baseline that does the same session check and the same kind of row read or committed write.
                new("session read beside session check + row", c => $"api/show_player_data?playerid={players[c].Id}&api_token={Token}&session={players[c].Session}",
                    c => $"{MinimalStore.ReadPath}?playerid={players[c].Id}&session={players[c].Session}", Stored: true),
                new("committed write beside gated write", c => $"api/update_player_data?player_id={players[c].Id}&mode=illustrationCharId&illustrationCharId={c % 50}&api_token={Token}&session={players[c].Session}",
                    c => $"{MinimalStore.WritePath}?session={players[c].Session}&value={c % 50}", Stored: true),
                // The same write beside one that also runs the energy and SP settle the server's writes run first: the like-for-like pair.
                new("committed write beside gated settle + write", c => $"api/update_player_data?player_id={players[c].Id}&mode=illustrationCharId&illustrationCharId={c % 50}&api_token={Token}&session={players[c].Session}",
                    c => $"{MinimalStore.SettledWritePath}?session={players[c].Session}&value={c % 50}", Stored: true),
            ];

            Console.WriteLine($"load: {perRun.TotalSeconds:0.#} s per run (at most {MaxRequestsPerRun} requests), loopback, {Environment.ProcessorCount} cores");
            Console.WriteLine();
            Console.WriteLine($"{"scenario",-44} {"clients",7} {"server",-8} {"requests",9} {"errors",6} {"req/s",9} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"cpu us",7} {"alloc B",8} {"ratio",6}");
            foreach (var scenario in scenarios.Where(x => Asked(x.Name)))
                foreach (int clients in ClientCounts)
                {
                    var minimalHost = scenario.Stored ? minimalStore.BaseAddress : minimal.BaseAddress;
                    var (baseline, result) = await InTurn(
                        slice => Drive(http, c => new Uri(minimalHost, scenario.MinimalPath(c)), clients, slice, MaxRequestsPerRun / SlicePairs, null),
                        async slice =>
                        {
                            using var beside = scenario.WrongPasswordsBeside ? new CancellationTokenSource() : null;
                            Task? passwords = beside is null ? null : WrongPasswords(http, ours.BaseAddress, loginEmail, 8, beside.Token);
                            var part = await Drive(http, c => new Uri(ours.BaseAddress, scenario.OurPath(c)), clients, slice, MaxRequestsPerRun / SlicePairs, passwords);
                            if (beside is not null)
                            {
                                await beside.CancelAsync();
                                await passwords!;
                            }
                            return part;
                        },
                        perRun);
                    Print(scenario.Name, clients, "minimal", baseline, null);
                    Print(scenario.Name, clients, "kesh", result, result.Throughput / baseline.Throughput);
                }

            if (Asked(HubScenario))
            {
                await using var minimalHub = await HubLoadBenchmark.StartMinimalHub();
                var sessions = players.Select(p => p.Session).ToArray();
                Console.WriteLine();
                Console.WriteLine($"{"room hub round trip (" + HubLoadBenchmark.PayloadBytes + " B, one at a time)",-44} {"server",-8} {"rounds",9} {"p50 ms",8} {"p99 ms",8} {"p50 ratio",9}");
                // Twice in turn: the first pair also warms what the HTTP runs left cold.
                for (int pass = 0; pass < 2; pass++)
                {
                    var minimalRounds = await HubLoadBenchmark.MinimalRoundTrip(minimalHub.BaseAddress, perRun);
                    var ourRounds = await HubLoadBenchmark.OursRoundTrip(ours.BaseAddress, Token, sessions, perRun);
                    foreach (var (server, r) in new[] { ("minimal", minimalRounds), ("kesh", ourRounds) })
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"{"",-44} {server,-8} {r.Count,9} {r.P50,8:0.000} {r.P99,8:0.000} {(server == "kesh" ? (r.P50 / minimalRounds.P50).ToString("0.00", CultureInfo.InvariantCulture) : ""),9}"));
                }
                Console.WriteLine();
                Console.WriteLine($"{HubLoadBenchmark.Window} calls in flight and at most {HubLoadBenchmark.CallsPerSecond} a second per client");
                Console.WriteLine($"{"scenario",-44} {"clients",7} {"server",-8} {"calls heard",11} {"heard/s",9} {"cpu us",7} {"ratio",6}");
                foreach (int clients in HubClientCounts)
                {
                    var baseline = await HubLoadBenchmark.Minimal(minimalHub.BaseAddress, clients, perRun);
                    long refusedBefore = Interlocked.Read(ref roomRefusals);
                    var result = await HubLoadBenchmark.Ours(ours.BaseAddress, Token, sessions, clients, perRun);
                    PrintHub(clients, "minimal", baseline, null);
                    PrintHub(clients, "kesh", result, result.PerSecond / baseline.PerSecond);
                    if (Interlocked.Read(ref roomRefusals) > refusedBefore)
                        Console.WriteLine($"  the room hub refused {Interlocked.Read(ref roomRefusals) - refusedBefore} times in that run, the first: {firstRefusal}");
                }
            }

            if (InstanceLoadBenchmark.Scenario.Contains(only, StringComparison.Ordinal))
                await InstanceLoadBenchmark.Run(http, root, contentDir, postgres, redis, perRun);
            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    static void PrintHub(int clients, string server, HubLoadBenchmark.Result r, double? ratio)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{HubScenario,-44} {clients,7} {server,-8} {r.Heard,11} {r.PerSecond,9:0} {r.CpuMicroseconds,7:0.0} {(ratio is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) : ""),6}"));

    static void Print(string scenario, int clients, string server, Result r, double? ratio)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario,-44} {clients,7} {server,-8} {r.Requests,9} {r.Errors,6} {r.Throughput,9:0} {r.P50,8:0.00} {r.P99,8:0.00} {r.Max,8:0.0} {r.CpuMicroseconds,7:0} {r.AllocatedBytes,8:0} {(ratio is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) : ""),6}"));

    /// <summary>An allowance of calls no benchmark client reaches.</summary>
    internal const int Unmetered = 1_000_000_000;

    /// <summary>The slices of a comparison, the baseline's and ours, each taking its turn first in every other pair.</summary>
    const int SlicePairs = 4;

    /// <summary>
    /// A comparison run in turns: a warm-up second of each, then slices of <paramref name="perRun"/> /
    /// <see cref="SlicePairs"/> in the order baseline, ours, ours, baseline, baseline, ours, ..., so a
    /// machine whose load moves over the run weighs on both alike; each side's slices are added up.
    /// </summary>
    static async Task<(Result Baseline, Result Ours)> InTurn(Func<TimeSpan, Task<Tally>> baseline, Func<TimeSpan, Task<Tally>> ours, TimeSpan perRun)
    {
        var warm = TimeSpan.FromSeconds(1);
        await baseline(warm);
        await ours(warm);
        var slice = perRun / SlicePairs;
        var (a, b) = (new List<Tally>(), new List<Tally>());
        for (int i = 0; i < 2 * SlicePairs; i++)
            if (i % 4 is 0 or 3) a.Add(await baseline(slice));
            else b.Add(await ours(slice));
        return (Tally.Sum(a), Tally.Sum(b));
    }

    /// <summary>A warm-up second, then the clients send one request after another until time or count runs out; each client sends to an address of its own (the instance runs spread them over the servers).</summary>
    internal static async Task<Result> Measure(HttpClient http, Func<int, Uri> target, int clients, TimeSpan duration, Task? beside)
    {
        await Drive(http, target, clients, TimeSpan.FromSeconds(1), int.MaxValue, null);
        return Tally.Sum([await Drive(http, target, clients, duration, MaxRequestsPerRun, beside)]);
    }

    /// <summary>What one stretch of driving counted, kept whole so stretches add up.</summary>
    internal sealed record Tally(double[] Latencies, int Errors, double Seconds, double CpuMicroseconds, long Allocated)
    {
        public static Result Sum(IReadOnlyList<Tally> parts)
        {
            var all = parts.SelectMany(p => p.Latencies).Order().ToArray();
            double At(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)];
            return new Result(all.Length, parts.Sum(p => p.Errors), parts.Sum(p => p.Seconds), At(0.50), At(0.99), all.Length == 0 ? 0 : all[^1],
                all.Length == 0 ? 0 : parts.Sum(p => p.CpuMicroseconds) / all.Length, all.Length == 0 ? 0 : (double)parts.Sum(p => p.Allocated) / all.Length);
        }
    }

    static async Task<Tally> Drive(HttpClient http, Func<int, Uri> target, int clients, TimeSpan duration, int maxRequests, Task? beside)
    {
        int sent = 0, errors = 0;
        var latencies = new List<double>[clients];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // Both servers and the clients share the process: the clients' part is the same beside either server.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var uri = target(c);
            var mine = latencies[c] = new List<double>(4096);
            while (watch.Elapsed < duration && Interlocked.Increment(ref sent) <= maxRequests)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    var body = await http.GetByteArrayAsync(uri);
                    ok = body.AsSpan().StartsWith(Success);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref errors);
            }
        })));
        double seconds = watch.Elapsed.TotalSeconds;
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        if (beside is { IsFaulted: true }) await beside;
        return new Tally(latencies.SelectMany(l => l).ToArray(), errors, seconds, cpuUsed.TotalMicroseconds, allocated);
    }

    static async Task WrongPasswords(HttpClient http, Uri host, string email, int clients, CancellationToken stop)
        => await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var uri = new Uri(host, $"api/player_login?email={Uri.EscapeDataString(email)}&password=wrong-{c}&deviceid=bench&api_token={Token}");
            while (!stop.IsCancellationRequested)
            {
                try { await http.GetByteArrayAsync(uri, stop); }
                catch (OperationCanceledException) { return; }
            }
        }, CancellationToken.None)));

    internal static async Task<(long Id, string Session)[]> Register(HttpClient http, Uri host, int count)
    {
        var players = new (long, string)[count];
        for (int i = 0; i < count; i++)
        {
            using var doc = JsonDocument.Parse(await http.GetStringAsync(new Uri(host,
                $"api/create_player?name=Load{i}&platform=Linux&deviceid=load-{i}&api_token={Token}")));
            var result = doc.RootElement.GetProperty("result");
            players[i] = (result.GetProperty("player_id").GetInt64(), Uri.EscapeDataString(result.GetProperty("session").GetString()!));
        }
        return players;
    }

    static async Task<string> RegisterEmailAccount(HttpClient http, Uri host)
    {
        const string email = "load@bench.test";
        await http.GetStringAsync(new Uri(host, $"api/create_player?name=Mail&email={Uri.EscapeDataString(email)}&password=right-password&platform=Linux&deviceid=mail&api_token={Token}"));
        return email;
    }

    /// <summary>The baseline: Kestrel on loopback answering every /api/{call} with a fixed envelope of a similar size.</summary>
    static Task<MinimalHost> StartMinimalEndpoint()
    {
        byte[] answer = Encoding.UTF8.GetBytes(
            "{\"code\":900,\"error\":0,\"result\":{\"player_id\":1,\"name\":\"Load\",\"rank\":1,\"exp\":0,\"energy\":30,\"max_energy\":30,\"sp\":10,\"max_sp\":10}}");
        return MinimalHost.StartAsync(_ => { }, app => app.MapGet("/api/{call}", async (HttpContext context, string call) =>
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = answer.Length;
            await context.Response.Body.WriteAsync(answer, context.RequestAborted);
        }));
    }
}
