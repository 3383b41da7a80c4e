/*
 * Measures the round trip of a room call with a server and four clients in one process. Setup
 * starts the server, creates a player and session per client, then brings all four into one room,
 * waiting in Pump after each step because every answer arrives later through a world's queue. The
 * benchmark sends from client 0 and pumps until the counters raised by the other three clients'
 * handlers have caught up with the number sent. Cleanup prints the collected timings, then
 * disposes the clients before the server.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kesh.Content;
using Kesh.Lobby.Net;
using Kesh.Protocol.Rooms;
using Kesh.Server;

namespace Kesh.Benchmarks;

/// <summary>
/// One room call from one client to the other three of a room on loopback: sent through the room
/// hub, and done when each receiver's world has taken it off its main-thread queue. Four client
/// worlds talk to one local server; each operation is one call, so the percentiles are per call.
/// The p99 is printed at the end from the calls' own timings.
/// </summary>
[Config(typeof(Percentiles))]
public class RoomBenchmarks
{
    sealed class Percentiles() : PerOperationConfig(50, 2000);

    const string Password = "Bench4Rooms0nlyPassw";
    const string Token = "BenchRoomToken0123456789";

    string root = "";
    KeshServerHost server = null!;
    readonly List<(World World, HubRoomService Service)> clients = new();
    /// <summary>
    /// Running totals by client index, never reset; slot 0 stays 0 because the sender gets no
    /// handler.
    /// </summary>
    readonly int[] heard = new int[4];
    readonly List<double> micros = new();
    int sent;
    /// <summary>
    /// Written by the clients' log sinks and read by Pump's timeout message; volatile so that a
    /// line logged on another thread is seen.
    /// </summary>
    volatile string lastProblem = "";

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-rooms-" + Guid.NewGuid().ToString("N"));
        // A fixed name outside root, so Cleanup, which deletes only root, leaves the built content
        // in place.
        string content = Path.Combine(Path.GetTempPath(), "kesh-bench-rooms-content");
        ContentBuilder.Build(ContentBuilder.DefaultSourceDir, content, Password);
        // Port 0 lets the system pick a free port, so the address must be read from
        // server.BaseAddress afterwards.
        server = KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = content,
            ApiToken = Token,
            DatabasePassword = Password,
        }).GetAwaiter().GetResult();
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        for (int i = 0; i < 4; i++)
        {
            string reply = http.GetStringAsync($"/api/create_player?name=Bench{i}&platform=LinuxPlayer&deviceid=bench-room-{i}-{Guid.NewGuid():N}&api_token={Token}").GetAwaiter().GetResult();
            // Declared inside the loop, so each service's callback returns its own player's
            // session.
            string session = JsonDocument.Parse(reply).RootElement.GetProperty("result").GetProperty("session").GetString()!;
            var world = new World(new WorldOptions
            {
                DataDir = Path.Combine(root, "device" + i),
                Clock = new ManualClock(),
                WriteLogFile = false,
                LogSinks = [(level, line) => { if (level >= LogLevel.Warning) lastProblem = line; }],
            });
            var service = new HubRoomService(world, server.BaseAddress, Token, () => session);
            clients.Add((world, service));
        }
        var listener = new Listener();
        foreach (var (_, s) in clients)
        {
            s.Listener = listener;
            s.Connect("v1.0");
        }
        Pump(() => clients.All(c => c.Service.State == RoomConnectionState.Connected));
        foreach (var (_, s) in clients) s.JoinLobby("BenchLobby");
        Pump(() => clients.All(c => c.Service.InLobby));
        if (!clients[0].Service.CreateRoom("bench1R000", new RoomOptions())) throw new InvalidOperationException("the creation was not sent");
        Pump(() => clients[0].Service.Room is not null);
        foreach (var (_, s) in clients.Skip(1)) s.JoinRoom("bench1R000");
        // A client without a room gives null here, which does not equal 4, so the wait also covers
        // joins still under way.
        Pump(() => clients.All(c => c.Service.Room?.Players.Count == 4));
        for (int i = 1; i < 4; i++)
        {
            // A for loop has one shared variable: handlers capturing i would all see 4 after the
            // loop and index past the end of heard.
            int k = i;
            clients[k].Service.Room!.CallReceived += _ => heard[k]++;
        }
    }

    [Benchmark]
    public void CallToTheOtherThree()
    {
        long started = Stopwatch.GetTimestamp();
        sent++;
        using (clients[0].World.Enter())
            clients[0].Service.Room!.RPC("ReceiveBattleState", RpcTarget.Others, 1203, 7, sent);
        // The test is for equality, so each receiver must hear each call exactly once: after the
        // fifth send all three totals must be 5, and a total of 6 would end in the timeout.
        Pump(() => heard[1] == sent && heard[2] == sent && heard[3] == sent);
        micros.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KeptTimings.Print(micros, "room call to three", "calls");
        foreach (var (w, s) in clients)
        {
            s.Dispose();
            w.Dispose();
        }
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    // Every client world takes its queue in turn, as the game's frame loop would.
    void Pump(Func<bool> done)
    {
        // Real time, since the worlds' manual clocks are not advanced here.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the room never answered; last problem: " + lastProblem);
            // No sleep between passes, so no sleep interval is added to the measured time.
            foreach (var (w, _) in clients) w.Step(0);
        }
    }

    sealed class Listener : IRoomServiceListener
    {
        public void OnConnectedToMaster() { }
        public void OnJoinedLobby() { }
        public void OnFailedToConnect(string cause) => throw new InvalidOperationException("connect failed: " + cause);
        public void OnConnectionFail(string cause) => throw new InvalidOperationException("link lost: " + cause);
        public void OnDisconnected() { }
        public void OnRoomListUpdate() { }
        public void OnJoinedRoom() { }
        public void OnJoinRoomFailed(short code, string message) => throw new InvalidOperationException("join failed: " + message);
        /// <summary>
        /// Only prints, so a refused creation surfaces in Setup as Pump's timeout while it waits
        /// for client 0's room.
        /// </summary>
        public void OnCreateRoomFailed(short code, string message) => Console.WriteLine("create failed: " + code + " " + message);
    }
}
