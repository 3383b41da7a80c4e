using BenchmarkDotNet.Attributes;
using Kesh.Model;

namespace Kesh.Benchmarks;

/// <summary>
/// One full player sync on loopback: the sync-all request through the game's transport to the
/// local server in the same process, the server reading the stored player, and the client applying
/// every section of the answer to the player state. The account is registered once in the setup.
/// </summary>
[MemoryDiagnoser]
public class SyncBenchmarks
{
    BenchPlayer player = null!;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("sync", "Bench4Sync0nlyPass20", "BenchSyncToken0123456789");
        SyncAll();
        if (!player.In(() => Player.Inventory.characters.Count > 0)) throw new InvalidOperationException("the sync filled no characters");
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    [Benchmark]
    public void SyncAll() => player.SyncAll();
}
