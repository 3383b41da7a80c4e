using BenchmarkDotNet.Attributes;
using Kesh.Battle.Engine;
using Kesh.Core;
using Kesh.Data;
using Kesh.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Benchmarks;

/// <summary>
/// The battle scene on the sample world, headless, with its battle view and HUD bound: one frame of a running battle
/// of 4 characters against 10 enemies (update only, no drawing), and a whole auto battle of the
/// two-wave stage at the fastest battle speed, from the scene's load to its end.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    // A whole battle ends well within this; past it the battle is taken as hung.
    const double BattleLimitSeconds = 30 * 60;

    BenchBattle battle = null!;
    // The 14 units of the measured battle, kept standing so every measured frame is one of the same running battle.
    CharacterBase[] standing = [];
    const int StandingHp = 1_000_000;

    World world => battle.world;

    [GlobalSetup(Target = nameof(RunningBattleFrame))]
    public void SetupFrame()
    {
        battle = new BenchBattle(tenEnemies: true);
        using var _ = world.Enter();
        battle.StartBattle();
        if (!battle.RunUntil(c => c.m_state is Flow.StartTurn or Flow.PlayerSelection or Flow.AutoSelectionPlayer or Flow.AutoSelectionEnemyAI or Flow.PlayingSkill, 120))
            throw new InvalidOperationException("the battle never reached its first turn: " + BenchBattle.Describe());
        var model = BattlePVPCtrl.instance!.m_model!;
        int enemies = model.CurrentLevel.enemies.Count, characters = model.GetCharacters().Count;
        if ((characters, enemies) != (4, 10)) throw new InvalidOperationException($"expected 4 characters and 10 enemies, got {characters} and {enemies}");
        standing = model.m_atbChar.ToArray();
    }

    [GlobalSetup(Target = nameof(WholeAutoBattle))]
    public void SetupWhole()
    {
        battle = new BenchBattle(tenEnemies: false);
        using var _ = world.Enter();
        SystemConfig.selectedBattleSpeedLevel = CommonValues.BATTLE_SPEED.Length - 1;
        var (frames, end) = PlayOnce();
        LeaveBattle();
        Console.WriteLine($"// whole auto battle: {frames} frames ({frames * BenchBattle.FrameSeconds:0.0} s of game time at x{CommonValues.BATTLE_SPEED[^1]}), ended in {end}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (world.Enter()) Console.WriteLine("// battle at cleanup: " + BenchBattle.Describe());
        battle.Dispose();
    }

    /// <summary>
    /// The battle's own way back, outside the measured battle: the result screens wait for the
    /// player's press, so the way back is taken as that press would take it; its switch reaches the
    /// transit scene; the rest of it (the refresh against a server) is not run here.
    /// </summary>
    [IterationCleanup(Target = nameof(WholeAutoBattle))]
    public void LeaveBattle()
    {
        using var _ = world.Enter();
        var gm = GameManager.instance!;
        BattlePVPCtrl.instance?.BackToMenu();
        for (int i = 0; GameCenter.GetActiveScene() != Enum_Scene.Loading; i++)
        {
            if (i * BenchBattle.FrameSeconds > 60) throw new InvalidOperationException("the battle never left for the main menu");
            battle.Frame();
        }
        gm.StopAllCoroutines();
        (gm.isLoadingScene, gm.initFinish) = (false, true);
    }

    [Benchmark]
    public void RunningBattleFrame()
    {
        foreach (var unit in standing) unit.HP = StandingHp;
        battle.Frame();
    }

    [Benchmark]
    public int WholeAutoBattle()
    {
        using var _ = world.Enter();
        return PlayOnce().Frames;
    }

    (int Frames, Flow End) PlayOnce()
    {
        battle.StartBattle();
        int frames = 0;
        bool ended = battle.RunUntil(c =>
        {
            frames++;
            return c.isTotallyStopBattle || c.m_state is Flow.Win or Flow.Lose or Flow.Resurrection or Flow.GetReward;
        }, BattleLimitSeconds, auto: true);
        if (!ended) throw new InvalidOperationException("the battle did not end: " + BenchBattle.Describe());
        return (frames, BattlePVPCtrl.instance!.m_state);
    }
}
