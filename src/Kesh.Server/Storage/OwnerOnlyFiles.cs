namespace Kesh.Server.Storage;

/// <summary>
/// The server's own files (its database and its log) are readable by their owner only: the
/// database holds the players' accounts, the log their calls.
/// </summary>
internal static class OwnerOnlyFiles
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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
