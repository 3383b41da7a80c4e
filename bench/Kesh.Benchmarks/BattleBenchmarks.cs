using BenchmarkDotNet.Attributes;
using Kesh.Battle.Engine;
using Kesh.Battle.Rules;
using Kesh.Battle.Sync;
using Kesh.Battle.View;
using Kesh.Content;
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
    const string Password = "Bench4Battle0nly2026";
    // Mission 3's first stage: two waves on the road map.
    const int MissionId = 3;
    const double FrameSeconds = 1.0 / 60;
    // A whole battle ends well within this; past it the battle is taken as hung.
    const double BattleLimitSeconds = 30 * 60;
    static readonly int[] Team = [1, 2, 3];
    // The enemy side's cells filled up to ten enemies, wave 1's own enemies kept where they stand.
    static readonly (int X, int Row, int EnemyId)[] ExtraEnemies =
        [(5, 0, 104), (6, 0, 105), (7, 0, 104), (8, 0, 106), (6, 1, 104), (8, 4, 105), (5, 4, 104)];

    string root = null!;
    DBCenter db = null!;
    World world = null!;
    ManualClock clock = null!;
    bool tenEnemies;
    // The 14 units of the measured battle, kept standing so every measured frame is one of the same running battle.
    CharacterBase[] standing = [];
    const int StandingHp = 1_000_000;

    [GlobalSetup(Target = nameof(RunningBattleFrame))]
    public void SetupFrame()
    {
        tenEnemies = true;
        Setup();
        using var _ = world.Enter();
        StartBattle();
        if (!RunUntil(c => c.m_state is Flow.StartTurn or Flow.PlayerSelection or Flow.AutoSelectionPlayer or Flow.AutoSelectionEnemyAI or Flow.PlayingSkill, 120))
            throw new InvalidOperationException("the battle never reached its first turn: " + Describe());
        var model = BattlePVPCtrl.instance!.m_model!;
        int enemies = model.CurrentLevel.enemies.Count, characters = model.GetCharacters().Count;
        if ((characters, enemies) != (4, 10)) throw new InvalidOperationException($"expected 4 characters and 10 enemies, got {characters} and {enemies}");
        standing = model.m_atbChar.ToArray();
    }

    [GlobalSetup(Target = nameof(WholeAutoBattle))]
    public void SetupWhole()
    {
        Setup();
        using var _ = world.Enter();
        SystemConfig.selectedBattleSpeedLevel = CommonValues.BATTLE_SPEED.Length - 1;
        var (frames, end) = PlayOnce();
        LeaveBattle();
        Console.WriteLine($"// whole auto battle: {frames} frames ({frames * FrameSeconds:0.0} s of game time at x{CommonValues.BATTLE_SPEED[^1]}), ended in {end}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (world.Enter()) Console.WriteLine("// battle at cleanup: " + Describe());
        db.CloseService();
        world.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The battle's own way back, outside the measured battle: its switch reaches the transit scene;
    /// the rest of it (the refresh against a server) is not run here.
    /// </summary>
    [IterationCleanup(Target = nameof(WholeAutoBattle))]
    public void LeaveBattle()
    {
        using var _ = world.Enter();
        var gm = GameManager.instance!;
        for (int i = 0; GameCenter.GetActiveScene() != Enum_Scene.Loading; i++)
        {
            if (i * FrameSeconds > 60) throw new InvalidOperationException("the battle never left for the main menu");
            clock.Advance(FrameSeconds);
            world.Frame();
        }
        gm.StopAllCoroutines();
        (gm.isLoadingScene, gm.initFinish) = (false, true);
    }

    [Benchmark]
    public void RunningBattleFrame()
    {
        foreach (var unit in standing) unit.HP = StandingHp;
        clock.Advance(FrameSeconds);
        world.Frame();
    }

    [Benchmark]
    public int WholeAutoBattle()
    {
        using var _ = world.Enter();
        return PlayOnce().Frames;
    }

    void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-battle-" + Guid.NewGuid().ToString("N"));
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, Path.Combine(Path.GetTempPath(), "kesh-bench-battle-content"), Password);
        clock = new ManualClock();
        world = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = clock,
            RandomSeed = 7,
            RethrowExceptions = true,
            WriteLogFile = false,
            LogSinks = [],
        });
        using var entered = world.Enter();
        world.Scenes.Register(nameof(Enum_Scene.Battle), _ => BattleScene.Build());
        world.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => { });
        world.Scenes.Register(nameof(Enum_Scene.Loading), _ => { });
        db = new DBCenter(built.DatabasePath, Password);
        GameManager.UseDBCenter(db);
        // Built once per world; it registers itself as the world's experience tables.
        _ = new Kesh.ExpCenter.EXPCenter();
        Player.Init();
        var data = Player.Data!;
        data.level = 20;
        var armor = DataParser.GetArmorData(25)!;
        armor.code = 77;
        Player.Inventory.armorList.Add(armor);
        Player.Inventory.jobs.Add(DataParser.GetJobData(1)!);
        data.SetTeamArmorCode(armor.code);
        data.SetTeamJobID(1);
        foreach (int id in Team) Player.Inventory.characters.Add(DataParser.GetCharacter(id)!);
        data.team = [Team.ToList()];
        data.selectingTeam = 0;

        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        var gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        keep.AddComponent<BattlePVPSyncManager>();
    }

    /// <summary>Loads the battle scene on the stage; its first frame starts the battle.</summary>
    void StartBattle()
    {
        var gm = GameManager.instance!;
        gm.currMission = DataParser.GetMission(MissionId);
        gm.currStage = 0;
        BattlePVPSyncManager.instance!.status = new BattlePVPStatus { style = Enum_BattleStyle.Solo, mode = Enum_BattleMode.Normal };
        SharedRandom.InitState(7);
        // Through the transit scene as the game goes, so the last battle's objects are gone before the next one's are made.
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Loading));
        clock.Advance(FrameSeconds);
        world.Frame();
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Battle));
        if (tenEnemies) BattlePVPCtrl.instance!.m_model!.getMap = TenEnemies;
    }

    static Map? TenEnemies(int id)
    {
        var map = DataParser.GetMap(id);
        if (map is null || id != DataParser.GetMission(MissionId)?.stage?[0].maps?[0]?.Id) return map;
        foreach (var (x, row, enemyId) in ExtraEnemies)
            if (map.mapEnemy[x, row] is null && map.mapDecorationData[x, row] is null) map.mapEnemy[x, row] = DataParser.GetEnemy(enemyId, 5);
        return map;
    }

    (int Frames, Flow End) PlayOnce()
    {
        StartBattle();
        int frames = 0;
        bool ended = RunUntil(c =>
        {
            frames++;
            return c.isTotallyStopBattle || c.m_state is Flow.Win or Flow.Lose or Flow.Resurrection or Flow.GetReward;
        }, BattleLimitSeconds);
        if (!ended) throw new InvalidOperationException("the battle did not end: " + Describe());
        return (frames, BattlePVPCtrl.instance!.m_state);
    }

    bool RunUntil(Func<BattlePVPCtrl, bool> done, double seconds)
    {
        for (int i = 0; i < seconds / FrameSeconds; i++)
        {
            clock.Advance(FrameSeconds);
            world.Frame();
            if (BattlePVPCtrl.instance is { } ctrl && done(ctrl)) return true;
        }
        return false;
    }

    static string Describe() => BattlePVPCtrl.instance is { } c
        ? $"state {c.m_state}, stopped {c.isTotallyStopBattle}, turn {c.m_model?.turns}, wave {c.m_model?.battleStatus.wave}"
        : "no controller";
}
