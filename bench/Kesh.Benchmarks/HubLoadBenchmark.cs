using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Kesh.Protocol.Rooms;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Kesh.Benchmarks;

/// <summary>
/// The room hub under load beside a minimal SignalR hub with MessagePack in the same process, on
/// loopback: rooms of four clients, each client sending 64-byte calls to the other three, with at
/// most <see cref="Window"/> of its calls not yet heard by all three (so neither hub is flooded past
/// what its readers take) and at most <see cref="CallsPerSecond"/> a second, below the room hub's
/// allowance per link (a call dropped past it would never free its place in the window). Counts the
/// calls heard a second over a bounded run.
/// </summary>
static class HubLoadBenchmark
{
    public const int PayloadBytes = 64;
    public const int Window = 16;
    public const int CallsPerSecond = 8_000;

    /// <summary>
    /// The most calls a client held back sends on top of its pace to catch up: with the pace, far
    /// inside the room hub's burst and rate, so no call of the comparison is refused for them (a
    /// refused call never frees its place in the window, and the hub would run on a smaller one).
    /// </summary>
    public const int MostBehind = 256;

    static readonly TimeSpan MostBehindTime = TimeSpan.FromSeconds((double)MostBehind / CallsPerSecond);
    const int RoomSize = 4;

    static readonly MessagePackSerializerOptions Serializer = MessagePackSerializerOptions.Standard
        .WithResolver(StandardResolver.Instance).WithSecurity(MessagePackSecurity.UntrustedData);

    public sealed record Result(long Heard, double Seconds, double CpuMicroseconds)
    {
        public double PerSecond => Heard / Seconds;
    }

    /// <summary>One run's clients: who sent what, and who has heard it.</summary>
    sealed class Traffic(int clients)
    {
        public readonly SemaphoreSlim[] Room = Enumerable.Range(0, clients).Select(_ => new SemaphoreSlim(Window)).ToArray();
        readonly int[] heardFrom = new int[clients];
        long heard;

        public long Heard => Interlocked.Read(ref heard);

        // Each call reaches three others; the third to hear it frees one place of its sender's window.
        public void Took(byte[] payload)
        {
            Interlocked.Increment(ref heard);
            int sender = BinaryPrimitives.ReadInt32LittleEndian(payload);
            if (Interlocked.Increment(ref heardFrom[sender]) % (RoomSize - 1) == 0) Room[sender].Release();
        }
    }

    /// <summary>The local server's room hub: each client logs in with its own player's session; client c is in room c / 4.</summary>
    public static async Task<Result> Ours(Uri server, string token, IReadOnlyList<string> sessions, int clients, TimeSpan duration)
    {
        var traffic = new Traffic(clients);
        var connections = new HubConnection[clients];
        // Rooms of their own per run: the links of the run before may still be winding down in theirs.
        string run = Guid.NewGuid().ToString("N")[..8];
        for (int c = 0; c < clients; c++)
        {
            var hub = connections[c] = Build(new Uri(server, RoomHubProtocol.Path + "?v=bench"), o =>
            {
                o.Headers[RoomHubProtocol.ApiTokenHeader] = token;
                o.Headers[RoomHubProtocol.SessionHeader] = Uri.UnescapeDataString(sessions[c]);
            });
            hub.On<int, byte[]>(RoomHubProtocol.CallReceived, (_, payload) => traffic.Took(payload));
            await hub.StartAsync();
            await hub.InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "BenchLobby");
            string room = run + (c / RoomSize).ToString(CultureInfo.InvariantCulture);
            var answer = c % RoomSize == 0
                ? await hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire { Name = room, MaxPlayers = RoomSize, IsVisible = false, IsOpen = true })
                : await hub.InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, room);
            if (answer.Code != RoomCodes.Ok) throw new InvalidOperationException($"room {room}: {answer.Code} {answer.Message}");
        }
        try
        {
            return await Drive(traffic, clients, duration, (c, payload) => connections[c].SendAsync(RoomHubProtocol.Call, (byte)RpcTarget.Others, payload));
        }
        finally
        {
            foreach (var hub in connections) await hub.DisposeAsync();
        }
    }

    /// <summary>The baseline: a hub that adds each client to its room's group and sends each call to the group's others.</summary>
    public static async Task<Result> Minimal(Uri server, int clients, TimeSpan duration)
    {
        var traffic = new Traffic(clients);
        var connections = new HubConnection[clients];
        for (int c = 0; c < clients; c++)
        {
            var hub = connections[c] = Build(new Uri(server, MinimalHub.Path), _ => { });
            hub.On<int, byte[]>(RoomHubProtocol.CallReceived, (_, payload) => traffic.Took(payload));
            await hub.StartAsync();
            await hub.InvokeAsync(nameof(MinimalHub.Join), "load" + (c / RoomSize).ToString(CultureInfo.InvariantCulture));
        }
        try
        {
            return await Drive(traffic, clients, duration, (c, payload) => connections[c].SendAsync(nameof(MinimalHub.Call), (byte)RpcTarget.Others, payload));
        }
        finally
        {
            foreach (var hub in connections) await hub.DisposeAsync();
        }
    }

    public sealed record Rounds(int Count, double P50, double P99);

    /// <summary>The round trip through the local server's room hub: one client's call heard by a second, which sends it straight back, one at a time.</summary>
    public static async Task<Rounds> OursRoundTrip(Uri server, string token, IReadOnlyList<string> sessions, TimeSpan duration)
    {
        var pair = new HubConnection[2];
        string room = "rt" + Guid.NewGuid().ToString("N")[..8];
        for (int c = 0; c < 2; c++)
        {
            pair[c] = Build(new Uri(server, RoomHubProtocol.Path + "?v=bench"), o =>
            {
                o.Headers[RoomHubProtocol.ApiTokenHeader] = token;
                o.Headers[RoomHubProtocol.SessionHeader] = Uri.UnescapeDataString(sessions[c]);
            });
            await pair[c].StartAsync();
            await pair[c].InvokeAsync<RoomListingWire[]>(RoomHubProtocol.JoinLobby, "BenchLobby");
            var answer = c == 0
                ? await pair[c].InvokeAsync<JoinAnswerWire>(RoomHubProtocol.CreateRoom, new CreateRoomWire { Name = room, MaxPlayers = RoomSize, IsVisible = false, IsOpen = true })
                : await pair[c].InvokeAsync<JoinAnswerWire>(RoomHubProtocol.JoinRoom, room);
            if (answer.Code != RoomCodes.Ok) throw new InvalidOperationException($"room {room}: {answer.Code} {answer.Message}");
        }
        return await RoundTrips(pair, RoomHubProtocol.Call, duration);
    }

    /// <summary>The same round trip through the minimal hub.</summary>
    public static async Task<Rounds> MinimalRoundTrip(Uri server, TimeSpan duration)
    {
        var pair = new HubConnection[2];
        string room = "rt" + Guid.NewGuid().ToString("N")[..8];
        for (int c = 0; c < 2; c++)
        {
            pair[c] = Build(new Uri(server, MinimalHub.Path), _ => { });
            await pair[c].StartAsync();
            await pair[c].InvokeAsync(nameof(MinimalHub.Join), room);
        }
        return await RoundTrips(pair, nameof(MinimalHub.Call), duration);
    }

    // A warm-up second, then round trips one after another until the time is up.
    static async Task<Rounds> RoundTrips(HubConnection[] pair, string method, TimeSpan duration)
    {
        try
        {
            var back = new SemaphoreSlim(0);
            pair[1].On<int, byte[]>(RoomHubProtocol.CallReceived, (_, payload) => pair[1].SendAsync(method, (byte)RpcTarget.Others, payload));
            pair[0].On<int, byte[]>(RoomHubProtocol.CallReceived, (_, _) => back.Release());
            var payload = new byte[PayloadBytes];
            var times = new List<double>(65_536);
            var warm = Stopwatch.StartNew();
            var watch = new Stopwatch();
            while (watch.Elapsed < duration)
            {
                if (!watch.IsRunning && warm.Elapsed > TimeSpan.FromSeconds(1)) watch.Start();
                long start = Stopwatch.GetTimestamp();
                await pair[0].SendAsync(method, (byte)RpcTarget.Others, payload);
                if (!await back.WaitAsync(TimeSpan.FromSeconds(10))) throw new TimeoutException("a round trip never came back");
                if (watch.IsRunning) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            times.Sort();
            double At(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
            return new Rounds(times.Count, At(0.50), At(0.99));
        }
        finally
        {
            foreach (var hub in pair) await hub.DisposeAsync();
        }
    }

    static HubConnection Build(Uri url, Action<Microsoft.AspNetCore.Http.Connections.Client.HttpConnectionOptions> headers) => new HubConnectionBuilder()
        .WithUrl(url, o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            o.SkipNegotiation = true;
            headers(o);
        })
        .AddMessagePackProtocol(o => o.SerializerOptions = Serializer)
        .Build();

    // A warm-up second, then every client sends while its window allows until the time is up.
    static async Task<Result> Drive(Traffic traffic, int clients, TimeSpan duration, Func<int, byte[], Task> send)
    {
        using var stop = new CancellationTokenSource();
        var senders = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var payload = new byte[PayloadBytes];
            BinaryPrimitives.WriteInt32LittleEndian(payload, c);
            // The pace counts from here; a client held back (a busy machine) catches up by at most
            // MostBehind calls, not by all it missed in one burst past the room hub's allowance.
            long origin = Stopwatch.GetTimestamp();
            try
            {
                for (long sent = 1; ; sent++)
                {
                    await traffic.Room[c].WaitAsync(stop.Token);
                    await send(c, payload);
                    if (sent % 64 != 0) continue;
                    var due = TimeSpan.FromSeconds((double)sent / CallsPerSecond);
                    var elapsed = Stopwatch.GetElapsedTime(origin);
                    if (due > elapsed) await Task.Delay(due - elapsed, stop.Token);
                    else if (elapsed - due > MostBehindTime) origin = Stopwatch.GetTimestamp() - (long)((due + MostBehindTime).TotalSeconds * Stopwatch.Frequency);
                }
            }
            catch (OperationCanceledException) { }
        })).ToArray();

        await Task.Delay(TimeSpan.FromSeconds(1));
        long before = traffic.Heard;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        await Task.Delay(duration);
        long heard = traffic.Heard - before;
        double seconds = watch.Elapsed.TotalSeconds;
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        await stop.CancelAsync();
        await Task.WhenAll(senders);
        return new Result(heard, seconds, heard == 0 ? 0 : cpuUsed.TotalMicroseconds / heard);
    }

    /// <summary>The minimal hub's host: SignalR with MessagePack and nothing else.</summary>
    public static Task<MinimalHost> StartMinimalHub() => MinimalHost.StartAsync(
        services => services.AddSignalR().AddMessagePackProtocol(o => o.SerializerOptions = Serializer),
        app => app.MapHub<MinimalHub>(MinimalHub.Path, o => o.Transports = HttpTransportType.WebSockets));

    internal sealed class MinimalHub : Hub
    {
        public const string Path = "/ws/minimal";

        public async Task Join(string room)
        {
            Context.Items["room"] = room;
            await Groups.AddToGroupAsync(Context.ConnectionId, room);
        }

        public Task Call(byte target, byte[] payload)
            => Clients.OthersInGroup((string)Context.Items["room"]!).SendAsync(RoomHubProtocol.CallReceived, 0, payload);
    }
}
