/*
 * Builds a tiny content tree with one small enemy and one boss, then opens the resulting bundle as
 * a zip and reads the model sheets inside it. Sources writes the master rows and the bundle
 * description, and Sheet, Part and Vec dig single values out of the JSON the build produced. The
 * first test checks that the figures in a sheet follow from the enemy's master row, the second
 * that a faulty model field stops the build with a message pointing at the asset.
 */
using System.IO.Compression;
using System.Text.Json;
using Kesh.Content;

namespace Kesh.Server.Tests;

public class ModelArtTests
{
    /// <summary>
    /// The two rows differ in boss flag, armor, size and element, so a value taken from the wrong
    /// row shows up. The assets text is pasted between the brackets of the JSON list, so it must be
    /// objects separated by commas, without brackets of its own.
    /// </summary>
    static string Sources(TempDir tmp, string assets)
    {
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, "master/enemy.json", """
            [{"id": 1, "prefab": "enemy_small", "isboss": false, "hasarmor": false, "charactersizeId": 1, "elementId": 5},
             {"id": 2, "prefab": "enemy_big", "isboss": true, "hasarmor": true, "charactersizeId": 4, "elementId": 2}]
            """);
        TestContent.Write(src, "bundles/enemy/bundle.json", $$"""{"assets": [{{assets}}], "templates": ["enemy_small", "enemy_big"]}""");
        return src;
    }

    /// <summary>
    /// A model asset ends up in the zip as a text entry, so enemy_big is read from
    /// texts/enemy_big.model.json.
    /// </summary>
    static JsonElement Sheet(ZipArchive zip, string template)
        => JsonDocument.Parse(ContentBuilderTests.Read(zip, "texts/" + template + ".model.json")).RootElement;

    /// <summary>
    /// Single throws when a part is missing or its name occurs twice, so each lookup also checks
    /// that the name is unique in the sheet.
    /// </summary>
    static JsonElement Part(JsonElement sheet, string name) => sheet.GetProperty("parts").EnumerateArray().Single(p => p.GetProperty("name").GetString() == name);

    static float[] Vec(JsonElement part, string key) => part.GetProperty(key).EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void A_unit_model_takes_its_size_cells_and_colour_from_the_master_data()
    {
        using var tmp = new TempDir();
        var built = ContentBuilder.Build(Sources(tmp, """
            {"name": "enemy_small", "kind": "model", "body": "goblin"},
            {"name": "enemy_big", "kind": "model", "body": "ogre"}
            """), tmp.Sub("out"), TestContent.Password);
        using var zip = ZipFile.OpenRead(built.TryGetFile(built.FindBundle("enemy")!.RelativePath)!);
        var manifest = JsonDocument.Parse(ContentBuilderTests.Read(zip, "manifest.json")).RootElement;
        // The manifest lists the model as kind "text" under the name with ".model" added, not as
        // kind "model" as the source has it.
        Assert.Contains(manifest.GetProperty("assets").EnumerateArray(), a => a.GetProperty("name").GetString() == "enemy_big.model" && a.GetProperty("kind").GetString() == "text");

        var small = Sheet(zip, "enemy_small");
        var big = Sheet(zip, "enemy_big");
        Assert.Equal(0, small.GetProperty("bodySize").GetInt32());
        Assert.Equal(1, big.GetProperty("bodySize").GetInt32());
        // Four cells of a 2 x 2 block at offsets 0 and 1 have their middle at 0.5, which is the
        // position expected next.
        Assert.Equal(4, big.GetProperty("area").GetArrayLength());
        // The boss stands in the middle of its 2 x 2 cells and is drawn larger.
        Assert.Equal([0.5f, 0f, 0.5f], Vec(Part(big, "model"), "position"));
        Assert.Equal([0f, 0f, 0f], Vec(Part(small, "model"), "position"));
        // The factor leaves the exact scales free and only demands that the boss be more than 1.3
        // times as large.
        Assert.True(Vec(Part(big, "model"), "scale")[0] > Vec(Part(small, "model"), "scale")[0] * 1.3f);
        // Cloth in the element's colour: ice for the small one, fire for the big one.
        Assert.Equal("#5cbcecff", Part(small, "torso").GetProperty("colour").GetString());
        Assert.Equal("#e04a32ff", Part(big, "torso").GetProperty("colour").GetString());
        // The holders must hang under "model", so that they move and scale with it.
        foreach (var holder in new[] { "effectHolder1", "effectHolder2", "effectHolder3", "armorHolder" })
            Assert.Equal("model", Part(big, holder).GetProperty("parent").GetString());
    }

    [Theory]
    [InlineData("", "a model needs a \"body\"")]
    [InlineData(", \"body\": \"teapot\"", "\"body\" must be one of knight, caster")]
    [InlineData(", \"body\": \"ogre\", \"tint\": \"red\"", "\"tint\" must be a colour written #rrggbb, not \"red\"")]
    public void A_bad_model_field_fails_the_build_naming_the_asset(string fields, string expected)
    {
        using var tmp = new TempDir();
        // The fields follow "kind" directly, which is why each non-empty case begins with its own
        // comma; the empty case leaves an asset with no body at all.
        string src = Sources(tmp, $$"""{"name": "enemy_big", "kind": "model"{{fields}}}""");
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password));
        // Assets are counted from 1 in the message. Only its start is compared, so the list of
        // bodies may go on after "knight, caster".
        Assert.StartsWith("bundles/enemy/bundle.json: asset 1 (\"enemy_big\"): " + expected, e.Message);
    }
}
