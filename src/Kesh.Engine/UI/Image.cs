namespace Kesh.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite (or a flat colour without one), plain, nine-sliced or partly filled. A flat image can be
/// drawn as a panel: rounded corners, a border, a vertical shade and a drop shadow.
/// </summary>
public class Image : Graphic
{
    /// <summary>Corner radius of a flat image, in canvas units; clamped to half the shorter side when drawn.</summary>
    public float cornerRadius { get; set; }
    /// <summary>Width of the border drawn inside the rectangle, in canvas units; 0 draws none.</summary>
    public float borderWidth { get; set; }
    public Color borderColor { get; set; } = Color.clear;
    /// <summary>
    /// A vertical gradient of a flat image: the bottom edge is this fraction darker than the top
    /// (0 flat, 0.3 a third darker; negative values lighten).
    /// </summary>
    public float shade { get; set; }
    /// <summary>A drop shadow under a flat image, offset down-right by this many canvas units; zero draws none.</summary>
    public System.Numerics.Vector2 shadowOffset { get; set; }
    public Color shadowColor { get; set; } = new(0, 0, 0, 0.45f);

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 to 1 of the image shown when filled.</summary>
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Which end the fill starts from: 0 = left / bottom, 1 = right / top.</summary>
    public int fillOrigin { get; set; }
    public bool preserveAspect { get; set; }
    float fill = 1f;

    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = new(sprite.rect.width, sprite.rect.height);
    }
}
