using System.Numerics;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The round primitives' vertices and triangles, built on the CPU before they go to the driver. A
/// mapped shape repeats its seam column and its poles' rings so every vertex has its own place on a
/// texture; a plain one, for untextured parts, shares them: the same triangles, fewer vertices.
/// </summary>
internal static class PrimitiveShapes
{
    public sealed record Shape(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, ushort[] Indices)
    {
        public int TriangleCount => Indices.Length / 3;
    }

    /// <summary>A sphere 1 wide: <paramref name="rings"/> bands from pole to pole.</summary>
    public static Shape Sphere(int slices, int rings, bool plain)
    {
        var profile = new (float Angle, float Centre)[rings + 1];
        for (int i = 0; i <= rings; i++) profile[i] = (MathF.PI * i / rings, 0f);
        return Revolve(slices, profile, plain);
    }

    /// <summary>2 tall and 1 wide: two half spheres of <paramref name="rings"/> bands joined by the shaft.</summary>
    public static Shape Capsule(int slices, int rings, bool plain)
    {
        // The upper half's rings from the top pole down to its equator, then the lower half's from
        // its equator to the bottom pole; the band between the two equators is the shaft.
        var profile = new (float Angle, float Centre)[2 * (rings + 1)];
        for (int i = 0; i <= rings; i++)
        {
            profile[i] = (MathF.PI / 2 * i / rings, 0.5f);
            profile[rings + 1 + i] = (MathF.PI / 2 * (1 + (float)i / rings), -0.5f);
        }
        return Revolve(slices, profile, plain);
    }

    /// <summary>2 tall and 1 wide: the side as one band, each end a flat fan of its own vertices, so the edges stay sharp.</summary>
    public static Shape Cylinder(int slices, bool plain)
    {
        int ring = plain ? slices : slices + 1;
        // The side's two rings, then for each end its centre and its ring.
        int count = 2 * ring + 2 * (1 + ring);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var indices = new ushort[3 * (2 * slices + 2 * slices)];
        int v = 0, k = 0;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < ring; col++, v++)
            {
                float theta = 2 * MathF.PI * col / slices;
                var outward = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                normals[v] = outward;
                positions[v] = outward * 0.5f + new Vector3(0, row == 0 ? 1f : -1f, 0);
                uv[v] = new Vector2((float)col / slices, row);
            }
        for (int col = 0; col < slices; col++)
        {
            ushort a = (ushort)col, b = (ushort)((col + 1) % ring), c = (ushort)(a + ring), d = (ushort)(b + ring);
            (indices[k], indices[k + 1], indices[k + 2]) = (a, b, d);
            (indices[k + 3], indices[k + 4], indices[k + 5]) = (a, d, c);
            k += 6;
        }
        foreach (float end in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = new Vector3(0, end, 0);
            int centre = v;
            normals[v] = normal;
            positions[v] = normal;
            uv[v++] = new Vector2(0.5f, 0.5f);
            for (int col = 0; col < ring; col++, v++)
            {
                float theta = 2 * MathF.PI * col / slices;
                normals[v] = normal;
                positions[v] = new Vector3(0.5f * MathF.Cos(theta), end, 0.5f * MathF.Sin(theta));
                uv[v] = new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta));
            }
            for (int col = 0; col < slices; col++)
            {
                ushort a = (ushort)(centre + 1 + col), b = (ushort)(centre + 1 + (col + 1) % ring);
                // Counter-clockwise seen from outside the end it closes.
                if (end > 0) (indices[k], indices[k + 1], indices[k + 2]) = ((ushort)centre, b, a);
                else (indices[k], indices[k + 1], indices[k + 2]) = ((ushort)centre, a, b);
                k += 3;
            }
        }
        return new Shape(positions, normals, uv, indices);
    }

    /// <summary>
    /// An indexed surface of revolution about y: each profile row is a ring of radius 0.5 at the
    /// polar angle given (0 the top pole, pi the bottom one), around a centre height on the axis.
    /// </summary>
    static Shape Revolve(int slices, (float Angle, float Centre)[] profile, bool plain)
    {
        int cols = slices + 1, rows = profile.Length;
        bool Pole(int row) => row == 0 || row == rows - 1;
        // Where each row's vertices start; a plain pole is one vertex and a plain ring has no seam copy.
        var start = new int[rows + 1];
        for (int row = 0; row < rows; row++) start[row + 1] = start[row] + (!plain ? cols : Pole(row) ? 1 : slices);
        int count = start[rows];
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        for (int row = 0; row < rows; row++)
        {
            var (phi, centre) = profile[row];
            float ring = Pole(row) ? 0f : MathF.Sin(phi), height = row == 0 ? 1f : row == rows - 1 ? -1f : MathF.Cos(phi);
            for (int at = start[row], col = 0; at < start[row + 1]; at++, col++)
            {
                float theta = 2 * MathF.PI * col / slices;
                var normal = new Vector3(ring * MathF.Cos(theta), height, ring * MathF.Sin(theta));
                normals[at] = normal;
                positions[at] = new Vector3(0, centre, 0) + normal * 0.5f;
                uv[at] = new Vector2((float)col / slices, (float)row / (rows - 1));
            }
        }
        int Index(int row, int col) => start[row] + (!plain ? col : Pole(row) ? 0 : col % slices);
        // Each band between two rows is a quad a column; next to a pole one of its two triangles has
        // no area and is left out.
        var indices = new List<ushort>(6 * slices * (rows - 1));
        for (int row = 0; row < rows - 1; row++)
            for (int col = 0; col < slices; col++)
            {
                // Counter-clockwise seen from outside, so the shader's front faces are the outer ones.
                ushort a = (ushort)Index(row, col), b = (ushort)Index(row, col + 1), c = (ushort)Index(row + 1, col), d = (ushort)Index(row + 1, col + 1);
                if (row != 0) indices.AddRange([a, b, d]);
                if (row + 1 != rows - 1) indices.AddRange([a, d, c]);
            }
        return new Shape(positions, normals, uv, indices.ToArray());
    }
}
