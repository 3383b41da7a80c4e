/*
 * Paints a simple cartoon face with a few ovals, lines and arcs, scaled to the size of the target
 * rectangle. Knows decides whether a sprite name belongs here, and Draw then strips the same
 * five-character prefix and picks the expression. Callers should ask Knows first, since Draw does
 * not check the name itself.
 */
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>
/// The faces a unit model's face quad shows, drawn on transparent over the head's own colour: eyes,
/// brows and mouth for each expression. A face sprite is named "face_" + its expression.
/// </summary>
internal static class FaceArt
{
    public const string Normal = "face_normal";

    /// <summary>
    /// Each entry needs a case in Draw; one without would pass Knows and leave the picture empty.
    /// </summary>
    public static readonly IReadOnlyList<string> Expressions = ["normal", "attack", "gethit", "casting"];

    /// <summary>
    /// The prefix is tested first, so the slice at 5 cannot run past the end. Case matters:
    /// "face_Attack" is refused.
    /// </summary>
    public static bool Knows(string name) => name.StartsWith("face_", StringComparison.Ordinal) && Expressions.Contains(name[5..]);

    /// <summary>
    /// Positions come from the width and height alone, so the rectangle is expected to start at the
    /// origin. A name shorter than five characters throws at the slice, and an unknown expression
    /// draws nothing.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKRect all, string name)
    {
        string expression = name[5..];
        float w = all.Width, h = all.Height;
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2a, 0x20, 0x28), Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.06f, StrokeCap = SKStrokeCap.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x2a, 0x20, 0x28), Style = SKPaintStyle.Fill };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
        using var blush = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0x80, 0x80, 110), Style = SKPaintStyle.Fill };
        // Eye offset from the middle, eye height and eye radius. At 100 by 100 the eyes sit at x
        // 25 and 75, y 44, with radius 10.
        float ex = w * 0.25f, ey = h * 0.44f, er = w * 0.1f;
        switch (expression)
        {
            case "normal":
                foreach (float x in new[] { w / 2 - ex, w / 2 + ex })
                {
                    canvas.DrawOval(x, ey, er, er * 1.3f, fill);
                    // Drawn after the dark oval, which would otherwise cover it. Both highlights
                    // shift the same way, as if lit from one side.
                    canvas.DrawCircle(x + er * 0.3f, ey - er * 0.4f, er * 0.35f, white);
                }
                canvas.DrawOval(w / 2 - ex, h * 0.62f, er, er * 0.5f, blush);
                canvas.DrawOval(w / 2 + ex, h * 0.62f, er, er * 0.5f, blush);
                // Angles run clockwise from the right, so 20 to 160 degrees passes through the
                // bottom and makes a smile.
                Arc(canvas, ink, w / 2, h * 0.64f, w * 0.12f, 20, 140);
                break;
            case "attack":
                // The sign s mirrors the brow so its low end points to the nose. At 100 by 100 the
                // left one runs from (12, 23) to (36, 33), the right one from (88, 23) to (64,
                // 33).
                foreach (var (x, s) in new[] { (w / 2 - ex, 1f), (w / 2 + ex, -1f) })
                {
                    canvas.DrawOval(x, ey + er * 0.2f, er, er, fill);
                    canvas.DrawLine(x - er * 1.3f * s, ey - er * 2.1f, x + er * 1.1f * s, ey - er * 1.1f, ink);
                }
                // A wide open grin: the lower half of an oval.
                canvas.DrawArc(new SKRect(w * 0.34f, h * 0.56f, w * 0.66f, h * 0.8f), 0, 180, true, fill);
                break;
            case "gethit":
                foreach (float x in new[] { w / 2 - ex, w / 2 + ex })
                {
                    canvas.DrawLine(x - er, ey - er, x + er, ey + er, ink);
                    canvas.DrawLine(x - er, ey + er, x + er, ey - er, ink);
                }
                canvas.DrawOval(w / 2, h * 0.7f, w * 0.08f, h * 0.07f, fill);
                break;
            case "casting":
                // From 200 to 340 degrees the arc passes through the top, giving closed,
                // upward-curved eyes.
                foreach (float x in new[] { w / 2 - ex, w / 2 + ex })
                    Arc(canvas, ink, x, ey - er * 0.4f, er, 200, 140);
                canvas.DrawCircle(w / 2, h * 0.68f, w * 0.05f, fill);
                using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0x80, 0xd0, 0xff, 200), Style = SKPaintStyle.Fill })
                    canvas.DrawCircle(w / 2, h * 0.2f, w * 0.06f, glow);
                break;
        }
    }

    static void Arc(SKCanvas canvas, SKPaint paint, float cx, float cy, float r, float start, float sweep)
    {
        canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false, paint);
    }
}
