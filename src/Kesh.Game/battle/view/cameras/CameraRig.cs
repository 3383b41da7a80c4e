using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using Kesh.UI.Widgets;
using CamType = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Battle.View.Cameras;

/// <summary>Builds the battle's cameras: the rig with its thirteen cameras, the block map's top view and the stage loader.</summary>
public static class CameraRig
{
    /// <summary>The centre of the 9 x 5 board, where the rig stands; the team holds the low columns.</summary>
    public static readonly Vector3 BoardCentre = new(4f, 0f, 2f);

    // Where each rig camera stands and what it looks at, relative to the board's centre, and its
    // field of view. The giant views stand further back so a giant fits; the character and enemy
    // views frame the side being chosen on (the enemy view wide and aimed past the enemies, so they
    // stand left of the skill card and under the unit cards); position setting looks over the team's half.
    static readonly (CamType Type, Vector3 Eye, Vector3 Look, float Fov)[] Poses =
    [
        (CamType.Default_1, new(0f, 11.2f, -9.4f), new(0f, 0f, 0.3f), 38f),
        (CamType.Default_2, new(-7.5f, 7.5f, -7f), new(0.3f, 0f, 0.2f), 40f),
        (CamType.Default_3, new(0f, 14.5f, -4.2f), new(0f, 0f, 0.4f), 40f),
        (CamType.GiantDefault_1, new(0f, 13.5f, -11.5f), new(0.3f, 0.8f, 0.3f), 40f),
        (CamType.GiantDefault_2, new(-9f, 9f, -8.5f), new(0.5f, 0.8f, 0.2f), 42f),
        (CamType.GiantDefault_3, new(0f, 17f, -5.2f), new(0.3f, 0.5f, 0.4f), 42f),
        (CamType.Enemy, new(-1.5f, 7.5f, -6.2f), new(3.7f, 0f, 0.3f), 46f),
        (CamType.GiantEnemy, new(-2.5f, 9.5f, -8f), new(2.5f, 1f, 0.3f), 40f),
        (CamType.Character, new(1.5f, 7.5f, -6.2f), new(-2.5f, 0f, 0.3f), 38f),
        (CamType.GiantCharacter, new(2.5f, 9.5f, -8f), new(-2.2f, 0.5f, 0.3f), 40f),
        (CamType.PosSetting_1, new(-2.5f, 10f, -5.5f), new(-2.5f, 0f, 0.4f), 40f),
        (CamType.PositionSetting_2, new(-9.5f, 7.5f, 0f), new(-1f, 0f, 0f), 40f),
        (CamType.GiantPosSetting_2, new(-11.5f, 9.5f, 0f), new(-0.5f, 0.6f, 0f), 42f),
    ];

    /// <summary>The pose of the first default view in the world, where the opening flight ends.</summary>
    public static (Vector3 Eye, Vector3 Look) DefaultView => (BoardCentre + Poses[0].Eye, BoardCentre + Poses[0].Look);

    /// <summary>
    /// The battle's cameras under <paramref name="root"/> (the object carrying the block map): a rig
    /// "CameraRotation" whose yaw, pitch and roll joints hold thirteen cameras named by their
    /// <see cref="CamType"/>, the first default view shown; the map's top-view camera, off until
    /// position setting uses it; the map camera bound to the rig's current camera; and, unless the
    /// map already has one, the loader of the stage scenery with its opening and skill cameras.
    /// </summary>
    public static BattleCameras Build(GameObject root, MapController map, BattlePVPCtrl? ctrl)
    {
        var mapCams = root.GetComponent<MapCameraView>() ?? root.AddComponent<MapCameraView>();
        if (mapCams.topViewCamera is null)
        {
            var top = BoardLook.TopViewCamera();
            top.gameObject.SetActive(false);
            mapCams.topViewCamera = top;
        }

        var rig = BuildRig(root.transform);
        var rigObject = rig.gameObject;
        rigObject.AddComponent<CrossFade>();
        // The fade-back blends through the world's one wipe; a battle scene without one gets it here.
        if (ScreenWipeCShape.instance is null) rigObject.AddComponent<ScreenWipeCShape>();

        var cameras = rigObject.AddComponent<BattleCameras>();
        cameras.cameraRotation = rig;
        cameras.mapCameras = mapCams;
        cameras.mapController = map;
        cameras.ctrl = ctrl;
        rig.getCurrCam = cameras.GetCurrent3DCam;
        if (ctrl is not null)
        {
            cameras.updateAllHPBarPos = ctrl.UpdateAllHPBarPos;
            cameras.updateAllPlayerTipPos = ctrl.UpdateAllPlayerTipPos;
            rig.rotCb = ctrl.UpdateAllHPBarPos;
            rig.getBattlePhase = () => ctrl.m_model?.GetBattlePhase() ?? Enum_BattlePhase.Init;
        }
        mapCams.getMapCamera = rig.GetDefaultCamera;
        map.loadStage ??= StageLook.Build;
        return cameras;
    }

    /// <summary>
    /// The rig alone under <paramref name="parent"/>: "CameraRotation" at the board's centre, its yaw,
    /// pitch and roll joints (the roll joint carrying the shake animator) and the thirteen cameras
    /// named by their <see cref="CamType"/>, the first default view shown.
    /// </summary>
    public static CameraRotation BuildRig(Transform parent)
    {
        var rigObject = new GameObject("CameraRotation");
        rigObject.SetActive(false);
        rigObject.transform.SetParent(parent, false);
        rigObject.transform.localPosition = BoardCentre;
        var yaw = Joint("Yaw", rigObject.transform);
        var pitch = Joint("Pitch", yaw);
        var roll = Joint("Roll", pitch);
        roll.gameObject.AddComponent<Animator>().runtimeAnimatorController = ShakeController();

        var rig = rigObject.AddComponent<CameraRotation>();
        (rig.yawTransform, rig.pitchTransform, rig.rollTransform) = (yaw, pitch, roll);
        foreach (var (type, eye, look, fov) in Poses)
        {
            var cam = new GameObject(type.ToString()) { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.SetParent(roll, false);
            cam.transform.localPosition = eye;
            cam.transform.LookAt(rigObject.transform.position + look);
            cam.fieldOfView = fov;
            cam.backgroundColor = BoardLook.Sky;
            cam.gameObject.SetActive(type == CamType.Default_1);
            rig.SetCameraSlot(type, cam.transform);
        }
        rig.cameraTrans = rig.defaultCam_1;
        rigObject.SetActive(true);
        return rig;
    }

    static Transform Joint(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>Offsets of the roll joint, in world units, for the three shakes: a hit, a heavy hit, a long rumble.</summary>
    static readonly (string Axis, (float, float)[] Keys)[][] Shakes =
    [
        [("x", [(0f, 0f), (0.05f, 0.12f), (0.1f, -0.1f), (0.15f, 0.05f), (0.2f, 0f)]),
         ("y", [(0f, 0f), (0.05f, -0.06f), (0.1f, 0.05f), (0.2f, 0f)])],
        [("x", [(0f, 0f), (0.04f, -0.2f), (0.1f, 0.18f), (0.18f, -0.08f), (0.26f, 0f)]),
         ("y", [(0f, 0f), (0.04f, 0.12f), (0.1f, -0.1f), (0.26f, 0f)])],
        [("x", [(0f, 0f), (0.06f, 0.08f), (0.12f, -0.08f), (0.18f, 0.07f), (0.24f, -0.06f), (0.3f, 0.04f), (0.4f, 0f)]),
         ("y", [(0f, 0f), (0.08f, 0.05f), (0.16f, -0.05f), (0.24f, 0.04f), (0.4f, 0f)])],
    ];

    /// <summary>The camera animator's states: standing still, and "camshake01" to "camshake03".</summary>
    public static AnimatorController ShakeController()
    {
        var b = new AnimatorControllerBuilder("camshake").State("Idle");
        for (int i = 0; i < Shakes.Length; i++)
        {
            var tracks = Shakes[i];
            b.State("camshake" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), tracks[0].Keys[^1].Item1).Transition("Idle", exitTime: 1);
            foreach (var (axis, keys) in tracks)
                b.Track("", axis == "x" ? AnimatedProperty.PositionX : AnimatedProperty.PositionY, keys);
        }
        return b.DefaultState("Idle").Build();
    }
}
