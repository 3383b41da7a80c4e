using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Kesh.Data;

// The download half: keeps the local copies of the JSON game-data files current by version. Each
// file replaces its old copy only once it arrived whole and reads as JSON, and the device's
// game-data version moves only when every listed file is stored, so a failed file keeps the old
// files and the old version, and the next start fetches again.
public static partial class JsonLoader
{
    /// <summary>
    /// False when the local folder is missing; otherwise whether every listed file is in it and
    /// reads as JSON (a damaged copy counts as missing). Names that are not plain file names are
    /// never stored, so they are not looked for.
    /// </summary>
    public static bool CheckJsonExist()
    {
        string folder = CommonValues.GetJsonPath();
        if (!Directory.Exists(folder)) return false;
        foreach (var name in InitGameSetting.jsonNames)
            if (ContentDownload.IsPlain(name) && !HoldsGoodCopy(Path.Combine(folder, name), name)) return false;
        return true;
    }

    static bool HoldsGoodCopy(string path, string name)
        => ContentDownload.HoldsGoodCopy(path, nameof(JsonLoader), (byte[] data, out string? error) => IsJson(name, data, out error));

    /// <summary>False while the development switches force the download; otherwise the saved version equals the server's.</summary>
    public static bool IsVersionUpToDate()
    {
        if (GameCenter.Instance is { isDebug: true, isDownloadJson: true }) return false;
        return SystemConfig.gameDataVersion == InitGameSetting.gameDataVersion;
    }

    /// <summary>
    /// Fetches every listed file that is missing, damaged or stale (good files at the saved version are
    /// skipped), one finished item reported per file fetched. A failed file is reported as a
    /// download failure and the step goes on with the next one.
    /// </summary>
    public static IEnumerator DownloadJson()
    {
        string folder = CommonValues.GetJsonPath();
        int version = InitGameSetting.gameDataVersion;
        bool allStored = true;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[JsonLoader] the game-data folder cannot be made: " + e.Message);
            yield break;
        }
        var config = GameCenter.Instance;
        foreach (var name in InitGameSetting.jsonNames.ToList())
        {
            if (!ContentDownload.IsPlainFileName(name, nameof(JsonLoader))) continue;
            string path = Path.Combine(folder, name);
            bool present = HoldsGoodCopy(path, name);
            if (config is { isDebug: true })
            {
                if (!config.isDownloadJson && present)
                {
                    KeshDebug.Log(KeshDebug.Enum_Owner.System, "[JsonLoader] force skip download " + name);
                    continue;
                }
            }
            else if (present && SystemConfig.gameDataVersion == version)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, "[JsonLoader] already downloaded " + name);
                continue;
            }
            string url = CommonValues.URL_JSON + version.ToString(CultureInfo.InvariantCulture) + "/" + name;
            var fetched = new ContentDownload.Fetched();
            yield return ContentDownload.Fetch(url, fetched);
            DownloadProgress.Current?.ItemDone();
            string? error = fetched.Error;
            if (fetched.Succeeded && IsJson(name, fetched.Data!, out error) && ContentDownload.WriteReplacing(path, fetched.Data!, out error))
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, "[JsonLoader] finish download " + name);
                continue;
            }
            allStored = false;
            ContentDownload.ReportFailure(name, version, error ?? "not stored", url);
            if (ContentDownload.DiskRefusal is not null) break;
        }
        if (!allStored) yield break;
        SystemConfig.gameDataVersion = version;
        ContentDownload.SavePreferences();
    }

    // A cut or garbled file must not replace a good one: every game-data file is one JSON document.
    static bool IsJson(string name, byte[] data, out string? error)
    {
        try
        {
            using var _ = JsonDocument.Parse(data);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = name + " is not valid JSON: " + e.Message;
            return false;
        }
    }
}
