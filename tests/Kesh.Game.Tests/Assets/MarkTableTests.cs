/*
 * Opens the built "uiicon" bundle in a headless world and checks two things about it: that the
 * loader finds a picture for the marks used by the sample tables, and that SaveBundle unloads a
 * bundle it does not keep. The values to test come from the JSON master data, so new sample rows
 * add cases by themselves.
 */
using System.Text.Json;
using Kesh.Assets;
using Kesh.Content;
using Kesh.Engine.Assets;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Assets;

/// <summary>The rarity, job and element marks come from the glyph bundle the content build makes.</summary>
public sealed class MarkTableTests
{
    /// <summary>
    /// Reads one integer column from a master table. A row without that column throws, so a renamed
    /// column breaks the test data instead of quietly shrinking it.
    /// </summary>
    static IEnumerable<int> Column(string table, string column)
        => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "master", table + ".json"))).RootElement
            .EnumerateArray().Select(r => r.GetProperty(column).GetInt32());

    /// <summary>Every rarity, job and element the sample characters, jobs and armours use.</summary>
    public static TheoryData<string, int> Marks()
    {
        var data = new TheoryData<string, int>();
        foreach (var v in Column("character_data", "rarity").Concat(Column("armor_data", "rarity")).Distinct().Order()) data.Add("rarity", v);
        // The same value goes by three column names in three tables; Distinct turns repeats into
        // one case.
        foreach (var v in Column("character_data", "job_genre").Concat(Column("job_data", "genre")).Concat(Column("armor_data", "job")).Distinct().Order()) data.Add("job", v);
        foreach (var v in Column("character_data", "element").Concat(Column("armor_data", "element")).Distinct().Order()) data.Add("element", v);
        return data;
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void Every_mark_of_the_sample_data_has_a_picture(string kind, int value)
    {
        using var w = new SyncWorld(1);
        var found = w.In(() =>
        {
            var loader = new GameObject("Loader").AddComponent<AssetsLoader>();
            var built = SampleDatabase.Content.FindBundle("uiicon")!;
            // The error text is the assertion message, so a bundle that fails to open says why.
            Assert.True(AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            // The bundle must be in its slot before FillMarkTables runs, because the tables are
            // filled from it.
            loader.SaveBundle("uiicon", bundle);
            loader.FillMarkTables();
            return kind switch
            {
                "rarity" => loader.GetRaritySprite(value),
                "job" => loader.GetJobSprite(value),
                _ => loader.GetElementSprite(value),
            };
        });
        Assert.NotNull(found);
    }

    [Fact]
    public void A_bundle_the_loader_does_not_keep_is_unloaded_and_the_one_it_keeps_stays()
    {
        using var w = new SyncWorld(1);
        w.In(() =>
        {
            var loader = new GameObject("Loader").AddComponent<AssetsLoader>();
            var built = SampleDatabase.Content.FindBundle("uiicon")!;
            AssetBundle Open()
            {
                Assert.True(AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
                return bundle!;
            }
            // Three separate objects from the same bytes, so only identity can tell them apart.
            var (kept, second, nameless) = (Open(), Open(), Open());
            loader.SaveBundle("uiicon", kept);
            // The slot is taken, so this copy is unloaded and the first one stays.
            loader.SaveBundle("uiicon", second);
            // No slot has this name, so nothing would hold the bundle and it is unloaded too.
            loader.SaveBundle("no-such-slot", nameless);
            // Saved again, the kept one is not taken for a second copy.
            loader.SaveBundle("uiicon", kept);
            Assert.Equal((true, false, false), (kept.isLoaded, second.isLoaded, nameless.isLoaded));
            Assert.Same(kept, loader.GetBundle("uiicon"));
        });
    }
}
