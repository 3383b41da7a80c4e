using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The engine's primitives as raylib meshes, sized as the engine defines them: a unit cube and
/// sphere, a 10 x 10 plane facing up, a unit quad facing -z, a cylinder and a capsule 2 tall and 1 wide,
/// all centred on their origin. Each is one or more parts with a placement in raylib's space. The
/// round ones come in two levels of detail: the full one, and a coarse one for a part drawn only a
/// few pixels across, where the software drivers of a virtual display would shade a hundred
/// vertices for a dot.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local);

    readonly List<Mesh> owned = new();
    readonly Part[] cube, plane, quad, sphere, capsule, cylinder, coarseSphere, coarseCapsule, coarseCylinder;

    public PrimitiveMeshes()
    {
        var cubeMesh = Own(RL.GenMeshCube(1, 1, 1));
        var planeMesh = Own(RL.GenMeshPlane(10, 10, 1, 1));
        var quadMesh = Own(RL.GenMeshPlane(1, 1, 1, 1));

        cube = [new(cubeMesh, Matrix4x4.Identity)];
        plane = [new(planeMesh, Matrix4x4.Identity)];
        // The plane faces +y; turned about x it faces +z here, which is -z in the engine's space.
        quad = [new(quadMesh, Matrix4x4.CreateRotationX(MathF.PI / 2))];
        sphere = [new(Own(Sphere(slices: 12, rings: 6)), Matrix4x4.Identity)];
        capsule = [new(Own(Capsule(slices: 12, rings: 3)), Matrix4x4.Identity)];
        cylinder = [new(Own(Cylinder(slices: 16)), Matrix4x4.Identity)];
        coarseSphere = [new(Own(Sphere(slices: 8, rings: 4)), Matrix4x4.Identity)];
        coarseCapsule = [new(Own(Capsule(slices: 8, rings: 2)), Matrix4x4.Identity)];
        coarseCylinder = [new(Own(Cylinder(slices: 8)), Matrix4x4.Identity)];
    }

    /// <summary>Whether a primitive has a coarse level of detail.</summary>
    public static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    /// <summary>
    /// A sphere 1 wide: <paramref name="rings"/> bands from pole to pole. Units are built of many,
    /// so it is indexed with few vertices: the software drivers of a virtual display shade every one.
    /// </summary>
    static Mesh Sphere(int slices, int rings)
    {
        var profile = new (float Angle, float Centre)[rings + 1];
        for (int i = 0; i <= rings; i++) profile[i] = (MathF.PI * i / rings, 0f);
        return Revolve(slices, profile);
    }

    /// <summary>One mesh 2 tall and 1 wide: two half spheres of <paramref name="rings"/> bands joined by the shaft.</summary>
    static Mesh Capsule(int slices, int rings)
    {
        // The upper half's rings from the top pole down to its equator, then the lower half's from
        // its equator to the bottom pole; the band between the two equators is the shaft.
        var profile = new (float Angle, float Centre)[2 * (rings + 1)];
        for (int i = 0; i <= rings; i++)
        {
            profile[i] = (MathF.PI / 2 * i / rings, 0.5f);
            profile[rings + 1 + i] = (MathF.PI / 2 * (1 + (float)i / rings), -0.5f);
        }
        return Revolve(slices, profile);
    }

    /// <summary>A cylinder 2 tall and 1 wide: the side as one band, each end a flat fan of its own vertices, so the edges stay sharp.</summary>
    static unsafe Mesh Cylinder(int slices)
    {
        int cols = slices + 1;
        // The side's two rings, then for each end its centre and its ring.
        var mesh = Allocated(2 * cols + 2 * (1 + cols), 2 * slices + 2 * slices);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, k = 0;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < cols; col++, v++)
            {
                float theta = 2 * MathF.PI * col / slices;
                var outward = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                normals[v] = outward;
                vertices[v] = outward * 0.5f + new Vector3(0, row == 0 ? 1f : -1f, 0);
                uv[v] = new Vector2((float)col / slices, row);
            }
        for (int col = 0; col < slices; col++)
        {
            ushort a = (ushort)col, b = (ushort)(a + 1), c = (ushort)(a + cols), d = (ushort)(c + 1);
            (indices[k], indices[k + 1], indices[k + 2]) = (a, b, d);
            (indices[k + 3], indices[k + 4], indices[k + 5]) = (a, d, c);
            k += 6;
        }
        foreach (float end in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = new Vector3(0, end, 0);
            ushort centre = (ushort)v;
            normals[v] = normal;
            vertices[v] = normal;
            uv[v++] = new Vector2(0.5f, 0.5f);
            for (int col = 0; col < cols; col++, v++)
            {
                float theta = 2 * MathF.PI * col / slices;
                normals[v] = normal;
                vertices[v] = new Vector3(0.5f * MathF.Cos(theta), end, 0.5f * MathF.Sin(theta));
                uv[v] = new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta));
            }
            for (int col = 0; col < slices; col++)
            {
                ushort a = (ushort)(centre + 1 + col), b = (ushort)(a + 1);
                // Counter-clockwise seen from outside the end it closes.
                if (end > 0) (indices[k], indices[k + 1], indices[k + 2]) = (centre, b, a);
                else (indices[k], indices[k + 1], indices[k + 2]) = (centre, a, b);
                k += 3;
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// An indexed surface of revolution about y: each profile row is a ring of radius 0.5 at the
    /// polar angle given (0 the top pole), around a centre height on the axis.
    /// </summary>
    static unsafe Mesh Revolve(int slices, (float Angle, float Centre)[] profile)
    {
        int cols = slices + 1, rows = profile.Length;
        var mesh = Allocated(rows * cols, (rows - 1) * slices * 2);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int row = 0; row < rows; row++)
        {
            var (phi, centre) = profile[row];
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

    public ReadOnlySpan<Part> For(PrimitiveType type, bool coarse = false) => type switch
    {
        PrimitiveType.Cube => cube,
        PrimitiveType.Plane => plane,
        PrimitiveType.Quad => quad,
        PrimitiveType.Sphere => coarse ? coarseSphere : sphere,
        PrimitiveType.Capsule => coarse ? coarseCapsule : capsule,
        PrimitiveType.Cylinder => coarse ? coarseCylinder : cylinder,
        _ => cube,
    };

    public void Dispose()
    {
        foreach (var m in owned) RL.UnloadMesh(m);
        owned.Clear();
    }
}
