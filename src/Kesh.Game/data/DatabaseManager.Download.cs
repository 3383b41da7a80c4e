using System.Collections;
using Microsoft.Data.Sqlite;

namespace Kesh.Data;

// The database file download. The new file is written beside the old one and proven to open with
// the configured password before it replaces it, so a failed, cut or foreign download leaves the
// old file and its saved version exactly as they were.
public static partial class DatabaseManager
{
    /// <summary>
    /// The start-up step: nothing when the file is present, readable and current (<see cref="downloadFinish"/>
    /// true at once); otherwise fetches the server's version, checks it, swaps it in and saves its
    /// version. A failure is reported as a download failure, writes the error log and leaves
    /// <see cref="downloadFinish"/> false; so does a file another process holds (<see cref="IsDBInUse"/>),
    /// which is not fetched again.
    /// </summary>
    public static IEnumerator DownloadDB()
    {
        bool usable = IsDBUsable();
        if (IsVersionUpToDate() && usable)
        {
            downloadFinish = true;
            yield break;
        }
        downloadFinish = false;
        // Another copy of the game holds the file: a download would only wait on it, then replace it under that copy.
        if (IsDBInUse) yield break;
        int version = InitGameSetting.databaseVersion;
        string url = CommonValues.GetDatabaseURL() + Dec(version) + "/" + CommonValues.DATABASE_NAME;
        string path = CommonValues.GetDatabasePath();

        var fetched = new ContentDownload.Fetched();
        yield return ContentDownload.Fetch(url, fetched);
        if (!fetched.Succeeded)
        {
            ContentDownload.ReportFailure(DownloadName, version, fetched.Error ?? "no answer", url);
            yield break;
        }
        if (!TryStore(fetched.Data!, path, out var error))
        {
            ContentDownload.ReportFailure(DownloadName, version, error!, url);
            yield break;
        }
        SystemConfig.databaseVersion = version;
        ContentDownload.SavePreferences();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[DatabaseManager] download path: " + url + "\nsave path: " + path
            + "\nbytes: " + Dec(fetched.Data!.Length));
        downloadFinish = true;
        DownloadProgress.Current?.ItemDone();
    }

    /// <summary>
    /// Writes the body to a temporary file, opens it with the configured password and checks every
    /// page, then closes the current connection and moves the file over the old one, and opens a
    /// fresh connection on it. False with the reason, and the old file untouched, when any of that fails.
    /// </summary>
    static bool TryStore(byte[] body, string path, out string? error)
    {
        string password = GameCenter.Instance?.settings.DatabasePassword ?? "";
        string temp = ContentDownload.TempPathFor(path);
        bool released = false;
        try
        {
            if (!World.Current.Disk.TryWrite(temp, body, null, out var refusal))
            {
                error = "the database could not be written: " + refusal!.Message;
                return false;
            }
            if (!IsReadableDatabase(temp, password, out error)) return false;
            // The file must not be held open while it is replaced.
            GameManager.ReleaseDBCenter();
            released = true;
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Current.Disk.Refused(path, e);
            error = "the database could not be written: " + e.Message;
            // The old file is still in place; give the game its connection back.
            if (released) Reopen();
            return false;
        }
        finally
        {
            ContentDownload.Delete(temp);
        }
        Reopen();
        error = null;
        return true;
    }

    static void Reopen()
    {
        try
        {
            GameManager.InitDBCenter();
        }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[DatabaseManager] the database did not reopen: " + e.Message);
        }
    }

    /// <summary>Whether the file opens with the password and every page of it reads (a cut file does not).</summary>
    static bool IsReadableDatabase(string file, string password, out string? error)
        => IsReadableDatabase(file, password, out error, out _);

    /// <summary>As above; <paramref name="inUse"/> tells a file another process holds locked from a damaged one.</summary>
    static bool IsReadableDatabase(string file, string password, out string? error, out bool inUse)
    {
        inUse = false;
        DataService service;
        try
        {
            service = new DataService(file, password, GameCenter.Instance?.settings.DatabaseKeys);
        }
        catch (DataServiceException e)
        {
            inUse = e.InUse;
            error = (e.InUse ? "the master database is in use: " : "the file is not the master database: ") + e.Message;
            return false;
        }
        try
        {
            using var check = service.Connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            check.CommandTimeout = LockWaitSeconds;
            using var reader = check.ExecuteReader();
            string? first = reader.Read() ? reader.GetString(0) : null;
            if (first != "ok")
            {
                error = "the database is damaged: " + (first ?? "no check result");
                return false;
            }
            using var tables = service.Connection.CreateCommand();
            tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table'";
            if (Convert.ToInt64(tables.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
            {
                error = "the database holds no tables";
                return false;
            }
            error = null;
            return true;
        }
        catch (SqliteException e) when (DataService.IsLocked(e))
        {
            inUse = true;
            error = "the master database is in use: " + e.Message;
            return false;
        }
        catch (SqliteException e)
        {
            error = "the database is damaged: " + e.Message;
            return false;
        }
        finally
        {
            service.Close();
        }
    }
}
