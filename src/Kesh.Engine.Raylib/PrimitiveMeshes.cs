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
        var capsuleMesh = Own(Capsule(slices: 16, rings: 4));

        cube = [new(cubeMesh, Matrix4x4.Identity)];
        sphere = [new(sphereMesh, Matrix4x4.Identity)];
        plane = [new(planeMesh, Matrix4x4.Identity)];
        // The plane faces +y; turned about x it faces +z here, which is -z in the engine's space.
        quad = [new(quadMesh, Matrix4x4.CreateRotationX(MathF.PI / 2))];
        cylinder = [new(tall, Matrix4x4.CreateTranslation(0, -1f, 0))];
        capsule = [new(capsuleMesh, Matrix4x4.Identity)];
    }

    /// <summary>
    /// One indexed mesh, 2 tall and 1 wide: two half spheres of <paramref name="rings"/> rings joined
    /// by the shaft. Units are capsules, many of them on screen, so it is one draw with no hidden faces.
    /// </summary>
    static unsafe Mesh Capsule(int slices, int rings)
    {
        int cols = slices + 1, rows = 2 * (rings + 1);
        var mesh = new Mesh(rows * cols, (rows - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int row = 0; row < rows; row++)
        {
            // The upper half's rings from the top pole down to its equator, then the lower half's
            // from its equator to the bottom pole; the band between the two equators is the shaft.
            bool upper = row <= rings;
            float phi = MathF.PI / 2 * (upper ? row : row - 1) / rings;
            float centre = upper ? 0.5f : -0.5f;
            float ring = MathF.Sin(phi), height = MathF.Cos(phi);
            for (int col = 0; col < cols; col++)
            {
                float theta = 2 * MathF.PI * col / slices;
                var normal = new Vector3(ring * MathF.Cos(theta), height, ring * MathF.Sin(theta));
                int at = row * cols + col;
                normals[at] = normal;
                vertices[at] = new Vector3(0, centre, 0) + normal * 0.5f;
                uv[at] = new Vector2((float)col / slices, (float)row / (rows - 1));
            }
        }
        int k = 0;
        for (int row = 0; row < rows - 1; row++)
            for (int col = 0; col < slices; col++)
            {
                // Counter-clockwise seen from outside, so the shader's front faces are the outer ones.
                ushort a = (ushort)(row * cols + col), b = (ushort)(a + 1), c = (ushort)(a + cols), d = (ushort)(c + 1);
                (indices[k], indices[k + 1], indices[k + 2]) = (a, b, d);
                (indices[k + 3], indices[k + 4], indices[k + 5]) = (a, d, c);
                k += 6;
            }
        RL.UploadMesh(ref mesh, false);
        return mesh;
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
