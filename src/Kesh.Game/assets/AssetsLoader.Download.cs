using System.Collections;
using System.Diagnostics;

namespace Kesh.Assets;

// What is cached, how much is missing, and the download of what is missing.
public sealed partial class AssetsLoader
{
    /// <summary>True when every named bundle is cached at its catalogue version; logs the first that is not.</summary>
    public bool IsAssetBundleUpToDate(string[] bundleNames)
    {
        foreach (var name in bundleNames)
        {
            if (Catalogued(name) is not { } info) continue;
            if (Cache.IsCached(name, info.version)) continue;
            EngineLog.Log("Not Found " + name + " version" + info.version);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The summed catalogue size (MB) of the named bundles not cached at their version; adds one to
    /// <paramref name="filesToUpdate"/> for each of them.
    /// </summary>
    public float GetAssetBundleSize(string[] bundleNames, ref int filesToUpdate)
    {
        float size = 0f;
        foreach (var name in bundleNames)
        {
            if (Catalogued(name) is not { } info || Cache.IsCached(name, info.version)) continue;
            size += info.size;
            filesToUpdate++;
        }
        return size;
    }

    /// <summary>
    /// Fetches every named bundle that is not cached at its version, one after another, with the
    /// progress on the download bar. A failed or refused bundle gets the failure popup, keeps what
    /// was cached before, and the next one is fetched; a bundle the disk refused ends the download.
    /// </summary>
    public IEnumerator DownloadAssetBundle(string[] bundleNames)
    {
        var all = Stopwatch.StartNew();
        foreach (var name in bundleNames)
        {
            if (Catalogued(name) is not { } info) continue;
            int version = info.version;
            string url = BundleURL(info);
            if (Cache.IsCached(name, version)) continue;
            if (name.Contains("loadingbg", StringComparison.Ordinal) && abLoadingBG is not null) Release(LoadingBG);

            var watch = Stopwatch.StartNew();
            var fetched = new FetchedBundle();
            yield return FetchIntoCache(name, version, url, fetched);
            if (fetched.Error is not null)
            {
                ContentDownload.ReportFailure(name, version, fetched.Error, url);
                // A disk that refused this bundle refuses the next: fetching them all would only fill the log.
                if (ContentDownload.DiskRefusal is not null) break;
                yield return null;
            }
            else
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[AssetBundle] finish cache " + name + "====================== Used Time : " + watch.ElapsedMilliseconds);
                SystemConfig.SaveBundleVersion(name, version);
            }
            DownloadProgress.Current?.ItemDone();
        }
        if (GameManager.instance is { } manager) yield return manager.UnloadUnusedAssets();
        KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "Download AssetBundle ====================== Used Time : " + all.ElapsedMilliseconds);
    }

    /// <summary>What fetching one bundle into the cache came to: nothing, or why it failed.</summary>
    sealed class FetchedBundle
    {
        public string? Error { get; set; }
    }

    /// <summary>
    /// One GET of a bundle (the download bar follows it) and its store in the cache, which keeps it
    /// only when it opens as that bundle at that version.
    /// </summary>
    IEnumerator FetchIntoCache(string name, int version, string url, FetchedBundle into)
    {
        var fetched = new ContentDownload.Fetched();
        yield return ContentDownload.Fetch(url, fetched);
        if (!fetched.Succeeded) into.Error = fetched.Error;
        else if (!Cache.TryStore(World, name, version, fetched.Data!, out var refused)) into.Error = "the download was refused: " + refused;
    }
}
