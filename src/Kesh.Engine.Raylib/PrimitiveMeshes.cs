using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The engine's primitives as raylib meshes, sized as the engine defines them: a unit cube and
/// sphere, a 10 x 10 plane facing up, a unit quad facing -z, a cylinder and a capsule 2 tall and 1 wide,
/// all centred on their origin. Each is one or more parts with a placement in raylib's space. The
/// round ones come in three levels of detail (see <see cref="Detail"/>), where the software drivers
/// of a virtual display would otherwise shade a hundred vertices for a dot; and each level in two
/// forms: one mapped for a texture, and a plain one for untextured parts with no seam column and one
/// vertex at each pole, which draws the same triangles with about half the vertices.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local);

    /// <summary>How finely a round part is drawn, by how wide it is on screen.</summary>
    public enum Detail { Full, Coarse, Tiny }

    readonly List<Mesh> owned = new();
    readonly Part[] cube, plane, quad;
    // By detail, then mapped (0) or plain (1).
    readonly Part[][][] sphere, capsule, cylinder;

    public PrimitiveMeshes()
    {
        var cubeMesh = Own(RL.GenMeshCube(1, 1, 1));
        var planeMesh = Own(RL.GenMeshPlane(10, 10, 1, 1));
        var quadMesh = Own(RL.GenMeshPlane(1, 1, 1, 1));

        cube = [new(cubeMesh, Matrix4x4.Identity)];
        plane = [new(planeMesh, Matrix4x4.Identity)];
        // The plane faces +y; turned about x it faces +z here, which is -z in the engine's space.
        quad = [new(quadMesh, Matrix4x4.CreateRotationX(MathF.PI / 2))];
        sphere = Levels(plain => PrimitiveShapes.Sphere(12, 6, plain), plain => PrimitiveShapes.Sphere(8, 4, plain), plain => PrimitiveShapes.Sphere(6, 3, plain));
        capsule = Levels(plain => PrimitiveShapes.Capsule(12, 3, plain), plain => PrimitiveShapes.Capsule(8, 2, plain), plain => PrimitiveShapes.Capsule(6, 2, plain));
        cylinder = Levels(plain => PrimitiveShapes.Cylinder(16, plain), plain => PrimitiveShapes.Cylinder(8, plain), plain => PrimitiveShapes.Cylinder(6, plain));
    }

    Part[][][] Levels(params Func<bool, PrimitiveShapes.Shape>[] byDetail) =>
        byDetail.Select(make => new[] { new[] { new Part(Own(Upload(make(false))), Matrix4x4.Identity) }, [new Part(Own(Upload(make(true))), Matrix4x4.Identity)] }).ToArray();

    /// <summary>Whether a primitive has coarser levels of detail.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    /// <summary>A shape's vertices and triangles sent to the driver.</summary>
    static unsafe Mesh Upload(PrimitiveShapes.Shape shape)
    {
        var mesh = Allocated(shape.Positions.Length, shape.TriangleCount);
        shape.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        shape.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        shape.Uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        shape.Indices.CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>An indexed mesh with room for positions, normals and texture coordinates.</summary>
    static Mesh Allocated(int vertices, int triangles)
    {
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    Mesh Own(Mesh m)
    {
        owned.Add(m);
        return m;
    }

    /// <param name="plain">The part has no texture, so the plain form (no seam, shared poles) draws it the same.</param>
    public ReadOnlySpan<Part> For(PrimitiveType type, Detail detail = Detail.Full, bool plain = false) => type switch
    {
        PrimitiveType.Cube => cube,
        PrimitiveType.Plane => plane,
        PrimitiveType.Quad => quad,
        PrimitiveType.Sphere => sphere[(int)detail][plain ? 1 : 0],
        PrimitiveType.Capsule => capsule[(int)detail][plain ? 1 : 0],
        PrimitiveType.Cylinder => cylinder[(int)detail][plain ? 1 : 0],
        _ => cube,
    };

    public void Dispose()
    {
        foreach (var m in owned) RL.UnloadMesh(m);
        owned.Clear();
    }
}
