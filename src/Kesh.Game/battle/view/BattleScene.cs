using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

/// <summary>
/// The "Battle" scene: the block map with its look and cameras, the live battle model and
/// controller, and the screen the controller shows the battle on. The controller starts the
/// battle on its first frame; auto mode is on from the start, so a battle plays itself until the
/// player turns it off.
/// </summary>
public static class BattleScene
{
    static readonly Vector3 BattleView = new(4f, 11.2f, -7.4f);

    public static void Build()
    {
        var root = new GameObject("Battle");
        var map = root.AddComponent<MapController>();
        BoardLook.AddHolders(map, root);
        BoardLook.UseArt(map);
        root.AddComponent<MapView>();
        // Further back than the demo's view, so the board sits between the screen's side lists. The
        // top view serves position setting; the battle camera shows the board until then.
        var (camera, topView) = BoardLook.BuildCameras(root.AddComponent<MapCameraView>(), BattleView);
        topView.enabled = false;

        var model = root.AddComponent<BattlePVPModel>();
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.m_model = model;
        ctrl.mapController = map;
        ctrl.isAutoMode = true;
        ctrl.screen = BattleScreenView.Build(ctrl, map, camera);
    }
}
