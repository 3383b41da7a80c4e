namespace Kesh.Engine;

/// <summary>The real disk, written through <see cref="AtomicFile"/>.</summary>
public sealed class AtomicDisk : IDisk
{
    public void WriteAllBytes(string path, byte[] data, UnixFileMode? mode) => AtomicFile.WriteAllBytes(path, data, mode);
}
