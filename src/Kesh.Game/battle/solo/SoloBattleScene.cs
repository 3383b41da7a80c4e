using Kesh.Battle.View;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo;

/// <summary>
/// A development start for the single-player battle controller: the game's start-up runs first on
/// the data folder's registered player, then the sample world's two-wave stage opens as a
/// single-player battle with the player's team. The board, the battle view with its HUD, the unit
/// models and the cameras are the live battle's; the model and the controller are the single-player ones.
/// </summary>
public static class SoloBattleScene
{
    public const string Name = "SoloBattle";

    /// <summary>Mission 3's first stage: two waves on the road map.</summary>
    public const int MissionId = 3, StageIndex = 0;

    /// <summary>The development start: the start-up, then the battle of the two-wave stage.</summary>
    public static void Build()
    {
        // Opened directly, the scene runs the game's start-up itself: it is none of the game's five
        // scenes, so the manager does not start one on its own.
        if (GameManager.instance is { initFinish: false } manager) manager.StartInitStat(Enum_InitState.AppStarted);
        var ctrl = BuildBattle();
        ctrl.enabled = false;
        var start = ctrl.gameObject.AddComponent<SoloBattleStart>();
        start.ctrl = ctrl;
        (start.missionId, start.stageIndex) = (MissionId, StageIndex);
    }

    /// <summary>
    /// The battle's objects: the board with its look, the single-player model and controller, the
    /// battle view and HUD with its end panel and result screens, and the cameras. The controller starts
    /// on its first frame, once the game manager has finished its start-up and names the mission and stage.
    /// </summary>
    public static BattleController BuildBattle()
    {
        var root = new GameObject(Name);
        var map = root.AddComponent<MapController>();
        BoardLook.AddHolders(map, root);
        BoardLook.UseArt(map);
        root.AddComponent<MapView>();
        root.AddComponent<BoardColours>().board = map;
        var model = root.AddComponent<BattleModel>();
        var ctrl = root.AddComponent<BattleController>();
        (ctrl.model, ctrl.mapController) = (model, map);
        var view = BattleScene.BuildUnboundView();
        var cameras = CameraRig.Build(root, map, null);
        view.UseCameras(cameras);
        cameras.updateAllHPBarPos = ctrl.UpdateAllHPBarPos;
        ctrl.cameras = cameras;
        ctrl.mapCameras = cameras.mapCameras;
        ctrl.view = view;
        // The live battle's end as the live set-up binds it: the end panel and the HUD stepping
        // aside follow the controller's outcome, and the result screens stop once the player has left.
        view.outcomeOf = () => ctrl.Outcome;
        // The single-player flow counts a turn as it starts, from each wave's first.
        view.turnOf = () => model.turns;
        var result = view.battleResult!;
        result.abandoned = () => view.Leaving;
        result.gaveUp = () => ctrl.QuitByPlayer;
        return ctrl;
    }
}
