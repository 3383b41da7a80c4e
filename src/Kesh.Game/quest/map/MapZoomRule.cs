using System.Numerics;

namespace Kesh.Quest;

/// <summary>
/// How far the world map zooms and pans. A pinch moves the zoom by a hundredth per screen pixel the
/// fingers move apart; the desktop's wheel stands for a pinch of <see cref="PixelsPerWheelNotch"/>
/// pixels a notch. The map may never show what lies beyond its own edges.
/// </summary>
public static class MapZoomRule
{
    public const float MinScale = 1f;
    public const float MaxScale = 3f;
    /// <summary>Zoom change per screen pixel the fingers move apart.</summary>
    public const float ScalePerPixel = 0.01f;
    /// <summary>One wheel notch zooms like fingers moving this many pixels apart.</summary>
    public const float PixelsPerWheelNotch = 10f;

    /// <summary>
    /// The zoom after a two-finger frame: fingers at <paramref name="p0"/> and <paramref name="p1"/>
    /// that moved by <paramref name="d0"/> and <paramref name="d1"/> this frame.
    /// </summary>
    public static float Pinch(float scale, Vector2 p0, Vector2 d0, Vector2 p1, Vector2 d1)
    {
        float before = Vector2.Distance(p0 - d0, p1 - d1);
        float now = Vector2.Distance(p0, p1);
        return Clamp(scale + (before - now) * -ScalePerPixel);
    }

    /// <summary>The zoom after the wheel turned by <paramref name="notches"/> (away from the player is positive: closer).</summary>
    public static float Wheel(float scale, float notches) => Clamp(scale + notches * PixelsPerWheelNotch * ScalePerPixel);

    public static float Clamp(float scale) => Math.Clamp(float.IsFinite(scale) ? scale : MinScale, MinScale, MaxScale);

    /// <summary>
    /// The map's offset from the view's centre kept so that a map of <paramref name="mapSize"/> zoomed
    /// by <paramref name="scale"/> still covers a view of <paramref name="viewSize"/>; a map smaller
    /// than the view on an axis stays centred on that axis.
    /// </summary>
    public static Vector2 ClampOffset(Vector2 offset, Vector2 mapSize, Vector2 viewSize, float scale)
    {
        var room = Vector2.Max(Vector2.Zero, (mapSize * scale - viewSize) / 2);
        return Vector2.Clamp(offset, -room, room);
    }
}
