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
        // Added before the controller so its first frame comes first: a controller that starts its
        // own flow then finds it started.
        var starter = root.AddComponent<FirstFrame>();
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.m_model = model;
        ctrl.mapController = map;
        ctrl.isAutoMode = true;
        ctrl.screen = BattleScreenView.Build(ctrl, map);
        starter.ctrl = ctrl;
    }

    /// <summary>Starts the battle flow on the scene's first frame: at Connecting for a co-op player coming back, else at Init.</summary>
    public sealed class FirstFrame : Behaviour
    {
        public BattlePVPCtrl? ctrl;

        protected override void Start()
        {
            if (ctrl is null) return;
            ctrl.UseFlowRoutine();
            var sync = BattlePVPSyncManager.instance;
            bool rejoining = sync?.status.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP
                && sync.GetMyCharStatus()?.status == Enum_CharStatus.Connecting;
            ctrl.StartFlow(rejoining ? BattlePVPCtrl.Enum_BattleFlow.Connecting : BattlePVPCtrl.Enum_BattleFlow.Init);
        }
    }
}
