using System.Collections.Immutable;

namespace Kesh.Core;

/// <summary>
/// The server's start-up settings of the current world: the maintenance flag, the server's app
/// version, the content versions and sizes, the JSON game-data file names and the bundle catalogue
/// (names, with version and size 0 until the settings arrive) with the download list built from it.
/// Each settings answer replaces every value it carries.
/// </summary>
public static class InitGameSetting
{
    sealed class Values
    {
        public bool isServerMaintain;
        public string appVersion = "";
        public float gameDataSize;
        public int gameDataVersion;
        public int databaseVersion;
        public int languageVersion;
        public List<string> jsonNames = new();
    }

    static readonly WorldSlot<Values> values = new();

    static Values V => values.GetOrCreate(() => new Values());

    public static bool isServerMaintain { get => V.isServerMaintain; set => V.isServerMaintain = value; }

    /// <summary>The current app version on the server, dotted numbers such as 1.2.3.</summary>
    public static string appVersion { get => V.appVersion; set => V.appVersion = value ?? ""; }

    /// <summary>Download size of the JSON game data, in MB.</summary>
    public static float gameDataSize { get => V.gameDataSize; set => V.gameDataSize = value; }

    public static int gameDataVersion { get => V.gameDataVersion; set => V.gameDataVersion = value; }
    public static int databaseVersion { get => V.databaseVersion; set => V.databaseVersion = value; }
    public static int languageVersion { get => V.languageVersion; set => V.languageVersion = value; }

    /// <summary>The names of the JSON game-data files, in the server's order.</summary>
    public static List<string> jsonNames { get => V.jsonNames; set => V.jsonNames = value ?? new(); }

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
