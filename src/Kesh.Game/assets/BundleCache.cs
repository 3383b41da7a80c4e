using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kesh.Engine.Assets;

namespace Kesh.Assets;

/// <summary>
/// Downloaded bundles on disk, one file per bundle and version: "&lt;root&gt;/&lt;name&gt;/&lt;version&gt;.bundle".
/// The content store's address for a bundle is its base + version + "/" + name, so on one content
/// host the name and version are the whole key. A file gets there only after the whole download
/// opened as the bundle that was asked for, written atomically; so "the file exists" means "cached".
/// Once a newer version is stored the older files of that name are removed.
/// </summary>
public sealed class BundleCache
{
    const string Extension = ".bundle";

    public BundleCache(string root) => Root = root;

    public string Root { get; }

    /// <summary>The file of a bundle at a version; null for a name that could leave the cache folder.</summary>
    public string? PathOf(string name, int version)
        => AssetName.IsSafe(name) && version >= 0
            ? Path.Combine(Root, name, version.ToString(CultureInfo.InvariantCulture) + Extension)
            : null;

    public bool IsCached(string name, int version) => PathOf(name, version) is { } path && File.Exists(path);

    /// <summary>The highest cached version of a bundle, or -1 when none is cached.</summary>
    public int NewestCachedVersion(string name)
    {
        int best = -1;
        foreach (var v in CachedVersions(name)) best = Math.Max(best, v);
        return best;
    }

    /// <summary>
    /// Keeps a downloaded bundle when it opens as a bundle of that name and version; the file is
    /// replaced whole or not at all. A refused download leaves every cached file as it was.
    /// </summary>
    public bool TryStore(World world, string name, int version, byte[] data, out string error)
    {
        var path = PathOf(name, version);
        if (path is null)
        {
            error = $"the bundle name \"{name}\" or version {version} is not usable";
            return false;
        }
        if (!AssetBundle.TryOpen(world, data, out var opened, out error)) return false;
        if (opened.name != name || opened.version != version)
        {
            error = $"the download is bundle \"{opened.name}\" version {opened.version}, not \"{name}\" version {version}";
            return false;
        }
        opened.Unload();
        if (!world.Disk.TryWrite(path, data, null, out var refusal))
        {
            error = $"cannot write the bundle file: {refusal!.Message}";
            return false;
        }
        foreach (var old in CachedVersions(name))
            if (old != version) TryDelete(PathOf(name, old)!);
        error = "";
        return true;
    }

    /// <summary>Opens a cached bundle; false (with the reason) when it is not cached or does not open.</summary>
    public bool TryOpen(World world, string name, int version, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        bundle = null;
        if (!IsCached(name, version))
        {
            error = $"bundle \"{name}\" version {version} is not cached";
            return false;
        }
        var path = PathOf(name, version)!;
        if (AssetBundle.TryOpen(world, path, out bundle, out error)) return true;
        // A damaged file would otherwise count as cached for ever; without it the next check fetches the bundle again.
        world.Log.Warning($"[BundleCache] bundle \"{name}\" version {version} no longer opens and is removed from the cache");
        TryDelete(path);
        return false;
    }

    IEnumerable<int> CachedVersions(string name)
    {
        if (!AssetName.IsSafe(name)) yield break;
        var dir = Path.Combine(Root, name);
        string[] files;
        try { files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*" + Extension) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { yield break; }
        foreach (var file in files)
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                yield return v;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
