using Kesh.Engine.Assets;

namespace Kesh.Battle.View.Art;

/// <summary>
/// For development scenes that start a board without the start-up's downloads: opens the model
/// bundles of the content build that made a master database, so the board shows the models rather
/// than their stand-ins, or every bundle a battle opens, pictures and sounds included.
/// </summary>
public static class ModelBundles
{
    public static readonly string[] Names = ["character", "enemy", "mapobjects", "effectobjects", "armor", ArtTemplates.FaceBundle];

    /// <summary>
    /// Opens the newest built copy of each model bundle from the content folder of
    /// <paramref name="databasePath"/> (Database/&lt;version&gt;/ lies beside Bundles/&lt;version&gt;/);
    /// a bundle that is missing or cannot be opened is logged and left out.
    /// </summary>
    public static void OpenBeside(string databasePath) => OpenBeside(databasePath, Names);

    /// <summary>
    /// What a battle opens, the common group and then the battle group as the loader lists them for the
    /// current language (the pictures of the HUD and the turn order, the sounds, the models and their
    /// resources), opened from beside <paramref name="databasePath"/> as <see cref="OpenBeside(string)"/>
    /// does; both groups then count as open, so the loader does not look for them again.
    /// </summary>
    public static void OpenBattleGroupsBeside(string databasePath)
    {
        var loader = Loader();
        OpenBeside(databasePath, [.. loader.commonBundle, .. loader.battleBundle]);
        loader.FillMarkTables();
        (loader.isCommonABLoaded, loader.isBattleABLoaded) = (true, true);
    }

    // A development scene opened by name runs without the start-up objects. The loader outlives the
    // scene, as the start-up's does: a development scene that loads the battle would lose it, and every
    // picture with it, at the switch.
    static AssetsLoader Loader()
    {
        if (AssetsLoader.Instance is { } loader) return loader;
        var keep = new GameObject("AssetsLoader");
        GameObject.DontDestroyOnLoad(keep);
        return keep.AddComponent<AssetsLoader>();
    }

    static void OpenBeside(string databasePath, IEnumerable<string> names)
    {
        if (Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(databasePath))) is not { } root) return;
        var versions = Path.Combine(root, "Bundles");
        if (!Directory.Exists(versions)) return;
        var loader = Loader();
        foreach (var name in names)
        {
            var file = Directory.EnumerateDirectories(versions).Select(d => Path.Combine(d, name)).Where(File.Exists)
                .OrderByDescending(f => int.TryParse(Path.GetFileName(Path.GetDirectoryName(f)), out int v) ? v : 0).FirstOrDefault();
            if (file is null) KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[Art] no built bundle " + name + " beside the database");
            else if (AssetBundle.TryOpen(File.ReadAllBytes(file), out var bundle, out var error)) loader.SaveBundle(name, bundle);
            else KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[Art] the bundle " + name + " cannot be opened: " + error);
        }
    }
}
