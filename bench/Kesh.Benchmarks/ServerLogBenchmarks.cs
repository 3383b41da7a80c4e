using BenchmarkDotNet.Attributes;
using Kesh.Server.Logging;

namespace Kesh.Benchmarks;

/// <summary>
/// Access lines written to the server's log by one request thread and by many at once, as a busy
/// server's requests write them: what the writing costs the requests, the log's own writer taking
/// the lines into its file meanwhile, and catching up between operations.
/// </summary>
[MemoryDiagnoser]
public class ServerLogBenchmarks
{
    const int LinesPerOperation = 32_000;
    const string Line = "GET /api/show_player_data?playerid=12&api_token=***&session=*** -> 200 code 900 0.3 ms";

    string dir = null!;
    ServerLog log = null!;

    [Params(1, 16)]
    public int Writers;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("kesh-bench-log-").FullName;
        log = new ServerLog(dir, new SecretRedactor("bench-api-token", "bench-database-password"), sink: null, TimeProvider.System, maxFileBytes: 1L << 30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public void WriteLines()
    {
        int each = LinesPerOperation / Writers;
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, _ =>
        {
            for (int i = 0; i < each; i++) log.Write(Line.AsSpan());
        });
    }

    // Outside the measure: the writer's catching up is its own thread's work, not the requests'.
    [IterationCleanup]
    public void CatchUp() => log.Flush();
}
