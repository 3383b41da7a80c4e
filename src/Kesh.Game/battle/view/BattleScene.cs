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
    public static void Build()
    {
        var root = new GameObject("Battle");
        var map = root.AddComponent<MapController>();
        BoardLook.AddHolders(map, root);
        map.createUnitModel = BoardLook.UnitModel;
        root.AddComponent<MapView>();
        // The top view serves position setting; the battle camera shows the board until then.
        BoardLook.BuildCameras(root.AddComponent<MapCameraView>()).TopView.enabled = false;

        var model = root.AddComponent<BattlePVPModel>();
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.m_model = model;
        ctrl.mapController = map;
        ctrl.isAutoMode = true;
        ctrl.screen = BattleScreenView.Build(ctrl, map);
    }
}
