using System.Numerics;

namespace Kesh.Engine;

/// <summary>Ray casts against the enabled box colliders of the current world's active objects.</summary>
public static class Physics
{
    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; false when none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (var go in World.Current.AllObjects)
        {
            if (!EngineObject.IsAlive(go) || !go.activeInHierarchy || go.GetComponent<BoxCollider>() is not { enabled: true } box) continue;
            if (Distance(ray, box) is { } d && d <= best)
            {
                best = d;
                hit = new RaycastHit(box, ray.GetPoint(d), d);
                found = true;
            }
        }
        return found;
    }

    // The box is tested in its own space, so rotated and scaled objects need no special case; the
    // distance is measured back in world units.
    static float? Distance(Ray ray, BoxCollider box)
    {
        var toWorld = box.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return null;
        var o = Vector3.Transform(ray.origin, toLocal);
        var dir = Vector3.TransformNormal(ray.direction, toLocal);
        var min = box.center - box.size / 2;
        var max = box.center + box.size / 2;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Axis(o, axis), da = Axis(dir, axis), lo = Axis(min, axis), hi = Axis(max, axis);
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return Vector3.Distance(ray.origin, Vector3.Transform(o + dir * near, toWorld));
    }

    static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
