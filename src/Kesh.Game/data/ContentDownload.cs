using System.Collections;
using Kesh.Engine.Assets;

namespace Kesh.Data;

/// <summary>
/// What the content downloads share: one GET buffered in memory with its progress reported
/// frame by frame, the check that a name from the server is a plain file name, and the write
/// that replaces a file only once its new content is complete.
/// </summary>
internal static class ContentDownload
{
    /// <summary>The outcome of one GET: the body, or the reason it is not usable.</summary>
    internal sealed class Fetched
    {
        public byte[]? Data { get; set; }
        public string? Error { get; set; }
        public bool Succeeded => Error is null && Data is not null;
    }

    /// <summary>
    /// Sends one GET for <paramref name="url"/> and waits for it, reporting its progress every
    /// frame and 1 at the end. A transport error or an HTTP error status is an
    /// error; an empty body is one too, since no content file is empty.
    /// </summary>
    public static IEnumerator Fetch(string url, Fetched into)
    {
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        while (!request.isDone)
        {
            DownloadProgress.Current?.ItemProgress(request.downloadProgress);
            yield return null;
        }
        DownloadProgress.Current?.ItemProgress(1f);
        if (request.result != WebRequestResult.Success)
            into.Error = request.error ?? request.result.ToString();
        else if (request.downloadHandler.data.Length == 0)
            into.Error = "the answer is empty";
        else
            into.Data = request.downloadHandler.data;
    }

    /// <summary>
    /// A name the server gave that becomes a local file name: one plain name, no folder, no "..",
    /// not rooted, not empty. Anything else is refused with a log line naming who gave it.
    /// </summary>
    public static bool IsPlainFileName(string? name, string namedBy)
    {
        if (IsPlain(name)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[" + namedBy + "] refused the file name \"" + name + "\": not a plain file name");
        return false;
    }

    /// <summary>As <see cref="IsPlainFileName"/>, without the log line.</summary>
    public static bool IsPlain(string? name) => AssetName.IsSafe(name) && name!.Trim().Length == name.Length;

    /// <summary>The check a content file must pass before it is stored: false with the reason.</summary>
    public delegate bool ContentCheck(byte[] data, out string? error);

    /// <summary>
    /// Whether the local copy at <paramref name="path"/> is there and passes the same check a
    /// download passes before it is stored. A cut, empty or garbled copy (a stopped run, a full
    /// disk) is no copy, with a log line, so it is fetched again like a missing one.
    /// </summary>
    public static bool HoldsGoodCopy(string path, string namedBy, ContentCheck check)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path)) return false;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[" + namedBy + "] " + Path.GetFileName(path) + " cannot be read and is fetched again: " + e.Message);
            return false;
        }
        string? error = "it is empty";
        if (data.Length > 0 && check(data, out error)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[" + namedBy + "] the local " + Path.GetFileName(path) + " is damaged and is fetched again: " + error);
        return false;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, then moves
    /// it over the old file, so the old file stays whole until the new one is. False with the reason
    /// when the folder cannot be written; the old file is then untouched.
    /// </summary>
    public static bool WriteReplacing(string path, byte[] bytes, out string? error)
    {
        string temp = TempPathFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(temp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>A temporary name in the same folder (so the final move is a rename), hidden and unique.</summary>
    public static string TempPathFor(string path)
        => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".part");

    public static void Delete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes the preferences now: a content version is saved right after its files, so that the
    /// files and the version that vouches for them reach the disk together rather than at the next
    /// periodic save.
    /// </summary>
    public static void SavePreferences()
    {
        try { World.Current.Prefs.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[ContentDownload] the preferences could not be written: " + e.Message);
        }
    }

    /// <summary>The failure every content download reports: the file and version to whoever shows the download, and the error log line.</summary>
    public static void ReportFailure(string shownName, int version, string error, string url)
    {
        DownloadProgress.Current?.Failed(shownName, version);
        // Content addresses carry no token, but the table fetch's do; a token never reaches a log.
        EngineLog.LogError(error + ":" + ServerHandler.RedactUrl(url));
    }
}
