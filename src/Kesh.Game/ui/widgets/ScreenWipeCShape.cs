using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>
/// The one camera wipe of a world: during <see cref="CrossFadePro"/> the outgoing camera's picture
/// fades out over the incoming one. Disabled between wipes.
/// </summary>
public class ScreenWipeCShape : Behaviour
{
    static readonly WorldSlot<ScreenWipeCShape> instanceSlot = new();

    /// <summary>The first wipe created in this world.</summary>
    public static ScreenWipeCShape? instance => instanceSlot.Value;

    /// <summary>Opacity of the outgoing picture, 1 down to 0.</summary>
    public float alpha;

    protected override void Awake()
    {
        if (instance is null) instanceSlot.Value = this;
        enabled = false;
    }

    public IEnumerator CrossFadePro(Camera cam1, Camera cam2, float time)
    {
        // Cameras cannot render off screen here, so the outgoing camera keeps drawing on top of the
        // incoming one until the timer ends and the picture cuts over.
        CameraSetup(cam1, cam2, cam1Active: true, enableThis: true);
        yield return AlphaTimer(time);
        CameraCleanup(cam1, cam2);
    }

    public void CameraSetup(Camera cam1, Camera cam2, bool cam1Active, bool enableThis)
    {
        if (enableThis) enabled = true;
        cam1.gameObject.SetActive(cam1Active);
        cam2.gameObject.SetActive(true);
    }

    public void CameraCleanup(Camera cam1, Camera cam2)
    {
        cam1.gameObject.SetActive(false);
        enabled = false;
    }

    public IEnumerator AlphaTimer(float _time)
    {
        alpha = 1;
        while (alpha > 0)
        {
            yield return null;
            alpha -= _time > 0 ? Time.deltaTime / _time : 1;
        }
    }
}
