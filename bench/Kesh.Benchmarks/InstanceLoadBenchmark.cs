/*
 * Measures how request throughput changes when one server, and then two, stand in front of the
 * same store. Run takes the stacks one after another: Start brings up a stack's servers,
 * LoadBenchmark registers players on the first and drives each scenario, and the servers are
 * disposed before the next stack begins. Rows gather in one list across stacks, because both the
 * ratio on each row and the closing table compare a stack with earlier ones.
 */
using System.Globalization;
using Kesh.Server;

namespace Kesh.Benchmarks;

/// <summary>
/// The store beside the number of instances, driven by the load loop of <see cref="LoadBenchmark"/>:
/// one server on server.db, one on PostgreSQL, and two on the same PostgreSQL (and one Redis, when
/// given) with the clients taking turns between them, each set on a fresh store. For the player record
/// and a write at 8 and 64 clients it prints the throughput and the ratio to the one server on
/// PostgreSQL. The servers and the load loop share this process and its cores.
/// </summary>
static class InstanceLoadBenchmark
{
    public const string Scenario = "instances";
    /// <summary>
    /// The largest count also sets how many players each stack registers, since the request paths
    /// index players by client number.
    /// </summary>
    static readonly int[] ClientCounts = [8, 64];

    /// <summary>
    /// Compared by value: the row lookups build a new Stack and rely on record equality to match
    /// it.
    /// </summary>
    sealed record Stack(string Store, int Instances);

    public static async Task Run(HttpClient http, string root, string contentDir, string? postgres, string? redis, TimeSpan perRun)
    {
        Console.WriteLine();
        if (postgres is null)
        {
            Console.WriteLine($"{Scenario}: no PostgreSQL (--postgres CONNECTION, or KESH_TEST_POSTGRES): only server.db runs");
        }
        Console.WriteLine($"{Scenario}: the same store behind one and two servers{(redis is null ? " (no Redis: --redis or KESH_TEST_REDIS)" : ", with one Redis")}");
        Console.WriteLine($"{"scenario",-44} {"clients",7} {"store",-8} {"servers",7} {"req/s",9} {"errors",6} {"p50 ms",8} {"p99 ms",8} {"cpu us",7} {"vs pg 1",7}");
        // The single PostgreSQL server must come before the pair, as a row's ratio only finds rows
        // already measured.
        Stack[] stacks = postgres is null ? [new("sqlite", 1)] : [new("sqlite", 1), new("postgres", 1), new("postgres", 2)];
        var rows = new List<(string Scenario, int Clients, Stack Stack, LoadBenchmark.Result Result)>();
        foreach (var stack in stacks)
        {
            var servers = await Start(stack, root, contentDir, postgres, redis);
            try
            {
                // Registered once through the first server, then used against all servers of the
                // stack, so a pair has to see the same players.
                var players = await LoadBenchmark.Register(http, servers[0].BaseAddress, ClientCounts.Max());
                (string Name, Func<int, string> Path)[] scenarios =
                [
                    ("show_player_data", c => $"api/show_player_data?playerid={players[c].Id}&api_token={LoadBenchmark.Token}&session={players[c].Session}"),
                    ("write (update_player_data)", c => $"api/update_player_data?player_id={players[c].Id}&mode=illustrationCharId&illustrationCharId={c % 50}&api_token={LoadBenchmark.Token}&session={players[c].Session}"),
                ];
                foreach (var (name, path) in scenarios)
                    foreach (int clients in ClientCounts)
                    {
                        // The remainder ties a client number to one server: with two servers,
                        // clients 0 to 7 split four and four by even and odd.
                        var result = await LoadBenchmark.Measure(http, c => new Uri(servers[c % servers.Count].BaseAddress, path(c)), clients, perRun, null);
                        rows.Add((name, clients, stack, result));
                        // The current row is already in the list, so the single PostgreSQL server
                        // finds itself and shows 1.00; at 1000 req/s there, a pair reaching 1500
                        // shows 1.50. SQLite rows run earlier and match nothing.
                        var one = rows.FirstOrDefault(r => r.Scenario == name && r.Clients == clients && r.Stack == new Stack("postgres", 1));
                        double? ratio = one.Result is { } o ? result.Throughput / o.Throughput : null;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"{name,-44} {clients,7} {stack.Store,-8} {stack.Instances,7} {result.Throughput,9:0} {result.Errors,6} {result.P50,8:0.00} {result.P99,8:0.00} {result.CpuMicroseconds,7:0} {(ratio is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) : ""),7}"));
                    }
            }
            finally
            {
                foreach (var server in servers) await server.DisposeAsync();
            }
        }
        // Without PostgreSQL the groups hold only SQLite rows, and the Single lookups below would
        // throw.
        if (postgres is null) return;
        Console.WriteLine();
        Console.WriteLine($"{"ratio of throughputs",-44} {"clients",7} {"pg/sqlite",9} {"pg 2/pg 1",9}");
        foreach (var group in rows.GroupBy(r => (r.Scenario, r.Clients)))
        {
            // Each scenario and client count was measured once per stack, so exactly one row
            // matches.
            double Of(string store, int instances) => group.Single(r => r.Stack == new Stack(store, instances)).Result.Throughput;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{group.Key.Scenario,-44} {group.Key.Clients,7} {Of("postgres", 1) / Of("sqlite", 1),9:0.00} {Of("postgres", 2) / Of("postgres", 1),9:0.00}"));
        }
    }

    /// <summary>
    /// Hands back all the stack's servers, which the caller must dispose, or throws with none left
    /// running.
    /// </summary>
    static async Task<List<KeshServerHost>> Start(Stack stack, string root, string contentDir, string? postgres, string? redis)
    {
        // A schema of its own for each set of servers, so every run starts on an empty store.
        string? schema = stack.Store == "postgres" ? Kesh.Server.Tests.PostgresSchema.New(postgres!, "bench_") : null;
        // Built once before the loop so both servers share one channel prefix, random per stack; a
        // lone server gets no Redis even when one is given.
        string? world = stack.Instances > 1 && redis is not null ? redis + ",channelPrefix=bench" + Guid.NewGuid().ToString("N")[..8] + ":" : null;
        var servers = new List<KeshServerHost>();
        try
        {
            // Port 0 lets the system pick a free port, read back through BaseAddress, and the
            // index gives each server its own data folder, such as postgres-2-0 and postgres-2-1.
            for (int i = 0; i < stack.Instances; i++)
                servers.Add(await KeshServerHost.StartAsync(new ServerOptions
                {
                    Port = 0,
                    DataDir = Path.Combine(root, $"{stack.Store}-{stack.Instances}-{i}"),
                    ContentDir = contentDir,
                    ApiToken = LoadBenchmark.Token,
                    DatabasePassword = LoadBenchmark.Password,
                    Postgres = schema,
                    Redis = world,
                    Log = _ => { },
                    CallBurst = LoadBenchmark.Unmetered, CallsPerSecond = LoadBenchmark.Unmetered,
                }));
            return servers;
        }
        catch
        {
            // The caller's finally is not yet in force here, so if the second server fails to
            // start, the first is disposed before the error goes on.
            foreach (var server in servers) await server.DisposeAsync();
            throw;
        }
    }
}
