using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net;

// The start-up settings: maintenance flag, app version, content versions and sizes, the JSON file
// names and the bundle catalogue's versions and sizes.
public sealed partial class MessageRequestHandler
{
    /// <summary>
    /// Added to the content versions on an iPhone whose installed app is newer than the server's
    /// app version: such a build (one under review) reads its own content folders.
    /// </summary>
    public const int NewerAppVersionOffset = 900000;

    /// <summary>Reads the start-up settings into <see cref="InitGameSetting"/>, then calls onSuccess.</summary>
    public void GetInitGameSetting(CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var path = Application.platform == RuntimePlatform.IPhonePlayer ? ServerURLHandler.URL_IOS_GAME_VERSION : ServerURLHandler.URL_GAME_VERSION;
        var url = new QueryBuilder(path).Add("player_id", SystemConfig.playerID).ToString();
        HandlerReply.Send(url, text =>
        {
            if (!AnswerForms.Understood(path, text, nameof(MessageRequestHandler), failed)) return;
            if (GetInitGameSettingOnSuccess(text)) onSuccess?.Invoke();
            else failed?.Invoke();
        }, failed);
    }

    /// <summary>The settings answer into <see cref="InitGameSetting"/>; false (failure path taken) when it cannot be read.</summary>
    public bool GetInitGameSettingOnSuccess(string text)
    {
        if (ApplyInitGameSetting(JsonRead.Parse(text), out var error)) return true;
        HandlerReply.Refuse(nameof(MessageRequestHandler), "init settings: " + error);
        return false;
    }

    /// <summary>
    /// The settings of a parsed answer (or the "version" section of the full sync). Everything is
    /// read first; a value that cannot be read changes nothing. Sizes are decimals in MB read with
    /// the invariant culture.
    /// </summary>
    public static bool ApplyInitGameSetting(JsonNode? answer, out string? error)
    {
        if (answer is not JsonObject o)
        {
            error = "the answer is not an object";
            return false;
        }
        // Without any of them the game would ask for content of version 0: the answer is unreadable, not a version.
        if (o["app"] is null && o["database"] is null && o["language"] is null)
        {
            error = "the answer is unreadable: it names no app, database or language version";
            return false;
        }
        try
        {
            bool maintain = JsonRead.Int(o, "maintenance") == 1;
            string app = JsonRead.Text(o, "app") ?? "";
            int offset = Application.platform == RuntimePlatform.IPhonePlayer && IsInstalledAppNewer(Application.version, app)
                ? NewerAppVersionOffset : 0;
            float gameDataSize = JsonRead.Float(o, "gamedata_mb");
            int gameData = JsonRead.Int(o, "gamedata") + offset;
            int database = JsonRead.Int(o, "database") + offset;
            int language = JsonRead.Int(o, "language");
            var jsonNames = JsonNames(JsonRead.Member(o, "json_names"));
            // The language file's name, when the server gives one; the loaders refuse a name that is not a plain file name.
            string? languageFile = o.ContainsKey("language_file") ? JsonRead.Text(o, "language_file") : null;
            var bundles = new List<AssetBundleInfo>();
            foreach (var name in InitGameSetting.assetbundleInfo.Keys)
            {
                var key = BundleKey(name);
                bundles.Add(new AssetBundleInfo(name, JsonRead.Int(o, key) + offset, JsonRead.Float(o, key + "_mb")));
            }

            InitGameSetting.received = true;
            InitGameSetting.isServerMaintain = maintain;
            InitGameSetting.appVersion = app;
            InitGameSetting.gameDataSize = gameDataSize;
            InitGameSetting.gameDataVersion = gameData;
            InitGameSetting.databaseVersion = database;
            InitGameSetting.languageVersion = language;
            InitGameSetting.jsonNames = jsonNames;
            if (!string.IsNullOrEmpty(languageFile)) InitGameSetting.textAssetNames = [languageFile];
            foreach (var bundle in bundles) InitGameSetting.assetbundleInfo[bundle.name] = bundle;
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The settings key of a bundle: the language variants of the event, loading-background and
    /// banner bundles share one version and one size.
    /// </summary>
    public static string BundleKey(string bundleName)
    {
        if (bundleName.Contains("event", StringComparison.Ordinal)) return "event";
        if (bundleName.Contains("loadingbg", StringComparison.Ordinal)) return "loadingbg";
        if (bundleName.Contains("banner", StringComparison.Ordinal)) return "banner";
        return bundleName;
    }

    // "json_names" is one text of file names joined by "|"; a JSON array of names is taken as well.
    static List<string> JsonNames(JsonNode? value)
    {
        string joined = value switch
        {
            null => "",
            JsonArray names => string.Join('|', names.Select(n => n?.ToString() ?? "")),
            JsonValue v when v.TryGetValue<string>(out var s) => s,
            _ => value.ToJsonString(),
        };
        return joined.Replace("\"", "", StringComparison.Ordinal)
            .Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>
    /// Whether the installed app version (without its "_MC" marks) is newer than the server's: the
    /// dotted parts are compared as numbers from the left and the first part that differs decides,
    /// so 1.2.4 is newer than 1.2.3 and 1.10.0 is older than 2.0.0. A missing part counts as 0
    /// (1.2 equals 1.2.0). A version with a part that is not a decimal number cannot be compared
    /// and counts as not newer, with a log line.
    /// </summary>
    public static bool IsInstalledAppNewer(string installed, string server)
    {
        if (!TryParts(installed.Replace("_MC", "", StringComparison.Ordinal), out var mine)
            || !TryParts(server, out var theirs))
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[MessageRequestHandler] app versions \"" + installed + "\" and \""
                + server + "\" cannot be compared; the installed app counts as not newer");
            return false;
        }
        for (int i = 0; i < Math.Max(mine.Length, theirs.Length); i++)
        {
            long a = i < mine.Length ? mine[i] : 0, b = i < theirs.Length ? theirs[i] : 0;
            if (a != b) return a > b;
        }
        return false;
    }

    static bool TryParts(string version, out long[] parts)
    {
        var texts = version.Trim().Split('.');
        parts = new long[texts.Length];
        for (int i = 0; i < texts.Length; i++)
            if (!long.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        return true;
    }
}
