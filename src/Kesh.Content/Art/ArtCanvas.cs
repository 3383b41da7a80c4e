using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Drawing steps the icon and picture painters share.</summary>
internal static class ArtCanvas
{
    public static readonly SKColor Light = new(0xFF, 0xF8, 0xEC);

    /// <summary>Draws a white icon picture into <paramref name="dest"/> in one colour.</summary>
    public static void DrawIcon(SKCanvas canvas, IconSet icons, string icon, SKRect dest, SKColor color)
    {
        var picture = icons.Picture(icon);
        float scale = Math.Min(dest.Width, dest.Height) / icons.ViewBox;
        var matrix = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(
            dest.MidX - icons.ViewBox * scale / 2, dest.MidY - icons.ViewBox * scale / 2));
        using var paint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn) };
        canvas.DrawPicture(picture, in matrix, paint);
    }

    /// <summary>A light icon with a soft dark shadow below it, so it reads on any tint.</summary>
    public static void DrawLitIcon(SKCanvas canvas, IconSet icons, string icon, SKRect dest, SKColor color)
    {
        float off = Math.Max(1f, dest.Height * 0.04f);
        var shadow = dest;
        shadow.Offset(off * 0.5f, off);
        DrawIcon(canvas, icons, icon, shadow, new SKColor(0, 0, 0, 120));
        DrawIcon(canvas, icons, icon, dest, color);
    }

    public static SKShader Vertical(SKRect r, SKColor top, SKColor bottom)
        => SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);

    /// <summary>
    /// Text fitted into a box (shrunk until it fits, never below a legible size), white with a dark
    /// outline. Nothing is drawn without a font or when the box is too small to read.
    /// </summary>
    public static void DrawTitle(SKCanvas canvas, string text, SKRect box, SKTextAlign align, SKColor fill)
    {
        var face = ArtFont.For(text);
        if (face is null || string.IsNullOrWhiteSpace(text) || box.Height < 7) return;
        using var font = new SKFont(face, box.Height) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(text);
        if (width > box.Width) font.Size = Math.Max(7f, box.Height * box.Width / width);
        font.GetFontMetrics(out var m);
        float baseline = box.MidY - (m.Ascent + m.Descent) / 2;
        float x = align switch { SKTextAlign.Center => box.MidX, SKTextAlign.Right => box.Right, _ => box.Left };
        using var outline = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, font.Size * 0.16f),
            StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x14, 0x10, 0x1C, 210),
        };
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.Save();
        canvas.ClipRect(new SKRect(box.Left - 4, box.Top - box.Height, box.Right + 4, box.Bottom + box.Height));
        canvas.DrawText(text, x, baseline, align, font, outline);
        canvas.DrawText(text, x, baseline, align, font, paint);
        canvas.Restore();
    }

    /// <summary>A name from an asset name when the source gives no title: "banner_hero_pickup" reads "Hero Pickup".</summary>
    public static string TitleFromName(string name)
    {
        var words = name.Split(['_', '-', '.'], StringSplitOptions.RemoveEmptyEntries)
            .Where(w => w is not ("banner" or "gacha" or "char" or "job" or "bg" or "loc" or "illustration" or "e" or "icon" or "avatar"))
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..]);
        return string.Join(' ', words);
    }
}
