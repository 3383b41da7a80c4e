using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.Deck;
using Kesh.Deck.Flows;
using Kesh.MainUI;
using Kesh.Model;
using Kesh.UI;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// A character upgrade with twenty souls on loopback: from the preview's confirm (after its popup)
/// through the request, the local server's transaction and the mirrored answer to the result page
/// laid out and unblocked. The clock jumps a second a frame once the answer is in, so the result
/// sequence's fixed waits (material flight steps, the two-second effect) are left out; its frames are not.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CharacterUpgradeBenchmarks
{
    const int Souls = 20;
    const int Hero = 1;
    const int FodderSoul = 11;

    BenchPlayer player = null!;
    World world = null!;
    ManualClock clock = null!;
    string database = "";
    long playerId;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("charup", "Bench4CharUp0nlyPass", "BenchCharUpToken0123456");
        world = player.World;
        clock = player.Clock;
        database = Path.Combine(player.ServerDir, "server.db");
        playerId = player.In(() => Player.OwnId);
        player.SyncAll();
        player.EnterMainMenu(Enum_Page.deck_menu, () => Player.Data!.tutorialDone = true);
        for (int i = 0; i < 30; i++) Frame(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    /// <summary>Twenty fresh souls, the hero back at level 1 and coins to spare, synced; then the preview with the souls chosen.</summary>
    [IterationSetup]
    public void Prepare()
    {
        using (var db = new SqliteConnection("Data Source=" + database))
        {
            db.Open();
            using var tx = db.BeginTransaction();
            Run(db, "UPDATE players SET coin = 10000000 WHERE id = $p;");
            Run(db, "UPDATE player_characters SET exp = 0 WHERE player_id = $p AND character_id = " + Hero + ";");
            for (int i = 0; i < Souls; i++) Run(db, "INSERT INTO player_souls (player_id, soul_id) VALUES ($p, " + FodderSoul + ");");
            tx.Commit();
        }
        player.SyncAll();
        player.In(() =>
        {
            var deck = DeckController.Current!;
            var hero = Player.Instance.GetCharacter(Hero)!;
            var souls = Player.Inventory.soulList.Where(s => s.id == FodderSoul && !s.locked && !s.equipped).Take(Souls).ToList();
            if (souls.Count != Souls) throw new InvalidOperationException("the player owns " + souls.Count + " free souls");
            var preview = CharacterUpgradeRules.Record(hero)!;
            int exp = souls.Sum(s => s.gainExp);
            preview.Exp = CharacterUpgradeRules.AddExp(preview.Exp, exp);
            deck.GoToPage(Enum_Page.deck_character_upgrade, 1);
            deck.itemDetailView!.ShowCharacterUpgradeView(hero, preview, hero.costEnhance * Souls, exp, souls);
        });
        Frame(1.0 / 60);
    }

    [Benchmark]
    public void UpgradeWithTwentySouls()
    {
        var page = player.In(() => DeckController.Current!.itemDetailView!);
        player.In(page.CharacterUpgrade);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!player.In(() => page._viewType == ItemDetailView.ViewType.CharacterResult && page.blockImage is not { activeSelf: true } && page.gameObject.activeSelf))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the upgrade's result never showed");
            // While the request is out no game time passes, so its time-out cannot run down.
            bool waiting = player.In(() => GlobalView.Current?.objConnectLoading is { activeSelf: true });
            if (waiting) Thread.Yield();
            Frame(waiting ? 0 : 1);
        }
    }

    void Frame(double seconds)
    {
        clock.Advance(seconds);
        world.Frame();
    }

    void Run(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$p", playerId);
        command.ExecuteNonQuery();
    }
}
