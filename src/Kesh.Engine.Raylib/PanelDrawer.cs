using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Rounded rectangles for UI panels, drawn as quads into raylib's current batch (the same path a
/// texture draw takes, so panels and sprites batch together and nothing is allocated): a fill
/// with a vertical gradient cut into horizontal bands, and a border ring. The colour is set only
/// where it changes and the texture coordinate once, so a panel costs about one native call per vertex.
/// </summary>
internal static class PanelDrawer
{
    /// <summary>Arc steps per corner for a radius in pixels: smooth enough at the size drawn, few quads.</summary>
    static int Steps(float radius) => Math.Clamp((int)(radius / 3f), 2, 10);

    /// <summary>A rounded rectangle from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom.</summary>
    public static void Fill(RRect d, float radius, RColor top, RColor bottom)
    {
        if (d.Width <= 0 || d.Height <= 0) return;
        float r = Math.Clamp(radius, 0, Math.Min(d.Width, d.Height) / 2);
        int n = r > 0.5f ? Steps(r) : 0;
        Begin(4 * (2 * n + 1));
        float prevY = d.Y, prevInset = r;
        // Top arc: bands from the top edge down to where the corners end.
        for (int k = n - 1; k >= 0; k--)
        {
            float phi = MathF.PI / 2 * k / n;
            float y = d.Y + r - r * MathF.Sin(phi), inset = r - r * MathF.Cos(phi);
            Band(d, prevY, prevInset, y, inset, top, bottom);
            prevY = y;
            prevInset = inset;
        }
        float midBottom = d.Y + d.Height - r;
        Band(d, prevY, 0, midBottom, 0, top, bottom);
        prevY = midBottom;
        prevInset = 0;
        for (int k = 1; k <= n; k++)
        {
            float phi = MathF.PI / 2 * k / n;
            float y = d.Y + d.Height - r + r * MathF.Sin(phi), inset = r - r * MathF.Cos(phi);
            Band(d, prevY, prevInset, y, inset, top, bottom);
            prevY = y;
            prevInset = inset;
        }
        End();
    }

    /// <summary>A border <paramref name="width"/> pixels wide inside the rounded rectangle's edge.</summary>
    public static void Ring(RRect d, float radius, float width, RColor color)
    {
        if (d.Width <= 0 || d.Height <= 0 || width <= 0) return;
        float r = Math.Clamp(radius, 0, Math.Min(d.Width, d.Height) / 2);
        float b = Math.Min(width, Math.Min(d.Width, d.Height) / 2);
        float ri = Math.Max(0, r - b);
        int n = r > 0.5f ? Steps(r) : 1;
        Begin(4 * (4 + 4 * n));
        Colour(color);
        float x0 = d.X, y0 = d.Y, x1 = d.X + d.Width, y1 = d.Y + d.Height;
        // Straight edges between the corners' arcs.
        Quad(x0 + r, y0, x1 - r, y0, x1 - b - ri, y0 + b, x0 + b + ri, y0 + b);
        Quad(x0 + r, y1, x1 - r, y1, x1 - b - ri, y1 - b, x0 + b + ri, y1 - b);
        Quad(x0, y0 + r, x0, y1 - r, x0 + b, y1 - b - ri, x0 + b, y0 + b + ri);
        Quad(x1, y0 + r, x1, y1 - r, x1 - b, y1 - b - ri, x1 - b, y0 + b + ri);
        Corner(x0 + r, y0 + r, x0 + b + ri, y0 + b + ri, -1, -1, r, ri, n);
        Corner(x1 - r, y0 + r, x1 - b - ri, y0 + b + ri, 1, -1, r, ri, n);
        Corner(x0 + r, y1 - r, x0 + b + ri, y1 - b - ri, -1, 1, r, ri, n);
        Corner(x1 - r, y1 - r, x1 - b - ri, y1 - b - ri, 1, 1, r, ri, n);
        End();
    }

    static void Corner(float ox, float oy, float ix, float iy, int sx, int sy, float r, float ri, int n)
    {
        for (int k = 0; k < n; k++)
        {
            float a0 = MathF.PI / 2 * k / n, a1 = MathF.PI / 2 * (k + 1) / n;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            Quad(ox + sx * r * c0, oy + sy * r * s0, ox + sx * r * c1, oy + sy * r * s1,
                ix + sx * ri * c1, iy + sy * ri * s1, ix + sx * ri * c0, iy + sy * ri * s0);
        }
    }

    /// <summary>One horizontal band of the fill, its sides set in by the corner arcs at its two edges.</summary>
    static void Band(RRect d, float yTop, float insetTop, float yBottom, float insetBottom, RColor top, RColor bottom)
    {
        if (yBottom - yTop <= 0.01f) return;
        var ct = Lerp(top, bottom, (yTop - d.Y) / d.Height);
        var cb = Lerp(top, bottom, (yBottom - d.Y) / d.Height);
        float l = d.X, r = d.X + d.Width;
        // raylib's quad order (top-left, bottom-left, bottom-right, top-right) keeps the front face.
        Colour(ct);
        Vertex(l + insetTop, yTop);
        Colour(cb);
        Vertex(l + insetBottom, yBottom);
        Vertex(r - insetBottom, yBottom);
        Colour(ct);
        Vertex(r - insetTop, yTop);
    }

    /// <summary>Any four corners of a convex quad in the ring's colour, emitted in the winding raylib draws.</summary>
    static void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        float area = (ax * by - bx * ay) + (bx * cy - cx * by) + (cx * dy - dx * cy) + (dx * ay - ax * dy);
        if (MathF.Abs(area) < 1e-4f) return;
        if (area < 0)
        {
            Vertex(ax, ay); Vertex(bx, by); Vertex(cx, cy); Vertex(dx, dy);
        }
        else
        {
            Vertex(dx, dy); Vertex(cx, cy); Vertex(bx, by); Vertex(ax, ay);
        }
    }

    static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        // The shapes' white region (inside the text atlas), so panels and labels stay in one draw.
        var white = Raylib_cs.Raylib.GetShapesTexture();
        var region = Raylib_cs.Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f((region.X + region.Width / 2) / white.Width, (region.Y + region.Height / 2) / white.Height);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Colour(RColor c) => RlglVertex.Color4ub(c.R, c.G, c.B, c.A);

    static void Vertex(float x, float y) => RlglVertex.Vertex2f(x, y);

    static RColor Lerp(RColor a, RColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new RColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
