/*
 * Paints one icon into a width by height area, centred in the largest square that fits. The glyph
 * style draws the bare picture and stops; the others layer a gradient plate, a gloss, a rim and
 * then the lit icon, and that order matters because each covers the last.
 */
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Icons as the screens show them: light on a tinted rounded badge or disc, or a bare white glyph the screen tints.</summary>
internal static class IconArt
{
    public static void Draw(SKCanvas canvas, IconSet icons, string icon, IconStyle style, SKColor tint, int width, int height)
    {
        float side = Math.Min(width, height);
        var box = SKRect.Create((width - side) / 2, (height - side) / 2, side, side);
        if (style == IconStyle.Glyph)
        {
            box.Inflate(-side * 0.04f, -side * 0.04f);
            ArtCanvas.DrawIcon(canvas, icons, icon, box, SKColors.White);
            return;
        }

        var plate = box;
        plate.Inflate(-Math.Max(0.5f, side * 0.03f), -Math.Max(0.5f, side * 0.03f));
        float radius = style == IconStyle.Round ? plate.Width / 2 : side * 0.2f;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The same paint serves plate and gloss, so the plate must be drawn before the shader
            // is replaced.
            fill.Shader = ArtCanvas.Vertical(plate, ArtPalette.Shade(tint, 1.3f, 0.85f), ArtPalette.Shade(tint, 0.55f, 1.1f));
            canvas.DrawRoundRect(plate, radius, radius, fill);
            // A gloss over the upper half gives the badge its shape at a glance.
            var gloss = new SKRect(plate.Left, plate.Top, plate.Right, plate.MidY);
            fill.Shader = ArtCanvas.Vertical(gloss, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0));
            canvas.Save();
            // The gloss is a square-cornered rectangle, so the clip keeps it inside the plate's
            // rounded corners; Restore lifts the clip before the rim is drawn.
            canvas.ClipRoundRect(new SKRoundRect(plate, radius, radius), antialias: true);
            canvas.DrawRect(gloss, fill);
            canvas.Restore();
        }
        float stroke = Math.Max(1f, side * 0.045f);
        var rim = plate;
        // A stroke straddles its path, so half its width is taken off to keep it within the plate.
        // For a round icon with side 100, the plate is 94, the stroke 4.5, the rim 89.5 and its
        // radius 44.75, still a true circle.
        rim.Inflate(-stroke / 2, -stroke / 2);
        using (var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke })
        {
            border.Color = ArtPalette.Shade(tint, 1.6f, 0.45f).WithAlpha(230);
            canvas.DrawRoundRect(rim, radius - stroke / 2, radius - stroke / 2, border);
        }

        var glyph = box;
        // A disc has less room at the corners, so its icon gets 60% of the side against 68% on a
        // badge.
        glyph.Inflate(-side * (style == IconStyle.Round ? 0.2f : 0.16f), -side * (style == IconStyle.Round ? 0.2f : 0.16f));
        ArtCanvas.DrawLitIcon(canvas, icons, icon, glyph, ArtCanvas.Light);
    }
}
