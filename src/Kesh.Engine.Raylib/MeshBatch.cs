using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Parts that share the lit shader's settings and at most one texture, drawn as one mesh: each part's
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
    Vector2[] texCoords = [];
    ushort[] indices = [];
    // Whether a textured part was added: only then are the texture coordinates sent.
    bool mapped;

    /// <summary>
    /// The texture coordinate an untextured part's vertices carry in a batch that holds a textured
    /// part; the shader reads white there rather than the texture, so one draw serves both.
    /// </summary>
    public static readonly Vector2 Unmapped = new(-2f, -2f);

    public int VertexCount => vertexCount;
    /// <summary>What was added since the last <see cref="Clear"/>, as it will be sent.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, vertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);
    /// <summary>The texture coordinates to be sent; empty while no textured part was added.</summary>
    public ReadOnlySpan<Vector2> TexCoords => mapped ? texCoords.AsSpan(0, vertexCount) : default;
    public bool IsEmpty => indexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        mapped = false;
    }

    public bool HasTextured => mapped;

    public bool Fits(in Mesh part) => vertexCount + part.VertexCount <= MaxVertices;

    /// <summary>Adds a part placed by <paramref name="model"/> (raylib's row-vector form, as System.Numerics has it).</summary>
    /// <param name="textured">The part shows the batch's texture through its own texture coordinates.</param>
    public unsafe void Add(in Mesh part, in Matrix4x4 model, Raylib_cs.Color colour, bool textured = false) =>
        Add(new ReadOnlySpan<Vector3>(part.Vertices, part.VertexCount), new ReadOnlySpan<Vector3>(part.Normals, part.VertexCount),
            textured ? new ReadOnlySpan<Vector2>(part.TexCoords, part.VertexCount) : default,
            new ReadOnlySpan<ushort>(part.Indices, part.TriangleCount * 3), model, colour);

    /// <summary>The same for a part given as its vertices, normals, texture coordinates (none for an untextured part) and triangles.</summary>
    public void Add(ReadOnlySpan<Vector3> srcPositions, ReadOnlySpan<Vector3> srcNormals, ReadOnlySpan<Vector2> srcTexCoords,
        ReadOnlySpan<ushort> srcIndices, in Matrix4x4 model, Raylib_cs.Color colour)
    {
        int n = srcPositions.Length;
        Grow(vertexCount + n, indexCount + srcIndices.Length);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < n; i++)
        {
            positions[vertexCount + i] = Vector3.Transform(srcPositions[i], model);
            normals[vertexCount + i] = Vector3.Normalize(Vector3.TransformNormal(srcNormals[i], normalMatrix));
            colours[vertexCount + i] = colour;
        }
        if (!srcTexCoords.IsEmpty)
        {
            if (!mapped) texCoords.AsSpan(0, vertexCount).Fill(Unmapped);
            mapped = true;
            srcTexCoords.CopyTo(texCoords.AsSpan(vertexCount, n));
        }
        else if (mapped) texCoords.AsSpan(vertexCount, n).Fill(Unmapped);
        for (int i = 0; i < srcIndices.Length; i++) indices[indexCount + i] = (ushort)(srcIndices[i] + vertexCount);
        vertexCount += n;
        indexCount += srcIndices.Length;
    }

    // A part's vertices placed in the world, before the ones its kept triangles use are copied in.
    Vector3[] placedPositions = [], placedNormals = [];
    int[] remap = [];

    /// <summary>
    /// Adds only the triangles of a closed part that face the eye, as the driver's culling of back
    /// faces would keep them, and only the vertices those use. The world's drawing leaves culling
    /// off (quads and planes show both sides), so without this the driver would shade the far half
    /// of every solid part only for the depth test to hide it behind the near half. Which side is
    /// outside is read from the vertex normals, so a part mirrored by a negative scale keeps its
    /// near side too.
    /// </summary>
    /// <param name="eye">The camera's place (perspective) in raylib's world.</param>
    /// <param name="towardsEye">For an orthographic camera, the direction towards it; null for a perspective one.</param>
    public unsafe void AddFacing(in Mesh part, in Matrix4x4 model, Raylib_cs.Color colour, Vector3 eye, Vector3? towardsEye) =>
        AddFacing(new ReadOnlySpan<Vector3>(part.Vertices, part.VertexCount), new ReadOnlySpan<Vector3>(part.Normals, part.VertexCount),
            new ReadOnlySpan<ushort>(part.Indices, part.TriangleCount * 3), model, colour, eye, towardsEye);

    /// <summary>The same for a part given as its vertices, normals and triangles.</summary>
    public void AddFacing(ReadOnlySpan<Vector3> srcPositions, ReadOnlySpan<Vector3> srcNormals, ReadOnlySpan<ushort> srcIndices,
        in Matrix4x4 model, Raylib_cs.Color colour, Vector3 eye, Vector3? towardsEye)
    {
        int n = srcPositions.Length;
        Grow(vertexCount + n, indexCount + srcIndices.Length);
        if (placedPositions.Length < n)
        {
            placedPositions = new Vector3[n];
            placedNormals = new Vector3[n];
            remap = new int[n];
        }
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < n; i++)
        {
            placedPositions[i] = Vector3.Transform(srcPositions[i], model);
            placedNormals[i] = Vector3.Normalize(Vector3.TransformNormal(srcNormals[i], normalMatrix));
            remap[i] = -1;
        }
        for (int t = 0; t < srcIndices.Length; t += 3)
        {
            int i0 = srcIndices[t], i1 = srcIndices[t + 1], i2 = srcIndices[t + 2];
            Vector3 a = placedPositions[i0], b = placedPositions[i1], c = placedPositions[i2];
            var across = Vector3.Cross(b - a, c - a);
            // Turned outwards, whatever the winding and the mirroring.
            if (Vector3.Dot(across, placedNormals[i0] + placedNormals[i1] + placedNormals[i2]) < 0) across = -across;
            if (Vector3.Dot(across, towardsEye ?? eye - a) < 0) continue;
            indices[indexCount++] = Kept(i0, colour);
            indices[indexCount++] = Kept(i1, colour);
            indices[indexCount++] = Kept(i2, colour);
        }
    }

    ushort Kept(int source, Raylib_cs.Color colour)
    {
        if (remap[source] < 0)
        {
            remap[source] = vertexCount;
            positions[vertexCount] = placedPositions[source];
            normals[vertexCount] = placedNormals[source];
            colours[vertexCount] = colour;
            if (mapped) texCoords[vertexCount] = Unmapped;
            vertexCount++;
        }
        return (ushort)remap[source];
    }

    /// <summary>Sends what was added and draws it with <paramref name="material"/>, whose colour should be white.</summary>
    public unsafe void Draw(Raylib_cs.Material material)
    {
        if (IsEmpty) return;
        EnsureMesh();
        fixed (Vector3* p = positions) RL.UpdateMeshBuffer(mesh, 0, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* p = normals) RL.UpdateMeshBuffer(mesh, 2, p, vertexCount * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* p = colours) RL.UpdateMeshBuffer(mesh, 3, p, vertexCount * sizeof(Raylib_cs.Color), 0);
        // Untextured alone, the batch is drawn with the white texture, where any coordinate reads white.
        if (mapped) fixed (Vector2* p = texCoords) RL.UpdateMeshBuffer(mesh, 1, p, vertexCount * sizeof(Vector2), 0);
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
            Array.Resize(ref texCoords, size);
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
