namespace Kesh.Engine.UI;

/// <summary>Something drawn in a canvas; it can receive pointer raycasts.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    /// <summary>The look the backend draws the graphic with; null is the plain one. See <see cref="Material.WhiteScaleShader"/>.</summary>
    public Material? material { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// Alpha a control applies on top of <see cref="color"/> (a toggle hides its check mark with it),
    /// so the colour the game set is kept.
    /// </summary>
    internal float controlAlpha = 1f;

    /// <summary>Colour after the alpha of the canvas groups above.</summary>
    public Color EffectiveColor => ColorUnder(UIHierarchy.GroupAlpha(transform));

    /// <summary><see cref="EffectiveColor"/> for the groups' alpha already worked out by a walk down the tree.</summary>
    internal Color ColorUnder(float groupAlpha) => color.WithAlpha(color.a * controlAlpha * groupAlpha);
}
