/*
 * Checks which triangles MeshBatch.AddFacing keeps against a separate calculation from the
 * geometry. Each case places a convex shape in the world, works out the triangles that face the
 * viewer, and compares them with the batch's own as sorted text keys, so the order of triangles
 * doesn't matter.
 */
using System.Numerics;
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class MeshBatchFacingTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "sphere", "perspective" }, { "sphere", "orthographic" }, { "sphere", "mirrored" },
        { "capsule", "perspective" }, { "capsule", "mirrored" },
        { "cylinder", "perspective" }, { "cylinder", "orthographic" }, { "cylinder", "mirrored" },
    };

    // A solid part keeps exactly the triangles a driver culling back faces would draw: those whose
    // outer side (away from the convex shape's centre) is turned towards the eye, mirrored or not.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_solid_part_keeps_the_triangles_turned_to_the_eye_and_only_the_vertices_they_use(string kind, string view)
    {
        var shape = kind switch
        {
            "sphere" => PrimitiveShapes.Sphere(8, 4, plain: true),
            "capsule" => PrimitiveShapes.Capsule(8, 2, plain: true),
            _ => PrimitiveShapes.Cylinder(8, plain: true),
        };
        var centre = new Vector3(2, 1, -3);
        // The negative x scale of the mirrored case reverses the winding of each triangle.
        // Translation comes last, so the shape's origin lands exactly on centre, which the outward
        // test below relies on.
        var model = Matrix4x4.CreateScale(view == "mirrored" ? new Vector3(-1.5f, 0.8f, 1.5f) : new Vector3(1.5f, 0.8f, 1.5f))
            * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(centre);
        var eye = new Vector3(4, 6, 9);
        // Null means perspective, where the direction to the eye differs from triangle to
        // triangle; a value is one direction shared by the whole view.
        Vector3? towardsEye = view == "orthographic" ? Vector3.Normalize(new Vector3(0.3f, 0.5f, 1f)) : null;

        var batch = new MeshBatch();
        batch.AddFacing(shape.Positions, shape.Normals, shape.Indices, model, Raylib_cs.Color.White, eye, towardsEye);

        var expected = new List<string>();
        for (int t = 0; t < shape.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(shape.Positions[shape.Indices[t]], model);
            var b = Vector3.Transform(shape.Positions[shape.Indices[t + 1]], model);
            var c = Vector3.Transform(shape.Positions[shape.Indices[t + 2]], model);
            var across = Vector3.Cross(b - a, c - a);
            // The cross product's sign depends on winding, so it is compared with the line from
            // the centre to the triangle's middle and flipped if it points inwards.
            if (Vector3.Dot(across, (a + b + c) / 3 - centre) < 0) across = -across;
            // A triangle seen exactly edge-on gives zero and counts as kept. Any corner would do
            // for a, since all three lie in the same plane.
            if (Vector3.Dot(across, towardsEye ?? eye - a) >= 0) expected.Add(Key(a, b, c));
        }
        var kept = new List<string>();
        var p = batch.Positions;
        var i = batch.Indices;
        for (int t = 0; t < i.Length; t += 3) kept.Add(Key(p[i[t]], p[i[t + 1]], p[i[t + 2]]));

        Assert.NotEmpty(kept);
        Assert.True(kept.Count < shape.TriangleCount);
        Assert.Equal(expected.Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
        // Equal counts mean that no vertex was added without a triangle using it.
        Assert.Equal(i.ToArray().Distinct().Count(), batch.VertexCount);
    }

    /// <summary>
    /// Sorting the corners makes the key ignore both the starting corner and the winding, so this
    /// comparison does not check winding.
    /// </summary>
    static string Key(Vector3 a, Vector3 b, Vector3 c)
    {
        string[] corners = [R(a), R(b), R(c)];
        Array.Sort(corners, StringComparer.Ordinal);
        return string.Join(" ", corners);
    }

    /// <summary>
    /// Three decimals absorb small float differences between the two calculations.
    /// </summary>
    static string R(Vector3 v) => FormattableString.Invariant($"{v.X:0.000},{v.Y:0.000},{v.Z:0.000}");
}
