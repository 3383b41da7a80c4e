namespace Kesh.Engine.UI;

/// <summary>
/// Applies the layout groups and size fitters of a world. The world rebuilds every enabled one
/// once a frame, after the destroy queue and before drawing, so what Update and LateUpdate changed
/// is laid out on screen that frame and seen by the next frame's pointer events. Code that needs
/// the positions at once calls <see cref="ForceRebuildLayoutImmediate"/>.
/// The passes are: widths asked bottom-up, widths set top-down, heights asked bottom-up (texts wrap
/// at their new widths), heights set top-down.
/// </summary>
public static class LayoutRebuilder
{
    sealed class Registry
    {
        public readonly List<Behaviour> Controllers = new();
        public readonly List<(Behaviour Item, int Depth)> Scratch = new();
    }

    static readonly object Key = new();

    static Registry Of(World world)
    {
        if (world.Slots.TryGetValue(Key, out var r) && r is Registry reg) return reg;
        var created = new Registry();
        world.Slots[Key] = created;
        return created;
    }

    internal static void Register(Behaviour controller)
    {
        var list = Of(controller.World).Controllers;
        if (!list.Contains(controller)) list.Add(controller);
    }

    internal static void Unregister(Behaviour controller) => Of(controller.World).Controllers.Remove(controller);

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        Rebuild(layoutRoot.World, layoutRoot);
    }

    /// <summary>Kept for callers that ask for a rebuild: every layout is rebuilt each frame anyway.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }

    /// <summary>The frame's layout pass over every enabled group and fitter of the world.</summary>
    internal static void RebuildAll(World world) => Rebuild(world, null);

    static void Rebuild(World world, Transform? under)
    {
        var reg = Of(world);
        // A rebuild asked for from inside the frame's pass gets a list of its own.
        var items = under is null ? reg.Scratch : new List<(Behaviour Item, int Depth)>();
        items.Clear();
        foreach (var c in reg.Controllers)
        {
            if (!EngineObject.IsAlive(c) || !c.isActiveAndEnabled || c.transform is not RectTransform) continue;
            if (under is not null && c.transform != under && !c.transform.IsChildOf(under)) continue;
            items.Add((c, Depth(c.transform)));
        }
        if (items.Count == 0) return;
        // Shallow first; on one object the size fitter before the group, as the group places inside the fitted size.
        items.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : Rank(a.Item).CompareTo(Rank(b.Item)));
        try
        {
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].Item is ILayoutElement e) world.Guard(e.CalculateLayoutInputHorizontal);
            foreach (var (c, _) in items) world.Guard(((ILayoutController)c).SetLayoutHorizontal);
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].Item is ILayoutElement e) world.Guard(e.CalculateLayoutInputVertical);
            foreach (var (c, _) in items) world.Guard(((ILayoutController)c).SetLayoutVertical);
        }
        finally { items.Clear(); }
    }

    static int Rank(Behaviour b) => b is ContentSizeFitter ? 0 : 1;

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
}
