/*
 * Builds the server once, then for each round and stack starts a cluster, registers players,
 * measures the scenarios and stops the cluster again. Run reads the options and blocks on
 * RunAsync, which drives that loop and gathers one row per measurement; the rows become the
 * closing table of medians. The build and the cluster script run as child processes through one
 * helper, and a failure of either throws and ends the benchmark. Idle cores come from two readings
 * of the machine's CPU counters, taken around each measurement.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kesh.Benchmarks;

/// <summary>
/// Real server processes behind haproxy, started by deploy/local-cluster.sh, with this process as the
/// load generator alone: one server on server.db, then one, two and three on one PostgreSQL (and one
/// Redis), each set on a fresh store, in turn for every round, so a change in the machine's load falls
/// on all of them alike. For a cheap read and a write (or one of them, --only) at 8 and 64 clients
/// it prints every round's throughput, then the medians and their ratios.
/// </summary>
static class ProcessLoadBenchmark
{
    /// <summary>
    /// The largest count also decides how many players are registered, since client c uses player
    /// c.
    /// </summary>
    static readonly int[] ClientCounts = [8, 64];

    /// <summary>
    /// Compared by value, so a stack made anew for the table's ratios finds the rows of the one
    /// that was measured.
    /// </summary>
    sealed record Stack(string Store, int Servers)
    {
        public override string ToString() => $"{Store} x{Servers}";
    }

    /// <summary>
    /// Returns 2 after printing the usage for arguments it can't read, and 0 once the run is
    /// complete; a failed build or cluster command surfaces as an exception.
    /// </summary>
    public static int Run(string[] args)
    {
        double seconds = 5;
        int rounds = 3;
        // An empty variable counts as unset, and an option on the command line replaces what the
        // environment gave.
        string? postgres = Environment.GetEnvironmentVariable("KESH_TEST_POSTGRES") is { Length: > 0 } p ? p : null;
        string? redis = Environment.GetEnvironmentVariable("KESH_TEST_REDIS") is { Length: > 0 } r ? r : null;
        string? only = null;
        HashSet<string>? chosen = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
                seconds = s;
            else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var n) && n > 0)
                rounds = n;
            else if (args[i] == "--postgres" && i + 1 < args.Length)
                postgres = args[++i];
            else if (args[i] == "--redis" && i + 1 < args.Length)
                redis = args[++i];
            else if (args[i] == "--only" && i + 1 < args.Length && args[i + 1] is "read" or "write")
                only = args[++i];
            else if (args[i] == "--stacks" && i + 1 < args.Length && args[i + 1].Split(',') is var names && names.All(StackNames.Contains))
            {
                // A set, so naming a stack twice or in another order changes nothing: the run
                // order is that of the list in RunAsync.
                chosen = [.. names];
                i++;
            }
            else
            {
                Console.Error.WriteLine("usage: Kesh.Benchmarks processes [--seconds N] [--rounds N] [--postgres CONNECTION] [--redis CONFIGURATION] [--only read|write] [--stacks sqlite,pg1,pg2,pg3 (some of them)]");
                return 2;
            }
        if (postgres is null || redis is null)
            Console.WriteLine("processes: PostgreSQL and Redis (--postgres, --redis, or KESH_TEST_POSTGRES and KESH_TEST_REDIS) are needed for more than server.db");
        // Raises the floor so the pool adds threads at once up to 256, rather than slowly while a
        // measurement is under way.
        ThreadPool.SetMinThreads(256, 256);
        return RunAsync(TimeSpan.FromSeconds(seconds), rounds, postgres, redis, only, chosen).GetAwaiter().GetResult();
    }

    /// <summary>
    /// These must match the names RunAsync forms from a stack, "sqlite" or "pg" and the number of
    /// servers, or a choice would select nothing.
    /// </summary>
    static readonly string[] StackNames = ["sqlite", "pg1", "pg2", "pg3"];

    static async Task<int> RunAsync(TimeSpan perRun, int rounds, string? postgres, string? redis, string? only, HashSet<string>? chosen)
    {
        string root = FrameComparison.RepositoryRoot();
        // Built once before the first round, so every stack runs the same server assembly.
        string server = BuildServer(root);
        // Both connections are needed for any PostgreSQL stack, even the one with a single server
        // that is given no Redis.
        Stack[] all = postgres is null || redis is null
            ? [new("sqlite", 1)]
            : [new("sqlite", 1), new("postgres", 1), new("postgres", 2), new("postgres", 3)];
        // A stack measured apart from the others, say two servers without one server's writes just before them on the same database.
        Stack[] stacks = [.. all.Where(s => chosen is null || chosen.Contains(s.Store == "sqlite" ? "sqlite" : "pg" + s.Servers))];
        // One client serves all stacks. Its connection limit is far above the 64 clients, and
        // connections aren't retired by age, so neither queuing for a connection nor planned
        // reconnecting enters the timings.
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 1024,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseProxy = false,
        })
        { Timeout = TimeSpan.FromSeconds(60) };

        Console.WriteLine($"processes: {perRun.TotalSeconds:0.#} s per run, {rounds} rounds, haproxy in front, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        Console.WriteLine($"{"round",5} {"scenario",-28} {"clients",7} {"stack",-12} {"req/s",9} {"errors",6} {"p50 ms",8} {"p99 ms",8} {"idle cores",10}");
        var rows = new List<(string Scenario, int Clients, Stack Stack, double Throughput)>();
        for (int round = 1; round <= rounds; round++)
            foreach (var stack in stacks)
            {
                string dir = Path.Combine(Path.GetTempPath(), "kesh-bench-processes-" + Guid.NewGuid().ToString("N"));
                // One port more than there are servers; the first is the one the balancer is
                // reached on.
                int port = Kesh.Server.Tests.FreePorts.Range(stack.Servers + 1);
                var start = new List<string> { "start", "--servers", stack.Servers.ToString(CultureInfo.InvariantCulture), "--port", port.ToString(CultureInfo.InvariantCulture), "--dir", dir };
                // A new schema for each start keeps one run's rows out of the next on the shared
                // database.
                if (stack.Store == "postgres") start.AddRange(["--postgres", Kesh.Server.Tests.PostgresSchema.New(postgres!, "bench_")]);
                // Only several servers get Redis. The random channel prefix keeps their messages
                // apart from other users of the same Redis.
                if (stack.Servers > 1) start.AddRange(["--redis", redis + ",channelPrefix=bench" + Guid.NewGuid().ToString("N")[..8] + ":"]);
                // Call limits this high keep throttling out of the measured throughput.
                start.AddRange(["--", "--call-burst", "1000000000", "--calls-per-second", "1000000000"]);
                Cluster(root, server, start);
                try
                {
                    var balancer = new Uri($"http://127.0.0.1:{port}/");
                    // Registered anew for each cluster, because its store is new; 64 players cover
                    // both client counts.
                    var players = await LoadBenchmark.Register(http, balancer, ClientCounts.Max());
                    (string Name, Func<int, string> Path)[] scenarios =
                    [
                        ("cheap read (datetime)", _ => $"api/datetime?api_token={LoadBenchmark.Token}"),
                        ("write (update_player_data)", c => $"api/update_player_data?player_id={players[c].Id}&mode=illustrationCharId&illustrationCharId={c % 50}&api_token={LoadBenchmark.Token}&session={players[c].Session}"),
                    ];
                    // The --only word is looked for in the scenario's name, so "read" and "write"
                    // must each stay in just one of the names.
                    foreach (var (name, path) in scenarios.Where(s => only is null || s.Name.Contains(only, StringComparison.Ordinal)))
                        foreach (int clients in ClientCounts)
                        {
                            // Read right before and after the measurement, so registration and
                            // cluster start don't count towards the idle cores.
                            var before = CpuTimes();
                            var result = await LoadBenchmark.Measure(http, c => new Uri(balancer, path(c)), clients, perRun, null);
                            string idle = IdleCores(before, CpuTimes());
                            rows.Add((name, clients, stack, result.Throughput));
                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                                $"{round,5} {name,-28} {clients,7} {stack,-12} {result.Throughput,9:0} {result.Errors,6} {result.P50,8:0.00} {result.P99,8:0.00} {idle,10}"));
                        }
                }
                finally
                {
                    // Stops the cluster even when a measurement throws. It must come before the
                    // deletion, as the directory is the one the cluster was started with.
                    Cluster(root, server, ["stop", "--dir", dir]);
                    // A directory that can't be deleted is left behind rather than ending the
                    // benchmark.
                    try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                }
            }

        Console.WriteLine();
        Console.WriteLine($"medians of {rounds} rounds, load average {LoadAverage()}");
        Console.WriteLine($"{"scenario",-28} {"clients",7} {string.Join(" ", stacks.Select(s => $"{s,12}"))} {"pg1/sqlite",10} {"pg2/pg1",8} {"pg3/pg1",8}");
        foreach (var group in rows.GroupBy(r => (r.Scenario, r.Clients)))
        {
            // The median over the rounds for this scenario and client count; each measured stack
            // has one row per round.
            double Of(Stack s) => Median(group.Where(r => r.Stack == s).Select(r => r.Throughput));
            // Blank when either stack was left out of the run. Medians of 1200 and 1000 give 1.20,
            // so above 1 the first is faster.
            string Ratio(Stack a, Stack b) => stacks.Contains(a) && stacks.Contains(b) ? (Of(a) / Of(b)).ToString("0.00", CultureInfo.InvariantCulture) : "";
            Stack sqlite = new("sqlite", 1), pg1 = new("postgres", 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{group.Key.Scenario,-28} {group.Key.Clients,7} {string.Join(" ", stacks.Select(s => $"{Of(s),12:0}"))} {Ratio(pg1, sqlite),10} {Ratio(new("postgres", 2), pg1),8} {Ratio(new("postgres", 3), pg1),8}"));
        }
        return 0;
    }

    static double Median(IEnumerable<double> values)
    {
        // Three rounds take the middle value, at index 1; four take the mean of those at 1 and 2.
        // An empty sequence would throw.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    static string BuildServer(string root)
    {
        var (code, output) = Run("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, "src", "Kesh.Server")], root, []);
        if (code != 0) throw new InvalidOperationException("the server did not build:\n" + output);
        // The build's own output, not a publish or runtime-specific copy below it.
        return Directory.GetDirectories(Path.Combine(root, "src", "Kesh.Server", "bin", "Release"), "net*")
            .Select(dir => Path.Combine(dir, "Kesh.Server.dll")).Where(File.Exists).Order().Last();
    }

    /// <summary>
    /// Runs one command of the cluster script, whose name is the first argument. The script gets
    /// the same token that the request addresses carry, through its environment.
    /// </summary>
    static void Cluster(string root, string server, List<string> args)
    {
        var (code, output) = Run("bash", [Path.Combine(root, "deploy", "local-cluster.sh"), .. args], root, new()
        {
            ["KESH_SERVER_DLL"] = server,
            ["KESH_API_TOKEN"] = LoadBenchmark.Token,
            ["KESH_DATABASE_PASSWORD"] = LoadBenchmark.Password,
        });
        if (code != 0) throw new InvalidOperationException($"local-cluster.sh {args[0]} exited {code}:\n{output}");
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. The given variables are added to the inherited environment.
    /// </summary>
    static (int Code, string Output) Run(string program, IEnumerable<string> args, string dir, Dictionary<string, string> env)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (key, value) in env) info.Environment[key] = value;
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs; a child that filled an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // Children go too, and the code -1 makes the callers treat the time-out as a failure.
            process.Kill(entireProcessTree: true);
            return (-1, "did not end within 5 minutes");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    // The machine's idle and total time from /proc/stat's first line, in clock ticks (null where there is none).
    static (long Idle, long Total)? CpuTimes()
    {
        if (!File.Exists("/proc/stat")) return null;
        var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
        // idle and iowait are the cores' spare time.
        return (fields[3] + fields[4], fields.Take(8).Sum());
    }

    /// <summary>The cores left idle over a run, on average: what the whole machine did not use while it was measured.</summary>
    static string IdleCores((long Idle, long Total)? before, (long Idle, long Total)? after)
    {
        // A question mark where there are no counters, or where the total hasn't advanced and the
        // share would divide by zero.
        if (before is not { } b || after is not { } a || a.Total <= b.Total) return "?";
        // On 8 cores, 600 idle ticks out of 800 are a share of 0.75, printed as 6.0.
        double share = (double)(a.Idle - b.Idle) / (a.Total - b.Total);
        return (share * Environment.ProcessorCount).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes.
    /// </summary>
    static string LoadAverage()
        => File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
