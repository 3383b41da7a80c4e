using System.Diagnostics;
using System.Text.Json;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// deploy/local-cluster.sh run with this build's server and the tests' token: real server processes
/// behind haproxy in a folder of the test's own, on the given Redis and, where the run has PostgreSQL,
/// on a schema of their own (else on one shared server.db). Stopped when disposed.
/// </summary>
internal sealed class LocalCluster : IAsyncDisposable
{
    static readonly string Script = Path.Combine(RepoRoot(), "deploy", "local-cluster.sh");

    readonly TempDir dir = new();

    LocalCluster(int port) => Port = port;

    public int Port { get; }

    public string Dir => dir.Path;

    /// <summary>The balancer.</summary>
    public Uri Balancer => new($"http://127.0.0.1:{Port}/");

    /// <summary>Server <paramref name="n"/> (from 1) itself, past the balancer.</summary>
    public Uri Server(int n) => new($"http://127.0.0.1:{Port + n}/");

    /// <summary>Starts <paramref name="servers"/> servers on <paramref name="redis"/> (a world of their own on it).</summary>
    public static async Task<LocalCluster> Start(int servers, string redis, bool postgres = true)
    {
        var cluster = new LocalCluster(FreePorts.Range(servers + 1));
        string world = redis + ",channelPrefix=lc" + Guid.NewGuid().ToString("N")[..8] + ":";
        string[] store = postgres && (TestPostgres.Everywhere || TestPostgres.Admin is not null) ? ["--postgres", TestPostgres.NewSchema()] : [];
        try
        {
            Assert.Equal(0, await cluster.Run(["start", "--servers", servers.ToString(), "--redis", world, "--port", cluster.Port.ToString(), "--dir", cluster.Dir, .. store]));
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
        return cluster;
    }

    /// <summary>The process of server <paramref name="n"/>.</summary>
    public Process Process(int n) => System.Diagnostics.Process.GetProcessById(int.Parse(File.ReadAllText(Path.Combine(Dir, $"server-{n}.pid")).Trim()));

    public string LogPath(int n) => Path.Combine(Dir, $"server-{n}.log");

    public string Log(int n) => File.ReadAllText(LogPath(n));

    /// <summary>
    /// Server <paramref name="n"/>'s log once it holds <paramref name="text"/>, for a minute at most: a
    /// server writes a call's line after its answer, and a busy machine may take a while.
    /// </summary>
    public async Task<string> LogWith(int n, string text)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        for (string log = Log(n); ; log = Log(n))
        {
            if (log.Contains(text, StringComparison.Ordinal)) return log;
            if (DateTime.UtcNow > deadline) Assert.Fail($"no \"{text}\" in server-{n}.log within a minute:\n{log}");
            await Task.Delay(50);
        }
    }

    /// <summary>A new player, registered through <paramref name="http"/>, and its device.</summary>
    public static async Task<(long Id, string Session, string Device)> Register(HttpClient http, string name)
    {
        string device = "lc-" + Guid.NewGuid().ToString("N");
        using var doc = JsonDocument.Parse(await http.GetStringAsync(
            $"api/create_player?name={name}&platform=Linux&deviceid={device}&api_token={TestServer.Token}"));
        var result = doc.RootElement.GetProperty("result");
        return (result.GetProperty("player_id").GetInt64(), result.GetProperty("session").GetString()!, device);
    }

    /// <summary>Runs the script; its output goes to the folder's script.log.</summary>
    public async Task<int> Run(string[] args, bool mustSucceed = true)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Script);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["KESH_SERVER_DLL"] = typeof(KeshServerHost).Assembly.Location;
        start.Environment["KESH_API_TOKEN"] = TestServer.Token;
        start.Environment["KESH_DATABASE_PASSWORD"] = TestContent.Password;
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The first start builds the content; a start that takes longer than this has failed.
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(4));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("local-cluster.sh " + args[0] + " did not end within 4 minutes");
        }
        File.AppendAllText(Path.Combine(Dir, "script.log"), await output + await errors);
        if (mustSucceed && process.ExitCode != 0) Assert.Fail($"local-cluster.sh {args[0]} exited {process.ExitCode}: {await errors}");
        return process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        // A stop that fails must not hide what failed before it: its output is in script.log.
        try { await Run(["stop", "--dir", Dir], mustSucceed: false); }
        finally { dir.Dispose(); }
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kesh.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }
}
