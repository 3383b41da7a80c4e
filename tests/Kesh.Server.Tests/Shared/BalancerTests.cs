using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Kesh.Protocol.Rooms;
using Kesh.Server.Tests.Rooms;

namespace Kesh.Server.Tests.Shared;

/// <summary>
/// deploy/local-cluster.sh as the documentation runs it: real server processes on one server.db (or
/// one PostgreSQL schema in the PostgreSQL pass) and the test run's Redis, behind haproxy, reached
/// only through the balancer.
/// </summary>
public sealed class BalancerTests
{
    static readonly string Script = Path.Combine(RepoRoot(), "deploy", "local-cluster.sh");

    [BalancerFact]
    public async Task Two_servers_behind_the_balancer_share_calls_and_rooms_and_one_that_dies_is_passed_over()
    {
        using var dir = new TempDir();
        int port = FreePorts.Range(3);
        string redis = RedisFactAttribute.Configuration + ",channelPrefix=lb" + Guid.NewGuid().ToString("N")[..8] + ":";
        try
        {
            string[] store = TestPostgres.Everywhere ? ["--postgres", TestPostgres.NewSchema()] : [];
            Assert.Equal(0, await Cluster(dir.Path, ["start", "--servers", "2", "--redis", redis, "--port", port.ToString(), "--dir", dir.Path, .. store]));
            var balancer = new Uri($"http://127.0.0.1:{port}/");
            using var http = new HttpClient { BaseAddress = balancer, Timeout = TimeSpan.FromSeconds(20) };

            // Round robin: of four registrations each server answers some. A server writes its line
            // after its answer, so the line is waited for (a busy machine may take a while).
            var players = new List<(long Id, string Session, string Device)>();
            for (int i = 0; i < 4; i++) players.Add(await Register(http, i));
            foreach (int n in new[] { 1, 2 })
            {
                string log = Path.Combine(dir.Path, $"server-{n}.log");
                await Until(() => File.ReadAllText(log).Contains("create_player", StringComparison.Ordinal), $"no create_player line in server-{n}.log");
                // The device id is a device account's password, the session its key: neither is in the server's output.
                string text = File.ReadAllText(log);
                Assert.All(players, p => Assert.DoesNotContain(p.Device, text));
                Assert.All(players, p => Assert.DoesNotContain(p.Session, text));
                if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
            }

            // The room hub's WebSockets pass through, and two links meet in one room whichever server each reached.
            await using var a = await RoomPeer.Connect(balancer, players[0].Id, players[0].Session);
            await using var b = await RoomPeer.Connect(balancer, players[1].Id, players[1].Session);
            string room = "lb" + Guid.NewGuid().ToString("N")[..8];
            Assert.Equal(RoomCodes.Ok, (await a.Create(room)).Code);
            Assert.Equal(RoomCodes.Ok, (await b.Join(room)).Code);
            await b.Call(RpcTarget.Others, "through the balancer");
            await a.Until(p => p.Of(RoomHubProtocol.CallReceived).Count == 1);

            // A server killed outright: every call after it still gets its answer from the other.
            Process.GetProcessById(int.Parse(File.ReadAllText(Path.Combine(dir.Path, "server-1.pid")).Trim())).Kill();
            for (int i = 0; i < 10; i++)
            {
                using var response = await http.GetAsync($"api/datetime?api_token={TestServer.Token}");
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.Contains("\"code\":900", await response.Content.ReadAsStringAsync());
            }
        }
        finally
        {
            // A stop that fails must not hide what failed before it: its output is in script.log.
            await Cluster(dir.Path, ["stop", "--dir", dir.Path], mustSucceed: false);
        }
    }

    static async Task<(long Id, string Session, string Device)> Register(HttpClient http, int i)
    {
        string device = $"lb-{Guid.NewGuid():N}";
        using var doc = JsonDocument.Parse(await http.GetStringAsync(
            $"api/create_player?name=Lb{i}&platform=Linux&deviceid={device}&api_token={TestServer.Token}"));
        var result = doc.RootElement.GetProperty("result");
        return (result.GetProperty("player_id").GetInt64(), result.GetProperty("session").GetString()!, device);
    }

    /// <summary>Looks again until <paramref name="done"/> holds, for a minute at most.</summary>
    static async Task Until(Func<bool> done, string failure)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail(failure);
            await Task.Delay(50);
        }
    }

    /// <summary>Runs the script with this build's server and the tests' token; its output goes to the folder's script.log.</summary>
    static async Task<int> Cluster(string dir, string[] args, bool mustSucceed = true)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Script);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["KESH_SERVER_DLL"] = typeof(KeshServerHost).Assembly.Location;
        start.Environment["KESH_API_TOKEN"] = TestServer.Token;
        start.Environment["KESH_DATABASE_PASSWORD"] = TestContent.Password;
        using var process = Process.Start(start)!;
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
        File.AppendAllText(Path.Combine(dir, "script.log"), await output + await errors);
        if (mustSucceed && process.ExitCode != 0) Assert.Fail($"local-cluster.sh {args[0]} exited {process.ExitCode}: {await errors}");
        return process.ExitCode;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kesh.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }
}
