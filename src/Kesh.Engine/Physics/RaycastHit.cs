using System.Numerics;

namespace Kesh.Engine;

/// <summary>What a ray cast hit: the collider, the world point and the distance along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
