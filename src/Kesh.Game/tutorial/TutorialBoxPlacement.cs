using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// Where a walk-through box goes when it would hide the control it explains: next to the control,
/// below or above it (on the side with more room first), else beside it, always inside the screen.
/// Where no side has room for the whole box it takes the place inside the screen that covers the
/// least of the control.
/// </summary>
public static class TutorialBoxPlacement
{
    /// <summary>Space between a box and the control it leaves free (canvas units).</summary>
    public const float Gap = 24;

    public static bool Covers(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };

    /// <summary>Two screen rectangles a tenth of a pixel apart at most: a layout may land a hair apart from frame to frame at some window sizes.</summary>
    public static bool Near(Rect a, Rect b)
        => Math.Abs(a.xMin - b.xMin) < 0.1f && Math.Abs(a.yMin - b.yMin) < 0.1f && Math.Abs(a.xMax - b.xMax) < 0.1f && Math.Abs(a.yMax - b.yMax) < 0.1f;

    /// <summary>Moves <paramref name="box"/> next to <paramref name="lit"/> (both in screen pixels) when it covers any of it; true when it moved.</summary>
    public static bool KeepClear(RectTransform box, Rect screen, Rect lit)
    {
        var now = box.WorldRect;
        if (!Covers(now, lit) || box.rect.width <= 0) return false;
        float scale = now.width / box.rect.width;
        var size = now.size;
        float gap = Gap * scale;
        float X(float centre) => Math.Clamp(centre, screen.xMin + size.X / 2, Math.Max(screen.xMin + size.X / 2, screen.xMax - size.X / 2));
        float Y(float centre) => Math.Clamp(centre, screen.yMin + size.Y / 2, Math.Max(screen.yMin + size.Y / 2, screen.yMax - size.Y / 2));
        var below = new Vector2(X(lit.center.X), lit.yMin - gap - size.Y / 2);
        var above = new Vector2(X(lit.center.X), lit.yMax + gap + size.Y / 2);
        var right = new Vector2(lit.xMax + gap + size.X / 2, Y(lit.center.Y));
        var left = new Vector2(lit.xMin - gap - size.X / 2, Y(lit.center.Y));
        Vector2[] places = lit.yMin - screen.yMin >= screen.yMax - lit.yMax ? [below, above, right, left] : [above, below, right, left];
        Rect At(Vector2 centre) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        bool Inside(Rect r) => r.xMin >= screen.xMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMin >= screen.yMin - 0.5f && r.yMax <= screen.yMax + 0.5f;
        Vector2? clear = null;
        foreach (var p in places)
            if (Inside(At(p)) && !Covers(At(p), lit)) { clear = p; break; }
        var chosen = clear ?? places.Select(p => new Vector2(X(p.X), Y(p.Y))).MinBy(p => At(p).Intersect(lit) is { width: > 0, height: > 0 } r ? r.width * r.height : 0);
        // The pivot's own place moves by the centre's move, in the parent's units.
        box.anchoredPosition += (chosen - now.center) / scale;
        return true;
    }

    /// <summary>True when <paramref name="box"/> leaves the gap <see cref="KeepClearOfAll"/> keeps round each of <paramref name="keep"/>.</summary>
    public static bool LeavesClear(RectTransform box, IReadOnlyList<Rect> keep)
    {
        var now = box.WorldRect;
        if (box.rect.width <= 0) return true;
        float scale = now.width / box.rect.width / (box.localScale.X > 0 ? box.localScale.X : 1);
        return !Padded(keep, scale).Any(k => Covers(now, k));
    }

    static List<Rect> Padded(IReadOnlyList<Rect> keep, float scale)
    {
        float gap = Gap * scale;
        return keep.Where(k => k.width > 0 && k.height > 0).Select(k => new Rect(k.xMin - gap, k.yMin - gap, k.width + 2 * gap, k.height + 2 * gap)).ToList();
    }

    /// <summary>Places tried across the screen each way by <see cref="KeepClearOfAll"/>.</summary>
    const int Steps = 32;

    /// <summary>
    /// Moves <paramref name="box"/> (in screen pixels, like the rest) when it covers any of
    /// <paramref name="keep"/>: to the place nearest its own, inside <paramref name="screen"/>, that
    /// leaves a gap round each of them; where no place does, to the one that covers the least of them.
    /// True when it moved.
    /// </summary>
    public static bool KeepClearOfAll(RectTransform box, Rect screen, IReadOnlyList<Rect> keep)
    {
        var now = box.WorldRect;
        if (box.rect.width <= 0) return false;
        // Screen pixels per unit of the box's parent: a box drawn smaller moves by its parent's units.
        float scale = now.width / box.rect.width / (box.localScale.X > 0 ? box.localScale.X : 1);
        var kept = Padded(keep, scale);
        float Covered(Rect r) => kept.Sum(k => r.Intersect(k) is { width: > 0, height: > 0 } m ? m.width * m.height : 0);
        if (!kept.Any(k => Covers(now, k))) return false;
        var size = now.size;
        float x0 = screen.xMin + size.X / 2, x1 = Math.Max(x0, screen.xMax - size.X / 2);
        float y0 = screen.yMin + size.Y / 2, y1 = Math.Max(y0, screen.yMax - size.Y / 2);
        var best = now.center;
        float bestCover = Covered(now), bestDistance = float.MaxValue;
        for (int i = 0; i <= Steps; i++)
            for (int j = 0; j <= Steps; j++)
            {
                var centre = new Vector2(x0 + (x1 - x0) * i / Steps, y0 + (y1 - y0) * j / Steps);
                float cover = Covered(new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y));
                float distance = Vector2.DistanceSquared(centre, now.center);
                if (cover < bestCover || (cover == bestCover && distance < bestDistance)) (best, bestCover, bestDistance) = (centre, cover, distance);
            }
        if (best == now.center) return false;
        box.anchoredPosition += (best - now.center) / scale;
        return true;
    }
}
