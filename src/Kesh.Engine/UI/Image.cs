namespace Kesh.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite (or a flat colour without one), plain, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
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
