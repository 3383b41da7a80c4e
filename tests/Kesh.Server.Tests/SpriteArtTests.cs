/*
 * Builds small content sources through ContentBuilder, opens the resulting uiicon bundle as a zip
 * and checks the sprites in it pixel by pixel. Sources writes the input and BuildSprites builds
 * and decodes it, handing the caller bitmaps to dispose. Bad fields are checked by the exact build
 * error, and a second build into the same folder checks that a changed icon is noticed. The sample
 * tests draw nothing: they read the sample's bundle, icon and text files as JSON and compare the
 * names found in them.
 */
using System.IO.Compression;
using System.Text.Json;
using Kesh.Content;
using SkiaSharp;

namespace Kesh.Server.Tests;

public class SpriteArtTests
{
    // One icon: a filled square in the middle of the view box, a quarter of it on each side.
    const string Icons = """
        {"prefix": "game-icons", "width": 512, "height": 512,
         "icons": {"square": {"body": "<path fill=\"currentColor\" d=\"M128 128h256v256H128z\"/>"}}}
        """;

    /// <summary>
    /// Starts from the minimal sources, which have no icons or bundles, and adds one of each. The
    /// assets argument is the inside of a JSON array: one or more objects separated by commas,
    /// without the brackets.
    /// </summary>
    static string Sources(TempDir tmp, string assets)
    {
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, "icons/game-icons.json", Icons);
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON braces.
        TestContent.Write(src, "bundles/uiicon/bundle.json", $$"""{"assets": [{{assets}}]}""");
        return src;
    }

    /// <summary>
    /// Returns the sprites keyed by entry name without folder or extension, so "sprites/glyph.png"
    /// would be found as "glyph". Two entries with the same key would make ToDictionary throw.
    /// </summary>
    static Dictionary<string, SKBitmap> BuildSprites(string src, string outDir)
    {
        var built = ContentBuilder.Build(src, outDir, TestContent.Password);
        using var zip = ZipFile.OpenRead(built.TryGetFile(built.FindBundle("uiicon")!.RelativePath)!);
        // ToDictionary runs the whole query at once, so every bitmap is decoded before the using
        // closes the zip. Returning the bare query would read from a closed archive.
        return zip.Entries.Where(e => e.FullName.StartsWith("sprites/", StringComparison.Ordinal))
            .ToDictionary(e => Path.GetFileNameWithoutExtension(e.Name), e => SKBitmap.Decode(ContentBuilderTests.Read(zip, e.FullName)));
    }

    [Fact]
    public void Each_style_draws_what_it_names()
    {
        using var tmp = new TempDir();
        // The badge asset names no style, so its checks below also hold the default style to be
        // the badge.
        var sprites = BuildSprites(Sources(tmp, """
            {"name": "glyph", "kind": "sprite", "width": 64, "height": 64, "icon": "square", "style": "glyph"},
            {"name": "badge", "kind": "sprite", "width": 64, "height": 64, "icon": "square", "tint": "#3366cc"},
            {"name": "round", "kind": "sprite", "width": 64, "height": 64, "icon": "square", "style": "round", "tint": "#3366cc"},
            {"name": "scene", "kind": "sprite", "width": 160, "height": 90, "picture": "scene", "icon": "square", "title": "Greenvale"},
            {"name": "portrait", "kind": "sprite", "width": 96, "height": 128, "picture": "portrait", "title": "Aria"},
            {"name": "map", "kind": "sprite", "width": 400, "height": 240, "picture": "map"}
            """), tmp.Sub("out"));
        // Bitmaps hold native memory, so they are released in the finally block even when an
        // assertion throws.
        try
        {
            // Drawn edge to edge, the 512-unit view box shrinks by 8 to 64 pixels and the square
            // from 128 to 384 lands on 16 to 48. Pixel (32, 32) is inside it, while (2, 2) and
            // (32, 8) are outside and must stay clear, since a glyph has no plate.
            var glyph = sprites["glyph"];
            Assert.Equal(SKColors.White, glyph.GetPixel(32, 32));
            Assert.Equal(0, glyph.GetPixel(2, 2).Alpha);
            Assert.Equal(0, glyph.GetPixel(32, 8).Alpha);

            // The badge: a rounded plate (its very corner stays clear) in the tint, the icon light on it.
            var badge = sprites["badge"];
            Assert.Equal(0, badge.GetPixel(0, 0).Alpha);
            // This is the point above the icon that was clear in the glyph, so what shows here is
            // the plate alone.
            var plate = badge.GetPixel(32, 8);
            Assert.Equal(255, plate.Alpha);
            // The tint #3366cc has red 51 and blue 204. Only their order is compared, so the plate
            // may be shaded without failing the test.
            Assert.True(plate.Blue > plate.Red, $"plate {plate} is not the blue tint");
            var icon = badge.GetPixel(32, 32);
            // The limits accept an off-white icon, with a little more room in blue, but not the
            // plate's own colour.
            Assert.True(icon.Red > 230 && icon.Green > 230 && icon.Blue > 220, $"icon {icon} is not light");

            // The disc leaves what lies outside its circle clear, where the badge is filled.
            Assert.Equal(0, sprites["round"].GetPixel(8, 8).Alpha);
            // Pixel (8, 8) is 24 from the centre on both axes, about 33.9 in a straight line. That
            // is just outside a circle of radius 32, the largest that fits in 64 pixels, but
            // inside the badge's rounded corner.
            Assert.Equal(255, badge.GetPixel(8, 8).Alpha);

            // Unlike icons, pictures must cover their whole rectangle, so one clear or half-clear
            // pixel anywhere, corners included, fails.
            foreach (var picture in new[] { sprites["scene"], sprites["portrait"], sprites["map"] })
                Assert.All(picture.Pixels, p => Assert.Equal(255, p.Alpha));

            // A map has no frame: its outermost row and column are the sky and land just inside them.
            var map = sprites["map"];
            // Sums the differences of the three colour channels, from 0 for equal colours to 765
            // for black against white. For example (10, 20, 30) against (14, 18, 33) gives 4 + 2 +
            // 3 = 9, which passes the limit of 12. Alpha is left out because the loop above has
            // already required 255.
            static int Gap(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
            // Compares the edge with the pixel three further in, halfway along the side. A thin
            // border in a contrasting colour would show as a jump, while a soft gradient stays
            // under the limit.
            Assert.True(Gap(map.GetPixel(0, 120), map.GetPixel(3, 120)) < 12, $"left edge {map.GetPixel(0, 120)} against {map.GetPixel(3, 120)}");
            Assert.True(Gap(map.GetPixel(200, 0), map.GetPixel(200, 3)) < 12, $"top edge {map.GetPixel(200, 0)} against {map.GetPixel(200, 3)}");
        }
        finally
        {
            foreach (var b in sprites.Values) b.Dispose();
        }
    }

    /// <summary>
    /// Each row gives the fields added to an otherwise valid sprite and the end of the message
    /// expected for them. The number 7 shows that a value of the wrong type gets the message about
    /// non-empty text, and the long title has 45 characters against the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("\"icon\": \"no-such-icon\"", "\"icon\" names \"no-such-icon\", which is not in icons/game-icons.json")]
    [InlineData("\"icon\": \"square\", \"style\": \"shiny\"", "\"style\" must be one of badge, round, glyph, not \"shiny\"")]
    [InlineData("\"picture\": \"mural\"", "\"picture\" must be one of banner, scene, portrait, plate, face, map, not \"mural\"")]
    [InlineData("\"style\": \"glyph\"", "\"style\" is for icons; name an \"icon\"")]
    [InlineData("\"icon\": \"square\", \"tint\": \"blue\"", "\"tint\" must be a colour written #rrggbb, not \"blue\"")]
    [InlineData("\"icon\": 7", "\"icon\" must be a non-empty text")]
    [InlineData("\"picture\": \"banner\", \"title\": \"A title far too long to be read on any banner\"", "\"title\" is longer than 40 characters")]
    public void A_bad_sprite_field_fails_the_build_naming_the_asset(string fields, string expected)
    {
        using var tmp = new TempDir();
        string src = Sources(tmp, $$"""{"name": "x", "kind": "sprite", "width": 8, "height": 8, {{fields}}}""");
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password));
        // The whole message is compared, so rewording one in the builder means changing its row
        // here. The only asset is reported as "asset 1", so assets are counted from one.
        Assert.Equal($"bundles/uiicon/bundle.json: asset 1 (\"x\"): {expected}", e.Message);
    }

    [Fact]
    public void A_changed_icon_rebuilds_the_pictures_that_use_it()
    {
        using var tmp = new TempDir();
        string src = Sources(tmp, """{"name": "g", "kind": "sprite", "width": 16, "height": 16, "icon": "square", "style": "glyph"}""");
        // Both builds use the same output folder, so the second one meets the results of the
        // first. The first bitmap is already decoded in memory and does not change when the bundle
        // is rebuilt.
        var before = BuildSprites(src, tmp.Sub("out"))["g"];
        // Only the icon file changes; bundle.json stays as it was. The new path fills the view
        // box, so pixel (2, 2), outside the old square's 4 to 12, turns from clear to white. If
        // the path in Icons is edited, the text searched for here must follow, or nothing is
        // replaced and the last check fails.
        TestContent.Write(src, "icons/game-icons.json", Icons.Replace("M128 128h256v256H128z", "M0 0h512v512H0z", StringComparison.Ordinal));
        var after = BuildSprites(src, tmp.Sub("out"))["g"];
        Assert.Equal(0, before.GetPixel(2, 2).Alpha);
        Assert.Equal(SKColors.White, after.GetPixel(2, 2));
        before.Dispose();
        after.Dispose();
    }

    // The sample keeps only icons some sprite uses, and every sprite says what it shows.
    [Fact]
    public void Sample_sprites_name_their_art_and_every_kept_icon_is_used()
    {
        string src = ContentBuilder.DefaultSourceDir;
        using var icons = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(src, "icons", "game-icons.json")));
        var kept = icons.RootElement.GetProperty("icons").EnumerateObject().Select(p => p.Name).ToHashSet();
        var used = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "bundles"), "bundle.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            // A bundle without an assets list has no sprites to check.
            if (!doc.RootElement.TryGetProperty("assets", out var assets)) continue;
            foreach (var a in assets.EnumerateArray().Where(a => a.GetProperty("kind").GetString() == "sprite"))
            {
                // Both lookups always run, since a sprite may name an icon and a picture together,
                // as the scene above does. The value i is only meaningful when icon is true.
                bool icon = a.TryGetProperty("icon", out var i), picture = a.TryGetProperty("picture", out _);
                Assert.True(icon || picture, $"{file}: {a.GetProperty("name").GetString()} names neither an icon nor a picture");
                if (icon) used.Add(i.GetString()!);
            }
        }
        // The two differences catch opposite mistakes: first an icon kept that no sprite uses,
        // then a sprite naming an icon that is not kept.
        Assert.Empty(kept.Except(used));
        Assert.Empty(used.Except(kept));
    }

    // A picture whose title the language table already writes in every language names that term,
    // so the Chinese game shows it drawn in Chinese and not in English.
    [Fact]
    public void Sample_pictures_titled_with_a_text_of_the_language_table_name_its_term()
    {
        string src = ContentBuilder.DefaultSourceDir;
        // Holds the English texts, not their term names, and matches them exactly, so a title
        // differing only in case is not found.
        var english = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "text"), "en.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject()) english.Add(term.Value.GetString()!);
        }
        // Collects every offender as "folder/asset" before asserting, so one failing run lists
        // them all. Only the presence of titleTerm is checked here; the test below checks that the
        // term exists.
        var untermed = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "bundles"), "bundle.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (!doc.RootElement.TryGetProperty("assets", out var assets)) continue;
            foreach (var a in assets.EnumerateArray())
                if (a.TryGetProperty("title", out var title) && english.Contains(title.GetString()!) && !a.TryGetProperty("titleTerm", out _))
                    untermed.Add(Path.GetFileName(Path.GetDirectoryName(file)) + "/" + a.GetProperty("name").GetString());
        }
        Assert.Empty(untermed);
    }

    // Every titled picture is drawn again in each language, so its title names a term every language
    // writes; a name meant to read the same everywhere is listed here with why.
    static readonly Dictionary<string, string> TitlesKeptAsTheyAre = new()
    {
        ["background/company_logo"] = "the game's own name is its mark in every language",
        ["characterui/char_sera_label"] = "a hero not yet met shows question marks in every language",
        ["characterui/char_sera_illustration_e"] = "a hero not yet met shows question marks in every language",
    };

    [Fact]
    public void Every_titled_sample_picture_names_a_term_of_every_language()
    {
        string src = ContentBuilder.DefaultSourceDir;
        using var versions = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(src, "versions.json")));
        var languages = versions.RootElement.GetProperty("languages").EnumerateArray().Select(l => l.GetString()!).ToList();
        // Maps each language to the term names it has a text for, gathered from all its files
        // under text. A term whose text is blank is not added and so counts as missing.
        var terms = languages.ToDictionary(l => l, l =>
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "text"), l + ".json", SearchOption.AllDirectories))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
                    if (!string.IsNullOrWhiteSpace(term.Value.GetString())) keys.Add(term.Name);
            }
            return keys;
        });
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "bundles"), "bundle.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (!doc.RootElement.TryGetProperty("assets", out var assets)) continue;
            foreach (var a in assets.EnumerateArray().Where(a => a.TryGetProperty("title", out _)))
            {
                // This form, bundle folder then asset name, must match the keys of
                // TitlesKeptAsTheyAre.
                string name = Path.GetFileName(Path.GetDirectoryName(file)) + "/" + a.GetProperty("name").GetString();
                if (!a.TryGetProperty("titleTerm", out var term))
                {
                    if (!TitlesKeptAsTheyAre.ContainsKey(name)) faults.Add(name + " names no term");
                    continue;
                }
                // Adds one fault per language lacking the term: with en and zh-TW, a term written
                // only in en gives a single line naming zh-TW.
                foreach (var l in languages.Where(l => !terms[l].Contains(term.GetString()!)))
                    faults.Add($"{name}: {term.GetString()} is missing in {l}");
            }
        }
        Assert.Empty(faults);
    }
}
