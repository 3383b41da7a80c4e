using System.Collections;
using System.Numerics;

namespace Kesh.Battle.View;

/// <summary>The block map's cameras: the battle camera and the top-view camera of position setting, with the move between them.</summary>
public class MapCameraView : Behaviour
{
    public Camera? mapCamera;
    public Camera? topViewCamera;
    public float tweenTopViewCameraTime = 0.5f;
    /// <summary>Replaces <see cref="mapCamera"/> when set (the battle controller's own camera).</summary>
    public Func<Camera?>? getMapCamera;

    public Vector3 TopViewCamPosition { get; set; }
    public Vector3 TopViewRotation { get; set; }
    public Camera? TopViewCamera => topViewCamera;
    public Camera? MapCamera => getMapCamera is not null ? getMapCamera() : mapCamera;

    protected override void Start()
    {
        if (topViewCamera is null) return;
        TopViewCamPosition = topViewCamera.transform.position;
        TopViewRotation = topViewCamera.transform.eulerAngles;
    }

    /// <summary>
    /// Moves the top-view camera from the battle camera's pose to the kept top-view pose, or back.
    /// Angles blend component by component without wrapping. Switching cameras is the caller's.
    /// </summary>
    public IEnumerator TweenTopViewCam(bool mapCam_To_TopViewCam)
    {
        if (topViewCamera is null) yield break;
        var cam = topViewCamera.transform;
        var battle = MapCamera?.transform;
        Vector3 battlePos = battle?.position ?? Vector3.Zero, battleRot = battle?.eulerAngles ?? Vector3.Zero;
        var (fromPos, fromRot, toPos, toRot) = mapCam_To_TopViewCam
            ? (battlePos, battleRot, TopViewCamPosition, TopViewRotation)
            : (TopViewCamPosition, TopViewRotation, battlePos, battleRot);
        float elapsed = 0f;
        cam.position = fromPos;
        cam.eulerAngles = fromRot;
        while (elapsed < tweenTopViewCameraTime)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / tweenTopViewCameraTime, 0f, 1f);
            cam.position = Vector3.Lerp(fromPos, toPos, t);
            cam.eulerAngles = Vector3.Lerp(fromRot, toRot, t);
        }
        cam.position = toPos;
        cam.eulerAngles = toRot;
    }
}
