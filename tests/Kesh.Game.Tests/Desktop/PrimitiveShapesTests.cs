/*
 * Checks the sphere, capsule and cylinder meshes in their plain and mapped forms. One test turns
 * both forms into sorted triangle texts and requires them to match with fewer vertices in the
 * plain one; the other walks each form's triangles for valid indices, area and outward winding.
 */
using System.Numerics;
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class PrimitiveShapesTests
{
    /// <summary>
    /// The last number is the ring count, which Make does not use for a cylinder, so it is 0 there.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "sphere", 12, 6 }, { "sphere", 8, 4 }, { "sphere", 6, 3 },
        { "capsule", 12, 3 }, { "capsule", 8, 2 }, { "capsule", 6, 2 },
        { "cylinder", 16, 0 }, { "cylinder", 8, 0 }, { "cylinder", 6, 0 },
    };

    static PrimitiveShapes.Shape Make(string kind, int slices, int rings, bool plain) => kind switch
    {
        "sphere" => PrimitiveShapes.Sphere(slices, rings, plain),
        "capsule" => PrimitiveShapes.Capsule(slices, rings, plain),
        _ => PrimitiveShapes.Cylinder(slices, plain),
    };

    // A triangle as its corners' positions and normals, rounded, starting at the least corner so
    // that the same triangle in the same winding reads the same whatever vertices it uses.
    static List<string> Triangles(PrimitiveShapes.Shape s)
    {
        // The normal is part of the text, so a corner in the right place but shaded differently
        // counts as a mismatch. The vertex index is left out because the two forms number their
        // vertices differently.
        string Corner(int i) => $"{Round(s.Positions[i])}/{Round(s.Normals[i])}";
        var all = new List<string>();
        for (int t = 0; t < s.Indices.Length; t += 3)
        {
            string[] c = [Corner(s.Indices[t]), Corner(s.Indices[t + 1]), Corner(s.Indices[t + 2])];
            // Rotating keeps the winding where sorting would lose it: B C A and C A B both become
            // A B C, but the reversed A C B stays different.
            int first = Array.IndexOf(c, c.Min(StringComparer.Ordinal));
            all.Add(string.Join(" ", c[first], c[(first + 1) % 3], c[(first + 2) % 3]));
        }
        // The forms may emit triangles in different orders; repeated triangles stay in the list
        // and still count.
        all.Sort(StringComparer.Ordinal);
        return all;
    }

    static string Round(Vector3 v) => FormattableString.Invariant($"{Fix(v.X):0.0000},{Fix(v.Y):0.0000},{Fix(v.Z):0.0000}");
    /// <summary>
    /// Values that round to zero at four decimals become plain 0, since a tiny negative could
    /// otherwise print as -0.0000 and differ from 0.0000.
    /// </summary>
    static float Fix(float f) => MathF.Abs(f) < 5e-5f ? 0f : f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_plain_form_draws_the_mapped_forms_triangles_shaded_alike_with_fewer_vertices(string kind, int slices, int rings)
    {
        var mapped = Make(kind, slices, rings, plain: false);
        var plain = Make(kind, slices, rings, plain: true);

        Assert.Equal(Triangles(mapped), Triangles(plain));
        Assert.True(plain.Positions.Length < mapped.Positions.Length, $"{plain.Positions.Length} plain vertices against {mapped.Positions.Length}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_has_area_and_faces_outwards(string kind, int slices, int rings)
    {
        foreach (bool plain in new[] { false, true })
        {
            var s = Make(kind, slices, rings, plain);
            // Checked first, so a bad index is reported as such instead of throwing in the loop
            // below.
            Assert.All(s.Indices, i => Assert.InRange(i, 0, s.Positions.Length - 1));
            for (int t = 0; t < s.Indices.Length; t += 3)
            {
                Vector3 a = s.Positions[s.Indices[t]], b = s.Positions[s.Indices[t + 1]], c = s.Positions[s.Indices[t + 2]];
                // The length is twice the triangle's area, so two corners at the same place give
                // zero. Below, a + b + c is three times the triangle's middle, which is enough
                // because only the sign is used.
                var facing = Vector3.Cross(b - a, c - a);
                Assert.True(facing.Length() > 1e-5f, $"{kind} triangle {t / 3} has no area");
                // The shapes are convex about their origin, so a face seen counter-clockwise from
                // outside (the driver's front) has its normal away from the origin.
                Assert.True(Vector3.Dot(facing, a + b + c) > 0, $"{kind} triangle {t / 3} faces inwards");
            }
        }
    }
}
