using Kesh.Battle.Engine;
using Kesh.ExpCenter;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>
/// One client of a co-op battle test, a world of its own: the sample master data, the persistent
/// status holder, a board, the model and the controller on auto, with no view and no flow started.
/// </summary>
sealed class CoOpClient : IDisposable
{
    const double Frame = 1.0 / 30;

    readonly TestGame game = new(start: false);
    readonly DBCenter db = SampleDatabase.Open();
    public readonly BattlePVPSyncManager sync;
    public readonly BattlePVPModel model;
    public readonly BattlePVPCtrl ctrl;

    /// <param name="playerId">Whose client this is.</param>
    /// <param name="withHolder">Runs once the status holder exists, on the object that survives scene changes, before the battle objects are made.</param>
    public CoOpClient(int playerId, Action<GameObject, BattlePVPSyncManager>? withHolder = null)
    {
        using var entered = game.World.Enter();
        foreach (var scene in new[] { "Battle", "Loading", "MainMenuUI" }) game.World.Scenes.Register(scene, _ => { });
        game.World.Scenes.LoadSceneNow("Battle");
        _ = new EXPCenter();
        GameManager.UseDBCenter(db);
        Player.Init();
        Player.Data!.playerId = playerId;
        SystemConfig.playerID = playerId;
        SharedRandom.InitState(7);
        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        keep.AddComponent<GameManager>().initFinish = true;
        sync = keep.AddComponent<BattlePVPSyncManager>();
        withHolder?.Invoke(keep, sync);
        var map = new GameObject("Map").AddComponent<MapController>();
        map.mapBlockHolder = new GameObject("Blocks").transform;
        map.mapCharacterHolder = new GameObject("Units").transform;
        map.mapDecorationHolder = new GameObject("Decorations").transform;
        model = new GameObject("Model").AddComponent<BattlePVPModel>();
        ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
        (ctrl.m_model, ctrl.mapController, ctrl.isAutoMode) = (model, map, true);
        ctrl.startFlowOnFirstFrame = false;
    }

    /// <summary>Makes this client's world the current one until the scope ends.</summary>
    public WorldScope Enter() => game.World.Enter();

    /// <summary>Runs <paramref name="act"/> inside this client's world.</summary>
    public void In(Action act)
    {
        using var _ = game.World.Enter();
        act();
    }

    public void Step() => game.World.Step(Frame);

    public void Pump() => game.World.Step(0);

    public void Dispose()
    {
        using (game.World.Enter()) db.CloseService();
        game.Dispose();
    }
}
