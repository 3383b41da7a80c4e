using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine;

/// <summary>
/// Places canvas widgets over 3D objects: the anchored position that puts a widget's pivot on the
/// screen point where a camera sees a world point. HP bars and floating numbers follow their unit
/// with it every frame.
/// </summary>
public static class WorldToCanvas
{
    /// <summary>
    /// The anchored position for <paramref name="widget"/> (a child of a rectangle under a canvas, any
    /// anchors) that puts its pivot where <paramref name="camera"/>, drawing on the screen, shows
    /// <paramref name="world"/>. A point in front of the camera but outside its viewport gets a
    /// position outside the viewport's part of the canvas, so a widget slides off the edge rather
    /// than jumping.
    /// </summary>
    /// <returns>False when the point is behind the camera or nearer than its near plane, where it is
    /// not drawn: the caller hides the widget. The position is then left at zero.</returns>
    public static bool TryGetAnchoredPosition(Camera camera, Vector3 world, RectTransform widget, out Vector2 anchoredPosition)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.parent is not RectTransform parent)
            throw new ArgumentException($"\"{widget.name}\" has no rectangle above it to be placed in", nameof(widget));
        anchoredPosition = default;
        var screen = camera.WorldToScreenPoint(world);
        if (!(screen.Z >= camera.nearClipPlane) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), out var local)) return false;
        anchoredPosition = local - widget.AnchorReference;
        return true;
    }

    /// <summary>Moves <paramref name="widget"/> over <paramref name="world"/> as <see cref="TryGetAnchoredPosition"/> says; a point behind the camera leaves it where it is.</summary>
    /// <returns>Whether the point is in front of the camera (whether the widget should show).</returns>
    public static bool Place(Camera camera, Vector3 world, RectTransform widget)
    {
        if (!TryGetAnchoredPosition(camera, world, widget, out var position)) return false;
        widget.anchoredPosition = position;
        return true;
    }
}
