namespace Kesh.Data;

/// <summary>
/// Keeps the local master database current: answers the start-up machine's questions (is the file
/// there, is it the server's version, how much to download, is the development table refill due),
/// downloads the server's file by version and, in development builds, refills master tables from
/// the game server one by one. State lives in the current world.
/// </summary>
public static partial class DatabaseManager
{
    /// <summary>The database file's share of the download estimate, in megabytes, whatever its real size.</summary>
    public const float DBShellSize = 0.4f;

    /// <summary>
    /// The term of the name the failure popup shows for the database. The database comes before the
    /// language texts, so the built-in texts hold it too.
    /// </summary>
    public const string DownloadNameTerm = "Popup/Global/Download_Database";

    /// <summary>The database's name in the failure popup, in the language on show.</summary>
    public static string DownloadName => LocalizationManager.GetTranslation(DownloadNameTerm);

    sealed class State
    {
        public bool downloadFinish;
        /// <summary>Size and write time of the local file when it last proved readable: a refresh need not check it again.</summary>
        public (long Length, DateTime Written)? proven;
        public bool inUse;
    }

    static readonly WorldSlot<State> state = new();

    static State S => state.GetOrCreate(() => new State());

    /// <summary>
    /// True once the database step of start-up ended with a usable file (already current, or
    /// downloaded and stored); false while a download runs and after a failed one.
    /// </summary>
    public static bool downloadFinish { get => S.downloadFinish; set => S.downloadFinish = value; }

    public static bool CheckDBExist() => File.Exists(CommonValues.GetDatabasePath());

    /// <summary>
    /// Whether the local file is there and can be trusted: it opens with the password and every
    /// page of it reads. A cut, empty or foreign file left by an earlier run is not, so it is
    /// fetched again like a missing one instead of failing at the first read of the player sync.
    /// A file once proven is not checked again until it changes.
    /// </summary>
    public static bool IsDBUsable()
    {
        string path = CommonValues.GetDatabasePath();
        S.inUse = false;
        if (!File.Exists(path)) return false;
        var stamp = Stamp(path);
        if (stamp is not null && stamp == S.proven) return true;
        if (!IsReadableDatabase(path, GameCenter.Instance?.settings.DatabasePassword ?? "", out var error, out bool inUse))
        {
            S.inUse = inUse;
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, inUse
                ? "[DatabaseManager] the local master database is held by another process and is left as it is: " + error
                : "[DatabaseManager] the local master database is not usable and is fetched again: " + error);
            S.proven = null;
            return false;
        }
        S.proven = stamp;
        return true;
    }

    /// <summary>
    /// The last <see cref="IsDBUsable"/> found the file locked by another process (a second copy of
    /// the game on the same folder): it is not damaged and must not be fetched again over that copy.
    /// </summary>
    public static bool IsDBInUse => S.inUse;

    /// <summary>The term of the message that the master database is held by another copy of the game.</summary>
    public const string DataInUseTerm = "Popup/Global/Data_In_Use";

    /// <summary>Seconds a check of the file waits for a lock another process holds.</summary>
    const int LockWaitSeconds = 2;

    static (long, DateTime)? Stamp(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return (file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// With the debug switch on, current exactly when the force switch is off; otherwise the
    /// server's version equals the saved one (any difference, up or down, is stale).
    /// </summary>
    public static bool IsVersionUpToDate()
    {
        var config = GameCenter.Instance;
        if (config is { isDebug: true }) return !config.isDownloadDatabase;
        return InitGameSetting.databaseVersion == SystemConfig.databaseVersion;
    }

    public static float GetDBShellSize() => DBShellSize;

    /// <summary>Only a debug build refills tables, and only while its switch is on.</summary>
    public static bool IsDBContentUpToDate()
    {
        var config = GameCenter.Instance;
        return config is null || !config.debugBuild || !config.isDownloadDBContent;
    }
}
