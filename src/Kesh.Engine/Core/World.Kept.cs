using Kesh.Engine.UI;

namespace Kesh.Engine;

// Lists kept up to date as behaviours are added and destroyed, so that a frame's passes and the
// backend's drawing visit only what takes part in them instead of walking every object.
public sealed partial class World
{
    readonly List<Behaviour> unstarted = new();
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Camera> keptCameras = new();
    readonly List<MeshRenderer> keptRenderers = new();
    readonly List<TextMesh> keptLabels = new();
    readonly List<Canvas> keptCanvases = new();
    // The renderers and labels that draw now, filtered from the kept lists again only after one of
    // them was added, destroyed, enabled or disabled, or an object holding one turned on or off:
    // most of a battle's parts sit inactive, and most frames change none of them.
    readonly List<MeshRenderer> shownRenderers = new();
    readonly List<TextMesh> shownLabels = new();
    bool shownStale = true;
    long objectSerial;

    /// <summary>Numbers objects in creation order, the order of <see cref="AllObjects"/>.</summary>
    internal long NextObjectSerial() => ++objectSerial;

    /// <summary>Every camera of the world, alive, in the order they were added (enabled or not).</summary>
    internal IReadOnlyList<Camera> Cameras => keptCameras;
    /// <summary>Every mesh renderer of the world, alive, in the order they were added (enabled or not).</summary>
    internal IReadOnlyList<MeshRenderer> MeshRenderers => keptRenderers;
    /// <summary>Every 3D text label of the world, alive, in the order they were added (enabled or not).</summary>
    internal IReadOnlyList<TextMesh> TextMeshes => keptLabels;
    /// <summary>Every canvas of the world, alive, in the order they were added (enabled or not).</summary>
    internal IReadOnlyList<Canvas> Canvases => keptCanvases;

    /// <summary>The mesh renderers that draw now (enabled, on an active object), in the order of <see cref="MeshRenderers"/>.</summary>
    internal IReadOnlyList<MeshRenderer> ShownMeshRenderers
    {
        get
        {
            RefreshShown();
            return shownRenderers;
        }
    }

    /// <summary>The 3D text labels that draw now (enabled, on an active object), in the order of <see cref="TextMeshes"/>.</summary>
    internal IReadOnlyList<TextMesh> ShownTextMeshes
    {
        get
        {
            RefreshShown();
            return shownLabels;
        }
    }

    /// <summary>A renderer or label was enabled or disabled, or an object holding one turned on or off.</summary>
    internal void ShownPartsChanged() => shownStale = true;

    void RefreshShown()
    {
        if (!shownStale) return;
        shownStale = false;
        shownRenderers.Clear();
        foreach (var r in keptRenderers)
            if (r.isActiveAndEnabled) shownRenderers.Add(r);
        shownLabels.Clear();
        foreach (var t in keptLabels)
            if (t.isActiveAndEnabled) shownLabels.Add(t);
    }

    static bool IsShownPart(Behaviour b) => b is MeshRenderer or TextMesh;

    void Keep(Behaviour b)
    {
        var passes = BehaviourPassTable.Of(b);
        b.passes = passes;
        if (passes != BehaviourPasses.None) unstarted.Add(b);
        if ((passes & BehaviourPasses.Update) != 0) updaters.Add(b);
        if ((passes & BehaviourPasses.LateUpdate) != 0) lateUpdaters.Add(b);
        switch (b)
        {
            case MeshRenderer r: keptRenderers.Add(r); break;
            case TextMesh t: keptLabels.Add(t); break;
            case Camera c: keptCameras.Add(c); break;
            case Canvas c: keptCanvases.Add(c); break;
        }
        if (IsShownPart(b))
        {
            b.gameObject.shownParts++;
            shownStale = true;
        }
    }

    void Unkeep(Behaviour b)
    {
        var passes = b.passes;
        if (passes != BehaviourPasses.None && !b.started) unstarted.Remove(b);
        if ((passes & BehaviourPasses.Update) != 0) updaters.Remove(b);
        if ((passes & BehaviourPasses.LateUpdate) != 0) lateUpdaters.Remove(b);
        switch (b)
        {
            case MeshRenderer r: keptRenderers.Remove(r); break;
            case TextMesh t: keptLabels.Remove(t); break;
            case Camera c: keptCameras.Remove(c); break;
            case Canvas c: keptCanvases.Remove(c); break;
        }
        if (IsShownPart(b))
        {
            b.gameObject.shownParts--;
            shownStale = true;
        }
    }
}
