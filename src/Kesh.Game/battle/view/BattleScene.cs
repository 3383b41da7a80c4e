using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Cameras;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

/// <summary>
/// The "Battle" scene: the block map with its look and cameras, the live battle model and
/// controller, and the battle view with its HUD, which is the screen the controller shows the
/// battle on. The controller starts the battle on its first frame; the player acts by hand until the
/// auto button is pressed.
/// </summary>
public static partial class BattleScene
{
    public static void Build()
    {
        var root = new GameObject("Battle");
        var map = root.AddComponent<MapController>();
        BoardLook.AddHolders(map, root);
        BoardLook.UseArt(map);
        root.AddComponent<MapView>();
        var model = root.AddComponent<BattlePVPModel>();
        model.m_tutModel = root.AddComponent<BattleTutorialModel>();
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.m_model = model;
        ctrl.mapController = map;
        var view = BuildView(ctrl, map);
        view.UseCameras(CameraRig.Build(root, map, ctrl));
        ctrl.screen = view;
        ctrl.m_tutView = BattleTutorialView2Builder.Build(view);
    }

    /// <summary>The battle view with its HUD and the result screens under it, bound to the scene's controller.</summary>
    public static BattlePVPView BuildView(BattlePVPCtrl ctrl, MapController map)
    {
        var view = BuildUnboundView();
        view.ctrl = ctrl;
        var result = view.battleResult!;
        result.getChars = () => ctrl.m_model?.GetCharacters() ?? [];
        result.getMissionResult = () => ctrl.m_model?.missionResult ?? new MissionResult();
        result.getSupporter = () => ctrl.m_model?.supporter;
        result.getCharIconA = view.GetCharacterIconA;
        result.abandoned = () => view.Leaving;
        result.gaveUp = () => ctrl.QuitByPlayer;
        result.coOp = () => ctrl.IsCoOpBattle;
        view.treasurePreview!.clickResurrectionCB = ctrl.Resurrection;
        view.getAtbCharacters = () => ctrl.m_model?.m_atbChar ?? [];
        view.getDecos = () => map.GetAllDecoration();
        view.getBlockByModel = m => map.GetBlockByModel(m);
        view.getBlockByDecorationData = d => map.GetBlockByDecorationData(d);
        return view;
    }

    /// <summary>
    /// The battle view with its HUD and the result screens under it, bound to no controller: for a
    /// controller that binds the view's callbacks itself.
    /// </summary>
    public static BattlePVPView BuildUnboundView()
    {
        var view = BuildHud();
        var result = view.battleResult = BuildEnd(view);
        // One pause menu and continue page, on the battle canvas.
        if (result.treasurePreview is { } spare) EngineObject.DestroyImmediate(spare.gameObject);
        result.treasurePreview = view.treasurePreview;
        view.veils = FindVeils(view.GetComponentInParent<Canvas>(), result.GetComponentInParent<Canvas>());
        return view;
    }

    /// <summary>
    /// The full-screen dimming boxes of the battle's canvases (the condition card, the pause menu,
    /// the continue page, the end and result screens, the charts): while one shows, what sits on
    /// the popup layer above the battle steps aside.
    /// </summary>
    static List<Image> FindVeils(params Canvas?[] canvases)
    {
        var veils = new List<Image>();
        foreach (var canvas in canvases.OfType<Canvas>().Distinct())
        {
            var whole = canvas.gameObject.rectTransform!.WorldRect;
            foreach (var image in canvas.gameObject.GetComponentsInChildren<Image>(true))
            {
                var r = image.rectTransform.WorldRect;
                if (image.color.a >= 0.5f && Math.Abs(r.xMin - whole.xMin) < 1 && Math.Abs(r.yMin - whole.yMin) < 1
                    && Math.Abs(r.xMax - whole.xMax) < 1 && Math.Abs(r.yMax - whole.yMax) < 1)
                    veils.Add(image);
            }
        }
        return veils;
    }
}
