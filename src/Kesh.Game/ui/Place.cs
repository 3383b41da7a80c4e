using System.Numerics;

namespace Kesh.UI;

/// <summary>
/// Where a widget sits in its parent, in the one convention every screen uses: points are
/// fractions of the parent (0,0 bottom left, 1,1 top right), sizes and offsets canvas units.
/// A widget either spans the rectangle between two points (<see cref="Span"/>) or has a fixed
/// size centred on one point (<see cref="At"/>).
/// </summary>
public readonly record struct Place(Vector2 Min, Vector2 Max, Vector2 Size, Vector2 Offset)
{
    /// <summary>The whole parent.</summary>
    public static readonly Place Fill = Span(Vector2.Zero, Vector2.One);

    /// <summary>Spans the parent from <paramref name="min"/> to <paramref name="max"/>, growing with it.</summary>
    public static Place Span(Vector2 min, Vector2 max) => new(min, max, Vector2.Zero, Vector2.Zero);

    /// <summary>A fixed <paramref name="size"/> centred on <paramref name="point"/>, moved by <paramref name="offset"/>.</summary>
    public static Place At(Vector2 point, Vector2 size, Vector2 offset = default) => new(point, point, size, offset);

    /// <summary>Across the parent's width, <paramref name="height"/> tall, centred at a height fraction (0 bottom, 1 top).</summary>
    public static Place Row(float heightFraction, float height) => new(new(0, heightFraction), new(1, heightFraction), new(0, height), Vector2.Zero);

    /// <summary>The parent's rectangle with <paramref name="inset"/> canvas units kept free on every side.</summary>
    public static Place Inset(Vector2 inset) => new(Vector2.Zero, Vector2.One, -2 * inset, Vector2.Zero);

    public void Apply(RectTransform rt)
    {
        rt.anchorMin = Min;
        rt.anchorMax = Max;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = Offset;
    }
}
