using System.Numerics;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Kesh.Engine.Raylib;

/// <summary>Between the engine's conventions (colours 0..1, rectangles y up) and raylib's (bytes, y down).</summary>
internal static class RlConvert
{
    public static RColor ToRl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A y-up screen rectangle as raylib's y-down one, on a surface <paramref name="screenHeight"/> tall.</summary>
    public static RRect ToRl(Rect r, float screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    /// <summary>The whole pixels whose centres a rectangle covers, y down.</summary>
    public static (int X, int Y, int W, int H) Pixels(RRect r)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Engine matrices (row vectors, left-handed) as raylib's (column vectors).</summary>
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Mirrors z: the engine's left-handed space as raylib's right-handed one.</summary>
    public static Vector3 FlipZ(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static readonly Matrix4x4 FlipZMatrix = Matrix4x4.CreateScale(1, 1, -1);
}
