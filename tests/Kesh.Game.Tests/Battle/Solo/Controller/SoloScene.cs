using Kesh.Battle.Engine;
using System.Numerics;
using Kesh.Battle.View;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>
/// The single-player battle of the development scene on the sample world, headless: the game manager
/// ready on a stage of the sample world, the player's leader (Knight, Knight Plate) and team, the
/// sample models and their animators, the global view and popup layer, and the scene's board, model,
/// controller, battle view and cameras. The battle's server calls wait in a stand-in for the test to answer.
/// </summary>
sealed class SoloScene : IDisposable
{
    const double Frame = 1.0 / 30;
    readonly TestGame game = new(start: false);
    readonly WorldScope entered;
    readonly DBCenter db = SampleDatabase.Open();
    public readonly GameManager gm;
    public readonly BattleController ctrl;
    public readonly BattleModel model;
    public readonly MapController map;
    public readonly BattlePVPView view;
    public readonly HeldEnd server = new();

    /// <summary>Mission 3's first stage (two waves) unless told otherwise; mission 2's second stage has one wave.</summary>
    public SoloScene(int missionId = 3, int stageIndex = 0, int playerLevel = 20, params int[] team)
    {
        entered = game.World.Enter();
        foreach (var scene in new[] { "Loading", "MainMenuUI", "LoginPage" }) game.World.Scenes.Register(scene, _ => { });
        FallbackTexts.LoadInto(game.World.Localization);
        var global = new GameObject("GameCenter");
        global.SetActive(false);
        global.AddComponent<GameCenter>();
        global.AddComponent<GlobalView>();
        global.AddComponent<GlobalPopupView>();
        var loader = global.AddComponent<Kesh.Assets.AssetsLoader>();
        global.SetActive(true);
        foreach (var name in new[] { "character", "enemy", "mapobjects", "effectobjects", "armor", Kesh.Battle.View.Art.ArtTemplates.FaceBundle, "uiicon" })
        {
            var built = SampleDatabase.Content.FindBundle(name)!;
            Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            loader.SaveBundle(name, bundle);
        }
        _ = new Kesh.ExpCenter.EXPCenter();
        GameManager.UseDBCenter(db);
        UnitsFixture.Leader(DataParser.GetArmorData(25)!, DataParser.GetJobData(1)!, playerLevel);
        foreach (int id in team) Player.Inventory.characters.Add(DataParser.GetCharacter(id)!);
        Player.Data!.team = [team.ToList()];
        Player.Data.selectingTeam = 0;
        SharedRandom.InitState(7);

        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        gm.currMission = DataParser.GetMission(missionId);
        gm.currStage = stageIndex;

        BattleController? opened = null;
        game.World.Scenes.Register(SoloBattleScene.Name, _ => opened = SoloBattleScene.BuildBattle());
        game.World.Scenes.LoadSceneNow(SoloBattleScene.Name);
        ctrl = opened!;
        model = ctrl.gameObject.GetComponent<BattleModel>()!;
        map = ctrl.mapController!;
        view = (BattlePVPView)ctrl.view!;
        model.endServer = server;
    }

    public IReadOnlyList<string> Log => game.Log;

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of game time; false when it never held.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 120)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            game.Step(Frame);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => RunUntil(static () => false, seconds);

    public bool Placing => model.playerSetting;

    /// <summary>A player unit's turn is open for the player's choice.</summary>
    public bool PlayerChoosing => !model.playerSetting && model.phase == Enum_BattlePhase.PlayerTurn && ctrl.enableSelectTarget
        && model.atbCharacters is [Character, ..] && !ctrl.selectingSkillTarget && ctrl.selectingType == BattleController.Enum_SelectType.None
        && view.characterSkillGroup is { } skills && skills.obj.activeInHierarchy;

    public bool WinReported => Log.Any(l => l.Contains(">>> Win <<<", StringComparison.Ordinal) || l.Contains("> Win <", StringComparison.Ordinal));

    /// <summary>Where the battle stands, for a failure message.</summary>
    public string Describe() => $"wave {model.currentLevel}, phase {model.phase}, head {model.atbCharacters.FirstOrDefault()?.Name}, select {ctrl.selectingType}"
        + $" (routine {ctrl.selectingSkillTarget}, play {ctrl.gotoNext}, taps {ctrl.enableSelectTarget}), skills shown {view.characterSkillGroup?.obj.activeInHierarchy}, stopped {ctrl.isTotallyStopBattle}\n"
        + string.Join("\n", Log.TakeLast(12));

    /// <summary>The lose screen is up.</summary>
    public bool LossOffered => view.battleResult?.gameOver is { activeInHierarchy: true };

    public bool LeavingForMainMenu() => Log.Any(l => l.Contains("Start Load Scene [MainMenuUI]", StringComparison.Ordinal));

    public List<Enemy> AllEnemies() => model.missionLevels.SelectMany(w => w.enemies).ToList();

    public GameObject? BlockOf(CharacterBase unit) => map.GetBlockByModel(unit.SceneObject3D as GameObject);

    /// <summary>Where a player clicks the block as the current battle camera shows it, past the HUD; none when the HUD covers all of its top.</summary>
    public Vector2? AimAt(GameObject block)
    {
        var cam = ctrl.GetCurrent3DCam() ?? throw new InvalidOperationException("no camera in use");
        foreach (var (dx, dz) in Aims)
        {
            var p = cam.WorldToScreenPoint(block.transform.position + new Vector3(dx, BoardLook.BlockTop, dz));
            var at = new Vector2(p.X, p.Y);
            if (World.Current.EventSystem.Raycast(at) is null && Physics.Raycast(cam.ScreenPointToRay(at), out var hit, 1000f) && hit.gameObject == block)
                return at;
        }
        return null;
    }

    /// <summary>A left click on the block, pressed this frame and released the next.</summary>
    public void Click(GameObject block)
    {
        var at = AimAt(block) ?? throw new InvalidOperationException(block.name + " cannot be clicked past the HUD");
        World.Current.Input.PostPointerMove(at);
        World.Current.Input.PostPointerDown(at);
        game.Step(Frame);
        World.Current.Input.PostPointerUp(at);
        game.Step(Frame);
    }

    /// <summary>The screen point at the middle of a HUD or result-screen element.</summary>
    public static Vector2 CentreOf(GameObject o) => o.rectTransform!.WorldRect.center;

    /// <summary>A tap at a screen point, pressed this frame and released the next.</summary>
    public void Tap(Vector2 at)
    {
        World.Current.Input.PostPointerMove(at);
        World.Current.Input.PostPointerDown(at);
        game.Step(Frame);
        World.Current.Input.PostPointerUp(at);
        game.Step(Frame);
    }

    static readonly (float, float)[] Aims = [(0, 0), (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f), (0, -0.4f), (0, 0.4f), (-0.4f, 0), (0.4f, 0)];

    public void Dispose()
    {
        db.CloseService();
        entered.Dispose();
        game.Dispose();
    }
}
