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
            await client.ConnectAsync(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            await stream.WriteAsync("PING\r\n"u8.ToArray());
            var buffer = new byte[16];
            int read = await stream.ReadAsync(buffer);
            return Encoding.ASCII.GetString(buffer, 0, read).StartsWith("+PONG", StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
        catch (IOException)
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
