using System.Collections.Concurrent;
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Paints one sprite asset and encodes it as PNG. Equal specs give equal bytes.</summary>
public static class SpriteArt
{
    public const int MaxSide = 2048;

    static readonly SKPngEncoderOptions PngOptions = new(SKPngEncoderFilterFlags.Paeth, 6);

    // Painted sprites by everything that decides their pixels. A process that builds the same
    // content into several folders (the local server's tests start many servers) paints each
    // picture once; the entries are never changed, and the table is emptied when it grows past its cap.
    static readonly ConcurrentDictionary<string, byte[]> painted = new(StringComparer.Ordinal);
    const int PaintedCap = 8192;

    /// <summary>The PNG of a sprite; equal specs (and equal icon data) give the same bytes.</summary>
    public static byte[] Render(SpriteSpec spec, IconSet icons)
    {
        ArgumentNullException.ThrowIfNull(spec);
        ArgumentNullException.ThrowIfNull(icons);
        string key = string.Join('\0', spec.Name, spec.Width, spec.Height, spec.Icon is { } icon ? icons.Fingerprint(icon) : "",
            spec.Style, spec.Picture, spec.Tint, ArtFont.Identity, spec.Title);
        if (painted.TryGetValue(key, out var known)) return known;
        var png = Paint(spec, icons);
        if (painted.Count >= PaintedCap) painted.Clear();
        painted.TryAdd(key, png);
        return png;
    }

    /// <summary>Empties the table of painted sprites, so the next build paints everything again (cold-build measurements).</summary>
    internal static void ForgetPainted() => painted.Clear();

    static byte[] Paint(SpriteSpec spec, IconSet icons)
    {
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
