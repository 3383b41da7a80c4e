namespace Kesh.Engine.Tests;

/// <summary>
/// A disk that says no, as a full or read-only one does (the same exception and error code), to
/// every write whose path <see cref="Refuses"/>; the others reach the real disk. Tests run as root,
/// where a read-only folder would not stop a write.
/// </summary>
sealed class RefusingDisk(DiskRefusalKind kind = DiskRefusalKind.NoSpace) : IDisk
{
    const int ENOSPC = 28, EROFS = 30;

    /// <summary>Which paths are refused; all of them unless set.</summary>
    public Func<string, bool> Refuses { get; set; } = _ => true;

    /// <summary>Off: the disk has room again.</summary>
    public bool Refusing { get; set; } = true;

    /// <summary>The paths refused so far, in order.</summary>
    public List<string> Refused { get; } = new();

    public void WriteAllBytes(string path, byte[] data, UnixFileMode? mode)
    {
        if (Refusing && Refuses(path))
        {
            lock (Refused) Refused.Add(path);
            throw kind == DiskRefusalKind.NoSpace
                ? new IOException("No space left on device : '" + path + "'", ENOSPC)
                : new IOException("Read-only file system : '" + path + "'", EROFS);
        }
        AtomicFile.WriteAllBytes(path, data, mode);
    }
}
