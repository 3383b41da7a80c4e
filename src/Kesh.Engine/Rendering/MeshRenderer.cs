namespace Kesh.Engine;

/// <summary>Draws a primitive mesh with a material at its object's transform, seen by cameras whose mask has its layer.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType mesh { get; set; } = PrimitiveType.Cube;
    public Material material { get; set; } = new();

    /// <summary>An object with a primitive mesh, unit sized, at the origin.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = type;
        return go;
    }
}
