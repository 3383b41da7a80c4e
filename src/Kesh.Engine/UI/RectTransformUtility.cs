using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin, y up) and a UI element's local space.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the element's plane under a screen position, in its local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screen, 0), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen)
        => ScreenPointToLocalPointInRectangle(rect, screen, out var local) && rect.rect.Contains(local);
}
