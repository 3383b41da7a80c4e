/*
 * Builds bundle archives and minimal media files in memory for the tests. Make writes a manifest
 * and entries into a zip exactly as given, without checking them, so broken bundles can be made as
 * easily as good ones. Png, Wav and Utf8 supply entry contents, and Sample combines them into one
 * valid bundle.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kesh.Engine.Tests.Assets;

/// <summary>Writes small bundle archives for tests: any manifest text and any entries.</summary>
public static class BundleZip
{
    public static byte[] Make(string? manifest, params (string Entry, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive must be disposed before ToArray, because the zip directory is written only
        // then; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            // A null manifest leaves the entry out, which differs from an empty one.
            if (manifest is not null) Add(zip, "manifest.json", Encoding.UTF8.GetBytes(manifest));
            foreach (var (entry, data) in entries) Add(zip, entry, data);
        }
        return ms.ToArray();
    }

    static void Add(ZipArchive zip, string name, byte[] data)
    {
        // Closed before the next entry is added, as a zip being created allows one open entry at a
        // time.
        using var s = zip.CreateEntry(name).Open();
        s.Write(data);
    }

    /// <summary>The start of a PNG file: the signature and an IHDR chunk giving the size.</summary>
    public static byte[] Png(int width, int height)
    {
        // 8 signature bytes plus a 25-byte chunk: length, type, 13 bytes of data and a checksum
        // that stays zero.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    /// <summary>A silent wav file: 8000 Hz, mono, 8-bit, so its length is its data size over 8000.</summary>
    public static byte[] Wav(float seconds)
    {
        // Half a second gives 4000 data bytes and a file of 4044.
        int data = (int)(8000 * seconds);
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        // Unsigned 8-bit samples have their midpoint, silence, at 0x80.
        b.AsSpan(44).Fill(0x80);
        return b;
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A bundle with one asset of each loadable kind and one template.</summary>
    public static byte[] Sample() => Make("""
        {"name": "characterui", "version": 3,
         "assets": [
           {"name": "char_aria", "kind": "sprite", "file": "sprites/char_aria.png"},
           {"name": "credits", "kind": "text", "file": "texts/credits.txt"},
           {"name": "unit", "kind": "animator", "file": "animators/unit.json"},
           {"name": "hit", "kind": "audio", "file": "audio/hit.wav"}],
         "templates": ["Unit_p"]}
        """,
        ("sprites/char_aria.png", Png(128, 64)),
        ("texts/credits.txt", Utf8("Made with care. 感谢")),
        ("animators/unit.json", Utf8("{\"states\":[{\"name\":\"Idle\"}]}")),
        ("audio/hit.wav", Wav(0.5f)));
}
