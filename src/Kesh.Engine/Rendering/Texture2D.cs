using System.Buffers.Binary;

namespace Kesh.Engine;

/// <summary>A picture: its encoded PNG bytes and size. The backend decodes and uploads it on first draw.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height, byte[]? png = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        Png = png;
    }

    public override string name { get; }
    public override int width { get; }
    public override int height { get; }
    public byte[]? Png { get; }

    /// <summary>A texture from PNG bytes; null when the bytes are not a PNG with a valid header.</summary>
    public static Texture2D? FromPng(string name, byte[] png)
        => TryReadPngSize(png, out int w, out int h) ? new Texture2D(name, w, h, png) : null;

    /// <summary>The size a PNG's header gives; false when the bytes are not a PNG with a valid header.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(sig) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        int w = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) return false;
        (width, height) = (w, h);
        return true;
    }
}
