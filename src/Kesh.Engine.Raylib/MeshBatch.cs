using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Opaque untextured parts that share the lit shader's settings, drawn as one mesh: each part's
/// vertices placed in raylib's world on the CPU, its colour carried by its vertices. A software
/// driver pays for every draw call (state checks, uniforms, a pass of its vertex pipeline), and a
/// battle's units are built of a couple of hundred small parts, so a frame issues one draw per set
/// of settings instead of one per part. Drawn with an identity model matrix, the shader lights
/// and colours the vertices exactly as it would have the part.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    // Indices are 16-bit.
    public const int MaxVertices = ushort.MaxValue + 1;

    Mesh mesh;
    int capacity, triangleCapacity;
    int vertexCount, indexCount;
    Vector3[] positions = [], normals = [];
    Raylib_cs.Color[] colours = [];
    ushort[] indices = [];

    public int VertexCount => vertexCount;
    public bool IsEmpty => indexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    public bool Fits(in Mesh part) => vertexCount + part.VertexCount <= MaxVertices;

    /// <summary>Adds a part placed by <paramref name="model"/> (raylib's row-vector form, as System.Numerics has it).</summary>
    public unsafe void Add(in Mesh part, in Matrix4x4 model, Raylib_cs.Color colour)
    {
        int n = part.VertexCount, tris = part.TriangleCount;
        Grow(vertexCount + n, indexCount + tris * 3);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var srcPositions = new ReadOnlySpan<Vector3>(part.Vertices, n);
        var srcNormals = new ReadOnlySpan<Vector3>(part.Normals, n);
        for (int i = 0; i < n; i++)
        {
            positions[vertexCount + i] = Vector3.Transform(srcPositions[i], model);
            normals[vertexCount + i] = Vector3.Normalize(Vector3.TransformNormal(srcNormals[i], normalMatrix));
            colours[vertexCount + i] = colour;
        }
        var srcIndices = new ReadOnlySpan<ushort>(part.Indices, tris * 3);
        for (int i = 0; i < srcIndices.Length; i++) indices[indexCount + i] = (ushort)(srcIndices[i] + vertexCount);
        vertexCount += n;
        indexCount += srcIndices.Length;
    }

    /// <summary>Sends what was added and draws it with <paramref name="material"/>, whose colour should be white.</summary>
    public unsafe void Draw(Raylib_cs.Material material)
    {
        if (IsEmpty) return;
        EnsureMesh();
        fixed (Vector3* p = positions) RL.UpdateMeshBuffer(mesh, 0, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* p = normals) RL.UpdateMeshBuffer(mesh, 2, p, vertexCount * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* p = colours) RL.UpdateMeshBuffer(mesh, 3, p, vertexCount * sizeof(Raylib_cs.Color), 0);
        fixed (ushort* p = indices) RL.UpdateMeshBuffer(mesh, 6, p, indexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = indexCount / 3;
        RL.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    void Grow(int vertices, int indexTotal)
    {
        if (vertices > positions.Length)
        {
            int size = Math.Max(vertices, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colours, size);
        }
        if (indexTotal > indices.Length) Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2));
    }

    /// <summary>A driver-side mesh as large as the arrays; made again, larger, when they outgrow it.</summary>
    unsafe void EnsureMesh()
    {
        if (capacity >= vertexCount && triangleCapacity * 3 >= indexCount) return;
        if (capacity > 0) RL.UnloadMesh(mesh);
        capacity = Math.Min(positions.Length, MaxVertices);
        triangleCapacity = indices.Length / 3 + 1;
        mesh = new Mesh(capacity, triangleCapacity);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        RL.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (capacity > 0) RL.UnloadMesh(mesh);
        capacity = 0;
    }
}
