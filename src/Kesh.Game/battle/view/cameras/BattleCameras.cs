using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using CamType = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// The battle's cameras as the controller uses them: the rig, the block map's top view, the stage's
/// opening and skill cameras and the skill camera now in use. The battle view forwards the screen's
/// camera calls here; the controller keeps the player's choice of views (1 to 3, 1 to 2).
/// </summary>
public class BattleCameras : Behaviour
{
    public CameraRotation? cameraRotation;
    public MapCameraView? mapCameras;
    public MapController? mapController;
    public BattlePVPCtrl? ctrl;

    /// <summary>The skill camera in use, from a skill's camera step until its return step.</summary>
    public Camera? skillCam;

    /// <summary>Places every HP bar for the current camera; the rig's tweens call it at each step.</summary>
    public Action updateAllHPBarPos = static () => { };

    /// <summary>Places the co-op player tips for the current camera; the position-setting switch calls it.</summary>
    public Action updateAllPlayerTipPos = static () => { };

    /// <summary>The animation cameras of a unit's model (none when its model has no list).</summary>
    public Func<CharacterBase, IReadOnlyList<AnimationCamera>?> getAnimationCam = static unit => (UnitAnimation.ModelOf(unit) as UnitBattle)?.GetAnimationCam();

    // Default view 1, 2, 3 (anything else reads as 1), without and with a giant enemy alive.
    static readonly CamType[,] DefaultViews =
    {
        { CamType.Default_1, CamType.GiantDefault_1 },
        { CamType.Default_2, CamType.GiantDefault_2 },
        { CamType.Default_3, CamType.GiantDefault_3 },
    };

    // Position-setting view 1, 2; view 1 has no giant variant.
    static readonly CamType[,] PosSettingViews =
    {
        { CamType.PosSetting_1, CamType.PosSetting_1 },
        { CamType.PositionSetting_2, CamType.GiantPosSetting_2 },
    };

    public static CamType DefaultCameraType(int index, bool giant) => DefaultViews[index is >= 1 and <= 3 ? index - 1 : 0, giant ? 1 : 0];

    public static CamType PosSettingCameraType(int index, bool giant) => PosSettingViews[index == 2 ? 1 : 0, giant ? 1 : 0];

    bool Giant => ctrl is not null && ctrl.HasGiantEnemy();

    public CamType GetCurrDefaultCam() => DefaultCameraType(ctrl?.selectedDefaultCameraIdx ?? 1, Giant);

    public CamType GetCurrDefaultPosSettingCam() => PosSettingCameraType(ctrl?.selectedPositionSettingCameraIdx ?? 1, Giant);

    MapBattle? Stage => mapController?.stagePrefab is { } stage && IsAlive(stage) ? stage.GetComponent<MapBattle>() : null;

    /// <summary>
    /// The camera the battle is seen through now, first match: the map camera (the rig's current
    /// camera) when its object is active; the top view when active; the skill camera; the stage's
    /// opening camera while it plays; else none.
    /// </summary>
    public Camera? GetCurrent3DCam()
    {
        if (MapCamera() is { } map && map.gameObject.activeInHierarchy) return map;
        if (mapCameras?.TopViewCamera is { } top && IsAlive(top) && top.gameObject.activeInHierarchy) return top;
        if (IsAlive(skillCam)) return skillCam;
        if (Stage?.startCameraObj is { } start && IsAlive(start) && start.activeInHierarchy)
            return start.GetComponentInChildren<Camera>();
        return null;
    }

    Camera? MapCamera()
    {
        var cam = mapCameras is not null ? mapCameras.MapCamera : cameraRotation?.GetDefaultCamera();
        return IsAlive(cam) ? cam : null;
    }

    /// <summary>Shows the chosen default view at once and places the HP bars for it.</summary>
    public void InitCameraView()
    {
        cameraRotation?.SwitchCamera(GetCurrDefaultCam(), null, false);
        updateAllHPBarPos();
    }

    /// <summary>The rig goes to the chosen default view, with the switch tween when asked; the HP bars follow when asked.</summary>
    public void SwitchToDefaultCamera(bool tweening, bool repositionHPBars)
    {
        cameraRotation?.SwitchCamera(GetCurrDefaultCam(), repositionHPBars ? updateAllHPBarPos : null, tweening);
        if (repositionHPBars) updateAllHPBarPos();
    }

    /// <summary>The rig goes to the chosen position-setting view with the switch tween; the player tips follow.</summary>
    public void SwitchToPosSettingCamera() => cameraRotation?.SwitchCamera(GetCurrDefaultPosSettingCam(), updateAllPlayerTipPos, true);

    // The view a skill or move choice looks through, by Enum_SelectionCamera: the team's side, the
    // enemies, the enemies with a giant among them.
    static readonly CamType[] SelectionViews = [CamType.Character, CamType.Enemy, CamType.GiantEnemy];

    public static CamType SelectionCameraType(Enum_SelectionCamera camera)
        => (int)camera >= 0 && (int)camera < SelectionViews.Length ? SelectionViews[(int)camera] : CamType.Character;

    /// <summary>The rig goes, with its switch tween, to the view of the side being chosen on; the HP bars follow.</summary>
    public void SwitchSelectionCamera(Enum_SelectionCamera camera)
        => cameraRotation?.SwitchCamera(SelectionCameraType(camera), updateAllHPBarPos, true);

    /// <summary>
    /// The cameras after position setting: the top view, when it shows, flies back to the battle
    /// camera's pose and goes; the battle camera shows again.
    /// </summary>
    public IEnumerator EndPositionSetting()
    {
        if (mapCameras?.TopViewCamera is { } top && IsAlive(top) && top.gameObject.activeInHierarchy)
        {
            yield return mapCameras.TweenTopViewCam(false);
            if (IsAlive(top)) top.gameObject.SetActive(false);
        }
        if (MapCamera() is { } map) map.gameObject.SetActive(true);
    }

    /// <summary>Flies, in world space, from wherever the camera stands to the chosen position-setting view.</summary>
    public IEnumerator PlayPosSettingCam()
    {
        if (cameraRotation is null) yield break;
        yield return cameraRotation.SwitchAndTweeningCameraWorld(GetCurrDefaultPosSettingCam(), updateAllHPBarPos, CameraRotation.switchTweeningTime);
    }

    /// <summary>
    /// The camera part of the opening: the current camera goes dark while the stage's opening camera
    /// plays; then the rig's camera takes the pose the opening ended on and is shown again.
    /// </summary>
    public IEnumerator PlayStartMapCam()
    {
        if (GetCurrent3DCam() is { } current) current.gameObject.SetActive(false);
        var stage = Stage;
        if (stage is not null) yield return stage.PlayStartCamera();
        var rigCam = cameraRotation?.cameraTrans;
        if (!IsAlive(rigCam)) yield break;
        if (stage is not null && IsAlive(stage.startCameraObj) && stage.startCameraObj!.GetComponentInChildren<Camera>(includeInactive: true) is { } end)
        {
            rigCam!.position = end.transform.position;
            rigCam.eulerAngles = end.transform.eulerAngles;
        }
        rigCam!.gameObject.SetActive(true);
    }

    public Camera? GetMapSkillCam(int index) => mapController is null ? null : Stage?.GetSkillCam(index);

    /// <summary>The camera a skill animation of the attacker is seen through, or none for no camera change.</summary>
    public Camera? GetAnimationCamera(CharacterBase attacker, int skillIndex, bool giantTarget)
        => AnimationCamera.Choose(getAnimationCam(attacker), skillIndex, giantTarget, GetMapSkillCam);

    /// <summary>Makes a camera the skill camera (none clears it); the map camera is shown exactly when there is none.</summary>
    public void SetSkillCam(Camera? camera)
    {
        if (IsAlive(skillCam)) skillCam!.gameObject.SetActive(false);
        if (IsAlive(camera)) camera!.gameObject.SetActive(true);
        skillCam = IsAlive(camera) ? camera : null;
        if (MapCamera() is { } map) map.gameObject.SetActive(skillCam is null);
        updateAllHPBarPos();
    }

    /// <summary>Starts the stage's tint tween to a look (0 normal, 1 special skill, 2 ultimate) without waiting.</summary>
    public void SetMapMaterial(MapBattle.Enum_State state)
    {
        if (Stage is { } stage) stage.StartCoroutine(stage.TweeningMaterial(state, CameraRotation.tweeningTime));
    }

    /// <summary>
    /// Puts the attacker's model in front of the target, on the attacker's own side: a team unit
    /// (which stands on the low columns) the distance short of it, an enemy the distance past it.
    /// </summary>
    public void JumpToTarget(GameObject? attacker, GameObject? target, float distance)
    {
        if (!IsAlive(attacker) || !IsAlive(target)) return;
        float d = attacker!.GetComponent<CharacterBattle>() is not null ? -distance : distance;
        var at = target!.transform.localPosition;
        attacker.transform.localPosition = new Vector3(at.X + d, 0f, at.Z);
        updateAllHPBarPos();
    }

    /// <summary>Every model back on its first cell, and the HP bars with them.</summary>
    public void RevertCharacterPosition()
    {
        mapController?.RevertCharacterPosition();
        updateAllHPBarPos();
    }
}
