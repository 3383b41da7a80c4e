using System.Numerics;
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class TransparentRunsTests
{
    // Parts far to near: the letter is the part's shader settings, a number its texture (none
    // without one), a capital a part of 40,000 vertices; a bar between draws.
    [Theory]
    [InlineData("a a7 a a7 a a9 b b", "a a7 a a7 a | a9 | b b")]
    [InlineData("a7 a a9 a", "a7 a | a9 a")]
    [InlineData("a a9 b7 b", "a a9 | b7 b")]
    [InlineData("A A7 a", "A | A7 a")]
    public void Transparent_parts_share_a_draw_while_their_settings_agree_they_fit_and_at_most_one_texture_is_among_them(string parts, string expected)
    {
        var runs = new TransparentRuns();
        var draws = new List<List<string>>();
        foreach (var part in parts.Split(' '))
        {
            var settings = new LitShader.Settings(char.ToLowerInvariant(part[0]) - 'a', 0f, 0f, 0f, Vector3.Zero, Vector3.Zero);
            uint texture = part.Length > 1 ? uint.Parse(part[1..]) : 0;
            if (runs.Starts(settings, texture, char.IsUpper(part[0]) ? 40_000 : 24)) draws.Add(new());
            draws[^1].Add(part);
        }

        Assert.Equal(expected, string.Join(" | ", draws.Select(d => string.Join(' ', d))));
    }

    // A draw that holds a face draws the untextured parts around it with the face's texture bound:
    // each of them, added before the face or after it, must carry the coordinate that reads white.
    [Fact]
    public void Untextured_parts_batched_with_a_textured_one_carry_the_coordinate_that_reads_white()
    {
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] mapped = [new(0, 0), new(1, 0), new(0, 1)];
        ushort[] triangle = [0, 1, 2];
        var batch = new MeshBatch();
        void Add(Vector2[]? uv) => batch.Add(corners, normals, uv, triangle, Matrix4x4.Identity, Raylib_cs.Color.White);

        Add(null);
        Assert.True(batch.TexCoords.IsEmpty);
        Add(mapped);
        Add(null);
        var white = MeshBatch.Unmapped;
        Assert.Equal([white, white, white, .. mapped, white, white, white], batch.TexCoords.ToArray());

        batch.Clear();
        Add(null);
        Assert.True(batch.TexCoords.IsEmpty);
    }
}
