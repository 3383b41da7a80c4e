namespace Kesh.Server.Storage;

/// <summary>
/// The server's own files (its database and its log) are readable by their owner only: the
/// database holds the players' accounts, the log their calls.
/// </summary>
internal static class OwnerOnlyFiles
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>
    /// Creates the folder (and any missing above it) open to its owner only, and narrows one of
    /// ours that an older server left open: others may not even list the names of its files.
    /// </summary>
    public static void PrepareFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, OwnerOnlyFolder);
            return;
        }
        if ((File.GetUnixFileMode(path) & ~OwnerOnlyFolder) != 0) File.SetUnixFileMode(path, File.GetUnixFileMode(path) & OwnerOnlyFolder);
    }

    /// <summary>Creates the file empty with owner-only rights when it is missing, and narrows the rights of one that exists.</summary>
    public static void Prepare(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly,
            });
            return;
        }
        Restrict(path);
    }

    /// <summary>Narrows the rights of the file if it exists (an older server left them open to everyone).</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
    }
}
