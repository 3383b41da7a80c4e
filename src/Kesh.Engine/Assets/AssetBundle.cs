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
/// no name from the bundle ever becomes a file path. An asset's bytes are read from the archive
/// when it is first loaded, not held from the open: a bundle carries every language's pictures
/// and the sounds of every screen, and a session needs a few of them.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestEntry = "manifest.json";
    // Bounds on what a downloaded bundle may make us hold in memory.
    const long MaxEntryBytes = 64L << 20;
    const long MaxTotalBytes = 256L << 20;
    const int MaxAssets = 10_000;

    readonly World world;
    /// <summary>Each asset's entry and the length it had when checked.</summary>
    readonly Dictionary<(string Name, AssetKind Kind), (ZipArchiveEntry Entry, int Length)> files;
    /// <summary>The archive the entries are read from: the bundle file held open, or the bytes the bundle was opened from.</summary>
    readonly ZipArchive archive;
    readonly Lock reading = new();
    readonly List<(string Name, AssetKind Kind)> order;
    readonly HashSet<string> assetNames;
    readonly HashSet<string> templates;
    readonly List<string> templateOrder;
    readonly Dictionary<(string Name, AssetKind Kind), object> loaded = new();

    AssetBundle(World world, string name, int version, ZipArchive archive, Dictionary<(string, AssetKind), (ZipArchiveEntry, int)> files,
        List<(string, AssetKind)> order, List<string> templates)
    {
        this.world = world;
        this.archive = archive;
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

    /// <summary>
    /// Opens a bundle file and holds it open until <see cref="Unload"/>, its assets read from it as
    /// they are loaded. A newer file written over it (the cache replaces files whole) or its
    /// removal leaves the open bundle reading the file it checked.
    /// </summary>
    public static bool TryOpen(World world, string path, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        FileStream file;
        try { file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 16384); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bundle = null;
            error = $"cannot read bundle file {Path.GetFileName(path)}: {e.Message}";
            world.Log.Error($"[AssetBundle] {error}");
            return false;
        }
        if (TryOpen(world, file, out bundle, out error)) return true;
        file.Dispose();
        return false;
    }

    public static bool TryOpen(World world, byte[] data, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        return TryOpen(world, new MemoryStream(data, writable: false), out bundle, out error);
    }

    static bool TryOpen(World world, Stream source, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(source, ZipArchiveMode.Read, leaveOpen: false);
            bundle = Read(world, zip);
            error = "";
            return true;
        }
        catch (Exception e) when (e is BundleException or InvalidDataException or JsonException or IOException or NotSupportedException)
        {
            zip?.Dispose();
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
            if (!files.TryGetValue(key, out var stored)) continue;
            if (!loaded.TryGetValue(key, out var asset))
            {
                if (ReadStored(assetName, stored) is not { } bytes) continue;
                asset = Decode(assetName, kind, bytes);
                if (asset is null) continue;
                loaded[key] = asset;
            }
            return asset;
        }
        return null;
    }

    /// <summary>An asset's bytes from the archive; null (and a warning) when they are no longer what the open checked.</summary>
    byte[]? ReadStored(string assetName, (ZipArchiveEntry Entry, int Length) stored)
    {
        try
        {
            lock (reading)
            {
                using var s = stored.Entry.Open();
                var bytes = new byte[stored.Length];
                s.ReadExactly(bytes);
                if (s.ReadByte() < 0) return bytes;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException)
        {
            world.Log.Warning($"[AssetBundle] {name}: the asset \"{assetName}\" can no longer be read ({e.Message})");
            return null;
        }
        world.Log.Warning($"[AssetBundle] {name}: the asset \"{assetName}\" can no longer be read (its size changed)");
        return null;
    }

    /// <summary>Closes the bundle (and its file): it answers nothing afterwards; assets already loaded stay usable.</summary>
    public void Unload()
    {
        isLoaded = false;
        files.Clear();
        loaded.Clear();
        lock (reading) archive.Dispose();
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

    static AssetBundle Read(World world, ZipArchive zip)
    {
        var manifestEntry = zip.GetEntry(ManifestEntry) ?? throw new BundleException($"the bundle has no {ManifestEntry}");
        // The document reads its own bytes for as long as it is walked; the assets share the other buffer.
        byte[] manifestBytes = new byte[Math.Clamp(manifestEntry.Length, 1, 81920)];
        int manifestLength = ReadEntry(manifestEntry, ManifestEntry, ref manifestBytes);
        using var manifest = JsonDocument.Parse(manifestBytes.AsMemory(0, manifestLength), new JsonDocumentOptions { MaxDepth = 16 });
        // Every asset is read into this one buffer to be checked, and dropped: the open holds no asset's bytes.
        byte[] buffer = new byte[81920];
        var root = manifest.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new BundleException($"{ManifestEntry} is not a JSON object");

        string bundleName = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (!AssetName.IsSafe(bundleName)) throw new BundleException($"{ManifestEntry}: the bundle name \"{Printable(bundleName)}\" is missing or unsafe");
        string where = $"bundle \"{bundleName}\"";
        int version = ReadVersion(root, where);

        var files = new Dictionary<(string, AssetKind), (ZipArchiveEntry, int)>();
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
            int length = ReadEntry(entry, file, ref buffer);
            total += length;
            if (total > MaxTotalBytes) throw new BundleException($"{where}: the assets are larger than {MaxTotalBytes >> 20} MB");
            Check(where, assetName, kind, file, buffer.AsMemory(0, length));
            files[key] = (entry, length);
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
        return new AssetBundle(world, bundleName, version, zip, files, order, templates);
    }

    static void Check(string where, string assetName, AssetKind kind, string file, ReadOnlyMemory<byte> bytes)
    {
        switch (kind)
        {
            case AssetKind.Sprite when !Texture2D.TryReadPngSize(bytes.Span, out _, out _):
                throw new BundleException($"{where}: the sprite \"{assetName}\" ({file}) is not a PNG picture");
            case AssetKind.Audio when AudioClip.Sniff(bytes.Span) is null:
                throw new BundleException($"{where}: the audio clip \"{assetName}\" ({file}) is not wav, ogg or mp3");
            case AssetKind.Text when !System.Text.Unicode.Utf8.IsValid(bytes.Span):
                throw new BundleException($"{where}: the text \"{assetName}\" ({file}) is not UTF-8");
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

    /// <summary>Reads an entry into <paramref name="buffer"/> (grown as needed) and answers its length.</summary>
    static int ReadEntry(ZipArchiveEntry entry, string label, ref byte[] buffer)
    {
        if (entry.Length > MaxEntryBytes) throw new BundleException($"the file \"{Printable(label)}\" is larger than {MaxEntryBytes >> 20} MB");
        using var s = entry.Open();
        // The header's size is not trusted: reading stops at the bound whatever it says.
        int length = 0, read;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length >= MaxEntryBytes)
                {
                    if (s.ReadByte() < 0) break;
                    throw new BundleException($"the file \"{Printable(label)}\" is larger than {MaxEntryBytes >> 20} MB");
                }
                System.Array.Resize(ref buffer, (int)Math.Min(MaxEntryBytes, Math.Max(2L * buffer.Length, entry.Length)));
            }
            if ((read = s.Read(buffer, length, buffer.Length - length)) == 0) break;
            length += read;
        }
        return length;
    }

    static string Printable(string s)
    {
        var cleaned = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return cleaned.Length > 80 ? cleaned[..80] + "..." : cleaned;
    }

    sealed class BundleException(string message) : Exception(message);
}
