namespace Kesh.Engine;

/// <summary>
/// A log file open to its owner only, in a folder open to its owner only: a log tells what a
/// player did and when, even with its secrets taken out. A file or folder of ours that an older
/// version left open is narrowed.
/// </summary>
public static class OwnerOnlyLog
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>The file in <paramref name="folder"/>, opened to append (made if missing, with the folder).</summary>
    public static FileStream Append(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, OwnerOnlyFolder);
        else Narrow(folder, OwnerOnlyFolder);
        // The creation's rights apply to a new file only; one that was there keeps its own unless narrowed.
        if (File.Exists(path)) Narrow(path, OwnerOnly);
        return new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite, UnixCreateMode = OwnerOnly,
        });
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void Narrow(string path, UnixFileMode allowed)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~allowed) != 0) File.SetUnixFileMode(path, mode & allowed);
    }
}
