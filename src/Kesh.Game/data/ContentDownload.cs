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
    /// Writes <paramref name="bytes"/> through the world's disk, which replaces the old file only
    /// once the new one is whole. False with the reason when the disk refused; the old file is then
    /// untouched.
    /// </summary>
    public static bool WriteReplacing(string path, byte[] bytes, out string? error)
    {
        if (World.Current.Disk.TryWrite(path, bytes, null, out var refusal))
        {
            error = null;
            return true;
        }
        error = refusal!.Message;
        return false;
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
    public static void SavePreferences() => World.Current.Prefs.Save();

    sealed class State
    {
        /// <summary>The sequence of the last disk refusal a failure was put down to.</summary>
        public int seenRefusal;
        public DiskRefusal? refused;
    }

    static readonly WorldSlot<State> state = new();

    static State S => state.GetOrCreate(() => new State());

    /// <summary>
    /// The disk refusal that failed a content file since <see cref="ForgetDiskRefusal"/>: the
    /// downloads after it would meet the same disk, and the player is told that instead.
    /// </summary>
    public static DiskRefusal? DiskRefusal => S.refused;

    /// <summary>A new download begins: what the disk refused before is no longer its reason.</summary>
    public static void ForgetDiskRefusal()
    {
        var s = S;
        s.refused = null;
        s.seenRefusal = World.Current.Disk.LastRefusal?.Sequence ?? 0;
    }

    /// <summary>
    /// The failure every content download reports: the error log line, and the file and version to
    /// whoever shows the download. A file the disk refused (full, read-only) is not the download's
    /// fault: it is kept as <see cref="DiskRefusal"/> for one message of the disk's, instead of one
    /// failure per file that never names the cause.
    /// </summary>
    public static void ReportFailure(string shownName, int version, string error, string url)
    {
        // Content addresses carry no token, but the table fetch's do; a token never reaches a log.
        EngineLog.LogError(error + ":" + ServerHandler.RedactUrl(url));
        var s = S;
        var world = World.Current;
        // The preferences are saved every few seconds meanwhile; their refusal is no content file's.
        if (world.Disk.LastRefusal is { } refusal && refusal.Sequence > s.seenRefusal
            && refusal.Path != world.Prefs.FilePath && refusal.Path != world.Credentials.FilePath)
        {
            s.seenRefusal = refusal.Sequence;
            s.refused = refusal;
            return;
        }
        DownloadProgress.Current?.Failed(shownName, version);
    }
}
