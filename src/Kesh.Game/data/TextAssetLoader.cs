using System.Collections;
using System.Globalization;
using System.Text;

namespace Kesh.Data;

/// <summary>
/// Keeps the local copy of the language CSV file current by version and reads it back. A file is
/// stored only when it arrived whole and reads as a language table, and the device's language
/// version moves only when every file was stored, so a failed download keeps the old file and the
/// old version (and the next start tries again).
/// </summary>
public static class TextAssetLoader
{
    /// <summary>
    /// Downloads the language file when it is missing, damaged, stale, or forced by the development
    /// switch; otherwise only confirms the saved version.
    /// </summary>
    public static IEnumerator DownloadLanguageTextAsset()
    {
        var names = InitGameSetting.textAssetNames;
        if (names.Count == 0 || !ContentDownload.IsPlainFileName(names[0], nameof(TextAssetLoader))) yield break;
        string name = names[0];
        int version = InitGameSetting.languageVersion;
        bool present = ContentDownload.HoldsGoodCopy(Path.Combine(CommonValues.GetTextAssetPath(), name), nameof(TextAssetLoader),
            (byte[] data, out string? error) => IsLanguageTable(name, data, out error));
        var config = GameCenter.Instance;
        bool forced = config is { isDebug: true, isDownloadLanguage: true };
        if (!forced && present && version == SystemConfig.languageVersion)
        {
            SystemConfig.languageVersion = version;
            yield break;
        }
        var stored = new bool[1];
        yield return DownloadTextAsset([name], [version], stored);
        if (!stored[0]) yield break;
        SystemConfig.languageVersion = version;
        ContentDownload.SavePreferences();
    }

    /// <summary>Downloads each named file at the version of the same position; a failed file keeps its old copy.</summary>
    public static IEnumerator DownloadTextAsset(IReadOnlyList<string> textAssetNames, IReadOnlyList<int> versions)
        => DownloadTextAsset(textAssetNames, versions, new bool[textAssetNames.Count]);

    static IEnumerator DownloadTextAsset(IReadOnlyList<string> textAssetNames, IReadOnlyList<int> versions, bool[] stored)
    {
        for (int i = 0; i < textAssetNames.Count && i < versions.Count; i++)
        {
            string name = textAssetNames[i];
            if (!ContentDownload.IsPlainFileName(name, nameof(TextAssetLoader))) continue;
            int version = versions[i];
            string url = CommonValues.URL_TEXT_ASSET + version.ToString(CultureInfo.InvariantCulture) + "/" + name;
            var fetched = new ContentDownload.Fetched();
            yield return ContentDownload.Fetch(url, fetched);
            string? error = fetched.Error;
            bool usable = fetched.Succeeded && IsLanguageTable(name, fetched.Data!, out error);
            if (usable && ContentDownload.WriteReplacing(Path.Combine(CommonValues.GetTextAssetPath(), name), fetched.Data!, out error))
            {
                Unstored.Remove(name);
                stored[i] = true;
                KeshDebug.Log(KeshDebug.Enum_Owner.System, "[TextAssetLoader] finish download " + name);
                continue;
            }
            // A file that came whole but that the disk would not take still serves this run from memory.
            if (usable) Unstored[name] = fetched.Data!;
            ContentDownload.ReportFailure(name, version, error ?? "not stored", url);
        }
    }

    static readonly WorldSlot<Dictionary<string, byte[]>> unstored = new();

    /// <summary>Downloaded files the disk refused, by name, kept for this run.</summary>
    static Dictionary<string, byte[]> Unstored => unstored.GetOrCreate(() => new(StringComparer.Ordinal));

    /// <summary>
    /// The whole file of that name as text: the one downloaded this run when the disk refused it,
    /// else the local file; null (with a log line) when the name is not plain or the file does not read.
    /// </summary>
    public static string? LoadTextAsset(string name)
    {
        if (!ContentDownload.IsPlainFileName(name, nameof(TextAssetLoader))) return null;
        if (Unstored.TryGetValue(name, out var held)) return Encoding.UTF8.GetString(held);
        string path = Path.Combine(CommonValues.GetTextAssetPath(), name);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[TextAssetLoader] " + name + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Merges the language file into the game's texts: each column goes to the game language of its
    /// code ("en" English, "zh-TW" Chinese, "zh-CN" Simplified Chinese), other columns under their own names. False, with a
    /// log line and the texts unchanged, when the file is missing or not a language table.
    /// </summary>
    public static bool MergeLanguageTextAsset()
    {
        var names = InitGameSetting.textAssetNames;
        if (names.Count == 0) return false;
        var csv = LoadTextAsset(names[0]);
        if (csv is null) return false;
        if (LocalizationCsv.TryMerge(World.Current.Localization, csv, out var error, GameLanguageOf)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[TextAssetLoader] " + names[0] + " was not merged: " + error);
        return false;
    }

    /// <summary>The game language a column of the language file fills.</summary>
    public static string GameLanguageOf(LocalizationCsv.Column column) => column.Code switch
    {
        "en" => GameLanguage.English,
        "zh-TW" => GameLanguage.Chinese,
        "zh-CN" => GameLanguage.SimplifiedChinese,
        _ => column.Name,
    };

    public static bool IsLanguageVersionUpToDate() => InitGameSetting.languageVersion == SystemConfig.languageVersion;

    public static float LanguageTextAssetSize() => 1f;

    // A CSV file must read as a language table before it replaces the copy the game merges.
    static bool IsLanguageTable(string name, byte[] data, out string? error)
    {
        error = null;
        if (!name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) return true;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            error = name + " is not UTF-8 text";
            return false;
        }
        if (LocalizationCsv.TryRead(text, out _, out _, out var why)) return true;
        error = name + " is not a language table: " + why;
        return false;
    }
}
