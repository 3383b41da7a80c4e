using Kesh.Battle.Engine;
using Kesh.Battle.Rules;
using Kesh.Battle.Sync;

namespace Kesh.Battle.View;

/// <summary>
/// A development start for timing a drawn battle frame: the sample world's two-wave stage with a
/// team of three and the leader (4 characters) against its first wave filled up to 10 enemies,
/// on auto, every unit kept standing so the battle runs on with its bars, numbers and effects.
/// It opens the battle from the master data alone, without a login; the battle scene it loads is
/// the game's own, so <c>--quit-in Battle --frames N</c> times it.
/// </summary>
public static class BattleBenchScene
{
    public const string Name = "BattleBench";

    /// <summary>Mission 3's first stage: two waves on the road map.</summary>
    public const int MissionId = 3;
    static readonly int[] Team = [1, 2, 3];
    // The enemy side's cells filled up to ten enemies, wave 1's own enemies kept where they stand.
    static readonly (int X, int Row, int EnemyId)[] ExtraEnemies =
        [(5, 0, 104), (6, 0, 105), (7, 0, 104), (8, 0, 106), (6, 1, 104), (8, 4, 105), (5, 4, 104)];

    public static void Build(GameSettings settings) => Build(settings, static keep => keep.AddComponent<BattleBenchKeeper>());

    /// <summary>The same battle with <paramref name="addDriver"/> putting what runs it on the object that outlives the scene change.</summary>
    public static void Build(GameSettings settings, Action<GameObject> addDriver)
    {
        if (settings.MasterDatabasePath is not { } path || !File.Exists(path))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "BattleBench: no master database; the battle needs the embedded server's content");
            return;
        }
        try
        {
            GameManager.UseDBCenter(new DBCenter(new DataService(path, settings.DatabasePassword, settings.DatabaseKeys)));
            // What the game's own start would have opened for a battle, pictures and sounds with the models.
            Kesh.Battle.View.Art.ModelBundles.OpenBattleGroupsBeside(path);
        }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "BattleBench: the master database cannot be read: " + e.Message);
            return;
        }
        if (DataParser.GetMission(MissionId) is not { } mission)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, $"BattleBench: the master data has no mission {MissionId}");
            return;
        }
        PreparePlayer();

        var keep = new GameObject("BattleBench");
        GameObject.DontDestroyOnLoad(keep);
        var gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        gm.currMission = mission;
        gm.currStage = 0;
        // As a player's first battle does, behind its loading screen.
        gm.BeginBattleWarmUp(settings);
        keep.AddComponent<BattlePVPSyncManager>().status = new BattlePVPStatus { style = Enum_BattleStyle.Solo, mode = Enum_BattleMode.Normal };
        addDriver(keep);
        SharedRandom.InitState(7);
        var scenes = World.Current.Scenes;
        void FillWave(Scene scene)
        {
            if (scene.name != nameof(Enum_Scene.Battle)) return;
            scenes.SceneLoaded -= FillWave;
            // Before the battle's first frame reads its first wave.
            if (BattlePVPCtrl.instance?.m_model is { } model) model.getMap = TenEnemies;
        }
        scenes.SceneLoaded += FillWave;
        SceneManager.LoadScene(nameof(Enum_Scene.Battle));
    }

    /// <summary>The player of the timed battle: level 20, the leader in armor 25 with job 1, and the team of three.</summary>
    public static void PreparePlayer()
    {
        _ = new Kesh.ExpCenter.EXPCenter();
        Player.Init();
        var data = Player.Data!;
        data.level = 20;
        if (DataParser.GetArmorData(25) is { } armor)
        {
            armor.code = 77;
            Player.Inventory.armorList.Add(armor);
            data.SetTeamArmorCode(armor.code);
        }
        if (DataParser.GetJobData(1) is { } job)
        {
            Player.Inventory.jobs.Add(job);
            data.SetTeamJobID(1);
        }
        foreach (int id in Team)
            if (DataParser.GetCharacter(id) is { } c) Player.Inventory.characters.Add(c);
        data.team = [Team.ToList()];
        data.selectingTeam = 0;
    }

    /// <summary>The stage's first wave with the extra enemies standing on free cells.</summary>
    public static Map? TenEnemies(int id)
    {
        var map = DataParser.GetMap(id);
        if (map is null || id != DataParser.GetMission(MissionId)?.stage?[0].maps?[0]?.Id) return map;
        foreach (var (x, row, enemyId) in ExtraEnemies)
            if (map.mapEnemy[x, row] is null && map.mapDecorationData[x, row] is null) map.mapEnemy[x, row] = DataParser.GetEnemy(enemyId, 5);
        return map;
    }
}
