using System.IO.MemoryMappedFiles;

namespace Kesh.Engine.Raylib;

/// <summary>
/// A font file mapped read-only, for the rasteriser to read glyphs from as new characters appear:
/// only the pages of the tables and glyphs it reads come into memory, where a copy would hold the
/// whole file (a CJK font is several megabytes) in the managed heap for the life of the window.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    readonly MemoryMappedFile map;
    readonly MemoryMappedViewAccessor view;
    byte* start;

    FontFile(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        this.map = map;
        this.view = view;
        Length = length;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        start += view.PointerOffset;
    }

    public int Length { get; }

    public byte* Pointer => start;

    public ReadOnlySpan<byte> Bytes => new(start, Length);

    /// <summary>Maps the file; throws as opening it would (missing, unreadable, empty, over 2 GB).</summary>
    public static FontFile Open(string path)
    {
        long length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue) throw new IOException($"{length} bytes is not a font's size");
        var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            return new FontFile(map, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), (int)length);
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (start is null) return;
        start = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
