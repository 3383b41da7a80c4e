using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    /// <summary>The child of a unit model that carries its box collider, so a hit's parent is the model.</summary>
    public const string ModelColliderName = "collider";

    // A unit as a press meets it: about a figure's body, so that the rest of its block stays in reach
    // of a ray (a unit dropped there swaps with it); it stands on the model's origin, the block's top.
    static readonly Vector3 ModelColliderSize = new(0.5f, 1f, 0.5f);

    /// <summary>Gives a unit model its collider, off: only position setting and an open target choice let presses reach units.</summary>
    static void AddModelCollider(GameObject model)
    {
        if (model.GetComponentInChildren<BoxCollider>(includeInactive: true) is not null) return;
        var holder = new GameObject(ModelColliderName);
        holder.transform.SetParent(model.transform, false);
        var box = holder.AddComponent<BoxCollider>();
        box.center = new Vector3(0, ModelColliderSize.Y / 2, 0);
        box.size = ModelColliderSize;
        box.enabled = false;
    }

    /// <summary>Turns the box colliders of every unit model on the map on or off.</summary>
    public void SetModelColliderEnabled(bool enable)
    {
        var done = new HashSet<GameObject>();
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (GetModel(x, r) is { } model && IsAlive(model) && done.Add(model))
                    foreach (var box in model.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                        box.enabled = enable;
    }
}
