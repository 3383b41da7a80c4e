using BenchmarkDotNet.Attributes;
using Kesh.Battle.Rules;
using Kesh.Data;
using Kesh.Model;
using Kesh.Net;

namespace Kesh.Benchmarks;

/// <summary>
/// The end of a won battle on loopback: the stage end, then the reward and the experience reports
/// sent back to back as the battle sends them, each applied by the local server in its own
/// transaction, until all three have answered. Every round starts a fresh battle of the prologue
/// (it costs no energy), so the start is measured alone too; the end-of-battle trip is the difference.
/// A free stage starts only so often a day for one player, so a fresh player takes over before
/// the cap, outside the timed operation: one operation an iteration.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class BattleEndBenchmarks
{
    sealed class Percentiles() : PerOperationConfig(20, 300);

    /// <summary>The server's starts a day of a stage that costs nothing.</summary>
    const int FreeStartsADay = 10;

    BenchPlayer player = null!;
    int startsToday;
    string me = "";
    List<Treasure> drops = null!;
    List<Character> team = null!;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("battle", "Bench4Battle0nlyPass", "BenchBattleToken01234567");
        drops = player.In(() => new List<Treasure> { new(1, 0, Enum_TreasureType.Copper, DataParser.GetItemData(1, 1, 50)!, 10, 0) { dropped = true } });
        ReadPlayer();
        StartAndEnd();
    }

    [IterationSetup]
    public void FreshPlayerBeforeTheCap()
    {
        if (startsToday < FreeStartsADay) return;
        player.SignUp();
        ReadPlayer();
    }

    void ReadPlayer()
    {
        player.SyncAll();
        me = player.In(() => Player.OwnIdText);
        team = player.In(() => Player.Inventory.characters.Take(3).ToList());
        startsToday = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    [Benchmark(Baseline = true)]
    public void StartOnly() => Start();

    [Benchmark]
    public void StartAndEnd()
    {
        Start();
        int answered = 0;
        bool refused = false;
        void Took(string text)
        {
            if (text.Trim('"') == "false") refused = true;
            answered++;
        }
        player.In(() => ServerManager.Instance!.EndStage(1, 1, 0, 0, 0, text =>
        {
            Took(text);
            ServerManager.Instance!.SendBattleReward(me, drops, Took);
            ServerManager.Instance!.SendBattleExp(0, 50, 50, 50, team, Took);
        }));
        player.PumpUntil(() => answered == 3);
        if (refused) throw new InvalidOperationException("the server refused an end-of-battle report");
    }

    void Start()
    {
        string? id = null;
        player.In(() => ServerManager.Instance!.StartBattle(me, 1, 1, me, text => id = text));
        player.PumpUntil(() => id is not null);
        startsToday++;
        if (id!.Trim('"') == "false") throw new InvalidOperationException("the prologue did not start");
    }
}
