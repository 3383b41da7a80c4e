/*
 * Builds a small content tree whose one bundle asset is a "unitAnimator" and checks what
 * ContentBuilder.Build makes of it. Source writes the recipe and the bundle that refers to it into
 * a temporary directory, and both tests build from there into a sibling "out" directory. The
 * passing test opens the built bundle as a zip and follows its manifest to the controller JSON.
 * The failing one compares the start of the exception's message.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Kesh.Content;

namespace Kesh.Server.Tests;

public class UnitAnimatorRecipeTests
{
    /// <summary>
    /// Must stay valid: the rows below that test a faulty asset pass it unchanged, so a fault here
    /// would hide theirs. It is a const because attribute arguments have to be compile-time
    /// constants.
    /// </summary>
    const string Recipe = """
        {"defaultState": "Idle", "parameters": [{"name": "Casting", "type": "bool"}],
         "states": [{"name": "Idle", "length": 1.0, "loop": true}],
         "skills": {"numbers": 2, "phases": 2, "length": 0.5, "events": [{"normalizedTime": 0.5, "function": "Hit"}],
                    "transitions": [{"to": "Idle", "exitTime": 1}]}}
        """;

    /// <summary>
    /// The asset is pasted into the JSON array as it stands, so it has to be a complete JSON
    /// object.
    /// </summary>
    static string Source(TempDir tmp, string asset, string recipe = Recipe)
    {
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, "animators/unit.json", recipe);
        TestContent.Write(src, "bundles/enemy/bundle.json", "{\"assets\": [" + asset + "]}");
        return src;
    }

    [Fact]
    public void A_recipe_becomes_a_controller_with_a_state_per_skill_number_and_part_its_lengths_scaled()
    {
        using var tmp = new TempDir();
        string src = Source(tmp, """{"name": "enemy_ogre", "kind": "unitAnimator", "recipe": "unit", "lengthScale": 2}""");
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);

        using var zip = ZipFile.OpenRead(built.TryGetFile(built.FindBundle("enemy")!.RelativePath)!);
        using var manifest = JsonDocument.Parse(zip.GetEntry("manifest.json")!.Open());
        var asset = manifest.RootElement.GetProperty("assets").EnumerateArray().Single();
        Assert.Equal("animator", asset.GetProperty("kind").GetString());
        using var controller = JsonDocument.Parse(Encoding.UTF8.GetString(ContentBuilderTests.Read(zip, asset.GetProperty("file").GetString()!)));
        var states = controller.RootElement.GetProperty("states").EnumerateArray()
            .Select(s => (s.GetProperty("name").GetString(), s.GetProperty("length").GetDouble())).ToList();
        // Numbers 2 and phases 2 give four states after the recipe's own, the number counted from
        // 0 and the phase from 1. With lengthScale 2, Idle goes from 1.0 to 2.0 and each skill
        // state from 0.5 to 1.0.
        Assert.Equal([("Idle", 2.0), ("Skill_00_1", 1.0), ("Skill_00_2", 1.0), ("Skill_01_1", 1.0), ("Skill_01_2", 1.0)], states);
        Assert.Equal("Idle", controller.RootElement.GetProperty("defaultState").GetString());
        // Index 3 is Skill_01_1, a state of the second number, so the events and transitions are
        // seen to reach beyond the first one.
        var skill = controller.RootElement.GetProperty("states")[3];
        Assert.Equal("Hit", skill.GetProperty("events")[0].GetProperty("function").GetString());
        Assert.Equal("Idle", skill.GetProperty("transitions")[0].GetProperty("to").GetString());
    }

    [Theory]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "missing"}""", Recipe, "bundles/enemy/bundle.json: asset 1 (\"a\"): the recipe animators/missing.json does not exist")]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "../unit"}""", Recipe, "bundles/enemy/bundle.json: asset 1 (\"a\"): \"recipe\" must name")]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "unit", "lengthScale": 0}""", Recipe, "bundles/enemy/bundle.json: asset 1 (\"a\"): \"lengthScale\" must be")]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "unit"}""", """{"skills": {"numbers": 0, "phases": 1}}""", "animators/unit.json: \"skills\".\"numbers\" must be")]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "unit"}""", """{"states": [{"name": "Idle", "length": -1}]}""", "animators/unit.json: the state \"Idle\" needs a \"length\"")]
    [InlineData("""{"name": "a", "kind": "unitAnimator", "recipe": "unit"}""", "[", "animators/unit.json: not valid JSON")]
    public void A_bad_unit_animator_fails_the_build_naming_what_is_wrong(string asset, string recipe, string expected)
    {
        using var tmp = new TempDir();
        string src = Source(tmp, asset, recipe);
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password));
        Assert.StartsWith(expected, e.Message);
    }
}
