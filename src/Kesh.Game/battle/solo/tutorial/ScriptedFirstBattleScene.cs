using System.Collections;
using System.Numerics;
using Kesh.Battle.View;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// The scripted first battle as a development scene: the block map, the single-player model, the
/// tutorial team, the battle HUD and the hint holder, driven by <see cref="BattleTutorialControl"/>.
/// No game flow leads here (a new player's first battle is the live engine's tutorial style); the
/// scene is opened by name, runs the game's start-up itself on the session the data folder holds and
/// plays the first stage of the prologue.
/// </summary>
public static class ScriptedFirstBattleScene
{
    public const string Name = "ScriptedFirstBattle";

    /// <summary>The prologue's first stage, the tutorial battle: mission 1, stage index 0.</summary>
    public const int MissionId = 1, StageIndex = 0;
    // Canvas order of the result screen: between the battle HUD and the hint holder.
    const int ResultOrder = (Kesh.Battle.Hud.SkillReadyGlow.SortingOrder + BattleTutorialViewBuilder.SortingOrder) / 2;

    /// <summary>The position lesson's target block and the enemy the attack lessons point at, as cells of the board.</summary>
    public static readonly Vector2 PositionTarget = new(3, 2), AttackTarget = new(5, 1);

    public static void Build()
    {
        if (GameManager.instance is { initFinish: false } manager) manager.StartInitStat(Enum_InitState.AppStarted);

        var root = new GameObject(Name);
        var map = root.AddComponent<MapController>();
        BoardLook.AddHolders(map, root);
        BoardLook.UseArt(map);
        root.AddComponent<MapView>();
        root.AddComponent<BoardColours>().board = map;
        var model = root.AddComponent<BattleModel>();
        var team = root.AddComponent<BattleTutorialModel>();
        team.m_positionSettingTargetBlock = PositionTarget;
        team.m_normalAttackTargetBlock = AttackTarget;

        var view = BattleScene.BuildHud();
        // This battle has no auto mode, speed, pause or camera choice: their buttons stay away.
        foreach (var button in new[] { view.autoBtn, view.speedBtn, view.pauseBtn, view.camBtn, view.characterSkillGroup?.skipButton?.gameObject }) button?.SetActive(false);
        // Position setting here is the guided drag alone: the panel shows the leader's line, no conditions.
        if (view.prepareSetting is { } prepare)
        {
            prepare.isShowWinLose = false;
            prepare.m_objSupporter.SetActive(false);
        }
        // Only its mission-complete panel is used here: above the HUD, under the hints and their last fade.
        view.battleResult = Kesh.Battle.View.Result.BattleResult.Build(Ui.Canvas("BattleResult", ResultOrder).transform);
        var cameras = CameraRig.Build(root, map, null);
        view.UseCameras(cameras);

        var ctrl = root.AddComponent<BattleTutorialControl>();
        ctrl.view = view;
        ctrl.model = model;
        ctrl.mapController = map;
        ctrl.tutModel = team;
        ctrl.cameras = cameras;
        ctrl.tutView = BattleTutorialViewBuilder.Build();
        ctrl.beforeInit = PrepareStage;
    }

    // The start-up opened the bundles of the scene it started in; the battle needs its own, and the
    // game's current stage must be the tutorial stage before the model reads it.
    static IEnumerator PrepareStage()
    {
        if (AssetsLoader.Instance is { } loader) yield return loader.LoadAssetBundle(Enum_Scene.Battle, false);
        if (GameManager.instance is not { } manager || DataParser.GetMission(MissionId) is not { } mission) yield break;
        manager.currMission = mission;
        manager.currStage = StageIndex;
    }
}
