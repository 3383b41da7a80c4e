using System.Numerics;

namespace Kesh.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view of the 3D world: perspective or orthographic, drawn in depth order into its viewport
/// (normalized rectangle) or a render texture, showing the layers of its culling mask.
/// Space is left-handed: x right, y up, z forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    /// <summary>Viewport in normalized screen coordinates (0..1, y up).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    public int cullingMask { get; set; } = -1;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The enabled camera tagged "MainCamera" in the current world.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var go in World.Current.AllObjects)
                if (go.tag == "MainCamera" && go.GetComponent<Camera>() is { } c && c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    Rect PixelRect => new(rect.x * World.Screen.width, rect.y * World.Screen.height, rect.width * World.Screen.width, rect.height * World.Screen.height);
    public float aspect => PixelRect.height <= 0 ? 1 : PixelRect.width / PixelRect.height;

    /// <summary>World to camera space (camera looks along +z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Screen pixels (y up) and distance along the view direction of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var pr = PixelRect;
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
            float z = Math.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }
        return new Vector3(pr.x + (nx + 1) * 0.5f * pr.width, pr.y + (ny + 1) * 0.5f * pr.height, v.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pr = PixelRect;
        float nx = (screen.X - pr.x) / pr.width * 2 - 1;
        float ny = (screen.Y - pr.y) / pr.height * 2 - 1;
        var rot = transform.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0);
            return new Ray(transform.position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1));
        return new Ray(transform.position, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
