using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;
using Kesh.Model;
using Kesh.Net;
using Kesh.Server;

namespace Kesh.Benchmarks;

/// <summary>
/// One full player sync on loopback: the sync-all request through the game's transport to the
/// local server in the same process, the server reading the stored player, and the client applying
/// every section of the answer to the player state. The account is registered once in the setup.
/// </summary>
[MemoryDiagnoser]
public class SyncBenchmarks
{
    const string Password = "Bench4Sync0nlyPass20";
    const string Token = "BenchSyncToken0123456789";

    string root = null!;
    KeshServerHost server = null!;
    World world = null!;
    DBCenter db = null!;
    volatile string? failure;
    volatile string? lastLine;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-sync-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(Path.GetTempPath(), "kesh-bench-sync-content");
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, content, Password);
        server = KeshServerHost.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "server"),
            ContentDir = content,
            ApiToken = Token,
            DatabasePassword = Password,
        }).GetAwaiter().GetResult();

        world = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = new ManualClock(),
            WriteLogFile = false,
            LogSinks = [(_, line) => { lastLine = line; if (line.Contains("Fail to Connect", StringComparison.Ordinal)) failure = line; }],
        });
        GameBootstrap.Start(world, new GameSettings { ServerUrl = server.BaseAddress.ToString(), ApiToken = Token, Domain = "Dev" });
        using (world.Enter())
        {
            db = new DBCenter(built.DatabasePath, Password);
            GameManager.UseDBCenter(db);
            GameManager.instance!.initState = Enum_InitState.LoadAssetBundle;
            Player.Init();
        }
        world.Step(0);

        string? id = null;
        In(() => ServerManager.Instance!.MachineRegister("Bench", text => id = text));
        PumpUntil(() => id is not null);
        int playerId = int.Parse(PlayerRequestHandler.Unquoted(id), CultureInfo.InvariantCulture);
        bool loggedIn = false;
        In(() =>
        {
            SystemConfig.playerID = playerId;
            ServerManager.Instance!.MachineLogin(playerId.ToString(CultureInfo.InvariantCulture), () => loggedIn = true,
                text => failure = "login refused: " + text);
        });
        PumpUntil(() => loggedIn);
        In(Player.Init);
        SyncAll();
        if (!In(() => Player.Inventory.characters.Count > 0)) throw new InvalidOperationException("the sync filled no characters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        In(() => db.CloseService());
        world.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void SyncAll()
    {
        bool done = false;
        In(() => ServerManager.Instance!.SyncAllPlayerData(() => done = true));
        PumpUntil(() => done);
    }

    void In(Action act)
    {
        using var _ = world.Enter();
        act();
    }

    T In<T>(Func<T> read)
    {
        using var _ = world.Enter();
        return read();
    }

    // Zero-length frames: the answer arrives on a pool thread and is applied in the next frame.
    void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!In(done))
        {
            if (failure is { } line) throw new InvalidOperationException(line);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no answer from the local server; last log line: " + lastLine);
            Thread.Yield();
            world.Step(0);
        }
    }
}
