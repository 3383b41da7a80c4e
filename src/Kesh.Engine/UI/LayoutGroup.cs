using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout), and offers the size they
/// need to the layout above it. Positions are measured from the group's upper-left corner inside
/// its padding; children are anchored at that corner. Groups are rebuilt once a frame (see
/// <see cref="LayoutRebuilder"/>).
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    readonly List<RectTransform> children = new();
    Vector2 totalMin, totalPreferred, totalFlexible;

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children laid out at the last rebuild, in child order.</summary>
    protected List<RectTransform> rectChildren => children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        foreach (var t in transform.Children)
        {
            if (t is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            if (Ignores(rt)) continue;
            children.Add(rt);
        }
    }

    static bool Ignores(RectTransform rt)
    {
        foreach (var c in rt.gameObject.Components)
            if (c is ILayoutIgnorer { ignoreLayout: true } && c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;
    public int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    /// <summary>0 for left / upper, 0.5 for centre, 1 for right / lower alignment.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Offset from the upper-left of the first child when the children need <paramref name="requiredSpaceWithoutPadding"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the group's upper-left corner and gives it <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        AnchorUpperLeft(rect);
        var sd = rect.sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        if (rect.sizeDelta != sd) rect.sizeDelta = sd;
        Place(rect, axis, pos, size);
    }

    /// <summary>Puts a child at <paramref name="pos"/> keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        AnchorUpperLeft(rect);
        Place(rect, axis, pos, axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y);
    }

    static void AnchorUpperLeft(RectTransform rect)
    {
        var up = new Vector2(0, 1);
        if (rect.anchorMin != up) rect.anchorMin = up;
        if (rect.anchorMax != up) rect.anchorMax = up;
    }

    static void Place(RectTransform rect, int axis, float pos, float size)
    {
        var p = rect.anchoredPosition;
        if (axis == 0) p.X = pos + size * rect.pivot.X;
        else p.Y = -pos - size * (1 - rect.pivot.Y);
        if (rect.anchoredPosition != p) rect.anchoredPosition = p;
    }

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
}
