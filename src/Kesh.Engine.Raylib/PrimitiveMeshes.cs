using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The engine's primitives as raylib meshes, sized as the engine defines them: a unit cube and
/// sphere, a 10 x 10 plane facing up, a unit quad facing -z, a cylinder and a capsule 2 tall and 1 wide,
/// all centred on their origin. Each is one or more parts with a placement in raylib's space.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local);

    readonly List<Mesh> owned = new();
    readonly Part[] cube, plane, quad, sphere, capsule, cylinder;

    public PrimitiveMeshes()
    {
        var cubeMesh = Own(RL.GenMeshCube(1, 1, 1));
        var sphereMesh = Own(RL.GenMeshSphere(0.5f, 12, 16));
        var planeMesh = Own(RL.GenMeshPlane(10, 10, 1, 1));
        var quadMesh = Own(RL.GenMeshPlane(1, 1, 1, 1));
        // raylib's cylinders stand on their origin and rise along +y.
        var tall = Own(RL.GenMeshCylinder(0.5f, 2f, 16));
        var shaft = Own(RL.GenMeshCylinder(0.5f, 1f, 16));

        cube = [new(cubeMesh, Matrix4x4.Identity)];
        sphere = [new(sphereMesh, Matrix4x4.Identity)];
        plane = [new(planeMesh, Matrix4x4.Identity)];
        // The plane faces +y; turned about x it faces +z here, which is -z in the engine's space.
        quad = [new(quadMesh, Matrix4x4.CreateRotationX(MathF.PI / 2))];
        cylinder = [new(tall, Matrix4x4.CreateTranslation(0, -1f, 0))];
        capsule =
        [
            new(shaft, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            new(sphereMesh, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            new(sphereMesh, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
    }

    Mesh Own(Mesh m)
    {
        owned.Add(m);
        return m;
    }

    public ReadOnlySpan<Part> For(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => cube,
        PrimitiveType.Plane => plane,
        PrimitiveType.Quad => quad,
        PrimitiveType.Sphere => sphere,
        PrimitiveType.Capsule => capsule,
        PrimitiveType.Cylinder => cylinder,
        _ => cube,
    };

    public void Dispose()
    {
        foreach (var m in owned) RL.UnloadMesh(m);
        owned.Clear();
    }
}
