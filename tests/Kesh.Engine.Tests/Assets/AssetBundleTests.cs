/*
 * Tests opening asset bundles, which are zip archives with a manifest, and loading typed assets
 * from them. BundleZip makes the archives in memory; tests open them from bytes or from a file in
 * the world's data folder and then call LoadAsset. The TestWorld also supplies the template
 * registry and the log in which warnings and errors are looked up. Bad content is expected to be
 * found at open, with a reason, while a failed load gives null.
 */
using Kesh.Engine.Assets;

namespace Kesh.Engine.Tests.Assets;

public class AssetBundleTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    /// <summary>
    /// Opens a bundle that must be good; the error is passed as the assertion's message, so a
    /// failure shows why the bundle was rejected.
    /// </summary>
    AssetBundle Open(byte[] data)
    {
        Assert.True(AssetBundle.TryOpen(data, out var bundle, out var error), error);
        return bundle;
    }

    [Fact]
    public void A_bundle_opens_with_its_name_version_and_index()
    {
        var b = Open(BundleZip.Sample());
        Assert.Equal("characterui", b.name);
        Assert.Equal(3, b.version);
        // Names come in manifest order, and templates follow the assets although they have no file
        // in the archive.
        Assert.Equal(["char_aria", "credits", "unit", "hit", "Unit_p"], b.GetAllAssetNames());
        Assert.True(b.Contains("credits"));
        Assert.True(b.Contains("Unit_p"));
        Assert.False(b.Contains("missing"));
        Assert.Equal(["Unit_p"], b.TemplateNames);
    }

    [Fact]
    public void A_sprite_is_decoded_with_its_size_and_loaded_once()
    {
        var b = Open(BundleZip.Sample());
        var sprite = b.LoadAsset<Sprite>("char_aria")!;
        Assert.Equal("char_aria", sprite.name);
        // The size comes from the PNG header alone, as BundleZip.Png writes no pixel data.
        Assert.Equal(128, sprite.texture.width);
        Assert.Equal(64, sprite.texture.height);
        Assert.Equal(new Rect(0, 0, 128, 64), sprite.rect);
        // The same instance must come back, so a repeated load neither decodes again nor makes a
        // second texture.
        Assert.Same(sprite, b.LoadAsset<Sprite>("char_aria"));
    }

    [Fact]
    public void Texts_and_animator_controllers_load_as_text_assets()
    {
        var b = Open(BundleZip.Sample());
        var credits = b.LoadAsset<TextAsset>("credits")!;
        // The non-ASCII characters show that the text is decoded as UTF-8, while bytes keeps the
        // encoded form.
        Assert.Equal("Made with care. 感谢", credits.text);
        Assert.Equal(BundleZip.Utf8("Made with care. 感谢"), credits.bytes);
        Assert.Contains("Idle", b.LoadAsset<TextAsset>("unit")!.text);
    }

    [Fact]
    public void An_audio_entry_loads_as_a_clip()
    {
        var clip = Open(BundleZip.Sample()).LoadAsset<AudioClip>("hit")!;
        Assert.Equal("hit", clip.name);
        Assert.Equal("wav", clip.Format);
        // The sample holds 4000 bytes at 8000 per second, hence half a second.
        Assert.Equal(0.5f, clip.length, 3);
    }

    [Fact]
    public void An_asset_asked_for_as_another_type_is_none()
    {
        var b = Open(BundleZip.Sample());
        Assert.Null(b.LoadAsset<TextAsset>("char_aria"));
        Assert.Null(b.LoadAsset<Sprite>("credits"));
        Assert.Null(b.LoadAsset<Sprite>("missing"));
        // The type asked for may be a base type: object matches the sprite and returns it, whereas
        // an unrelated type gives null.
        Assert.IsType<Sprite>(b.LoadAsset<object>("char_aria"));
    }

    [Fact]
    public void A_template_loads_only_when_the_bundle_lists_it_and_the_world_has_it()
    {
        var b = Open(BundleZip.Sample());
        // The bundle lists the template but the world has not registered it yet. The later success
        // shows that this null is not remembered.
        Assert.Null(b.LoadAsset<Template>("Unit_p"));

        t.World.Templates.Register("Unit_p", _ => new GameObject("Unit"));
        t.World.Templates.Register("Other_p", _ => new GameObject("Other"));

        var template = b.LoadAsset<Template>("Unit_p")!;
        Assert.Equal("Unit", EngineObject.Instantiate(template).name);
        // The opposite case: registered in the world but not listed by this bundle.
        Assert.Null(b.LoadAsset<Template>("Other_p"));
    }

    [Fact]
    public void An_unloaded_bundle_answers_nothing_and_loaded_assets_stay_usable()
    {
        t.World.Templates.Register("Unit_p", _ => new GameObject("Unit"));
        var b = Open(BundleZip.Sample());
        // Loaded before Unload, because the bundle gives out nothing afterwards; the sprite must
        // not depend on the bundle staying open.
        var sprite = b.LoadAsset<Sprite>("char_aria")!;

        b.Unload();

        Assert.False(b.isLoaded);
        Assert.Null(b.LoadAsset<Sprite>("char_aria"));
        Assert.Null(b.LoadAsset<Template>("Unit_p"));
        Assert.False(b.Contains("credits"));
        Assert.Empty(b.GetAllAssetNames());
        Assert.Equal(128, sprite.texture.width);
    }

    [Fact]
    public void A_bundle_file_opens_like_its_bytes()
    {
        var path = Path.Combine(t.DataDir, "characterui");
        File.WriteAllBytes(path, BundleZip.Sample());
        Assert.True(AssetBundle.TryOpen(path, out var b, out _));
        Assert.Equal("characterui", b.name);
        Assert.NotNull(AssetBundle.LoadFromFile(path));
    }

    [Fact]
    public void A_bundle_file_removed_or_replaced_after_the_open_still_gives_the_assets_it_checked()
    {
        var path = Path.Combine(t.DataDir, "characterui");
        File.WriteAllBytes(path, BundleZip.Sample());
        Assert.True(AssetBundle.TryOpen(path, out var removed, out _));
        // The first bundle loses its file by deletion, the second by a move over its name. A
        // bundle that looked up its path again would in the end find a manifest without assets.
        File.Delete(path);
        File.WriteAllBytes(path, BundleZip.Sample());
        Assert.True(AssetBundle.TryOpen(path, out var replaced, out _));
        // As the cache stores a download: a new file moved over the old name.
        File.WriteAllBytes(path + ".new", BundleZip.Make("""{"name":"other","assets":[]}"""));
        File.Move(path + ".new", path, overwrite: true);

        // Nothing was loaded before the files changed, so these first loads must read the content
        // that was checked at open.
        foreach (var b in new[] { removed, replaced })
        {
            Assert.Equal(128, b.LoadAsset<Sprite>("char_aria")!.texture.width);
            Assert.Equal("Made with care. 感谢", b.LoadAsset<TextAsset>("credits")!.text);
            Assert.Equal(0.5f, b.LoadAsset<AudioClip>("hit")!.length, 3);
        }
    }

    [Fact]
    public void An_asset_whose_file_was_overwritten_in_place_is_none_with_a_warning_and_the_rest_stay()
    {
        var path = Path.Combine(t.DataDir, "b");
        // Noise that does not compress puts the text past what the open has buffered of the file.
        var noise = new byte[256 * 1024];
        // The fixed seed gives the same noise, and so the same archive layout, on every run.
        new Random(7).NextBytes(noise);
        var data = BundleZip.Make("""
            {"name":"b","assets":[{"name":"a","kind":"sprite","file":"a.png"},{"name":"credits","kind":"text","file":"t.txt"}]}
            """, ("a.png", BundleZip.Png(4, 2)), ("noise.bin", noise), ("t.txt", BundleZip.Utf8("words")));
        File.WriteAllBytes(path, data);
        Assert.True(AssetBundle.TryOpen(path, out var b, out _));
        // Loaded before the damage, so that the later load can be answered with this same instance
        // without reading the file.
        var sprite = b.LoadAsset<Sprite>("a")!;

        // FileMode.Open changes the very file the bundle was opened from instead of putting a new
        // one under its name. It is zeroed and then cut to half its length; the text entry lies
        // behind 256 KB of noise, so its bytes are gone.
        using (var same = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            same.Write(new byte[data.Length]);
            same.SetLength(data.Length / 2);
        }

        Assert.Null(b.LoadAsset<TextAsset>("credits"));
        Assert.Contains(t.Log, l => l.StartsWith("Warning") && l.Contains("\"credits\" can no longer be read"));
        Assert.Same(sprite, b.LoadAsset<Sprite>("a"));
        Assert.Equal(2, sprite.texture.height);
    }

    [Fact]
    public void An_asset_name_from_data_is_only_ever_an_index_key()
    {
        // The absolute path below names a file that really exists, so null cannot be explained by
        // a missing file. The entry's path inside the archive is no valid name either: only the
        // manifest's "name" is a key.
        File.WriteAllText(Path.Combine(t.DataDir, "secret.txt"), "not in the bundle");
        var b = Open(BundleZip.Sample());

        Assert.Null(b.LoadAsset<TextAsset>("../secret.txt"));
        Assert.Null(b.LoadAsset<TextAsset>(Path.Combine(t.DataDir, "secret.txt")));
        Assert.Null(b.LoadAsset<TextAsset>("texts/credits.txt"));
        Assert.Contains(t.Log, l => l.Contains("refused"));
    }

    /// <summary>
    /// Each row is a label, the bundle's bytes and a text the error must contain. Cutting 40 bytes
    /// removes the 22-byte record that ends a zip, without which its directory cannot be found. The
    /// last rows have valid manifests but bad file contents, so contents must be checked at open
    /// and not at first load. In the UTF-8 row, 0xC3 announces a two-byte character but 0x28 cannot
    /// continue one.
    /// </summary>
    public static TheoryData<string, byte[], string> BadBundles => new()
    {
        { "not a zip", BundleZip.Utf8("this is not a zip archive"), "zip" },
        { "a zip cut short", BundleZip.Sample()[..^40], "zip" },
        { "no manifest", BundleZip.Make(null, ("sprites/a.png", BundleZip.Png(1, 1))), "manifest.json" },
        { "manifest not JSON", BundleZip.Make("{\"name\": \"x\", "), "" },
        { "manifest not an object", BundleZip.Make("[]"), "object" },
        { "no bundle name", BundleZip.Make("{\"assets\": []}"), "bundle name" },
        { "version not a number", BundleZip.Make("{\"name\":\"b\",\"version\":\"three\"}"), "version" },
        { "assets not an array", BundleZip.Make("{\"name\":\"b\",\"assets\":{}}"), "assets" },
        { "file absent", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"sprite\",\"file\":\"sprites/a.png\"}]}"), "sprites/a.png" },
        { "no file named", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"text\"}]}"), "\"a\"" },
        { "unsafe asset name", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"../a\",\"kind\":\"text\",\"file\":\"t\"}]}", ("t", BundleZip.Utf8("x"))), "unsafe" },
        { "unsafe template name", BundleZip.Make("{\"name\":\"b\",\"templates\":[\"a/b\"]}"), "unsafe" },
        { "template not a name", BundleZip.Make("{\"name\":\"b\",\"templates\":[3]}"), "template" },
        { "unknown kind", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"mesh\",\"file\":\"t\"}]}", ("t", BundleZip.Utf8("x"))), "mesh" },
        { "listed twice", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"text\",\"file\":\"t\"},{\"name\":\"a\",\"kind\":\"text\",\"file\":\"t\"}]}", ("t", BundleZip.Utf8("x"))), "twice" },
        { "sprite not a PNG", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"sprite\",\"file\":\"a.png\"}]}", ("a.png", BundleZip.Utf8("GIF89a garbage"))), "PNG" },
        { "text not UTF-8", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"text\",\"file\":\"a.txt\"}]}", ("a.txt", [0xC3, 0x28, 0xFF])), "UTF-8" },
        { "audio not sound", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"audio\",\"file\":\"a.wav\"}]}", ("a.wav", BundleZip.Utf8("noise, not a wav"))), "wav" },
        { "animator not JSON", BundleZip.Make("{\"name\":\"b\",\"assets\":[{\"name\":\"a\",\"kind\":\"animator\",\"file\":\"a.json\"}]}", ("a.json", BundleZip.Utf8("{states"))), "JSON" },
    };

    /// <summary>
    /// The unused first parameter only labels the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBundles))]
    public void A_bad_bundle_does_not_open_and_says_why(string _, byte[] data, string errorMentions)
    {
        Assert.False(AssetBundle.TryOpen(data, out var bundle, out var error));
        Assert.Null(bundle);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Contains(errorMentions, error);
        // The reason must reach the log as well as the out parameter, since LoadFromMemory returns
        // just null and has no other way to tell it.
        Assert.Contains(t.Log, l => l.StartsWith("Error") && l.Contains(error));
        Assert.Null(AssetBundle.LoadFromMemory(data));
    }

    [Fact]
    public void A_missing_bundle_file_does_not_open_and_says_why()
    {
        Assert.False(AssetBundle.TryOpen(Path.Combine(t.DataDir, "nope"), out var bundle, out var error));
        Assert.Null(bundle);
        Assert.Contains("nope", error);
    }

    [Fact]
    public void The_same_name_may_hold_a_sprite_and_a_text()
    {
        // Assets are told apart by name and type together, so this is allowed, while the same name
        // with the same kind is refused as listed twice. The name list still shows it once.
        var data = BundleZip.Make("""
            {"name":"b","assets":[{"name":"a","kind":"sprite","file":"a.png"},{"name":"a","kind":"text","file":"a.txt"}]}
            """, ("a.png", BundleZip.Png(2, 2)), ("a.txt", BundleZip.Utf8("words")));
        var b = Open(data);
        Assert.NotNull(b.LoadAsset<Sprite>("a"));
        Assert.Equal("words", b.LoadAsset<TextAsset>("a")!.text);
        Assert.Equal(["a"], b.GetAllAssetNames());
    }
}
