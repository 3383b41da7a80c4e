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
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var nested = go.GetComponent<Canvas>();
        if (nested is not null && nested != owner && nested.overrideSorting && nested.isActiveAndEnabled) return; // drawn in its own place
        var rt = t as RectTransform;
        Rect? childClip = clip;
        var mask = go.GetComponent<Mask>();
        var rectMask = go.GetComponent<RectMask2D>();
        if (rt is not null && (mask is not null && mask.isActiveAndEnabled || rectMask is not null && rectMask.isActiveAndEnabled))
            childClip = clip is { } c ? c.Intersect(rt.WorldRect) : rt.WorldRect;
        if (rt is not null)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                if (mask is not null && !mask.showMaskGraphic && mask.isActiveAndEnabled) continue;
                var color = g.EffectiveColor;
                var sel = go.GetComponent<Selectable>();
                if (sel is not null && sel.targetGraphic == g) color *= sel.StateTint;
                into.Add(new UIDrawItem(g, rt.WorldRect, clip, color, order));
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], childClip, order, into, owner);
    }
}
