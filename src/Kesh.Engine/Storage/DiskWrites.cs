namespace Kesh.Engine;

/// <summary>
/// The world's writes to its disk. A refused write throws nothing past here: it is logged, kept
/// as the world's latest refusal, and the caller keeps what it wrote in memory. Whoever tells the
/// player reads <see cref="LastRefusal"/>.
/// </summary>
public sealed class DiskWrites
{
    readonly IDisk disk;
    readonly EngineLogger log;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    internal DiskWrites(IDisk disk, EngineLogger log)
    {
        this.disk = disk;
        this.log = log;
    }

    /// <summary>The latest refused write of this world, or none.</summary>
    public DiskRefusal? LastRefusal { get; private set; }

    /// <summary>Writes the file whole; false, with the refusal kept and logged, when the disk says no.</summary>
    public bool TryWrite(string path, byte[] data, UnixFileMode? mode = null) => TryWrite(path, data, mode, out _);

    public bool TryWrite(string path, byte[] data, UnixFileMode? mode, out DiskRefusal? refusal)
    {
        try
        {
            disk.WriteAllBytes(path, data, mode);
            refusal = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = Refused(path, e);
            return false;
        }
    }

    public bool TryWrite(string path, string text, UnixFileMode? mode = null)
        => TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text), mode, out _);

    /// <summary>Keeps and logs a refusal met by a write that does not go through <see cref="TryWrite(string, byte[], UnixFileMode?)"/> (a rename).</summary>
    public DiskRefusal Refused(string path, Exception e)
    {
        var refusal = new DiskRefusal(path, DiskRefusal.KindOf(e), e.Message, (LastRefusal?.Sequence ?? 0) + 1);
        LastRefusal = refusal;
        // A store saved every few seconds would repeat its refusal for the rest of the run: each file is warned of once.
        if (warned.Add(Path.GetFileName(path))) log.Warning($"[Disk] could not write {Path.GetFileName(path)} ({refusal.Kind}): {e.Message}");
        return refusal;
    }
}
