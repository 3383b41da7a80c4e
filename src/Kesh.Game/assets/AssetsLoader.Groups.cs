using System.Collections;
using System.Diagnostics;
using Kesh.Engine.Assets;

namespace Kesh.Assets;

// Opening bundles in groups per scene and releasing the groups of a scene that is left.
public sealed partial class AssetsLoader
{
    /// <summary>
    /// Opens the common group when it is not open, then the group of the scene ("MainMenuUI" UI,
    /// "Battle" battle, "Dialogue" story); a forced reload, or the login page, releases every group first.
    /// </summary>
    public IEnumerator LoadAssetBundle(Enum_Scene scene, bool isReload)
    {
        if (isReload || scene == Enum_Scene.LoginPage)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[AssetBundle] Reload");
            UnloadCommonAB();
            UnloadUIAB();
            UnloadBattleAB();
            UnloadStoryAB();
        }
        if (!isCommonABLoaded)
        {
            yield return LoadAssetBundle(commonBundle);
            isCommonABLoaded = true;
            FillMarkTables();
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[AssetBundle] Load " + scene);
        switch (scene)
        {
            case Enum_Scene.MainMenuUI when !isUIABLoaded:
                yield return LoadAssetBundle(uiBundle);
                isUIABLoaded = true;
                break;
            case Enum_Scene.Battle when !isBattleABLoaded:
                yield return LoadAssetBundle(battleBundle);
                isBattleABLoaded = true;
                break;
            case Enum_Scene.Dialogue when !isStoryABLoaded:
                yield return LoadAssetBundle(storyBundle);
                isStoryABLoaded = true;
                break;
        }
    }

    /// <summary>
    /// Opens each named bundle from the cache into its slot, fetching it first when it is not
    /// cached. A bundle that cannot be had at its version falls back to an older cached copy;
    /// without one its slot stays empty and its loaders find nothing.
    /// </summary>
    public IEnumerator LoadAssetBundle(string[] bundleNames)
    {
        foreach (var name in bundleNames)
        {
            EngineLog.Log(name);
            if (Catalogued(name) is not { } info) continue;
            int version = info.version;
            string url = BundleURL(info);
            // While the login page shows, the loading background is opened only for the moment it is needed.
            if (GameCenter.GetActiveScene() == Enum_Scene.LoginPage && abLoadingBG is not null) Release(LoadingBG);
            if (name.Contains("loadingbg", StringComparison.Ordinal) && abLoadingBG is not null) continue;
            if (name == Emoji && abEmoji is not null) continue;

            var watch = Stopwatch.StartNew();
            string? error = null;
            AssetBundle? opened = null;
            // A cached file that no longer opens is dropped by the cache and fetched again here.
            if (!Cache.IsCached(name, version) || !Cache.TryOpen(World, name, version, out opened, out _))
            {
                var fetched = new FetchedBundle();
                yield return FetchIntoCache(name, version, url, fetched);
                error = fetched.Error;
                if (error is null && !Cache.TryOpen(World, name, version, out opened, out var openError)) error = openError;
            }
            if (error is null) yield return WaitForEndOfFrame.Instance;
            else
            {
                EngineLog.LogError(error + " " + url);
                opened = OpenOlder(name, version);
                yield return null;
            }
            SaveBundle(name, opened);
            KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[AssetBundle] load cache " + name + "====================== Used Time : " + watch.ElapsedMilliseconds);
        }
    }

    AssetBundle? OpenOlder(string name, int version)
    {
        int older = Cache.NewestCachedVersion(name);
        if (older < 0 || older == version || !Cache.TryOpen(World, name, older, out var bundle, out _)) return null;
        EngineLog.LogWarning("[AssetsLoader] bundle " + name + " version " + version + " is not available; version " + older + " from the cache is used");
        return bundle;
    }

    /// <summary>Releases the common group, except the loading background and emoji, which stay open.</summary>
    public void UnloadCommonAB()
    {
        EngineLog.Log("Unload Common AB");
        foreach (var name in commonBundle)
            if (SlotOf(name) is { } key and not LoadingBG and not Emoji) Release(key);
        isCommonABLoaded = false;
    }

    public void UnloadUIAB()
    {
        EngineLog.Log("Unload UI AB");
        ReleaseGroup(uiBundle);
        isUIABLoaded = false;
    }

    public void UnloadBattleAB()
    {
        EngineLog.Log("Unload Battle AB");
        ReleaseGroup(battleBundle);
        isBattleABLoaded = false;
    }

    public void UnloadStoryAB()
    {
        ReleaseGroup(storyBundle);
        isStoryABLoaded = false;
    }

    void ReleaseGroup(string[] names)
    {
        foreach (var name in names)
            if (SlotOf(name) is { } key) Release(key);
    }
}
