using Kesh.Battle.Engine;
using Kesh.Battle.Sync;
using Kesh.Battle.View;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;

namespace Kesh.Benchmarks;

/// <summary>
/// The battle scene on the sample world, headless, with its battle view and HUD bound, on a clock the
/// benchmark steps: the development battle's stage and team (<see cref="BattleBenchScene"/>), its
/// first wave filled up to ten enemies when asked.
/// </summary>
sealed class BenchBattle : IDisposable
{
    const string Password = "Bench4Battle0nly2026";
    public const double FrameSeconds = 1.0 / 60;

    readonly string root;
    readonly DBCenter db;
    readonly bool tenEnemies;
    public readonly World world;
    public readonly ManualClock clock = new();

    public BenchBattle(bool tenEnemies)
    {
        this.tenEnemies = tenEnemies;
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-battle-" + Guid.NewGuid().ToString("N"));
        (world, db) = SampleWorld(root, clock, nameof(Enum_Scene.Battle), () => BattleScene.Build());
        using var entered = world.Enter();
        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        var gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        keep.AddComponent<BattlePVPSyncManager>();
    }

    /// <summary>
    /// A headless world on the sample content with the development battle's player (its experience
    /// tables register themselves with the world), and the scenes a battle passes through:
    /// <paramref name="battleScene"/> builds the battle under <paramref name="battleSceneName"/>.
    /// </summary>
    public static (World World, DBCenter Db) SampleWorld(string root, ManualClock clock, string battleSceneName, Action battleScene)
    {
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, Path.Combine(Path.GetTempPath(), "kesh-bench-battle-content"), Password);
        var world = new World(new WorldOptions
        {
            DataDir = Path.Combine(root, "device"),
            Clock = clock,
            RandomSeed = 7,
            RethrowExceptions = true,
            WriteLogFile = false,
            LogSinks = [],
        });
        using var entered = world.Enter();
        world.Scenes.Register(battleSceneName, _ => battleScene());
        world.Scenes.Register(nameof(Enum_Scene.MainMenuUI), _ => { });
        world.Scenes.Register(nameof(Enum_Scene.Loading), _ => { });
        var db = new DBCenter(built.DatabasePath, Password);
        GameManager.UseDBCenter(db);
        BattleBenchScene.PreparePlayer();
        return (world, db);
    }

    /// <summary>Loads the battle scene on the stage; its first frame starts the battle.</summary>
    public void StartBattle()
    {
        var gm = GameManager.instance!;
        gm.currMission = DataParser.GetMission(BattleBenchScene.MissionId);
        gm.currStage = 0;
        BattlePVPSyncManager.instance!.status = new BattlePVPStatus { style = Enum_BattleStyle.Solo, mode = Enum_BattleMode.Normal };
        SharedRandom.InitState(7);
        // Through the transit scene as the game goes, so the last battle's objects are gone before the next one's are made.
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Loading));
        Frame();
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Battle));
        if (tenEnemies) BattlePVPCtrl.instance!.m_model!.getMap = BattleBenchScene.TenEnemies;
    }

    public void Frame()
    {
        clock.Advance(FrameSeconds);
        world.Frame();
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have
    /// passed; with <paramref name="finishPlacing"/> the team is left where it stands at position setting;
    /// with <paramref name="auto"/> the auto button is pressed once the team stands, as a player would
    /// (a battle starts with auto off and waits for the player's choice).
    /// </summary>
    public bool RunUntil(Func<BattlePVPCtrl, bool> done, double seconds, bool finishPlacing = true, bool auto = false)
    {
        for (int i = 0; i < seconds / FrameSeconds; i++)
        {
            Frame();
            if (BattlePVPCtrl.instance is not { } ctrl) continue;
            if (finishPlacing && ctrl.m_model is { playerSetting: true }) ctrl.OnClickSettingFinish();
            else if (auto && ctrl.m_model is { playerSetting: false } && !ctrl.isAutoMode) ctrl.SwitchAutoMode();
            if (done(ctrl)) return true;
        }
        return false;
    }

    public static string Describe() => BattlePVPCtrl.instance is { } c
        ? $"state {c.m_state}, stopped {c.isTotallyStopBattle}, turn {c.m_model?.turns}, wave {c.m_model?.battleStatus.wave}"
        : "no controller";

    public void Dispose()
    {
        db.CloseService();
        world.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
