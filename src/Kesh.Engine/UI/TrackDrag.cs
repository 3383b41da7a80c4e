using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// The pointer handling shared by controls whose handle runs along a track (slider, scrollbar).
/// A press on the handle grabs it at the pressed point, so the value stays put until the pointer
/// moves; the point then follows the pointer. Elsewhere the handle's centre jumps under the pointer.
/// </summary>
internal struct TrackDrag
{
    Vector2 offset;

    /// <summary>Starts a press; true when it landed on <paramref name="handle"/> and grabbed it.</summary>
    public bool Press(RectTransform? handle, Vector2 screen)
    {
        offset = Vector2.Zero;
        if (handle is { } h && RectTransformUtility.RectangleContainsScreenPoint(h, screen)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(h, screen, out var inHandle))
        {
            offset = inHandle - h.rect.center;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Where the grabbed point (the handle's centre, less the grab offset) is along <paramref name="axis"/>
    /// (0 across, 1 up) of <paramref name="track"/>, from its lower edge, and the track's length on that
    /// axis; false when the screen point cannot be mapped into the track.
    /// </summary>
    public readonly bool Along(RectTransform track, Vector2 screen, int axis, out float at, out float length)
    {
        at = length = 0;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return false;
        var r = track.rect;
        var p = local - offset - r.min;
        at = axis == 0 ? p.X : p.Y;
        length = axis == 0 ? r.width : r.height;
        return true;
    }
}
