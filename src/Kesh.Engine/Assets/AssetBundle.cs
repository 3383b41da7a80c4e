using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text.Json;

namespace Kesh.Engine.Assets;

/// <summary>
/// An opened asset bundle: a zip archive whose "manifest.json" reads
/// {"name", "version", "assets": [{"name", "kind": "sprite"|"text"|"audio"|"animator", "file"}], "templates": [names]}.
/// The whole bundle is checked when it opens (every name safe, every listed file present and
/// readable, sprites are PNGs, audio wav / ogg / mp3, texts UTF-8, animator controllers JSON); a bundle that fails any
/// check does not open at all. Assets are then looked up by name in the manifest's index only;
/// no name from the bundle ever becomes a file path.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestEntry = "manifest.json";
    // Bounds on what a downloaded bundle may make us hold in memory.
    const long MaxEntryBytes = 64L << 20;
    const long MaxTotalBytes = 256L << 20;
    const int MaxAssets = 10_000;

    readonly World world;
    readonly Dictionary<(string Name, AssetKind Kind), byte[]> files;
    readonly List<(string Name, AssetKind Kind)> order;
    readonly HashSet<string> assetNames;
    readonly HashSet<string> templates;
    readonly List<string> templateOrder;
    readonly Dictionary<(string Name, AssetKind Kind), object> loaded = new();

    AssetBundle(World world, string name, int version, Dictionary<(string, AssetKind), byte[]> files,
        List<(string, AssetKind)> order, List<string> templates)
    {
        this.world = world;
        this.name = name;
        this.version = version;
        this.files = files;
        this.order = order;
        assetNames = new HashSet<string>(order.Select(e => e.Item1), StringComparer.Ordinal);
        templateOrder = templates;
        this.templates = new HashSet<string>(templates, StringComparer.Ordinal);
    }

    public string name { get; }
    public int version { get; }
    /// <summary>False after <see cref="Unload"/>: the bundle then answers no asset at all.</summary>
    public bool isLoaded { get; private set; } = true;
    /// <summary>The template names the bundle provides, in manifest order.</summary>
    public IReadOnlyList<string> TemplateNames => isLoaded ? templateOrder : [];

    /// <summary>Opens a bundle from its bytes, for the current world.</summary>
    public static bool TryOpen(byte[] data, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
        => TryOpen(World.Current, data, out bundle, out error);

    /// <summary>Opens a bundle file, for the current world.</summary>
    public static bool TryOpen(string path, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
        => TryOpen(World.Current, path, out bundle, out error);

    public static bool TryOpen(World world, string path, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bundle = null;
            error = $"cannot read bundle file {Path.GetFileName(path)}: {e.Message}";
            world.Log.Error($"[AssetBundle] {error}");
            return false;
        }
        return TryOpen(world, data, out bundle, out error);
    }

    public static bool TryOpen(World world, byte[] data, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            bundle = Read(world, data);
            error = "";
            return true;
        }
        catch (Exception e) when (e is BundleException or InvalidDataException or JsonException or IOException or NotSupportedException)
        {
            bundle = null;
            error = e is BundleException ? e.Message : $"the bundle is not a readable zip archive: {e.Message}";
            world.Log.Error($"[AssetBundle] {error}");
            return false;
        }
    }

    /// <summary>Opens a bundle from bytes, or logs why not and answers null.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data) => TryOpen(data, out var b, out _) ? b : null;

    /// <summary>Opens a bundle file, or logs why not and answers null.</summary>
    public static AssetBundle? LoadFromFile(string path) => TryOpen(path, out var b, out _) ? b : null;

    /// <summary>Is an asset or a template of this name in the bundle?</summary>
    public bool Contains(string assetName)
        => isLoaded && (templates.Contains(assetName) || assetNames.Contains(assetName));

    /// <summary>Every asset name, then every template name, in manifest order, each once.</summary>
    public string[] GetAllAssetNames()
        => isLoaded ? order.Select(e => e.Name).Concat(templateOrder).Distinct(StringComparer.Ordinal).ToArray() : [];

    /// <summary>
    /// The asset of this name as a <typeparamref name="T"/>: <see cref="Sprite"/> for sprites,
    /// <see cref="AudioClip"/> for audio, <see cref="TextAsset"/> for texts and animator
    /// controllers (their JSON), <see cref="Template"/> for a
    /// template the bundle lists and the world has registered. Null when there is none.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    public object? LoadAsset(string assetName, Type type)
    {
        if (!isLoaded) return null;
        if (!AssetName.IsSafe(assetName))
        {
            world.Log.Warning($"[AssetBundle] {name}: refused the asset name \"{Printable(assetName)}\"");
            return null;
        }
        if (type.IsAssignableFrom(typeof(Template)) && templates.Contains(assetName) && world.Templates.Get(assetName) is { } template)
            return template;
        foreach (var kind in KindsFor(type))
        {
            var key = (assetName, kind);
            if (!files.TryGetValue(key, out var bytes)) continue;
            if (!loaded.TryGetValue(key, out var asset))
            {
                asset = Decode(assetName, kind, bytes);
                if (asset is null) continue;
                loaded[key] = asset;
            }
            return asset;
        }
        return null;
    }

    /// <summary>Closes the bundle: it answers nothing afterwards; assets already loaded stay usable.</summary>
    public void Unload()
    {
        isLoaded = false;
        files.Clear();
        loaded.Clear();
    }

    static IEnumerable<AssetKind> KindsFor(Type type)
    {
        if (type.IsAssignableFrom(typeof(Sprite))) yield return AssetKind.Sprite;
        if (type.IsAssignableFrom(typeof(AudioClip))) yield return AssetKind.Audio;
        if (type.IsAssignableFrom(typeof(TextAsset)))
        {
            yield return AssetKind.Text;
            yield return AssetKind.Animator;
        }
    }

    static object? Decode(string assetName, AssetKind kind, byte[] bytes) => kind switch
    {
        AssetKind.Sprite => Texture2D.FromPng(assetName, bytes) is { } tex ? Sprite.Create(tex) : null,
        AssetKind.Text or AssetKind.Animator => new TextAsset(assetName, bytes),
        AssetKind.Audio => AudioClip.FromBytes(assetName, bytes),
        _ => null,
    };

    static AssetBundle Read(World world, byte[] data)
    {
        using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        var manifestEntry = zip.GetEntry(ManifestEntry) ?? throw new BundleException($"the bundle has no {ManifestEntry}");
        using var manifest = JsonDocument.Parse(ReadEntry(manifestEntry, ManifestEntry), new JsonDocumentOptions { MaxDepth = 16 });
        var root = manifest.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new BundleException($"{ManifestEntry} is not a JSON object");

        string bundleName = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (!AssetName.IsSafe(bundleName)) throw new BundleException($"{ManifestEntry}: the bundle name \"{Printable(bundleName)}\" is missing or unsafe");
        string where = $"bundle \"{bundleName}\"";
        int version = ReadVersion(root, where);

        var files = new Dictionary<(string, AssetKind), byte[]>();
        var order = new List<(string, AssetKind)>();
        long total = 0;
        foreach (var asset in Array(root, "assets", where))
        {
            if (order.Count >= MaxAssets) throw new BundleException($"{where}: more than {MaxAssets} assets");
            int index = order.Count + 1;
            if (asset.ValueKind != JsonValueKind.Object) throw new BundleException($"{where}: asset {index} is not an object");
            string assetName = Text(asset, "name");
            if (!AssetName.IsSafe(assetName)) throw new BundleException($"{where}: asset {index} has the unsafe name \"{Printable(assetName)}\"");
            string kindText = Text(asset, "kind");
            var kind = kindText switch
            {
                "sprite" => AssetKind.Sprite,
                "text" => AssetKind.Text,
                "audio" => AssetKind.Audio,
                "animator" => AssetKind.Animator,
                _ => throw new BundleException($"{where}: asset \"{assetName}\" has the unknown kind \"{Printable(kindText)}\""),
            };
            string file = Text(asset, "file");
            var key = (assetName, kind);
            if (files.ContainsKey(key)) throw new BundleException($"{where}: the {kindText} \"{assetName}\" is listed twice");
            // The file is a key into the archive's own directory; nothing is written to disk.
            var entry = file.Length > 0 ? zip.GetEntry(file) : null;
            if (entry is null) throw new BundleException($"{where}: the file \"{Printable(file)}\" of asset \"{assetName}\" is not in the bundle");
            var bytes = ReadEntry(entry, file);
            total += bytes.Length;
            if (total > MaxTotalBytes) throw new BundleException($"{where}: the assets are larger than {MaxTotalBytes >> 20} MB");
            Check(where, assetName, kind, file, bytes);
            files[key] = bytes;
            order.Add(key);
        }

        var templates = new List<string>();
        foreach (var t in Array(root, "templates", where))
        {
            string tn = t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            if (!AssetName.IsSafe(tn)) throw new BundleException($"{where}: the template name \"{Printable(tn)}\" is unsafe");
            if (templates.Contains(tn)) throw new BundleException($"{where}: the template \"{tn}\" is listed twice");
            templates.Add(tn);
        }
        return new AssetBundle(world, bundleName, version, files, order, templates);
    }

    static void Check(string where, string assetName, AssetKind kind, string file, byte[] bytes)
    {
        switch (kind)
        {
            case AssetKind.Sprite when Texture2D.FromPng(assetName, bytes) is null:
                throw new BundleException($"{where}: the sprite \"{assetName}\" ({file}) is not a PNG picture");
            case AssetKind.Audio when AudioClip.FromBytes(assetName, bytes) is null:
                throw new BundleException($"{where}: the audio clip \"{assetName}\" ({file}) is not wav, ogg or mp3");
            case AssetKind.Text:
                try { _ = new TextAsset(assetName, bytes); }
                catch (System.Text.DecoderFallbackException) { throw new BundleException($"{where}: the text \"{assetName}\" ({file}) is not UTF-8"); }
                break;
            case AssetKind.Animator:
                try { using var _ = JsonDocument.Parse(bytes); }
                catch (JsonException e) { throw new BundleException($"{where}: the animator \"{assetName}\" ({file}) is not JSON: {e.Message}"); }
                break;
        }
    }

    static int ReadVersion(JsonElement root, string where)
    {
        if (!root.TryGetProperty("version", out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n)) return n;
        throw new BundleException($"{where}: \"version\" is not a whole number");
    }

    static IEnumerable<JsonElement> Array(JsonElement root, string key, string where)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind == JsonValueKind.Null) return [];
        if (a.ValueKind != JsonValueKind.Array) throw new BundleException($"{where}: \"{key}\" is not an array");
        return a.EnumerateArray();
    }

    static string Text(JsonElement o, string key)
        => o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static byte[] ReadEntry(ZipArchiveEntry entry, string label)
    {
        if (entry.Length > MaxEntryBytes) throw new BundleException($"the file \"{Printable(label)}\" is larger than {MaxEntryBytes >> 20} MB");
        using var s = entry.Open();
        using var ms = new MemoryStream((int)entry.Length);
        // The header's size is not trusted: reading stops at the bound whatever it says.
        var buffer = new byte[81920];
        int read;
        while ((read = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + read > MaxEntryBytes) throw new BundleException($"the file \"{Printable(label)}\" is larger than {MaxEntryBytes >> 20} MB");
            ms.Write(buffer, 0, read);
        }
        return ms.ToArray();
    }

    static string Printable(string s)
    {
        var cleaned = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return cleaned.Length > 80 ? cleaned[..80] + "..." : cleaned;
    }

    sealed class BundleException(string message) : Exception(message);
}
