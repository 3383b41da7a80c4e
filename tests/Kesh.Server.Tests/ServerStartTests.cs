using System.Text.Json;

namespace Kesh.Server.Tests;

public class ServerStartTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    [Fact]
    public async Task A_request_sent_while_the_server_starts_waits_and_is_answered()
    {
        using var dir = new TempDir();
        using var gate = new ManualResetEventSlim();
        var start = KeshServerHost.Begin(new ServerOptions
        {
            Port = 0,
            DataDir = dir.Path,
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
            // Holds the start at its first reading of the clock (its content step's log line) until the request is on its way.
            TimeProvider = new GatedClock(gate),
        });
        using var http = new HttpClient { BaseAddress = start.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
        var request = http.GetStringAsync($"api/version?player_id=0&api_token={TestServer.Token}");
        await Task.Delay(300);
        Assert.False(start.Started.IsCompleted);
        Assert.False(request.IsCompleted);

        gate.Set();
        using var doc = JsonDocument.Parse(await request);
        Assert.Equal(900, doc.RootElement.GetProperty("code").GetInt32());
        await using var host = await start.Started;
        Assert.Equal(start.BaseAddress, host.BaseAddress);
    }

    sealed class GatedClock(ManualResetEventSlim gate) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow()
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return base.GetUtcNow();
        }
    }

    [Fact]
    public async Task A_start_that_fails_reports_why_and_lets_the_port_go()
    {
        using var dir = new TempDir();
        string inTheWay = dir.Sub("server");
        File.WriteAllText(inTheWay, "a file where the server's folder goes");
        var start = KeshServerHost.Begin(new ServerOptions
        {
            Port = 0,
            DataDir = inTheWay,
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
        });
        var e = await Assert.ThrowsAsync<ServerStartException>(() => start.Started);
        Assert.Contains(inTheWay, e.Message);

        using var http = new HttpClient { BaseAddress = start.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync("api/version"));
    }

    [Fact]
    public async Task A_redis_that_does_not_answer_stops_the_start_with_its_address_and_without_its_password()
    {
        using var dir = new TempDir();
        // A port just let go: nothing listens there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var e = await Assert.ThrowsAsync<ServerStartException>(() => KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = dir.Path,
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
            Redis = $"127.0.0.1:{port},password=hunter22,connectTimeout=300,connectRetry=0",
            Log = lines.Enqueue,
        }));
        Assert.Equal(ServerStartException.RedisCode, e.ExitCode);
        Assert.Contains("127.0.0.1:" + port, e.Message);
        Assert.DoesNotContain("hunter22", e.Message + string.Concat(lines));
    }
}
