using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// Flattens every visible canvas into draw order: root canvases by sorting order (then creation
/// order), and inside each its tree depth-first in child order. Pointer hits walk the same list from
/// the end, so what is drawn on top is what gets the click.
/// </summary>
public static class UIDrawList
{
    public static List<UIDrawItem> Collect(World world, List<UIDrawItem>? into = null)
    {
        into ??= new List<UIDrawItem>();
        into.Clear();
        var canvases = world.EventSystem.canvasScratch;
        canvases.Clear();
        foreach (var c in world.Canvases)
        {
            // An object's first canvas is the one that counts, as GetComponent would find it.
            if (!c.isActiveAndEnabled || c.gameObject.GetComponent<Canvas>() != c) continue;
            if (c.isRootCanvas) { c.UpdateLayout(); canvases.Add((c, c.sortingOrder, c.gameObject.Serial)); }
            else if (c.overrideSorting) canvases.Add((c, c.sortingOrder, c.gameObject.Serial));
        }
        canvases.Sort(ByOrderThenCreation);
        foreach (var (canvas, order, _) in canvases)
            Walk(canvas.transform, null, order, into, canvas);
        canvases.Clear();
        return into;
    }

    static readonly Comparison<(Canvas Canvas, int Order, long Index)> ByOrderThenCreation =
        (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    static void Walk(Transform t, Rect? clip, int order, List<UIDrawItem> into, Canvas owner)
    {
        var rt = t as RectTransform;
        float above = t.parent is { } parent ? UIHierarchy.GroupAlpha(parent) : 1f;
        Walk(t, t.localToWorldMatrix, rt?.Size ?? Vector2.Zero, above, clip, order, into, owner);
    }

    // The world matrix, size and the canvas groups' alpha above come down from the parent: working
    // them out from each element would go up through every ancestor again, level by level.
    static void Walk(Transform t, Matrix4x4 world, Vector2 size, float groupAlpha, Rect? clip, int order, List<UIDrawItem> into, Canvas owner)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        // One look through the components finds each kind the walk asks about, as GetComponent would: the first alive.
        Canvas? nested = null;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        Selectable? sel = null;
        CanvasGroup? group = null;
        bool graphics = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Graphic: graphics = true; break;
                case Canvas canvas: nested ??= canvas; break;
                case Mask m: mask ??= m; break;
                case RectMask2D r: rectMask ??= r; break;
                case Selectable s: sel ??= s; break;
                case CanvasGroup g: group ??= g; break;
            }
        }
        if (group is not null && group.enabled) groupAlpha = group.ignoreParentGroups ? group.alpha : group.alpha * groupAlpha;
        if (nested is not null && nested != owner && nested.overrideSorting && nested.isActiveAndEnabled) return; // drawn in its own place
        var rt = t as RectTransform;
        Rect? childClip = clip;
        bool masking = mask is not null && mask.isActiveAndEnabled;
        if (rt is not null && (graphics || masking || rectMask is not null && rectMask.isActiveAndEnabled))
        {
            var worldRect = rt.WorldRectAt(world, size);
            if (masking || rectMask is not null && rectMask.isActiveAndEnabled)
                childClip = clip is { } c ? c.Intersect(worldRect) : worldRect;
            if (graphics && !(masking && !mask!.showMaskGraphic))
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                    var color = g.ColorUnder(groupAlpha);
                    if (sel is not null && sel.targetGraphic == g) color *= sel.StateTint;
                    into.Add(new UIDrawItem(g, worldRect, clip, color, order));
                }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            if (child is RectTransform crt)
            {
                var (childWorld, childSize) = crt.PlaceUnder(world, size);
                Walk(child, childWorld, childSize, groupAlpha, childClip, order, into, owner);
            }
            else Walk(child, child.LocalMatrixAt(child.localPosition) * world, Vector2.Zero, groupAlpha, childClip, order, into, owner);
        }
    }
}
