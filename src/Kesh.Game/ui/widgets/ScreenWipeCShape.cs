using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// The one camera wipe of a world: during <see cref="CrossFadePro"/> the outgoing camera keeps
/// drawing, live, into an off-screen texture that is shown over the whole screen and fades out,
/// uncovering the incoming camera's picture. Disabled between wipes.
/// </summary>
public class ScreenWipeCShape : Behaviour
{
    static readonly WorldSlot<ScreenWipeCShape> instanceSlot = new();

    /// <summary>The first wipe created in this world.</summary>
    public static ScreenWipeCShape? instance => instanceSlot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static ScreenWipeCShape? Required => instanceSlot.Required();

    /// <summary>
    /// Under every canvas of the game: the wipe blends the two cameras' pictures, and the HUD drawn
    /// over them stays readable through it.
    /// </summary>
    public const int OverlaySortingOrder = short.MinValue;

    /// <summary>Opacity of the outgoing picture, 1 down to 0.</summary>
    public float alpha;
    /// <summary>The picture drawn over the screen during a wipe.</summary>
    public Texture? tex;
    /// <summary>The off-screen target the outgoing camera draws into; made at the first wipe and reused.</summary>
    public RenderTexture? renderTex;
    public bool reEnableListener;

    GameObject? overlay;
    RawImage? picture;
    Camera? fadingOut;

    protected override void Awake()
    {
        if (instance is null) instanceSlot.Value = this;
        enabled = false;
    }

    public IEnumerator CrossFadePro(Camera cam1, Camera cam2, float time)
    {
        if (cam1 == cam2)
        {
            // Nothing to fade between: the camera stays on.
            cam2.gameObject.SetActive(true);
            yield break;
        }
        var (w, h) = (Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        // Kept from wipe to wipe; a window that changed size since gets a target of its new size.
        if (renderTex is null || renderTex.width != w || renderTex.height != h)
        {
            renderTex?.Release();
            renderTex = new RenderTexture(w, h, 24, "ScreenWipe");
        }
        cam1.targetTexture = renderTex;
        fadingOut = cam1;
        tex = renderTex;
        CameraSetup(cam1, cam2, cam1Active: true, enableThis: true);
        // A camera that goes away mid-wipe ends it: there is nothing left to fade from or to.
        var timer = AlphaTimer(time);
        while (IsAlive(cam1) && IsAlive(cam2) && timer.MoveNext()) yield return timer.Current;
        EndFade();
        // Without the incoming camera the outgoing one stays on the screen.
        if (IsAlive(cam2)) CameraCleanup(cam1, cam2);
        else enabled = false;
    }

    public void CameraSetup(Camera cam1, Camera cam2, bool cam1Active, bool enableThis)
    {
        if (enableThis) enabled = true;
        cam1.gameObject.SetActive(cam1Active);
        cam2.gameObject.SetActive(true);
        // The engine has no audio listeners: the camera's listener steps of the wipe have nothing to switch.
    }

    public void CameraCleanup(Camera cam1, Camera cam2)
    {
        if (IsAlive(cam1)) cam1.gameObject.SetActive(false);
        enabled = false;
    }

    public IEnumerator AlphaTimer(float _time)
    {
        alpha = 1;
        ShowOverlay();
        while (alpha > 0)
        {
            yield return null;
            alpha -= _time > 0 ? Time.deltaTime / _time : 1;
            ShowOverlay();
        }
    }

    protected override void OnDisable() => overlay?.SetActive(false);

    // A wipe cut short (its object destroyed mid-fade) must not leave the outgoing camera drawing off screen.
    protected override void OnDestroy()
    {
        EndFade();
        if (IsAlive(overlay)) Destroy(overlay);
    }

    void EndFade()
    {
        if (IsAlive(fadingOut) && fadingOut!.targetTexture == renderTex) fadingOut.targetTexture = null;
        fadingOut = null;
        renderTex?.Release();
        if (IsAlive(overlay)) overlay!.SetActive(false);
    }

    void ShowOverlay()
    {
        if (!enabled) return;
        if (!IsAlive(overlay) || picture is null)
        {
            // A canvas of its own at the root: under a 3D parent it would move with it, and a scene
            // change that takes it away only means it is made again for the next wipe.
            var canvas = Ui.Canvas("ScreenWipe", OverlaySortingOrder, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
            overlay = canvas.gameObject;
            var go = GameObject.CreateUI("Picture", overlay.transform);
            ((RectTransform)go.transform).Stretch();
            picture = go.AddComponent<RawImage>();
            picture.raycastTarget = false;
        }
        overlay!.SetActive(true);
        picture.texture = tex;
        picture.color = Color.white.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
