using System.Numerics;
using Kesh.Battle.Solo;
using Kesh.Battle.Solo.Tutorial;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;
using Step = Kesh.Battle.Solo.Tutorial.BattleTutorialControl.Enum_MainState;

namespace Kesh.Game.Tests.Battle.Solo.Scripted;

/// <summary>
/// The scripted first battle's development scene on a headless world: the sample world's models and
/// master data, a player of the sample world, the prologue's tutorial stage current. A
/// <see cref="Hand"/> presses the screen as a player does: one press held for one frame.
/// </summary>
sealed class ScriptedBattle : IDisposable
{
    const double Frame = 1.0 / 30;
    readonly TestGame game = new(start: false);
    readonly WorldScope entered;
    readonly DBCenter db = SampleDatabase.Open();
    public readonly GameManager gm;
    public readonly BattleTutorialControl ctrl;
    public readonly BattleModel model;
    public readonly BattleTutorialView hints;
    public readonly MapController map;
    public readonly List<string> scenesAsked = new();

    public ScriptedBattle(uint rankExp = 0)
    {
        entered = game.World.Enter();
        foreach (var scene in new[] { "Loading", "MainMenuUI", "Dialogue" }) game.World.Scenes.Register(scene, _ => { });
        var loader = new GameObject("Loader").AddComponent<Kesh.Assets.AssetsLoader>();
        GameObject.DontDestroyOnLoad(loader.gameObject);
        foreach (var name in new[] { "character", "enemy", "mapobjects", "effectobjects", "armor", Kesh.Battle.View.Art.ArtTemplates.FaceBundle, "uiicon" })
        {
            var built = SampleDatabase.Content.FindBundle(name)!;
            Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            loader.SaveBundle(name, bundle);
        }
        game.World.Scenes.Register(ScriptedFirstBattleScene.Name, _ => ScriptedFirstBattleScene.Build());
        game.World.Scenes.LoadSceneNow(ScriptedFirstBattleScene.Name);
        _ = new Kesh.ExpCenter.EXPCenter();
        GameManager.UseDBCenter(db);
        UnitsFixture.Leader(GearFixture.Armor(), GearFixture.Job());
        Player.Data!.Exp = rankExp;
        SharedRandom.InitState(7);

        var keep = new GameObject("Persistent");
        GameObject.DontDestroyOnLoad(keep);
        gm = keep.AddComponent<GameManager>();
        gm.initFinish = true;
        ctrl = BattleTutorialControl.instance!;
        // The game's start-up has run: the stage is picked here, the bundles are already open.
        ctrl.beforeInit = PickStage;
        (model, hints, map) = (BattleModel.instance!, ctrl.tutView!, ctrl.mapController!);
    }

    System.Collections.IEnumerator PickStage()
    {
        gm.currMission = DataParser.GetMission(ScriptedFirstBattleScene.MissionId);
        gm.currStage = ScriptedFirstBattleScene.StageIndex;
        yield break;
    }

    public IReadOnlyList<string> Log => game.Log;

    /// <summary>Runs frames, calling <paramref name="each"/> first in each, until <paramref name="done"/> or the game time is up.</summary>
    public bool RunUntil(Func<bool> done, Action? each = null, double seconds = 600)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            each?.Invoke();
            game.World.Step(Frame);
            if (done()) return true;
        }
        return false;
    }

    public bool LeavingFor(string scene) => game.Log.Any(l => l.Contains("Start Load Scene [" + scene + "]", StringComparison.Ordinal));

    public void Dispose()
    {
        db.CloseService();
        entered.Dispose();
        game.Dispose();
    }
}

/// <summary>A player at the screen: presses held for one frame, at a control's centre or where the battle camera shows a block.</summary>
sealed class Hand(ScriptedBattle s)
{
    Vector2? held;
    public readonly List<string> pressed = new();

    /// <summary>Lets go of last frame's press; true when there was one.</summary>
    public bool Release()
    {
        if (held is not { } at) return false;
        World.Current.Input.PostPointerUp(at);
        held = null;
        return true;
    }

    public void PressAt(Vector2 at, string what)
    {
        World.Current.Input.PostPointerMove(at);
        World.Current.Input.PostPointerDown(at);
        held = at;
        pressed.Add(what);
    }

    public void Press(Component control, string what) => PressAt(control.gameObject.rectTransform!.WorldRect.center, what);

    public Vector2 OnScreen(GameObject body)
    {
        var p = s.ctrl.GetCurrent3DCam()!.WorldToScreenPoint(body.transform.position + new Vector3(0, Kesh.Battle.View.BoardLook.BlockTop, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Click(GameObject block, string what) => PressAt(OnScreen(block), what);
}
