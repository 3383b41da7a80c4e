using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Paints one sprite asset and encodes it as PNG. Equal specs give equal bytes.</summary>
public static class SpriteArt
{
    public const int MaxSide = 2048;

    public static byte[] Render(SpriteSpec spec, IconSet icons)
    {
        ArgumentNullException.ThrowIfNull(spec);
        ArgumentNullException.ThrowIfNull(icons);
        var tint = spec.Tint ?? ArtPalette.DefaultTint(spec.Name);
        var info = new SKImageInfo(spec.Width, spec.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no {spec.Width} x {spec.Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        if (spec.Picture is null && spec.Icon is { } icon) IconArt.Draw(canvas, icons, icon, spec.Style, tint, spec.Width, spec.Height);
        else PictureArt.Draw(canvas, icons, spec, tint);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
