using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Paints one sprite asset and encodes it as PNG. Equal specs give equal bytes.</summary>
public static class SpriteArt
{
    public const int MaxSide = 2048;

    static readonly SKPngEncoderOptions PngOptions = new(SKPngEncoderFilterFlags.Paeth, 6);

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
        using var pixels = surface.PeekPixels() ?? throw new InvalidOperationException("the surface has no pixels");
        // One filter for every row: trying all five per row costs half again the time for 1 % smaller files.
        using var png = pixels.Encode(PngOptions) ?? throw new InvalidOperationException($"{spec.Name}: PNG encoding failed");
        return png.ToArray();
    }
}
