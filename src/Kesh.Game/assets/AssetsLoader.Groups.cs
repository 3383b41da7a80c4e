using System.Collections;
using System.Diagnostics;
using Kesh.Engine.Assets;

namespace Kesh.Assets;

// Opening bundles in groups per scene and releasing the groups of a scene that is left.
public sealed partial class AssetsLoader
{
    /// <summary>
    /// Opens the common group when it is not open (the loading background included), then the group of the scene ("MainMenuUI" UI,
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
        // Kept open across a switch, the common group is gone through again for the loading background
        // the login page released; what is still open is not opened again.
        if (!isCommonABLoaded || abLoadingBG is null)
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
        // Opening a cached bundle takes a few milliseconds: a frame is given to the loading screen
        // only once the opens since the last frame have taken about a frame, not after each one.
        var sinceFrame = Stopwatch.StartNew();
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
            // Kept open across the switch: opening it again would read and decode the file for nothing.
            if (SlotOf(name) is { } key && slots[key] is { isLoaded: true } open && open.name == name && open.version == version) continue;

            var watch = Stopwatch.StartNew();
            string? error = null;
            AssetBundle? opened = null;
            // A cached file that no longer opens is dropped by the cache and fetched again here.
            if (!Cache.IsCached(name, version) || !Cache.TryOpen(World, name, version, out opened, out _))
            {
                var fetched = new FetchedBundle();
                yield return FetchIntoCache(name, version, url, fetched);
                sinceFrame.Restart();
                error = fetched.Error;
                if (error is null && !Cache.TryOpen(World, name, version, out opened, out var openError)) error = openError;
            }
            if (error is null)
            {
                if (sinceFrame.Elapsed >= FrameOfOpens)
                {
                    yield return WaitForEndOfFrame.Instance;
                    sinceFrame.Restart();
                }
            }
            else
            {
                EngineLog.LogError(error + " " + url);
                opened = OpenOlder(name, version);
                yield return null;
                sinceFrame.Restart();
            }
            SaveBundle(name, opened);
            KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[AssetBundle] load cache " + name + "====================== Used Time : " + watch.ElapsedMilliseconds);
        }
    }

    /// <summary>About one frame at the game's 30 frames a second.</summary>
    static readonly TimeSpan FrameOfOpens = TimeSpan.FromMilliseconds(30);

    AssetBundle? OpenOlder(string name, int version)
    {
        int older = Cache.NewestCachedVersion(name);
        if (older < 0 || older == version || !Cache.TryOpen(World, name, older, out var bundle, out _)) return null;
        EngineLog.LogWarning("[AssetsLoader] bundle " + name + " version " + version + " is not available; version " + older + " from the cache is used");
        return bundle;
    }

    /// <summary>
    /// Releases, for a switch from <paramref name="last"/> to <paramref name="next"/>, the bundles of
    /// the groups left that the next scene does not open; what it opens again stays open, so it is
    /// not read and decoded twice. Every scene but the login page opens the common group, so it
    /// stays; the login page opens everything anew and has it all released.
    /// </summary>
    public void ReleaseForSwitch(Enum_Scene last, Enum_Scene next)
    {
        if (next == Enum_Scene.LoginPage)
        {
            UnloadCommonAB();
            UnloadGroup(last);
            return;
        }
        var left = GroupOf(last);
        if (left == GroupOf(next)) return;
        var opened = commonBundle.Concat(GroupOf(next)).ToHashSet(StringComparer.Ordinal);
        foreach (var name in left)
            if (!opened.Contains(name) && SlotOf(name) is { } key) Release(key);
        SetGroupOpen(last, false);
    }

    string[] GroupOf(Enum_Scene scene) => scene switch
    {
        Enum_Scene.MainMenuUI => uiBundle,
        Enum_Scene.Battle => battleBundle,
        Enum_Scene.Dialogue => storyBundle,
        _ => [],
    };

    void SetGroupOpen(Enum_Scene scene, bool open)
    {
        switch (scene)
        {
            case Enum_Scene.MainMenuUI: isUIABLoaded = open; break;
            case Enum_Scene.Battle: isBattleABLoaded = open; break;
            case Enum_Scene.Dialogue: isStoryABLoaded = open; break;
        }
    }

    void UnloadGroup(Enum_Scene scene)
    {
        switch (scene)
        {
            case Enum_Scene.MainMenuUI: UnloadUIAB(); break;
            case Enum_Scene.Dialogue: UnloadStoryAB(); break;
            case Enum_Scene.Battle: UnloadBattleAB(); break;
        }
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
