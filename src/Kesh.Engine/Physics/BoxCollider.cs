using System.Numerics;

namespace Kesh.Engine;

/// <summary>A box in its object's local space that ray casts can hit; unit sized around the origin by default.</summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 center { get; set; } = Vector3.Zero;
    public Vector3 size { get; set; } = Vector3.One;
}
