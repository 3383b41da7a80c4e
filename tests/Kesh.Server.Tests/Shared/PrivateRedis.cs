using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kesh.Server.Tests;

/// <summary>
/// A redis-server of a test's own, on a free port, without persistence (as the README's example and
/// the test run start one): the test may stop it and start it again on the same port, empty, as a
/// restarted Redis comes back. Never the run's shared Redis.
/// </summary>
internal sealed class PrivateRedis : IAsyncDisposable
{
    /// <summary>
    /// The tests that stop their Redis run one at a time: the port a stopped one frees could be taken by
    /// another's, whose answers its restart would take for its own.
    /// </summary>
    public const string Collection = "private redis";

    readonly string dir = Path.Combine(Path.GetTempPath(), "kesh-redis-" + Guid.NewGuid().ToString("N"));
    Process? process;

    PrivateRedis(int port) => Port = port;

    public int Port { get; }

    /// <summary>The StackExchange.Redis configuration that reaches it.</summary>
    public string Configuration => "127.0.0.1:" + Port;

    /// <summary>Why no private Redis can run here (no redis-server on the PATH), or null.</summary>
    public static string? Missing => Program() is null ? "no redis-server on the PATH to restart under the test (apt-get install redis-server)" : null;

    static string? Program() => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);

    public static async Task<PrivateRedis> Start()
    {
        // A port nothing listens on, as the test run picks one; another test may take it first, so a few are tried.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var redis = new PrivateRedis(FreePort());
            Directory.CreateDirectory(redis.dir);
            if (await redis.Run()) return redis;
            await redis.DisposeAsync();
        }
        throw new InvalidOperationException("no private redis-server would start");
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    async Task<bool> Run()
    {
        process = Process.Start(new ProcessStartInfo(Program()!)
        {
            ArgumentList = { "--bind", "127.0.0.1", "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save", "", "--appendonly", "no", "--dir", dir, "--logfile", Path.Combine(dir, "redis.log") },
            UseShellExecute = false,
        })!;
        // What a restart itself takes: the process is up once it answers.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            if (await Answers()) return true;
            await Task.Delay(20);
        }
        return false;
    }

    async Task<bool> Answers()
    {
        try
        {
            using var client = new TcpClient();
            // A process that takes the connection and never answers is no answer either.
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await client.ConnectAsync(IPAddress.Loopback, Port, limit.Token);
            var stream = client.GetStream();
            await stream.WriteAsync("PING\r\n"u8.ToArray());
            var buffer = new byte[16];
            int read = await stream.ReadAsync(buffer, limit.Token);
            if (!Encoding.ASCII.GetString(buffer, 0, read).StartsWith("+PONG", StringComparison.Ordinal)) return false;
            // Another redis-server on the port answers too: only this process's own answer counts.
            await stream.WriteAsync("INFO server\r\n"u8.ToArray());
            string text = "";
            var chunk = new byte[4096];
            int at;
            while ((at = text.IndexOf("process_id:", StringComparison.Ordinal)) < 0 || text.IndexOf('\n', at) < 0)
            {
                int more = await stream.ReadAsync(chunk, limit.Token);
                if (more == 0) return false;
                text += Encoding.ASCII.GetString(chunk, 0, more);
            }
            at += "process_id:".Length;
            return text[at..text.IndexOf('\n', at)].Trim() == process!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SocketException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Ends the process at once, as a crash or a kill does: what it held is gone.</summary>
    public void Stop()
    {
        if (process is not { HasExited: false } running) return;
        running.Kill();
        running.WaitForExit();
    }

    /// <summary>Starts it again on its port, empty, and returns once it answers.</summary>
    public async Task StartAgain()
    {
        Stop();
        if (!await Run()) throw new InvalidOperationException("the private redis-server did not start again on port " + Port + ": " + Log());
    }

    string Log() => File.Exists(Path.Combine(dir, "redis.log")) ? string.Join(" | ", File.ReadLines(Path.Combine(dir, "redis.log")).TakeLast(5)) : "no log";

    public ValueTask DisposeAsync()
    {
        Stop();
        process?.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return ValueTask.CompletedTask;
    }
}
