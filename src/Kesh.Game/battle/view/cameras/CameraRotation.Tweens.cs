using System.Collections;
using System.Numerics;
using Kesh.UI.Widgets;

namespace Kesh.Battle.View.Cameras;

// The rig's tweens. Each is a routine the caller starts; each ends after its time, and at once when
// the camera it moves has gone (the scene left mid-flight). Angles blend per component, not as a
// rotation, so where a start and an end are normalised differently the camera turns the long way.
public partial class CameraRotation
{
    /// <summary>The switch tween in the rig's local space, from one rig camera's stored pose to another's.</summary>
    public IEnumerator SwitchAndTweeningCamera(Transform _start, Transform _end, float _tweeningTime)
        => PoseTween(world: false, _start.localPosition, Signed(_start.localEulerAngles), _end.localPosition, _end.localEulerAngles, _tweeningTime);

    /// <summary>
    /// Switches to a camera type while flying, in world space, from wherever the current camera
    /// stands now (before any reset) to the new camera's stored pose.
    /// </summary>
    public IEnumerator SwitchAndTweeningCameraWorld(Enum_CameraType _endCamType, Action? _updateHpBarPos, float _tweeningTime)
    {
        BuildCameraList();
        updateHpBarPos = _updateHpBarPos ?? (static () => { });
        var current = cameraTrans;
        Vector3 fromPos = Vector3.Zero, fromRot = Vector3.Zero;
        if (IsAlive(current))
        {
            fromPos = current!.position;
            fromRot = Signed(current.eulerAngles);
        }
        ShowOnly(_endCamType);
        if (!IsAlive(cameraTrans)) return Ended();
        if (!IsAlive(current)) (fromPos, fromRot) = (cameraTrans!.position, cameraTrans.eulerAngles);
        return PoseTween(world: true, fromPos, fromRot, cameraTrans!.position, cameraTrans.eulerAngles, _tweeningTime);
    }

    IEnumerator PoseTween(bool world, Vector3 fromPos, Vector3 fromRot, Vector3 toPos, Vector3 toRot, float time)
    {
        if (!Place(world, fromPos, fromRot)) yield break;
        updateHpBarPos();
        if (time > 0)
        {
            yield return null;
            float elapsed = 0;
            while (true)
            {
                elapsed = Math.Min(elapsed + Time.deltaTime, time);
                float t = Math.Clamp(elapsed / time, 0f, 1f);
                if (!Place(world, Vector3.Lerp(fromPos, toPos, t), Vector3.Lerp(fromRot, toRot, t))) yield break;
                updateHpBarPos();
                if (elapsed >= time) break;
                yield return null;
            }
        }
        if (!Place(world, toPos, toRot)) yield break;
        updateHpBarPos();
    }

    /// <summary>Puts the current camera at a pose; false when there is no camera left to move.</summary>
    bool Place(bool world, Vector3 position, Vector3 euler)
    {
        if (!IsAlive(cameraTrans) || !IsAlive(this)) return false;
        if (world)
        {
            cameraTrans!.position = position;
            cameraTrans.eulerAngles = euler;
        }
        else
        {
            cameraTrans!.localPosition = position;
            cameraTrans.localEulerAngles = euler;
        }
        return true;
    }

    /// <summary>
    /// Moves the current camera onto a target camera's pose in <see cref="tweeningTime"/>, following
    /// the target's position as it moves; the target's rotation is taken once, on the near side of
    /// the start (a yaw of 350 seen from 10 is -10).
    /// </summary>
    public IEnumerator CameraTweeningTo(Transform _target)
    {
        if (!IsAlive(cameraTrans) || !IsAlive(_target)) yield break;
        var fromPos = cameraTrans!.position;
        var fromRot = Half(cameraTrans.eulerAngles);
        var toRot = NearSide(Modulo(_target.eulerAngles), fromRot);
        float elapsed = 0;
        yield return null;
        while (true)
        {
            if (!IsAlive(_target)) yield break;
            elapsed = Math.Min(elapsed + Time.deltaTime, tweeningTime);
            float t = elapsed / tweeningTime;
            if (!Place(world: true, Vector3.Lerp(fromPos, _target.position, t), Vector3.Lerp(fromRot, toRot, t))) yield break;
            if (elapsed >= tweeningTime) yield break;
            yield return null;
        }
    }

    /// <summary>Moves the current camera back to its stored local pose in <see cref="tweeningTime"/>.</summary>
    public IEnumerator CameraTweeningBack()
    {
        if (!IsAlive(cameraTrans)) yield break;
        var fromPos = cameraTrans!.localPosition;
        var fromRot = Signed(cameraTrans.localEulerAngles);
        Vector3 toPos = origLocalPos, toRot = origLocalRotation;
        float elapsed = 0;
        yield return null;
        while (true)
        {
            elapsed = Math.Min(elapsed + Time.deltaTime, tweeningTime);
            float t = elapsed / tweeningTime;
            if (!Place(world: false, Vector3.Lerp(fromPos, toPos, t), Vector3.Lerp(fromRot, toRot, t))) yield break;
            if (elapsed >= tweeningTime) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Puts the current camera back on its stored pose and cross-fades from <paramref name="_fadeOutCam"/>
    /// to it over <see cref="fadeTime"/>; no fade when the camera faded from is the current one, or
    /// there is none, or the rig has no cross-fade.
    /// </summary>
    public IEnumerator CameraFadeBack(Camera? _fadeOutCam)
    {
        if (!Place(world: false, origLocalPos, origLocalRotation)) yield break;
        var current = GetDefaultCamera();
        if (_fadeOutCam is null || current is null || _fadeOutCam == current || !IsAlive(_fadeOutCam)) yield break;
        if (GetComponent<CrossFade>() is not { } fade) yield break;
        yield return fade.DoFade(_fadeOutCam, current, fadeTime);
    }

    static IEnumerator Ended() { yield break; }

    /// <summary>Each angle reduced modulo 360 and then into -180..180.</summary>
    public static Vector3 Signed(Vector3 euler) => Half(Modulo(euler));

    static Vector3 Modulo(Vector3 e) => new(e.X % 360f, e.Y % 360f, e.Z % 360f);

    static Vector3 Half(Vector3 e) => new(Half(e.X), Half(e.Y), Half(e.Z));

    static float Half(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

    static Vector3 NearSide(Vector3 target, Vector3 from) => new(Near(target.X, from.X), Near(target.Y, from.Y), Near(target.Z, from.Z));

    static float Near(float target, float from) => target - from > 180f ? target - 360f : target;
}
