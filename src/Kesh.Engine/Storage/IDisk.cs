namespace Kesh.Engine;

/// <summary>
/// Where a world's files are written. The game writes through this one door, so a test can stand a
/// disk that says no (full, read-only) in front of it.
/// </summary>
public interface IDisk
{
    /// <summary>Replaces the file whole or leaves the old one in place.</summary>
    /// <exception cref="IOException">The disk refused the write (no space, a read-only folder, ...).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    void WriteAllBytes(string path, byte[] data, UnixFileMode? mode);
}
