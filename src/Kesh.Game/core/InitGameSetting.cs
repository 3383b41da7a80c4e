using System.Collections.Immutable;
using Kesh.Audio;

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
        public bool received;
        public bool isServerMaintain;
        public string appVersion = "";
        public float gameDataSize;
        public int gameDataVersion;
        public int databaseVersion;
        public int languageVersion;
        public List<string> jsonNames = new();
        public List<string> textAssetNames = [DefaultLanguageFileName];
    }

    static readonly WorldSlot<Values> values = new();

    static Values V => values.GetOrCreate(() => new Values());

    /// <summary>Whether a start-up settings answer has been taken in this run: before one, no version here is the server's.</summary>
    public static bool received { get => V.received; set => V.received = value; }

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

    /// <summary>The language CSV file of the content store, unless the settings name another.</summary>
    public const string DefaultLanguageFileName = "Localization.csv";

    /// <summary>The downloadable text files; the first is the language CSV file.</summary>
    public static List<string> textAssetNames { get => V.textAssetNames; set => V.textAssetNames = value ?? new(); }

    /// <summary>Every bundle name, in catalogue order, including both language variants.</summary>
    public static readonly ImmutableArray<string> CatalogueNames =
    [
        "tutorial", "armor", "background", "banner.tc", "banner.sc", "battleui", "bgm", "character", "characterres",
        "characterui", "effectobjects", "effectres", "enemy", "enemyres", "itemicon", "job", "location", "mapobjects",
        "mapres", "sfx", "story", "qa", "event.tc", "event.sc", "loadingbg.tc", "loadingbg.sc", "emoji", "uiicon",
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

    /// <summary>
    /// Clip names of the fixed music (panels, stories) in the "bgm" bundle and of the fixed battle
    /// and reward sounds in the "sfx" bundle.
    /// </summary>
    public static readonly IReadOnlyDictionary<Enum_AudioKey, string> audioNameDict = new Dictionary<Enum_AudioKey, string>
    {
        [Enum_AudioKey.Bar] = "ui_bar00",
        [Enum_AudioKey.Base] = "ui_base00",
        [Enum_AudioKey.Login] = "ui_other00",
        [Enum_AudioKey.MainPage] = "ui_mainpage00",
        [Enum_AudioKey.StoryB4Battle] = "story_b4battle",
        [Enum_AudioKey.StoryChill] = "story_chill",
        [Enum_AudioKey.StoryFunny] = "story_funny",
        [Enum_AudioKey.StoryHappy] = "story_happy",
        [Enum_AudioKey.StorySad] = "story_sad",
        [Enum_AudioKey.StorySerious] = "story_serious",
        [Enum_AudioKey.BattleUlt] = "ui_ult",
        [Enum_AudioKey.BattleStartQTE] = "ui_qtestart",
        [Enum_AudioKey.BattleSuccessQTE] = "ui_qtesuccess",
        [Enum_AudioKey.BattlePerfectQTE] = "ui_qteperfect",
        [Enum_AudioKey.BattleStartWave] = "ui_wavestart",
        [Enum_AudioKey.BattleCompleteMission] = "ui_missioncomplete",
        [Enum_AudioKey.BattleFailMission] = "ui_missionfail",
        [Enum_AudioKey.RewardBox] = "ui_openbox",
        [Enum_AudioKey.RankUp] = "ui_levelup",
        [Enum_AudioKey.Countdown01] = "ui_countdown01",
        [Enum_AudioKey.Countdown02] = "ui_countdown02",
    }.AsReadOnly();

    /// <summary>The 23 names to download, in order, with the variants of the current language (a new list each call).</summary>
    public static string[] bundleNames => BundleNamesFor(GameLanguage.CurrentCode);

    /// <summary>Simplified Chinese ("zh-CN") takes the ".sc" variants; every other language ".tc".</summary>
    public static string[] BundleNamesFor(string languageCode)
    {
        var variant = languageCode == "zh-CN" ? "sc" : "tc";
        return DownloadOrder.Select(n => n.Replace("{0}", variant, StringComparison.Ordinal)).ToArray();
    }
}
