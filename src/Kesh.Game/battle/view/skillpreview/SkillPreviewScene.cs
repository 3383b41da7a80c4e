using System.Collections;
using System.Numerics;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.View.SkillPreview;

/// <summary>
/// The skill preview scene: a unit and an enemy of the sample world on the map of the preview wave,
/// seen from the team's side. No other scene leads here; it is opened directly by name.
/// </summary>
public static class SkillPreviewScene
{
    public const string Name = "SkillPreview";

    /// <summary>The sample world's unit and enemy shown: a one-block character and a boss that stands on four blocks.</summary>
    public const int CharacterId = 1, EnemyId = 109, EnemyLevel = 5;

    static readonly Vector3 CameraAt = new(4f, 8.6f, -5.4f);

    public static void Build()
    {
        // Opened directly, the scene runs the game's start-up itself: it is none of the game's five
        // scenes, so the manager does not start one on its own.
        if (GameManager.instance is { initFinish: false } manager) manager.StartInitStat(Enum_InitState.AppStarted);

        var root = new GameObject(Name);
        var ctrl = root.AddComponent<SkillPreviewController>();
        var map = root.AddComponent<SkillPreviewMap>();
        map.m_mapBlockHolder = Holder(root, "blocks", 0f);
        map.m_mapDecorationHolder = Holder(root, "decorations", BoardLook.BlockTop);
        map.m_mapCharacterHolder = Holder(root, "characters", BoardLook.BlockTop);
        map.createUnitModel = BoardLook.UnitModel;
        map.loadStage = Kesh.Battle.View.Cameras.StageLook.Build;
        ctrl.m_map = map;
        ctrl.m_view = root.AddComponent<SkillPreviewView>();

        // The battle's rig, its first default view moved close over the preview's two units.
        var rig = CameraRig.BuildRig(root.transform);
        rig.defaultCam_1!.position = CameraAt;
        rig.defaultCam_1.eulerAngles = new Vector3(52f, 0f, 0f);
        ctrl.m_cameraRotation = rig;

        var canvas = Ui.Canvas("SkillPreviewHud", 10, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
        Ui.Label(canvas.transform, "Title", Place.At(new(0.5f, 0.95f), new(1600, 100)), term: "Skills/Preview", size: Kesh.Battle.Hud.BattleHudTheme.TitleSize, color: Theme.Gold);
        var look = root.AddComponent<SkillPreviewLook>();
        look.map = map;
        look.caption = Ui.Label(canvas.transform, "Caption", Place.At(new(0.5f, 0.89f), new(1800, 70)), text: "", size: Kesh.Battle.Hud.BattleHudTheme.BodySize, color: Theme.Text);

        ctrl.loadUnits = () => (DataParser.GetCharacter(CharacterId), DataParser.GetEnemy(EnemyId, EnemyLevel));
        ctrl.beforeInit = OpenBattleBundles;
        ctrl.onInitialized = ok =>
        {
            if (ok) look.Dress();
        };
    }

    // The start-up opened the bundles of the scene it was started in; the preview needs the battle's.
    static IEnumerator OpenBattleBundles()
    {
        if (AssetsLoader.Instance is { } loader) yield return loader.LoadAssetBundle(Enum_Scene.Battle, false);
    }

    static Transform Holder(GameObject root, string name, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        return go.transform;
    }
}
