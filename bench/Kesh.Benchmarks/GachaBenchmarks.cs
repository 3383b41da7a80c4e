using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Core;
using Kesh.Data;
using Kesh.MainUI;
using Kesh.Model;
using Kesh.Shop.Gacha;
using Kesh.UI;
using Microsoft.Data.Sqlite;

namespace Kesh.Benchmarks;

/// <summary>
/// A ten draw on loopback: from the press of the ten button through the request, the local server's
/// draw and the mirrored answer to the first frame of the reveal (the result panel up, its balls
/// made). Once the answer is in, the clock jumps a second a frame and the machine's tap is given at
/// once, so the animation waits are left out; their frames are not.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class GachaBenchmarks
{
    BenchPlayer player = null!;
    World world = null!;
    ManualClock clock = null!;
    string database = "";
    long playerId;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchPlayer("gacha", "Bench4Gacha0nlyPass1", "BenchGachaToken01234567");
        world = player.World;
        clock = player.Clock;
        database = Path.Combine(player.ServerDir, "server.db");
        playerId = player.In(() => Player.OwnId);
        player.SyncAll();
        player.EnterMainMenu(Enum_Page.gacha_character, () => Player.Data!.tutorialDone = true);
        for (int i = 0; i < 60; i++) Frame(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    /// <summary>Diamonds for the draw, synced; the panel back on its selection.</summary>
    [IterationSetup]
    public void Prepare()
    {
        using (var db = new SqliteConnection("Data Source=" + database))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "UPDATE players SET free_gem = 2500 WHERE id = $p;";
            command.Parameters.AddWithValue("$p", playerId);
            command.ExecuteNonQuery();
        }
        player.SyncAll();
        player.In(() =>
        {
            var gacha = GachaController.Current!;
            gacha.BackToSelectionMenu();
            gacha.ChangeGachaBtnDisplay();
        });
        Frame(1.0 / 60);
    }

    [Benchmark]
    public void TenDrawToFirstReveal()
    {
        var gacha = player.In(() => GachaController.Current!);
        player.In(() => gacha.tenDrawBtn!.onClick.Invoke());
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!player.In(() => gacha.gachaResultPanel!.activeSelf && gacha.effectObjList.Count == 10))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the reveal never began: " + player.In(() => "drawing " + gacha._drawing + ", results " + gacha.gachaResultList.Count
                    + ", machine " + gacha.gachaMachineObj?.activeSelf + ", notice " + gacha.noticeObj?.activeSelf + ", diamonds " + Player.Data?.Diamond));
            // While the request is out no game time passes, so its time-out cannot run down; the
            // answer is in once the results are (the indicator stays up through the machine's entrance).
            bool waiting = player.In(() => gacha.gachaResultList.Count == 0);
            if (waiting) Thread.Yield();
            if (player.In(() => gacha.noticeObj!.activeSelf))
            {
                world.Input.PostPointerDown(new Vector2(10, 10));
                Frame(1.0 / 60);
                world.Input.PostPointerUp(new Vector2(10, 10));
            }
            Frame(waiting ? 0 : 1);
        }
        // The reveal is left where it began; the next iteration's set-up resets the panel.
        player.In(() => gacha.StopAllCoroutines());
        player.In(() => gacha._drawing = false);
    }

    void Frame(double seconds)
    {
        clock.Advance(seconds);
        world.Frame();
    }
}
