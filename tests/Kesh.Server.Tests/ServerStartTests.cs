/*
 * Starts real servers inside the test process and checks what a caller meets while one starts,
 * when it fails and after it stops. KeshServerHost.Begin hands back a start whose BaseAddress can
 * be read at once and whose Started task gives the host or the failure; StartAsync gives the host
 * directly. Where port 0 is asked for, the port really taken is read from the start or the host.
 * The last test needs no server: it only turns Redis client exceptions into messages.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public class ServerStartTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    [Fact]
    public async Task A_request_sent_while_the_server_starts_waits_and_is_answered()
    {
        using var dir = new TempDir();
        // Using declarations are undone last to first: the host stops before the gate its clock
        // waits on is disposed, and the data folder goes last.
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
        // Port 0 lets the system choose, and the address is already known here although the start
        // is still held.
        using var http = new HttpClient { BaseAddress = start.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
        var request = http.GetStringAsync($"api/version?player_id=0&api_token={TestServer.Token}");
        // Gives a server that answered or finished too early 300 ms to show it; both tasks must
        // still be open after that.
        await Task.Delay(300);
        Assert.False(start.Started.IsCompleted);
        Assert.False(request.IsCompleted);

        // The event stays set, so this and later readings of the clock pass without waiting.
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
            // The wait is bounded and its result ignored: if the test fails before it sets the
            // gate, a reading goes on after 20 s rather than holding the start for good.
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
        // Begin itself returns normally; the failure comes out of Started, and its message names
        // the path that was in the way.
        var e = await Assert.ThrowsAsync<ServerStartException>(() => start.Started);
        Assert.Contains(inTheWay, e.Message);

        using var http = new HttpClient { BaseAddress = start.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
        // ThrowsAsync wants the exact type: a port still open but silent would end in the client's
        // timeout, a TaskCanceledException, and fail here.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync("api/version"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_port_in_use_stops_the_start_before_the_store_or_the_content_is_touched(bool inBackground)
    {
        using var dir = new TempDir();
        // Port 0 gives a free port, known only after Start, and the listener keeps it until the
        // test ends, so the server cannot bind it.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
        var options = new ServerOptions
        {
            Port = port,
            DataDir = dir.Sub("server"),
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            // Sources that are not there: a start that reached the content build would fail there instead.
            ContentSourceDir = dir.Sub("no-sources"),
            ContentDir = dir.Sub("content"),
        };
        // Both ways of starting must give a plain IOException; a ServerStartException would not
        // pass, as ThrowsAsync takes no other type.
        var e = await Assert.ThrowsAsync<IOException>(() => inBackground ? KeshServerHost.Begin(options).Started : KeshServerHost.StartAsync(options));
        Assert.Contains("in use", e.Message);
        Assert.False(Directory.Exists(options.DataDir));
        Assert.False(Directory.Exists(options.ContentDir));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_stopped_server_refuses_connections_on_its_port(bool inBackground)
    {
        using var dir = new TempDir();
        var options = new ServerOptions
        {
            Port = 0,
            DataDir = dir.Path,
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
        };
        var host = inBackground ? await KeshServerHost.Begin(options).Started : await KeshServerHost.StartAsync(options);
        await host.DisposeAsync();

        using var client = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // A bare socket gives the system's own error, so a refusal can be told from a timeout or
        // an unreachable host.
        var e = await Assert.ThrowsAsync<System.Net.Sockets.SocketException>(() => client.ConnectAsync(System.Net.IPAddress.Loopback, host.Port));
        Assert.Equal(System.Net.Sockets.SocketError.ConnectionRefused, e.SocketErrorCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_listening_line_reaches_the_log_callback_unless_the_caller_tells_it_itself(bool tellsItself)
    {
        using var dir = new TempDir();
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        await using var host = await KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = dir.Path,
            ApiToken = TestServer.Token,
            DatabasePassword = TestContent.Password,
            ContentDir = content.ContentDir,
            Log = lines.Enqueue,
            TellsListeningItself = tellsItself,
        });
        // Log lines are handed on by other threads; without the flush the asserts could run before
        // the lines have arrived.
        host.FlushLog();

        string said = $"[server] listening on http://127.0.0.1:{host.Port}";
        // Shows that the callback is connected, so that a count of 0 below comes from
        // TellsListeningItself and not from a silent log.
        Assert.Contains(lines, l => l.Contains("[content]", StringComparison.Ordinal));
        Assert.Equal(tellsItself ? 0 : 1, lines.Count(l => l.Contains("listening on", StringComparison.Ordinal)));
        // The option only holds the line back from the callback: the file has it in both cases.
        Assert.Contains(said, File.ReadAllText(Path.Combine(dir.Path, "logs", "access.log")));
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
        // The settings in the Redis string keep the failure quick: 300 ms to connect and no second
        // try.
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
        // Only the host and port of the Redis string may appear; the rest of it holds the
        // password.
        Assert.Equal($"cannot reach Redis at 127.0.0.1:{port}: nothing answered there. Start it, or leave out --redis.", e.Message);
        Assert.DoesNotContain("hunter22", e.Message + string.Concat(lines));
    }

    // The client library's own messages, as it words them.
    [Theory]
    [InlineData(StackExchange.Redis.ConnectionFailureType.UnableToConnect,
        "It was not possible to connect to the redis server(s). Error connecting right now. To allow this multiplexer to continue retrying until it's able to connect, use abortConnect=false in your connection string or AbortOnConnectFail=false; in your code.",
        null, "cannot reach Redis at 127.0.0.1:6379: nothing answered there. Start it, or leave out --redis.")]
    [InlineData(StackExchange.Redis.ConnectionFailureType.AuthenticationFailure,
        "It was not possible to connect to the redis server(s). There was an authentication failure; check that passwords (or client certificates) are configured correctly: (RedisServerException) Error: WRONGPASS invalid username-password pair or user is disabled.",
        "Error: WRONGPASS invalid username-password pair or user is disabled.",
        "Redis at 127.0.0.1:6379 refused the login: WRONGPASS invalid username-password pair or user is disabled. Check the password (or user) in --redis.")]
    [InlineData(StackExchange.Redis.ConnectionFailureType.SocketFailure,
        "It was not possible to connect to the redis server(s); to create a disconnected multiplexer, disable AbortOnConnectFail. SocketFailure on 127.0.0.1:6379/Interactive.",
        null, "cannot reach Redis at 127.0.0.1:6379: It was not possible to connect to the redis server(s); SocketFailure on 127.0.0.1:6379/Interactive. Start it, or leave out --redis.")]
    public void A_redis_start_fault_says_what_to_do_in_the_servers_words(StackExchange.Redis.ConnectionFailureType failure, string message, string? serverSaid, string expected)
    {
        var e = new StackExchange.Redis.RedisConnectionException(failure, message, serverSaid is null ? null : new StackExchange.Redis.RedisServerException(serverSaid));
        // The wording depends on the failure. UnableToConnect drops the library's text for a plain
        // sentence; AuthenticationFailure quotes the inner exception without its leading "Error:
        // "; SocketFailure keeps the library's text but loses the advice about AbortOnConnectFail,
        // which is of no use to someone running the server. The last argument carries a password,
        // which must not show up in the result.
        Assert.Equal(expected, Kesh.Server.Hosting.RedisLink.StartFault(e, "127.0.0.1:6379", "127.0.0.1:6379,password=hunter22"));
    }
}
