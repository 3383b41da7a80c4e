using Kesh.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>
/// A battle scene on the sample world with no view: the game manager ready, the player's leader
/// (Knight, Knight Plate) and team, a solo battle status, the board, the model and the controller,
/// whose flow starts on its first frame and is recorded state by state.
/// </summary>
sealed class BattleScene : IDisposable
{
    const double Frame = 1.0 / 30;
    readonly TestGame game = new(start: false);
    readonly WorldScope entered;
    readonly DBCenter db = SampleDatabase.Open();
    public readonly GameManager gm;
    public readonly BattlePVPSyncManager sync;
    public readonly BattlePVPModel model;
    public readonly MapController map;
    public readonly BattlePVPCtrl ctrl;
    public readonly ScriptedScreen screen = new();
    public readonly List<Flow> states = new();
    /// <summary>Told of every state as it starts, before it runs.</summary>
    public Action<Flow>? onState;
    /// <summary>The state the first frame starts.</summary>
    public Flow first = Flow.Init;

    /// <summary>
    /// Mission 3's first stage (two waves) with a team of characters of the sample world, led by a player of
    /// <paramref name="playerLevel"/>. With <paramref name="hud"/> the battle is the game's own scene, its view
    /// and cameras included, and the screen is that view; otherwise a bare board shown on a scripted screen.
    /// </summary>
    public BattleScene(int missionId = 3, int stageIndex = 0, int playerLevel = 20, bool hud = false, params int[] team)
    {
        entered = game.World.Enter();
        foreach (var scene in new[] { "Battle", "Loading", "MainMenuUI" }) game.World.Scenes.Register(scene, _ => { });
        if (hud)
        {
            // The sample world's models, with the animators whose events the battle waits on.
            var loader = new GameObject("Loader").AddComponent<Kesh.Assets.AssetsLoader>();
            GameObject.DontDestroyOnLoad(loader.gameObject);
            foreach (var name in new[] { "character", "enemy", "mapobjects", "effectobjects", "armor", Kesh.Battle.View.Art.ArtTemplates.FaceBundle, "uiicon" })
            {
                var built = SampleDatabase.Content.FindBundle(name)!;
                Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
                loader.SaveBundle(name, bundle);
            }
            game.World.Scenes.Register("Battle", _ => Kesh.Battle.View.BattleScene.Build());
        }
        game.World.Scenes.LoadSceneNow("Battle");
        _ = new Kesh.ExpCenter.EXPCenter();
        GameManager.UseDBCenter(db);
        UnitsFixture.Leader(DataParser.GetArmorData(25)!, DataParser.GetJobData(1)!, playerLevel);
        foreach (int id in team)
        {
            var c = DataParser.GetCharacter(id)!;
            Player.Inventory.characters.Add(c);
        }
        Player.Data!.team = [team.ToList()];
        Player.Data.selectingTeam = 0;
        SharedRandom.InitState(7);

        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        gm.currMission = DataParser.GetMission(missionId);
        gm.currStage = stageIndex;
        sync = keep.AddComponent<BattlePVPSyncManager>();
        sync.status.style = Enum_BattleStyle.Solo;

        if (hud)
        {
            ctrl = BattlePVPCtrl.instance!;
            (model, map) = (ctrl.m_model!, ctrl.mapController!);
            return;
        }
        map = new GameObject("Map").AddComponent<MapController>();
        map.mapBlockHolder = new GameObject("Blocks").transform;
        map.mapCharacterHolder = new GameObject("Units").transform;
        map.mapDecorationHolder = new GameObject("Decorations").transform;
        model = new GameObject("Model").AddComponent<BattlePVPModel>();
        ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
        (ctrl.m_model, ctrl.mapController, ctrl.screen) = (model, map, screen);
    }

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of game time; false when it never held.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 120)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (i == 0 && states.Count == 0) Record();
            game.World.Step(Frame);
            if (done()) return true;
        }
        return false;
    }

    // The first frame starts the flow; every later start goes through startFlow, which is recorded.
    void Record()
    {
        ctrl.UseFlowRoutine();
        var run = ctrl.startFlow;
        ctrl.startFlow = s =>
        {
            states.Add(s);
            onState?.Invoke(s);
            run(s);
        };
        ctrl.startFlowOnFirstFrame = false;
        ctrl.StartFlow(first);
    }

    public IReadOnlyList<string> Log => game.Log;

    public GameObject? BlockOf(CharacterBase unit) => map.GetBlockByModel(unit.SceneObject3D as GameObject);

    /// <summary>The switch back to the main menu has begun.</summary>
    public bool LeavingForMainMenu() => game.Log.Any(l => l.Contains("Start Load Scene [MainMenuUI]", StringComparison.Ordinal));

    /// <summary>Runs until the player chooses for one of the team.</summary>
    public bool RunToPlayerChoice() => RunUntil(() => ctrl.m_state == Flow.PlayerSelection);

    public void Dispose()
    {
        db.CloseService();
        entered.Dispose();
        game.Dispose();
    }
}
