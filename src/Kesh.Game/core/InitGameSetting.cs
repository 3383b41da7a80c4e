using System.Collections.Immutable;

namespace Kesh.Core;

/// <summary>
/// Stand-in for the server's start-up settings, to be replaced: so far only the bundle catalogue
/// (names, with version and size 0 until the settings arrive) and the download list built from it.
/// </summary>
public static class InitGameSetting
{
    /// <summary>Every bundle name, in catalogue order, including both language variants.</summary>
    public static readonly ImmutableArray<string> CatalogueNames =
    [
        "tutorial", "armor", "background", "banner.tc", "banner.sc", "battleui", "bgm", "character", "characterres",
        "characterui", "effectobjects", "effectres", "enemy", "enemyres", "itemicon", "job", "location", "mapobjects",
        "mapres", "sfx", "story", "qa", "event.tc", "event.sc", "loadingbg.tc", "loadingbg.sc", "emoji",
    ];

    /// <summary>The download list; "{0}" stands for the language variant suffix.</summary>
    static readonly ImmutableArray<string> DownloadOrder =
    [
        "bgm", "sfx", "itemicon", "characterui", "job", "banner.{0}", "background", "location", "story", "battleui",
        "characterres", "enemyres", "effectres", "mapres", "mapobjects", "armor", "effectobjects", "enemy", "character",
        "qa", "event.{0}", "loadingbg.{0}", "emoji",
    ];

    static readonly WorldSlot<Dictionary<string, AssetBundleInfo>> catalogue = new();

    /// <summary>The current world's bundle catalogue, keyed by catalogue name.</summary>
    public static Dictionary<string, AssetBundleInfo> assetbundleInfo =>
        catalogue.GetOrCreate(() => CatalogueNames.ToDictionary(n => n, n => new AssetBundleInfo(n)));

    /// <summary>The 23 names to download, in order, with the variants of the current language (a new list each call).</summary>
    public static string[] bundleNames => BundleNamesFor(GameLanguage.CurrentCode);

    /// <summary>Simplified Chinese ("zh-CN") takes the ".sc" variants; every other language ".tc".</summary>
    public static string[] BundleNamesFor(string languageCode)
    {
        var variant = languageCode == "zh-CN" ? "sc" : "tc";
        return DownloadOrder.Select(n => n.Replace("{0}", variant, StringComparison.Ordinal)).ToArray();
    }
}
