/*
 * Paints the pictures that are more than a single icon. Draw chooses a layout and hands it the
 * full canvas rectangle; each layout then paints from back to front, so a later call covers an
 * earlier one. Landscape is the backdrop of scenes, maps and banners, while Portrait and Plate
 * build their own. Ridge, Figure, Frame and Inset are the shared building blocks. One ArtPalette,
 * made from the recipe's name, supplies the variation and is passed down; its values are taken in
 * sequence, so an added, removed or reordered call changes the pictures painted after it.
 */
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>
/// Pictures the icon collection has not: landscapes (sky, sun or moon, ridges of hills or
/// mountains), banners (a landscape with an emblem and a title), portraits (a figure before a
/// glow and a ridge, with a name plate) and name plates. Shapes and placement come from the
/// asset's name, colours from its tint.
/// </summary>
internal static class PictureArt
{
    public static void Draw(SKCanvas canvas, IconSet icons, SpriteRecipe recipe, SKColor tint)
    {
        var p = ArtPalette.For(recipe.Name);
        var all = SKRect.Create(0, 0, recipe.Width, recipe.Height);
        // A recipe without a picture kind is judged by its shape: 140 x 100 becomes a scene, 120 x
        // 100 a portrait.
        switch (recipe.Picture ?? (recipe.Width > recipe.Height * 1.3f ? PictureKind.Scene : PictureKind.Portrait))
        {
            case PictureKind.Scene:
                Landscape(canvas, all, tint, p, recipe.Icon is { } emblem ? (icons, emblem) : null);
                // The title sits at the lower left, from 72 to 94 % of the height. Without a title
                // the scene stays unlettered; unlike Banner and Plate it does not fall back to the
                // name.
                if (recipe.Title is { } t) ArtCanvas.DrawTitle(canvas, t, Inset(all, 0.06f, 0.72f, 0.72f, 0.94f), SKTextAlign.Left, ArtCanvas.Light);
                Frame(canvas, all, tint, 0.012f);
                break;
            case PictureKind.Map:
                // A map takes an icon as its emblem but ignores the title.
                Landscape(canvas, all, tint, p, recipe.Icon is { } mark ? (icons, mark) : null);
                break;
            case PictureKind.Banner:
                Banner(canvas, icons, recipe, all, tint, p);
                break;
            case PictureKind.Portrait:
                Portrait(canvas, icons, recipe, all, tint, p);
                break;
            case PictureKind.Plate:
                Plate(canvas, recipe, all, tint);
                break;
            case PictureKind.Face:
                // Only the name reaches the face painter, so tint, icon and title have no effect
                // on this kind.
                FaceArt.Draw(canvas, all, recipe.Name);
                break;
        }
    }

    static void Banner(SKCanvas canvas, IconSet icons, SpriteRecipe recipe, SKRect all, SKColor tint, ArtPalette p)
    {
        Landscape(canvas, all, tint, p, null);
        // A dark wash under the title keeps it readable on any sky.
        using (var wash = new SKPaint { IsAntialias = true })
        {
            // Both points have y = 0, so the wash runs sideways: black at alpha 130 on the left,
            // fading to nothing at 75 % of the width. Clamp keeps the rest transparent, although
            // the whole rectangle is filled.
            wash.Shader = SKShader.CreateLinearGradient(new SKPoint(all.Left, 0), new SKPoint(all.Left + all.Width * 0.75f, 0),
                [new SKColor(0, 0, 0, 130), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(all, wash);
        }
        if (recipe.Icon is { } emblem)
        {
            // The emblem is a square at the right edge with a margin of 4 % of the width. On a
            // 1000 x 300 banner the side is 258 and the square runs from x = 702 to 960, clear of
            // the title, which then ends at 660.
            float side = all.Height * 0.86f;
            var at = SKRect.Create(all.Right - side - all.Width * 0.04f, all.MidY - side / 2, side, side);
            using (var glow = new SKPaint { IsAntialias = true })
            {
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(at.MidX, at.MidY), side * 0.62f,
                    [ArtPalette.Shade(tint, 1.8f, 0.35f).WithAlpha(170), ArtPalette.Shade(tint, 1.2f).WithAlpha(0)], SKShaderTileMode.Clamp);
                canvas.DrawCircle(at.MidX, at.MidY, side * 0.62f, glow);
            }
            ArtCanvas.DrawLitIcon(canvas, icons, emblem, at, ArtCanvas.Light);
        }
        string title = recipe.Title ?? ArtCanvas.TitleFromName(recipe.Name);
        float right = recipe.Icon is null ? 0.94f : 0.66f;
        ArtCanvas.DrawTitle(canvas, title, Inset(all, 0.05f, 0.3f, right, 0.7f), SKTextAlign.Left, ArtCanvas.Light);
        Frame(canvas, all, ArtPalette.Mix(tint, new SKColor(0xE8, 0xC5, 0x6A), 0.6f), 0.025f);
    }

    static void Portrait(SKCanvas canvas, IconSet icons, SpriteRecipe recipe, SKRect all, SKColor tint, ArtPalette p)
    {
        using (var back = new SKPaint { IsAntialias = true })
        {
            back.Shader = SKShader.CreateRadialGradient(new SKPoint(all.MidX, all.Top + all.Height * 0.35f), Math.Max(all.Width, all.Height) * 0.8f,
                [ArtPalette.Shade(tint, 1.45f, 0.7f), ArtPalette.Shade(tint, 0.4f, 1.1f)], SKShaderTileMode.Clamp);
            canvas.DrawRect(all, back);
        }
        // The ridge is painted before the figure, so that the figure stands in front of it.
        Ridge(canvas, all, all.Top + all.Height * 0.78f, all.Height * 0.08f, p, smooth: true, ArtPalette.Shade(tint, 0.3f, 1.1f));

        // Sprites lower than 80 pixels drop the title and give the figure the full height.
        bool plate = recipe.Title is not null && recipe.Height >= 80;
        // This serves both as a height and as the y coordinate of the band, which holds because
        // Draw places the rectangle at the origin.
        float bottom = plate ? all.Height * 0.82f : all.Height;
        // The figure must fit both ways. For 200 x 300 with a plate, bottom is 246 and the side is
        // min(172, 221.4) = 172; 65 % of the free height goes above it, so its top is at 48.1.
        float side = Math.Min(all.Width * 0.86f, bottom * 0.9f);
        var figure = SKRect.Create(all.MidX - side / 2, all.Top + (bottom - side) * 0.65f, side, side);
        if (recipe.Icon is { } icon) ArtCanvas.DrawLitIcon(canvas, icons, icon, figure, ArtCanvas.Light);
        else Figure(canvas, figure, tint);

        if (plate)
        {
            var band = new SKRect(all.Left, bottom, all.Right, all.Bottom);
            using (var fill = new SKPaint { Color = new SKColor(0x10, 0x0C, 0x18, 170) }) canvas.DrawRect(band, fill);
            ArtCanvas.DrawTitle(canvas, recipe.Title!, Inset(band, 0.06f, 0.14f, 0.94f, 0.86f), SKTextAlign.Center, ArtCanvas.Light);
        }
        Frame(canvas, all, tint, 0.03f);
    }

    static void Plate(SKCanvas canvas, SpriteRecipe recipe, SKRect all, SKColor tint)
    {
        float r = all.Height * 0.3f;
        var body = all;
        // A stroke is centred on its outline, so half a pixel of inset keeps the one-pixel rim
        // from being cut at the canvas edge. SKRect is a struct, so the full rectangle stays
        // unchanged for the title.
        body.Inflate(-0.5f, -0.5f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = ArtCanvas.Vertical(body, ArtPalette.Shade(tint, 1.2f, 0.9f), ArtPalette.Shade(tint, 0.5f, 1.1f));
            canvas.DrawRoundRect(body, r, r, fill);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1f, Color = ArtPalette.Shade(tint, 1.7f, 0.4f) })
            canvas.DrawRoundRect(body, r, r, rim);
        ArtCanvas.DrawTitle(canvas, recipe.Title ?? ArtCanvas.TitleFromName(recipe.Name), Inset(all, 0.08f, 0.2f, 0.92f, 0.8f), SKTextAlign.Center, ArtCanvas.Light);
    }

    /// <summary>Sky, a sun or moon with its glow, and three ridges getting darker towards the front.</summary>
    static void Landscape(SKCanvas canvas, SKRect all, SKColor tint, ArtPalette p, (IconSet Icons, string Name)? emblem)
    {
        // This is the first value taken from the palette, and it settles the sky, the sun or moon
        // colour and whether there are stars.
        bool night = p.Next() < 0.3f;
        var skyTop = night ? ArtPalette.Shade(tint, 0.35f, 1.2f) : ArtPalette.Shade(tint, 0.8f, 0.9f);
        var skyLow = night ? ArtPalette.Shade(tint, 0.75f, 0.8f) : ArtPalette.Mix(ArtPalette.Shade(tint, 1.4f, 0.5f), new SKColor(0xFF, 0xE4, 0xB8), 0.45f);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = ArtCanvas.Vertical(all, skyTop, skyLow);
            canvas.DrawRect(all, sky);
        }

        float sx = all.Left + all.Width * p.Range(0.2f, 0.8f), sy = all.Top + all.Height * p.Range(0.18f, 0.36f);
        float sr = all.Height * p.Range(0.07f, 0.11f);
        var sunColor = night ? new SKColor(0xF2, 0xF0, 0xFF) : new SKColor(0xFF, 0xF1, 0xC4);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(sx, sy), sr * 4, [sunColor.WithAlpha(110), sunColor.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(sx, sy, sr * 4, glow);
            // A shader takes precedence over the paint's colour, so it has to go before the same
            // paint can fill the solid disc.
            glow.Shader = null;
            glow.Color = sunColor;
            canvas.DrawCircle(sx, sy, sr, glow);
        }
        // Stars take further palette values, so a night picture goes on to its ridges from a later
        // place in the sequence than a day picture. Ridges painted afterwards hide the stars that
        // fall behind them.
        if (night)
        {
            using var star = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 190) };
            for (int i = 0; i < 14; i++)
                canvas.DrawCircle(all.Left + all.Width * p.Next(), all.Top + all.Height * p.Range(0.02f, 0.45f), Math.Max(0.6f, all.Height * 0.006f), star);
        }

        bool mountains = p.Next() < 0.5f;
        for (int layer = 0; layer < 3; layer++)
        {
            // Layers run from back to front with base lines at 50, 64 and 78 % of the height. Only
            // the rear one can be a jagged, taller mountain range.
            float baseY = all.Top + all.Height * (0.5f + layer * 0.14f);
            float amp = all.Height * (mountains && layer == 0 ? 0.22f : 0.08f);
            // The shade factor falls 0.75, 0.55, 0.35 and the share of low sky 0.35, 0.20, 0.05,
            // which makes distant ridges look hazy.
            var color = ArtPalette.Mix(ArtPalette.Shade(tint, 0.75f - layer * 0.2f, 1.05f), skyLow, 0.35f - layer * 0.15f);
            Ridge(canvas, all, baseY, amp, p, smooth: !(mountains && layer == 0), color);
            // The emblem goes in after the middle ridge and before the front one, in a darker
            // shade of its own ridge. Its lowest 15 % reaches below the base line, so it does not
            // float over a dip in the skyline.
            if (layer == 1 && emblem is { } e)
            {
                float side = all.Height * 0.34f;
                var at = SKRect.Create(all.Left + all.Width * p.Range(0.55f, 0.8f), baseY - side * 0.85f, side, side);
                ArtCanvas.DrawIcon(canvas, e.Icons, e.Name, at, ArtPalette.Shade(color, 0.7f));
            }
        }
    }

    /// <summary>
    /// Fills everything from a skyline down to the bottom edge. Since y grows downwards, points
    /// rise from baseY by a varying share of the amplitude. Smooth and jagged ridges take the same
    /// nine palette values.
    /// </summary>
    static void Ridge(SKCanvas canvas, SKRect all, float baseY, float amplitude, ArtPalette p, bool smooth, SKColor color)
    {
        const int Steps = 8;
        using var path = new SKPathBuilder();
        path.MoveTo(all.Left, all.Bottom);
        var last = new SKPoint(all.Left, baseY - amplitude * p.Next());
        path.LineTo(last);
        for (int i = 1; i <= Steps; i++)
        {
            var next = new SKPoint(all.Left + all.Width * i / Steps, baseY - amplitude * p.Next());
            // The control point lies above the higher end by 0.3 of the amplitude, which rounds
            // each step into a hump: ends at y 100 and 90 with amplitude 20 put it at 84.
            if (smooth) path.QuadTo(new SKPoint((last.X + next.X) / 2, Math.Min(last.Y, next.Y) - amplitude * 0.3f), next);
            else path.LineTo(next);
            last = next;
        }
        path.LineTo(all.Right, all.Bottom);
        path.Close();
        using var shape = path.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A head-and-shoulders silhouette with a light rim, for portraits that name no icon.</summary>
    static void Figure(SKCanvas canvas, SKRect box, SKColor tint)
    {
        using var path = new SKPathBuilder();
        float w = box.Width, h = box.Height;
        // Portrait passes a square box, so the head spans 13 to 47 % of the height and ends just
        // above the shoulders at 52 %. Both shapes share one path and get the same fill and rim.
        path.AddCircle(box.MidX, box.Top + h * 0.3f, w * 0.17f);
        path.MoveTo(box.Left + w * 0.14f, box.Bottom);
        path.CubicTo(box.Left + w * 0.14f, box.Top + h * 0.6f, box.Left + w * 0.3f, box.Top + h * 0.52f, box.MidX, box.Top + h * 0.52f);
        path.CubicTo(box.Right - w * 0.3f, box.Top + h * 0.52f, box.Right - w * 0.14f, box.Top + h * 0.6f, box.Right - w * 0.14f, box.Bottom);
        path.Close();
        using var shape = path.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = ArtPalette.Shade(tint, 0.22f, 1.1f) };
        canvas.DrawPath(shape, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, w * 0.025f), Color = ArtPalette.Shade(tint, 1.7f, 0.4f) };
        canvas.DrawPath(shape, rim);
    }

    static void Frame(SKCanvas canvas, SKRect all, SKColor tint, float widthShare)
    {
        // The line is at least one pixel wide and is moved inwards by half its width to stay
        // whole. A 400 x 200 picture with share 0.012 gets a 2.4 pixel line, inset by 1.2.
        float stroke = Math.Max(1f, Math.Min(all.Width, all.Height) * widthShare);
        var r = all;
        r.Inflate(-stroke / 2, -stroke / 2);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = ArtPalette.Shade(tint, 1.6f, 0.5f).WithAlpha(220) };
        canvas.DrawRect(r, paint);
    }

    /// <summary>
    /// All four numbers are positions measured from the left or top edge, not margins: right = 0.94
    /// leaves 6 % free on the right.
    /// </summary>
    static SKRect Inset(SKRect r, float left, float top, float right, float bottom)
        => new(r.Left + r.Width * left, r.Top + r.Height * top, r.Left + r.Width * right, r.Top + r.Height * bottom);
}
