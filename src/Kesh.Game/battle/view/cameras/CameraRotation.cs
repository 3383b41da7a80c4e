using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// The battle's camera rig: thirteen cameras, one per <see cref="Enum_CameraType"/>, of which one is
/// shown at a time. It reads no input and does nothing per frame; switching, the switch tweens, the
/// skill-camera tweens and the fade-back are started by the battle (<c>CameraRotation.Tweens.cs</c>).
/// </summary>
public partial class CameraRotation : Behaviour
{
    public enum Enum_CameraType
    {
        Default_1 = 0,
        Default_2 = 1,
        Default_3 = 2,
        GiantDefault_1 = 3,
        GiantDefault_2 = 4,
        GiantDefault_3 = 5,
        Enemy = 6,
        GiantEnemy = 7,
        Character = 8,
        GiantCharacter = 9,
        PosSetting_1 = 10,
        PositionSetting_2 = 11,
        GiantPosSetting_2 = 12,
    }

    public delegate void RotationCallback();

    /// <summary>One rig camera and the local pose it had when the rig started; every switch puts it back there.</summary>
    public readonly record struct Cameras(Enum_CameraType type, Transform camera, Vector3 origPosition, Vector3 origRotation)
    {
        public void Reset()
        {
            if (!IsAlive(camera)) return;
            camera.localPosition = origPosition;
            camera.localEulerAngles = origRotation;
        }
    }

    /// <summary>Seconds of <see cref="CameraTweeningTo"/> and <see cref="CameraTweeningBack"/>, the same for every rig.</summary>
    public const float tweeningTime = 0.4f;

    /// <summary>Seconds of the switch tween that <see cref="SwitchCamera"/> starts.</summary>
    public const float switchTweeningTime = 0.3f;

    public Transform? yawTransform, pitchTransform, rollTransform;
    public float pitchAngle;
    public float yawAngle = -56f;
    /// <summary>Drag rotation allowed; gates <see cref="ReZeroAngle"/>.</summary>
    public bool _enabled = true;

    /// <summary>The camera now shown.</summary>
    public Transform? cameraTrans;
    public Vector3 origLocalPos, origLocalRotation;

    public Transform? defaultCam_1, defaultCam_2, defaultCam_3;
    public Transform? giantDefaultCam_1, giantDefaultCam_2, giantDefaultCam_3;
    public Transform? enemyCam, giantEnemyCam, charCam, giantCharCam;
    public Transform? posSettingCam_1, posSettingCam_2, giantPosSettingCam_2;

    public List<Cameras> m_Cameras = new();

    /// <summary>Seconds of the cross-fade in <see cref="CameraFadeBack"/>.</summary>
    public float fadeTime = 0.3f;

    public float highPitch = 80f, lowPitch = -10f, highYaw = 180f, lowYaw = -180f;

    /// <summary>The battle adds the HP-bar update here; the rig itself never calls it.</summary>
    public RotationCallback rotCb = static () => { };
    public Func<Camera?> getCurrCam = static () => null;
    public Func<Enum_BattlePhase> getBattlePhase = static () => Enum_BattlePhase.Init;

    /// <summary>Called at every step of the switch tweens, so the HP bars follow the camera.</summary>
    public Action updateHpBarPos = static () => { };

    bool listBuilt;

    protected override void Awake()
    {
        if (yawTransform is not null)
        {
            yawAngle = yawTransform.localEulerAngles.Y;
            if (yawAngle > highYaw) yawAngle -= 360f;
        }
        if (pitchTransform is not null)
        {
            pitchAngle = pitchTransform.localEulerAngles.X;
            if (pitchAngle > highPitch) pitchAngle -= 360f;
        }
    }

    protected override void Start() => BuildCameraList();

    /// <summary>
    /// The rig's first-frame step: the current camera when none is set, and the camera list from the
    /// cameras' poses now. Runs once; a switch asked for before the first frame runs it early.
    /// </summary>
    public void BuildCameraList()
    {
        if (listBuilt) return;
        listBuilt = true;
        cameraTrans ??= FirstActiveCamera();
        // Until the first switch the camera shown is home, so a tween back before it has somewhere to go.
        if (cameraTrans is not null) (origLocalPos, origLocalRotation) = (cameraTrans.localPosition, cameraTrans.localEulerAngles);
        m_Cameras = new List<Cameras>();
        var slots = CameraSlots();
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } cam) m_Cameras.Add(new Cameras((Enum_CameraType)i, cam, cam.localPosition, cam.localEulerAngles));
        if (highYaw < lowYaw) KeshDebug.Log(KeshDebug.Enum_Owner.Common, "highYaw < lowYaw");
        if (highPitch < lowPitch) KeshDebug.Log(KeshDebug.Enum_Owner.Common, "highPitch < lowPitch");
    }

    /// <summary>The thirteen camera fields in <see cref="Enum_CameraType"/> order.</summary>
    Transform?[] CameraSlots() =>
    [
        defaultCam_1, defaultCam_2, defaultCam_3, giantDefaultCam_1, giantDefaultCam_2, giantDefaultCam_3,
        enemyCam, giantEnemyCam, charCam, giantCharCam, posSettingCam_1, posSettingCam_2, giantPosSettingCam_2,
    ];

    /// <summary>Sets the camera field of a type; the builder's and the tests' way to give the rig its cameras.</summary>
    public void SetCameraSlot(Enum_CameraType type, Transform camera)
    {
        switch (type)
        {
            case Enum_CameraType.Default_1: defaultCam_1 = camera; break;
            case Enum_CameraType.Default_2: defaultCam_2 = camera; break;
            case Enum_CameraType.Default_3: defaultCam_3 = camera; break;
            case Enum_CameraType.GiantDefault_1: giantDefaultCam_1 = camera; break;
            case Enum_CameraType.GiantDefault_2: giantDefaultCam_2 = camera; break;
            case Enum_CameraType.GiantDefault_3: giantDefaultCam_3 = camera; break;
            case Enum_CameraType.Enemy: enemyCam = camera; break;
            case Enum_CameraType.GiantEnemy: giantEnemyCam = camera; break;
            case Enum_CameraType.Character: charCam = camera; break;
            case Enum_CameraType.GiantCharacter: giantCharCam = camera; break;
            case Enum_CameraType.PosSetting_1: posSettingCam_1 = camera; break;
            case Enum_CameraType.PositionSetting_2: posSettingCam_2 = camera; break;
            case Enum_CameraType.GiantPosSetting_2: giantPosSettingCam_2 = camera; break;
        }
    }

    Transform? FirstActiveCamera()
    {
        foreach (var cam in GetComponentsInChildren<Camera>())
            if (cam.gameObject.activeInHierarchy) return cam.transform;
        return null;
    }

    /// <summary>
    /// Shows the camera of <paramref name="_type"/>, at once or with the switch tween from the camera
    /// shown before. Every rig camera goes back to its stored pose first; a type with no camera hides
    /// them all and keeps the (hidden) current camera.
    /// </summary>
    public void SwitchCamera(Enum_CameraType _type, Action? _updateHpBarPos, bool _tweening)
    {
        BuildCameraList();
        var previous = cameraTrans;
        ShowOnly(_type);
        if (cameraTrans == previous) return;
        updateHpBarPos = _updateHpBarPos ?? (static () => { });
        if (_tweening && previous is not null && cameraTrans is not null)
            StartCoroutine(SwitchAndTweeningCamera(previous, cameraTrans, switchTweeningTime));
    }

    /// <summary>Resets every rig camera, shows the one of the type and hides the rest.</summary>
    void ShowOnly(Enum_CameraType type)
    {
        foreach (var entry in m_Cameras)
        {
            entry.Reset();
            if (!IsAlive(entry.camera)) continue;
            bool shown = entry.type == type;
            entry.camera.gameObject.SetActive(shown);
            if (!shown) continue;
            cameraTrans = entry.camera;
            origLocalPos = entry.origPosition;
            origLocalRotation = entry.origRotation;
        }
    }

    /// <summary>The camera component of the camera now shown.</summary>
    public Camera? GetDefaultCamera() => IsAlive(cameraTrans) ? cameraTrans!.GetComponent<Camera>() : null;

    /// <summary>The camera of the first entry of the type, or none.</summary>
    public Transform? GetCamera(Enum_CameraType _type)
    {
        BuildCameraList();
        foreach (var entry in m_Cameras)
            if (entry.type == _type) return entry.camera;
        return null;
    }

    /// <summary>Sets yaw and pitch at once; z is ignored.</summary>
    public void JumpToAngle(Vector3 _angle)
    {
        yawAngle = _angle.Y;
        if (yawTransform is not null) yawTransform.localEulerAngles = new Vector3(0, _angle.Y, 0);
        pitchAngle = _angle.X;
        if (pitchTransform is not null) pitchTransform.localEulerAngles = new Vector3(_angle.X, 0, 0);
    }

    public void ReZeroAngle()
    {
        if (!_enabled) return;
        if (yawTransform is not null) yawTransform.localEulerAngles = Vector3.Zero;
        if (pitchTransform is not null) pitchTransform.localEulerAngles = Vector3.Zero;
        yawAngle = 0;
        pitchAngle = 0;
    }

    /// <summary>
    /// Sets one of the callbacks the battle's set-up hands the rig, by field name; a second set-up
    /// replaces what the first put there, so a second set-up never doubles a callback.
    /// </summary>
    public bool Wire(string field, Delegate handler)
    {
        switch (field, handler)
        {
            case ("rotCb", Action a):
                rotCb = () => a();
                return true;
            case ("getCurrCam", Func<Camera?> f):
                getCurrCam = f;
                return true;
            case ("getBattlePhase", Func<Enum_BattlePhase> f):
                getBattlePhase = f;
                return true;
            default:
                return false;
        }
    }
}
