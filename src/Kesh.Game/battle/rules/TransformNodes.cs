using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>The named nodes of a model's tree: where effects, markers and armor parts are put.</summary>
public static class TransformNodes
{
    /// <summary>Puts <paramref name="child"/> under <paramref name="holder"/> at its origin, unturned and unscaled.</summary>
    public static void ParkUnder(this Transform child, Transform holder)
    {
        child.SetParent(holder, false);
        child.localPosition = Vector3.Zero;
        child.localRotation = Quaternion.Identity;
        child.localScale = Vector3.One;
    }

    /// <summary>The first node named <paramref name="name"/> at or under <paramref name="root"/>, depth first in child order; none when there is none.</summary>
    public static Transform? FindNode(this Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        foreach (var child in root.Children)
            if (child.FindNode(name) is { } found) return found;
        return null;
    }
}
