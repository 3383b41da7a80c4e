using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its size is the screen scaled to the reference
/// resolution (matching width and height by <see cref="matchWidthOrHeight"/> in log space), so
/// layouts keep their proportions at any window size.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public int sortingOrder { get; set; }
    /// <summary>A nested canvas that sorts on its own among the root canvases.</summary>
    public bool overrideSorting { get; set; }
    public float scaleFactor { get; private set; } = 1f;

    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    protected internal override void Awake() => UpdateLayout();

    /// <summary>Fits a root canvas to the current screen size.</summary>
    public void UpdateLayout()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        var screen = World.Screen;
        float sw = Math.Max(1, screen.width), sh = Math.Max(1, screen.height);
        float logW = MathF.Log2(sw / referenceResolution.X);
        float logH = MathF.Log2(sh / referenceResolution.Y);
        scaleFactor = MathF.Pow(2, logW + (logH - logW) * matchWidthOrHeight);
        var wanted = new Vector2(sw / scaleFactor, sh / scaleFactor);
        if (rt.sizeDelta != wanted || rt.anchorMin != Vector2.Zero || rt.localScale.X != scaleFactor)
        {
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = wanted;
            rt.localScale = new Vector3(scaleFactor, scaleFactor, 1);
            rt.localPosition = new Vector3(sw / 2, sh / 2, 0);
        }
    }

    /// <summary>Creates a root canvas object with a reference resolution.</summary>
    public static Canvas Create(string name, Vector2 referenceResolution, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = referenceResolution;
        canvas.sortingOrder = sortingOrder;
        canvas.UpdateLayout();
        return canvas;
    }
}
