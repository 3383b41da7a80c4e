using System.Numerics;

namespace Kesh.Engine;

/// <summary>
/// The transform of a UI element: anchors in the parent's rectangle, a pivot, a position of the
/// pivot relative to the anchors, and a size added to the anchors' span. Under a screen canvas the
/// world position is in screen pixels from the bottom-left corner.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMinValue = new(0.5f, 0.5f), anchorMaxValue = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredPositionValue, sizeDeltaValue = new(100, 100);
    float z;

    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; Changed(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; Changed(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Changed(); } }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { anchoredPositionValue = value; Changed(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; Changed(); } }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect => RectOf(pivotValue, Size);

    static Rect RectOf(Vector2 pivot, Vector2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    Vector2 ParentSize => parent is RectTransform p ? p.Size : Vector2.Zero;

    internal Vector2 Size => SizeIn(ParentSize);

    Vector2 SizeIn(Vector2 parentSize) => (anchorMaxValue - anchorMinValue) * parentSize + sizeDeltaValue;

    /// <summary>Where the pivot sits in the parent's local space before <see cref="anchoredPosition"/> is added.</summary>
    internal Vector2 AnchorReference => parent is RectTransform p ? AnchorReferenceIn(p.rect) : Vector2.Zero;

    Vector2 AnchorReferenceIn(Rect parentRect)
    {
        var ps = new Vector2(parentRect.width, parentRect.height);
        var a = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return parentRect.min + a * ps;
    }

    /// <summary>
    /// This element's world matrix and size from its parent's world matrix and size (the parent's
    /// size is zero where the parent is no rect transform): a walk down the tree passes them on
    /// instead of working out every ancestor again for each element.
    /// </summary>
    internal (Matrix4x4 World, Vector2 Size) PlaceUnder(Matrix4x4 parentWorld, Vector2 parentSize)
    {
        var anchor = parent is RectTransform p ? AnchorReferenceIn(RectOf(p.pivotValue, parentSize)) : Vector2.Zero;
        var local = LocalMatrixAt(new Vector3(anchor + anchoredPositionValue, z));
        return (local * parentWorld, SizeIn(parent is RectTransform ? parentSize : Vector2.Zero));
    }

    public override Vector3 localPosition
    {
        get { var p = AnchorReference + anchoredPositionValue; return new Vector3(p, z); }
        set
        {
            anchoredPositionValue = new Vector2(value.X, value.Y) - AnchorReference;
            z = value.Z;
            Changed();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var delta = value - offsetMin;
            sizeDeltaValue -= delta;
            anchoredPositionValue += delta * (Vector2.One - pivotValue);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var delta = value - offsetMax;
            sizeDeltaValue += delta;
            anchoredPositionValue += delta * pivotValue;
            Changed();
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize;
        var span = (anchorMaxValue - anchorMinValue) * parentSize;
        var sd = sizeDeltaValue;
        if (axis == Axis.Horizontal) sd.X = size - span.X; else sd.Y = size - span.Y;
        sizeDelta = sd;
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void Stretch()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = Vector2.Zero;
        anchoredPositionValue = Vector2.Zero;
        Changed();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the element in world space (screen pixels under a screen canvas).</summary>
    public Rect WorldRect => WorldRectAt(localToWorldMatrix, Size);

    /// <summary><see cref="WorldRect"/> for a world matrix and size already worked out (<see cref="PlaceUnder"/>).</summary>
    internal Rect WorldRectAt(Matrix4x4 world, Vector2 size)
    {
        var r = RectOf(pivotValue, size);
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), world);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), world);
        return Rect.MinMax(new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y)), new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
    }

    public enum Axis { Horizontal, Vertical }
}
