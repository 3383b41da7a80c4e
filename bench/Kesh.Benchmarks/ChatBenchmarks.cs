using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kesh.Chat;
using Kesh.Content;
using Kesh.Server;

namespace Kesh.Benchmarks;

/// <summary>
/// One chat line from one client to the 50 subscribers of the world channel (the sender among
/// them) on loopback: published through the chat hub, and done when every subscriber's client has
/// delivered it in its pump. Each operation is one line, so the percentiles are per line; the p99
/// is printed at the end from the lines' own timings.
/// </summary>
[Config(typeof(Percentiles))]
public class ChatBenchmarks
{
    sealed class Percentiles() : PerOperationConfig(50, 1000);

    const int Subscribers = 50;
    const string Channel = "GlobalDev";
    const string Password = "Bench4ChatOnlyPasswd";
    const string Token = "BenchChatToken0123456789";

    /// <summary>
    /// The server's clock moves a second each time it is read: the hub's rate cap (a few lines,
    /// then one a second) would otherwise drop most of the lines a benchmark sends from one client.
    /// </summary>
    sealed class FastClock : TimeProvider
    {
        long reads;
        readonly DateTimeOffset start = DateTimeOffset.UtcNow;
        public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(Interlocked.Increment(ref reads));
    }

    sealed class Counter : IChatClientListener
    {
        public int Lines;
        public bool Connected, Subscribed;
        public void OnConnected() => Connected = true;
        public void OnDisconnected() => throw new InvalidOperationException("a chat link was lost");
        public void OnGetMessages(string channelName, string[] senders, string[] messages) => Lines += messages.Length;
        public void OnSubscribed(string[] channels, bool[] results) => Subscribed = results.All(r => r);
        public void OnUnsubscribed(string[] channels) { }
        public void OnStatusUpdate(string user, int status) { }
        public void DebugReturn(string message) { }
    }

    string root = "";
    KeshServerHost server = null!;
    readonly List<(HubChatClient Client, Counter Heard)> clients = new();
    readonly List<double> micros = new();
    int sent;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-chat-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(Path.GetTempPath(), "kesh-bench-chat-content");
        ContentBuilder.Build(ContentBuilder.DefaultSourceDir, content, Password);
        server = KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = content,
            ApiToken = Token,
            DatabasePassword = Password,
            TimeProvider = new FastClock(),
        }).GetAwaiter().GetResult();
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        for (int i = 0; i < Subscribers; i++)
        {
            string device = $"bench-chat-{i}-{Guid.NewGuid():N}";
            string reply = http.GetStringAsync($"/api/create_player?name=Bench{i}&platform=LinuxPlayer&deviceid={device}&api_token={Token}").GetAwaiter().GetResult();
            var result = JsonDocument.Parse(reply).RootElement.GetProperty("result");
            string session = result.GetProperty("session").GetString()!;
            string id = result.GetProperty("player_id").GetRawText().Trim('"');
            var heard = new Counter();
            var client = new HubChatClient(heard, server.BaseAddress, Token, () => session, device);
            client.Connect("bench", "1.0", id);
            clients.Add((client, heard));
        }
        Pump(() => clients.All(c => c.Heard.Connected));
        foreach (var (c, _) in clients) c.Subscribe([Channel], 0);
        Pump(() => clients.All(c => c.Heard.Subscribed));
    }

    [Benchmark]
    public void LineToFiftySubscribers()
    {
        long started = Stopwatch.GetTimestamp();
        sent++;
        clients[0].Client.PublishMessage(Channel, "1|Bench0|content|line " + sent.ToString(CultureInfo.InvariantCulture));
        Pump(() => clients.All(c => c.Heard.Lines == sent));
        micros.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KeptTimings.Print(micros, "chat line to " + Subscribers.ToString(CultureInfo.InvariantCulture), "lines");
        foreach (var (c, _) in clients) c.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    // Every client's pump in turn, as each game's frame loop would run it.
    void Pump(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the chat never delivered");
            foreach (var (c, _) in clients) c.Service();
        }
    }
}
