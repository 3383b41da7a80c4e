using System.Numerics;

namespace Kesh.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view of the 3D world: perspective or orthographic, drawn in depth order into its viewport
/// (normalized rectangle) or a render texture, showing the layers of its culling mask.
/// Space is left-handed: x right, y up, z forward.
/// </summary>
/// <remarks>
/// Every enabled camera is drawn each frame, in the order of <see cref="GetAllCameras"/>: first
/// those with a <see cref="targetTexture"/>, then those drawing on the screen, each group by
/// <see cref="depth"/> (equal depths keep their creation order), so a later camera draws over an
/// earlier one where their viewports overlap, and a picture a camera renders is ready before the
/// canvases show it.
/// </remarks>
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
    /// <summary>Where the camera draws instead of the screen; its viewport rect is then a part of the texture.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" in the current world (the first made, when there are several).</summary>
    public static Camera? main
    {
        get
        {
            Camera? found = null;
            foreach (var c in World.Current.Cameras)
                if (c.gameObject.tag == "MainCamera" && c.isActiveAndEnabled && (found is null || c.gameObject.Serial < found.gameObject.Serial)) found = c;
            return found;
        }
    }

    /// <summary>The enabled cameras of the current world in the order they are drawn.</summary>
    public static Camera[] allCameras => GetAllCameras(World.Current, new List<Camera>()).ToArray();

    /// <summary>Fills <paramref name="into"/> with the world's enabled cameras in drawing order (see the remarks on <see cref="Camera"/>).</summary>
    public static List<Camera> GetAllCameras(World world, List<Camera> into)
    {
        into.Clear();
        foreach (var cam in world.Cameras)
            if (cam.enabled && cam.gameObject.activeInHierarchy) into.Add(cam);
        // A total order: equal keys fall back on the order the objects were made in.
        into.Sort(DrawingOrder);
        return into;
    }

    static readonly Comparison<Camera> DrawingOrder = (a, b) =>
    {
        int t = (a.targetTexture is null).CompareTo(b.targetTexture is null);
        if (t != 0) return t;
        int d = a.depth.CompareTo(b.depth);
        if (d != 0) return d;
        int o = a.gameObject.Serial.CompareTo(b.gameObject.Serial);
        return o != 0 ? o : IndexOn(a).CompareTo(IndexOn(b));
    };

    static int IndexOn(Camera c)
    {
        var all = c.gameObject.Components;
        for (int i = 0; i < all.Count; i++)
            if (all[i] == c) return i;
        return -1;
    }

    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Width and height of what the camera draws into: its render texture, else the screen.</summary>
    public (int width, int height) TargetSize =>
        targetTexture is { } t ? (t.width, t.height) : (World.Screen.width, World.Screen.height);

    /// <summary>
    /// The viewport in pixels of the target (y up), rounded to whole pixels and cut to the target:
    /// a rectangle reaching past the target's edge draws only the part inside it, with the aspect
    /// of that part.
    /// </summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            float x0 = Math.Clamp(MathF.Round(rect.x * w), 0, w), y0 = Math.Clamp(MathF.Round(rect.y * h), 0, h);
            float x1 = Math.Clamp(MathF.Round(rect.xMax * w), 0, w), y1 = Math.Clamp(MathF.Round(rect.yMax * h), 0, h);
            return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public float aspect => pixelRect.height <= 0 ? 1 : pixelRect.width / pixelRect.height;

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
        var pr = pixelRect;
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

    /// <summary>A world point in the viewport's normalized space: (0, 0) bottom left, (1, 1) top right; z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.width <= 0 ? 0 : (p.X - pr.x) / pr.width, pr.height <= 0 ? 0 : (p.Y - pr.y) / pr.height, p.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pr = pixelRect;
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
