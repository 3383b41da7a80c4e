using Kesh.Battle.Engine;
using Kesh.Battle.Rules;
using Kesh.Battle.Sync;
using Kesh.Battle.View;
using Kesh.Content;
using Kesh.Core;
using Kesh.Data;
using Kesh.Model;

namespace Kesh.Benchmarks;

/// <summary>
/// The battle scene on the sample world, headless, with its battle view and HUD bound, on a clock the
/// benchmark steps: the sample world's two-wave stage with a team of three and the leader, its first
/// wave filled up to ten enemies when asked.
/// </summary>
sealed class BenchBattle : IDisposable
{
    const string Password = "Bench4Battle0nly2026";
    // Mission 3's first stage: two waves on the road map.
    const int MissionId = 3;
    public const double FrameSeconds = 1.0 / 60;
    static readonly int[] Team = [1, 2, 3];
    // The enemy side's cells filled up to ten enemies, wave 1's own enemies kept where they stand.
    static readonly (int X, int Row, int EnemyId)[] ExtraEnemies =
        [(5, 0, 104), (6, 0, 105), (7, 0, 104), (8, 0, 106), (6, 1, 104), (8, 4, 105), (5, 4, 104)];

    readonly string root;
    readonly DBCenter db;
    readonly bool tenEnemies;
    public readonly World world;
    public readonly ManualClock clock = new();

    public BenchBattle(bool tenEnemies)
    {
        this.tenEnemies = tenEnemies;
        root = Path.Combine(Path.GetTempPath(), "kesh-bench-battle-" + Guid.NewGuid().ToString("N"));
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, Path.Combine(Path.GetTempPath(), "kesh-bench-battle-content"), Password);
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
    public void StartBattle()
    {
        var gm = GameManager.instance!;
        gm.currMission = DataParser.GetMission(MissionId);
        gm.currStage = 0;
        BattlePVPSyncManager.instance!.status = new BattlePVPStatus { style = Enum_BattleStyle.Solo, mode = Enum_BattleMode.Normal };
        SharedRandom.InitState(7);
        // Through the transit scene as the game goes, so the last battle's objects are gone before the next one's are made.
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Loading));
        Frame();
        world.Scenes.LoadSceneNow(nameof(Enum_Scene.Battle));
        if (tenEnemies) BattlePVPCtrl.instance!.m_model!.getMap = TenEnemies;
    }

    public void Frame()
    {
        clock.Advance(FrameSeconds);
        world.Frame();
    }

    static Map? TenEnemies(int id)
    {
        var map = DataParser.GetMap(id);
        if (map is null || id != DataParser.GetMission(MissionId)?.stage?[0].maps?[0]?.Id) return map;
        foreach (var (x, row, enemyId) in ExtraEnemies)
            if (map.mapEnemy[x, row] is null && map.mapDecorationData[x, row] is null) map.mapEnemy[x, row] = DataParser.GetEnemy(enemyId, 5);
        return map;
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have
    /// passed; with <paramref name="finishPlacing"/> the team is left where it stands at position setting.
    /// </summary>
    public bool RunUntil(Func<BattlePVPCtrl, bool> done, double seconds, bool finishPlacing = true)
    {
        for (int i = 0; i < seconds / FrameSeconds; i++)
        {
            Frame();
            if (BattlePVPCtrl.instance is not { } ctrl) continue;
            if (finishPlacing && ctrl.m_model is { playerSetting: true }) ctrl.OnClickSettingFinish();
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
