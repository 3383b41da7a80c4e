/*
 * Build assembles the whole scene in code: cameras first, then the ground and a row of units, then
 * the canvas, and last the objects that run the wipe. Looks is the table behind the row, one unit
 * with a caption per entry. Build only wires things up; the motion comes from the RenderDemoDriver
 * it creates, which receives the last unit's material, the status label and the CrossFade through
 * its fields. The driver also reads the timing constants, pausing WipeEvery minus WipeTime, 3
 * seconds, after each fade.
 */
using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// A development scene that shows what the drawing offers the battle, so its look can be judged
/// in a window: the unit material properties side by side, a second camera in a corner viewport,
/// a camera drawing into a texture shown on the canvas, a flashing button, and the camera wipe
/// between two views, started every few seconds.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = "RenderDemo";

    /// <summary>Seconds from the scene's start to the first wipe, and between wipes.</summary>
    public const float FirstWipe = 1f, WipeEvery = 5f, WipeTime = 2f;

    /// <summary>
    /// Each setter runs once, on a material already given its base colour. The pulsing entry sets
    /// nothing because the driver rewrites its material every frame, and it must stay last, since
    /// Build picks that material by position.
    /// </summary>
    static readonly (string Label, Action<Material> Set)[] Looks =
    [
        ("plain", _ => { }),
        ("highlight 0.4", m => m.SetFloat(Material.HighlightMultiplierProperty, 0.4f)),
        ("shadow red", m => m.SetColor(Material.ShadowColorProperty, new Color(0.7f, 0.1f, 0.1f))),
        ("no shadow", m => m.SetFloat(Material.ShadowMultiplierProperty, 0f)),
        ("fading 0.4", m => m.color = m.color.WithAlpha(0.4f)),
        ("pulsing", _ => { }),
    ];

    public static void Build()
    {
        var main = MakeCamera("MainCamera", new Vector3(0, 3.2f, -9f), new Vector3(14, 0, 0), new Color(0.1f, 0.12f, 0.18f));
        main.gameObject.tag = "MainCamera";
        var wide = MakeCamera("WideCamera", new Vector3(-7f, 6f, -7f), new Vector3(30, 45, 0), new Color(0.18f, 0.12f, 0.1f));
        // The second view of the wipe starts inactive, so that the main camera alone fills the
        // screen until the first fade.
        wide.gameObject.SetActive(false);

        var above = MakeCamera("AboveCamera", new Vector3(0, 12f, 0), new Vector3(90, 0, 0), new Color(0.05f, 0.2f, 0.12f));
        above.orthographic = true;
        above.orthographicSize = 4f;
        above.depth = 1;
        // Spans 0.76 to 0.98 across and 0.66 to 0.94 up the screen; the caption made below sits at
        // 0.87, the middle of that width, and at 0.97, just above the top edge.
        above.rect = new Rect(0.76f, 0.66f, 0.22f, 0.28f);

        var side = MakeCamera("SideCamera", new Vector3(9f, 2.5f, 0), new Vector3(10, -90, 0), new Color(0.2f, 0.15f, 0.3f));
        // The RawImage further down shows this same texture, so it has to be assigned before the
        // canvas is built.
        side.targetTexture = new RenderTexture(640, 360, 24, "SideView");

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.transform.localScale = new Vector3(2f, 1f, 1f);
        ground.GetComponent<MeshRenderer>()!.material.color = new Color(0.32f, 0.36f, 0.3f);

        var driver = new GameObject("RenderDemo").AddComponent<RenderDemoDriver>();
        for (int i = 0; i < Looks.Length; i++)
        {
            var unit = MeshRenderer.CreatePrimitive(i % 2 == 0 ? PrimitiveType.Capsule : PrimitiveType.Cube, Looks[i].Label);
            // Six units 2.5 apart run from -6.25 to 6.25, centred on x = 0; a different number of
            // looks needs a new starting x to stay centred.
            unit.transform.position = new Vector3(-6.25f + 2.5f * i, 1f, 0);
            var material = unit.GetComponent<MeshRenderer>()!.material;
            // Set before the look is applied: the fading entry derives its colour from this one,
            // and setting it afterwards would undo the 0.4 alpha.
            material.color = new Color(0.35f, 0.55f, 0.95f);
            Looks[i].Set(material);
            if (i == Looks.Length - 1) driver.pulsing = material;
            var label = new GameObject(Looks[i].Label + " label").AddComponent<TextMesh>();
            label.text = Looks[i].Label;
            label.characterSize = 0.35f;
            label.transform.position = new Vector3(unit.transform.position.X, 2.6f, 0);
        }

        var canvas = Ui.Canvas("RenderDemoCanvas", 10, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
        var frame = Ui.Box(canvas.transform, "SideFrame", Place.At(new Vector2(0.84f, 0.2f), new Vector2(680, 400)), Theme.Text, raycast: false);
        var view = GameObject.CreateUI("SideView", frame.transform).AddComponent<RawImage>();
        // The 680 by 400 frame less 20 on each side leaves 640 by 360, the texture's own size, so
        // the picture is not stretched.
        Place.Inset(new Vector2(20, 20)).Apply(view.rectTransform);
        view.texture = side.targetTexture;
        view.raycastTarget = false;
        Ui.Label(canvas.transform, "SideCaption", Place.At(new Vector2(0.84f, 0.36f), new Vector2(680, 60)), text: "a camera drawing into a texture");
        Ui.Label(canvas.transform, "AboveCaption", Place.At(new Vector2(0.87f, 0.97f), new Vector2(700, 50)), text: "a second camera in a corner viewport", size: Theme.LabelSize);

        var button = Ui.Button(canvas.transform, "Flashing", Place.At(new Vector2(0.12f, 0.1f), new Vector2(420, 110)), text: "white flash");
        var flash = button.gameObject.AddComponent<FlashWhiteScale>();
        flash.m_whiteScaleMat = FlashWhiteScale.CreateWhiteScaleMaterial();
        flash.Init();
        // Starts empty; the driver fills it while the wipe is enabled and blanks it otherwise.
        driver.wipeState = Ui.Label(canvas.transform, "WipeState", Place.At(new Vector2(0.5f, 0.06f), new Vector2(1200, 70)), text: "");

        new GameObject("ScreenWipe").AddComponent<ScreenWipeCShape>();
        var fade = new GameObject("CrossFade").AddComponent<CrossFade>();
        fade.camera1 = main;
        fade.camera2 = wide;
        fade.fadeTime = WipeTime;
        driver.fade = fade;
    }

    static Camera MakeCamera(string name, Vector3 position, Vector3 euler, Color background)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        camera.backgroundColor = background;
        return camera;
    }
}
