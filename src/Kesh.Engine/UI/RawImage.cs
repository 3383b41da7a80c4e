namespace Kesh.Engine.UI;

/// <summary>
/// A whole texture stretched over the rectangle, times the colour: a decoded picture, or a
/// <see cref="RenderTexture"/> showing what a camera draws into it this frame. Nothing is drawn
/// without a texture.
/// </summary>
public class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>The part of the texture shown, normalized with y up: (0, 0, 1, 1) is all of it.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public void SetNativeSize()
    {
        if (texture is null) return;
        rectTransform.sizeDelta = new(texture.width * uvRect.width, texture.height * uvRect.height);
    }
}
